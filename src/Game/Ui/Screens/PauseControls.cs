using Engine.UI;

namespace Game.Ui.Screens;

/// <summary>The pause panel's controls; the panel itself is the canvas's <see cref="CanvasManager.pauseMenu"/>.</summary>
public sealed class PauseControls
{
    public required Button Resume { get; init; }
    /// <summary>The level begins again, as after the fail screen's try again.</summary>
    public required Button Restart { get; init; }
    /// <summary>The main menu, leaving a replay.</summary>
    public required Button Home { get; init; }
    public required Button Sound { get; init; }
    public required Button Quit { get; init; }
}
