using Engine.Scene;
using Engine.UI;
using Game.Core;

namespace Game.Ui;

/// <summary>The mission map's subtitle: which mission is under way, or that all are done.</summary>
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
        int mission = s.Mission;
        // Mission stops at the last map; the level number tells whether that map is behind us.
        bool done = s.LevelCount / 2 >= maps;
        if (mission == _mission && done == _done) return;
        _mission = mission;
        _done = done;
        label.Value = done ? "ALL " + maps + " MISSIONS COMPLETE!" : "MISSION " + (Math.Clamp(mission, 0, maps - 1) + 1) + " OF " + maps;
    }
}
