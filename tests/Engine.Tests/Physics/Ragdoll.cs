/*
 * Builds a jointed figure for the physics tests, from the pelvis outward. Bone creates a child
 * object and passes it to Add, which gives it a body and a joint to its parent's body. While the
 * bones are kinematic, moving the pelvis carries the whole figure through the transform hierarchy.
 * Throw then makes the bodies dynamic, and from that point the joints have to hold the figure
 * together.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.Physics;

/// <summary>
/// An eleven-bone figure nested like a skinned rig (pelvis at the root), every bone a kinematic
/// body tied to its parent bone by a limited joint, standing with its feet at <c>feet</c>.
/// </summary>
public sealed class Ragdoll
{
    public readonly SceneObject Pelvis;
    /// <summary>
    /// Kept in creation order: pelvis, chest, head, then the left limbs and the right.
    /// DeterminismTests pairs poses by this order.
    /// </summary>
    public readonly List<Rigidbody> Bodies = new();
    public readonly List<Joint> Joints = new();

    public Ragdoll(PhysicsRig rig, Vector3 feet)
    {
        // The 1.0 is the leg length plus half the pelvis: 0.1 + 0.45 + 0.45, which brings the shin
        // ends down to the feet position.
        Pelvis = rig.Root("Pelvis", feet + new Vector3(0, 1.0f, 0));
        PhysicsRig.Box(Pelvis, new Vector3(0.3f, 0.2f, 0.2f));
        // The root has no parent bone, so Add returns before making a joint and ignores the
        // remaining arguments. That leaves eleven bodies but ten joints.
        Add(Pelvis, 10f, null, Vector3.Zero, Vector3.UnitY, 0, 0);

        var chest = Bone(rig, Pelvis, "Chest", new(0, 0.35f, 0), 15f, new(0, -0.2f, 0), Vector3.UnitY, 30, 20);
        PhysicsRig.Box(chest, new Vector3(0.35f, 0.4f, 0.2f));
        var head = Bone(rig, chest, "Head", new(0, 0.35f, 0), 5f, new(0, -0.15f, 0), Vector3.UnitY, 40, 40);
        PhysicsRig.Sphere(head, 0.12f);
        foreach (var side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "L" : "R";
            // Multiplying by side mirrors the arm. On the right its centre is at 0.33 and its
            // anchor at -0.15, so the shoulder is at 0.18, just outside the chest's half width of
            // 0.175.
            var upper = Bone(rig, chest, "UpperArm" + s, new(0.33f * side, 0.15f, 0), 2.5f, new(-0.15f * side, 0, 0), Vector3.UnitX, 80, 30);
            PhysicsRig.Capsule(upper, 0.05f, 0.3f, direction: 0);
            var fore = Bone(rig, upper, "Forearm" + s, new(0.3f * side, 0, 0), 1.5f, new(-0.15f * side, 0, 0), Vector3.UnitX, 70, 20);
            PhysicsRig.Capsule(fore, 0.045f, 0.3f, direction: 0);
            var thigh = Bone(rig, Pelvis, "Thigh" + s, new(0.1f * side, -0.325f, 0), 7f, new(0, 0.225f, 0), Vector3.UnitY, 60, 20);
            PhysicsRig.Capsule(thigh, 0.07f, 0.45f);
            var shin = Bone(rig, thigh, "Shin" + s, new(0, -0.45f, 0), 4f, new(0, 0.225f, 0), Vector3.UnitY, 60, 10);
            PhysicsRig.Capsule(shin, 0.06f, 0.45f);
        }
    }

    private SceneObject Bone(PhysicsRig rig, SceneObject parent, string name, Vector3 local, float mass, Vector3 anchor, Vector3 axis, float swing, float twist)
    {
        var o = rig.Child(parent, name, local);
        // The parent must have been through Add already, because its Rigidbody is looked up here;
        // without one the bone would get no joint.
        Add(o, mass, parent.GetComponent<Rigidbody>(), anchor, axis, swing, twist);
        return o;
    }

    private void Add(SceneObject o, float mass, Rigidbody? connected, Vector3 anchor, Vector3 axis, float swing, float twist)
    {
        var rb = PhysicsRig.Body(o, kinematic: true, mass: mass);
        Bodies.Add(rb);
        if (connected == null) return;
        var j = o.AddComponent<Joint>();
        j.ConnectedBody = connected; j.Anchor = anchor; j.Axis = axis; j.SwingLimit = swing; j.TwistLimit = twist;
        Joints.Add(j);
    }

    /// <summary>Lets every bone go with the same velocity.</summary>
    public void Throw(Vector3 velocity)
    {
        foreach (var rb in Bodies)
        {
            rb.IsKinematic = false;
            // Scaling by mass gives heavy and light bones the same change in speed: for a throw of
            // (3, 4, 2) the 15-unit chest gets (45, 60, 30). Unequal speeds would pull at the
            // joints from the first step.
            rb.AddImpulse(velocity * rb.Mass);
        }
    }
}
