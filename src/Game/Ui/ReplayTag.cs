using Engine.Scene;
using Engine.UI;

namespace Game.Ui;

/// <summary>
/// During a map replay the run's HUD says which map and which of its two levels is played, in
/// place of the level number the replay hides.
/// </summary>
public sealed class ReplayTag : Component
{
    public SceneObject? panel;
    public Text? label;

    [CloneIgnore] private int _map = -1, _level = -1;

    public static string Caption(int map, int level) => $"REPLAY MAP {map + 1} · LEVEL {level + 1} OF 2";

    protected override void LateUpdate()
    {
        var cm = CanvasManager.instance;
        if (cm == null || panel == null) return;
        bool show = cm.tryMap;
        if (panel.ActiveSelf != show) panel.SetActive(show);
        if (!show || label == null) return;
        int map = cm.selectedMap, level = cm.selectedLevelMap % 2;
        if (map == _map && level == _level) return;
        _map = map;
        _level = level;
        label.Value = Caption(map, level);
    }
}
