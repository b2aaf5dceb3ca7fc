using System.Numerics;
using Engine.Scene;

namespace Engine.Kinematics;

/// <summary>
/// Analytic two-bone reach: the law of cosines gives the middle joint's angle, the bend hint gives
/// the side it goes to. Only rotations change, so the bones keep their lengths.
/// </summary>
internal static class TwoBoneSolver
{
    /// <summary>Turns <paramref name="upper"/> and <paramref name="lower"/> so that <paramref name="end"/> reaches <paramref name="target"/>, or points straight at it when too far.</summary>
    public static void Solve(Transform upper, Transform lower, Transform end, Vector3 target, Vector3 bendHint, bool keepEndRotation)
    {
        Vector3 root = upper.Position, joint = lower.Position, tip = end.Position;
        float upperLength = Vector3.Distance(root, joint);
        float lowerLength = Vector3.Distance(joint, tip);
        if (upperLength < IKMath.Epsilon || lowerLength < IKMath.Epsilon) return;
        var endRotation = end.Rotation;

        Vector3 toTarget = target - root;
        float distance = toTarget.Length();
        Vector3 dir;
        if (distance > IKMath.Epsilon) dir = toTarget / distance;
        else
        {
            // Target on the joint itself: fold along the limb's present direction.
            var along = tip - root;
            dir = along.LengthSquared() > IKMath.Epsilon * IKMath.Epsilon ? Vector3.Normalize(along) : (joint - root) / upperLength;
        }
        float reach = Math.Clamp(distance, MathF.Max(MathF.Abs(upperLength - lowerLength), IKMath.Epsilon), upperLength + lowerLength);
        float cos = Math.Clamp((upperLength * upperLength + reach * reach - lowerLength * lowerLength) / (2f * upperLength * reach), -1f, 1f);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));

        var bend = IKMath.Across(bendHint, dir);
        // A hint along the reach says nothing about the side: keep the side the joint is on now.
        if (bend.LengthSquared() < 1e-4f) bend = IKMath.Across(joint - root, dir);
        bend = bend.LengthSquared() < IKMath.Epsilon * IKMath.Epsilon ? IKMath.AnyPerpendicular(dir) : Vector3.Normalize(bend);

        var jointGoal = root + upperLength * (cos * dir + sin * bend);
        var turnUpper = IKMath.FromTo(joint - root, jointGoal - root);
        upper.Rotation = turnUpper * upper.Rotation;

        var tipNow = root + Vector3.Transform(tip - root, turnUpper);
        var tipGoal = root + reach * dir;
        var turnLower = IKMath.FromTo(tipNow - jointGoal, tipGoal - jointGoal);
        lower.Rotation = turnLower * lower.Rotation;

        if (keepEndRotation) end.Rotation = endRotation;
    }
}
