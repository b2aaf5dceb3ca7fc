/*
 * Measures signed distance to a rounded box by shrinking it by the corner radius, measuring to
 * that inner box and subtracting the radius.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Art;

/// <summary>An axis-aligned box with corners rounded by radius (clamped to fit).</summary>
public sealed class BoxShape : Shape
{
    private readonly Vector2 _center, _inner;
    private readonly float _radius;

    public BoxShape(Vector2 center, Vector2 half, float radius)
    {
        _center = center;
        _radius = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        _inner = half - new Vector2(_radius);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        var q = Vector2.Abs(p - _center) - _inner;
        // Half size (5, 3) with radius 1 leaves (4, 2); a point (7, 6) from the centre gives q (3,
        // 4), so 5 + 0 - 1 = 4.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - _radius;
    }

    public override ShapeBounds Bounds => ShapeBounds.Around(_center, _inner + new Vector2(_radius));
}
