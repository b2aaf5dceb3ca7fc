/*
 * Builds stereo recordings from seeded noise and checks that Analysis recovers what was put in:
 * the latency, the seams, a verdict for each sound, the sound left unexplained, peaks and
 * loudness. Noise makes the clips, Chunk.Render turns them into samples at Rate, and Put adds
 * those to a recording at a chosen time. The times on the game's side go in separately as
 * SoundSpan values. Each test calls Run before it reads a result.
 */
using Engine.Audio;
using Listen;

namespace Window.Tests;

/// <summary>The listening tool's analysis on recordings made up here, where the truth is known.</summary>
public sealed class ListenAnalysisTests
{
    private const int Rate = Analysis.Rate;
    /// <summary>
    /// Seconds the recording runs behind the span times. The analysis is never told this figure, so
    /// it has to find it.
    /// </summary>
    private const double Latency = 0.08;

    private static AudioClip Noise(string name, int rate, double seconds, uint seed)
    {
        var s = new short[(int)(rate * seconds)];
        uint x = seed;
        for (int i = 0; i < s.Length; i++)
        {
            x = x * 1664525 + 1013904223;
            // The subtraction binds before the shift: 0..65535 becomes -32768..32767, then
            // -8192..8191. That quarter of full scale leaves headroom for mixing.
            s[i] = (short)((int)(x >> 16) - 32768 >> 2);
        }
        return new AudioClip(name, rate, s);
    }

    private static readonly AudioClip Loop = Noise("hum", 22050, 1.0, 7);
    private static readonly AudioClip Ping = Noise("ping", 44100, 0.3, 11);

    /// <summary>Mixes a rendered piece into a stereo recording at a time, as the speakers would play it.</summary>
    private static void Put(short[] stereo, float[] sound, double at, float gain)
    {
        int start = (int)Math.Round(at * Rate);
        for (int i = 0; i < sound.Length; i++)
        {
            int j = start + i;
            // Samples that fall outside the recording are dropped, so a sound may start early or
            // run past the end.
            if (j < 0 || 2 * j + 1 >= stereo.Length) continue;
            // Adds to what is already there, so sounds can overlap; the clamp flattens a sum that
            // is too loud instead of letting it wrap round.
            short v = (short)Math.Clamp(stereo[2 * j] + sound[i] * gain * 32767, short.MinValue, short.MaxValue);
            stereo[2 * j] = v;
            stereo[2 * j + 1] = v;
        }
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(15.0)]
    public void The_seam_between_laps_is_measured_to_a_fraction_of_a_millisecond(double gapMs)
    {
        var rec = new short[2 * Rate * 6];
        var lap = Chunk.Render(Loop, false, 0, Loop.Length, Rate);
        double t = 0.5;
        // Four laps make three seams. With a 15 ms gap they start at 0.5, 1.515, 2.53 and 3.545 s,
        // while the span below still claims 0.5 to 4.5 s, so the gap can only be learned from the
        // recording.
        for (int i = 0; i < 4; i++) { Put(rec, lap, t + Latency, 0.5f); t += Loop.Length + gapMs / 1000; }
        var spans = new[] { new SoundSpan(0, "theme", Loop, true, 0, 0.5, 4.5, 1f) };

        var a = new Analysis(rec, spans);
        a.Run();

        Assert.Equal(Latency, a.Latency, 3);
        var seams = a.Seams().ToList();
        Assert.Equal(3, seams.Count);
        Assert.All(seams, s => Assert.InRange(s.Ms, gapMs - 0.1, gapMs + 0.1));
    }

