using System.Numerics;
using Engine.Physics;
using Engine.Scene;

namespace Game.Builders;

/// <summary>
/// Joins the runner's ragdoll bodies so a thrown figure stays in one piece, and weighs them so
/// that the death impulse on the hips throws the whole figure rather than twitching it.
/// </summary>
public static class RagdollJoints
{
    // About four units of mass in all, hips and chest the heaviest: the hips' impulse of
    // (0, 15, -20) then sends the figure up and back by a body length.
    private static readonly (Bone bone, float mass)[] Masses =
    {
        (Bone.Hips, 1.2f), (Bone.Chest, 1f), (Bone.Head, 0.4f),
        (Bone.LeftUpperArm, 0.15f), (Bone.RightUpperArm, 0.15f), (Bone.LeftLowerArm, 0.12f), (Bone.RightLowerArm, 0.12f),
        (Bone.LeftUpperLeg, 0.3f), (Bone.RightUpperLeg, 0.3f), (Bone.LeftLowerLeg, 0.2f), (Bone.RightLowerLeg, 0.2f),
    };

    // Each body hangs from the nearest body up the bone chain, pinned where its own bone chain
    // leaves that body (the spine's and neck's bases, the shoulders, elbows, hips and knees).
    // Limits are loose enough to sprawl, tight enough that limbs never fold through the torso.
    private static readonly (Bone child, Bone parent, Bone pivot, Vector3 axis, float swing, float twist)[] Ties =
    {
        (Bone.Chest, Bone.Hips, Bone.Spine, Vector3.UnitY, 35f, 20f),
        (Bone.Head, Bone.Chest, Bone.Neck, Vector3.UnitY, 40f, 35f),
        (Bone.LeftUpperArm, Bone.Chest, Bone.LeftUpperArm, -Vector3.UnitY, 95f, 40f),
        (Bone.RightUpperArm, Bone.Chest, Bone.RightUpperArm, -Vector3.UnitY, 95f, 40f),
        (Bone.LeftLowerArm, Bone.LeftUpperArm, Bone.LeftLowerArm, -Vector3.UnitY, 75f, 15f),
        (Bone.RightLowerArm, Bone.RightUpperArm, Bone.RightLowerArm, -Vector3.UnitY, 75f, 15f),
        (Bone.LeftUpperLeg, Bone.Hips, Bone.LeftUpperLeg, -Vector3.UnitY, 60f, 20f),
        (Bone.RightUpperLeg, Bone.Hips, Bone.RightUpperLeg, -Vector3.UnitY, 60f, 20f),
        (Bone.LeftLowerLeg, Bone.LeftUpperLeg, Bone.LeftLowerLeg, -Vector3.UnitY, 70f, 10f),
        (Bone.RightLowerLeg, Bone.RightUpperLeg, Bone.RightLowerLeg, -Vector3.UnitY, 70f, 10f),
    };

    public static void Connect(FigureRig figure, List<Rigidbody> bodies)
    {
        foreach (var (bone, mass) in Masses)
            if (BodyOn(figure[bone], bodies) is { } rb) rb.Mass = mass;
        foreach (var (child, parent, pivot, axis, swing, twist) in Ties)
        {
            var self = BodyOn(figure[child], bodies);
            var other = BodyOn(figure[parent], bodies);
            if (self == null || other == null) continue;
            var j = self.SceneObject.AddComponent<Joint>();
            j.ConnectedBody = other;
            j.Anchor = PivotInChild(figure, child, pivot);
            j.Axis = axis;
            j.SwingLimit = swing;
            j.TwistLimit = twist;
        }
    }

    private static Rigidbody? BodyOn(Transform bone, List<Rigidbody> bodies)
    {
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].Transform == bone) return bodies[i];
        return null;
    }

    /// <summary>The pivot bone's origin in the child bone's space, as the rig stands when built.</summary>
    private static Vector3 PivotInChild(FigureRig figure, Bone child, Bone pivot) =>
        figure[child].InverseTransformPoint(figure[pivot].Position);
}
