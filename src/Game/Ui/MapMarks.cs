using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;

namespace Game.Ui;

/// <summary>
/// What the mission map says of each reached node beyond its reached ring: a check on the maps
/// already won, and a breathing halo with a "YOU ARE HERE" tag on the map being played. The map
/// being played is the last reached node, so when a completed mission unlocks the next node the
/// halo moves on and the map just won takes its check. Once every map is won all are checked.
/// </summary>
public sealed class MapMarks : Component
{
    /// <summary>One check per node, in node order.</summary>
    public List<SceneObject> done = new();
    public UiElement? here;
    /// <summary>The tag beside the halo, on the side of the node away from its card.</summary>
    public UiElement? tag;
    public float tagOffset = 300f;
    public float nodeY0;
    public float spacing = 300f;

    /// <summary>Index of the map being played as the map shows it, or -1 when none is (before any is reached, or all are won).</summary>
    public int Current { get; private set; } = -1;

    protected override void LateUpdate()
    {
        var canvas = CanvasManager.instance;
        if (canvas == null) return;
        var nodes = canvas.levelBGs;
        int reached = Reached(canvas);
        bool allWon = AllWon(canvas, Progress.Of(World));
        Current = allWon ? -1 : reached;
        for (int i = 0; i < done.Count; i++)
        {
            bool won = i <= reached && (allWon || i < reached);
            if (done[i].ActiveSelf != won) done[i].SetActive(won);
        }
        Place(here, 0f);
        Place(tag, Current % 2 == 0 ? -tagOffset : tagOffset);
        if (here != null && Current >= 0)
        {
            float pulse = 1f + 0.06f * MathF.Sin((float)World.Time.UnscaledTimeSinceStart * 4f);
            here.Transform.LocalScale = new Vector3(pulse, pulse, 1f);
        }
    }

    /// <summary>The last node the map shows as reached, or -1 when none is.</summary>
    public static int Reached(CanvasManager canvas)
    {
        var nodes = canvas.levelBGs;
        int reached = -1;
        for (int i = 0; i < nodes.Count; i++)
        {
            var t = nodes[i].Transform;
            if (t.ChildCount > 1 && t.GetChild(1).SceneObject.ActiveSelf) reached = i;
        }
        return reached;
    }

    public static bool AllWon(CanvasManager canvas, Progress progress) => progress.LevelCount / 2 >= canvas.levelBGs.Count;

    private void Place(UiElement? mark, float x)
    {
        if (mark == null) return;
        bool shown = Current >= 0;
        if (mark.SceneObject.ActiveSelf != shown) mark.SceneObject.SetActive(shown);
        if (shown) mark.AnchoredPosition = new Vector2(x, nodeY0 + spacing * Current);
    }
}
