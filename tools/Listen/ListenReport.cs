using System.Globalization;
using System.Text;

namespace Listen;

/// <summary>Prints what was heard moment by moment, the loop seams, the peak and the loudness, and tells whether all is as it should be.</summary>
public sealed class ListenReport
{
    public const double MaxSeamMs = 1.0;
    /// <summary>Sound left over once every expected one is taken out: more means something played that should not (twice, or through a pause).</summary>
    public const double MaxUnexplainedDb = -10.0;

    private readonly Analysis _a;
    private readonly IReadOnlyList<Moment> _moments;
    private readonly List<string> _faults = new();

    public ListenReport(Analysis analysis, IReadOnlyList<Moment> moments)
    {
        _a = analysis;
        _moments = moments;
    }

    public IReadOnlyList<string> Faults => _faults;
    public bool Passed => _faults.Count == 0;

    public string Write()
    {
        var o = new StringBuilder();
        var ci = CultureInfo.InvariantCulture;
        o.AppendLine(ci, $"recorded {_a.RecordedSeconds:0.0} s at {Analysis.Rate} Hz; output latency {Ms(_a.Latency)}");
        if (double.IsNaN(_a.Latency)) _faults.Add("nothing the game played could be found in the recording");

        foreach (var m in _moments)
        {
            double end = double.IsInfinity(m.End) ? _a.RecordedSeconds : m.End;
            var (peak, full) = _a.Peak(m.Start, end);
            o.AppendLine(ci, $"== {m.Name} ({m.Start:0.00} s to {end:0.00} s): peak {Dbfs(peak)}, {full} samples at full scale, loudness {Lufs(_a.LoudnessLufs(m.Start, end))}, unexplained {_a.UnexplainedDb(m.Start, end):0.0} dB");
            if (full > 0) _faults.Add($"{m.Name}: {full} samples at full scale");
            double unexplained = _a.UnexplainedDb(m.Start, end);
            if (unexplained > MaxUnexplainedDb) _faults.Add($"{m.Name}: sound the game never asked for (or asked to stop) at {unexplained:0.0} dB of the recording");
            var inMoment = _a.Chunks.Where(c => m.Holds(c.Start)).OrderBy(c => c.Start).ToList();
            foreach (var span in inMoment.GroupBy(c => (c.Span.Voice, c.Span.Start)))
                o.AppendLine(Line(span.ToList()));
            foreach (var clip in m.Heard)
                if (!inMoment.Any(c => c.Clip == clip && c.Audible && c.Verdict == Verdict.Heard))
                    _faults.Add($"{m.Name}: {clip} was not heard" + (inMoment.Any(c => c.Clip == clip) ? "" : " (never asked for)"));
            foreach (var clip in m.Silent)
                if (!inMoment.Any(c => c.Clip == clip && !c.Audible))
                    _faults.Add($"{m.Name}: {clip} was never asked for while muted");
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
        if (!seams.Any(s => s.Before.Clip == "gameSound")) _faults.Add("no seam of the theme was heard to measure");

        double from = _moments.Count > 0 ? _moments[0].Start : 0;
        var (allPeak, allFull) = _a.Peak(from, _a.RecordedSeconds);
        o.AppendLine(ci, $"peak {Dbfs(allPeak)} ({allPeak} of {Analysis.FullScale}), {allFull} samples at full scale");
        o.AppendLine(ci, $"loudness {Lufs(_a.LoudnessLufs(from, _a.RecordedSeconds))} over all moments");
        int heard = _a.Chunks.Count(c => c.Verdict == Verdict.Heard), silent = _a.Chunks.Count(c => c.Verdict == Verdict.Silent);
        o.AppendLine(ci, $"{heard} pieces heard, {silent} silent as asked, {_faults.Count} faults");
        foreach (var f in _faults) o.AppendLine("FAULT " + f);
        o.AppendLine(Passed ? "result: PASS" : "result: FAIL");
        return o.ToString();
    }

    private static string Line(List<Chunk> laps)
    {
        var ci = CultureInfo.InvariantCulture;
        var first = laps[0];
        var worst = laps.OrderBy(c => Rank(c.Verdict)).First();
        string what = first.Audible ? Describe(worst.Verdict) : (worst.Verdict == Verdict.Silent ? "silent" : "NOT SILENT");
        string laps2 = laps.Count > 1 ? $" {laps.Count} laps" : "";
        string from = first.From > 0 ? $" from {first.From:0.000} s" : "";
        double minNcc = laps.Min(c => c.Found.Ncc);
        double worstDev = laps.Where(c => c.Found.Found).Select(c => c.DeviationMs).DefaultIfEmpty(double.NaN).MaxBy(Math.Abs);
        string when = first.Found.Found && first.Verdict is Verdict.Heard or Verdict.Mistimed
            ? $"at {first.Start + worstDev / 1000.0:0.000} s ({worstDev:+0;-0;+0} ms)"
            : $"asked {first.Start:0.000} s";
        string vol = first.Audible ? "" : " (volume 0)";
        return string.Create(ci, $"  {what,-9} {first.Clip,-21} {first.Span.Channel,-13} {when,-24} match {minNcc:0.00}{laps2}{from}{vol}");
    }

    private static int Rank(Verdict v) => v switch
    {
        Verdict.Missing or Verdict.NotSilent => 0,
        Verdict.Mistimed => 1,
        Verdict.TooShort => 3,
        _ => 2,
    };

    private static string Describe(Verdict v) => v switch
    {
        Verdict.Heard => "heard",
        Verdict.Mistimed => "MISTIMED",
        Verdict.Missing => "MISSING",
        Verdict.Silent => "silent",
        Verdict.NotSilent => "NOT SILENT",
        _ => "brief",
    };

    private static string Ms(double s) => double.IsNaN(s) ? "unknown" : (s * 1000).ToString("0", CultureInfo.InvariantCulture) + " ms";
    private static string Dbfs(int peak) => peak <= 0 ? "-inf dBFS" : (20 * Math.Log10(peak / (double)Analysis.FullScale)).ToString("0.00", CultureInfo.InvariantCulture) + " dBFS";
    private static string Lufs(double l) => double.IsNegativeInfinity(l) ? "-inf LUFS" : l.ToString("0.0", CultureInfo.InvariantCulture) + " LUFS";
}