    [Fact]
    public void A_sound_played_is_heard_one_never_played_is_missing_and_one_heard_while_muted_is_caught()
    {
        var rec = new short[2 * Rate * 5];
        var hum = Chunk.Render(Loop, true, 0, 4.0, Rate);
        var ping = Chunk.Render(Ping, false, 0, Ping.Length, Rate);
        Put(rec, hum, 0.2 + Latency, 0.6f);
        // 10 ms late, which must still count as heard and come back as the deviation. Nothing is
        // put in for the ping due at 2.0 s, and the one at 3.0 s belongs to a span with zero gain.
        Put(rec, ping, 1.0 + Latency + 0.01, 0.4f);
        Put(rec, ping, 3.0 + Latency, 0.4f);
        var spans = new[]
        {
            new SoundSpan(0, "theme", Loop, true, 0, 0.2, 4.2, 1f),
            new SoundSpan(1, "fx", Ping, false, 0, 1.0, 1.3, 1f),
            new SoundSpan(2, "fx", Ping, false, 0, 2.0, 2.3, 1f),
            new SoundSpan(3, "theme", Ping, false, 0, 3.0, 3.3, 0f),
        };

        var a = new Analysis(rec, spans);
        a.Run();

        var pings = a.Chunks.Where(c => c.Clip == "ping").OrderBy(c => c.Start).Select(c => c.Verdict).ToArray();
        Assert.Equal(new[] { Verdict.Heard, Verdict.Missing, Verdict.NotSilent }, pings);
        var heard = a.Chunks.First(c => c.Clip == "ping");
        // Compared to zero decimals, so anything that rounds to 10 ms passes.
        Assert.Equal(10, heard.DeviationMs, 0);
        Assert.True(heard.Found.Ncc > 0.95, $"match {heard.Found.Ncc}");
    }

    [Fact]
    public void A_sound_far_from_its_moment_is_not_taken_as_heard()
    {
        var rec = new short[2 * Rate * 4];
        var hum = Chunk.Render(Loop, true, 0, 3.0, Rate);
        var ping = Chunk.Render(Ping, false, 0, Ping.Length, Rate);
        Put(rec, hum, 0.2 + Latency, 0.6f);
        // 90 ms late: the ping is there to be found, but too far off to be heard in time, so the
        // verdict is Mistimed and not Missing.
        Put(rec, ping, 1.0 + Latency + 0.09, 0.4f);
        var spans = new[]
        {
            new SoundSpan(0, "theme", Loop, true, 0, 0.2, 3.2, 1f),
            new SoundSpan(1, "fx", Ping, false, 0, 1.0, 1.3, 1f),
        };
        var a = new Analysis(rec, spans);
        a.Run();
        Assert.Equal(Verdict.Mistimed, a.Chunks.Single(c => c.Clip == "ping").Verdict);
    }

    [Fact]
    public void A_loop_heard_twice_over_leaves_sound_nothing_explains()
    {
        var rec = new short[2 * Rate * 4];
        var hum = Chunk.Render(Loop, true, 0, 3.0, Rate);
        Put(rec, hum, 0.2 + Latency, 0.5f);
        // Put changes the array in place, so the first analysis gets its own copy before the
        // second loop is mixed in.
        var once = new Analysis((short[])rec.Clone(), new[] { new SoundSpan(0, "theme", Loop, true, 0, 0.2, 3.2, 1f) });
        once.Run();
        // 0.37 s is not a whole number of one-second laps, so the second copy cannot fall in step
        // with the first.
        Put(rec, hum, 0.2 + Latency + 0.37, 0.5f);
        var twice = new Analysis(rec, new[] { new SoundSpan(0, "theme", Loop, true, 0, 0.2, 3.2, 1f) });
        twice.Run();

        Assert.True(once.UnexplainedDb(0.3, 3.0) < -30, $"{once.UnexplainedDb(0.3, 3.0)} dB");
        Assert.True(twice.UnexplainedDb(0.3, 3.0) > ListenReport.MaxUnexplainedDb, $"{twice.UnexplainedDb(0.3, 3.0)} dB");
    }

    [Fact]
    public void Full_scale_samples_are_counted_and_loudness_follows_level()
    {
        var hum = Chunk.Render(Loop, true, 0, 2.5, Rate);
        Analysis At(float gain)
        {
            var rec = new short[2 * Rate * 3];
            Put(rec, hum, 0.1, gain);
            // The sound goes in at 0.1 s of the recording, so the span is moved back by the
            // latency to match it.
            var a = new Analysis(rec, new[] { new SoundSpan(0, "theme", Loop, true, 0, 0.1 - Latency, 2.6 - Latency, 1f) });
            a.Run();
            return a;
        }
        var quiet = At(0.1f);
        var loud = At(1f);
        var clipped = At(6f);

        Assert.Equal(0, loud.Peak(0, 2.5).AtFullScale);
        // The noise peaks near a quarter of full scale; a gain of 6 would take it to about 1.5, so
        // many samples are clamped.
        Assert.True(clipped.Peak(0, 2.5).AtFullScale > 1000);
        // Ten times the gain is 20 log10(10) = 20 dB.
        Assert.Equal(20.0, loud.LoudnessLufs(0, 2.5) - quiet.LoudnessLufs(0, 2.5), 1);
    }
}
