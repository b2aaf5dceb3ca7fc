/*
 * Checks that colliders under a ColliderZone drop out of trigger contacts while the camera is far
 * away and come back when it is near. xUnit makes a new instance for every test, so the
 * constructor gives each one a fresh scene: a camera at the origin and, 200 units away, a zone
 * whose trigger and solid box already overlap. A test moves the camera, the zone or a collider,
 * steps the rig, then reads the zone's Asleep flag and the probe's events. Zone state changes
 * during a step, so a step must come between a move and its check.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Physics;

public sealed class ColliderZoneTests
{
    private readonly PhysicsRig _rig = new();
    private readonly Camera _camera;
    private readonly SceneObject _zoneObject;
    private readonly ColliderZone _zone;
    private readonly TriggerProbe _probe;

    /// <summary>A zone 200 units down the track holding a trigger that overlaps a solid box.</summary>
    public ColliderZoneTests()
    {
        var cam = _rig.Root("Camera", Vector3.Zero);
        cam.Tag = "MainCamera";
        _camera = cam.AddComponent<Camera>();
        _zoneObject = _rig.Root("Segment", new Vector3(0, 0, 200));
        _zone = _zoneObject.AddComponent<ColliderZone>();
        // With the camera at the origin and the zone 200 away, every test starts beyond this
        // distance.
        _zone.AwakeDistance = 50f;
        var mine = _rig.Child(_zoneObject, "Mine", Vector3.Zero);
        PhysicsRig.Sphere(mine, 0.5f, trigger: true);
        _probe = mine.AddComponent<TriggerProbe>();
        var floor = _rig.Child(_zoneObject, "Floor", new Vector3(0, -0.5f, 0));
        PhysicsRig.Box(floor, new Vector3(4, 1, 4));
    }

    private void Steps(int n) { for (int i = 0; i < n; i++) _rig.Host.Step(); }

    [Fact]
    public void A_zone_far_from_the_camera_reports_nothing_until_the_camera_comes_near()
    {
        Steps(10);
        Assert.True(_zone.Asleep);
        Assert.Empty(_probe.Events);

        _camera.Transform.Position = new Vector3(0, 5, 160);
        Steps(10);

        Assert.False(_zone.Asleep);
        Assert.Equal(1, _probe.Enters);
        // The camera now stands about 40 units off, inside the 50. An overlap reports a stay on
        // each step it lasts, so ten steps give at most ten; the range tolerates a step or two
        // spent waking.
        Assert.InRange(_probe.Stays, 8, 10);
    }

    [Fact]
    public void Contacts_end_while_the_zone_sleeps_and_enter_again_when_it_wakes()
    {
        _camera.Transform.Position = new Vector3(0, 5, 190);
        Steps(5);
        Assert.Equal(1, _probe.Enters);

        _camera.Transform.Position = Vector3.Zero;
        // One step lets the zone fall asleep before the count is taken, so the ten that follow
        // must add nothing.
        Steps(1);
        int stays = _probe.Stays;
        Steps(10);
        Assert.True(_zone.Asleep);
        Assert.Equal(stays, _probe.Stays);

        // The track brings the zone to the camera, as a moving parent does.
        _zoneObject.Transform.Position = new Vector3(0, 0, 30);
        Steps(2);
        Assert.Equal(2, _probe.Enters);
    }

    [Fact]
    public void Near_the_edge_a_zone_keeps_its_state()
    {
        // Mine and floor reach 2.93 units from their centre, and the zone adds its margin.
        float reach = 2.93f + _zone.Margin;
        // The parts' bounds measure 4 by 1.5 by 4, and half their diagonal is sqrt(4 + 0.5625 + 4)
        // = 2.93. Taking off the reach places the camera a chosen distance from the zone's edge:
        // here 52, which is beyond the 50 at which it wakes.
        _camera.Transform.Position = new Vector3(0, 0, 200 - reach - 52f);
        Steps(3);
        Assert.True(_zone.Asleep);
        _camera.Transform.Position = new Vector3(0, 0, 200 - reach - 49f);
        Steps(1);
        Assert.False(_zone.Asleep);
        // At 53 the zone would not have woken, yet being awake it stays so. It sleeps again at 56,
        // so a camera hovering near the edge does not make contacts flicker.
        _camera.Transform.Position = new Vector3(0, 0, 200 - reach - 53f);
        Steps(1);
        Assert.False(_zone.Asleep);
        _camera.Transform.Position = new Vector3(0, 0, 200 - reach - 56f);
        Steps(1);
        Assert.True(_zone.Asleep);
    }

    [Fact]
    public void Without_a_camera_every_zone_stays_awake()
    {
        _camera.Enabled = false;
        Steps(3);
        Assert.False(_zone.Asleep);
        Assert.Equal(1, _probe.Enters);
    }

    [Fact]
    public void A_collider_taken_out_of_a_sleeping_zone_takes_part_again()
    {
        Steps(3);
        Assert.True(_zone.Asleep);
        var runner = _rig.Root("Runner", new Vector3(0, 0, 5));
        PhysicsRig.Box(runner, Vector3.One);

        // Like a fired bullet: it leaves its segment for the level root, next to the runner.
        _probe.Transform.SetParent(null, true);
        // Moved only after it has left the zone; the contact with the runner can come about only
        // if the collider no longer sleeps with its old segment.
        _probe.Transform.Position = new Vector3(0, 0, 5);
        Steps(2);

        Assert.Contains(_probe.Events, e => e.Enter && e.Other == "Runner");
    }

    [Fact]
    public void Colliders_outside_any_zone_are_never_put_to_sleep()
    {
        // Farther from the camera than the sleeping zone, so distance alone must not silence a
        // collider.
        var a = _rig.Root("A", new Vector3(0, 0, 500));
        PhysicsRig.Sphere(a, 0.5f, trigger: true);
        var probe = a.AddComponent<TriggerProbe>();
        var b = _rig.Root("B", new Vector3(0, 0, 500.5f));
        PhysicsRig.Box(b, Vector3.One);

        Steps(3);

        Assert.Equal(1, probe.Enters);
    }

    [Fact]
    public void Sleeping_and_waking_allocate_nothing()
    {
        void Cycle()
        {
            _camera.Transform.Position = new Vector3(0, 5, 190);
            Steps(2);
            _camera.Transform.Position = Vector3.Zero;
            Steps(2);
        }
        // Room for the probe's log is reserved up front; otherwise the list's own growth would be
        // counted as an allocation by the zone.
        _probe.Events.Capacity = 1000;
        for (int i = 0; i < 20; i++) Cycle();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Cycle();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
