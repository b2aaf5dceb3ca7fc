/*
 * Checks the sound synthesis building blocks: envelopes, looping and one-shot signals, conversion
 * to clips, oscillators, note pitches and noise. Signals are rendered at a low sample rate and
 * mostly judged by measurements such as peak or the step across the loop seam, not by exact
 * samples. Seam tests convert through Raw, because the fades of ToClip would hide a jump at the
 * ends.
 */
using Engine.Audio;
using Engine.Synthesis;
using Shared;

namespace Engine.Tests.Synthesis;

public class SynthTests
{
    private const int Rate = 8000;

    /// <summary>Raw samples of a signal as a clip, without the fades ToClip adds to one-shots.</summary>
    private static AudioClip Raw(Signal s) =>
        new("raw", s.Rate, s.Data.Select(x => (short)Math.Clamp(MathF.Round(x * 16000f), -32767, 32767)).ToArray());

    /// <summary>
    /// The columns are attack, decay, sustain, release and note duration, in seconds except for the
    /// sustain level. In the third row the release begins at 0.25 - 0.2 = 0.05 s, while the attack
    /// would last until 0.2 s.
    /// </summary>
    public static TheoryData<float, float, float, float, float> Envelopes => new()
    {
        { 0.01f, 0.1f, 0.5f, 0.05f, 0.4f },  // the full shape
        { 0f, 0.05f, 0f, 0.01f, 0.3f },      // pluck with no attack
        { 0.2f, 0.1f, 0.3f, 0.2f, 0.25f },   // release starts before the attack ends
        { 0.02f, 0f, 1f, 0.1f, 0.5f },       // held organ note
        { 0.001f, 0.03f, 0.2f, 0f, 0.1f },   // no release at all
    };

    [Theory]
    [MemberData(nameof(Envelopes))]
    public void Stepped_envelope_follows_the_envelope_curve(float attack, float decay, float sustain, float release, float duration)
    {
        var env = new Envelope(attack, decay, sustain, release);
        var runner = new EnvelopeRunner(env, duration, Rate);
        // Runs ten samples past the end of the note, so the runner must also stay silent
        // afterwards. It advances one sample per Next call, which keeps it in step with i / Rate.
        int n = (int)(duration * Rate) + 10;
        for (int i = 0; i < n; i++)
        {
            float expected = env.Level(i / (float)Rate, duration);
            Assert.InRange(runner.Next(), expected - 2e-3f, expected + 2e-3f);
        }
    }

    [Fact]
    public void Envelope_is_silent_outside_the_note()
    {
        var env = new Envelope(0.01f, 0.1f, 0.5f, 0.05f);
        Assert.Equal(0f, env.Level(-0.001f, 1f));
        // The end is exclusive: at exactly the duration the level is already zero.
        Assert.Equal(0f, env.Level(1f, 1f));
        Assert.Equal(0f, env.Level(2f, 1f));
    }

    [Fact]
    public void Note_running_past_the_end_of_a_loop_comes_back_at_its_start()
    {
        var loop = new Signal(Rate, 1f, loop: true);
        var once = new Signal(Rate, 1f);
        // The note covers 0.9 s to 1.2 s of a one-second signal. In the loop the last 0.2 s wrap
        // round to the start, where Head looks at the first 0.1 s; in the one-shot they are
        // dropped, so its head stays exactly zero.
        foreach (var s in new[] { loop, once }) s.Tone(0.9f, 0.3f, 200f, Wave.Sine, Envelope.Hold(0.01f, 0.01f), 0.5f);
        float Head(Signal s) => s.Data.Take(Rate / 10).Max(MathF.Abs);
        Assert.True(Head(loop) > 0.4f);
        Assert.Equal(0f, Head(once));
    }

    [Fact]
    public void Loop_drone_is_tuned_to_whole_cycles_so_its_seam_disappears()
    {
        // 110.3 Hz does not fit a one-second loop; a free-running saw jumps at the seam.
        var loop = new Signal(Rate, 1f, loop: true);
        var free = new Signal(Rate, 1f);
        // The loop rounds 110.3 Hz to 110 whole cycles, while the free signal ends 0.3 of a cycle
        // away from where it began. Starting at phase 0.4 keeps the seam clear of the saw's own
        // jump at whole phases.
        loop.Drone(110.3f, Wave.Saw, 0.5f, phase: 0.4f);
        free.Drone(110.3f, Wave.Saw, 0.5f, phase: 0.4f);
        var good = Raw(loop);
        var bad = Raw(free);
        Assert.True(AudioMeasure.SeamStep(good) <= AudioMeasure.StepQuantile(good, 0.5f));
        Assert.True(AudioMeasure.SeamStep(bad) > 5f * AudioMeasure.StepQuantile(bad, 0.5f));
    }

