/*
 * Exercises joints through a hanging chain, a kicked pendulum and a thrown ragdoll. The tests step
 * a fresh PhysicsRig and track extremes while it runs, because a joint that opens briefly and
 * closes again would not show in the final pose. JointAnchors records where the joint ends meet
 * before the motion under test, and its WorstGap then measures how far they have parted.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.Physics;

public class JointTests
{
    /// <summary>Five links laid out along +x from a fixed point in the world, each tied to the one before.</summary>
    private static (PhysicsRig rig, List<SceneObject> links, List<Joint> joints) Chain(float swing = 0)
    {
        var rig = new PhysicsRig();
        var links = new List<SceneObject>();
        var joints = new List<Joint>();
        Rigidbody? previous = null;
        for (int i = 0; i < 5; i++)
        {
            // Centres are one link length apart, so link 2 sits at x = 1.25 and its anchor at
            // local -0.25 falls on x = 1.0, where link 1 ends.
            var o = rig.Root("Link" + i, new Vector3(0.25f + 0.5f * i, 5, 0));
            PhysicsRig.Capsule(o, 0.08f, 0.5f, direction: 0);
            var rb = PhysicsRig.Body(o);
            var j = o.AddComponent<Joint>();
            // The first link has no previous body, so its null connection ties it to the world at
            // (0, 5, 0).
            j.ConnectedBody = previous;
            j.Anchor = new Vector3(-0.25f, 0, 0);
            j.Axis = Vector3.UnitX;
            j.SwingLimit = swing;
            links.Add(o); joints.Add(j);
            previous = rb;
        }
        return (rig, links, joints);
    }

    [Fact]
    public void A_jointed_chain_swings_down_and_stays_connected()
    {
        var (rig, links, joints) = Chain();
        var anchors = new JointAnchors(joints);
        float worst = 0, endLowest = float.MaxValue;
        for (int i = 0; i < 180; i++)
        {
            rig.Host.Step();
            worst = MathF.Max(worst, anchors.WorstGap());
            // The chain keeps swinging, so the lowest height seen is kept instead of the last one.
            // The end link's centre is 2.25 along the chain, which puts it at 2.75 when hanging
            // straight, just under the 3 tested below.
            endLowest = MathF.Min(endLowest, links[4].Transform.Position.Y);
        }

        Assert.True(joints.All(j => j.IsConnected));
        Assert.True(worst < 0.03f, $"joints opened by {worst}");
        Assert.True(endLowest < 3f, "the free end has swung down");
        Assert.True(Vector3.Distance(new Vector3(0, 5, 0), links[0].Transform.TransformPoint(new Vector3(-0.25f, 0, 0))) < 0.03f);
    }

    /// <summary>
    /// The first row allows 4 degrees of overshoot past a 30 degree limit. The second shows that a
    /// limit of 0 leaves the swing free, since the same kick must then carry the bob past 60
    /// degrees.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, 34f)]
    [InlineData(0f, 60f, 180f)]
    public void A_swing_limit_bounds_how_far_a_link_turns_from_its_axis(float limit, float minSeen, float maxSeen)
    {
        // A pendulum hangs straight down from a fixed point and is kicked sideways.
        var rig = new PhysicsRig();
        var bob = rig.Root("Bob", new Vector3(0, 4, 0));
        PhysicsRig.Capsule(bob, 0.1f, 1f);
        var rb = PhysicsRig.Body(bob);
        var j = bob.AddComponent<Joint>();
        j.Anchor = new Vector3(0, 0.5f, 0);
        j.SwingLimit = limit;
        rig.Host.Step();
        rb.AddImpulse(new Vector3(8, 0, 3));

        float most = 0;
        for (int i = 0; i < 120; i++)
        {
            rig.Host.Step();
            var m = bob.Transform.LocalToWorld;
            // With row vectors the second matrix row is the bob's local Y axis in world space, so
            // its Y component is the cosine of the tilt. The clamp matters because rounding can
            // push that just past 1, where Acos gives NaN and would spoil the running maximum.
            var up = Vector3.Normalize(new Vector3(m.M21, m.M22, m.M23));
            most = MathF.Max(most, MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * 180f / MathF.PI);
        }
        Assert.InRange(most, minSeen, maxSeen);
    }

    [Fact]
    public void A_disabled_joint_lets_go()
    {
        var (rig, links, joints) = Chain();
        rig.Host.Step(10);
        // Only the tie to the world is cut. The other links stay joined to each other, so the
        // whole chain drops together.
        joints[0].Enabled = false;
        rig.Host.Step(60);
        Assert.False(joints[0].IsConnected);
        Assert.True(joints[1].IsConnected);
        Assert.True(links[0].Transform.Position.Y < 1f, "the chain falls once the first link is free");
    }

    [Fact]
    public void A_thrown_ragdoll_falls_as_one_figure_and_comes_to_rest_on_the_floor()
    {
        var rig = new PhysicsRig();
        rig.Floor();
        var doll = new Ragdoll(rig, new Vector3(0, 0.5f, 0));
        // Carried along kinematically first, as a runner would be.
        for (int i = 0; i < 20; i++) { doll.Pelvis.Transform.LocalPosition += new Vector3(0, 0, 0.1f); rig.Host.Step(); }
        // Recorded in the pose reached after the carry, so gaps measured later show only what
        // opened from the throw onward.
        var anchors = new JointAnchors(doll.Joints);
        Assert.True(anchors.WorstGap() < 1e-4f);

        doll.Throw(new Vector3(3, 4, 2));
        float worst = 0;
        float lowest = float.MaxValue;
        for (int i = 0; i < 300; i++)
        {
            rig.Host.Step();
            worst = MathF.Max(worst, anchors.WorstGap());
            lowest = MathF.Min(lowest, Lowest(doll));
        }

        Assert.True(doll.Joints.All(j => j.IsConnected));
        Assert.True(worst < 0.05f, $"joints opened by {worst}");
        // The floor's top is at 0. A landing may press a bone up to 0.12 into it for a moment, but
        // at rest only 0.02 is allowed.
        Assert.True(lowest > -0.12f, $"sank to {lowest} on landing");
        Assert.True(Lowest(doll) > -0.02f, $"rests {Lowest(doll)} deep");
        var pelvis = doll.Pelvis.Transform.Position;
        Assert.True(pelvis.X > 1.5f, $"thrown forward: {pelvis}");
        Assert.True(pelvis.Y < 0.4f, $"lying down: {pelvis}");
        foreach (var rb in doll.Bodies)
        {
            Assert.True(Vector3.Distance(pelvis, rb.Transform.Position) < 1.2f, $"{rb.SceneObject.Name} strayed");
            Assert.True(rb.Velocity.Length() < 0.2f, $"{rb.SceneObject.Name} still moves at {rb.Velocity}");
        }
    }

    /// <summary>
    /// Takes the bottom of the lowest collider bounds over the bones; it relies on Ragdoll giving
    /// each bone a collider.
    /// </summary>
    private static float Lowest(Ragdoll doll) => doll.Bodies.Min(rb => rb.GetComponent<Collider>()!.Bounds.Min.Y);
}
