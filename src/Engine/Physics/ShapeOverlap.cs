/*
 * Tells whether two world shapes touch and which point of a shape lies nearest to a given point.
 * Overlaps sends pairs with a hull to Jitter2 through ShapeSupport and sorts the others by kind,
 * so Ordered needs one case per combination. ClosestPoint asks Jitter2 only for hulls. Nothing is
 * kept between calls.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>Exact overlap and closest-point tests between world shapes. Touching counts as overlapping.</summary>
internal static class ShapeOverlap
{
    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        if (a.Kind == ShapeKind.Hull || b.Kind == ShapeKind.Hull) return Convex(a, b);
        // Overlap is symmetric, so capsule against sphere can be asked as sphere against capsule,
        // the only order Ordered handles.
        if (a.Kind > b.Kind) return Ordered(b, a);
        return Ordered(a, b);
    }

    // Kinds ordered Sphere < Box < Capsule.
    private static bool Ordered(in WorldShape a, in WorldShape b)
    {
        switch (a.Kind, b.Kind)
        {
            case (ShapeKind.Sphere, ShapeKind.Sphere):
                {
                    float r = a.Radius + b.Radius;
                    return Vector3.DistanceSquared(a.Center, b.Center) <= r * r;
                }
            case (ShapeKind.Sphere, ShapeKind.Box):
                return Vector3.DistanceSquared(Geometry.ClosestOnBox(b, a.Center), a.Center) <= a.Radius * a.Radius;
            case (ShapeKind.Sphere, ShapeKind.Capsule):
                {
                    // A capsule is the set of points within its radius of a segment, so both radii
                    // add up against the distance to that segment.
                    float r = a.Radius + b.Radius;
                    return Vector3.DistanceSquared(Geometry.ClosestOnSegment(a.Center, b.A, b.B), a.Center) <= r * r;
                }
            case (ShapeKind.Box, ShapeKind.Box):
                return Geometry.BoxesOverlap(a, b);
            case (ShapeKind.Box, ShapeKind.Capsule):
                return Geometry.SegmentBoxDistanceSq(b.A, b.B, a) <= b.Radius * b.Radius;
            case (ShapeKind.Capsule, ShapeKind.Capsule):
                {
                    float r = a.Radius + b.Radius;
                    return Geometry.SegmentSegmentDistanceSq(a.A, a.B, b.A, b.B) <= r * r;
                }
            // A pair of None with a non-hull kind ends here.
            default:
                return false;
        }
    }

    private static bool Convex(in WorldShape a, in WorldShape b)
    {
        var sa = new ShapeSupport(a);
        var sb = new ShapeSupport(b);
        // Both supports already return world positions, so rotation stays identity and offset
        // zero; passing a pose would apply it twice.
        var q = JQuaternion.Identity;
        var zero = JVector.Zero;
        return NarrowPhase.Overlap(in sa, in sb, in q, in q, in zero, in zero);
    }

    /// <summary>The point of the shape nearest to <paramref name="p"/>; <paramref name="p"/> itself when inside.</summary>
    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                {
                    var d = p - s.Center;
                    float len = d.Length();
                    // The inside test also catches p at the centre, where d / len would divide by
                    // zero. With radius 2 and p 5 units away, the result lies 2 units from the
                    // centre.
                    return len <= s.Radius ? p : s.Center + d / len * s.Radius;
                }
            case ShapeKind.Box:
                return Geometry.ClosestOnBox(s, p);
            case ShapeKind.Capsule:
                {
                    var on = Geometry.ClosestOnSegment(p, s.A, s.B);
                    var d = p - on;
                    float len = d.Length();
                    return len <= s.Radius ? p : on + d / len * s.Radius;
                }
            case ShapeKind.Hull:
                {
                    var hull = new ShapeSupport(s);
                    var jp = JitterConvert.ToJ(p);
                    if (NarrowPhase.PointTest(in hull, in jp)) return p;
                    var point = SupportPrimitives.CreatePoint();
                    var q = JQuaternion.Identity;
                    var zero = JVector.Zero;
                    // The point is placed at jp, while the hull's vertices are already in world
                    // space. When Distance returns false there is no gap to measure, and p itself
                    // is returned.
                    return NarrowPhase.Distance(in point, in hull, in q, in q, in jp, in zero, out _, out var onHull, out _, out _)
                        ? JitterConvert.ToV(onHull)
                        : p;
                }
            default:
                return p;
        }
    }
}
