/*
 * Turns a finished analysis into a text report and a verdict. Write does the work in one pass: run
 * facts and delivery first, then each moment, the loop seams and the totals. Along the way every
 * check adds to one of two shared lists, faults or unjudged, and the result line is drawn from
 * those at the end. Passed and TooLoaded read the same lists, so they mean something only after
 * Write has run.
 */
using System.Globalization;
using System.Text;

namespace Listen;

/// <summary>
/// Prints how the recording followed the mix, what was heard moment by moment, the loop seams,
/// the peak and the loudness, and tells whether all is as it should be. What only the machine
/// can be blamed for (the server losing part of the mix, or falling silent) leaves the run
/// unjudged rather than failed; underruns the recording proves are judged around.
/// </summary>
public sealed class ListenReport
{
    /// <summary>
    /// A seam of exactly this length already fails, and its sign does not matter: -1.2 ms counts as
    /// 1.2.
    /// </summary>
    public const double MaxSeamMs = 1.0;
    /// <summary>Sound left over once every expected one is taken out: more means something played that should not (twice, or through a pause).</summary>
    public const double MaxUnexplainedDb = -10.0;

    private readonly Analysis _a;
    private readonly IReadOnlyList<Moment> _moments;
    /// <summary>
    /// Null when nothing is known about the run. The mix's own checks are then skipped, and
    /// underruns are printed without being blamed on the game.
    /// </summary>
    private readonly RunFacts? _facts;
    private readonly List<string> _faults = new();
    private readonly List<string> _unjudged = new();

    public ListenReport(Analysis analysis, IReadOnlyList<Moment> moments, RunFacts? facts = null)
    {
        _a = analysis;
        _moments = moments;
        _facts = facts;
    }

    public IReadOnlyList<string> Faults => _faults;
    /// <summary>What could not be judged because the machine did not deliver the sound.</summary>
    public IReadOnlyList<string> Unjudged => _unjudged;
    /// <summary>
    /// Both lists start empty, so this is also true before Write has been called.
    /// </summary>
    public bool Passed => _faults.Count == 0 && _unjudged.Count == 0;
    /// <summary>Nothing wrong was found, but the machine kept part of the run from being judged.</summary>
    public bool TooLoaded => _faults.Count == 0 && _unjudged.Count > 0;

