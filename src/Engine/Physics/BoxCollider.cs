/*
 * Builds a turned box and its world bounds from the axes and scale that UpdateShape stores in
 * shape beforehand.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, in local units.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size { get => _size; set { _size = value; ShapeChanged(); } }

    internal override void Build(in Matrix4x4 world)
    {
        ref var s = ref shape;
        s.Kind = ShapeKind.Box;
        s.Center = Vector3.Transform(Center, world);
        s.Half = Vector3.Abs(Size) * 0.5f * s.Scale;
        // Sums each axis's reach: halves 2 and 1 turned 45 degrees reach 1.41 + 0.71 = 2.12.
        var e = Vector3.Abs(s.AxisX) * s.Half.X + Vector3.Abs(s.AxisY) * s.Half.Y + Vector3.Abs(s.AxisZ) * s.Half.Z;
        s.Min = s.Center - e;
        s.Max = s.Center + e;
    }
}
