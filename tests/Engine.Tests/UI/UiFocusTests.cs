using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class UiFocusTests
{
    // A menu as the game lays them out: a wide button on top, a row of three, a lone button low
    // on the right, and a small one in the top-left corner.
    //   0: [    wide    ]          5: [x]
    //   1: [a] 2: [b] 3: [c]
    //                     4: [d]
    private static readonly Rect[] Layout =
    {
        new(100, 100, 340, 80),
        new(60, 300, 100, 100),
        new(220, 300, 100, 100),
        new(380, 300, 100, 100),
        new(400, 600, 100, 100),
        new(10, 10, 40, 40),
    };

    [Theory]
    // Straight along a row and a column.
    [InlineData(1, NavDirection.Right, 2)]
    [InlineData(2, NavDirection.Right, 3)]
    [InlineData(3, NavDirection.Left, 2)]
    [InlineData(2, NavDirection.Left, 1)]
    // Up from any of the row lands on the wide button above it, even from the sides.
    [InlineData(1, NavDirection.Up, 0)]
    [InlineData(3, NavDirection.Up, 0)]
    // Down from the wide button: the one under its middle, not the nearer edge.
    [InlineData(0, NavDirection.Down, 2)]
    // The lone low button is reached from the row's end above it, and goes back there; it lies
    // within 45 degrees below the middle one, too far aside to be "down" from the first.
    [InlineData(3, NavDirection.Down, 4)]
    [InlineData(4, NavDirection.Up, 3)]
    // The corner button lies up and to the left of the wide one.
    [InlineData(0, NavDirection.Left, 5)]
    [InlineData(5, NavDirection.Right, 0)]
    // Nothing further that way: the focus stays.
    [InlineData(3, NavDirection.Right, -1)]
    [InlineData(4, NavDirection.Down, -1)]
    [InlineData(5, NavDirection.Up, -1)]
    [InlineData(1, NavDirection.Left, -1)]
    [InlineData(1, NavDirection.Down, -1)]
    [InlineData(2, NavDirection.Down, 4)]
    public void A_step_goes_to_the_nearest_button_that_way(int from, NavDirection dir, int expected)
    {
        Assert.Equal(expected, UiFocus.Pick(Layout, from, dir));
    }

    private static (UiFixture ui, Button[] buttons, List<string> clicks) Menu()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var panel = ui.Element("panel", Vector2.Zero, new Vector2(540, 960), image: false);
        var top = ui.Button("top", new Vector2(0, -200), new Vector2(300, 80), panel.Transform, clicks).button;
        var left = ui.Button("left", new Vector2(-120, 0), new Vector2(100, 80), panel.Transform, clicks).button;
        var right = ui.Button("right", new Vector2(120, 0), new Vector2(100, 80), panel.Transform, clicks).button;
        ui.Host.World.Ui.Focus.SetScope(panel.SceneObject, right);
        ui.Host.Step();
        return (ui, new[] { top, left, right }, clicks);
    }

    private static void Key(UiFixture ui, Key key)
    {
        ui.Host.Input.PressKey(key);
        ui.Host.Step();
    }

    [Fact]
    public void The_focus_starts_on_the_default_the_first_arrow_shows_it_and_the_next_moves_it()
    {
        var (ui, b, _) = Menu();
        var focus = ui.Host.World.Ui.Focus;
        Assert.Same(b[2], focus.Focused);
        Assert.False(focus.Visible);
        Key(ui, Engine.Input.Key.Left);
        Assert.Same(b[2], focus.Focused);
        Assert.True(focus.Visible);
        Key(ui, Engine.Input.Key.Left);
        Assert.Same(b[1], focus.Focused);
        Key(ui, Engine.Input.Key.Up);
        Assert.Same(b[0], focus.Focused);
    }

    [Theory]
    [InlineData(Engine.Input.Key.Enter)]
    [InlineData(Engine.Input.Key.Space)]
    public void Enter_or_Space_presses_the_focused_button_once(Key key)
    {
        var (ui, _, clicks) = Menu();
        Key(ui, key);
        ui.Host.Step(3);
        Assert.Equal(new[] { "right" }, clicks);
    }

    [Fact]
    public void Tab_walks_the_buttons_in_reading_order_and_wraps()
    {
        var (ui, b, _) = Menu();
        var focus = ui.Host.World.Ui.Focus;
        var seen = new List<Button?>();
        for (int i = 0; i < 4; i++) { Key(ui, Engine.Input.Key.Tab); seen.Add(focus.Focused); }
        Assert.Equal(new Button?[] { b[2], b[0], b[1], b[2] }, seen);
    }

    [Fact]
    public void The_pad_moves_and_presses_the_focus_and_a_tipped_stick_steps_once()
    {
        var (ui, b, clicks) = Menu();
        var focus = ui.Host.World.Ui.Focus;
        ui.Host.Input.PressPad(PadButton.Left);
        ui.Host.Step();
        ui.Host.Input.PressPad(PadButton.Left);
        ui.Host.Step();
        Assert.Same(b[1], focus.Focused);
        // Held over for many frames, the stick steps once; back to the middle and over again, once more.
        ui.Host.Input.PadStick = new Vector2(0.9f, 0.1f);
        ui.Host.Step(20);
        Assert.Same(b[2], focus.Focused);
        ui.Host.Input.PadStick = new Vector2(0.1f, 0f);
        ui.Host.Step();
        ui.Host.Input.PadStick = new Vector2(0f, -0.8f);
        ui.Host.Step(5);
        Assert.Same(b[0], focus.Focused);
        ui.Host.Input.PadStick = Vector2.Zero;
        ui.Host.Input.PressPad(PadButton.A);
        ui.Host.Step();
        Assert.Equal(new[] { "top" }, clicks);
    }

    [Fact]
    public void A_hidden_or_non_interactable_button_is_skipped_and_a_vanished_focus_falls_back()
    {
        var (ui, b, _) = Menu();
        var focus = ui.Host.World.Ui.Focus;
        b[1].Interactable = false;
        Key(ui, Engine.Input.Key.Left);
        Key(ui, Engine.Input.Key.Left);
        Assert.Same(b[2], focus.Focused);
        b[2].SceneObject.SetActive(false);
        ui.Host.Step();
        Assert.Same(b[0], focus.Focused);
        ui.Host.World.Ui.Focus.SetScope(null, null);
        ui.Host.Step();
        Assert.Null(focus.Focused);
    }

    [Fact]
    public void The_ring_is_drawn_around_the_focused_button_while_keys_are_in_use_and_goes_with_the_pointer()
    {
        var (ui, b, _) = Menu();
        var ring = () =>
        {
            ui.Host.World.Ui.Collect();
            return ui.Host.World.Ui.Items.ToArray().Where(i => i.Kind == UiDrawKind.Image && i.Outline > 0f && i.Color.a == 0f).ToArray();
        };
        Assert.Empty(ring());
        Key(ui, Engine.Input.Key.Down);
        var drawn = Assert.Single(ring());
        var r = b[2].SceneObject.GetComponent<UiElement>()!.GetScreenRect();
        Assert.True(drawn.Rect.X < r.X && drawn.Rect.Y < r.Y && drawn.Rect.X + drawn.Rect.Width > r.X + r.Width && drawn.Rect.Y + drawn.Rect.Height > r.Y + r.Height, "the ring does not surround the button");
        ui.Host.Tap(new Vector2(5, 5));
        Assert.Empty(ring());
    }
}
