/*
 * Gives the physics tests a small world to build scenes in. Each instance owns its own
 * HeadlessHost, so bodies and input from one rig do not reach another. A test places an object
 * with Root or Child, adds a collider and perhaps a body through the static helpers, then advances
 * time through Host. The helpers return the new component so that a test can adjust it further.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Physics;

/// <summary>A headless world with helpers to put shapes and bodies in it.</summary>
public sealed class PhysicsRig
{
    public HeadlessHost Host { get; } = new();
    public World World => Host.World;
    public PhysicsWorld Physics => Host.World.Physics;

    public SceneObject Root(string name, Vector3 position)
    {
        var o = new SceneObject(name);
        // Positioned before it joins the scene, so the object is never in the world at the default
        // position.
        o.Transform.LocalPosition = position;
        World.AddToScene(o);
        return o;
    }

    public SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var o = parent.AddChild(name);
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    public static BoxCollider Box(SceneObject o, Vector3 size, bool trigger = false)
    {
        var c = o.AddComponent<BoxCollider>();
        c.Size = size; c.IsTrigger = trigger;
        return c;
    }

    public static SphereCollider Sphere(SceneObject o, float radius, bool trigger = false)
    {
        var c = o.AddComponent<SphereCollider>();
        c.Radius = radius; c.IsTrigger = trigger;
        return c;
    }

    /// <summary>
    /// Direction selects the long axis: callers pass 0 for capsules lying along x and leave the
    /// default 1 for upright ones.
    /// </summary>
    public static CapsuleCollider Capsule(SceneObject o, float radius, float height, int direction = 1, bool trigger = false)
    {
        var c = o.AddComponent<CapsuleCollider>();
        c.Radius = radius; c.Height = height; c.Direction = direction; c.IsTrigger = trigger;
        return c;
    }

    public static MeshCollider Mesh(SceneObject o, Mesh mesh, bool convex = true, bool trigger = false)
    {
        var c = o.AddComponent<MeshCollider>();
        c.Mesh = mesh; c.Convex = convex; c.IsTrigger = trigger;
        return c;
    }

    public static Rigidbody Body(SceneObject o, bool kinematic = false, float mass = 1f, bool gravity = true)
    {
        var rb = o.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic; rb.Mass = mass; rb.UseGravity = gravity;
        return rb;
    }

    /// <summary>A static slab whose top face is at <paramref name="top"/>.</summary>
    public SceneObject Floor(float top = 0f, float size = 40f)
    {
        // The slab is 1 thick, so its centre lies half a unit below the wanted surface: top = 0
        // gives a box from -1 to 0. It gets no Rigidbody, which keeps it static.
        var f = Root("Floor", new Vector3(0, top - 0.5f, 0));
        Box(f, new Vector3(size, 1f, size));
        return f;
    }
}
