/*
 * Checks the signed distance, containment and bounds of shapes, where a distance of zero or less
 * means inside. The Shapes table holds one example for each way of building a shape, and the
 * theories carry only its name and look it up. Points feeds hand-picked positions to the first
 * theory, while Names feeds the two that sweep a grid. Y grows downwards throughout.
 */
using System.Numerics;
using Engine.Art;
namespace Engine.Tests.Art;

public class ShapeTests
{
    private static Vector2 V(float x, float y) => new(x, y);

    // A shield outline of lines and curves whose top edge dips in the middle.
    private static Shape Shield(Vector2 center, float width, float height)
    {
        float w = width / 2, h = height / 2;
        // For the table's shield, centred on (50, 50) and 60 by 70, the top is 15 and the bottom
        // 85. The middle of the top edge dips to 15 + 35 * 0.12 = 19.2, so (50, 17) is outside
        // although the corners reach higher.
        float top = center.Y - h, bottom = center.Y + h;
        return new PathBuilder()
            .MoveTo(center.X, top + h * 0.12f)
            .QuadTo(center.X + w * 0.5f, top + h * 0.14f, center.X + w, top)
            .LineTo(center.X + w, center.Y - h * 0.05f)
            .QuadTo(center.X + w * 0.95f, center.Y + h * 0.6f, center.X, bottom)
            .QuadTo(center.X - w * 0.95f, center.Y + h * 0.6f, center.X - w, center.Y - h * 0.05f)
            .LineTo(center.X - w, top)
            .QuadTo(center.X - w * 0.5f, top + h * 0.14f, center.X, top + h * 0.12f)
            .ToPolygon();
    }

    /// <summary>
    /// Shared by the tests and only read. The keys are also the names used in Points.
    /// </summary>
    private static readonly Dictionary<string, Shape> Shapes = new()
    {
        ["circle"] = Shape.Circle(V(50, 50), 20),
        ["ellipse"] = Shape.Ellipse(V(50, 50), V(30, 10)),
        ["box"] = Shape.Box(V(50, 50), V(30, 20), 8),
        ["star"] = Shape.Polygon(Shape.StarPoints(V(50, 50), 40, 15)),
        ["taper"] = Shape.Capsule(V(20, 30), V(70, 50), 18, 2),
        ["arc"] = Shape.Arc(V(50, 50), 30, 8, 180, 180),
        ["union"] = Shape.Circle(V(35, 50), 15) | Shape.Circle(V(65, 50), 15),
        ["intersection"] = Shape.Circle(V(40, 50), 20) & Shape.Circle(V(60, 50), 20),
        ["difference"] = Shape.Circle(V(50, 50), 30) - Shape.Circle(V(50, 50), 15),
        ["grown"] = Shape.Polygon(V(30, 30), V(70, 30), V(50, 70)).Grow(5),
        ["outline"] = Shape.Box(V(50, 50), V(25, 25)).Outline(6),
        ["moved"] = Shape.Circle(V(0, 0), 10).Moved(V(50, 50)),
        ["path"] = Shield(V(50, 50), 60, 70),
    };

    /// <summary>
    /// Taken from the table, so a new shape joins the grid tests by itself, but it needs its own
    /// row in Points.
    /// </summary>
    public static TheoryData<string> Names => new(Shapes.Keys);

