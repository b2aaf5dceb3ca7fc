using System.Diagnostics;
using Engine.Raylib;

namespace Window.Tests;

public sealed class FramePacerTests
{
    /// <summary>A clock in milliseconds that only sleeps move, each sleep waking <see cref="Oversleep"/> late.</summary>
    private sealed class FakeClock
    {
        public long Now;
        public int Oversleep;
        public readonly List<int> Sleeps = new();
        public void Sleep(int ms) { Sleeps.Add(ms); Now += ms + Oversleep; }
    }

    private static (FramePacer pacer, FakeClock clock) At(int fps, int oversleep = 0)
    {
        var clock = new FakeClock { Now = 1000, Oversleep = oversleep };
        return (new FramePacer(fps, () => clock.Now, 1000, clock.Sleep), clock);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Idle_frames_keep_the_rate_whatever_each_sleep_overshoots(int oversleep)
    {
        var (pacer, clock) = At(50, oversleep);
        long start = clock.Now;

        for (int i = 0; i < 100; i++) pacer.Wait();

        // A hundred frames at 50 a second: late wake-ups are taken out of the next sleep.
        Assert.InRange(clock.Now - start, 2000, 2000 + oversleep);
    }

    [Theory]
    [InlineData(25, 25, 2000)]   // a lower rate is taken
    [InlineData(120, 50, 1000)]  // never above the rate it was made with
    [InlineData(0, 50, 1000)]    // 0 goes back to its own rate
    public void A_requested_rate_paces_the_frames_that_follow(int requested, int rate, long fiftyFramesMs)
    {
        var (pacer, clock) = At(50);
        pacer.Wait();
        pacer.Request(requested);
        long start = clock.Now;

        for (int i = 0; i < 50; i++) pacer.Wait();

        Assert.Equal(rate, pacer.Rate);
        Assert.Equal(fiftyFramesMs, clock.Now - start);
    }

    [Fact]
    public void Back_from_a_low_rate_the_next_frame_comes_a_short_period_later()
    {
        var (pacer, clock) = At(50);
        pacer.Request(10);
        for (int i = 0; i < 3; i++) pacer.Wait();
        pacer.Request(0);
        clock.Sleeps.Clear();

        pacer.Wait();

        Assert.Equal(new[] { 20 }, clock.Sleeps);
    }

    [Fact]
    public void An_unpaced_pacer_ignores_requests()
    {
        var (pacer, clock) = At(0);
        pacer.Request(30);
        for (int i = 0; i < 10; i++) pacer.Wait();

        Assert.False(pacer.Paced);
        Assert.Empty(clock.Sleeps);
    }

    [Fact]
    public void A_frame_a_little_late_is_made_up_by_the_next_one()
    {
        var (pacer, clock) = At(50);
        pacer.Wait();            // due at +20
        clock.Now += 25;         // this frame runs 5 ms over
        pacer.Wait();            // due at +40, already past
        pacer.Wait();            // due at +60

        Assert.Equal(new[] { 20, 15 }, clock.Sleeps);
        Assert.Equal(1060, clock.Now);
    }

    [Fact]
    public void A_frame_that_runs_long_goes_on_at_once_then_keeps_the_rate_without_rushing()
    {
        var (pacer, clock) = At(50);
        pacer.Wait();
        clock.Now += 120;        // six frames' worth of one slow frame
        clock.Sleeps.Clear();

        pacer.Wait();
        Assert.Empty(clock.Sleeps);
        for (int i = 0; i < 4; i++) pacer.Wait();

        // A fresh schedule from the late frame, 20 ms apart, rather than a burst to catch up.
        Assert.Equal(new[] { 20, 20, 20, 20 }, clock.Sleeps);
    }

    [Fact]
    public void Unpaced_frames_never_wait()
    {
        var (pacer, clock) = At(0);
        for (int i = 0; i < 10; i++) pacer.Wait();
        Assert.False(pacer.Paced);
        Assert.Empty(clock.Sleeps);
    }

    /// <summary>CPU seconds the calling thread has used (Linux: its own line in /proc).</summary>
    private static double ThreadCpuSeconds()
    {
        var fields = File.ReadAllText("/proc/thread-self/stat").Split(')')[1].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // After the name: state is field 3, so utime and stime (14 and 15) sit at 11 and 12 here.
        return (long.Parse(fields[11]) + long.Parse(fields[12])) / 100.0;
    }

    [SkippableFact]
    public void Waiting_for_the_next_frame_sleeps_and_does_not_spin()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "reads the thread's CPU time from /proc");
        var pacer = new FramePacer(100);
        double cpu = ThreadCpuSeconds();
        var wall = Stopwatch.StartNew();

        for (int i = 0; i < 100; i++) pacer.Wait();

        double used = ThreadCpuSeconds() - cpu;
        Assert.True(wall.Elapsed.TotalSeconds >= 0.95, $"a hundred frames at 100 a second in {wall.Elapsed.TotalSeconds:0.00} s");
        // Spinning through the last 2 ms of each frame alone would use 0.2 s.
        Assert.True(used < 0.06, $"the pacer used {used:0.00} s of CPU in {wall.Elapsed.TotalSeconds:0.00} s");
    }
}
