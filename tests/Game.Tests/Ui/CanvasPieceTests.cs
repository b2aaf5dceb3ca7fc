/*
 * Checks how the canvas maps window positions to its controls: scaling with the window, hit edges,
 * popped and shrunk panels, the shade behind a result screen, switched-off buttons and label
 * sizes. Each test builds its own GameHarness, and the tap tests take a point from a control's
 * GetScreenRect, send input there and read the game state that follows. The sound button is the
 * usual probe, because the stored "Audio" value goes from 0 to 1 when a tap gets through.
 */
using System.Numerics;
using Engine.UI;
using Game.Core;
using Game.Tests.Support;
using static Game.Tests.Ui.UiSteps;

namespace Game.Tests.Ui;

public class CanvasPieceTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(1280, 1024)]
    [InlineData(480, 1040)]
    public void Taps_land_on_the_start_control_in_any_window(int width, int height)
    {
        var g = new GameHarness(screenWidth: width, screenHeight: height);
        var canvas = g.Canvas.GetComponent<Canvas>()!;
        // The smaller ratio wins, so the 540 x 960 layout fits on both axes. At 1280 x 1024 the
        // ratios are 2.37 and 1.067, so k is 1.067 and the control is about 427 x 117.
        float k = Math.Min(width / 540f, height / 960f);
        Assert.Equal(k, canvas.ScaleFactor, 4);
        var start = g.StartButton();
        var rect = start.SceneObject.GetComponent<UiElement>()!.GetScreenRect();
        // The authored 400 x 110 control, scaled with the canvas and inside the window.
        Assert.Equal(400f * k, rect.Width, 2);
        Assert.Equal(110f * k, rect.Height, 2);
        Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.X + rect.Width <= width && rect.Y + rect.Height <= height);
        g.Tap(start);
        Assert.True(Platform.instance!.isStart);
        Assert.True(g.Canvas.gamePlay!.ActiveSelf);
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 1024)]
    public void A_tap_just_outside_a_control_misses_it(int width, int height)
    {
        var g = new GameHarness(screenWidth: width, screenHeight: height);
        var rect = g.SoundButton().SceneObject.GetComponent<UiElement>()!.GetScreenRect();
        // Three pixels past the far corner on both axes. The miss goes first, since the later hit
        // changes the same "Audio" value.
        g.Host.Tap(new Vector2(rect.X + rect.Width + 3, rect.Y + rect.Height + 3));
        Assert.Equal(0, g.Settings.GetInt("Audio"));
        g.Host.Tap(new Vector2(rect.X + 3, rect.Y + 3));
        Assert.Equal(1, g.Settings.GetInt("Audio"));
    }

    [Fact]
    public void A_popped_panel_scales_its_buttons_around_its_centre()
    {
        var g = new GameHarness();
        var win = g.Canvas.winMenu!;
        var next = g.Canvas.completeNext!.SceneObject.GetComponent<UiElement>()!;
        // The menu rests shrunk, so full size is set by hand, and no frame is stepped before the
        // rectangles are read. At half scale a button centred 100 pixels from the panel's centre
        // must sit 50 from it.
        win.Transform.LocalScale = Vector3.One;
        var full = next.GetScreenRect();
        var centre = win.GetScreenRect().Center;
        win.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var half = next.GetScreenRect();
        Assert.Equal(full.Width / 2, half.Width, 3);
        Assert.Equal(centre.X + (full.Center.X - centre.X) / 2, half.Center.X, 3);
        Assert.Equal(centre.Y + (full.Center.Y - centre.Y) / 2, half.Center.Y, 3);
    }

    [Fact]
    public void A_shrunk_screen_catches_no_tap_even_on_its_own_centre()
    {
        var g = new GameHarness();
        var win = g.Canvas.winMenu!;
        Assert.True(Gone(win) && Gone(g.Canvas.loseMenu));
        // Both result screens, and everything on them, collapse onto this one point.
        var pivot = win.GetScreenRect().Center;
        var hit = g.Host.World.Ui.HitTest(pivot);
        // Hitting nothing, or a visible control lying at that point, is fine; only a hit of zero
        // width fails.
        Assert.True(hit == null || hit.SceneObject.GetComponent<UiElement>()!.GetScreenRect().Width > 0, $"the hidden '{hit?.SceneObject.Name}' took the tap");
    }

    [Fact]
    public void The_shade_behind_a_result_screen_follows_its_pop_and_holds_back_taps()
    {
        // With "SkinNo" above 1 the win leads to the win screen and not to a skin grant.
        var g = new GameHarness(Stored(("SkinNo", 2)));
        var shade = g.Canvas.Results.WinShade;
        g.Host.Step();
        Assert.False(shade.Enabled);
        g.StartRun();
        g.Untouchable();
        g.Win(1);
        g.Host.RunSeconds(0.7f);
        // Sampled while the pop is still running, to compare with the settled alpha below.
        float mid = shade.Color.a;
        g.UntilWinScreen();
        g.Host.Step();
        Assert.True(mid > 0f && mid < shade.Color.a, $"shade {mid} then {shade.Color.a}");
        // Below the card, where the level is: the shade takes the tap.
        var card = g.Canvas.winMenu!.GetScreenRect();
        // Screen Y grows downwards, so this is 40 pixels under the card's lower edge.
        var below = new Vector2(card.Center.X, card.Y + card.Height + 40);
        Assert.Same(shade, g.Host.World.Ui.HitTest(below));
        g.Tap(g.Canvas.completeNext!);
        g.UntilMainMenu();
        g.Host.Step();
        Assert.False(shade.Enabled);
    }

    public enum Off { Disabled, NotInteractable, Hidden }

    [Theory]
    [InlineData(Off.Disabled)]
    [InlineData(Off.NotInteractable)]
    [InlineData(Off.Hidden)]
    public void A_switched_off_button_ignores_taps(Off how)
    {
        var g = new GameHarness();
        var sound = g.SoundButton();
        switch (how)
        {
            case Off.Disabled: sound.Enabled = false; break;
            case Off.NotInteractable: sound.Interactable = false; break;
            default: sound.SceneObject.SetActive(false); break;
        }
        var rect = sound.SceneObject.GetComponent<UiElement>()!.GetScreenRect();
        g.Host.Tap(rect.Center);
        Assert.Equal(0, g.Settings.GetInt("Audio"));
        Assert.DoesNotContain(g.Host.Audio.Events, e => e.Clip == "buttonSound");
        // Restoring all three switches covers whichever case ran; the same point then clicks,
        // which proves the switch blocked the first tap.
        sound.Enabled = true; sound.Interactable = true; sound.SceneObject.SetActive(true);
        g.Host.Tap(rect.Center);
        Assert.Equal(1, g.Settings.GetInt("Audio"));
    }

    [Fact]
    public void A_press_that_slides_off_the_button_before_release_does_not_click()
    {
        var g = new GameHarness();
        var rect = g.SoundButton().SceneObject.GetComponent<UiElement>()!.GetScreenRect();
        // The press starts on the button and is released 300 pixels lower.
        g.Host.Drag(rect.Center, rect.Center + new Vector2(0, 300), 10);
        Assert.Equal(0, g.Settings.GetInt("Audio"));
    }

    [Fact]
    public void Every_label_of_the_menus_is_large_enough_to_read()
    {
        var g = new GameHarness();
        var texts = new List<Text>();
        g.Canvas.SceneObject.GetComponentsInChildren(texts, includeInactive: true);
        // Assert.All passes on an empty list, so this keeps the size check from passing without
        // labels.
        Assert.NotEmpty(texts);
        Assert.All(texts, t => Assert.True(t.FontSize >= 20f, $"'{t.SceneObject.Name}' is set in {t.FontSize}"));
    }
}
