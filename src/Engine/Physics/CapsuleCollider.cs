/*
 * Turns radius, height and direction into a world segment with a radius around it, plus the bounds
 * of both. Build expects the axes and scale in shape to be set already, as UpdateShape does before
 * calling it.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A capsule along the local axis <see cref="Direction"/> (0 x, 1 y, 2 z). <see cref="Height"/>
/// is the full length including both caps.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }
    public float Height { get => _height; set { _height = value; ShapeChanged(); } }
    public int Direction { get => _direction; set { _direction = value; ShapeChanged(); } }

    /// <summary>The world segment between the cap centres and the world radius.</summary>
    public (Vector3 a, Vector3 b, float radius) WorldSegment()
    {
        // Without a shape the segment collapses to the object's position with zero radius.
        if (!UpdateShape()) { var p = Transform.Position; return (p, p, 0f); }
        return (shape.A, shape.B, shape.Radius);
    }

    internal override void Build(in Matrix4x4 world)
    {
        ref var s = ref shape;
        s.Kind = ShapeKind.Capsule;
        s.Center = Vector3.Transform(Center, world);
        var sc = s.Scale;
        Vector3 axis; float axisScale, radScale;
        // The caps stay round under uneven scale: the radius takes the larger of the two scales
        // across the axis.
        switch (Direction)
        {
            case 0: axis = s.AxisX; axisScale = sc.X; radScale = MathF.Max(sc.Y, sc.Z); break;
            case 2: axis = s.AxisZ; axisScale = sc.Z; radScale = MathF.Max(sc.X, sc.Y); break;
            default: axis = s.AxisY; axisScale = sc.Y; radScale = MathF.Max(sc.X, sc.Z); break;
        }
        s.Radius = MathF.Abs(Radius) * radScale;
        // Height 2 and radius 0.5 at scale 1 give 0.5, so the cap centres lie 1 apart. Height 0.8
        // would give -0.1, so it is held at 0 and the capsule becomes a sphere.
        float half = MathF.Max(0f, MathF.Abs(Height) * axisScale * 0.5f - s.Radius);
        s.A = s.Center - axis * half;
        s.B = s.Center + axis * half;
        var r = new Vector3(s.Radius);
        s.Min = Vector3.Min(s.A, s.B) - r;
        s.Max = Vector3.Max(s.A, s.B) + r;
    }
}
