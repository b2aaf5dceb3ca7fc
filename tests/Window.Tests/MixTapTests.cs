/*
 * Checks MixTap, which keeps a 16-bit copy of the mix up to a fixed number of frames while
 * counting frames, full-scale samples and the rate at which mixes arrive. The last test checks
 * that SoundDevice.SteadyQueue sets the queue length where native code can read it.
 */
using System.Runtime.InteropServices;
using Engine.Raylib;

namespace Window.Tests;

/// <summary>The copy of the final mix a listening tool compares with the recording, and the queue the game asks the sound server for.</summary>
public sealed class MixTapTests
{
    [Fact]
    public void The_tap_keeps_every_mixed_frame_in_order_and_counts_them_as_the_mix_s_clock()
    {
        var tap = new MixTap(10);
        tap.Write(new[] { 0.5f, -0.5f, 0.25f, -0.25f });
        tap.Write(new[] { 0.1f, 0.2f });

        Assert.Equal(3, tap.Frames);
        // Two floats make one frame. The values are scaled by 32767 and rounded: 0.2 gives 6553.4,
        // kept as 6553.
        Assert.Equal(new short[] { 16384, -16384, 8192, -8192, 3277, 6553 }, tap.Stereo16());
        Assert.Equal(0, tap.Overs);
        Assert.False(tap.Full);
    }

    [Fact]
    public void Samples_at_full_scale_are_counted_before_they_are_clamped()
    {
        var tap = new MixTap(10);
        tap.Write(new[] { 1.0f, -1.3f, 0.99f, 0.5f });

        // Exactly 1.0 counts as over, 0.99 does not.
        Assert.Equal(2, tap.Overs);
        Assert.Equal(new short[] { 32767, -32768, 32439, 16384 }, tap.Stereo16());
    }

    [Fact]
    public void Past_its_capacity_the_tap_still_counts_the_clock_but_says_it_is_full()
    {
        var tap = new MixTap(2);
        // Six floats are three frames, one more than the tap can hold.
        tap.Write(new float[6]);

        Assert.Equal(3, tap.Frames);
        Assert.Equal(2, tap.KeptFrames);
        Assert.True(tap.Full);
    }

    [Fact]
    public void The_mix_s_rate_is_measured_from_the_frames_after_the_first_mix()
    {
        var tap = new MixTap(100000);
        tap.Write(new float[2 * 441]);
        // Started after the first write and read before the second, so this time is slightly
        // shorter than the one the tap sees. The measured rate therefore tends to fall below the
        // expected one, hence the tight upper bound and the loose lower one.
        var between = System.Diagnostics.Stopwatch.StartNew();
        Thread.Sleep(200);
        double seconds = between.Elapsed.TotalSeconds;
        tap.Write(new float[2 * 441 * 20]);

        // 8820 frames over the time between the two mixes, however long the sleep really took;
        // counting the first mix's frames too would come out 5% high.
        double expected = 8820 / seconds;
        Assert.InRange(tap.MeasuredRate, expected * 0.8, expected * 1.01);
        if (OperatingSystem.IsLinux()) Assert.NotEqual(0, tap.AudioThread);
    }

    /// <summary>
    /// On Unix, .NET keeps its own copy of the environment, so only the C library's getenv shows
    /// what a native library will see. The pointer belongs to the C library and must not be freed,
    /// so it is not marshalled as a string.
    /// </summary>
    [DllImport("libc", EntryPoint = "getenv")]
    private static extern IntPtr GetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [SkippableFact]
    public void On_Linux_the_game_asks_the_sound_server_for_a_queue_a_busy_machine_cannot_run_dry()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the queue is asked for through PulseAudio's client library");
        Skip.If(!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_LATENCY_MSEC")), "a queue set by hand is left as it is");
        SoundDevice.SteadyQueue();

        Assert.Equal(SoundDevice.PulseQueueMs.ToString(), Marshal.PtrToStringUTF8(GetEnv("PULSE_LATENCY_MSEC")));
        Assert.InRange(SoundDevice.PulseQueueMs, 40, 60);
    }
}
