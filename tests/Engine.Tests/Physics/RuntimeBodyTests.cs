/*
 * Checks colliders and bodies that are added, switched or moved while a world is running. HeldProp
 * builds a prop under a scaled, turned parent for the tests on taking a renderer's mesh and on
 * dropping; Targets builds a row of tagged triggers before a wall for the ray tests. The drop
 * tests let the host run for a while and then look at where the body came to rest, while the ray
 * tests change a collider or object and cast again, mostly without a step between. The last test
 * checks that the static warm-up leaves a live world untouched.
 */
using System.Numerics;
using Engine.Mathx;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Physics;

/// <summary>Shapes and bodies given to objects while the world runs: a held prop that drops, a target that stops taking rays.</summary>
public class RuntimeBodyTests
{
    /// <summary>A prop drawn by a renderer, held by a turning parent high above a floor.</summary>
    private static (PhysicsRig rig, SceneObject holder, SceneObject prop) HeldProp(Mesh mesh, Vector3 scale)
    {
        var rig = new PhysicsRig();
        rig.Floor();
        var holder = rig.Root("Holder", new Vector3(1, 3, 2));
        holder.Transform.LocalRotation = MathUtil.Euler(0, 180, 30);
        // The same factor on all axes lets the turned prop leave its parent without shear, so its
        // world size can be kept exactly.
        holder.Transform.LocalScale = new Vector3(1.5f);
        var prop = rig.Child(holder, "Prop", new Vector3(0.2f, -0.3f, 0.4f));
        prop.Transform.LocalScale = scale;
        // Only the renderer gets the mesh; a collider added later has to find it there.
        prop.AddComponent<MeshRenderer>().Mesh = mesh;
        return (rig, holder, prop);
    }

    [Fact]
    public void A_mesh_collider_added_without_a_mesh_takes_the_one_its_renderer_draws()
    {
        var (rig, _, prop) = HeldProp(MeshBuilder.Cube(), Vector3.One);
        var col = prop.AddComponent<MeshCollider>();
        Assert.NotNull(col.Mesh);
        // The very same mesh object is expected, not an equal copy.
        Assert.Same(prop.GetComponent<MeshRenderer>()!.Mesh, col.Mesh);
        var at = prop.Transform.Position;
        // Cast before any step, so the new collider must be hittable as soon as it is added.
        Assert.True(rig.Physics.Raycast(at + new Vector3(0, 0, -5), Vector3.UnitZ, out var hit));
        Assert.Same(col, hit.Collider);
    }

