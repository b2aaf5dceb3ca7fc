/*
 * Checks how a DragScroll moves its content by finger, wheel and keyboard focus, and when it must
 * leave the content alone. The constructor builds the same scene for each test: a view at half
 * scale, a taller strip inside it and a button on the strip. Tests send input through the host,
 * step frames and read the strip's AnchoredPosition.Y, which is in content units. On the default
 * window one pixel is one canvas unit and two content units. _clicks shows whether a gesture also
 * counted as a tap.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class DragScrollTests
{
    private readonly UiFixture _ui;
    private readonly DragScroll _scroll;
    private readonly UiElement _content;
    private readonly List<string> _clicks;

    /// <summary>A 400 x 600 viewport at half scale holding a tall strip with a button on it.</summary>
    public DragScrollTests() : this(540, 960) { }

    /// <summary>
    /// Private so that xUnit sees a single public constructor; the test for a bigger window calls
    /// it directly with another size.
    /// </summary>
    private DragScrollTests(float w, float h)
    {
        _ui = new UiFixture(w, h);
        var view = _ui.Element("view", Vector2.Zero, new Vector2(800, 1200));
        view.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        _content = _ui.Element("content", Vector2.Zero, new Vector2(800, 4000), parent: view.Transform, image: false);
        (_, _clicks) = _ui.Button("node", Vector2.Zero, new Vector2(300, 300), parent: _content.Transform);
        _scroll = view.SceneObject.AddComponent<DragScroll>();
        _scroll.Content = _content;
        // Limits for the strip's Y in content units, not pixels: 1000 units are 500 pixels on the
        // default window.
        _scroll.Min = -1000;
        _scroll.Max = 1000;
    }

    [Theory]
    [InlineData(60f, 120f)]     // 60 pixels at half scale: 120 content units
    [InlineData(-100f, -200f)]
    [InlineData(250f, 500f)]
    [InlineData(-280f, -560f)]
    public void A_drag_moves_the_strip_with_the_finger(float pixels, float units)
    {
        // 100 units up is on the strip but clear of its button, which reaches 75 canvas units from
        // the centre after the half scale.
        var from = _ui.Screen(new Vector2(0, 100));
        _ui.Host.Drag(from, from + new Vector2(0, pixels), frames: 10);
        // The whole distance counts, including the part covered before the drag was recognised.
        // The 250 pixel case ends above the view's top edge and still scrolls in full.
        Assert.Equal(units, _content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void The_strip_stops_at_its_ends()
    {
        var from = _ui.Screen(new Vector2(0, -250));
        // 600 pixels ask for 1200 units and are held at 1000. The press stays down, so the next
        // drag reverses the same gesture: 1300 pixels back ask for 2600 units and stop at the
        // other end.
        _ui.Host.Drag(from, from + new Vector2(0, 600), frames: 10, release: false);
        Assert.Equal(1000f, _content.AnchoredPosition.Y, 2);
        _ui.Host.Drag(from + new Vector2(0, 600), from + new Vector2(0, -700), frames: 10);
        Assert.Equal(-1000f, _content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_scrolls_and_does_not_tap_it()
    {
        var on = _ui.Screen(Vector2.Zero);
        // The button travels with the strip, so the finger is still on it when it lets go.
        _ui.Host.Drag(on, on + new Vector2(0, 40), frames: 8);
        Assert.Equal(80f, _content.AnchoredPosition.Y, 2);
        Assert.Empty(_clicks);
    }

    [Fact]
    public void A_tap_that_wobbles_less_than_the_threshold_still_taps()
    {
        var on = _ui.Screen(Vector2.Zero);
        // 5 pixels are too few to count as a drag, so the strip must not move at all and the press
        // still ends as a tap.
        _ui.Host.Drag(on, on + new Vector2(0, 5), frames: 3);
        Assert.Equal(new[] { "node" }, _clicks);
        Assert.Equal(0f, _content.AnchoredPosition.Y, 2);
    }

    /// <summary>
    /// One notch is 150 units, and nine would be 1350, which is held at the limit of 1000.
    /// </summary>
    [Theory]
    [InlineData(1f, 150f)]
    [InlineData(-2f, -300f)]
    [InlineData(9f, 1000f)]
    public void The_wheel_scrolls_by_steps_within_the_ends(float notches, float y)
    {
        var over = _ui.Screen(new Vector2(0, 100));
        _ui.Host.Input.MoveTo(over.X, over.Y);
        _ui.Host.Input.Scroll(notches);
        // More than one frame, so that a notch applied again on later frames would show up in the
        // result.
        _ui.Host.Step(3);
        Assert.Equal(y, _content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void The_wheel_away_from_the_strip_or_over_a_panel_on_top_does_nothing()
    {
        // The view reaches 200 units to each side, so 250 is beside it but still on the 540 wide
        // canvas.
        var outside = _ui.Screen(new Vector2(250, 0));
        _ui.Host.Input.MoveTo(outside.X, outside.Y);
        _ui.Host.Input.Scroll(2);
        _ui.Host.Step();
        Assert.Equal(0f, _content.AnchoredPosition.Y);

        // Lies within the strip's area but outside its tree, on top of it. The wheel goes by what
        // is topmost under the pointer, not by the view's rectangle alone.
        var (_, overlayClicks) = _ui.Button("home", new Vector2(0, 200), new Vector2(200, 80));
        var onHome = _ui.Screen(new Vector2(0, 200));
        _ui.Host.Input.MoveTo(onHome.X, onHome.Y);
        _ui.Host.Input.Scroll(2);
        _ui.Host.Step();
        Assert.Equal(0f, _content.AnchoredPosition.Y);
        // A drag from the panel on top leaves the strip where it is and still taps the panel's button.
        _ui.Host.Drag(onHome, onHome + new Vector2(0, 8), frames: 4);
        Assert.Equal(0f, _content.AnchoredPosition.Y);
        Assert.Single(overlayClicks);
    }

    [Fact]
    public void A_hidden_strip_ignores_drags_and_the_wheel()
    {
        _scroll.SceneObject.SetActive(false);
        var from = _ui.Screen(new Vector2(0, 100));
        _ui.Host.Drag(from, from + new Vector2(0, 100), frames: 5);
        _ui.Host.Input.Scroll(1);
        _ui.Host.Step();
        Assert.Equal(0f, _content.AnchoredPosition.Y);
    }

    /// <summary>
    /// Three ways to take the strip away: its own object, only the DragScroll component, or the
    /// canvas object above it. Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Away { Hidden, Disabled, ParentHidden }

    [Theory]
    [InlineData(Away.Hidden)]
    [InlineData(Away.Disabled)]
    [InlineData(Away.ParentHidden)]
    public void A_press_whose_release_came_while_the_strip_was_away_is_forgotten(Away how)
    {
        var input = _ui.Host.Input;
        var from = _ui.Screen(new Vector2(0, 100));
        input.Press(from.X, from.Y);
        // Lets the strip see the press before it goes away, so that there is something to forget.
        _ui.Host.Step();
        void Set(bool on)
        {
            switch (how)
            {
                case Away.Hidden: _scroll.SceneObject.SetActive(on); break;
                case Away.Disabled: _scroll.Enabled = on; break;
                default: _ui.Canvas.SceneObject.SetActive(on); break;
            }
        }
        // The tap's release is never seen, and the next press begins while the strip is away too.
        Set(false);
        input.Release();
        _ui.Host.Step();
        input.Press(from.X, from.Y + 200);
        _ui.Host.Step();
        Set(true);
        _ui.Host.Step();
        // Neither press may scroll now. Measured from the first one this would be a drag of 230
        // pixels, and from the second one 30.
        input.MoveTo(from.X, from.Y + 230);
        _ui.Host.Step(3);

        Assert.Equal(0f, _content.AnchoredPosition.Y);
    }

    [Fact]
    public void On_a_bigger_window_the_strip_still_follows_the_finger()
    {
        var t = new DragScrollTests(1080, 1920);
        var from = t._ui.Screen(new Vector2(0, 100));
        // Twice the pixels per canvas unit: 120 pixels are 60 canvas units, 120 content units.
        t._ui.Host.Drag(from, from + new Vector2(0, 120), frames: 10);
        Assert.Equal(120f, t._content.AnchoredPosition.Y, 2);
    }

    [Theory]
    [InlineData(1400f)]
    [InlineData(-1400f)]
    public void A_button_the_keyboard_focus_reaches_scrolls_into_view(float at)
    {
        var (far, _) = _ui.Button("far", new Vector2(0, at), new Vector2(300, 300), parent: _content.Transform);
        var focus = _ui.Host.World.Ui.Focus;
        focus.SetScope(_content.SceneObject, far);
        focus.Visible = true;
        // The button's near edge is 1400 - 150 = 1250 units from the centre and the view ends at
        // 600, so the strip has to move by at least 950, which its limits allow.
        _ui.Host.Step(2);
        var view = _scroll.SceneObject.GetComponent<UiElement>()!.GetScreenRect();
        var r = far.SceneObject.GetComponent<UiElement>()!.GetScreenRect();
        Assert.True(r.Y >= view.Y - 0.5f && r.Y + r.Height <= view.Y + view.Height + 0.5f, $"the focused button stands at {r}, outside the view {view}");
        // The pointer's own scrolling is left alone: with the ring hidden nothing moves.
        focus.Visible = false;
        _scroll.SetY(0f);
        _ui.Host.Step(2);
        Assert.Equal(0f, _content.AnchoredPosition.Y);
    }
}
