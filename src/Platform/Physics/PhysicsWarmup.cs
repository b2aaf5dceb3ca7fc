using System.Numerics;
using Platform.Audio;
using Platform.Input;
using Platform.Scene;
using Platform.Storage;

namespace Platform.Physics;

/// <summary>
/// Runs a tiny world of its own for a moment: a body tied to another dropping onto a floor
/// through a trigger, a kinematic capsule, a ray cast. The physics library and our layer over
/// it then have their code compiled and their first-use costs paid, so the game's first real
/// step does not stall a frame. Meant for a worker thread while the game loads. The library
/// keeps a little state of its own across worlds, so the warm-up and the first simulating world
/// never overlap: that world waits for a warm-up under way, and a warm-up that comes too late
/// does nothing.
/// </summary>
public static class PhysicsWarmup
{
    private static readonly object s_gate = new();
    private static bool s_simulating;

    public static void Run()
    {
        lock (s_gate)
        {
            if (s_simulating) return;
            Simulate();
        }
    }

    /// <summary>Called before a world starts simulating bodies: waits out a warm-up under way and keeps later ones from starting.</summary>
    internal static void BeforeFirstSimulation()
    {
        if (s_simulating) return;
        lock (s_gate) s_simulating = true;
    }

    private static void Simulate()
    {
        var world = new World(new ScriptedInput(), new Settings(), new SilentAudioOutput());
        world.Faults.Rethrow = true;

        var floor = Root(world, "Floor", new Vector3(0, -0.5f, 0));
        floor.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);

        var ball = Root(world, "Ball", new Vector3(0, 2, 0));
        ball.AddComponent<SphereCollider>().Radius = 0.3f;
        ball.AddComponent<Rigidbody>();
        var weight = Root(world, "Weight", new Vector3(0.5f, 2, 0));
        weight.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
        var weightBody = weight.AddComponent<Rigidbody>();
        var tie = ball.AddComponent<Joint>();
        tie.ConnectedBody = weightBody;
        tie.Anchor = new Vector3(0.25f, 0, 0);
        tie.SwingLimit = 45f;
        tie.TwistLimit = 20f;

        var gate = Root(world, "Gate", new Vector3(0, 1, 0));
        var trigger = gate.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2, 0.5f, 2);

        var limb = Root(world, "Limb", new Vector3(2, 1, 0));
        var capsule = limb.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.2f; capsule.Height = 1f;
        limb.AddComponent<Rigidbody>().IsKinematic = true;

        for (int i = 0; i < 40; i++)
        {
            limb.Transform.LocalPosition += new Vector3(-0.05f, 0, 0);
            world.Step(1f / 60f);
        }
        world.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _, 10f);
    }

    private static SceneObject Root(World world, string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = at;
        world.AddToScene(o);
        return o;
    }
}
