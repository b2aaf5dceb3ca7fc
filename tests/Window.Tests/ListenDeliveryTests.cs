/*
 * Makes a mix, damages a copy of it the way a sound server might, and checks that Delivery.Align
 * reports the damage in mix frames. Record delays the copy by Latency after an edit by Gap, Skip
 * or Silence. The later tests build a small game mix with GameMix and pass the alignment to
 * Analysis and ListenReport, mostly through Judge, to see that server damage is kept apart from
 * the game's own faults. Edits must return a new array, because the untouched mix is needed
 * afterwards for the comparison.
 */
using Engine.Audio;
using Listen;

namespace Window.Tests;

/// <summary>
/// The listening tool lining a made-up recording up with the mix it was made from: underruns the
/// server filled with silence or skipped over are found to the frame, and anything else in the
/// recording is not taken for the game's sound.
/// </summary>
public sealed class ListenDeliveryTests
{
    private const int Rate = Delivery.Rate;
    /// <summary>
    /// In frames, unlike the times in seconds further down.
    /// </summary>
    private const int Latency = 3000;

    /// <summary>Noise in bursts, so every stretch of it is unlike every other.</summary>
    private static float[] Mix(double seconds, uint seed = 5)
    {
        var x = new float[(int)(seconds * Rate)];
        uint s = seed;
        for (int i = 0; i < x.Length; i++)
        {
            s = s * 1664525 + 1013904223;
            x[i] = Quantise(((int)(s >> 16) - 32768) / 32768f * 0.3f);
        }
        return x;
    }

    /// <summary>
    /// Rounds to a whole 16-bit step, so the later trip through short samples in Stereo gives back
    /// the same value.
    /// </summary>
    private static float Quantise(float v) => MathF.Round(v * 32768f) / 32768f;

    /// <summary>The mix as the server would record it: after the latency, with one edit at a mix frame.</summary>
    private static float[] Record(float[] mix, Func<float[], float[]>? edit = null)
    {
        // Without an edit the mix itself is used. The zeros before and after it stand for the
        // recorder running while nothing plays.
        var heard = edit?.Invoke(mix) ?? mix;
        var rec = new float[Latency + heard.Length + Rate / 2];
        Array.Copy(heard, 0, rec, Latency, heard.Length);
        return rec;
    }

    /// <summary>
    /// Inserts frames before the given mix frame, so everything from there on is heard later. A
    /// level above zero fills the gap with an alternating tone in place of silence.
    /// </summary>
    private static float[] Gap(float[] mix, int at, int frames, float level = 0f) =>
        mix[..at].Concat(Enumerable.Range(0, frames).Select(i => level * (i % 2 == 0 ? 1 : -1))).Concat(mix[at..]).ToArray();

    /// <summary>
    /// Drops frames, so everything after them is heard earlier.
    /// </summary>
    private static float[] Skip(float[] mix, int at, int frames) => mix[..at].Concat(mix[(at + frames)..]).ToArray();

    /// <summary>
    /// Blanks frames without changing the length, so what follows keeps its lag. It works on a
    /// clone to leave the mix intact.
    /// </summary>
    private static float[] Silence(float[] mix, int at, int frames)
    {
        var m = (float[])mix.Clone();
        Array.Clear(m, at, frames);
        return m;
    }

