using System.Numerics;
using Engine.Mathx;
using Engine.Scene;

namespace Engine.Kinematics;

/// <summary>Turns a head toward a point, no further than a limit from its animated facing.</summary>
internal static class HeadLook
{
    public static void Apply(Transform head, Vector3 forwardLocal, Vector3 target, float maxAngleDegrees, float weight)
    {
        var rotation = head.Rotation;
        var facing = Vector3.Transform(forwardLocal, rotation);
        var toTarget = target - head.Position;
        if (facing.LengthSquared() < IKMath.Epsilon || toTarget.LengthSquared() < IKMath.Epsilon) return;
        facing = Vector3.Normalize(facing);
        toTarget = Vector3.Normalize(toTarget);
        var axis = Vector3.Cross(facing, toTarget);
        // Straight ahead needs nothing; straight behind has no sensible way round.
        if (axis.LengthSquared() < 1e-10f) return;
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(facing, toTarget), -1f, 1f));
        float turn = MathF.Min(angle, MathF.Max(0f, maxAngleDegrees) * MathUtil.Deg2Rad) * MathUtil.Clamp01(weight);
        if (turn <= 0f) return;
        head.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), turn) * rotation;
    }
}
