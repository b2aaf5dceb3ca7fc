using Engine.Scene;
using Engine.UI;
using Game.Core;

namespace Game.Ui;

/// <summary>
/// The mission map's subtitle: which mission is under way, or that all are done. It names the
/// map the halo marks as being played, so it agrees with "YOU ARE HERE" when the map opens and
/// after a completed mission's unlock moves the halo on; before any node shows, the stored mission.
/// </summary>
public sealed class MapHeader : Component
{
    public Text? label;
    public int maps = 16;

    [CloneIgnore] private int _mission = int.MinValue;
    [CloneIgnore] private bool _done;

    protected override void LateUpdate()
    {
        if (label == null) return;
        var s = Progress.Of(World);
        var canvas = CanvasManager.instance;
        int shown = canvas != null ? MapMarks.Reached(canvas) : -1;
        int mission = shown >= 0 ? shown : s.Mission;
        // Mission stops at the last map; the level number tells whether that map is behind us.
        bool done = s.LevelCount / 2 >= maps;
        if (mission == _mission && done == _done) return;
        _mission = mission;
        _done = done;
        label.Value = done ? "ALL " + maps + " MISSIONS COMPLETE!" : "MISSION " + (Math.Clamp(mission, 0, maps - 1) + 1) + " OF " + maps;
    }
}
