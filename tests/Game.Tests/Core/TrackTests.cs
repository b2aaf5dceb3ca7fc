/*
 * Drives the running track through a GameHarness and checks how its speed, its segment queue, its
 * end and its failure show up in the player, camera, canvas and sound. Each test begins with
 * Running, which starts the run, and then reads the live track from the static Platform.instance.
 * Time moves only when the test steps the host, so values read between steps belong to one known
 * frame.
 */
using Engine.Audio;
using Game.Avatar;
using Game.Core;
using Game.Tests.Support;

namespace Game.Tests.Core;

public class TrackTests
{
    private static GameHarness Running()
    {
        var g = new GameHarness();
        g.StartRun();
        // The queue, not the hazards, is under test.
        g.Untouchable();
        return g;
    }

    [Fact]
    public void Start_sets_speed_ten_and_remembers_the_first_segment()
    {
        var g = Running();
        var track = Platform.instance!;
        Assert.Equal(10f, track.speed);
        Assert.Equal(10f, track.startspeed);
        Assert.Equal(-5f, track.startPosValue, 3);
        Assert.Equal(1, track.que);
    }

    [Fact]
    public void The_queue_advances_at_most_once_a_frame_and_catches_up()
    {
        var g = Running();
        var track = Platform.instance!;
        int before = track.que;
        // One long frame carries three segments past the runner.
        track.speed = 90f / g.Host.FrameTime;
        g.Host.Step();
        // Speed drops to zero after the single long frame, so later advances come from the backlog
        // alone: from 1, que goes to 2, 3 and 4, one per frame, and then stays.
        track.speed = 0f;
        Assert.Equal(before + 1, track.que);
        g.Host.Step();
        Assert.Equal(before + 2, track.que);
        g.Host.Step();
        Assert.Equal(before + 3, track.que);
        g.Host.Step(3);
        Assert.Equal(before + 3, track.que);
    }

    [Fact]
    public void A_speed_of_zero_freezes_track_queue_and_progress()
    {
        var g = Running();
        g.Host.RunSeconds(1f);
        var track = Platform.instance!;
        track.speed = 0f;
        float z = track.Transform.Position.Z, fill = g.Canvas.filledLvl!.FillAmount;
        // The queue holds still here only because no passed segment is waiting; a backlog would
        // still be worked off at zero speed.
        int que = track.que;
        g.Host.RunSeconds(1f);
        Assert.Equal(z, track.Transform.Position.Z);
        Assert.Equal(que, track.que);
        Assert.Equal(fill, g.Canvas.filledLvl.FillAmount);
    }

    [Fact]
    public void The_end_of_the_track_starts_the_posing_phase_once()
    {
        var g = Running();
        var track = Platform.instance!;
        Assert.True(g.Host.RunUntil(() => track.isFinish, 60f));
        Assert.True(track.parts[^1].Position.Z <= -10f);
        // The track moves in whole frames, so it may stop a little past -10; the lower bound
        // allows less than half a unit of overshoot.
        Assert.True(track.parts[^1].Position.Z > -10.5f);
        Assert.False(Player.instance!.SceneObject.ActiveSelf);
        g.Host.RunSeconds(0.3f);
        Assert.All(Level.instance!.turrets, t => Assert.True(t.isDraw));
        float z = track.Transform.Position.Z;
        g.Host.RunSeconds(1f);
        Assert.Equal(z, track.Transform.Position.Z);
        // The figures draw together, yet the loop may be started only once; a second Play event
        // would fail here.
        Assert.Single(g.Host.Audio.Events, e => e.Action == AudioAction.Play && e.Clip == "laserTurretLoopSound");
    }

    [Fact]
    public void The_last_segment_reaching_the_runner_hands_over_camera_runner_and_hud()
    {
        var g = Running();
        var track = Platform.instance!;
        Assert.True(g.Host.RunUntil(() => track.que == track.parts.Count, 60f));
        Assert.True(Player.instance!.isFinish);
        Assert.True(Player.instance.isBeforeFinal);
        Assert.False(CameraFollow.instance!.inGame);
        Assert.Equal(80f, g.Host.World.MainCamera!.FieldOfView);
        Assert.False(g.Canvas.gamePlay!.ActiveSelf);
        Assert.False(Player.instance.shadyMeshes[0].Enabled);
    }

    [Fact]
    public void Every_advance_plays_the_confetti_sound()
    {
        var g = Running();
        var track = Platform.instance!;
        Assert.True(g.Host.RunUntil(() => track.que == track.parts.Count, 60f));
        int confetti = g.Host.Audio.Events.Count(e => e.Clip == "ConfettiSound");
        // The count matches que itself, which already stands at 1 after the start, so that first
        // step has its sound too.
        Assert.Equal(track.parts.Count, confetti);
    }

    [Fact]
    public void A_failure_stops_the_track_once_and_opens_the_fail_screen()
    {
        var g = Running();
        var track = Platform.instance!;
        g.Host.RunSeconds(0.5f);
        track.FailAction();
        float z = track.Transform.Position.Z;
        // The second call must change nothing: the position taken before it still holds half a
        // second later, and loseSound is heard once.
        track.FailAction();
        g.Host.RunSeconds(0.5f);
        Assert.Equal(z, track.Transform.Position.Z);
        Assert.Single(g.Host.Audio.Events, e => e.Clip == "loseSound");
        g.Host.RunSeconds(4.2f);
        Assert.Equal(1f, g.Canvas.loseMenu!.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_progress_bar_follows_the_track()
    {
        var g = Running();
        g.Host.RunSeconds(3f);
        var track = Platform.instance!;
        // Progress is the distance covered over the full length at 30 units a segment. At speed
        // 10, three seconds cover about 30 units, or one segment, so ten segments would give about
        // 0.1.
        float expected = (track.startPosValue - track.parts[0].Position.Z) / (track.parts.Count * 30f);
        Assert.Equal(expected, g.Canvas.filledLvl!.FillAmount, 4);
        Assert.InRange(expected, 0.05f, 0.2f);
    }
}
