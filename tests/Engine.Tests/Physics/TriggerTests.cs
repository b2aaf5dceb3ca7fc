/*
 * Steps a headless world and checks which trigger calls reach objects whose colliders overlap. A
 * test places colliders through PhysicsRig, attaches a TriggerProbe before the steps it should
 * log, runs the host and reads the probe's events. Crossing is the moving scene shared by the
 * first three tests; the others build a small scene of their own. The counts rest on one rule: a
 * new contact gives one enter and, in the same step, its first stay, so n steps of contact leave n
 * stays.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Engine.Tests.Support;
using Shared;

namespace Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// How a collider is moved: Static gets no body at all, while the other two get a body that is
    /// kinematic or not.
    /// </summary>
    public enum Motion { Static, Kinematic, Dynamic }

    /// <summary>
    /// Two parents slide through each other along x at 1 unit/s each; a trigger sphere (radius
    /// 0.5) under one and a solid box (size 1) under the other overlap while the parents are
    /// within 1 unit, which is one second of steps.
    /// </summary>
    private sealed class Crossing
    {
        public readonly PhysicsRig Rig = new();
        public readonly SceneObject ParentA, ParentB, A, B;
        public readonly TriggerProbe ProbeA, ProbeB;

        public Crossing(Motion a, Motion b)
        {
            // The centres start 4 apart and close at 2 units a second. The shapes touch at
            // distance 1 (0.5 of sphere plus 0.5 of box), so 3 units must close first: 1.5 s, or
            // 90 steps.
            ParentA = Rig.Root("ParentA", new Vector3(-2, 1, 0));
            ParentB = Rig.Root("ParentB", new Vector3(2, 1, 0));
            A = Rig.Child(ParentA, "A", Vector3.Zero);
            B = Rig.Child(ParentB, "B", Vector3.Zero);
            PhysicsRig.Sphere(A, 0.5f, trigger: true);
            PhysicsRig.Box(B, Vector3.One);
            AddBody(A, a);
            AddBody(B, b);
            ProbeA = A.AddComponent<TriggerProbe>();
            ProbeB = B.AddComponent<TriggerProbe>();
        }

        private static void AddBody(SceneObject o, Motion m)
        {
            if (m == Motion.Static) return;
            // Gravity is off so that a dynamic body does not drop away from the line on which the
            // two parents meet.
            PhysicsRig.Body(o, kinematic: m == Motion.Kinematic, gravity: false);
        }

        public void Run(int frames)
        {
            float dt = Rig.Host.FrameTime;
            for (int i = 0; i < frames; i++)
            {
                // The parents move before the host steps, so the step already sees this frame's
                // positions. The colliders sit on the children and are carried along, which also
                // puts bodies under moving parents to the test.
                ParentA.Transform.LocalPosition += new Vector3(dt, 0, 0);
                ParentB.Transform.LocalPosition -= new Vector3(dt, 0, 0);
                Rig.Host.Step();
            }
        }
    }

    [Theory]
    [InlineData(Motion.Static, Motion.Static)]
    [InlineData(Motion.Static, Motion.Kinematic)]
    [InlineData(Motion.Kinematic, Motion.Static)]
    [InlineData(Motion.Kinematic, Motion.Kinematic)]
    [InlineData(Motion.Dynamic, Motion.Static)]
    [InlineData(Motion.Static, Motion.Dynamic)]
    [InlineData(Motion.Kinematic, Motion.Dynamic)]
    [InlineData(Motion.Dynamic, Motion.Kinematic)]
    [InlineData(Motion.Dynamic, Motion.Dynamic)]
    public void Crossing_colliders_enter_once_and_stay_every_overlapping_step(Motion a, Motion b)
    {
        var s = new Crossing(a, b);
        // Four seconds take the centres from 4 apart, through each other, to 4 apart again, so the
        // contact both begins and ends within the run.
        s.Run(240);

        foreach (var probe in new[] { s.ProbeA, s.ProbeB })
        {
            Assert.Equal(1, probe.Enters);
            // One second of overlap at 60 steps a second, give or take the boundary step.
            Assert.InRange(probe.Stays, 59, 62);
            var enter = probe.Events.Single(e => e.Enter);
            Assert.Equal(enter, probe.Events[0]); // enter comes before any stay
            // The first stay comes in the same step as the enter, not one step later.
            Assert.Equal(enter.Step, probe.Events[1].Step);
            var stays = probe.Events.Where(e => !e.Enter).Select(e => e.Step).ToArray();
            // Consecutive step numbers show that the contact never dropped out for a step and gave
            // no step two stays.
            for (int i = 1; i < stays.Length; i++) Assert.Equal(stays[i - 1] + 1, stays[i]);
        }
        Assert.All(s.ProbeA.Events, e => Assert.Equal("B", e.Other));
        Assert.All(s.ProbeB.Events, e => Assert.Equal("A", e.Other));
        // The contact began when the parents came within one unit: after 1.5 s.
        Assert.InRange(s.ProbeA.Events[0].Step, 88, 92);
    }

    [Fact]
    public void Every_enabled_component_of_both_objects_is_called_and_disabled_ones_are_not()
    {
        var s = new Crossing(Motion.Kinematic, Motion.Kinematic);
        var secondOnA = s.A.AddComponent<TriggerProbe>();
        var disabledOnB = s.B.AddComponent<TriggerProbe>();
        disabledOnB.Enabled = false;
        // The parent has no collider of its own; its probe shows that a child's trigger calls are
        // not passed up the hierarchy.
        var onParent = s.ParentA.AddComponent<TriggerProbe>();

        // After 120 frames each parent has moved 2 units and the centres coincide, so the contact
        // is still on and no probe has seen it end.
        s.Run(120);

        Assert.Equal(1, s.ProbeA.Enters);
        Assert.Equal(1, secondOnA.Enters);
        Assert.Equal(1, s.ProbeB.Enters);
        // Both probes on A must hear the same steps; comparing them with each other avoids fixing
        // the exact count.
        Assert.Equal(s.ProbeA.Stays, secondOnA.Stays);
        Assert.Empty(disabledOnB.Events);
        Assert.Empty(onParent.Events);
    }

    public enum Off { ColliderDisabled, ObjectHidden, ParentHidden }

    [Theory]
    [InlineData(Off.ColliderDisabled)]
    [InlineData(Off.ObjectHidden)]
    [InlineData(Off.ParentHidden)]
    public void A_collider_switched_off_takes_part_in_nothing_and_enters_again_when_back(Off how)
    {
        var s = new Crossing(Motion.Static, Motion.Kinematic);
        // Switches B off or on in the way under test. ParentHidden leaves B's own flag alone, so
        // it checks that a hidden parent takes its children out too.
        void Set(bool on)
        {
            switch (how)
            {
                case Off.ColliderDisabled: s.B.GetComponent<BoxCollider>()!.Enabled = on; break;
                case Off.ObjectHidden: s.B.SetActive(on); break;
                case Off.ParentHidden: s.ParentB.SetActive(on); break;
            }
        }

        Set(false);
        s.Run(100); // parents 0.67 apart: overlapping, but B is off
        Assert.Empty(s.ProbeA.Events);
        Assert.Empty(s.ProbeB.Events);

        Set(true);
        // From here to the end the centres go from 0.67 to 0.3 apart (4 - 2 * 111 / 60), well
        // within 1, so the switch alone begins and ends the contact.
        s.Run(5);
        Assert.Equal(1, s.ProbeA.Enters);
        // Five steps give five stays, because the enter step counts as one of them.
        Assert.Equal(5, s.ProbeA.Stays);

        Set(false);
        s.Run(5);
        Assert.Equal(5, s.ProbeA.Stays);

        Set(true);
        s.Run(1);
        // Switching off forgot the contact, so coming back is a second enter, and its step adds
        // one stay to the five.
        Assert.Equal(2, s.ProbeA.Enters);
        Assert.Equal(6, s.ProbeA.Stays);
    }

    [Fact]
    public void A_collider_added_at_run_time_takes_part_from_the_next_step()
    {
        var rig = new PhysicsRig();
        var zone = rig.Root("Zone", Vector3.Zero);
        PhysicsRig.Box(zone, new Vector3(2, 2, 2), trigger: true);
        var probe = zone.AddComponent<TriggerProbe>();
        var late = rig.Root("Late", new Vector3(0.5f, 0, 0));
        // The object already lies inside the zone, but without a collider it must cause no calls.
        rig.Host.Step(3);
        Assert.Empty(probe.Events);

        // Centred 0.5 from the middle of a zone that reaches 1 each way, so it overlaps from the
        // first step after it is added.
        PhysicsRig.Capsule(late, 0.25f, 1f, direction: 2);
        rig.Host.Step(2);

        Assert.Equal(1, probe.Enters);
        Assert.Equal(2, probe.Stays);
        Assert.All(probe.Events, e => Assert.Equal("Late", e.Other));
    }

    [Fact]
    public void A_destroyed_object_stops_being_in_contact()
    {
        var rig = new PhysicsRig();
        var zone = rig.Root("Zone", Vector3.Zero);
        PhysicsRig.Sphere(zone, 1f, trigger: true);
        var probe = zone.AddComponent<TriggerProbe>();
        var coin = rig.Root("Coin", new Vector3(0, 0.5f, 0));
        PhysicsRig.Sphere(coin, 0.2f);
        rig.Host.Step(3);
        // The coin's centre is 0.5 from the zone's and the radii add up to 1.2, so each of the
        // three steps is a stay.
        Assert.Equal(3, probe.Stays);

        rig.World.Destroy(coin);
        rig.Host.Step(3);

        // The counts stand still after the destroy: the zone gets no further stay and no new enter
        // from the coin.
        Assert.Equal(1, probe.Enters);
        Assert.Equal(3, probe.Stays);
    }

    [Fact]
    public void An_object_destroyed_by_an_enter_call_gets_no_more_calls_that_step()
    {
        // The player carries two triggers that both reach the coin; the coin must be taken once.
        var rig = new PhysicsRig();
        var player = rig.Root("Player", Vector3.Zero);
        // Each trigger's centre is about 0.36 from the coin's, and the radii add up to 0.7, so
        // both contacts begin in the same step.
        PhysicsRig.Sphere(rig.Child(player, "Left", new Vector3(-0.2f, 0, 0)), 0.5f, trigger: true);
        PhysicsRig.Sphere(rig.Child(player, "Right", new Vector3(0.2f, 0, 0)), 0.5f, trigger: true);
        var coin = rig.Root("Coin", new Vector3(0, 0.3f, 0));
        PhysicsRig.Sphere(coin, 0.2f);
        var probe = coin.AddComponent<TriggerProbe>();
        // Destroys the coin from inside its own enter call, while the physics step is still
        // handing out calls.
        probe.OnEnter = _ => rig.World.Destroy(coin);

        rig.Host.Step();

        // One enter, not two: the second trigger's call is dropped once the coin is gone, and so
        // is the stay that would follow in this step.
        Assert.Equal(1, probe.Enters);
        Assert.DoesNotContain(probe.Events, e => !e.Enter);
    }

    [Fact]
    public void Colliders_of_one_object_or_one_body_do_not_trigger_each_other()
    {
        var rig = new PhysicsRig();
        var runner = rig.Root("Runner", Vector3.Zero);
        PhysicsRig.Body(runner, kinematic: true);
        // The capsule and the trigger sphere share an object and a centre, so they would touch at
        // once if colliders of one body were not kept apart.
        PhysicsRig.Capsule(runner, 0.3f, 1.8f);
        PhysicsRig.Sphere(runner, 0.5f, trigger: true);
        PhysicsRig.Box(rig.Child(runner, "Feet", new Vector3(0, -0.8f, 0)), new Vector3(0.5f, 0.2f, 0.5f), trigger: true);
        var probe = runner.AddComponent<TriggerProbe>();

        rig.Host.Step(5);

        Assert.Empty(probe.Events);
        // The probe hears calls to the runner only, and Feet carries none; the contact count also
        // rules out a pair that involves Feet.
        Assert.Equal(0, rig.Physics.TriggerContactCount);
    }

    [Fact]
    public void World_scale_of_a_parent_grows_the_trigger()
    {
        var rig = new PhysicsRig();
        var parent = rig.Root("Parent", Vector3.Zero);
        var zone = rig.Child(parent, "Zone", Vector3.Zero);
        PhysicsRig.Sphere(zone, 0.5f, trigger: true);
        var probe = zone.AddComponent<TriggerProbe>();
        var target = rig.Root("Target", new Vector3(1.2f, 0, 0));
        PhysicsRig.Box(target, new Vector3(0.2f, 0.2f, 0.2f));

        // At scale 1 the sphere reaches x = 0.5, while the target's near face is at 1.2 - 0.1 =
        // 1.1.
        rig.Host.Step();
        Assert.Empty(probe.Events);

        // The radius becomes 0.5 * 2.5 = 1.25, past the face at 1.1. The zone sits at its parent's
        // origin, so scaling grows it without moving it.
        parent.Transform.LocalScale = new Vector3(2.5f);
        rig.Host.Step();
        Assert.Equal(1, probe.Enters);
    }

    [Fact]
    public void Steady_contacts_allocate_nothing()
    {
        var rig = new PhysicsRig();
        for (int i = 0; i < 40; i++)
        {
            var o = rig.Root("Hazard" + i, new Vector3(i * 0.7f, 0, 0));
            // Boxes alternate between trigger and solid, and each capsule is a trigger. At 0.7
            // apart, a box reaching 0.5 and a capsule reaching at least 0.3 overlap their
            // neighbours, so there are many lasting contacts.
            if (i % 2 == 0) PhysicsRig.Box(o, Vector3.One, trigger: i % 4 == 0);
            else PhysicsRig.Capsule(o, 0.3f, 1.5f, direction: 0, trigger: true);
            // Room is reserved up front, so a growing event list is not counted as an allocation
            // by the physics step.
            o.AddComponent<TriggerProbe>().Events.Capacity = 20_000;
        }
        // Warm up first: the runtime allocates while it settles on compiled code.
        for (int i = 0; i < 400; i++) rig.Physics.Step(1f / 60f);
        // Makes sure there is real work to measure; without contacts the zero below would prove
        // nothing.
        Assert.True(rig.Physics.TriggerContactCount > 10);

        var rounds = SteadyAllocation.Rounds(() => { for (int i = 0; i < 200; i++) rig.Physics.Step(1f / 60f); });

        // Only the last round has to be zero, which lets earlier rounds still settle; the message
        // prints them all.
        Assert.True(rounds[^1] == 0, $"bytes allocated per 200 steps, round by round: {string.Join(", ", rounds)}");
    }
}
