using System.Diagnostics;
using Platform.Raylib;

namespace Window.Tests;

public sealed class FramePacerTests
{
    /// <summary>CPU seconds the calling thread has used (Linux: its own line in /proc).</summary>
    private static double ThreadCpuSeconds()
    {
        var fields = File.ReadAllText("/proc/thread-self/stat").Split(')')[1].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // After the name: state is field 3, so utime and stime (14 and 15) sit at 11 and 12 here.
        return (long.Parse(fields[11]) + long.Parse(fields[12])) / 100.0;
    }

    [SkippableFact]
    public void Idle_frames_keep_the_rate_by_sleeping_not_spinning()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "reads the thread's CPU time from /proc");
        var pacer = new FramePacer(100);
        double cpu = ThreadCpuSeconds();
        var wall = Stopwatch.StartNew();

        for (int i = 0; i < 100; i++) pacer.Wait();

        double elapsed = wall.Elapsed.TotalSeconds;
        double used = ThreadCpuSeconds() - cpu;
        // A hundred frames at 100 a second; a late wake-up is made up by the next deadline.
        Assert.InRange(elapsed, 0.95, 2.5);
        // Spinning through the last 2 ms of each frame alone would use 0.2 s.
        Assert.True(used < 0.06, $"the pacer used {used:0.00} s of CPU in {elapsed:0.00} s");
    }

    [Fact]
    public void A_frame_that_runs_long_goes_on_at_once_then_keeps_the_rate_without_rushing()
    {
        var pacer = new FramePacer(50);
        pacer.Wait();
        Thread.Sleep(120); // six frames' worth of one slow frame

        var late = Stopwatch.StartNew();
        pacer.Wait();
        double afterLate = late.Elapsed.TotalMilliseconds;
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < 4; i++) pacer.Wait();

        // No sleep after a late frame; then a fresh schedule 20 ms apart, not a burst to catch up.
        Assert.True(afterLate < 10, $"slept {afterLate:0.0} ms after a late frame");
        Assert.True(wall.Elapsed.TotalMilliseconds >= 75, $"four frames in {wall.Elapsed.TotalMilliseconds:0} ms");
    }

    [Fact]
    public void A_frame_a_little_late_is_made_up_by_the_next_one()
    {
        var pacer = new FramePacer(50);
        // The first call sets the schedule: frames due 20, 40, 60 ms from here.
        var wall = Stopwatch.StartNew();
        pacer.Wait();
        Thread.Sleep(25); // the second frame runs 5 ms over
        pacer.Wait();
        pacer.Wait();
        double done = wall.Elapsed.TotalMilliseconds;

        // The late frame goes on at once and the next one waits only for its own deadline at 60 ms.
        // Sleeping a whole frame after the late one would end near 85 ms.
        Assert.True(done >= 58, $"three frames in {done:0} ms");
        Assert.True(done < 80, $"three frames in {done:0} ms: the late frame was not made up");
    }

    [Fact]
    public void Unpaced_frames_never_wait()
    {
        var pacer = new FramePacer(0);
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < 1000; i++) pacer.Wait();
        Assert.False(pacer.Paced);
        Assert.True(wall.Elapsed.TotalMilliseconds < 50);
    }
}
