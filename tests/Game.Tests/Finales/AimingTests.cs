using System.Numerics;
using Engine.Mathx;
using Game.Core;
using Game.Finales;
using Game.Tests.Support;

namespace Game.Tests.Finales;

/// <summary>The drag that turns the aim: measured 20 units ahead, its first frame moves nothing, the cross keeps its tint over nothing.</summary>
public class AimingTests
{
    private const int GunLevel = 1;
    private const int LaserLevel = 3;

    // The finger's travel counts twenty units in front of the camera.
    private static Vector3 UnderPointer(GameHarness g, Vector2 p) =>
        g.Host.World.MainCamera!.ScreenToWorldPoint(new Vector3(p, 20f));

    [Fact]
    public void The_first_frame_of_a_press_moves_nothing_and_later_frames_add_the_finger_travel_twenty_units_ahead()
    {
        var g = FinalePilot.ReachFinale(GunLevel);
        var f = FinalePilot.Figure;
        var input = g.Host.Input;
        var before = f.firstInput;
        var hitBefore = f.hitpoint;
        input.Press(60, 900);
        g.Host.Step();
        Assert.Equal(before, f.firstInput);
        Assert.Equal(hitBefore, f.hitpoint);
        Assert.True(Vector3.Distance(UnderPointer(g, new Vector2(60, 900)), f.lastInput) < 1e-3f);

        // A still finger adds nothing; a moving one adds the travel of the world point under it.
        g.Host.Step();
        Assert.Equal(before.X, f.firstInput.X, 4);
        Assert.Equal(before.Y, f.firstInput.Y, 4);
        var w0 = UnderPointer(g, new Vector2(60, 900));
        var w1 = UnderPointer(g, new Vector2(140, 860));
        input.MoveTo(140, 860);
        g.Host.Step();
        Assert.Equal(before.X + (w1.X - w0.X), f.firstInput.X, 3);
        Assert.Equal(before.Y + (w1.Y - w0.Y), f.firstInput.Y, 3);
        Assert.Equal(20f, f.firstInput.Z);
        Assert.True(Vector3.Distance(w1, f.lastInput) < 1e-3f);

        // Releasing does nothing; the next press starts from where the finger lands.
        input.Release();
        g.Host.Step();
        var held = f.firstInput;
        input.Press(400, 200);
        g.Host.Step();
        Assert.Equal(held, f.firstInput);
    }

    [Fact]
    public void The_screen_cross_turns_green_over_a_guard_and_keeps_its_tint_while_the_ray_meets_nothing()
    {
        var g = FinalePilot.ReachFinale(GunLevel);
        var f = FinalePilot.Figure;
        var canvas = g.Canvas;
        var pilot = new FinalePilot(g);
        var guard = Level.instance!.finalEnemies[0];
        Assert.Equal(canvas.redBG, (Color32)f.crossGunImg!.Color);
        Assert.True(pilot.AimAt(guard.col!, FinalePilot.Middle(guard.col!)));
        Assert.Equal(canvas.greenBG, (Color32)f.crossGunImg.Color);
        var cross = canvas.crossGun!.GetScreenRect().Center;
        var shotAt = f.hitpoint;
        var onGuard = g.Host.World.MainCamera!.WorldToScreenPoint(shotAt);
        Assert.True(Vector2.Distance(cross, new Vector2(onGuard.X, onGuard.Y)) < 1f, "the cross stands on the aimed point");

        // One flick far up: the ray now climbs over every wall and meets nothing within its reach.
        var input = g.Host.Input;
        input.MoveTo(input.PointerPosition.X, input.PointerPosition.Y - 900);
        g.Host.Step();
        Assert.True(f.firstInput.Y > 15f);
        Assert.Null(pilot.Aimed());
        Assert.Equal(canvas.greenBG, (Color32)f.crossGunImg.Color);
        Assert.Equal(shotAt, f.hitpoint);
        Assert.Equal(cross, canvas.crossGun.GetScreenRect().Center);
    }

