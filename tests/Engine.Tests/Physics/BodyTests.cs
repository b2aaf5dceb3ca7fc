/*
 * Checks how dynamic and kinematic bodies behave when a small scene is stepped at sixty steps a
 * second. Each test builds its own PhysicsRig, places objects with colliders and a body, advances
 * the rig and compares transforms and velocities with values worked out by hand. Tolerances leave
 * room for the solver's step error, damping and slight contact overlap. Edits made through the
 * transform, the parent or the body's properties come between steps, so the tests also cover how
 * such edits reach the simulation. The last test steps the physics directly and measures
 * allocation instead of motion.
 */
using System.Numerics;
using Engine.Mathx;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Physics;

public class BodyTests
{
    public enum Drop { Box, Sphere, Capsule, ConvexMesh, OffsetChildBox }

    /// <summary>
    /// The floor's top lies at y = 0, so a rest height is the distance from the body's origin down
    /// to its lowest point. A unit box or a sphere of radius 0.5 gives 0.5; the hull's centre hangs
    /// 1 below the origin and its half height adds 0.5, giving 1.5.
    /// </summary>
    [Theory]
    [InlineData(Drop.Box, 0.5f)]
    [InlineData(Drop.Sphere, 0.5f)]
    [InlineData(Drop.Capsule, 0.3f)]      // a capsule lies down: its radius
    [InlineData(Drop.ConvexMesh, 0.5f)]
    [InlineData(Drop.OffsetChildBox, 1.5f)] // the box hangs a unit below the body's origin; rotation is frozen
    public void A_dynamic_body_falls_onto_a_static_floor_and_rests(Drop shape, float restHeight)
    {
        var rig = new PhysicsRig();
        rig.Floor();
        var o = rig.Root("Dropped", new Vector3(0, 3, 0));
        switch (shape)
        {
            case Drop.Box: PhysicsRig.Box(o, Vector3.One); break;
            case Drop.Sphere: PhysicsRig.Sphere(o, 0.5f); break;
            // Tilted 80 degrees about Z so that it topples onto its side. Started upright it might
            // stay standing, and its origin would then rest higher than one radius.
            case Drop.Capsule: o.Transform.LocalRotation = MathUtil.Euler(0, 0, 80); PhysicsRig.Capsule(o, 0.3f, 1.5f); break;
            case Drop.ConvexMesh: PhysicsRig.Mesh(o, MeshBuilder.Cube()); break;
            case Drop.OffsetChildBox: PhysicsRig.Box(rig.Child(o, "Hull", new Vector3(0, -1, 0)), Vector3.One); break;
        }
        var rb = PhysicsRig.Body(o, mass: 2f);
        // Without this the body could tip over on its offset hull, and the origin's height would
        // no longer be 1.5.
        if (shape == Drop.OffsetChildBox) rb.Constraints = RigidbodyConstraints.FreezeRotation;

        // In 0.3 s free fall covers about 0.44 units and reaches about -2.9 units per second, so
        // the limits of 2.7 and -2 pass only if gravity really acts. This catches a body that is
        // merely placed at its rest height.
        rig.Host.RunSeconds(0.3f);
        Assert.True(o.Transform.Position.Y < 2.7f, "it falls");
        Assert.True(rb.Velocity.Y < -2f);

        rig.Host.RunSeconds(4f);

        Assert.True(MathF.Abs(o.Transform.Position.Y - restHeight) < 0.03f, $"rests at {o.Transform.Position.Y}");
        Assert.True(rb.Velocity.Length() < 0.05f, $"still moving at {rb.Velocity}");
    }

