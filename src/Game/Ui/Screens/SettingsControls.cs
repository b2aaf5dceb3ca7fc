using Engine.UI;

namespace Game.Ui.Screens;

/// <summary>The settings screen's controls, its ways in from the main menu and the pause panel, and the controls panel's.</summary>
public sealed class SettingsControls
{
    /// <summary>On the main menu.</summary>
    public required Button OpenFromMenu { get; init; }
    /// <summary>On the pause panel.</summary>
    public required Button OpenFromPause { get; init; }
    public required Button Close { get; init; }
    public required Button Back { get; init; }
    public required Button MusicDown { get; init; }
    public required Button MusicUp { get; init; }
    /// <summary>The music slider's bar: a press or a drag on it sets the volume where it is.</summary>
    public required UiElement MusicTrack { get; init; }
    public required Button EffectsDown { get; init; }
    public required Button EffectsUp { get; init; }
    public required UiElement EffectsTrack { get; init; }
    public required Button FullScreen { get; init; }
    public required Button ColourBlindAid { get; init; }
    public required Button ReducedShake { get; init; }
    /// <summary>Opens the list of mouse, keyboard and gamepad controls.</summary>
    public required Button ShowControls { get; init; }
    /// <summary>The controls panel's close control, back to the settings.</summary>
    public required Button CloseControls { get; init; }
}
