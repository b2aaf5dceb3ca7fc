using System.Numerics;

namespace Engine.Art;

/// <summary>
/// A 2D region in design units (x right, y down) described by a signed distance: negative
/// inside, positive outside. Distances never overstate the true distance to the edge, so
/// the painter may skip supersampling wherever a pixel lies wholly on one side.
/// </summary>
public abstract class Shape
{
    public abstract float Distance(Vector2 p);
    public abstract ShapeBounds Bounds { get; }

    /// <summary>Whether a point is inside; shapes override it where that is cheaper than the distance.</summary>
    public virtual bool Contains(Vector2 p) => Distance(p) <= 0f;

    public static Shape operator |(Shape a, Shape b) => new UnionShape(a, b);
    public static Shape operator &(Shape a, Shape b) => new IntersectionShape(a, b);
    public static Shape operator -(Shape a, Shape b) => new DifferenceShape(a, b);

    /// <summary>The shape swollen by r, which also rounds its corners.</summary>
    public Shape Grow(float r) => new GrownShape(this, r);

    /// <summary>A band of the given width centred on the shape's edge.</summary>
    public Shape Outline(float width) => new OutlineShape(this, width);

    public Shape Moved(Vector2 offset) => new MovedShape(this, offset);

    public static Shape Circle(Vector2 center, float radius) => new CircleShape(center, radius);
    public static Shape Ellipse(Vector2 center, Vector2 radii) => new EllipseShape(center, radii);
    public static Shape Box(Vector2 center, Vector2 half, float radius = 0f) => new BoxShape(center, half, radius);

    /// <summary>A rounded box given by its corners.</summary>
    public static Shape Rect(float x0, float y0, float x1, float y1, float radius = 0f) =>
        new BoxShape(new Vector2((x0 + x1) / 2, (y0 + y1) / 2), new Vector2(MathF.Abs(x1 - x0) / 2, MathF.Abs(y1 - y0) / 2), radius);

    public static Shape Polygon(params Vector2[] points) => new PolygonShape(points);
    public static Shape Capsule(Vector2 a, Vector2 b, float radius) => new CapsuleShape(a, b, radius, radius);
    public static Shape Capsule(Vector2 a, Vector2 b, float radiusA, float radiusB) => new CapsuleShape(a, b, radiusA, radiusB);

    /// <summary>A thick line through the points with round joints and ends.</summary>
    public static Shape Polyline(float width, params Vector2[] points)
    {
        Shape s = new CapsuleShape(points[0], points[1], width / 2, width / 2);
        for (int i = 2; i < points.Length; i++) s |= new CapsuleShape(points[i - 1], points[i], width / 2, width / 2);
        return s;
    }

    /// <summary>
    /// A round-capped arc of a circle, from startDeg sweeping sweepDeg; angles grow clockwise on
    /// screen (y down), 0 pointing right.
    /// </summary>
    public static Shape Arc(Vector2 center, float radius, float width, float startDeg, float sweepDeg) =>
        new ArcShape(center, radius, width, startDeg, sweepDeg);

    /// <summary>Points of a star, the first tip straight up.</summary>
    public static Vector2[] StarPoints(Vector2 center, float outer, float inner, int tips = 5)
    {
        var pts = new Vector2[tips * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / tips;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return pts;
    }

    /// <summary>Points of a regular polygon, the first vertex at angleDeg.</summary>
    public static Vector2[] RegularPoints(Vector2 center, Vector2 radii, int sides, float angleDeg = -90f)
    {
        var pts = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = (angleDeg + i * 360f / sides) * MathF.PI / 180f;
            pts[i] = center + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y);
        }
        return pts;
    }
}
