/*
 * Opens the settings from the main menu or the pause panel and checks the ways back, the effect of
 * each control and where values are stored. Two helpers bring a fresh harness to the open screen
 * and assert each stop, so a broken way in fails there and not inside a test. The tests then tap
 * controls, press Esc or drag a slider, and compare the Screen value, the live PlayerOptions and
 * the labels. Stored values are checked separately, through the harness's options store and its
 * progress settings.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Designs;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Tests.Ui;

/// <summary>The settings screen: its ways in and out, what each control changes, and where the values are kept.</summary>
public class SettingsScreenTests
{
    /// <summary>
    /// Reads the live options of this harness's world; the harness's own Options property is used
    /// further down to look up stored keys.
    /// </summary>
    private static PlayerOptions Options(GameHarness g) => PlayerOptions.Of(g.Host.World);

    private static GameHarness AtSettingsFromMenu()
    {
        var g = new GameHarness();
        g.UntilScreen(Screen.Menu);
        g.Tap(g.Canvas.Settings.OpenFromMenu);
        Assert.Equal(Screen.Settings, g.Screen);
        return g;
    }

    /// <summary>
    /// Starts a run and lets ten frames pass before Esc, so the settings open over a game in
    /// progress that is frozen.
    /// </summary>
    private static GameHarness AtSettingsFromPause()
    {
        var g = new GameHarness();
        g.StartRun();
        g.Host.Step(10);
        g.Host.Input.PressKey(Key.Escape);
        g.Host.Step();
        Assert.Equal(Screen.Pause, g.Screen);
        g.Tap(g.Canvas.Settings.OpenFromPause);
        Assert.Equal(Screen.Settings, g.Screen);
        return g;
    }

    [Fact]
    public void From_the_main_menu_the_close_control_leads_back_to_the_same_menu_and_the_way_in_works_again()
    {
        var g = AtSettingsFromMenu();
        // Kept to show that a visit to the settings does not reload the level: the same instance
        // must still be there afterwards.
        var level = Level.instance;
        Assert.False(g.Canvas.mainMenu!.ActiveSelf);

        g.Tap(g.Canvas.Settings.Close);
        Assert.Equal(Screen.Menu, g.Screen);
        Assert.Same(level, Level.instance);

        g.Tap(g.Canvas.Settings.OpenFromMenu);
        Assert.Equal(Screen.Settings, g.Screen);
        // Close was used on the first visit and Back on this one, so both ways out are covered as
        // well as a second opening.
        g.Tap(g.Canvas.Settings.Back);
        Assert.Equal(Screen.Menu, g.Screen);
    }

    [Fact]
    public void Esc_backs_out_of_the_controls_panel_then_out_of_the_settings_to_the_menu_without_pausing()
    {
        var g = AtSettingsFromMenu();
        g.Tap(g.Canvas.Settings.ShowControls);
        Assert.Equal(Screen.Controls, g.Screen);

        // Each Esc takes off one layer: Controls to Settings, then Settings to Menu. Because Esc
        // on the bare menu pauses the game, the last assertion makes sure the second press did not
        // also do that.
        g.Host.Input.PressKey(Key.Escape);
        g.Host.Step();
        Assert.Equal(Screen.Settings, g.Screen);
        g.Host.Input.PressKey(Key.Escape);
        g.Host.Step();
        Assert.Equal(Screen.Menu, g.Screen);
        Assert.False(g.Canvas.isPaused);
    }

    [Fact]
    public void From_the_pause_panel_the_game_stays_frozen_and_leaving_comes_back_to_the_panel_still_paused()
    {
        var g = AtSettingsFromPause();
        var track = Platform.instance!.Transform.Position;
        // A full second of frames passes with the time scale at 0, so an unchanged track position
        // shows that the run behind the settings really stands still.
        g.Host.RunSeconds(1f);
        Assert.Equal(track, Platform.instance!.Transform.Position);
        Assert.Equal(0f, g.Host.World.Time.TimeScale);

        // Esc goes back to the panel, not on into play.
        g.Host.Input.PressKey(Key.Escape);
        g.Host.Step();
        Assert.Equal(Screen.Pause, g.Screen);
        Assert.True(g.Canvas.pauseMenu!.ActiveInHierarchy);

        g.Tap(g.Canvas.Settings.OpenFromPause);
        g.Tap(g.Canvas.Settings.Close);
        Assert.Equal(Screen.Pause, g.Screen);
        // And from the panel, play goes on as before.
        g.Tap(g.Canvas.Pause.Resume);
        Assert.Equal(Screen.Run, g.Screen);
        Assert.Equal(1f, g.Host.World.Time.TimeScale);
    }

    [Fact]
    public void A_tap_on_the_shade_around_the_settings_reaches_nothing_beneath()
    {
        var g = AtSettingsFromPause();
        // Where the pause panel's resume control lies, under the settings.
        var resume = g.Canvas.Pause.Resume.SceneObject.GetComponent<UiElement>()!.GetScreenRect().Center;
        // Taps a point on the screen and not a given button, so whatever lies on top there
        // receives it. If the tap fell through to Resume, the game would no longer be paused.
        g.Host.Tap(resume);
        Assert.True(g.Canvas.isPaused);
        Assert.Equal(Screen.Settings, g.Screen);
    }

    /// <summary>
    /// The expected text is built again in the test from the live values. Volumes start at 100 and
    /// move by 10 a tap: three taps down give 70, and twelve down reach 0 after ten and stay there.
    /// The switches flip on each tap, so two taps bring them back.
    /// </summary>
    public static TheoryData<string, int, string> Controls => new()
    {
        // control, taps, what it changed
        { "MusicDown", 3, "music 70" },
        { "MusicUp", 2, "music 100" },       // stops at full
        { "EffectsDown", 12, "effects 0" },  // stops at silence
        { "FullScreen", 1, "full screen on" },
        { "FullScreen", 2, "full screen off" },
        { "ColourBlindAid", 1, "aid on" },
        { "ReducedShake", 1, "shake reduced" },
        { "ReducedShake", 2, "shake full" },
    };

    [Theory]
    [MemberData(nameof(Controls))]
    public void Each_control_changes_its_value_and_shows_it(string control, int taps, string expected)
    {
        var g = AtSettingsFromMenu();
        var c = g.Canvas.Settings;
        // Anything not named here falls to ReducedShake, and the switch below does the same, so a
        // row for a new control needs an arm in both.
        var button = control switch
        {
            "MusicDown" => c.MusicDown,
            "MusicUp" => c.MusicUp,
            "EffectsDown" => c.EffectsDown,
            "FullScreen" => c.FullScreen,
            "ColourBlindAid" => c.ColourBlindAid,
            _ => c.ReducedShake,
        };
        for (int i = 0; i < taps; i++) g.Tap(button);

        var o = Options(g);
        var screen = g.Canvas.settingsScreen!;
        string got = control switch
        {
            "MusicDown" or "MusicUp" => $"music {o.MusicVolume}",
            "EffectsDown" => $"effects {o.EffectsVolume}",
            "FullScreen" => g.Host.Window.IsFullScreen ? "full screen on" : "full screen off",
            "ColourBlindAid" => o.ColourBlindAid ? "aid on" : "aid off",
            _ => o.ReducedShake ? "shake reduced" : "shake full",
        };
        Assert.Equal(expected, got);
        // The labels and captions are checked for each row, not just for the control tapped, so a
        // tap that disturbed another line would show. The fill is the volume as a fraction: 70
        // gives 0.7.
        Assert.Equal($"MUSIC  {o.MusicVolume}%", screen.musicLabel!.Value);
        Assert.Equal($"EFFECTS  {o.EffectsVolume}%", screen.effectsLabel!.Value);
        Assert.Equal(o.MusicVolume / 100f, screen.musicFill!.FillAmount, 3);
        Assert.EndsWith(g.Host.Window.IsFullScreen ? "ON" : "OFF", screen.fullScreenCaption!.Value);
        Assert.EndsWith(o.ColourBlindAid ? "ON" : "OFF", screen.aidCaption!.Value);
        Assert.EndsWith(o.ReducedShake ? "ON" : "OFF", screen.shakeCaption!.Value);
    }

    [Fact]
    public void Full_screen_switched_elsewhere_while_the_screen_is_up_shows_at_once()
    {
        var g = AtSettingsFromMenu();
        // Changes the window directly, past the settings control, so the caption can be right only
        // if the open screen follows the window's state.
        g.Host.Window.SetFullScreen(true);
        g.Host.Step();
        Assert.Equal("FULL SCREEN: ON", g.Canvas.settingsScreen!.fullScreenCaption!.Value);
    }

    [Fact]
    public void A_press_on_a_slider_bar_sets_the_volume_where_it_went_down_and_a_drag_carries_it()
    {
        var g = AtSettingsFromMenu();
        var track = g.Canvas.Settings.EffectsTrack.GetScreenRect();
        float y = track.Center.Y;
        var left = new Vector2(track.X + 1f, y);
        var quarter = new Vector2(track.X + track.Width * 0.25f, y);
        var beyond = new Vector2(track.X + track.Width + 80f, y);

        // The pointer stays down after the drag so that the move below continues the same gesture.
        // A quarter of the way along gives about 25, with one either side allowed for rounding.
        g.Host.Drag(left, quarter, 6, release: false);
        Assert.InRange(Options(g).EffectsVolume, 24, 26);
        // The point lies 80 units past the right end, so the volume has to stop at 100 while the
        // drag is still held.
        g.Host.Input.MoveTo(beyond.X, beyond.Y);
        g.Host.Step();
        Assert.Equal(100, Options(g).EffectsVolume);
        g.Host.Input.Release();
        g.Host.Step();

        // A plain press one unit from the left end sets the volume at once, without any drag.
        g.Host.Tap(left);
        Assert.InRange(Options(g).EffectsVolume, 0, 1);
        // The music slider was never touched.
        Assert.Equal(100, Options(g).MusicVolume);
    }

    [Fact]
    public void The_controls_panel_lists_mouse_keyboard_and_gamepad_and_closes_back_to_the_settings()
    {
        var g = AtSettingsFromMenu();
        g.Tap(g.Canvas.Settings.ShowControls);
        Assert.Equal(Screen.Controls, g.Screen);
        // The panel's texts are compared with ControlsList itself, so a line added to that list
        // must also appear in the panel.
        var texts = Texts(g.Canvas.settingsScreen!.controlsPanel!);
        foreach (var section in ControlsList.Sections)
        {
            Assert.Contains(section.Device, texts);
            Assert.All(section.Lines, l => Assert.Contains(l, texts));
        }
        Assert.Contains(texts, t => t.Contains("Esc", StringComparison.Ordinal));

        g.Tap(g.Canvas.Settings.CloseControls);
        Assert.Equal(Screen.Settings, g.Screen);
    }

    [Fact]
    public void Every_value_goes_to_the_options_store_and_none_to_the_progress()
    {
        var g = AtSettingsFromMenu();
        // Copied into a new dictionary, so later writes to the settings cannot change the values
        // being compared against.
        var progressBefore = g.Settings.Values.ToDictionary(kv => kv.Key, kv => kv.Value);
        var c = g.Canvas.Settings;
        foreach (var b in new[] { c.MusicDown, c.EffectsDown, c.FullScreen, c.ColourBlindAid, c.ReducedShake }) g.Tap(b);

        Assert.Equal(progressBefore, g.Settings.Values.ToDictionary(kv => kv.Key, kv => kv.Value));
        // One tap down from 100 leaves 90 under each volume key, and a switch turned on is stored
        // as 1.
        Assert.Equal(90, g.Options.GetInt("musicVolume"));
        Assert.Equal(90, g.Options.GetInt("effectsVolume"));
        Assert.Equal(1, g.Options.GetInt("colourBlindAid"));
        Assert.Equal(1, g.Options.GetInt("reducedShake"));
    }

    [Fact]
    public void Values_from_the_last_launch_show_when_the_screen_opens()
    {
        // The store is filled before the harness is built, as the values of an earlier launch
        // would be. The reducedShake key is left out on purpose, and its caption must then read
        // OFF.
        var options = new Engine.Storage.Settings();
        options.SetInt("musicVolume", 30);
        options.SetInt("colourBlindAid", 1);
        var g = new GameHarness(options: options);
        g.UntilScreen(Screen.Menu);
        g.Tap(g.Canvas.Settings.OpenFromMenu);
        var screen = g.Canvas.settingsScreen!;

        Assert.Equal("MUSIC  30%", screen.musicLabel!.Value);
        Assert.Equal("COLOUR-BLIND AID: ON", screen.aidCaption!.Value);
        Assert.Equal("REDUCED SHAKE: OFF", screen.shakeCaption!.Value);
    }

    /// <summary>
    /// Walks the tree depth first, each object before its children, and collects the value of each
    /// Text it finds. It does not ask whether an object is active, so hidden texts are included
    /// too.
    /// </summary>
    private static List<string> Texts(SceneObject root)
    {
        var found = new List<string>();
        void Walk(SceneObject o)
        {
            if (o.GetComponent<Text>() is { } t) found.Add(t.Value);
            foreach (var child in o.Transform.Children) Walk(child.SceneObject);
        }
        Walk(root);
        return found;
    }
}