    [Fact]
    public void A_recording_that_is_the_mix_moved_by_the_latency_has_no_step()
    {
        var mix = Mix(3);
        var d = Delivery.Align(Record(mix), mix);

        Assert.Equal(Latency, d.InitialLag);
        Assert.True(d.Exact);
        Assert.Empty(d.Steps);
        Assert.Empty(d.Unmatched);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(1004)]
    [InlineData(30000)]
    public void An_underrun_the_server_filled_with_silence_is_found_to_the_frame(int frames)
    {
        var mix = Mix(4);
        int at = 70001;
        var d = Delivery.Align(Record(mix, m => Gap(m, at, frames)), mix);

        var step = Assert.Single(d.Steps);
        // The step holds the mix frame, the change in lag, the mix frames lost and whether the
        // break was silent. Inserted silence loses nothing: with 3 frames the lag goes from 3000
        // to 3003 exactly at the step.
        Assert.Equal(new DeliveryStep(at, frames, 0, true), step);
        Assert.Equal(Latency, d.LagAt(at - 1));
        Assert.Equal(Latency + frames, d.LagAt(at));
        Assert.Empty(d.Unmatched);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(700)]
    public void Frames_the_server_skipped_after_a_late_write_are_lost_to_the_recording(int frames)
    {
        var mix = Mix(4);
        int at = 90017;
        var d = Delivery.Align(Record(mix, m => Skip(m, at, frames)), mix);

        var step = Assert.Single(d.Steps);
        // A skip lowers the lag by as many frames as it loses. With 5 frames, 90017 to 90021 are
        // lost and the lag from 90022 on is 2995.
        Assert.Equal(new DeliveryStep(at, -frames, frames, true), step);
        Assert.True(d.IsLost(at));
        Assert.False(d.IsLost(at + frames));
        Assert.Equal(Latency - frames, d.LagAt(at + frames));
    }

    [Fact]
    public void Silence_played_in_place_of_the_mix_on_the_same_alignment_is_a_loss_too()
    {
        var mix = Mix(4);
        var d = Delivery.Align(Record(mix, m => Silence(m, 50000, 441)), mix);

        // The lag does not move, so the loss shows only in the third value, 441.
        Assert.Equal(new DeliveryStep(50000, 0, 441, true), Assert.Single(d.Steps));
        Assert.Equal(Latency, d.LagAt(60000));
    }

    [Fact]
    public void Two_underruns_a_few_milliseconds_apart_are_told_apart()
    {
        var mix = Mix(4);
        // Gap works on the mix already shortened by 2 frames, so its position 41500 is mix frame
        // 41502, which is what the second step must report.
        var d = Delivery.Align(Record(mix, m => Gap(Skip(m, 40000, 2), 41500, 47)), mix);

        Assert.Equal(new[] { new DeliveryStep(40000, -2, 2, true), new DeliveryStep(41502, 47, 0, true) }, d.Steps);
        Assert.Empty(d.Unmatched);
    }

    [Fact]
    public void A_gap_that_is_not_silent_is_not_taken_for_an_underrun()
    {
        var mix = Mix(4);
        var d = Delivery.Align(Record(mix, m => Gap(m, 70001, 2000, 0.2f)), mix);

        // Only the silence flag is checked: the shift may be found, but the tone in the gap must
        // keep it from passing as an underrun.
        Assert.Contains(d.Steps, s => !s.Silent);
    }

    [Fact]
    public void Sound_the_mix_does_not_hold_is_unmatched()
    {
        var mix = Mix(4);
        var other = Mix(0.3, seed: 99);
        var d = Delivery.Align(Record(mix, m =>
        {
            var r = (float[])m.Clone();
            for (int i = 0; i < other.Length; i++) r[80000 + i] += other[i];
            return r;
        }), mix);

        var (from, to) = Assert.Single(d.Unmatched);
        // The range is in mix frames, so the latency is not added to 80000. Either end may be out
        // by up to one block, but the range must cover the whole foreign sound.
        Assert.InRange(from, 80000 - Delivery.Block, 80000);
        Assert.InRange(to, 80000 + other.Length, 80000 + other.Length + Delivery.Block);
    }

    [Fact]
    public void A_loop_whose_laps_are_alike_is_followed_through_a_skip_not_a_lap_away()
    {
        // Eight identical laps make a lag wrong by a whole lap match almost as well as the true
        // one. The aligner must choose the 4-frame skip over such a jump.
        var lap = Mix(0.5);
        var mix = Enumerable.Repeat(lap, 8).SelectMany(l => l).ToArray();
        int at = 3 * lap.Length + 1234;
        var d = Delivery.Align(Record(mix, m => Skip(m, at, 4)), mix);

        Assert.Equal(Latency, d.InitialLag);
        Assert.Equal(new DeliveryStep(at, -4, 4, true), Assert.Single(d.Steps));
    }

