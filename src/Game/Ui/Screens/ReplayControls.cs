using Engine.UI;

namespace Game.Ui.Screens;

/// <summary>A map replay's controls: its start panel and its win and fail panels.</summary>
public sealed class ReplayControls
{
    public required Button Start { get; init; }
    public required Button Close { get; init; }
    /// <summary>The win panel's way on to the map's second level.</summary>
    public required Button Next { get; init; }
    public required Button WinLeave { get; init; }
    public required Button Retry { get; init; }
    public required Button FailLeave { get; init; }
}