    [Fact]
    public void A_mesh_collider_with_nothing_to_take_has_no_shape_and_is_never_hit()
    {
        var rig = new PhysicsRig();
        var bare = rig.Root("Bare", Vector3.Zero);
        var col = bare.AddComponent<MeshCollider>();
        Assert.Null(col.Mesh);
        Assert.False(rig.Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out _));
        // Running the world afterwards shows that a collider without a shape does not make a step
        // throw.
        rig.Host.Step(10);
    }

    [Fact]
    public void A_held_prop_moved_to_the_root_and_given_a_hull_and_a_body_drops_and_rests_on_the_floor()
    {
        // A box 0.2 x 0.3 x 0.8 under a parent of scale 1.5: its hull is 0.3 x 0.45 x 1.2 in the world.
        var (rig, _, prop) = HeldProp(MeshBuilder.Cube(), new Vector3(0.2f, 0.3f, 0.8f));
        rig.Host.Step(5);
        var held = prop.Transform.Position;
        var scaleBefore = prop.Transform.LossyScale;

        // The order matters: the prop leaves its parent with its world pose kept, then gets its
        // shape, then its body. The body thus starts from a root object whose pose is already the
        // one it was held in.
        prop.Transform.SetParent(null, true);
        Assert.Equal(held, prop.Transform.Position);
        prop.AddComponent<MeshCollider>();
        var rb = prop.AddComponent<Rigidbody>();

        rig.Host.RunSeconds(0.3f);
        Assert.True(prop.Transform.Position.Y < held.Y - 0.2f, "it falls");
        rig.Host.RunSeconds(4f);

        // The prop is let go tilted by 30 degrees and may settle on any side, so the lowest point
        // of its bounds is checked instead of the height of its centre.
        var (min, _) = prop.GetComponent<MeshCollider>()!.Bounds;
        Assert.True(MathF.Abs(min.Y) < 0.03f, $"its lowest point rests on the floor, at {min.Y}");
        Assert.True(rb.Velocity.Length() < 0.05f, $"still moving at {rb.Velocity}");
        Assert.True(Vector3.Distance(scaleBefore, prop.Transform.LossyScale) < 1e-4f, "the drop keeps the prop's size");
        // Sideways drift of under one unit leaves room for the tumble after a tilted landing.
        Assert.True(MathF.Abs(prop.Transform.Position.X - held.X) < 1f && MathF.Abs(prop.Transform.Position.Z - held.Z) < 1f, "it lands below where it was let go");
    }

    [Fact]
    public void A_body_added_while_other_bodies_already_fly_joins_the_simulation()
    {
        var rig = new PhysicsRig();
        rig.Floor();
        var first = rig.Root("First", new Vector3(-2, 2, 0));
        PhysicsRig.Sphere(first, 0.5f);
        PhysicsRig.Body(first);
        // A second of running puts the first body into the simulation before the late one is made,
        // 4 units to its side so that the two do not meet.
        rig.Host.RunSeconds(1f);

        var late = rig.Root("Late", new Vector3(2, 4, 0));
        late.AddComponent<MeshRenderer>().Mesh = MeshBuilder.SphereMesh();
        // Takes its hull from the sphere mesh set on the renderer. Resting with the centre at 0.5
        // means that the hull's radius of 0.5 was used and that the floor's top is at 0.
        late.AddComponent<MeshCollider>();
        var rb = late.AddComponent<Rigidbody>();
        rig.Host.RunSeconds(3f);

        Assert.True(MathF.Abs(late.Transform.Position.Y - 0.5f) < 0.05f, $"rests at {late.Transform.Position.Y}");
        Assert.True(rb.Velocity.Length() < 0.05f);
    }

    /// <summary>Three targets one behind the other on +z, each a trigger with its own tag, as aiming rays meet them.</summary>
    private static PhysicsRig Targets(out SceneObject enemy, out SceneObject realLock, out SceneObject fakeLock)
    {
        // Front surfaces along z are 3.5 for the guard, 7.9 for the bar, 11.9 for the fake bar and
        // 29.5 for the wall. The wall is solid and lies within the 50 units most casts use, so a
        // ray that wrongly passes the targets reports the wall and not a miss.
        var rig = new PhysicsRig();
        enemy = rig.Root("Guard", new Vector3(0, 0, 4));
        enemy.Tag = "Enemy";
        PhysicsRig.Capsule(enemy, 0.5f, 2f, trigger: true);
        realLock = rig.Root("Bar", new Vector3(0, 0, 8));
        realLock.Tag = "BoxLock";
        PhysicsRig.Box(realLock, new Vector3(2f, 0.4f, 0.2f), trigger: true);
        fakeLock = rig.Root("FakeBar", new Vector3(0, 0, 12));
        fakeLock.Tag = "BoxLockFake";
        PhysicsRig.Box(fakeLock, new Vector3(2f, 0.4f, 0.2f), trigger: true);
        var wall = rig.Root("Wall", new Vector3(0, 0, 30));
        PhysicsRig.Box(wall, new Vector3(20, 20, 1));
        return rig;
    }

    [Fact]
    public void A_ray_reports_the_object_of_the_collider_it_hits_with_its_tag()
    {
        var rig = Targets(out var enemy, out var realLock, out var fakeLock);
        var tags = new List<string>();
        foreach (var target in new[] { enemy, realLock, fakeLock })
        {
            Assert.True(rig.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 50f));
            Assert.Same(target, hit.Collider.SceneObject);
            tags.Add(hit.Collider.SceneObject.Tag);
            // Taking away the target just hit opens the way to the one behind it in the next
            // round.
            target.SetActive(false);
        }
        Assert.Equal(new[] { "Enemy", "BoxLock", "BoxLockFake" }, tags);
    }

    [Fact]
    public void A_collider_disabled_at_run_time_lets_later_rays_through_and_takes_them_again_when_enabled()
    {
        var rig = Targets(out var enemy, out var realLock, out _);
        var col = enemy.GetComponent<Collider>()!;
        rig.Host.Step(3);
        // The first cast comes right after the switch and the second after three steps, so neither
        // the change itself nor a later step may bring the collider back.
        col.Enabled = false;
        Assert.True(rig.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var through, 50f));
        Assert.Same(realLock, through.Collider.SceneObject);
        rig.Host.Step(3);
        // Raised by 0.1, the ray still crosses the bar, which reaches 0.2 above the axis.
        Assert.True(rig.Physics.Raycast(new Vector3(0, 0.1f, 0), Vector3.UnitZ, out through, 50f));
        Assert.Same(realLock, through.Collider.SceneObject);
        col.Enabled = true;
        Assert.True(rig.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var back, 50f));
        Assert.Same(enemy, back.Collider.SceneObject);
    }

    [Fact]
    public void A_ray_stops_at_its_maximum_length()
    {
        var rig = Targets(out var enemy, out _, out _);
        enemy.SetActive(false);
        // With the guard gone the nearest surface is at 7.9: a ray of 7.8 falls short and one of
        // 7.95 reaches it.
        Assert.False(rig.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 7.8f));
        Assert.True(rig.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 7.95f));
        Assert.Equal("BoxLock", hit.Collider.SceneObject.Tag);
    }

    [Fact]
    public void The_warm_up_drops_its_hull_in_a_world_of_its_own_and_only_once()
    {
        var rig = new PhysicsRig();
        rig.Floor();
        int before = rig.Physics.Colliders.Count;
        // The call is static and may already have run in this process, so its first result is not
        // checked; the second must be false in either case. The collider count and the search by
        // name then show that nothing was left in this rig's world.
        PhysicsWarmUp.Run();
        Assert.False(PhysicsWarmUp.Run());
        Assert.Equal(before, rig.Physics.Colliders.Count);
        Assert.Null(rig.World.Find("WarmUpProp"));
    }
}
