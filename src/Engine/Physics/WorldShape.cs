using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A collider's shape in world space, rebuilt from the object's world matrix whenever it is
/// needed, so that scale and parent motion always apply.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    /// <summary>Box, sphere and capsule centre; for a hull the mean of its points (always inside).</summary>
    public Vector3 Center;
    /// <summary>Orthonormal world axes of the object.</summary>
    public Vector3 AxisX, AxisY, AxisZ;
    /// <summary>World scale along each object axis.</summary>
    public Vector3 Scale;
    /// <summary>World position of the object's origin.</summary>
    public Vector3 Origin;
    public Vector3 Half;
    public float Radius;
    /// <summary>Capsule segment ends.</summary>
    public Vector3 A, B;
    public Vector3 Min, Max;
    /// <summary>Hull: the mesh vertices in world space.</summary>
    public Vector3[]? Points;
    public int PointCount;
    /// <summary>Set for a mesh that ray casts should treat triangle by triangle.</summary>
    public ushort[]? Triangles;
}
