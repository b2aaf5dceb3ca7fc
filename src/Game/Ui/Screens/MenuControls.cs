using Engine.UI;

namespace Game.Ui.Screens;

/// <summary>The main menu's controls, as the canvas builder made them.</summary>
public sealed class MenuControls
{
    public required Button Start { get; init; }
    public required Button Sound { get; init; }
    public required Button Shop { get; init; }
    /// <summary>Opens the mission map.</summary>
    public required Button Map { get; init; }
    public required Button Ranks { get; init; }
    /// <summary>Opens the bonus scene; shown only while a bonus is due.</summary>
    public required Button Gift { get; init; }
}
