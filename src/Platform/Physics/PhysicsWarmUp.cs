using System.Numerics;
using Platform.Audio;
using Platform.Input;
using Platform.Rendering;
using Platform.Scene;
using Platform.Storage;

namespace Platform.Physics;

/// <summary>
/// The first landing of a hull on a floor compiles a good part of the solver's contact code: in
/// play that is a visible stall the moment a dropped prop first touches the ground. A throwaway
/// world drops one small hull once, during loading, so play never pays for it.
/// </summary>
public static class PhysicsWarmUp
{
    private static int s_done;

    /// <summary>Runs once per process; false when it has already run.</summary>
    public static bool Run()
    {
        if (Interlocked.Exchange(ref s_done, 1) == 1) return false;
        var world = new World(new ScriptedInput(), new Settings(), new RecordingAudioOutput());
        var floor = new SceneObject("WarmUpFloor");
        floor.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        world.AddToScene(floor);
        floor.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
        var prop = new SceneObject("WarmUpProp");
        prop.Transform.LocalPosition = new Vector3(0, 0.4f, 0);
        prop.Transform.LocalRotation = Mathx.MathUtil.Euler(20, 30, 10);
        world.AddToScene(prop);
        prop.AddComponent<MeshRenderer>().Mesh = MeshBuilder.Cube("WarmUpHull");
        prop.AddComponent<MeshCollider>();
        prop.AddComponent<Rigidbody>();
        for (int i = 0; i < 45; i++) world.Step(1f / 60f);
        world.Destroy(prop);
        world.Destroy(floor);
        world.Step(1f / 60f);
        return true;
    }
}
