/*
 * Turns a local centre and radius into a world sphere with its bounding box. Build reads
 * shape.Scale without setting it, so the scale must be filled in first.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>A sphere; the largest world scale axis sets its radius.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    internal override void Build(in Matrix4x4 world)
    {
        ref var s = ref shape;
        s.Kind = ShapeKind.Sphere;
        s.Center = Vector3.Transform(Center, world);
        // Radius 0.5 at scale (1, 3, 2) gives 1.5.
        s.Radius = MathF.Abs(Radius) * MathF.Max(s.Scale.X, MathF.Max(s.Scale.Y, s.Scale.Z));
        s.Min = s.Center - new Vector3(s.Radius);
        s.Max = s.Center + new Vector3(s.Radius);
    }
}
