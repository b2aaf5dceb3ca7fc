/*
 * Plays a level up to its posing phase and checks how the laser turrets aim, colour their beams,
 * grow, fail the level and draw back. Each test builds its own harness, calls ReachPosing before
 * it touches a laser, and then sets turret state by hand where waiting for it would be slow or
 * uncertain. Checks follow a stepped frame because the turrets update within it. The turrets are
 * reached through the static Level.instance, so the harness must exist first.
 */
using System.Numerics;
using Engine.Mathx;
using Game.Core;
using Game.Finales;
using Game.Hazards;
using Game.Tests.Support;

namespace Game.Tests.Finales;

public class TurretTests
{
    [Fact]
    public void Turrets_start_not_green_and_colour_their_beams_by_what_they_strike()
    {
        var g = new GameHarness();
        Assert.All(Level.instance!.turrets, t => Assert.False(t.isGreen));
        g.ReachPosing();
        g.Host.Step();
        var lvl = Level.instance!;
        Assert.All(lvl.turrets, t =>
        {
            Assert.False(t.isGreen);
            Assert.Equal((Color)Turret.Orange, t.beamMat!.Material.Color);
            Assert.True(t.beam!.Transform.LocalScale.Y > 3f);
        });
        // Recolouring one turret's beam leaves the others alone.
        Assert.NotSame(lvl.turrets[0].beamMat!.Material, lvl.turrets[1].beamMat!.Material);
    }

    [Fact]
    public void A_ray_that_strikes_nothing_freezes_its_turret_for_that_frame()
    {
        var g = new GameHarness();
        g.ReachPosing();
        g.Host.Step(5);
        var t = Level.instance!.turrets[0];
        // Both lengths are read before the aim changes. A laser still growing at 1.3 units a
        // second would gain about 0.2 in the ten frames below and fail the exact comparison.
        float laser = t.laser!.LocalScale.Y;
        var beam = t.beam!.Transform.LocalScale;
        // Aim backwards, away from the stage: the ray meets nothing.
        t.endRay!.Position = t.Transform.Position + new Vector3(0, 0, -200);
        g.Host.Step(10);
        Assert.Equal(laser, t.laser.LocalScale.Y);
        Assert.Equal(beam, t.beam.Transform.LocalScale);
        Assert.False(t.isGreen);
    }

    [Fact]
    public void The_laser_grows_at_its_rate_while_aiming()
    {
        var g = new GameHarness();
        g.ReachPosing();
        var t = Level.instance!.turrets[0];
        float before = t.laser!.LocalScale.Y;
        g.Host.RunSeconds(1f);
        Assert.Equal(before + 1.3f, t.laser.LocalScale.Y, 1);
        // The particle rides on the laser's tip, so its local height must equal the laser's
        // length.
        Assert.Equal(t.laser.LocalScale.Y, t.laserParticle!.LocalPosition.Y, 4);
    }

    [Fact]
    public void One_arriving_laser_turns_every_turret_to_win_in_the_same_frame_and_fails_the_level()
    {
        var g = new GameHarness();
        g.ReachPosing();
        var lvl = Level.instance!;
        var first = lvl.turrets[0];
        // A length of 100 overshoots the figure, so this laser arrives on the next frame while the
        // others are still on their way.
        first.laser!.LocalScale = new Vector3(0.22f, 100f, 0.22f);
        // Earlier sounds are dropped so that the single shock counted below can come only from the
        // arrival, one for the level and not one per turret.
        g.Host.Audio.Events.Clear();
        g.Host.Step();
        Assert.All(lvl.turrets, t => Assert.True(t.isWin && !t.isDraw && !t.isBack));
        Assert.Single(g.Host.Audio.Events, e => e.Clip == "electroShockSound");
        Assert.True(lvl.failPart!.IsPlaying);
        Assert.True(first.electric!.IsPlaying);
        g.Host.RunSeconds(4.2f);
        Assert.Equal(1f, g.Canvas.loseMenu!.Transform.LocalScale.X, 2);
        float len = first.laser.LocalScale.Y;
        g.Host.RunSeconds(1f);
        // After the hit the laser keeps growing, now at 6 units a second instead of 1.3.
        Assert.Equal(len + 6f, first.laser.LocalScale.Y, 1);
    }

    [Fact]
    public void A_retracting_laser_already_short_explodes_on_the_first_frame()
    {
        var g = new GameHarness();
        g.ReachPosing();
        var lvl = Level.instance!;
        // A length of 0.4 is already under the half unit at which a retracting laser blows, so no
        // drawing back is needed first.
        foreach (var t in lvl.turrets) t.laser!.LocalScale = new Vector3(0.22f, 0.4f, 0.22f);
        // The flags are set and checked with no frame between, since a frame would let the turrets
        // judge their beams again.
        foreach (var t in lvl.turrets) t.isGreen = true;
        lvl.CheckAllGreen();
        g.Host.Step();
        Assert.All(lvl.turrets, t => Assert.False(t.laserBody!.ActiveSelf));
        Assert.Equal(lvl.turrets.Count, lvl.expQue);
    }

    /// <summary>
    /// The lasers draw back at 5 units a second and blow at half a unit; the door then takes half
    /// a second. In long frames the walk-out still starts half a second after the last blast, seen
    /// at the first frame's end past it, not a frame or two later.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 30f)]
    public void The_walk_out_starts_half_a_second_after_the_last_blast_in_long_frames_too(float frame)
    {
        var g = new GameHarness();
        g.ReachPosing();
        g.Host.Step(3);
        var lvl = Level.instance!;
        var clock = g.Host.World.Time;
        g.Host.FrameTime = frame;
        // The longest laser blows last and so sets the time: at 3 units it needs (3 - 0.5) / 5 =
        // 0.5 s, and the walk-out is due at 1 s.
        float longest = lvl.turrets.Max(t => t.laser!.LocalScale.Y);
        double lastBlast = clock.TimeSinceStart + (longest - 0.5f) / 5f;
        lvl.FinishDodge();
        var model = ModelController.instance!;
        Assert.True(g.Host.RunUntil(() => model.anim!.CurrentState() == "Run", 5f), "the figure never walked out");
        // Below zero the figure left early; above one frame it missed the first frame end past the
        // due time. The small extra absorbs rounding.
        Assert.InRange(clock.TimeSinceStart - (lastBlast + 0.5), 0.0, frame + 1e-4);
    }
}
