using Engine.Scene;
using Engine.UI;
using Game.Builders.Sprites;

namespace Game.Ui;

/// <summary>Names the rank the new-rank panel shows and its place on the ladder, from the picture it was given.</summary>
public sealed class RankCaption : Component
{
    public CanvasManager? canvas;
    public Text? title;
    public Text? step;

    [CloneIgnore] private Sprite? _shown;

    protected override void LateUpdate()
    {
        var picture = canvas?.newRank?.Sprite;
        if (canvas == null || picture == null || picture == _shown) return;
        _shown = picture;
        int rank = canvas.ranks.IndexOf(picture);
        if (rank < 0) return;
        if (title != null) title.Value = rank < RankArt.Names.Count ? RankArt.Names[rank] : "";
        if (step != null) step.Value = $"RANK {rank + 1} OF {canvas.ranks.Count}";
    }
}