    [Fact]
    public void Filtered_loop_noise_joins_up()
    {
        var s = new Signal(Rate, 1f, loop: true);
        s.NoiseBed(1f, 9, FilterMode.LowPass, 300f);
        var clip = Raw(s);
        // Noise steps vary in size, so the seam is held against the 0.99 quantile and not the
        // median. The curvature check also catches a kink where the values meet but the slope
        // changes.
        Assert.True(AudioMeasure.SeamStep(clip) <= AudioMeasure.StepQuantile(clip, 0.99f));
        Assert.True(AudioMeasure.SeamCurvature(clip) <= AudioMeasure.CurvatureQuantile(clip, 0.99f));
    }

    /// <summary>
    /// A bad peak must throw and not be clamped. The silent clip test passes 0.9 without an
    /// exception, so the upper limit lies between 0.9 and 0.96.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    [InlineData(0.96f)]
    public void Clip_refuses_a_peak_outside_the_safe_range(float peak)
    {
        var s = new Signal(Rate, 0.1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => s.ToClip("x", peak));
    }

    [Fact]
    public void Clip_is_scaled_to_the_requested_peak_and_faded_at_both_ends()
    {
        var s = new Signal(Rate, 0.2f);
        // A level of 3 is far above full scale, so the clip reaches 0.5 by being scaled down, not
        // by clipping.
        s.Drone(300f, Wave.Square, 3f);
        var clip = s.ToClip("x", 0.5f);
        Assert.InRange(AudioMeasure.Peak(clip), 0.5f - 1e-4f, 0.5f + 1e-4f);
        Assert.Equal(0, clip.Samples[0]);
        // The last sample need not be exactly zero. 200 is about 0.6 percent of full scale,
        // whereas an unfaded square at this peak would end near 16384.
        Assert.True(Math.Abs((int)clip.Samples[^1]) < 200);
    }

    /// <summary>
    /// A silent signal has a peak of zero and so nothing to scale by; it must still give zeros, not
    /// a division by zero.
    /// </summary>
    [Fact]
    public void Silent_signal_makes_a_silent_clip()
    {
        var clip = new Signal(Rate, 0.1f).ToClip("quiet", 0.9f);
        Assert.All(clip.Samples, x => Assert.Equal(0, x));
    }

    /// <summary>
    /// The cycles in the loop are rounded to a whole number of at least one, then divided by its
    /// length. 7.4 Hz over 0.5 s is 3.7 cycles, rounded to 4, which gives 8 Hz; 0.2 Hz over 1 s
    /// would round to 0 and is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(110.3f, 1f, 110f)]
    [InlineData(110.5f, 2f, 110.5f)]
    [InlineData(0.2f, 1f, 1f)]
    [InlineData(7.4f, 0.5f, 8f)]
    public void Loop_rates_round_to_whole_cycles(float hz, float seconds, float expected) =>
        Assert.Equal(expected, Synth.WholeCycles(hz, seconds), 3);

    /// <summary>
    /// Phase is counted in cycles and wraps, also below zero: a saw at -0.25 stands at 0.75 and
    /// gives 2 * 0.75 - 1 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(Wave.Sine, 0.25, 1f)]
    [InlineData(Wave.Sine, 1.75, -1f)]
    [InlineData(Wave.Triangle, 0.0, -1f)]
    [InlineData(Wave.Triangle, 0.5, 1f)]
    [InlineData(Wave.Square, 0.1, 1f)]
    [InlineData(Wave.Square, 0.6, -1f)]
    [InlineData(Wave.Saw, 0.0, -1f)]
    [InlineData(Wave.Saw, -0.25, 0.5f)]
    [InlineData(Wave.Pulse, 0.2, 1f)]
    public void Oscillators_have_their_shapes(Wave wave, double phase, float expected) =>
        Assert.Equal(expected, Synth.Osc(wave, phase), 4);

    [Fact]
    public void Midi_notes_follow_equal_temperament()
    {
        Assert.Equal(440f, Synth.Midi(69), 3);
        Assert.Equal(880f, Synth.Midi(81), 3);
        // Nine semitones below 440 Hz is 440 * 2^(-9/12), about 261.63 Hz.
        Assert.Equal(261.63f, Synth.Midi(60), 1);
    }

    [Fact]
    public void Noise_repeats_per_seed_and_stays_in_range()
    {
        var a = new NoiseSource(5);
        var b = new NoiseSource(5);
        var c = new NoiseSource(6);
        bool differs = false;
        for (int i = 0; i < 10000; i++)
        {
            float x = a.Next();
            Assert.Equal(x, b.Next());
            Assert.InRange(x, -1f, 0.99999f);
            // The |= operator does not short-circuit, so c advances on every pass and stays in
            // step with a and b.
            differs |= x != c.Next();
        }
        Assert.True(differs);
    }
}