    // (shape, a point inside, a point outside)
    public static TheoryData<string, float, float, float, float> Points => new()
    {
        { "circle", 65, 50, 71, 50 },
        { "ellipse", 75, 50, 50, 62 },
        { "box", 78, 50, 79, 69 },          // the rounded corner cuts the box's own corner
        { "star", 50, 50, 50 + 20, 50 - 20 }, // between two tips
        { "taper", 20, 45, 70, 55 },        // fat end, beside the thin end
        { "arc", 50, 20, 50, 80 },          // top half only
        { "union", 22, 50, 50, 50 - 14 },
        { "intersection", 50, 50, 25, 50 },
        { "difference", 50, 25, 50, 50 },   // a ring: the hole is outside
        { "grown", 50, 73, 50, 78 },
        { "outline", 75, 50, 50, 50 },
        { "moved", 55, 55, 50, 38 },
        { "path", 50, 80, 50, 15 + 2 },     // the top edge dips in the middle
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Shape_tells_inside_from_outside(string name, float ix, float iy, float ox, float oy)
    {
        // The points must lie clear of the edge, since the distance checks are strict on both
        // sides. For the union, (50, 36) is about 20.5 from either centre, outside both radii of
        // 15.
        var s = Shapes[name];
        Assert.True(s.Distance(V(ix, iy)) < 0, $"{name}: ({ix}, {iy}) should be inside");
        Assert.True(s.Contains(V(ix, iy)));
        Assert.True(s.Distance(V(ox, oy)) > 0, $"{name}: ({ox}, {oy}) should be outside");
        Assert.False(s.Contains(V(ox, oy)));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Distance_never_overstates_how_far_the_edge_is(string name)
    {
        // The painter trusts a whole square to one side of an edge when the distance at its centre
        // exceeds the half-diagonal; that holds only if no point nearer than |d| is on the other side.
        var s = Shapes[name];
        for (float y = 2; y < 100; y += 7)
            for (float x = 2; x < 100; x += 7)
            {
                var p = V(x, y);
                float d = s.Distance(p);
                bool inside = d <= 0;
                // Tries 24 directions, 15 degrees apart, around the point.
                for (int k = 0; k < 24; k++)
                {
                    float a = k * MathF.PI / 12;
                    // Goes 98% of the stated distance, which leaves a margin for rounding. For the
                    // circle of radius 20, a point 30 from the centre has distance 10, and the
                    // nearest probe is still 20.2 from the centre. A distance that is too small
                    // passes; only one that is too large can fail.
                    var q = p + new Vector2(MathF.Cos(a), MathF.Sin(a)) * MathF.Abs(d) * 0.98f;
                    Assert.True((s.Distance(q) <= 0) == inside, $"{name}: edge nearer than {d} to ({x}, {y})");
                }
            }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Containment_agrees_with_distance_and_stays_in_bounds(string name)
    {
        var s = Shapes[name];
        var b = s.Bounds;
        // The grid runs past the 0 to 100 area that holds the shapes, so it also samples well
        // outside their bounds.
        for (float y = -5; y < 105; y += 1.3f)
            for (float x = -5; x < 105; x += 1.3f)
            {
                var p = V(x, y);
                bool inside = s.Contains(p);
                // A point exactly on the edge counts as inside for both methods.
                Assert.Equal(s.Distance(p) <= 0, inside);
                // Checked one way only: the bounds may be larger than the shape but must not cut
                // any of it off.
                if (inside) Assert.True(p.X >= b.Min.X && p.X <= b.Max.X && p.Y >= b.Min.Y && p.Y <= b.Max.Y, $"{name}: ({x}, {y}) outside its bounds");
            }
    }

    [Fact]
    public void Full_sweep_arc_is_a_ring()
    {
        var ring = Shape.Arc(V(50, 50), 30, 6, 0, 360);
        for (int k = 0; k < 36; k++)
        {
            // Steps of 10 degrees along the middle of the band, so a gap where the sweep's start
            // and end meet would show.
            float a = k * MathF.PI / 18;
            Assert.True(ring.Contains(V(50, 50) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 30));
        }
        // The centre is 30 from the middle of the band, so a filled disc would fail here.
        Assert.False(ring.Contains(V(50, 50)));
    }

    /// <summary>
    /// The shape is refused when it is made, not when it is first measured.
    /// </summary>
    [Fact]
    public void Polygon_needs_three_points() =>
        Assert.Throws<ArgumentException>(() => Shape.Polygon(V(0, 0), V(1, 1)));

    [Fact]
    public void Star_points_alternate_between_the_two_radii_starting_straight_up()
    {
        // Five tips give ten points, with the outer radius at even indexes and the inner at odd
        // ones. The first has Y -10, which is up because Y grows downwards.
        var pts = Shape.StarPoints(V(0, 0), 10, 4, 5);
        Assert.Equal(10, pts.Length);
        Assert.Equal(0f, pts[0].X, 4);
        Assert.Equal(-10f, pts[0].Y, 4);
        for (int i = 0; i < pts.Length; i++) Assert.Equal(i % 2 == 0 ? 10f : 4f, pts[i].Length(), 4);
    }
}