    [Fact]
    public void The_aiming_ray_reaches_fifty_units_and_no_further()
    {
        var g = FinalePilot.ReachFinale(LaserLevel);
        var f = FinalePilot.Figure;
        var pilot = new FinalePilot(g);
        var input = g.Host.Input;
        input.Press(270, 900);
        g.Host.Step();
        // Up into the sky, where only what this test puts there can be met.
        input.MoveTo(270, 60);
        g.Host.Step();
        Assert.Null(pilot.Aimed());
        var cross = f.cross!.Position;
        var dir = Vector3.Normalize(f.firstInput);
        var far = Board(g, f.rayPoint!.Position + dir * 50.6f);
        input.MoveTo(270, 61);
        g.Host.Step();
        Assert.Equal(cross, f.cross.Position);
        far.SetActive(false);
        var near = Board(g, f.rayPoint.Position + Vector3.Normalize(f.firstInput) * 49.4f);
        input.MoveTo(270, 62);
        g.Host.Step();
        Assert.NotEqual(cross, f.cross.Position);
        Assert.Same(near, pilot.Aimed()!.SceneObject);
    }

    /// <summary>A wide board facing the camera, its face at the given point.</summary>
    private static Engine.Scene.SceneObject Board(GameHarness g, Vector3 face)
    {
        var o = Level.instance!.SceneObject.AddChild("Board");
        o.Transform.Position = face + new Vector3(0, 0, 0.25f);
        var c = o.AddComponent<Engine.Physics.BoxCollider>();
        c.Size = new Vector3(40f, 40f, 0.5f);
        o.Transform.LookAt(o.Transform.Position + (face - FinalePilot.Figure.rayPoint!.Position));
        o.Transform.Position = face + Vector3.Normalize(face - FinalePilot.Figure.rayPoint.Position) * 0.25f;
        return o;
    }

    [Fact]
    public void Aiming_at_anything_but_a_guard_turns_the_screen_cross_red()
    {
        var g = FinalePilot.ReachFinale(GunLevel);
        var f = FinalePilot.Figure;
        var pilot = new FinalePilot(g);
        var guard = Level.instance!.finalEnemies[0];
        Assert.True(pilot.AimAt(guard.col!, FinalePilot.Middle(guard.col!)));
        var input = g.Host.Input;
        input.MoveTo(input.PointerPosition.X + 90, input.PointerPosition.Y);
        g.Host.Step();
        Assert.NotNull(pilot.Aimed());
        Assert.NotEqual("Enemy", pilot.Aimed()!.SceneObject.Tag);
        Assert.Equal(g.Canvas.redBG, (Color32)f.crossGunImg!.Color);
    }

    [Fact]
    public void A_finger_still_down_from_the_pose_moves_nothing_until_it_is_lifted_and_pressed_again()
    {
        var g = FinalePilot.ReachFinale(GunLevel);
        var f = FinalePilot.Figure;
        var input = g.Host.Input;
        // The figure comes while the finger is already down: no press of its own has set a start point.
        f.Enabled = false;
        input.Press(270, 700);
        g.Host.Step();
        f.Enabled = true;
        var before = f.firstInput;
        input.MoveTo(330, 650);
        g.Host.Step();
        input.MoveTo(390, 600);
        g.Host.Step();
        Assert.Equal(before, f.firstInput);

        input.Release();
        g.Host.Step();
        input.Press(270, 700);
        g.Host.Step();
        input.MoveTo(330, 650);
        g.Host.Step();
        Assert.NotEqual(before, f.firstInput);
    }

    [Fact]
    public void The_laser_figure_puts_its_cross_on_the_first_hit_and_stretches_its_beam_to_it()
    {
        var g = FinalePilot.ReachFinale(LaserLevel);
        var f = FinalePilot.Figure;
        Assert.True(f.isLaser);
        Assert.Equal("DRAG TO MELT LINES", g.Canvas.dragText!.Value);
        Assert.False(g.Canvas.crossGun!.SceneObject.ActiveSelf);
        Assert.Empty(g.Canvas.bullets);
        AssertBeamOnCross(f);

        var pilot = new FinalePilot(g);
        var input = g.Host.Input;
        input.Press(270, 600);
        g.Host.Step();
        var crossBefore = f.cross!.Position;
        input.MoveTo(300, 560);
        g.Host.Step();
        Assert.NotEqual(crossBefore, f.cross.Position);
        Assert.NotNull(pilot.Aimed());
        // The beam is set before the figure turns, so it settles on the cross once the finger rests.
        g.Host.Step();
        AssertBeamOnCross(f);
        // The figure faces its cross.
        var facing = f.Transform.Forward;
        Assert.True(Vector3.Dot(facing, Vector3.Normalize(f.cross.Position - f.Transform.Position)) > 0.9999f);
    }

