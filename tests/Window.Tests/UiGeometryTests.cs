/*
 * Checks the pure layout arithmetic of UiGeometry, so these tests open no window and need no
 * display. Linear fills and text placement compare a returned rectangle or point with numbers
 * worked out by hand from the shared Bar. Radial fills instead write their outline into a
 * caller-supplied span and return how many points are valid. The tests turn those points into
 * clock angles with ClockAngle and check start, end, order and position on the border.
 */
using System.Numerics;
using Engine.Raylib;
using Engine.UI;

namespace Window.Tests;

public sealed class UiGeometryTests
{
    /// <summary>
    /// Covers x 100 to 300 and y 50 to 90 with y growing downwards, so the expected numbers below
    /// are offsets from these edges.
    /// </summary>
    private static readonly Rect Bar = new(100, 50, 200, 40);

    [Theory]
    [InlineData(FillMethod.Horizontal, 0.25f, 100, 50, 50, 40)]   // the left quarter
    [InlineData(FillMethod.Horizontal, 1f, 100, 50, 200, 40)]
    [InlineData(FillMethod.Horizontal, 1.5f, 100, 50, 200, 40)]   // clamped
    [InlineData(FillMethod.Vertical, 0.25f, 100, 80, 200, 10)]    // the bottom quarter
    [InlineData(FillMethod.Vertical, 0f, 100, 90, 200, 0)]
    [InlineData(FillMethod.Vertical, -1f, 100, 90, 200, 0)]       // clamped
    public void Linear_fills_keep_the_left_or_bottom_part(FillMethod method, float amount, float x, float y, float w, float h)
    {
        // A vertical fill keeps its bottom edge at 90: amount 0.25 gives height 10 and so y 80,
        // and amount 0 leaves a zero-height strip at y 90.
        var r = UiGeometry.FillRect(Bar, method, amount);

        Assert.Equal(new Rect(x, y, w, h), r);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0.25f, 250, 50, 50, 40)]   // the right quarter
    [InlineData(FillMethod.Vertical, 0.25f, 100, 50, 200, 10)]    // the top quarter
    [InlineData(FillMethod.Vertical, 1f, 100, 50, 200, 40)]
    [InlineData(FillMethod.Vertical, 0f, 100, 50, 200, 0)]
    public void Fills_from_the_end_keep_the_right_or_top_part(FillMethod method, float amount, float x, float y, float w, float h)
    {
        // From the end, the horizontal quarter is 50 wide and starts at 300 - 50 = 250, while the
        // vertical one keeps y 50 and only its height changes.
        var r = UiGeometry.FillRect(Bar, method, amount, fromEnd: true);

        Assert.Equal(new Rect(x, y, w, h), r);
    }

    [Theory]
    [InlineData(0.25f, 0f, 90f)]
    [InlineData(0.5f, 0f, 180f)]
    [InlineData(0.9f, 0f, 324f)]
    [InlineData(1f, 0f, 360f)]
    public void A_radial_fill_runs_clockwise_from_twelve_oclock_along_the_border(float amount, float fromDeg, float toDeg)
    {
        // The sides differ in length, so an amount measured along the border would miss the
        // expected angles; 0.9 must end at 0.9 * 360 = 324 degrees.
        var r = new Rect(0, 0, 100, 60);
        Span<Vector2> rim = stackalloc Vector2[64];

        int n = UiGeometry.RadialRim(r, amount, rim);

        Assert.True(n >= 2);
        Assert.Equal(fromDeg, ClockAngle(r, rim[0]), 2);
        float end = ClockAngle(r, rim[n - 1]);
        if (toDeg == 360f && end < 1f) end = 360f; // a full turn ends back at twelve
        Assert.Equal(toDeg, end, 2);
        // Starts below zero so that the first point, at angle 0, passes the order check.
        float previous = -1f;
        for (int i = 0; i < n; i++)
        {
            var p = rim[i];
            bool onBorder = Near(p.X, 0) || Near(p.X, 100) || Near(p.Y, 0) || Near(p.Y, 60);
            Assert.True(onBorder, $"rim point {p} is inside the rectangle");
            float a = ClockAngle(r, p);
            // The last point of a full turn lies at twelve again and would read as 0, less than
            // the point before it.
            if (i == n - 1 && a < 1e-3f) a = 360f;
            Assert.True(a >= previous - 1e-3f, "rim goes backwards");
            previous = a;
        }
    }

    [Fact]
    public void A_radial_fill_passes_through_every_corner_it_sweeps()
    {
        var r = new Rect(0, 0, 100, 60);
        Span<Vector2> rim = stackalloc Vector2[64];

        // Just short of a full turn, 0.999 ends at about 359.6 degrees, past the last corner at
        // the top left.
        int n = UiGeometry.RadialRim(r, 0.999f, rim);

        var points = rim[..n].ToArray();
        foreach (var corner in new[] { new Vector2(100, 0), new Vector2(100, 60), new Vector2(0, 60), new Vector2(0, 0) })
            Assert.Contains(points, p => Vector2.Distance(p, corner) < 1e-3f);
    }

    [Fact]
    public void An_empty_radial_fill_has_no_rim()
    {
        Span<Vector2> rim = stackalloc Vector2[64];

        Assert.Equal(0, UiGeometry.RadialRim(Bar, 0f, rim));
    }

    [Theory]
    [InlineData(TextAlign.Left, 100, 60)]
    [InlineData(TextAlign.Center, 150, 60)]
    [InlineData(TextAlign.Right, 200, 60)]
    public void Text_aligns_across_and_centres_vertically(TextAlign align, float x, float y)
    {
        // Centred text starts at 100 + (200 - 100) / 2 = 150 and right-aligned text at 300 - 100 =
        // 200; y is 50 + (40 - 20) / 2 = 60 for each alignment.
        var origin = UiGeometry.TextOrigin(Bar, new Vector2(100, 20), align);

        Assert.Equal(new Vector2(x, y), origin);
    }

    /// <summary>Degrees clockwise from straight up, seen on screen (y down).</summary>
    private static float ClockAngle(Rect r, Vector2 p)
    {
        // Swapping the arguments and negating y puts zero at the top: an offset of (50, 0) gives
        // 90, and (-50, 0) gives -90, which becomes 270. Tiny negative rounding errors become 0
        // instead of nearly 360.
        var d = p - r.Center;
        float a = MathF.Atan2(d.X, -d.Y) * 180f / MathF.PI;
        return a < -1e-3f ? a + 360f : MathF.Max(a, 0f);
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-3f;
}
