using System.Numerics;

namespace Engine.Kinematics;

/// <summary>Small vector and rotation helpers of the solvers.</summary>
internal static class IKMath
{
    public const float Epsilon = 1e-6f;

    /// <summary>Shortest rotation that turns the direction of <paramref name="from"/> into that of <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float lf = from.Length(), lt = to.Length();
        if (lf < Epsilon || lt < Epsilon) return Quaternion.Identity;
        from /= lf;
        to /= lt;
        float dot = Vector3.Dot(from, to);
        if (dot > 1f - 1e-7f) return Quaternion.Identity;
        // Opposite directions: any axis across them does, pick a stable one.
        if (dot < -1f + 1e-6f) return Quaternion.CreateFromAxisAngle(AnyPerpendicular(from), MathF.PI);
        var axis = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(axis, 1f + dot));
    }

    /// <summary>The part of <paramref name="v"/> across the unit direction <paramref name="dir"/>.</summary>
    public static Vector3 Across(Vector3 v, Vector3 dir) => v - Vector3.Dot(v, dir) * dir;

    /// <summary>A unit vector at right angles to the unit vector <paramref name="dir"/>.</summary>
    public static Vector3 AnyPerpendicular(Vector3 dir)
    {
        var other = MathF.Abs(dir.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
        return Vector3.Normalize(Vector3.Cross(dir, other));
    }
}
