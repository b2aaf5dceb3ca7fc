using Engine.UI;

namespace Game.Ui.Screens;

/// <summary>The win and fail screens' controls and the shades behind them.</summary>
public sealed class ResultControls
{
    /// <summary>The win screen's next, also the canvas's <see cref="CanvasManager.completeNext"/>.</summary>
    public required Button Next { get; init; }
    public required Button Restart { get; init; }
    /// <summary>The fail screen's try again, also the canvas's <see cref="CanvasManager.failRestart"/>.</summary>
    public required Button Retry { get; init; }
    public required Image WinShade { get; init; }
    public required Image FailShade { get; init; }
}