    /// <summary>
    /// Adds to the lists without clearing them, so a second call would enter each finding twice.
    /// Call it once per report.
    /// </summary>
    public string Write()
    {
        var o = new StringBuilder();
        var ci = CultureInfo.InvariantCulture;
        string where = _a.Delivery == null ? $"output latency {Ms(_a.Latency)}" : $"the mix starts {Ms(_a.Latency)} into the recording";
        o.AppendLine(ci, $"recorded {_a.RecordedSeconds:0.0} s at {Analysis.Rate} Hz; {where}");
        if (double.IsNaN(_a.Latency)) _faults.Add("nothing the game played could be found in the recording");
        if (_facts != null) WriteFacts(o);
        if (_a.Delivery is { } d) WriteDelivery(o, d);

        foreach (var m in _moments)
        {
            // An infinite end marks a moment that was never closed; it then runs to the end of the
            // recording.
            double end = double.IsInfinity(m.End) ? _a.RecordedSeconds : m.End;
            var (peak, full) = _a.Peak(m.Start, end);
            o.AppendLine(ci, $"== {m.Name} ({m.Start:0.00} s to {end:0.00} s): peak {Dbfs(peak)}, {full} samples at full scale, loudness {Lufs(_a.LoudnessLufs(m.Start, end))}, unexplained {_a.UnexplainedDb(m.Start, end):0.0} dB");
            if (full > 0) _faults.Add($"{m.Name}: {full} samples at full scale");
            // Levels are negative, so closer to zero is worse: -8 dB is a fault, -12 dB passes.
            double unexplained = _a.UnexplainedDb(m.Start, end);
            if (unexplained > MaxUnexplainedDb) _faults.Add($"{m.Name}: sound the game never asked for (or asked to stop) at {unexplained:0.0} dB of the recording");
            // A piece belongs to the moment it starts in, even if it sounds on into the next. The
            // sort matters to Line, which takes the first lap as the earliest.
            var inMoment = _a.Chunks.Where(c => m.Holds(c.Start)).OrderBy(c => c.Start).ToList();
            // Laps of one looping sound share a voice and a span start, so they come out as a
            // single line.
            foreach (var span in inMoment.GroupBy(c => (c.Span.Voice, c.Span.Start)))
                o.AppendLine(Line(span.ToList()));
            // The order of these tests decides the outcome. One audible piece heard settles a
            // clip, whatever became of its other pieces; after that, loss and cuts by underruns
            // excuse it; only then is it a fault.
            foreach (var clip in m.Heard)
            {
                if (inMoment.Any(c => c.Clip == clip && c.Audible && c.Verdict == Verdict.Heard)) continue;
                if (inMoment.Any(c => c.Clip == clip && c.Verdict == Verdict.Lost)) continue; // counted with the lost pieces below
                if (inMoment.Any(c => c.Clip == clip && c.Cut && c.Verdict == Verdict.TooShort))
                {
                    _unjudged.Add($"{m.Name}: {clip} was cut by underruns into pieces too brief to judge");
                    continue;
                }
                _faults.Add($"{m.Name}: {clip} was not heard" + (inMoment.Any(c => c.Clip == clip) ? "" : " (never asked for)"));
            }
            // Counts lost pieces of any clip, expected or not, so a single one is enough to keep
            // the run from passing.
            int lost = inMoment.Count(c => c.Verdict == Verdict.Lost);
            if (lost > 0) _unjudged.Add($"{m.Name}: {lost} pieces fell where the recording lost the mix");
            // A muted sound must still have been asked for at zero volume, or its silence would
            // prove nothing. Whether it really stayed silent is judged by the NotSilent verdict
            // below.
            foreach (var clip in m.Silent)
                if (!inMoment.Any(c => c.Clip == clip && !c.Audible))
                    _faults.Add($"{m.Name}: {clip} was never asked for while muted");
            // Covers pieces of every clip, also those the moment does not list. An expected clip
            // whose only piece is Missing therefore gives two faults, one above and one here.
            foreach (var c in inMoment.Where(c => c.Verdict is Verdict.Missing or Verdict.Mistimed or Verdict.NotSilent))
                _faults.Add($"{m.Name}: {c.Clip} {Describe(c.Verdict)} at {c.Start:0.000} s");
        }

        var seams = _a.Seams().ToList();
        foreach (var group in seams.GroupBy(s => s.Before.Clip))
        {
            double worst = group.Max(s => Math.Abs(s.Ms));
            o.AppendLine(ci, $"seam {group.Key}: {group.Count()} measured, largest {worst:0.000} ms ({string.Join(", ", group.Take(6).Select(s => s.Ms.ToString("0.000", ci)))})");
            if (worst >= MaxSeamMs) _faults.Add($"{group.Key} loops with a {worst:0.00} ms seam");
        }
        // The theme is the one clip that must yield a seam. Having none is excused only if a piece
        // of it was lost or cut.
        if (!seams.Any(s => s.Before.Clip == "gameSound"))
        {
            if (_a.Chunks.Any(c => c.Clip == "gameSound" && (c.Verdict == Verdict.Lost || c.Cut))) _unjudged.Add("no seam of the theme could be measured: underruns cut into it");
            else _faults.Add("no seam of the theme was heard to measure");
        }

        // Leaves out whatever was recorded before the first moment. These totals are only printed,
        // since full-scale samples were already faulted moment by moment.
        double from = _moments.Count > 0 ? _moments[0].Start : 0;
        var (allPeak, allFull) = _a.Peak(from, _a.RecordedSeconds);
        o.AppendLine(ci, $"peak {Dbfs(allPeak)} ({allPeak} of {Analysis.FullScale}), {allFull} samples at full scale");
        o.AppendLine(ci, $"loudness {Lufs(_a.LoudnessLufs(from, _a.RecordedSeconds))} over all moments");
        int heard = _a.Chunks.Count(c => c.Verdict == Verdict.Heard), silent = _a.Chunks.Count(c => c.Verdict == Verdict.Silent);
        // Has to follow every check, as the count and the lists below it are final only now.
        o.AppendLine(ci, $"{heard} pieces heard, {silent} silent as asked, {_faults.Count} faults");
        foreach (var f in _faults) o.AppendLine("FAULT " + f);
        foreach (var u in _unjudged) o.AppendLine("UNJUDGED " + u);
        // A fault outweighs anything unjudged: one fault and three unjudged entries still read
        // FAIL.
        o.AppendLine(Passed ? "result: PASS" : TooLoaded ? "result: TOO LOADED TO JUDGE" : "result: FAIL");
        return o.ToString();
    }

