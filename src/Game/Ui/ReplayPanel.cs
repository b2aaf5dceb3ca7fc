using Engine.Mathx;
using Engine.Scene;
using Engine.UI;
using Game.Core;

namespace Game.Ui;

/// <summary>The replay start panel's card: the map, which of its two levels is next, and its best stars.</summary>
public sealed class ReplayPanel : Component
{
    public Text? title;
    public Text? step;
    public Text? levelName;
    public List<Image> stars = new();
    public List<string> levelNames = new();
    public Color earned = Color.White;
    public Color missing = new(0.2f, 0.22f, 0.35f, 0.25f);

    [CloneIgnore] private int _map = -1;
    [CloneIgnore] private int _level = -1;
    // The map whose best stars show; map 0 until a map is chosen.
    [CloneIgnore] private int _bestMap;

    protected override void LateUpdate()
    {
        var cm = CanvasManager.instance;
        if (cm == null) return;
        if (cm.selectedMap != _map || cm.selectedLevelMap != _level)
        {
            _map = cm.selectedMap;
            _level = cm.selectedLevelMap;
            _bestMap = _map;
            if (title != null) title.Value = "REPLAY MAP " + (_map + 1);
            int index = Math.Clamp(_level - cm.startSelectedLevelMap, 0, 1);
            if (step != null) step.Value = "LEVEL " + (index + 1) + " OF 2";
            if (levelName != null && levelNames.Count > 0) levelName.Value = levelNames[((_level % levelNames.Count) + levelNames.Count) % levelNames.Count];
        }
        int best = Progress.Of(World).MapStar[_bestMap];
        for (int i = 0; i < stars.Count; i++) stars[i].Color = i < best ? earned : missing;
    }
}
