/*
 * Steps a headless game frame by frame and checks the runner where a run changes state: a finger
 * coming back down, the track running out, the win and the death. The swerve, glide and burst
 * tests take a started run from Running, set fields on the shared Player.instance or
 * Platform.instance, step the host and read the result. The death test builds a HazardRun instead,
 * because it has to steer the body to a chosen x first.
 */
using System.Numerics;
using Engine.Mathx;
using Engine.Particles;
using Game.Avatar;
using Game.Core;
using Game.Tests.Hazards;
using Game.Tests.Support;

namespace Game.Tests.Avatar;

/// <summary>The runner's swerve reader, its glide back to the centre, its finish bursts and where its root goes at death.</summary>
public class AvatarDetailTests
{
    private static GameHarness Running()
    {
        var g = new GameHarness();
        g.StartRun();
        g.Untouchable();
        g.Host.Step();
        return g;
    }

    [Fact]
    public void A_second_touch_held_still_after_a_drag_moves_nothing()
    {
        var g = Running();
        var p = Player.instance!;
        g.Swerve(25f, 6);
        g.Release();
        // The runner applies the reader's last measure a frame late, so these frames let the drag
        // run out before the position becomes the baseline.
        g.Host.Step(3);
        float at = p.pos;

        // A new touch has its own starting point. If the gap from the old touch counted as travel,
        // pos would change within the ten frames.
        g.Host.Input.Press(400, 650);
        for (int i = 0; i < 10; i++)
        {
            g.Host.Step();
            Assert.Equal(at, p.pos);
            Assert.Equal(0f, p._swerveInputSystem!.MoveFactorX);
        }
    }

    [Fact]
    public void The_reader_measures_nothing_in_a_frame_without_the_finger()
    {
        var g = Running();
        var reader = Player.instance!._swerveInputSystem!;
        g.Swerve(25f, 3);
        Assert.Equal(25f, reader.MoveFactorX, 3);
        g.Release();
        Assert.Equal(0f, reader.MoveFactorX);
    }

    /// <summary>
    /// At 0.15 a second, one second takes 0.9 down to 0.75 and 0.1 up to 0.25. Both are still
    /// outside the centre window, so isStartFinalScene stays false.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.75f)]
    [InlineData(0.1f, 0.25f)]
    public void The_finished_runner_glides_back_to_the_centre_at_0_15_a_second(float from, float after)
    {
        var g = Running();
        var p = Player.instance!;
        p.pos = from;
        p.isFinish = true;
        g.Host.RunSeconds(1f);
        Assert.Equal(after, p.pos, 3);
        Assert.Equal(p.pos, p.anim!.CurrentTime(0), 4);
        Assert.False(p.isStartFinalScene);
    }

    [Fact]
    public void The_last_segment_switches_the_swerve_reader_off()
    {
        var g = Running();
        var p = Player.instance!;
        var track = Platform.instance!;
        // Shifts the whole track so that its last segment lies at z 0.3, which saves running the
        // full level: a segment at z 10 gives a shift of -9.7.
        track.Transform.Position += new Vector3(0, 0, -(track.parts[^1].Position.Z - 0.3f));
        Assert.True(g.Host.RunUntil(() => p.isBeforeFinal, 2f), "the last segment never reached the runner");

        Assert.False(p._swerveInputSystem!.Enabled);
        g.Swerve(30f, 5);
        Assert.Equal(0f, p._swerveInputSystem.MoveFactorX);
    }

    [Fact]
    public void The_win_burst_is_six_times_the_size_and_the_finish_burst_is_not()
    {
        var g = Running();
        var p = Player.instance!;
        var track = Platform.instance!.Transform;
        var template = p.nextParticle!.Transform.LocalScale;
        // Were the template already at scale 6, an unscaled win burst would pass as well.
        Assert.NotEqual(new Vector3(6f), template);

        // Bursts are appended as children of the track, so this count is the index of the finish
        // burst, and the win burst follows at the next index.
        int before = track.ChildCount;
        p.BeforeFinalScene();
        var finish = track.GetChild(before);
        Assert.Equal(template, finish.LocalScale);

        p.WinAction();
        var win = track.GetChild(before + 1);
        Assert.Equal(new Vector3(6f), win.LocalScale);
        Assert.True(win.SceneObject.GetComponent<ParticleSystem>()!.IsPlaying);
        Assert.Equal(p.nextParticle.Transform.Position, win.Position);
        Assert.True(p.isFinish);
        Assert.All(p.shadyMeshes, m => Assert.False(m.Enabled));
    }

    [Theory]
    [InlineData(0, 2f)]
    [InlineData(0, -2.2f)]
    [InlineData(1, 2f)]
    [InlineData(2, -2f)]
    public void At_death_the_runner_s_root_goes_to_the_swerved_body(int dmgId, float x)
    {
        var r = new HazardRun();
        r.G.Untouchable();
        var p = r.Runner;
        Assert.False(p.hasJet);
        r.SteerTo(x);
        r.G.Host.Step();
        var body = p.Transform.GetChild(0).GetChild(0);
        // Read before the death starts, since the body hangs under the root and is carried along
        // when the root moves.
        float bodyX = body.Position.X;
        Assert.True(MathF.Abs(bodyX - p.Transform.Position.X) > 1f, "the body did not swerve");

        p.StartSequence(p.DeathAction(Color.White, dmgId));
        r.G.Host.RunSeconds(0.2f);
        // Partway through, the root must lie between 0 and the body with 0.05 to spare: 0.05 to
        // 1.95 for a body at 2, -1.95 to -0.05 for one at -2. A root that jumped straight there
        // would fail.
        Assert.InRange(p.Transform.Position.X, MathF.Min(0f, bodyX) + 0.05f, MathF.Max(0f, bodyX) - 0.05f);
        r.G.Host.RunSeconds(0.25f);

        Assert.Equal(bodyX, p.Transform.Position.X, 2);
    }
}
