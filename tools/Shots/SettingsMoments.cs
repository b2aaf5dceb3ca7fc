using System.Numerics;
using Game.Core;
using Game.Ui;

namespace Shots;

/// <summary>The settings screen and its controls panel, and the posing beams under the colour-blind aid.</summary>
public static class SettingsMoments
{
    private const int AidLevel = 2;

    /// <summary>Starts at the main menu and leaves the game there, every option as it was.</summary>
    public static void Add(Script s)
    {
        static SettingsScreen? Screen() => CanvasManager.instance?.settingsScreen;
        s.Tap(() => CanvasManager.instance!.Settings.OpenFromMenu);
        s.Then("settings up", _ => Screen()?.IsOpen == true).Wait(5);
        s.Tap(() => CanvasManager.instance!.Settings.MusicDown);
        s.Tap(() => CanvasManager.instance!.Settings.MusicDown);
        s.Tap(() => CanvasManager.instance!.Settings.ColourBlindAid);
        s.Wait(10).Shot("settings.png");
        s.Tap(() => CanvasManager.instance!.Settings.ShowControls);
        s.Then("controls up", _ => Screen()?.ControlsShown == true).Wait(10).Shot("controls.png");
        s.Tap(() => CanvasManager.instance!.Settings.CloseControls);
        s.Tap(() => CanvasManager.instance!.Settings.Close);
        s.Then("menu back", _ => CanvasManager.instance!.mainMenu!.ActiveInHierarchy).Wait(10);

        // The aid is on: a stage of three turrets, beams on the figure and past it.
        s.Then("a stage of three turrets", _ =>
        {
            CanvasManager.instance!.CloseUIs();
            LevelManager.instance!.LoadLevel(AidLevel);
            return true;
        }).Wait(40);
        s.Tap(() => CanvasManager.instance!.Menu.Start);
        s.Then("jump to the stage", _ =>
        {
            var track = Platform.instance!;
            float lastZ = track.parts[^1].Position.Z;
            track.Transform.Position += new Vector3(0, 0, -(lastZ - 6f));
            return true;
        });
        s.Then("turrets aiming", _ => Level.instance!.turrets.All(t => t.isDraw)).Wait(100);
        // Between two blinks of the warning glow: the pattern is what tells the beams apart.
        s.Then("glow off", _ => Level.instance!.turrets.All(t => t.warnGlow?.ActiveSelf != true)).Shot("beams-aid.png");
        s.Then("aid off, fresh level", f =>
        {
            var options = PlayerOptions.Of(f.World);
            options.ColourBlindAid = false;
            options.MusicVolume = PlayerOptions.MaxVolume;
            CanvasManager.instance!.CloseUIs();
            LevelManager.instance!.LoadLevel(0);
            return true;
        }).Wait(40);
    }

    /// <summary>SHOTS_ONLY=settings: from start-up straight to the settings.</summary>
    public static void Alone(Script s)
    {
        s.Then("menu ready", _ => CanvasManager.instance?.mainMenu?.ActiveInHierarchy == true).Wait(30);
        Add(s);
    }
}
