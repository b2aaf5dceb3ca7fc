/*
 * Checks that the physics step is repeatable by playing one busy scenario twice in the same
 * process and comparing the outcomes exactly. Run builds a new PhysicsRig on each call, so the two
 * plays share no rig or host. It returns poses in a fixed order, ragdoll bones first and crates
 * after, which lets the test pair them by index.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.Physics;

public class DeterminismTests
{
    /// <summary>
    /// A ragdoll thrown into a heap of crates, a moving trigger sweeping through them and a
    /// kinematic paddle; returns every object's final local pose and every trigger call.
    /// </summary>
    private static (List<(Vector3, Quaternion)> poses, List<TriggerEvent> events) Run()
    {
        var rig = new PhysicsRig();
        rig.Floor();
        var doll = new Ragdoll(rig, new Vector3(-3, 0.2f, 0));
        var crates = new List<SceneObject>();
        for (int i = 0; i < 12; i++)
        {
            // Integer division picks the row: i = 7 gives column 1, row 2, so the crate starts at
            // (0.6, 1.54, 0.1).
            var c = rig.Root("Crate" + i, new Vector3(i % 3 * 0.6f, 0.3f + i / 3 * 0.62f, (i % 2) * 0.1f));
            PhysicsRig.Box(c, new Vector3(0.6f, 0.6f, 0.6f));
            PhysicsRig.Body(c, mass: 3f);
            crates.Add(c);
        }
        var paddle = rig.Root("Paddle", new Vector3(3, 0.5f, -2));
        PhysicsRig.Box(paddle, new Vector3(0.3f, 1, 2));
        PhysicsRig.Body(paddle, kinematic: true);
        var sweeper = rig.Root("Sweeper", new Vector3(-4, 1.5f, 0));
        PhysicsRig.Box(sweeper, new Vector3(2, 4, 6), trigger: true);
        var probe = sweeper.AddComponent<TriggerProbe>();

        rig.Host.Step(5);
        doll.Throw(new Vector3(5, 3, 0.5f));
        for (int i = 0; i < 240; i++)
        {
            // Over 240 steps the paddle goes from x = 3 to about -1.8 and the sweeper from -4 to
            // about 3.2, so both cross the heap.
            paddle.Transform.LocalPosition += new Vector3(-0.02f, 0, 0.01f);
            sweeper.Transform.LocalPosition += new Vector3(0.03f, 0, 0);
            rig.Host.Step();
        }

        var poses = new List<(Vector3, Quaternion)>();
        foreach (var rb in doll.Bodies) poses.Add((rb.Transform.LocalPosition, rb.Transform.LocalRotation));
        foreach (var c in crates) poses.Add((c.Transform.LocalPosition, c.Transform.LocalRotation));
        return (poses, probe.Events);
    }

    [Fact]
    public void The_same_scenario_twice_gives_identical_poses_and_calls()
    {
        var first = Run();
        var second = Run();

        Assert.Equal(first.poses.Count, second.poses.Count);
        for (int i = 0; i < first.poses.Count; i++)
        {
            // Bit for bit, not within a tolerance.
            Assert.Equal(first.poses[i].Item1, second.poses[i].Item1);
            Assert.Equal(first.poses[i].Item2, second.poses[i].Item2);
        }
        Assert.Equal(first.events, second.events);
        // Two empty event lists would also be equal, so these checks prove that the sweeper did
        // meet crates and the ragdoll.
        Assert.Contains(first.events, e => e.Enter && e.Other.StartsWith("Crate"));
        Assert.Contains(first.events, e => e.Enter && e.Other == "Pelvis");
    }
}