    private void WriteFacts(StringBuilder o)
    {
        var ci = CultureInfo.InvariantCulture;
        var f = _facts!;
        // Milliseconds waited as a share of the run: 600 ms in 60 s is 1.0%. The floor under the
        // seconds keeps a run of zero length from dividing by zero.
        string wait = f.AudioWaitMs is double w ? $"; the audio thread waited {w:0} ms for a processor ({100 * w / 1000 / Math.Max(1e-9, f.Seconds):0.0}% of the time)" : "";
        o.AppendLine(ci, $"run: {f.Seconds:0.0} s, {f.Frames} frames (slowest {f.SlowestFrameMs:0} ms), load {f.Load:0.0} on {f.Cores} processors{wait}");
        o.AppendLine(ci, $"mix: {f.MixRate:0} frames a second, {f.MixOvers} samples at full scale");
        if (f.MixOvers > 0) _faults.Add($"{f.MixOvers} samples of the mix reached full scale");
        if (f.MixFull) _faults.Add("the run outlasted the copy of the mix, so its end was not followed");
    }

    private void WriteDelivery(StringBuilder o, Delivery d)
    {
        var ci = CultureInfo.InvariantCulture;
        if (d.InitialLag == null)
        {
            o.AppendLine("delivery: the mix the game sent is nowhere in the recording");
            return;
        }
        var steps = d.Steps;
        // Takes frames, and inside this method hides the class's own Ms, which takes seconds.
        double Ms(int frames) => frames * 1000.0 / Delivery.Rate;
        string One(DeliveryStep s)
        {
            // Filled is Shift plus Lost. Lost 480 with Shift -480 fills nothing, so it reads as
            // skipped; Lost 480 with Shift 0 fills 480 and reads as replaced.
            string what = s.Lost == 0 ? $"{Ms(s.Filled):0.00} ms filled in" : s.Filled == 0 ? $"{Ms(s.Lost):0.00} ms skipped" : $"{Ms(s.Lost):0.00} ms replaced by silence";
            return string.Create(ci, $"{what} at {s.MixFrame / (double)Delivery.Rate:0.00} s");
        }
        string sampleForSample = d.Exact ? "sample for sample" : "block by block (the mix changed rate on the way)";
        o.AppendLine(steps.Count == 0 ? $"delivery: the recording follows the mix {sampleForSample}, no underrun"
            : string.Create(ci, $"delivery: the recording follows the mix {sampleForSample} but for {steps.Count} underruns, where the game's stream ran dry on the server: {Ms(steps.Sum(s => s.Filled)):0.0} ms filled in with silence, {Ms(steps.Sum(s => s.Lost)):0.0} ms of the mix skipped ({string.Join(", ", steps.Take(6).Select(One))}{(steps.Count > 6 ? ", ..." : "")}); judged around them"));
        // A machine with time to spare never lets the stream run dry: then it is the game's audio thread.
        if (steps.Count > 0 && _facts is { Busy: false } f)
            _faults.Add(string.Create(ci, $"the sound underran {steps.Count} times on a machine with time to spare (load {f.Load:0.0} on {f.Cores} processors, the audio thread waited {f.AudioWaitMs ?? 0:0} ms for one)"));
        // Sound in place of silence is no underrun, so it is a fault however busy the machine was,
        // and without run facts too.
        foreach (var s in steps.Where(s => !s.Silent))
            _faults.Add(string.Create(ci, $"at {s.MixFrame / (double)Delivery.Rate:0.000} s the recording holds {Ms(s.Filled):0.0} ms of sound the game never sent"));
        foreach (var (from, to) in d.Unmatched)
        {
            string where = string.Create(ci, $"{from / (double)Delivery.Rate:0.000} s to {to / (double)Delivery.Rate:0.000} s");
            // Silence where the mix had sound is the server not playing it; other sound is something the game did not send.
            if (_a.RecordingSilentAt(from, to)) _unjudged.Add($"the recording fell silent where the game sent sound, {where}");
            else _faults.Add($"the recording does not hold what the game sent from {where}: something else was playing");
        }
    }

