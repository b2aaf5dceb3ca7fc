/*
 * Holds the canvas's link to its settings controls; reading Settings before they are assigned
 * throws.
 */
using Engine.Scene;
using Game.Ui.Screens;

namespace Game.Ui;

public sealed partial class CanvasManager
{
    public SettingsScreen? settingsScreen;
    [CloneIgnore] private SettingsControls? _settings;

    public SettingsControls Settings { get => _settings ?? throw NotBuilt("settings screen"); internal set => _settings = value; }
}
