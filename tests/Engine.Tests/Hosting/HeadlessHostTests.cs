/*
 * Checks the host that runs a world without a window: how many frames a step or a timed run takes,
 * how long they are, and how scripted pointer input and the random seed behave. Frame counts and
 * times are read from World.Time. Where a test needs to see inside frames, it spawns a Probe whose
 * OnUpdate records a value per frame.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Tests.Support;

namespace Engine.Tests.Hosting;

public sealed class HeadlessHostTests
{
    [Fact]
    public void Frames_advance_by_the_fixed_frame_time()
    {
        var host = new HeadlessHost { FrameTime = 0.02f };
        host.Step(50);
        Assert.Equal(50, host.World.Time.FrameCount);
        Assert.Equal(1.0, host.World.Time.TimeSinceStart, 4);
        // 50 frames of 0.02 s made one second; half a second more is 25 frames, which gives 75.
        host.RunSeconds(0.5f);
        Assert.Equal(75, host.World.Time.FrameCount);
    }

    [Fact]
    public void RunUntil_stops_as_soon_as_the_condition_holds_or_gives_up()
    {
        var host = Hosts.New();
        Assert.True(host.RunUntil(() => host.World.Time.FrameCount == 10));
        Assert.Equal(10, host.World.Time.FrameCount);
        // This condition can't hold, so the run ends on time: 0.5 s at 60 frames a second adds 30
        // frames to the 10 already run.
        Assert.False(host.RunUntil(() => false, maxSeconds: 0.5f));
        Assert.Equal(40, host.World.Time.FrameCount);
    }

    [Fact]
    public void A_schedule_of_frame_lengths_is_taken_in_turn_and_timed_waits_count_its_time()
    {
        var host = new HeadlessHost { FrameSchedule = new[] { 0.03f, 0.01f } };
        Assert.Equal(0.03f, host.LongestFrame);
        var lengths = new List<float>();
        var probe = host.Spawn<Probe>();
        probe.OnUpdate = p => lengths.Add(p.World.Time.UnscaledDeltaTime);
        host.Step(5);
        Assert.Equal(new[] { 0.03f, 0.01f, 0.03f, 0.01f, 0.03f }, lengths);
        // The next frame is the short one; a whole second takes 50 frames of the pair.
        Assert.Equal(0.01f, host.FrameTime);
        host.RunSeconds(1f);
        Assert.Equal(55, lengths.Count);
        // The first five frames took 0.11 s (three of 0.03 and two of 0.01), and the 50 after them
        // exactly 1 s.
        Assert.Equal(1.11, host.World.Time.UnscaledTimeSinceStart, 4);
        // 0.2 s is five pairs of 0.04 s, so ten more frames bring the count to 65.
        Assert.False(host.RunUntil(() => false, maxSeconds: 0.2f));
        Assert.Equal(65, lengths.Count);
        // One length set again makes every frame that long.
        host.FrameTime = 0.02f;
        Assert.Equal(new[] { 0.02f }, host.FrameSchedule);
        Assert.Throws<ArgumentException>(() => host.FrameSchedule = new[] { 0.02f, 0f });
    }

    [Fact]
    public void Drag_moves_the_held_pointer_in_a_straight_line()
    {
        var host = Hosts.New();
        var points = new List<Vector2>();
        var probe = host.Spawn<Probe>();
        probe.OnUpdate = p => { if (p.World.Input.PointerHeld) points.Add(p.World.Input.PointerPosition); };

        host.Drag(new Vector2(0, 0), new Vector2(100, 50), frames: 4);

        // Four frames of movement give five held points, because the press at the start is seen in
        // a frame of its own.
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(25, 12.5f), new Vector2(50, 25), new Vector2(75, 37.5f), new Vector2(100, 50) }, points);
        Assert.False(host.Input.PointerButton);
    }

    [Fact]
    public void The_same_seed_gives_the_same_run()
    {
        // A new host for each roll keeps one roll from advancing the random sequence of the next.
        int Roll(int seed) { var h = new HeadlessHost(seed: seed); return h.World.Random.Next(); }
        Assert.Equal(Roll(3), Roll(3));
        Assert.NotEqual(Roll(3), Roll(4));
    }
}