    [Fact]
    public void A_recording_not_sample_for_sample_the_mix_is_followed_block_by_block_and_its_underrun_still_proven_silent()
    {
        var mix = Mix(4);
        // A server that plays the mix a little quieter: alike, but not sample for sample.
        var d = Delivery.Align(Record(mix, m => Gap(m, 70001, 1004).Select(v => v * 0.8f).ToArray()), mix);

        // With no exact match to go by, the shift must still be exact, but the place of the step
        // is only known to within 8 frames.
        Assert.False(d.Exact);
        var step = Assert.Single(d.Steps);
        Assert.Equal(1004, step.Shift);
        Assert.True(step.Silent);
        Assert.InRange(step.MixFrame, 70001 - 8, 70001 + 8);
        Assert.Empty(d.Unmatched);
    }

    [Fact]
    public void A_recording_without_the_mix_is_not_lined_up()
    {
        var mix = Mix(3);
        var d = Delivery.Align(Record(Mix(3, seed: 42)), mix);

        // The same kind of noise from another seed must give no lag at all, rather than the best
        // of many poor matches.
        Assert.Null(d.InitialLag);
    }

    // ---- the analysis and the report on a delivered recording ----

    private static AudioClip Clip(string name, double seconds, uint seed)
    {
        var s = new short[(int)(Rate * seconds)];
        uint x = seed;
        for (int i = 0; i < s.Length; i++)
        {
            x = x * 1664525 + 1013904223;
            s[i] = (short)((int)(x >> 16) - 32768 >> 2);
        }
        return new AudioClip(name, Rate, s);
    }

    /// <summary>
    /// These names are what the moment in Judge lists as heard and what the tests filter the chunks
    /// by.
    /// </summary>
    private static readonly AudioClip Theme = Clip("gameSound", 1.0, 7);
    private static readonly AudioClip Ping = Clip("ping", 0.4, 11);

    /// <summary>The theme looping for four laps from 0.5 s (with a gap after each lap, as a faulty loop would have) and a ping at 2.2 s.</summary>
    private static float[] GameMix(double seamGapMs)
    {
        var mix = new float[Rate * 6];
        var lap = Chunk.Render(Theme, false, 0, Theme.Length, Rate);
        var ping = Chunk.Render(Ping, false, 0, Ping.Length, Rate);
        double t = 0.5;
        for (int i = 0; i < 4; i++)
        {
            // With a 15 ms gap the laps start at 0.5, 1.515, 2.53 and 3.545 s, while GameSpans
            // keeps the times of a seamless loop.
            Mixin(mix, lap, t, 0.5f);
            t += Theme.Length + seamGapMs / 1000;
        }
        Mixin(mix, ping, 2.2, 0.4f);
        // Scaled and summed samples fall between 16-bit steps, so the finished mix is rounded once
        // more.
        return mix.Select(Quantise).ToArray();
    }

    private static void Mixin(float[] mix, float[] sound, double at, float gain)
    {
        int start = (int)Math.Round(at * Rate);
        // A sound running past the end is cut off. There is no check for a negative start, so the
        // time must not be below zero.
        for (int i = 0; i < sound.Length && start + i < mix.Length; i++) mix[start + i] += sound[i] * gain;
    }

    private static readonly SoundSpan[] GameSpans =
    {
        new(0, "theme", Theme, true, 0, 0.5, 4.5, 1f),
        new(1, "fx", Ping, false, 0, 2.2, 2.6, 1f),
    };

    private static short[] Stereo(float[] mono) => mono.SelectMany(v => { short s = (short)Math.Clamp(MathF.Round(v * 32768f), -32768, 32767); return new[] { s, s }; }).ToArray();