    /// <summary>
    /// Needs at least one lap, earliest first. Clip, channel, volume and start come from the first
    /// lap, the verdict from the worst and the match from the weakest.
    /// </summary>
    private static string Line(List<Chunk> laps)
    {
        var ci = CultureInfo.InvariantCulture;
        var first = laps[0];
        var worst = laps.OrderBy(c => Rank(c.Verdict)).First();
        string what = first.Audible ? Describe(worst.Verdict) : (worst.Verdict == Verdict.Silent ? "silent" : "NOT SILENT");
        string laps2 = laps.Count > 1 ? $" {laps.Count} laps" : "";
        string from = first.From > 0 ? $" from {first.From:0.000} s" : "";
        double minNcc = laps.Min(c => c.Found.Ncc);
        // The largest deviation either way, sign kept: laps at +2 and -15 ms give -15. NaN stands
        // in when no lap was found, and is not printed, because the first lap must be found to
        // show a time.
        double worstDev = laps.Where(c => c.Found.Found).Select(c => c.DeviationMs).DefaultIfEmpty(double.NaN).MaxBy(Math.Abs);
        string when = first.Found.Found && first.Verdict is Verdict.Heard or Verdict.Mistimed
            ? $"at {first.Start + worstDev / 1000.0:0.000} s ({worstDev:+0;-0;+0} ms)"
            : $"asked {first.Start:0.000} s";
        string vol = first.Audible ? "" : " (volume 0)";
        return string.Create(ci, $"  {what,-9} {first.Clip,-21} {first.Span.Channel,-13} {when,-24} match {minNcc:0.00}{laps2}{from}{vol}");
    }

    /// <summary>
    /// Lower is worse. Lost and brief laps rank below heard ones, so a loop heard once and then cut
    /// short is still shown as heard.
    /// </summary>
    private static int Rank(Verdict v) => v switch
    {
        Verdict.Missing or Verdict.NotSilent => 0,
        Verdict.Mistimed => 1,
        Verdict.TooShort or Verdict.Lost => 3,
        _ => 2,
    };

    /// <summary>
    /// Capitals mark the verdicts that Write turns into faults.
    /// </summary>
    private static string Describe(Verdict v) => v switch
    {
        Verdict.Heard => "heard",
        Verdict.Mistimed => "MISTIMED",
        Verdict.Missing => "MISSING",
        Verdict.Silent => "silent",
        Verdict.NotSilent => "NOT SILENT",
        Verdict.Lost => "lost",
        _ => "brief",
    };

    private static string Ms(double s) => double.IsNaN(s) ? "unknown" : (s * 1000).ToString("0", CultureInfo.InvariantCulture) + " ms";
    /// <summary>
    /// Zero has no logarithm, so it is written as -inf. Half of full scale gives -6.02 dBFS.
    /// </summary>
    private static string Dbfs(int peak) => peak <= 0 ? "-inf dBFS" : (20 * Math.Log10(peak / (double)Analysis.FullScale)).ToString("0.00", CultureInfo.InvariantCulture) + " dBFS";
    private static string Lufs(double l) => double.IsNegativeInfinity(l) ? "-inf LUFS" : l.ToString("0.0", CultureInfo.InvariantCulture) + " LUFS";
}
