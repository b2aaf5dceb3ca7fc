/*
 * Measures signed distance to a round-ended arc, negative inside; the constructor converts degrees
 * to radians and fixes both end points, so Distance only picks between band and nearer cap.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Art;

/// <summary>A band along part of a circle with round ends; see <see cref="Shape.Arc"/>.</summary>
public sealed class ArcShape : Shape
{
    private readonly Vector2 _center, _startPoint, _endPoint;
    private readonly float _radius, _half, _start, _sweep;

    public ArcShape(Vector2 center, float radius, float width, float startDeg, float sweepDeg)
    {
        _center = center; _radius = radius; _half = width / 2;
        _start = startDeg * MathF.PI / 180f;
        _sweep = Math.Clamp(sweepDeg, 0f, 360f) * MathF.PI / 180f;
        _startPoint = center + new Vector2(MathF.Cos(_start), MathF.Sin(_start)) * radius;
        _endPoint = center + new Vector2(MathF.Cos(_start + _sweep), MathF.Sin(_start + _sweep)) * radius;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        var v = p - _center;
        float along = MathF.Atan2(v.Y, v.X) - _start;
        // Wraps the angle into one turn from the start, so a single comparison with the sweep will
        // do: start 350°, point at 10° gives -340°, which becomes 20°.
        along -= MathF.Floor(along / (2 * MathF.PI)) * 2 * MathF.PI;
        if (along <= _sweep) return MathF.Abs(v.Length() - _radius) - _half;
        // Beyond the sweep, the nearest part is an end point.
        return MathF.Min(Vector2.Distance(p, _startPoint), Vector2.Distance(p, _endPoint)) - _half;
    }

    public override ShapeBounds Bounds => ShapeBounds.Around(_center, new Vector2(_radius + _half));
}
