/*
 * Checks how a stereo limiter treats interleaved float samples: unchanged up to the knee, bent to
 * stay under the ceiling above it. One test reads the static curve Shape directly; the others fill
 * a buffer, let Process rewrite it in place with two channels and inspect the samples. Gain
 * reduction carries over from one Process call to the next, so each of those tests starts with a
 * new limiter.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class SoftLimiterTests
{
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.45f)]
    [InlineData(SoftLimiter.Knee)]
    public void Levels_up_to_the_knee_pass_untouched(float level)
    {
        var lim = new SoftLimiter(44100);
        // Even indices hold the first channel and odd ones the second, so one channel gets +level
        // and the other -level.
        var buf = Enumerable.Range(0, 2000).Select(i => (i % 2 == 0 ? 1 : -1) * level).ToArray();
        var copy = (float[])buf.Clone();
        lim.Process(buf, 2);
        Assert.Equal(copy, buf);
    }

    [Theory]
    [InlineData(0.7f)]
    [InlineData(1f)]
    [InlineData(1.5f)]
    [InlineData(4f)]
    [InlineData(1000f)]
    public void Nothing_comes_out_at_or_above_the_ceiling(float level)
    {
        var lim = new SoftLimiter(44100);
        var buf = Enumerable.Range(0, 4410).Select(i => level * MathF.Sin(i * 0.3f)).ToArray();
        lim.Process(buf, 2);
        Assert.All(buf, x => Assert.True(MathF.Abs(x) < SoftLimiter.Ceiling, $"{x}"));
    }

    [Fact]
    public void The_curve_rises_smoothly_from_the_knee_towards_the_ceiling()
    {
        float prev = 0f;
        for (float l = 0f; l < 3f; l += 0.01f)
        {
            float y = SoftLimiter.Shape(l);
            Assert.True(y >= prev && y < SoftLimiter.Ceiling, $"{l} -> {y}");
            prev = y;
        }
        Assert.Equal(SoftLimiter.Knee, SoftLimiter.Shape(SoftLimiter.Knee));
    }

    [Fact]
    public void After_a_loud_moment_the_level_comes_back_within_the_release()
    {
        var lim = new SoftLimiter(44100);
        // 2 * 441 samples make 441 stereo frames, 10 ms at 44100 Hz; the quiet buffer lasts a full
        // second.
        var loud = Enumerable.Repeat(1.5f, 2 * 441).ToArray();
        lim.Process(loud, 2);
        var quiet = Enumerable.Repeat(0.3f, 2 * 44100).ToArray();
        lim.Process(quiet, 2);
        Assert.True(quiet[1] < 0.3f, "the gain came back at once, which would click");
        // Exact equality means the gain has to land on 1, not merely come close to it.
        Assert.Equal(0.3f, quiet[^1]);
    }

    [Fact]
    public void Make_up_gain_lifts_quiet_sound_and_still_nothing_reaches_the_ceiling()
    {
        var lim = new SoftLimiter(44100, gain: 1.5f);
        var buf = new[] { 0.2f, -0.2f, 2f, -2f };
        lim.Process(buf, 2);
        // 0.2 * 1.5 = 0.3 lies below the knee, so only the make-up gain shows here.
        Assert.Equal(0.3f, buf[0], 5);
        Assert.True(MathF.Abs(buf[2]) < SoftLimiter.Ceiling);
    }

    [Fact]
    public void A_peak_on_one_channel_turns_both_down_alike()
    {
        var lim = new SoftLimiter(44100);
        var buf = new[] { 1.2f, 0.3f };
        lim.Process(buf, 2);
        Assert.Equal(1.2f / 0.3f, buf[0] / buf[1], 4);
    }
}
