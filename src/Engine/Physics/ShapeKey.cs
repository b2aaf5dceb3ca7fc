using System.Numerics;

namespace Engine.Physics;

/// <summary>What a simulated shape was built from; a change beyond rounding means a rebuild.</summary>
internal struct ShapeKey
{
    public ShapeKind Kind;
    /// <summary>Box size, sphere radius, capsule (radius, length) or hull scale.</summary>
    public Vector3 Dims;
    public object? Source;
    public bool Triangles;
    /// <summary>The shape's frame relative to its body (zero and identity for a static body).</summary>
    public Vector3 RelPosition;
    public Quaternion RelRotation;

    public readonly bool Matches(in ShapeKey o)
    {
        if (Kind != o.Kind || !ReferenceEquals(Source, o.Source) || Triangles != o.Triangles) return false;
        if (!Near(Dims, o.Dims) || !Near(RelPosition, o.RelPosition)) return false;
        return MathF.Abs(Quaternion.Dot(RelRotation, o.RelRotation)) > 1f - 1e-6f;
    }

    private static bool Near(Vector3 a, Vector3 b)
    {
        var d = Vector3.Abs(a - b);
        float tol = 1e-4f * (1f + MathF.Max(a.Length(), b.Length()));
        return d.X <= tol && d.Y <= tol && d.Z <= tol;
    }
}
