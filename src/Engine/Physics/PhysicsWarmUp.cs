using System.Numerics;
using Engine.Audio;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Engine.Storage;

namespace Engine.Physics;

/// <summary>
/// The first steps of the physics library compile its code and pay its first-use costs: in play
/// that is a visible stall the first frame bodies move, or the moment a dropped prop first
/// touches the ground. A throwaway world runs through all of it once, during loading (on a
/// worker while the window opens, or where content asks for it): a hull landing on a floor, a
/// body tied to another falling through a trigger, a kinematic capsule, a ray cast.
/// The library keeps a little state across worlds, so the warm-up and the first simulating world
/// never overlap: that world waits for a warm-up under way, and a warm-up that comes after it
/// does nothing.
/// </summary>
public static class PhysicsWarmUp
{
    private static readonly object s_gate = new();
    private static bool s_done;
    private static bool s_simulating;
    [ThreadStatic] private static bool t_warming;

    /// <summary>Runs once per process; false when it has already run, or a world already simulates.</summary>
    public static bool Run()
    {
        lock (s_gate)
        {
            if (s_done || s_simulating) return false;
            s_done = true;
            t_warming = true;
            try { Simulate(); }
            finally { t_warming = false; }
            return true;
        }
    }

    /// <summary>Called before a world starts simulating bodies: waits out a warm-up under way and keeps later ones from starting.</summary>
    internal static void BeforeFirstSimulation()
    {
        // The warm-up's own world is the one exception.
        if (t_warming || Volatile.Read(ref s_simulating)) return;
        lock (s_gate) s_simulating = true;
    }

    private static void Simulate()
    {
        var world = new World(new ScriptedInput(), new Settings(), new RecordingAudioOutput());

        var floor = Root(world, "WarmUpFloor", new Vector3(0, -0.5f, 0));
        floor.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);

        var prop = Root(world, "WarmUpProp", new Vector3(0, 0.4f, 0));
        prop.Transform.LocalRotation = Mathx.MathUtil.Euler(20, 30, 10);
        prop.AddComponent<MeshRenderer>().Mesh = MeshBuilder.Cube("WarmUpHull");
        prop.AddComponent<MeshCollider>();
        prop.AddComponent<Rigidbody>();

        var ball = Root(world, "WarmUpBall", new Vector3(3, 2, 0));
        ball.AddComponent<SphereCollider>().Radius = 0.3f;
        ball.AddComponent<Rigidbody>();
        var weight = Root(world, "WarmUpWeight", new Vector3(3.5f, 2, 0));
        weight.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
        var weightBody = weight.AddComponent<Rigidbody>();
        var tie = ball.AddComponent<Joint>();
        tie.ConnectedBody = weightBody;
        tie.Anchor = new Vector3(0.25f, 0, 0);
        tie.SwingLimit = 45f;
        tie.TwistLimit = 20f;

        var gate = Root(world, "WarmUpGate", new Vector3(3, 1, 0));
        var trigger = gate.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2, 0.5f, 2);

        var limb = Root(world, "WarmUpLimb", new Vector3(5, 1, 0));
        var capsule = limb.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.2f; capsule.Height = 1f;
        limb.AddComponent<Rigidbody>().IsKinematic = true;

        for (int i = 0; i < 45; i++)
        {
            limb.Transform.LocalPosition += new Vector3(-0.05f, 0, 0);
            world.Step(1f / 60f);
        }
        world.Physics.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, out _, 10f);
        foreach (var o in new[] { prop, ball, weight, gate, limb, floor }) world.Destroy(o);
        world.Step(1f / 60f);
    }

    private static SceneObject Root(World world, string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = at;
        world.AddToScene(o);
        return o;
    }
}