    private static (Analysis Analysis, ListenReport Report, string Text) Judge(float[] mix, float[] rec, RunFacts? facts = null)
    {
        var recording = Stereo(rec);
        // The mix takes the same route through 16-bit stereo and back to mono as the recording, so
        // rounding cannot make the two differ.
        var d = Delivery.Align(Analysis.Mono(recording), Analysis.Mono(Stereo(mix)));
        var a = new Analysis(recording, GameSpans, d);
        // The report is made from the results, so the analysis has to run first.
        a.Run();
        var moments = new List<Moment> { new() { Name = "all", Start = 0, End = 5.5, Heard = ["gameSound", "ping"] } };
        var report = new ListenReport(a, moments, facts);
        return (a, report, report.Write());
    }

    /// <summary>
    /// Long audio waits and a load above the number of cores excuse an underrun; the idle figures
    /// below do not.
    /// </summary>
    private static readonly RunFacts Busy = new() { Seconds = 6, AudioWaitMs = 300, Load = 40, Cores = 15 };
    private static readonly RunFacts Idle = new() { Seconds = 6, AudioWaitMs = 2, Load = 1, Cores = 15 };

    [Theory]
    // An underrun inside a lap, and one right on a seam: the server's, not the loop's.
    [InlineData(0.0, 1.8, 900)]
    [InlineData(0.0, 1.5, 660)]
    // A loop that really leaves a gap is caught, underrun or not.
    [InlineData(15.0, 1.8, 900)]
    [InlineData(15.0, 0, 0)]
    public void Seams_are_measured_on_the_mix_s_clock_so_an_underrun_is_not_taken_for_a_seam(double seamGapMs, double underrunAt, int underrunFrames)
    {
        var mix = GameMix(seamGapMs);
        // 1.5 s is the first seam of the gapless loop, the hardest place to tell a server's gap
        // from the loop's own. Zero frames means no underrun at all.
        int at = (int)(underrunAt * Rate);
        var (a, _, text) = Judge(mix, Record(mix, m => underrunFrames > 0 ? Gap(m, at, underrunFrames) : m), Busy);

        Assert.Equal(underrunFrames > 0 ? 1 : 0, a.Delivery!.Steps.Count);
        var seams = a.Seams().ToList();
        Assert.Equal(3, seams.Count);
        // The inserted frames must not show here: 660 of them on a seam still have to measure as 0
        // ms.
        Assert.All(seams, s => Assert.InRange(s.Ms, seamGapMs - 0.1, seamGapMs + 0.1));
        Assert.Contains(seamGapMs > 0 ? "result: FAIL" : "result: PASS", text);
    }

    [Fact]
    public void A_sound_an_underrun_cut_in_two_is_still_heard()
    {
        var mix = GameMix(0);
        // The ping runs from 2.2 to 2.6 s, so a break at 2.35 s leaves pieces of 150 and 250 ms,
        // both long enough to judge.
        var (a, report, text) = Judge(mix, Record(mix, m => Gap(m, (int)(2.35 * Rate), 1500)), Busy);

        var pieces = a.Chunks.Where(c => c.Clip == "ping").ToList();
        Assert.Equal(2, pieces.Count);
        Assert.All(pieces, p => Assert.Equal(Verdict.Heard, p.Verdict));
        Assert.True(report.Passed, text);
    }

    [Fact]
    public void Underruns_on_a_machine_with_time_to_spare_are_the_game_s_fault()
    {
        var mix = GameMix(0);
        var rec = Record(mix, m => Gap(m, (int)(1.7 * Rate), 900));

        // The same recording is judged twice, so only the run's facts can change the outcome.
        Assert.True(Judge(mix, rec, Busy).Report.Passed);
        var (_, idle, text) = Judge(mix, rec, Idle);
        Assert.False(idle.Passed);
        Assert.Contains(idle.Faults, f => f.Contains("time to spare"));
    }

