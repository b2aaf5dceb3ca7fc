using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Support;

public static class Hosts
{
    /// <summary>A headless host at 60 frames a second with nothing stored.</summary>
    public static HeadlessHost New() => new();

    /// <summary>Adds a root object with one component to the host's world.</summary>
    public static T Spawn<T>(this HeadlessHost host, string name = "obj") where T : Component, new()
    {
        var obj = new SceneObject(name);
        var c = obj.AddComponent<T>();
        host.World.AddToScene(obj);
        return c;
    }
}
