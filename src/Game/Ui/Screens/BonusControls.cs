using Engine.UI;

namespace Game.Ui.Screens;

/// <summary>The bonus scene and its controls.</summary>
public sealed class BonusControls
{
    public required LuckyCanvasManager Scene { get; init; }
    public required Button Continue { get; init; }
    public required Button Home { get; init; }
    /// <summary>The header's count of lucky cakes opened.</summary>
    public required Text Counter { get; init; }
}
