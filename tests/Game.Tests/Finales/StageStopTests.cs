using Game.Core;
using Game.Tests.Support;

namespace Game.Tests.Finales;

/// <summary>However long the frame the track stops in, the stage stops where the figure stands.</summary>
public class StageStopTests
{
    /// <summary>Where the track's last segment rests once the run is over.</summary>
    private const float RestZ = -10f;

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.05f)]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    public void A_long_last_frame_leaves_the_stage_in_place_and_the_idle_figure_in_the_beams(float lastFrame)
    {
        var g = new GameHarness();
        g.StartRun();
        g.Untouchable();
        var track = Platform.instance!;
        // Just short of the stop: the next frame, whatever its length, ends the run.
        track.Transform.Position += new System.Numerics.Vector3(0, 0, RestZ + 0.001f - track.parts[^1].Position.Z);
        g.Host.FrameTime = lastFrame;
        g.Host.Step();
        g.Host.FrameTime = 1f / 60f;
        Assert.True(track.isFinish, "the run did not end");
        Assert.Equal(RestZ, track.parts[^1].Position.Z, 3);

        var lvl = Level.instance!;
        Assert.True(g.Host.RunUntil(() => lvl.turrets.TrueForAll(t => t.isDraw), 5f), "the turrets never opened");
        // Hands off, a laser reaches the figure: the pose is never won untouched.
        Assert.True(g.Host.RunUntil(() => lvl.turrets.Exists(t => t.isWin) || lvl.isDodgeFinish, 20f), "neither failed nor won in 20 s");
        Assert.False(lvl.isDodgeFinish, "the pose was won with no hand on the figure");
        Assert.True(lvl.turrets.TrueForAll(t => t.isWin));
    }

    /// <summary>
    /// The stage reaches its stop a hundredth of a second into a long frame: the turrets open a
    /// quarter second after that moment, seen at the first frame's end past it, not a quarter
    /// second after the end of the frame the stop fell in.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 30f)]
    public void The_posing_phase_keeps_time_from_the_moment_the_stage_stopped(float frame)
    {
        var g = new GameHarness();
        g.StartRun();
        g.Untouchable();
        var track = Platform.instance!;
        g.Host.FrameTime = frame;
        float into = 0.01f;
        track.Transform.Position += new System.Numerics.Vector3(0, 0, RestZ + track.speed * into - track.parts[^1].Position.Z);
        var clock = g.Host.World.Time;
        double stopped = clock.UnscaledTimeSinceStart + into;
        g.Host.Step();
        Assert.True(track.isFinish, "the run did not end");
        var lvl = Level.instance!;
        Assert.True(g.Host.RunUntil(() => lvl.turrets.TrueForAll(t => t.isDraw), 2f), "the turrets never opened");
        double late = clock.UnscaledTimeSinceStart - (stopped + 0.25);
        Assert.InRange(late, 0.0, frame + 1e-4);
    }
}
