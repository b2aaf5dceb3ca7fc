/*
 * Drives real presses through a host and checks which buttons record a click. UiFixture supplies
 * the canvas: Button and Element place things in canvas units from the centre, Screen turns such a
 * point into pixels, and each button adds its name to a list of clicks. Host.Tap and Host.Drag
 * step the frames they need, whereas a bare Press, Release or property change takes effect only
 * once the host is stepped. Tests that share one list between buttons also check the order of the
 * clicks.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ButtonTapTests
{
    private readonly UiFixture _ui = new();

    [Fact]
    public void A_tap_on_a_button_clicks_it_once()
    {
        var (_, clicks) = _ui.Button("play", Vector2.Zero, new Vector2(200, 80));
        // (90, 30) is close to a corner: the button reaches 100 and 40 units from its centre. The
        // five extra frames then show that one tap does not click again.
        _ui.Host.Tap(_ui.Screen(new Vector2(90, 30)));
        _ui.Host.Step(5);
        Assert.Equal(new[] { "play" }, clicks);
    }

    [Fact]
    public void Holding_the_press_does_not_click_until_release()
    {
        var (_, clicks) = _ui.Button("play", Vector2.Zero, new Vector2(200, 80));
        var p = _ui.Screen(Vector2.Zero);
        _ui.Host.Input.Press(p.X, p.Y);
        _ui.Host.Step(10);
        Assert.Empty(clicks);
        _ui.Host.Input.Release();
        _ui.Host.Step();
        Assert.Single(clicks);
    }

    /// <summary>
    /// Either flag alone is enough to stop the click, so each case turns off just one.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_disabled_or_non_interactable_button_ignores_taps(bool enabled, bool interactable)
    {
        var (button, clicks) = _ui.Button("play", Vector2.Zero, new Vector2(200, 80));
        button.Enabled = enabled;
        button.Interactable = interactable;
        _ui.Host.Tap(_ui.Screen(Vector2.Zero));
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_button_made_non_interactable_while_held_does_not_click()
    {
        var (button, clicks) = _ui.Button("play", Vector2.Zero, new Vector2(200, 80));
        var p = _ui.Screen(Vector2.Zero);
        _ui.Host.Input.Press(p.X, p.Y);
        // The step lets the button take the press while it still accepts input. The click is then
        // refused at the release, so the state at that moment counts too.
        _ui.Host.Step();
        button.Interactable = false;
        _ui.Host.Input.Release();
        _ui.Host.Step();
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_press_that_ends_off_the_button_does_nothing()
    {
        var (_, clicks) = _ui.Button("play", Vector2.Zero, new Vector2(200, 80));
        // The button reaches only 40 units up, so a point 300 units away is clearly off it.
        _ui.Host.Drag(_ui.Screen(Vector2.Zero), _ui.Screen(new Vector2(0, 300)), frames: 5);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_press_that_starts_off_the_button_does_nothing_when_released_on_it()
    {
        var (_, clicks) = _ui.Button("play", Vector2.Zero, new Vector2(200, 80));
        _ui.Host.Drag(_ui.Screen(new Vector2(0, 300)), _ui.Screen(Vector2.Zero), frames: 5);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_press_that_wanders_off_and_back_still_clicks()
    {
        var (_, clicks) = _ui.Button("play", Vector2.Zero, new Vector2(200, 80));
        var on = _ui.Screen(Vector2.Zero);
        // The press is kept down, so the second drag carries it back to where it began. Only where
        // the press starts and ends matters, not the path between.
        _ui.Host.Drag(on, _ui.Screen(new Vector2(0, 300)), frames: 3, release: false);
        _ui.Host.Drag(_ui.Screen(new Vector2(0, 300)), on, frames: 3);
        Assert.Single(clicks);
    }

    [Fact]
    public void The_topmost_image_that_takes_taps_wins()
    {
        var clicks = new List<string>();
        _ui.Button("below", Vector2.Zero, new Vector2(200, 200), clicks: clicks);
        var (above, _) = _ui.Button("above", new Vector2(50, 0), new Vector2(200, 200), clicks: clicks);

        // The buttons overlap from x = -50 to 100: 25 lies on both and goes to the one made later,
        // while -80 lies only on the one below.
        _ui.Host.Tap(_ui.Screen(new Vector2(25, 0)));
        _ui.Host.Tap(_ui.Screen(new Vector2(-80, 0)));
        Assert.Equal(new[] { "above", "below" }, clicks);

        // An image that takes no taps lets them through to what lies beneath.
        above.SceneObject.GetComponent<Image>()!.RaycastTarget = false;
        _ui.Host.Tap(_ui.Screen(new Vector2(25, 0)));
        Assert.Equal("below", clicks[^1]);
    }

    [Fact]
    public void A_plain_panel_on_top_blocks_taps_and_an_icon_on_a_button_passes_them_to_it()
    {
        var (button, clicks) = _ui.Button("shop", Vector2.Zero, new Vector2(200, 200));
        // The icon has an image but no button of its own, so a tap on it is handed up to the
        // button that is its parent.
        _ui.Element("icon", Vector2.Zero, new Vector2(50, 50), parent: button.Transform);
        _ui.Host.Tap(_ui.Screen(Vector2.Zero));
        Assert.Single(clicks);

        // Covers the whole canvas and is made last, so it lies over the button. It has no button
        // above it in the tree, so the tap ends there and is not passed to what it covers.
        var blocker = _ui.Element("blocker", Vector2.Zero, new Vector2(540, 960));
        _ui.Host.Tap(_ui.Screen(Vector2.Zero));
        Assert.Single(clicks);
        Assert.Same(blocker.SceneObject.GetComponent<Image>(), _ui.Host.World.Ui.HitTest(_ui.Screen(Vector2.Zero)));
    }

    [Fact]
    public void Hidden_panels_take_no_taps()
    {
        var (_, clicks) = _ui.Button("behind", Vector2.Zero, new Vector2(200, 200));
        var overlay = _ui.Element("overlay", Vector2.Zero, new Vector2(540, 960));
        var (_, overlayClicks) = _ui.Button("close", Vector2.Zero, new Vector2(100, 100), parent: overlay.Transform);
        // Only the overlay is switched off; the close button inside it goes with it, and the tap
        // reaches the button behind.
        overlay.SceneObject.SetActive(false);

        _ui.Host.Tap(_ui.Screen(Vector2.Zero));

        Assert.Equal(new[] { "behind" }, clicks);
        Assert.Empty(overlayClicks);
    }

    [Fact]
    public void A_canvas_sorted_higher_takes_taps_before_one_made_earlier()
    {
        // All fixtures share one host. The canvas with the higher sort order is made first, so
        // creation order alone would put the other one on top.
        var top = new UiFixture(sortOrder: 10, host: _ui.Host);
        var bottom = new UiFixture(sortOrder: 0, host: _ui.Host);
        var clicks = new List<string>();
        var (topButton, _) = top.Button("top", Vector2.Zero, new Vector2(100, 100), clicks: clicks);
        topButton.SceneObject.GetComponent<Image>()!.Color = new Engine.Mathx.Color(1, 0, 0);
        bottom.Button("bottom", Vector2.Zero, new Vector2(100, 100), clicks: clicks);

        _ui.Host.Tap(_ui.Screen(Vector2.Zero));

        Assert.Equal(new[] { "top" }, clicks);
        _ui.Host.World.Ui.Collect();
        var items = _ui.Host.World.Ui.Items.ToArray();
        Assert.Equal(2, items.Length);
        // Items run from back to front, so the red image of the higher canvas comes last. Drawing
        // and tapping therefore agree on what is on top.
        Assert.Equal(new Engine.Mathx.Color(1, 0, 0), items[^1].Color);
    }

    [Fact]
    public void Taps_land_in_canvas_units_on_a_larger_screen()
    {
        var big = new UiFixture(1080, 1920);
        // 100 x 40 canvas units round (270, 780): x from 440 to 640 and y from 1520 to 1600 in pixels.
        var (_, clicks) = big.Button("play", new Vector2(0, 300), new Vector2(100, 40));
        // Each of the first two taps misses by 5 pixels on one axis, and the third lands 5 pixels
        // inside two edges. This pins the size in pixels as well as the position.
        big.Host.Tap(new Vector2(645, 1560));
        big.Host.Tap(new Vector2(540, 1515));
        Assert.Empty(clicks);
        big.Host.Tap(new Vector2(635, 1595));
        Assert.Equal(new[] { "play" }, clicks);
    }
}
