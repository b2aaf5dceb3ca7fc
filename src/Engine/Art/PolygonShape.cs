/*
 * Measures points against a closed polygon by walking its edges, with the last point joined to the
 * first. Distance finds the nearest edge and takes its sign from the crossing count, while
 * Contains does only the count. Both must use the same crossing rule to agree on what is inside.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Art;

/// <summary>A simple polygon; inside by the even-odd rule, so the winding does not matter.</summary>
public sealed class PolygonShape : Shape
{
    private readonly Vector2[] _points;
    private readonly ShapeBounds _bounds;

    public PolygonShape(Vector2[] points)
    {
        if (points.Length < 3) throw new ArgumentException("A polygon needs at least three points.", nameof(points));
        // The caller's array is kept, so later changes to it would not reach the bounds computed
        // here.
        _points = points;
        var min = points[0];
        var max = points[0];
        foreach (var p in points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        _bounds = new ShapeBounds(min, max);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        var pts = _points;
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            var a = pts[j];
            var e = pts[i] - a;
            var w = p - a;
            // Clamping keeps the nearest point on the edge itself rather than on its endless line.
            float h = Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            best = MathF.Min(best, (w - e * h).LengthSquared());
            // Counts edges crossed by a ray to the right. Comparing with > on both ends counts a
            // shared corner once and skips level edges, so e.Y is not zero in the division.
            if ((a.Y > p.Y) != (pts[i].Y > p.Y) && p.X < a.X + (p.Y - a.Y) / e.Y * e.X) inside = !inside;
        }
        float d = MathF.Sqrt(best);
        return inside ? -d : d;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override bool Contains(Vector2 p)
    {
        var pts = _points;
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            var a = pts[j];
            var b = pts[i];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X)) inside = !inside;
        }
        return inside;
    }

    public override ShapeBounds Bounds => _bounds;
}