    private static void AssertBeamOnCross(FpsShot f)
    {
        var beam = f.laserRay!;
        var toCross = f.cross!.Position - beam.Position;
        Assert.True(Vector3.Dot(beam.Forward, Vector3.Normalize(toCross)) > 0.999f, "the beam points at the cross");
        Assert.Equal(Vector3.Distance(f.cross.Position, f.rayPoint!.Position) * 0.5f, beam.LocalScale.Z, 2);
        // A beam of local z scale s reaches 2 s along its axis: just to the cross.
        var tip = beam.TransformPoint(new Vector3(0, 0, 2f));
        Assert.True(Vector3.Distance(tip, f.cross.Position) < 0.1f, $"the beam ends {Vector3.Distance(tip, f.cross.Position)} from the cross");
    }

    [Fact]
    public void The_laser_has_no_automatic_fire_and_no_way_to_lose()
    {
        var g = FinalePilot.ReachFinale(LaserLevel);
        var f = FinalePilot.Figure;
        g.Host.RunSeconds(6f);
        Assert.Equal(0, f.q);
        Assert.True(f.isSwerve);
        Assert.True(f.SceneObject.ActiveSelf);
        Assert.Equal(0, g.Host.Audio.Events.Count(e => e.Clip == "weShootSound"));
        Assert.False(g.Canvas.loseMenu!.Transform.LocalScale.X > 0f);
    }

    private static Vector3 Centre(Engine.UI.Rect r) => new(r.X + r.Width / 2, r.Y + r.Height / 2, 1f);

    public static TheoryData<int, float, float> Sweeps => new()
    {
        { GunLevel, -1, 0 }, { GunLevel, 1, 0 }, { GunLevel, 0, -1 }, { GunLevel, 0, 1 }, { GunLevel, 1, 1 },
        { LaserLevel, -1, 0 }, { LaserLevel, 1, 0 }, { LaserLevel, 0, -1 }, { LaserLevel, -1, 1 },
    };

    [Theory]
    [MemberData(nameof(Sweeps))]
    public void However_far_the_finger_drags_the_cross_stays_on_screen(int level, float dx, float dy)
    {
        var g = FinalePilot.ReachFinale(level);
        var f = FinalePilot.Figure;
        var cam = g.Host.World.MainCamera!;
        var input = g.Host.Input;
        // Many long strokes the same way, lifting and pressing again as a thumb does.
        for (int stroke = 0; stroke < 12; stroke++)
        {
            input.Press(270, 480);
            g.Host.Step();
            for (int i = 1; i <= 20; i++)
            {
                input.MoveTo(270 + dx * 12 * i, 480 + dy * 12 * i);
                g.Host.Step();
                var at = f.isLaser
                    ? cam.WorldToScreenPoint(f.cross!.Position)
                    : Centre(f.crossGun!.GetScreenRect());
                Assert.True(at.X >= 0 && at.X <= 540 && at.Y >= 0 && at.Y <= 960,
                    $"stroke {stroke}, step {i}: the cross is off screen at ({at.X:0}, {at.Y:0})");
            }
            input.Release();
            g.Host.Step();
        }
        // And it still turns back the other way at once (a sweep over the safe box may have opened it).
        if (level != GunLevel) return;
        var held = f.firstInput;
        input.Press(270, 480);
        g.Host.Step();
        input.MoveTo(270 - dx * 40, 480 - dy * 40);
        g.Host.Step();
        Assert.NotEqual(held, f.firstInput);
    }
}
