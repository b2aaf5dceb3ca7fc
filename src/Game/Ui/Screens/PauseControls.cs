using Engine.UI;

namespace Game.Ui.Screens;

/// <summary>The pause panel's controls; the panel itself is the canvas's <see cref="CanvasManager.pauseMenu"/>.</summary>
public sealed class PauseControls
{
    public required Button Resume { get; init; }
    public required Button Sound { get; init; }
    public required Button Quit { get; init; }
}
