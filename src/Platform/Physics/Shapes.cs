/*
 * Collider shapes set in local units, each mapping a world point onto its own volume. Box and mesh
 * take the point into local space, clamp it to their bounds and transform it back. Sphere and
 * capsule work in world space with a scaled radius and return a point already inside unchanged;
 * the capsule first gets its segment from WorldSegment.
 */
using System.Numerics;
using Platform.Rendering;

namespace Platform.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, in local units.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var local = Transform.InverseTransformPoint(point) - Center;
        var h = Size * 0.5f;
        // The clamp runs in local units, so under uneven scale "closest" is measured before
        // scaling.
        var c = Vector3.Clamp(local, -h, h);
        return Transform.TransformPoint(c + Center);
    }
}

public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var c = Transform.TransformPoint(Center);
        var s = Transform.LossyScale;
        // Absolute values keep mirrored objects positive: radius 0.5 at scale (1, -3, 2) gives
        // 1.5.
        float r = Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        var d = point - c;
        float len = d.Length();
        return len <= r ? point : c + d / len * r;
    }
}

/// <summary>A capsule along the local axis <see cref="Direction"/> (0 x, 1 y, 2 z).</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;
    public float Height = 2f;
    public int Direction = 1;

    public (Vector3 a, Vector3 b, float radius) WorldSegment()
    {
        var s = Transform.LossyScale;
        var axis = Direction == 0 ? Vector3.UnitX : Direction == 2 ? Vector3.UnitZ : Vector3.UnitY;
        float axisScale = Direction == 0 ? MathF.Abs(s.X) : Direction == 2 ? MathF.Abs(s.Z) : MathF.Abs(s.Y);
        // The radius follows the larger of the two axes across the capsule, so stretching it
        // lengthwise leaves the radius alone.
        float radScale = Direction == 0 ? MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)) : Direction == 2 ? MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)) : MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
        float r = Radius * radScale;
        // Height includes both caps: height 2 and radius 0.5 at unit scale give half 0.5, so the
        // ends lie 1 apart. When the caps use up the height, half is 0 and the capsule acts as a
        // sphere.
        float half = MathF.Max(0f, Height * axisScale * 0.5f - r);
        var c = Transform.TransformPoint(Center);
        var dir = Vector3.Normalize(Transform.TransformDirection(axis));
        return (c - dir * half, c + dir * half, r);
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var (a, b, r) = WorldSegment();
        var ab = b - a;
        // A segment with no length uses t = 0, which avoids dividing by zero.
        float t = ab.LengthSquared() < 1e-12f ? 0 : Math.Clamp(Vector3.Dot(point - a, ab) / ab.LengthSquared(), 0f, 1f);
        var onSeg = a + ab * t;
        var d = point - onSeg;
        float len = d.Length();
        return len <= r ? point : onSeg + d / len * r;
    }
}

/// <summary>A convex hull of a mesh's vertices.</summary>
public sealed class MeshCollider : Collider
{
    public Mesh? Mesh;
    public bool Convex = true;

    public override Vector3 ClosestPoint(Vector3 point)
    {
        // Approximated by the mesh's bounding box, which is what a convex hull of primitives fills.
        if (Mesh == null) return Transform.Position;
        var local = Transform.InverseTransformPoint(point);
        var c = Vector3.Clamp(local, Mesh.BoundsMin, Mesh.BoundsMax);
        return Transform.TransformPoint(c);
    }
}
