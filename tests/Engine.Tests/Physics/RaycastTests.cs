/*
 * Checks the physics world's ray cast against hand-worked distances and normals, against Jitter2's
 * solver on random rays, and against changes to the scene. The tests place colliders on root
 * objects of a fresh PhysicsRig and call Raycast straight away, with no simulation step between,
 * so a cast has to read the colliders as they stand. Row builds the line of three colliders that
 * the tests on order, length, layers and visibility share. The random test gets its expected
 * distance from Reference, which picks a primitive by kind and hands it to Cast. The last test
 * goes through a screen tap instead of calling Raycast itself.
 */
using System.Numerics;
using Engine.Mathx;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// The value's name also becomes the object's name, which is how the test knows that the hit
    /// belongs to the shape it made.
    /// </summary>
    public enum Shape { Box, RotatedBox, Sphere, CapsuleSide, CapsuleCap, ConvexMesh, TriangleMesh, ScaledSphere }

    /// <summary>Each shape is centred on (0, 1, 5); the ray starts at (0, 1, 0) and looks along +z.</summary>
    [Theory]
    [InlineData(Shape.Box, 4.5f, 0f, 0f, -1f)]
    [InlineData(Shape.RotatedBox, 4.4226497f, -0.5f, 0f, -0.8660254f)] // turned 30 degrees: 5 - 0.5 / cos 30
    [InlineData(Shape.Sphere, 4.5f, 0f, 0f, -1f)]
    [InlineData(Shape.ScaledSphere, 3.5f, 0f, 0f, -1f)]
    [InlineData(Shape.CapsuleSide, 4.75f, 0f, 0f, -1f)]
    [InlineData(Shape.CapsuleCap, 3.75f, 0f, 0f, -1f)]   // capsule along z: cap tip at 5 - 1.25
    [InlineData(Shape.ConvexMesh, 4.5f, 0f, 0f, -1f)]
    [InlineData(Shape.TriangleMesh, 4.5f, 0f, 0f, -1f)]
    public void A_ray_hits_each_shape_at_its_surface(Shape shape, float distance, float nx, float ny, float nz)
    {
        var rig = new PhysicsRig();
        var o = rig.Root(shape.ToString(), new Vector3(0, 1, 5));
        switch (shape)
        {
            case Shape.Box: PhysicsRig.Box(o, Vector3.One); break;
            case Shape.RotatedBox: o.Transform.LocalRotation = MathUtil.Euler(0, 30, 0); PhysicsRig.Box(o, Vector3.One); break;
            case Shape.Sphere: PhysicsRig.Sphere(o, 0.5f); break;
            // The largest axis scale sets the sphere's radius: 0.5 * 3 = 1.5, so the ray meets it
            // at 5 - 1.5 = 3.5 although x and z are unscaled.
            case Shape.ScaledSphere: o.Transform.LocalScale = new Vector3(1, 3, 1); PhysicsRig.Sphere(o, 0.5f); break;
            case Shape.CapsuleSide: PhysicsRig.Capsule(o, 0.25f, 2f); break;
            case Shape.CapsuleCap: PhysicsRig.Capsule(o, 0.25f, 2.5f, direction: 2); break;
            case Shape.ConvexMesh: PhysicsRig.Mesh(o, MeshBuilder.Cube()); break;
            case Shape.TriangleMesh: PhysicsRig.Mesh(o, MeshBuilder.Cube(), convex: false); break;
        }

        // The direction has length 2 on purpose: the distance must come back in world units.
        // Counted in lengths of the direction, the box would give 2.25 instead of 4.5.
        Assert.True(rig.Physics.Raycast(new Vector3(0, 1, 0), new Vector3(0, 0, 2), out var hit));

        Assert.Equal(shape.ToString(), hit.Collider.SceneObject.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.True(Vector3.Distance(new Vector3(0, 1, distance), hit.Point) < 1e-3f);
        Assert.True(Vector3.Distance(new Vector3(nx, ny, nz), hit.Normal) < 1e-2f, $"normal {hit.Normal}");
    }

    /// <summary>
    /// Draws a random box, sphere or capsule and a random ray, then compares hit or miss and the
    /// distance with Reference. The same dims feed both sides, so a change to the sizes here has to
    /// be made in Reference too.
    /// </summary>
    [Fact]
    public void Primitive_ray_casts_agree_with_a_convex_solver_on_random_rays()
    {
        // The fixed seed repeats the same rays on each run. Adding, removing or reordering a draw
        // changes all the cases after it.
        var rnd = new Random(11);
        int hits = 0, compared = 0;
        for (int n = 0; n < 3000; n++)
        {
            var rig = new PhysicsRig();
            int kind = rnd.Next(3);
            var o = rig.Root("Shape", new Vector3(R(rnd), R(rnd), R(rnd)) * 0.5f);
            o.Transform.LocalRotation = MathUtil.Euler(R(rnd) * 180, R(rnd) * 180, R(rnd) * 180);
            // Each part lies between 0.3 and 1.3. For a box these are half sizes, hence dims * 2
            // below. A capsule gets radius X / 2, at most 0.65, and height 1 + 2Y, at least 1.6,
            // so its height stays above its diameter.
            var dims = new Vector3(0.3f + MathF.Abs(R(rnd)), 0.3f + MathF.Abs(R(rnd)), 0.3f + MathF.Abs(R(rnd)));
            if (kind == 0) PhysicsRig.Box(o, dims * 2);
            else if (kind == 1) PhysicsRig.Sphere(o, dims.X);
            else PhysicsRig.Capsule(o, dims.X * 0.5f, 1f + dims.Y * 2, direction: 1);
            // The start lies 5 from the world's origin, outside any shape drawn here: a centre is
            // at most 0.87 out and a box corner at most 2.25 from its centre. The small offset
            // keeps an all-zero draw from being normalised.
            var origin = Vector3.Normalize(new Vector3(R(rnd), R(rnd), R(rnd)) + new Vector3(1e-3f)) * 5f;
            // Aims at a point within 0.8 of the origin on each axis, close enough to the shape for
            // many rays to hit.
            var dir = Vector3.Normalize(new Vector3(R(rnd), R(rnd), R(rnd)) * 0.8f - origin);

            bool hit = rig.Physics.Raycast(origin, dir, out var h);
            var reference = Reference(kind, o.Transform, dims, origin, dir, 0f);
            // A disagreement is let through only if the shape grown by 0.002 is hit and the one
            // shrunk by 0.002 is missed, which puts the ray within that band of the surface.
            if (hit != reference.HasValue)
            {
                // Only a ray that grazes the surface may be judged either way.
                Assert.True(Reference(kind, o.Transform, dims, origin, dir, 2e-3f).HasValue && !Reference(kind, o.Transform, dims, origin, dir, -2e-3f).HasValue,
                    $"kind {kind}: ours {hit}, reference {reference}");
                continue;
            }
            // Counts the rays on which both sides agree, misses included; only hits go on to the
            // distance check.
            compared++;
            if (!hit) continue;
            hits++;
            Assert.True(MathF.Abs(reference!.Value - h.Distance) < 2e-3f, $"kind {kind}: ours {h.Distance}, reference {reference}");
        }
        // Keeps the test from passing on skipped or missed rays: of 3000, at most 99 may be grazes
        // and more than 1000 must hit.
        Assert.True(compared > 2900 && hits > 1000, $"{compared} compared, {hits} hits");
    }

    /// <summary>
    /// A number from -1 to 1.
    /// </summary>
    private static float R(Random r) => (float)(r.NextDouble() * 2 - 1);

    /// <summary>Distance along the ray from Jitter2's support-mapped primitives, grown by <paramref name="grow"/>.</summary>
    private static float? Reference(int kind, Transform t, Vector3 dims, Vector3 origin, Vector3 dir, float grow)
    {
        // Takes world rotation and position but no scale, so it fits only objects of scale one, as
        // the random test makes them.
        var q = t.Rotation;
        var jq = new JQuaternion(q.X, q.Y, q.Z, q.W);
        var p = t.Position;
        var jp = new JVector(p.X, p.Y, p.Z);
        var jo = new JVector(origin.X, origin.Y, origin.Z);
        var jd = new JVector(dir.X, dir.Y, dir.Z);
        float lambda;
        // Jitter2's box takes half sizes and its capsule a radius and half the length of the
        // straight part. Half the height less the radius gives 0.5 + Y - X / 2: for X = 0.6 and Y
        // = 0.5 the height is 2, the radius 0.3 and the half length 0.7. Lambda is a distance
        // because the caller's direction has length one.
        bool hit = kind switch
        {
            0 => Cast(SupportPrimitives.CreateBox(new JVector(dims.X + grow, dims.Y + grow, dims.Z + grow)), jq, jp, jo, jd, out lambda),
            1 => Cast(SupportPrimitives.CreateSphere(dims.X + grow), jq, jp, jo, jd, out lambda),
            _ => Cast(SupportPrimitives.CreateCapsule(dims.X * 0.5f + grow, 0.5f + dims.Y - dims.X * 0.5f), jq, jp, jo, jd, out lambda),
        };
        // The solver may report a far-off "hit" for a clear miss; nothing here is 100 away.
        return hit && lambda < 100f ? lambda : null;
    }

    /// <summary>
    /// Holding the primitive in a parameter gives it a variable that can be passed by reference;
    /// the normal is dropped.
    /// </summary>
    private static bool Cast<T>(T support, JQuaternion q, JVector p, JVector o, JVector d, out float lambda) where T : ISupportMappable =>
        NarrowPhase.RayCast(in support, in q, in p, in o, in d, out lambda, out _);

    [Theory]
    [InlineData(0.3f, true)]    // passes 0.05 beside both
    [InlineData(0.26f, true)]   // 0.01 beside, though well inside both bounds
    [InlineData(0.24f, false)]  // grazes the capsule
    public void Near_misses_are_misses(float offset, bool miss)
    {
        // A ray along +z passes a capsule (radius 0.25, upright) and a sphere (radius 0.25) at the given sideways offset.
        var rig = new PhysicsRig();
        PhysicsRig.Capsule(rig.Root("Capsule", new Vector3(offset, 0, 4)), 0.25f, 1f);
        PhysicsRig.Sphere(rig.Root("Sphere", new Vector3(-offset, 0, 6)), 0.25f);
        bool hit = rig.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h);
        Assert.Equal(!miss, hit);
        // At 0.24 the ray is 0.01 inside both shapes, so the capsule at z 4 must win over the
        // sphere at z 6.
        if (hit) Assert.Equal("Capsule", h.Collider.SceneObject.Name);
    }

    /// <summary>
    /// Along z, Near spans 2.5 to 3.5, Mid 5.5 to 6.5 and Far 8.5 to 9.5. They are made in the
    /// order Far, Near, Mid, so neither the first nor the last one made is the middle of the row.
    /// Near is a trigger; Mid lies along x.
    /// </summary>
    private static PhysicsRig Row(out SceneObject near, out SceneObject mid, out SceneObject far)
    {
        var rig = new PhysicsRig();
        far = rig.Root("Far", new Vector3(0, 0, 9));
        PhysicsRig.Box(far, Vector3.One);
        near = rig.Root("Near", new Vector3(0, 0, 3));
        PhysicsRig.Sphere(near, 0.5f, trigger: true);
        mid = rig.Root("Mid", new Vector3(0, 0, 6));
        PhysicsRig.Capsule(mid, 0.5f, 2f, direction: 0);
        return rig;
    }

    [Fact]
    public void The_nearest_hit_wins_whatever_the_registration_order_and_triggers_count()
    {
        var rig = Row(out _, out _, out _);
        Assert.True(rig.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Near", hit.Collider.SceneObject.Name);
        Assert.Equal(2.5f, hit.Distance, 4);

        // Looking back from z 20, the first surface is Far's rear face at 9.5, hence 10.5.
        Assert.True(rig.Physics.Raycast(new Vector3(0, 0, 20), -Vector3.UnitZ, out hit));
        Assert.Equal("Far", hit.Collider.SceneObject.Name);
        Assert.Equal(10.5f, hit.Distance, 4);
    }

    /// <summary>
    /// The limit is inclusive: Near's surface is at exactly 2.5 and a ray of that length still
    /// reaches it.
    /// </summary>
    [Theory]
    [InlineData(2.4f, null)]
    [InlineData(2.5f, "Near")]
    [InlineData(100f, "Near")]
    public void Max_distance_limits_the_ray(float max, string? expected)
    {
        var rig = Row(out _, out _, out _);
        bool hit = rig.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, max);
        Assert.Equal(expected, hit ? h.Collider.SceneObject.Name : null);
    }

    [Fact]
    public void Layer_mask_skips_other_layers()
    {
        var rig = Row(out var near, out var mid, out _);
        near.Layer = PhysicsLayers.UI;
        mid.Layer = PhysicsLayers.TurretLaser;

        // Leaving out one layer uncovers Mid; allowing only the default layer, which Far was never
        // moved from, passes over both nearer ones.
        Assert.True(rig.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, layerMask: ~(1 << PhysicsLayers.UI)));
        Assert.Equal("Mid", h.Collider.SceneObject.Name);
        Assert.True(rig.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out h, layerMask: 1 << PhysicsLayers.Default));
        Assert.Equal("Far", h.Collider.SceneObject.Name);
        Assert.False(rig.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, layerMask: PhysicsLayers.Mask("Nothing")));
    }

    [Fact]
    public void Disabled_and_hidden_colliders_are_not_hit()
    {
        // Covers two ways out of the cast: switching off the collider alone and deactivating its
        // whole object.
        var rig = Row(out var near, out var mid, out _);
        near.GetComponent<SphereCollider>()!.Enabled = false;
        mid.SetActive(false);

        Assert.True(rig.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h));
        Assert.Equal("Far", h.Collider.SceneObject.Name);
    }

    [Fact]
    public void A_ray_from_inside_a_collider_finds_the_next_one()
    {
        var rig = Row(out _, out _, out _);
        // The start is 0.2 past Near's centre. Near's far side at 3.5 must not be reported, so the
        // next surface is Mid's at 5.5.
        Assert.True(rig.Physics.Raycast(new Vector3(0, 0, 3.2f), Vector3.UnitZ, out var h));
        Assert.Equal("Mid", h.Collider.SceneObject.Name);
    }

    [Fact]
    public void Shapes_are_taken_where_they_are_now()
    {
        var rig = Row(out var near, out _, out _);
        // No step follows the move, so a cast using a stored position would still hit Near.
        near.Transform.LocalPosition = new Vector3(5, 0, 3);
        Assert.True(rig.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h));
        Assert.Equal("Mid", h.Collider.SceneObject.Name);
    }

    [Fact]
    public void A_zero_direction_hits_nothing()
    {
        var rig = Row(out _, out _, out _);
        // A zero vector cannot be normalised without giving NaN; the cast has to answer false.
        Assert.False(rig.Physics.Raycast(Vector3.Zero, Vector3.Zero, out _));
    }

    [Fact]
    public void A_tap_on_a_collider_reaches_its_components()
    {
        var rig = new PhysicsRig();
        var camObj = rig.Root("Camera", Vector3.Zero);
        camObj.Tag = "MainCamera";
        camObj.AddComponent<Camera>();
        var target = rig.Root("Target", new Vector3(0, 0, 5));
        PhysicsRig.Box(target, Vector3.One);
        var probe = target.AddComponent<PointerProbe>();

        // The camera and the target share the z axis, so the middle of the screen points at the
        // box. One tap must give exactly one press and one release.
        rig.Host.Tap(new Vector2(rig.World.ScreenWidth / 2, rig.World.ScreenHeight / 2));

        Assert.Equal(1, probe.Downs);
        Assert.Equal(1, probe.Ups);
    }
}