    [Fact]
    public void A_sound_the_server_lost_leaves_the_run_unjudged_not_passed()
    {
        var mix = GameMix(0);
        // Blanks 100 ms from inside the ping. Those frames never reached the recording, so neither
        // a pass nor a fail could be justified.
        var (_, report, text) = Judge(mix, Record(mix, m => Silence(m, (int)(2.25 * Rate), Rate / 10)), Busy);

        Assert.True(report.TooLoaded, text);
        Assert.Contains("TOO LOADED TO JUDGE", text);
    }

    [Fact]
    public void The_dying_tail_an_underrun_cut_off_a_sound_is_not_judged_on_its_own()
    {
        // A ping that dies away under the theme; the underrun comes near its end.
        var samples = Ping.Samples.Select((v, i) => (short)(v * Math.Exp(-i / (0.03 * Rate)))).ToArray();
        // The ping fades by a factor of e every 30 ms. At the cut, 250 ms in, samples of up to
        // 8192 are down to about 2, so hardly anything is left to match.
        var bell = new AudioClip("bell", Rate, samples);
        var mix = GameMix(0);
        Mixin(mix, Chunk.Render(bell, false, 0, bell.Length, Rate), 3.2, 0.4f);
        mix = mix.Select(Quantise).ToArray();
        // Judge only knows GameSpans, so a test with an extra sound builds its analysis by hand.
        var spans = GameSpans.Append(new SoundSpan(2, "fx", bell, false, 0, 3.2, 3.6, 1f)).ToArray();
        var recording = Stereo(Record(mix, m => Gap(m, (int)(3.45 * Rate), 900)));
        var a = new Analysis(recording, spans, Delivery.Align(Analysis.Mono(recording), Analysis.Mono(Stereo(mix))));
        a.Run();

        var pieces = a.Chunks.Where(c => c.Clip == "bell").OrderBy(c => c.Start).ToList();
        // The part before the cut carries the sound; the remainder is set aside and flagged faint
        // instead of being called missing.
        Assert.Equal(new[] { Verdict.Heard, Verdict.TooShort }, pieces.Select(p => p.Verdict));
        Assert.True(pieces[1].Faint);
    }

    [Fact]
    public void Two_copies_started_in_the_same_mix_are_heard_as_one_louder_sound()
    {
        var mix = GameMix(0);
        // Both copies start on the same frame and add up to one ping at gain 0.8, so each span has
        // to accept a match louder than its own.
        Mixin(mix, Chunk.Render(Ping, false, 0, Ping.Length, Rate), 2.2, 0.4f);
        var spans = GameSpans.Append(new SoundSpan(2, "fx", Ping, false, 0, 2.2, 2.6, 1f)).ToArray();
        var recording = Stereo(Record(mix));
        var a = new Analysis(recording, spans, Delivery.Align(Analysis.Mono(recording), Analysis.Mono(Stereo(mix))));
        a.Run();

        Assert.All(a.Chunks.Where(c => c.Clip == "ping"), c => Assert.Equal(Verdict.Heard, c.Verdict));
    }

    [Fact]
    public void A_ping_the_game_never_played_is_missing_however_the_delivery_went()
    {
        var mix = GameMix(0);
        // This span has no sound in the mix. The underrun at 1.7 s lies far from it and must not
        // serve as an excuse.
        var spans = GameSpans.Append(new SoundSpan(2, "fx", Ping, false, 0, 3.6, 4.0, 1f)).ToArray();
        var recording = Stereo(Record(mix, m => Gap(m, (int)(1.7 * Rate), 900)));
        var a = new Analysis(recording, spans, Delivery.Align(Analysis.Mono(recording), Analysis.Mono(Stereo(mix))));
        a.Run();

        Assert.Equal(new[] { Verdict.Heard, Verdict.Missing }, a.Chunks.Where(c => c.Clip == "ping").OrderBy(c => c.Start).Select(c => c.Verdict));
    }
}
