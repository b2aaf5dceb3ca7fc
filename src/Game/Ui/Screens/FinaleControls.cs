using Engine.Scene;
using Engine.UI;

namespace Game.Ui.Screens;

/// <summary>The screen pieces of a level's end: the posing hint and hand, the pose's countdown, the first-person finale's guide, flash and crate word.</summary>
public sealed class FinaleControls
{
    public required SceneObject PoseHint { get; init; }
    public required UiElement PoseHand { get; init; }
    /// <summary>The first-person finale's drag hint, also the canvas's <see cref="CanvasManager.dragGuide"/>.</summary>
    public required Button Guide { get; init; }
    public required Image HurtFlash { get; init; }
    /// <summary>The word the decoy crate's popup shows.</summary>
    public required Text PopupWord { get; init; }
    /// <summary>The pose's countdown bar (its first child is the fill).</summary>
    public required SceneObject PoseTimer { get; init; }
}