    [Fact]
    public void A_body_rests_on_the_triangles_of_a_mesh_floor()
    {
        var rig = new PhysicsRig();
        // The cube is one unit high after scaling, so a centre at -0.5 puts its top face at y = 0
        // and the ball should rest at its radius, 0.5.
        var floor = rig.Root("Ground", new Vector3(0, -0.5f, 0));
        floor.Transform.LocalScale = new Vector3(20, 1, 20);
        PhysicsRig.Mesh(floor, MeshBuilder.Cube(), convex: false);
        var ball = rig.Root("Ball", new Vector3(1, 2, -1));
        PhysicsRig.Sphere(ball, 0.5f);
        var rb = PhysicsRig.Body(ball);

        rig.Host.RunSeconds(3f);

        Assert.True(MathF.Abs(ball.Transform.Position.Y - 0.5f) < 0.03f, $"rests at {ball.Transform.Position.Y}");
        Assert.True(rb.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void A_falling_body_follows_free_fall_before_it_lands()
    {
        var rig = new PhysicsRig();
        var o = rig.Root("Ball", new Vector3(0, 100, 0));
        PhysicsRig.Sphere(o, 0.5f);
        var rb = PhysicsRig.Body(o);
        rig.Host.Step(60);
        // One second of gravity: v = -9.81, y = 100 - g/2 give or take the step and damping.
        Assert.Equal(-9.81f, rb.Velocity.Y, 0);
        // Sixty steps that update velocity before position fall 9.81 / 3600 * 1830 = 4.99 units,
        // while the exact answer is 4.905. The range accepts both.
        Assert.InRange(o.Transform.Position.Y, 94.7f, 95.3f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(4f)]
    [InlineData(0.25f)]
    public void An_impulse_changes_velocity_by_impulse_over_mass(float mass)
    {
        var rig = new PhysicsRig();
        var o = rig.Root("Puck", Vector3.Zero);
        PhysicsRig.Box(o, Vector3.One);
        var rb = PhysicsRig.Body(o, mass: mass, gravity: false);
        // These steps bring the body into the running simulation before the impulse is given; with
        // gravity off it has no speed of its own to disturb the comparison.
        rig.Host.Step(2);

        var impulse = new Vector3(2, 1, -3);
        rb.AddImpulse(impulse);
        // Read before another step, so the new velocity must be visible as soon as AddImpulse
        // returns. For mass 4 the expected value is (0.5, 0.25, -0.75).
        Assert.True(Vector3.Distance(impulse / mass, rb.Velocity) < 1e-5f);

        var before = o.Transform.Position;
        // Thirty steps are half a second, hence the factor 0.5 on the distance below. The five
        // percent allowance covers damping.
        rig.Host.Step(30);
        Assert.True(Vector3.Distance(impulse / mass, rb.Velocity) < 0.05f * (impulse / mass).Length(), $"{rb.Velocity}");
        var moved = o.Transform.Position - before;
        Assert.True(Vector3.Distance(impulse / mass * 0.5f, moved) < 0.05f * moved.Length(), $"moved {moved}");
    }

    [Fact]
    public void An_impulse_on_a_kinematic_body_does_nothing()
    {
        var rig = new PhysicsRig();
        var rb = PhysicsRig.Body(rig.Root("Held", Vector3.Zero), kinematic: true);
        // No step follows, so the velocity must still be zero straight after the call.
        rb.AddImpulse(new Vector3(5, 0, 0));
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    [Fact]
    public void Constraints_leave_only_vertical_motion()
    {
        var rig = new PhysicsRig();
        rig.Floor();
        // A tilted ramp under it would push it sideways and spin it if it were free.
        var ramp = rig.Root("Ramp", new Vector3(0, 0.5f, 0));
        ramp.Transform.LocalRotation = MathUtil.Euler(0, 0, 25);
        PhysicsRig.Box(ramp, new Vector3(4, 0.2f, 4));
        // X and Z start away from zero, so a constraint that snapped the body to the origin would
        // fail as surely as one that let it drift.
        var o = rig.Root("Rider", new Vector3(0.3f, 3, 0.2f));
        PhysicsRig.Box(o, new Vector3(0.6f, 0.6f, 0.6f));
        var rb = PhysicsRig.Body(o);
        rb.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        // The impulse and the spin both push along frozen axes on purpose; of the two, just the
        // impulse's Y part may have an effect.
        rb.AddImpulse(new Vector3(3, 2, -4));
        rb.AngularVelocity = new Vector3(1, 2, 3);

        // The pose is checked after every step for three seconds, because a sideways slip that was
        // corrected later would not show in the final position.
        for (int i = 0; i < 180; i++)
        {
            rig.Host.Step();
            var p = o.Transform.Position;
            Assert.Equal(0.3f, p.X, 4);
            Assert.Equal(0.2f, p.Z, 4);
            // The dot product with identity is the cosine of half the turn, so 0.99999 allows
            // roughly half a degree.
            Assert.True(Quaternion.Dot(Quaternion.Identity, o.Transform.Rotation) > 0.99999f);
        }
        Assert.True(o.Transform.Position.Y < 2.5f, "still free to fall");
        Assert.True(o.Transform.Position.Y > 0.5f, "stopped by the ramp");
    }

    [Fact]
    public void UseGravity_off_floats()
    {
        var rig = new PhysicsRig();
        var o = rig.Root("Balloon", new Vector3(0, 2, 0));
        PhysicsRig.Sphere(o, 0.5f);
        var rb = PhysicsRig.Body(o, gravity: false);
        // A second without gravity must leave the height unchanged. Half a second with gravity
        // then drops the sphere about 1.25 units from 2, which is below the limit of 1; there is
        // no floor to stop it.
        rig.Host.Step(60);
        Assert.Equal(2f, o.Transform.Position.Y, 4);

        rb.UseGravity = true;
        rig.Host.Step(30);
        Assert.True(o.Transform.Position.Y < 1f);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_then_flies_on_when_released()
    {
        var rig = new PhysicsRig();
        rig.Floor();
        var hand = rig.Root("Hand", new Vector3(0, 2, 0));
        var ball = rig.Child(hand, "Ball", Vector3.Zero);
        PhysicsRig.Sphere(ball, 0.25f);
        var rb = PhysicsRig.Body(ball, kinematic: true);
        // Something dynamic in the scene, so the simulation runs while the ball is held.
        PhysicsRig.Body(rig.Root("Other", new Vector3(10, 1, 0)));

        // Only the parent is moved: thirty shifts of 0.05 carry the ball to x = 1.5 through the
        // hierarchy, and the simulation must not pull it back.
        for (int i = 0; i < 30; i++) { hand.Transform.LocalPosition += new Vector3(0.05f, 0, 0); rig.Host.Step(); }
        Assert.True(Vector3.Distance(new Vector3(1.5f, 2, 0), ball.Transform.Position) < 1e-4f);
        Assert.False(rb.IsSimulated);

        rb.IsKinematic = false;
        rb.Velocity = new Vector3(3, 0, 0);
        // Ten steps at 3 units per second add 0.5 to x = 1.5, and gravity takes about 0.15 off the
        // height of 2, so the ball should be near (2.0, 1.85).
        rig.Host.Step(10);
        Assert.True(rb.IsSimulated);
        Assert.True(ball.Transform.Position.X > 1.9f, "keeps its velocity");
        Assert.True(ball.Transform.Position.Y < 1.95f, "falls");
        // The hand goes from x = 1.5 to -5, a shift of -6.5, which should take the ball from about
        // 2 to about -4.5. A body that ignored its parent would stay near 2.
        hand.Transform.LocalPosition = new Vector3(-5, 2, 0);
        rig.Host.Step();
        Assert.True(ball.Transform.Position.X < -2f, "a dynamic child still follows a parent that is moved");

        rig.Host.RunSeconds(3f);
        Assert.Equal(0.25f, ball.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_kinematic_body_pushes_a_dynamic_one()
    {
        var rig = new PhysicsRig();
        rig.Floor();
        var crate = rig.Root("Crate", new Vector3(0, 0.5f, 0));
        PhysicsRig.Box(crate, Vector3.One);
        PhysicsRig.Body(crate);
        var pusher = rig.Root("Pusher", new Vector3(-2, 0.5f, 0));
        PhysicsRig.Box(pusher, new Vector3(1, 1, 3));
        PhysicsRig.Body(pusher, kinematic: true);

        // Ninety steps of 2/60 move the pusher 3 units, from -2 to 1. Its front face then stands
        // at 1.5, so the crate's centre must be near 2; the limit of 1.9 allows for a little
        // overlap in the contact.
        for (int i = 0; i < 90; i++) { pusher.Transform.LocalPosition += new Vector3(2f / 60f, 0, 0); rig.Host.Step(); }

        Assert.Equal(1f, pusher.Transform.Position.X, 3);
        Assert.True(crate.Transform.Position.X > 1.9f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void Moving_a_dynamic_body_by_hand_puts_it_there()
    {
        var rig = new PhysicsRig();
        var o = rig.Root("Ball", new Vector3(0, 5, 0));
        PhysicsRig.Sphere(o, 0.5f);
        var rb = PhysicsRig.Body(o);
        rig.Host.Step(20);
        var v = rb.Velocity;

        // Written to the transform, not to the body: the next step has to take the new place over
        // and keep the old velocity. Twenty steps of falling give about 3.3 units per second, so
        // one step more moves it some 0.06 below 50.
        o.Transform.Position = new Vector3(7, 50, 0);
        rig.Host.Step();

        Assert.Equal(7f, o.Transform.Position.X, 3);
        Assert.InRange(o.Transform.Position.Y, 49.5f, 50f);
        Assert.True(rb.Velocity.Y < v.Y, "keeps falling from there");
    }

    [Fact]
    public void A_reparented_body_keeps_its_world_pose()
    {
        var rig = new PhysicsRig();
        var o = rig.Root("Ball", new Vector3(1, 10, 2));
        o.Transform.LocalRotation = MathUtil.Euler(10, 20, 30);
        PhysicsRig.Box(o, Vector3.One);
        var rb = PhysicsRig.Body(o);
        rb.AngularVelocity = new Vector3(0, 1, 0);
        // Turned, shifted and scaled, so the body's local pose must change completely for its
        // world pose to stay the same.
        var holder = rig.Root("Holder", new Vector3(-3, 4, 5));
        holder.Transform.LocalRotation = MathUtil.Euler(0, 90, 0);
        holder.Transform.LocalScale = new Vector3(2f);
        rig.Host.Step(10);
        var pos = o.Transform.Position;
        var rot = WorldRotation(o.Transform);
        var v = rb.Velocity;

        o.SetParent(holder);
        rig.Host.Step();

        // One step runs after the parent changes, so the reference is the old position advanced by
        // one step of the old velocity.
        var expected = pos + v / 60f;
        Assert.True(Vector3.Distance(expected, o.Transform.Position) < 0.02f, $"{o.Transform.Position} vs {expected}");
        // A quaternion and its negative are the same rotation, hence the absolute value. One step
        // of spin at 1 radian per second turns the box about one degree, well inside what 0.999
        // allows.
        Assert.True(MathF.Abs(Quaternion.Dot(rot, WorldRotation(o.Transform))) > 0.999f);
        Assert.True(rb.Velocity.Y < v.Y);
    }

    /// <summary>The rotation the world matrix draws with, whatever the hierarchy.</summary>
    private static Quaternion WorldRotation(Transform t)
    {
        // The matrix's first three rows are the object's axes, stretched by the scale. They are
        // normalised because CreateFromRotationMatrix expects a pure rotation; under the holder of
        // scale 2 the raw rows would give a wrong result.
        var m = t.LocalToWorld;
        var x = Vector3.Normalize(new Vector3(m.M11, m.M12, m.M13));
        var y = Vector3.Normalize(new Vector3(m.M21, m.M22, m.M23));
        var z = Vector3.Normalize(new Vector3(m.M31, m.M32, m.M33));
        return Quaternion.CreateFromRotationMatrix(new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1));
    }

    [Fact]
    public void Triggers_and_hidden_colliders_do_not_hold_a_body_up()
    {
        var rig = new PhysicsRig();
        var floor = rig.Floor();
        floor.GetComponent<BoxCollider>()!.IsTrigger = true;
        var shelf = rig.Root("Shelf", new Vector3(0, 1, 0));
        PhysicsRig.Box(shelf, new Vector3(4, 0.2f, 4));
        shelf.SetActive(false);
        var o = rig.Root("Ball", new Vector3(0, 3, 0));
        PhysicsRig.Sphere(o, 0.5f);
        PhysicsRig.Body(o);
        var probe = floor.AddComponent<TriggerProbe>();

        // In 1.5 s the ball falls about 11 units if nothing stops it. The hidden shelf would hold
        // it at 1.6 and a solid floor at 0.5, so a height below -1 rules out both, while the probe
        // proves that the trigger floor still noticed it passing.
        rig.Host.RunSeconds(1.5f);

        Assert.True(o.Transform.Position.Y < -1f, $"at {o.Transform.Position.Y}");
        Assert.Equal(1, probe.Enters);
    }

    [Fact]
    public void Destroying_a_body_mid_flight_removes_it()
    {
        var rig = new PhysicsRig();
        rig.Floor();
        var a = rig.Root("A", new Vector3(0, 2, 0));
        PhysicsRig.Box(a, Vector3.One);
        PhysicsRig.Body(a);
        var b = rig.Root("B", new Vector3(0, 4, 0));
        PhysicsRig.Box(b, Vector3.One);
        PhysicsRig.Body(b);
        // After twenty steps A has dropped about 0.57 from a height of 2 and is still in the air
        // below B. If its body outlived it, B would land on top and rest near 1.5 instead of 0.5.
        rig.Host.Step(20);

        rig.World.Destroy(a);
        rig.Host.RunSeconds(3f);

        Assert.Equal(0.5f, b.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_steady_simulation_allocates_nothing()
    {
        // A ragdoll lies on the floor while a row of static colliders slides past under a parent.
        var rig = new PhysicsRig();
        rig.Floor();
        var track = rig.Root("Track", Vector3.Zero);
        for (int i = 0; i < 30; i++)
        {
            var piece = rig.Child(track, "Piece" + i, new Vector3(2, 0.5f, i));
            if (i % 2 == 0) PhysicsRig.Box(piece, new Vector3(0.5f, 0.5f, 0.5f));
            else PhysicsRig.Sphere(piece, 0.3f, trigger: true);
        }
        var doll = new Ragdoll(rig, new Vector3(0, 0.1f, 0));
        rig.Host.Step();
        doll.Throw(Vector3.Zero);
        // Calls the physics step directly, so the count covers the simulation and the track's move
        // but not the rest of the host's frame.
        void Step() { track.Transform.LocalPosition -= new Vector3(0, 0, 0.01f); rig.Physics.Step(1f / 60f); }
        // The warm-up lets code be compiled and buffers reach their full size before counting
        // starts. The track moves 4 units here and 2 more below, so its pieces keep passing while
        // bytes are counted.
        for (int i = 0; i < 400; i++) Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Step();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
