/*
 * Drives simulated pointer input through the headless host and checks which objects hear about it.
 * The constructor puts a camera at the origin and Target places unit boxes on the z axis, so a
 * press at the screen centre is aimed at them. SwitchOff takes a target out of play in one of four
 * ways, and the probe counters then show where the calls went. xUnit creates a new instance for
 * each test case, so the rig and its counts start fresh.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Physics;

/// <summary>Pointer presses reach only live colliders, and a press ends when its collider is switched off.</summary>
public sealed class PointerRoutingTests
{
    private readonly PhysicsRig _rig = new();
    private Vector2 Centre => new(_rig.World.ScreenWidth / 2, _rig.World.ScreenHeight / 2);

    public PointerRoutingTests()
    {
        var cam = _rig.Root("Camera", Vector3.Zero);
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
    }

    /// <summary>
    /// A smaller z is nearer the camera: a box at 4 hides one at 8 from a press at the centre.
    /// </summary>
    private (SceneObject obj, Collider col, PointerProbe probe) Target(string name, float z)
    {
        var o = _rig.Root(name, new Vector3(0, 0, z));
        var c = PhysicsRig.Box(o, Vector3.One);
        return (o, c, o.AddComponent<PointerProbe>());
    }

    public enum Off { Collider, Object, Parent, Destroyed }

    private static void SwitchOff((SceneObject obj, Collider col, PointerProbe probe) t, Off how, World world)
    {
        switch (how)
        {
            case Off.Collider: t.col.Enabled = false; break;
            case Off.Object: t.obj.SetActive(false); break;
            case Off.Parent:
                var parent = new SceneObject("holder");
                world.AddToScene(parent);
                // The object is moved under a holder that is still active, and only then is the
                // holder switched off. The object's own active flag is left alone, so it goes out
                // of play purely through its parent.
                t.obj.Transform.SetParent(parent.Transform, true);
                parent.SetActive(false);
                break;
            case Off.Destroyed: world.Destroy(t.obj); break;
        }
    }

    [Theory]
    [InlineData(Off.Collider)]
    [InlineData(Off.Object)]
    [InlineData(Off.Parent)]
    public void A_press_passes_through_a_switched_off_collider_to_the_live_one_behind(Off how)
    {
        var front = Target("Front", 4);
        var back = Target("Back", 8);
        SwitchOff(front, how, _rig.World);

        _rig.Host.Tap(Centre);

        Assert.Equal((0, 0), (front.probe.Downs, front.probe.Ups));
        Assert.Equal((1, 1), (back.probe.Downs, back.probe.Ups));
    }

    /// <summary>
    /// Three drags are heard before the switch-off. A disabled collider leaves its object active,
    /// so the probe still hears one release, while an inactive object hears none. A destroyed
    /// object is still alive for one more step and so hears a fourth drag.
    /// </summary>
    [Theory]
    [InlineData(Off.Collider, 3, 1)]
    [InlineData(Off.Object, 3, 0)]
    [InlineData(Off.Parent, 3, 0)]
    [InlineData(Off.Destroyed, 4, 0)] // destruction waits for the end of the next frame
    public void A_press_under_way_ends_when_its_collider_is_switched_off(Off how, int dragsHeard, int releasesHeard)
    {
        var t = Target("Point", 5);
        var input = _rig.Host.Input;
        input.Press(Centre.X, Centre.Y);
        _rig.Host.Step();
        // One move per step yields one drag call, hence exactly three here.
        for (int i = 1; i <= 3; i++) { input.MoveTo(Centre.X + 10 * i, Centre.Y); _rig.Host.Step(); }
        Assert.Equal((1, 3, 0), (t.probe.Downs, t.probe.Drags, t.probe.Ups));

        SwitchOff(t, how, _rig.World);
        _rig.Host.Step();
        // The finger keeps moving and the collider comes back: the press that ended stays ended.
        for (int i = 0; i < 5; i++) { input.MoveTo(Centre.X - 10 * i, Centre.Y); _rig.Host.Step(); }
        Assert.Null(_rig.Physics.PressedCollider);
        // Only these two cases are switched back on; the parent and destroyed cases stay off to
        // the end.
        if (how == Off.Collider) t.col.Enabled = true;
        if (how == Off.Object) t.obj.SetActive(true);
        for (int i = 0; i < 5; i++) { input.MoveTo(Centre.X + 5 * i, Centre.Y); _rig.Host.Step(); }
        // The real release comes after the press has already ended, so it must not add a second Up
        // to the count.
        input.Release();
        _rig.Host.Step();

        Assert.Equal(dragsHeard, t.probe.Drags);
        Assert.Equal(1, t.probe.Downs);
        Assert.Equal(releasesHeard, t.probe.Ups);
    }

    [Fact]
    public void A_press_that_lives_on_gets_every_drag_and_one_release()
    {
        var t = Target("Point", 5);
        _rig.Host.Drag(Centre, Centre + new Vector2(200, 0), 6);
        // Six drag steps must give six drag calls, with none lost or doubled around the press and
        // release.
        Assert.Equal((1, 6, 1), (t.probe.Downs, t.probe.Drags, t.probe.Ups));
        Assert.Null(_rig.Physics.PressedCollider);
    }
}
