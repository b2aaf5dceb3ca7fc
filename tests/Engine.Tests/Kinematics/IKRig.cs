/*
 * Builds a jointed test figure with a full-body solver and an interaction system already wired to
 * it, so that kinematics tests can start from known bone positions. The constructor creates the
 * bones from parent to child through Bone, then hands the finished transforms to the solver and
 * the solver to the interaction system. In places a new rig in a host's world, and Target adds a
 * separate object to reach for. Limb and Lengths give tests the bones and lengths that belong to
 * an effector, and the lengths are the same constants used to build the skeleton.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Kinematics;
using Engine.Scene;

namespace Engine.Tests.Kinematics;

/// <summary>
/// A humanoid like the game's: Figure (solver) / Body / Hips / Spine / Chest / Neck / Head, arms
/// from the chest, legs from the hips; limbs hang down along −y, the figure faces +z, left is −x.
/// </summary>
public sealed class IKRig
{
    public readonly SceneObject Figure = new("Figure");
    public readonly Transform Body;
    public readonly Transform Hips, Chest, Head;
    public readonly Transform LeftUpperArm, LeftLowerArm, LeftHand;
    public readonly Transform RightUpperArm, RightLowerArm, RightHand;
    public readonly Transform LeftUpperLeg, LeftLowerLeg, LeftFoot;
    public readonly Transform RightUpperLeg, RightLowerLeg, RightFoot;
    public readonly FullBodyIK Ik;
    public readonly InteractionSystem Interactions;

    /// <summary>
    /// Bone lengths that serve both as local offsets in the constructor and as the answer of
    /// Lengths, so changing one moves the skeleton and the expected values together. A straight arm
    /// reaches 0.3 + 0.27 = 0.57 and a straight leg 0.45 + 0.44 = 0.89.
    /// </summary>
    public const float UpperArm = 0.3f, LowerArm = 0.27f, UpperLeg = 0.45f, LowerLeg = 0.44f;

    public IKRig()
    {
        Body = Figure.AddChild("Body").Transform;
        // Offsets are local, so heights add up down the chain: hips 1, chest 1 + 0.12 + 0.3 =
        // 1.42, head 1.42 + 0.28 + 0.1 = 1.8.
        Hips = Bone(Body, "Hips", new Vector3(0, 1f, 0));
        var spine = Bone(Hips, "Spine", new Vector3(0, 0.12f, 0));
        Chest = Bone(spine, "Chest", new Vector3(0, 0.3f, 0));
        var neck = Bone(Chest, "Neck", new Vector3(0, 0.28f, 0));
        Head = Bone(neck, "Head", new Vector3(0, 0.1f, 0));
        // The shoulder sits at x = -0.26 and y = 1.42 + 0.2 = 1.62, which leaves the hanging hand
        // at y = 1.05. Targets in tests must lie within 0.57 of this point to be reachable by the
        // arm alone.
        LeftUpperArm = Bone(Chest, "LeftUpperArm", new Vector3(-0.26f, 0.2f, 0));
        LeftLowerArm = Bone(LeftUpperArm, "LeftLowerArm", new Vector3(0, -UpperArm, 0));
        LeftHand = Bone(LeftLowerArm, "LeftHand", new Vector3(0, -LowerArm, 0));
        RightUpperArm = Bone(Chest, "RightUpperArm", new Vector3(0.26f, 0.2f, 0));
        RightLowerArm = Bone(RightUpperArm, "RightLowerArm", new Vector3(0, -UpperArm, 0));
        RightHand = Bone(RightLowerArm, "RightHand", new Vector3(0, -LowerArm, 0));
        // The leg starts at y = 0.95, so the foot bone rests at 0.95 - 0.89 = 0.06, just above the
        // ground plane y = 0.
        LeftUpperLeg = Bone(Hips, "LeftUpperLeg", new Vector3(-0.11f, -0.05f, 0));
        LeftLowerLeg = Bone(LeftUpperLeg, "LeftLowerLeg", new Vector3(0, -UpperLeg, 0));
        LeftFoot = Bone(LeftLowerLeg, "LeftFoot", new Vector3(0, -LowerLeg, 0));
        RightUpperLeg = Bone(Hips, "RightUpperLeg", new Vector3(0.11f, -0.05f, 0));
        RightLowerLeg = Bone(RightUpperLeg, "RightLowerLeg", new Vector3(0, -UpperLeg, 0));
        RightFoot = Bone(RightLowerLeg, "RightFoot", new Vector3(0, -LowerLeg, 0));

        Ik = Figure.AddComponent<FullBodyIK>();
        Ik.Hips = Hips;
        Ik.Head = Head;
        // Elbows bend towards -z, behind a figure that faces +z.
        Ik.LeftArm = new IKLimb { Upper = LeftUpperArm, Lower = LeftLowerArm, End = LeftHand, BendDirection = -Vector3.UnitZ };
        Ik.RightArm = new IKLimb { Upper = RightUpperArm, Lower = RightLowerArm, End = RightHand, BendDirection = -Vector3.UnitZ };
        // Knees bend towards +z, the opposite way to the elbows.
        Ik.LeftLeg = new IKLimb { Upper = LeftUpperLeg, Lower = LeftLowerLeg, End = LeftFoot, BendDirection = Vector3.UnitZ };
        Ik.RightLeg = new IKLimb { Upper = RightUpperLeg, Lower = RightLowerLeg, End = RightFoot, BendDirection = Vector3.UnitZ };
        Interactions = Figure.AddComponent<InteractionSystem>();
        // The interaction system gets its solver by this assignment; without one StartInteraction
        // refuses to start anything.
        Interactions.ik = Ik;
    }

    /// <summary>
    /// Adds a child under the parent's scene object and sets its local position, so the parent must
    /// exist before its children are made.
    /// </summary>
    private static Transform Bone(Transform parent, string name, Vector3 at)
    {
        var t = parent.SceneObject.AddChild(name).Transform;
        t.LocalPosition = at;
        return t;
    }

    /// <summary>A rig placed in the host's world.</summary>
    public static IKRig In(HeadlessHost host)
    {
        // The constructor has wired the solver and the interaction system before the figure enters
        // the world.
        var rig = new IKRig();
        host.World.AddToScene(rig.Figure);
        return rig;
    }

    /// <summary>A free-standing interaction target at a world position.</summary>
    public static InteractionObject Target(HeadlessHost host, Vector3 at, string name = "target")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        var target = obj.AddComponent<InteractionObject>();
        host.World.AddToScene(obj);
        return target;
    }

    /// <summary>
    /// Maps a hand or foot effector to its three joints from root to tip. Any other effector, such
    /// as Body, has no such chain and throws.
    /// </summary>
    public (Transform upper, Transform lower, Transform end) Limb(FullBodyEffector effector) => effector switch
    {
        FullBodyEffector.LeftHand => (LeftUpperArm, LeftLowerArm, LeftHand),
        FullBodyEffector.RightHand => (RightUpperArm, RightLowerArm, RightHand),
        FullBodyEffector.LeftFoot => (LeftUpperLeg, LeftLowerLeg, LeftFoot),
        FullBodyEffector.RightFoot => (RightUpperLeg, RightLowerLeg, RightFoot),
        _ => throw new ArgumentOutOfRangeException(nameof(effector)),
    };

    /// <summary>The part of <paramref name="v"/> at right angles to the unit direction <paramref name="dir"/>.</summary>
    public static Vector3 Across(Vector3 v, Vector3 dir) => v - Vector3.Dot(v, dir) * dir;

    /// <summary>
    /// Anything that is not a hand gets the leg lengths, so unlike Limb this does not reject Body.
    /// </summary>
    public static (float upper, float lower) Lengths(FullBodyEffector effector) =>
        effector is FullBodyEffector.LeftHand or FullBodyEffector.RightHand ? (UpperArm, LowerArm) : (UpperLeg, LowerLeg);
}
