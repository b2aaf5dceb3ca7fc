/*
 * Describes a world shape to Jitter2 by its farthest point in any given direction, which is all
 * its convex queries need besides a centre. The constructor copies the shape's fields but shares
 * the vertex array, so those vertices must stay unchanged while a query runs. Results are in world
 * space, so callers pass an identity pose.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>Support mapping of a world shape, for Jitter2's convex queries (hulls against anything).</summary>
internal readonly struct ShapeSupport : ISupportMappable
{
    private readonly ShapeKind _kind;
    private readonly Vector3 _center, _ax, _ay, _az, _half, _a, _b;
    private readonly float _radius;
    private readonly Vector3[]? _points;
    private readonly int _count;

    public ShapeSupport(in WorldShape s)
    {
        _kind = s.Kind; _center = s.Center; _ax = s.AxisX; _ay = s.AxisY; _az = s.AxisZ;
        _half = s.Half; _a = s.A; _b = s.B; _radius = s.Radius; _points = s.Points; _count = s.PointCount;
    }

    public void SupportMap(in JVector direction, out JVector result)
    {
        var d = new Vector3(direction.X, direction.Y, direction.Z);
        Vector3 r;
        switch (_kind)
        {
            case ShapeKind.Sphere:
                r = _center + Unit(d) * _radius;
                break;
            case ShapeKind.Box:
                // The farthest corner takes, on each axis, the side that d leans towards; at a
                // right angle either side is equally far, and the positive one is used.
                r = _center
                    + _ax * (Vector3.Dot(d, _ax) >= 0 ? _half.X : -_half.X)
                    + _ay * (Vector3.Dot(d, _ay) >= 0 ? _half.Y : -_half.Y)
                    + _az * (Vector3.Dot(d, _az) >= 0 ? _half.Z : -_half.Z);
                break;
            case ShapeKind.Capsule:
                // The farther segment end plus the radius along d; d is normalized because its
                // length may be anything.
                r = (Vector3.Dot(d, _b - _a) >= 0 ? _b : _a) + Unit(d) * _radius;
                break;
            default:
                {
                    var pts = _points!;
                    int best = 0; float bestDot = float.NegativeInfinity;
                    // The scan stops at _count, not at the array's length; on a tie the first
                    // vertex stays.
                    for (int i = 0; i < _count; i++)
                    {
                        float dot = Vector3.Dot(pts[i], d);
                        if (dot > bestDot) { bestDot = dot; best = i; }
                    }
                    r = pts[best];
                    break;
                }
        }
        result = new JVector(r.X, r.Y, r.Z);
    }

    public void GetCenter(out JVector point) => point = new JVector(_center.X, _center.Y, _center.Z);

    private static Vector3 Unit(Vector3 d)
    {
        float l = d.Length();
        // A zero direction would give NaN, so a fixed axis stands in; for it, every surface point
        // is equally far.
        return l > 1e-20f ? d / l : Vector3.UnitY;
    }
}
