/*
 * Checks where UI elements end up in screen pixels and in what order they are drawn. Elements are
 * placed through UiFixture by anchor, pivot, position and size, and the rectangles from
 * GetScreenRect are compared with sums worked out by hand. The default canvas is 540 x 960 at one
 * pixel per unit, so its centre is (270, 480). Other window sizes bring in the canvas scale
 * factor.
 */
using System.Numerics;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// Compares position and size as two vectors, so small rounding differences from scaling do not
    /// fail a test.
    /// </summary>
    private static void RectEqual(Rect expected, Rect actual)
    {
        Approx.Equal(new Vector2(expected.X, expected.Y), new Vector2(actual.X, actual.Y));
        Approx.Equal(new Vector2(expected.Width, expected.Height), new Vector2(actual.Width, actual.Height));
    }

    [Fact]
    public void An_element_sits_round_its_pivot_at_its_anchor()
    {
        var ui = new UiFixture();
        var el = ui.Element("e", new Vector2(10, -20), new Vector2(100, 50));
        RectEqual(new Rect(270 + 10 - 50, 480 - 20 - 25, 100, 50), el.GetScreenRect());

        // Anchor and pivot both move to the (1, 0) corner, so the offset now runs from the
        // canvas's right edge to the element's: x from 435 to 535.
        el.AnchorMin = el.AnchorMax = new Vector2(1, 0);
        el.Pivot = new Vector2(1, 0);
        el.AnchoredPosition = new Vector2(-5, 5);
        RectEqual(new Rect(540 - 5 - 100, 5, 100, 50), el.GetScreenRect());
    }

    [Theory]
    [InlineData(540f, 960f, 1f)]
    [InlineData(1080f, 1920f, 2f)]
    public void Children_are_laid_out_inside_a_scaled_parent(float w, float h, float k)
    {
        var ui = new UiFixture(w, h);
        var panel = ui.Element("panel", Vector2.Zero, new Vector2(200, 100));
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        var corner = ui.Element("corner", new Vector2(10, 10), new Vector2(20, 20), parent: panel.Transform);
        corner.AnchorMin = corner.AnchorMax = Vector2.Zero;
        corner.Pivot = Vector2.Zero;
        var inset = ui.Element("inset", Vector2.Zero, new Vector2(-20, -20), parent: panel.Transform);
        // With the anchors spread over the whole parent, the size is added to the parent's: 200 -
        // 20 by 100 - 20 gives 180 x 80, which the panel's scale doubles to 360 x 160.
        inset.AnchorMin = Vector2.Zero;
        inset.AnchorMax = Vector2.One;

        // The panel doubles about its centre: 400 x 200 round (270, 480).
        RectEqual(new Rect(70 * k, 380 * k, 400 * k, 200 * k), panel.GetScreenRect());
        RectEqual(new Rect(90 * k, 400 * k, 40 * k, 40 * k), corner.GetScreenRect());
        RectEqual(new Rect(90 * k, 400 * k, 360 * k, 160 * k), inset.GetScreenRect());
        // The same for both windows: CanvasScale holds the scaling of the parents, not the
        // window's pixels per unit.
        Assert.Equal(new Vector2(2, 2), corner.CanvasScale);
    }

    [Fact]
    public void A_wider_window_widens_the_canvas_instead_of_stretching_it()
    {
        var ui = new UiFixture(1920, 960);
        // The height matches the default 960, so the factor stays 1 and the extra width becomes
        // canvas units.
        Assert.Equal(1f, ui.Canvas.ScaleFactor);
        Assert.Equal(new Vector2(1920, 960), ui.Canvas.Size);
        var right = ui.Element("right", new Vector2(-10, 0), new Vector2(100, 100));
        right.AnchorMin = right.AnchorMax = new Vector2(1, 0.5f);
        right.Pivot = new Vector2(1, 0.5f);
        RectEqual(new Rect(1920 - 110, 430, 100, 100), right.GetScreenRect());
    }

    [Fact]
    public void SetScreenPosition_puts_the_pivot_on_the_point_even_in_a_scaled_parent()
    {
        var ui = new UiFixture(1080, 1920);
        var panel = ui.Element("panel", new Vector2(30, 40), new Vector2(200, 100));
        panel.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        var dot = ui.Element("dot", Vector2.Zero, new Vector2(10, 10), parent: panel.Transform);

        // One unit of the dot is 2 * 1.5 = 3 pixels here, and the panel is off centre too, so both
        // must be undone to hit the point. The pivot is at the dot's middle, hence the check on
        // the centre.
        dot.SetScreenPosition(new Vector2(300, 700));

        var r = dot.GetScreenRect();
        Approx.Equal(new Vector2(300, 700), r.Center);
    }

    [Fact]
    public void Drawing_goes_back_to_front_and_skips_what_is_hidden()
    {
        var ui = new UiFixture();
        var back = ui.Element("back", Vector2.Zero, new Vector2(300, 300));
        var label = ui.Element("label", Vector2.Zero, new Vector2(100, 40), parent: back.Transform, image: false);
        label.SceneObject.AddComponent<Text>().Value = "Hello";
        var hidden = ui.Element("hidden", Vector2.Zero, new Vector2(50, 50));
        hidden.SceneObject.SetActive(false);
        ui.Element("front", Vector2.Zero, new Vector2(60, 60));

        // Collect fills Items, so it has to run before they are read.
        ui.Host.World.Ui.Collect();
        var items = ui.Host.World.Ui.Items.ToArray();

        Assert.Equal(new[] { UiDrawKind.Image, UiDrawKind.Text, UiDrawKind.Image }, items.Select(i => i.Kind));
        Assert.Equal("Hello", items[1].Text);
        // The width tells the elements apart: 60 is the front one, while the hidden one would be
        // 50.
        Assert.Equal(60f, items[2].Rect.Width);
    }
}
