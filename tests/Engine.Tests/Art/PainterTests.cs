/*
 * Paints shapes with Painter, turns them into sprites and reads single pixels or totals back
 * through SpriteMeasure. The checks cover fill order, blending, edge coverage, gradients and the
 * scaling of design units to pixels. Where the constructor's first and last two sizes are equal,
 * shape coordinates are pixel coordinates.
 */
using System.Numerics;
using Engine.Art;
using Engine.Mathx;
using Shared;

namespace Engine.Tests.Art;

public class PainterTests
{
    private static Vector2 V(float x, float y) => new(x, y);

    [Fact]
    public void Later_fills_cover_earlier_ones()
    {
        var s = new Painter(20, 20, 20, 20)
            .Fill(Shape.Rect(0, 0, 20, 20), new Color(1, 0, 0))
            .Fill(Shape.Rect(0, 0, 10, 20), new Color(0, 0, 1))
            .ToSprite("x");
        // Column 3 lies under both fills and column 16 under the red one only.
        Assert.Equal(new Vector4(0, 0, 1, 1), SpriteMeasure.Pixel(s, 3, 10));
        Assert.Equal(new Vector4(1, 0, 0, 1), SpriteMeasure.Pixel(s, 16, 10));
    }

    [Fact]
    public void Translucent_fill_blends_over_what_is_beneath()
    {
        var s = new Painter(8, 8, 8, 8)
            .Fill(Shape.Rect(0, 0, 8, 8), new Color(1, 0, 0))
            .Fill(Shape.Rect(0, 0, 8, 8), new Color(0, 0, 1, 0.5f))
            .ToSprite("x");
        var p = SpriteMeasure.Pixel(s, 4, 4);
        // Half of 255 is no whole byte, so the range admits rounding either way.
        Assert.InRange(p.X, 0.48f, 0.52f);
        Assert.InRange(p.Z, 0.48f, 0.52f);
        Assert.Equal(1f, p.W);
    }

    [Fact]
    public void Translucent_fill_alone_keeps_its_colour_and_alpha()
    {
        var s = new Painter(8, 8, 8, 8).Fill(Shape.Rect(0, 0, 8, 8), new Color(0.2f, 0.4f, 0.6f, 0.25f)).ToSprite("x");
        var p = SpriteMeasure.Pixel(s, 4, 4);
        // These are the channels times 255, for example 0.25 gives 63.75 and rounds to 64. The
        // colour is stored without being multiplied by its alpha.
        Assert.Equal(new Vector4(51, 102, 153, 64) / 255f, p);
    }

    [Theory]
    [InlineData(10.5f, 128)] // half the pixel column covered
    [InlineData(10.25f, 64)] // a quarter
    [InlineData(10f, 0)]     // exactly on the pixel's edge
    public void Edge_pixel_alpha_is_the_covered_fraction(float right, int alpha)
    {
        // Pixel 10 spans x from 10 to 11, so a right edge at 10.5 covers half of it, while columns
        // 9 and 11 stay full and empty.
        var s = new Painter(20, 20, 20, 20).Fill(Shape.Rect(0, 0, right, 20), Color.White).ToSprite("x");
        Assert.Equal(255, SpriteMeasure.Alpha(s, 9, 10));
        Assert.InRange(SpriteMeasure.Alpha(s, 10, 10), alpha - 1, alpha + 1);
        Assert.Equal(0, SpriteMeasure.Alpha(s, 11, 10));
    }

    [Fact]
    public void One_sample_a_pixel_leaves_hard_edges()
    {
        var p = new Painter(64, 64).Fill(Shape.Circle(V(50, 50), 37), Color.White);
        // With one sample a pixel is either in or out, so no alpha between 0 and 255 can occur.
        var hard = p.ToSprite("hard", supersample: 1);
        var smooth = p.ToSprite("smooth");
        Assert.Equal(0, SpriteMeasure.CountAlpha(hard, a => a > 0 && a < 255));
        Assert.True(SpriteMeasure.CountAlpha(smooth, a => a > 0 && a < 255) > 100);
        // Smoothing may soften the edge but must not grow or shrink the shape.
        Assert.InRange(SpriteMeasure.Coverage(smooth), SpriteMeasure.Coverage(hard) - 0.01f, SpriteMeasure.Coverage(hard) + 0.01f);
    }

    [Fact]
    public void Gradient_runs_from_its_start_colour_to_its_end_colour()
    {
        var s = new Painter(16, 64, 16, 64)
            .Fill(Shape.Rect(0, 0, 16, 64), Paint.Vertical(Color.White, Color.Black, 8, 56))
            .ToSprite("x");
        // Row 2 lies before the gradient's start at 8 and row 62 after its end at 56, so both must
        // hold the end colours. Row 32 is the middle.
        Assert.Equal(1f, SpriteMeasure.Pixel(s, 8, 2).X);
        Assert.Equal(0f, SpriteMeasure.Pixel(s, 8, 62).X);
        Assert.InRange(SpriteMeasure.Pixel(s, 8, 32).X, 0.45f, 0.55f);
    }

    [Fact]
    public void Design_units_stretch_to_the_pixel_size()
    {
        // A 50 × 100 grid on 64 × 128 pixels keeps circles round.
        var s = new Painter(64, 128, 50, 100).Fill(Shape.Circle(V(25, 50), 20), Color.White).ToSprite("x");
        // Each unit is 1.28 pixels, so the diameter of 40 units is 51.2 pixels. The centre falls
        // on pixel (32, 64), so the row and column counted below both run through it.
        int wide = 0, high = 0;
        for (int x = 0; x < 64; x++) if (SpriteMeasure.Alpha(s, x, 64) > 127) wide++;
        for (int y = 0; y < 128; y++) if (SpriteMeasure.Alpha(s, 32, y) > 127) high++;
        Assert.InRange(wide, 50, 53);
        // The last argument is a tolerance of one pixel.
        Assert.Equal(wide, high, 1.0);
    }

    [Fact]
    public void Picture_needs_a_size() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new Painter(0, 10));
}
