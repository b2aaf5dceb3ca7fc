using Platform.Audio;

namespace Listen;

/// <summary>
/// Finds every expected sound in the recording. The output latency comes from the first clear
/// sounds; then, loudest first, each piece is looked for near its moment, fitted and taken out of
/// the recording, so quieter sounds are judged against what the louder ones leave.
/// </summary>
public sealed class Analysis
{
    public const int Rate = Recorder.Rate;
    public const double SearchSeconds = 0.15;
    public const double ToleranceMs = 50;
    public const double HeardNcc = 0.5;
    public const double SilentNcc = 0.3;
    public const double ShortestJudged = 0.05;
    public const short FullScale = short.MaxValue;

    private readonly short[] _stereo;
    private readonly float[] _mono;
    private readonly float[] _residual;

    public List<Chunk> Chunks { get; } = new();
    /// <summary>Recording time minus model time, seconds; NaN when nothing could be lined up.</summary>
    public double Latency { get; private set; } = double.NaN;
    public double RecordedSeconds => _mono.Length / (double)Rate;

    public Analysis(short[] stereo, IEnumerable<SoundSpan> spans)
    {
        _stereo = stereo;
        _mono = new float[stereo.Length / 2];
        for (int i = 0; i < _mono.Length; i++) _mono[i] = (stereo[2 * i] + stereo[2 * i + 1]) / 65536f;
        _residual = (float[])_mono.Clone();
        foreach (var s in spans) Split(s);
    }

    public void Run()
    {
        EstimateLatency();
        if (double.IsNaN(Latency))
        {
            foreach (var c in Chunks) c.Verdict = c.Audible ? Verdict.Missing : Verdict.Silent;
            return;
        }
        var order = Chunks.OrderByDescending(c => c.Energy).ToList();
        foreach (var c in order.Where(c => c.Audible)) Locate(c, wide: true);
        // Second pass: each sound judged once everything else around it has been taken out.
        foreach (var c in order.Where(c => c.Audible))
        {
            if (c.Taken) Correlator.Subtract(_residual, c.Template, c.Found.Offset, -c.Found.Gain);
            c.Taken = false;
            Locate(c, wide: false);
        }
        foreach (var c in Chunks.Where(c => !c.Audible)) Locate(c, wide: true);
        foreach (var c in Chunks) Judge(c);
        AllowForTwins();
    }

    /// <summary>
    /// Copies of one clip started within a few frames of each other cannot be told apart: each is
    /// on time if it lies where any of them was asked for.
    /// </summary>
    private void AllowForTwins()
    {
        foreach (var c in Chunks.Where(c => c.Verdict == Verdict.Mistimed))
        {
            var twins = Chunks.Where(o => o != c && o.Audible && o.Clip == c.Clip && o.From == c.From
                && Math.Abs(o.Start - c.Start) * 1000 <= SearchSeconds * 1000 + ToleranceMs);
            foreach (var t in twins)
            {
                double dev = (c.Found.Offset - IndexOf(t.Start)) * 1000.0 / Rate;
                if (Math.Abs(dev) <= ToleranceMs) { c.DeviationMs = dev; c.Verdict = Verdict.Heard; break; }
            }
        }
    }

    /// <summary>The recording sample where a model time lands.</summary>
    public int IndexOf(double t) => (int)Math.Round((t + Latency) * Rate);

    /// <summary>Largest absolute sample in a model-time window, and how many reach full scale.</summary>
    public (int Peak, int AtFullScale) Peak(double from, double to)
    {
        int a = Math.Max(0, IndexOf(from)) * 2, b = Math.Min(_stereo.Length, IndexOf(to) * 2);
        int peak = 0, full = 0;
        for (int i = a; i < b; i++)
        {
            int v = Math.Abs((int)_stereo[i]);
            if (v > peak) peak = v;
            if (v >= FullScale) full++;
        }
        return (peak, full);
    }

    public double LoudnessLufs(double from, double to) =>
        Loudness.Integrated(_stereo, 2, Rate, Math.Max(0, IndexOf(from)), Math.Min(_mono.Length, IndexOf(to)));

    /// <summary>What is left once every found sound is taken out, relative to what was recorded (dB).</summary>
    public double UnexplainedDb(double from, double to)
    {
        int a = Math.Max(0, IndexOf(from)), b = Math.Min(_mono.Length, IndexOf(to));
        double all = 0, left = 0;
        for (int i = a; i < b; i++) { all += _mono[i] * (double)_mono[i]; left += _residual[i] * (double)_residual[i]; }
        return all <= 0 ? double.NegativeInfinity : 10 * Math.Log10(Math.Max(left, 1e-20) / all);
    }

    /// <summary>Gaps (positive) or overlaps at each place a loop ran on into its next lap, milliseconds.</summary>
    public IEnumerable<(Chunk Before, Chunk After, double Ms)> Seams()
    {
        foreach (var voice in Chunks.Where(c => c.Span.Loop && c.Audible).GroupBy(c => c.Span.Voice))
        {
            var laps = voice.OrderBy(c => c.Start).ToList();
            for (int i = 0; i + 1 < laps.Count; i++)
            {
                var a = laps[i];
                var b = laps[i + 1];
                // Only whole laps give an exact length to measure against.
                if (a.From != 0 || b.From != 0 || a.Verdict != Verdict.Heard || b.Verdict != Verdict.Heard) continue;
                if (Math.Abs(a.Start + a.Duration - b.Start) > 1e-6) continue;
                double lap = a.Span.Clip.Samples.Length * (double)Rate / a.Span.Clip.SampleRate;
                yield return (a, b, (b.Found.Precise - a.Found.Precise - lap) * 1000.0 / Rate);
            }
        }
    }

    private void Split(SoundSpan s)
    {
        if (s.Duration <= 0) return;
        double len = s.Clip.Length;
        if (!s.Loop || len <= 0)
        {
            double d = Math.Min(s.Duration, Math.Max(0, len - s.From));
            Add(s, s.From, s.Start, d, 0);
            return;
        }
        double from = s.From % len, t = s.Start, left = s.Duration;
        int lap = 0;
        while (left > 1e-6)
        {
            double d = Math.Min(left, len - from);
            Add(s, from, t, d, lap++);
            t += d; left -= d; from = 0;
        }
    }

    private void Add(SoundSpan s, double from, double start, double duration, int lap)
    {
        if (duration <= 0.002) return;
        var c = new Chunk { Span = s, From = from, Start = start, Duration = duration, Lap = lap };
        c.Template = Chunk.Render(s.Clip, s.Loop, from, duration, Rate);
        Chunks.Add(c);
    }

    private void EstimateLatency()
    {
        var probes = new List<(double Lag, double Ncc)>();
        foreach (var c in Chunks.Where(c => c.Audible && c.Duration >= 0.2).OrderBy(c => c.Start).Take(8))
        {
            int at = (int)Math.Round(c.Start * Rate);
            // A loop's laps are alike: search less than half a lap either side, or the next one could answer.
            int reach = (int)(Rate * (c.Span.Loop ? Math.Min(2.0, 0.45 * c.Span.Clip.Length) : 2.0));
            var m = Correlator.Find(_mono, c.Template, at - reach, at + reach);
            if (Environment.GetEnvironmentVariable("LISTEN_TRACE") == "1")
                Console.Error.WriteLine($"latency probe {c.Clip} at {c.Start:0.000}: offset {m.Offset / (double)Rate:0.000} ncc {m.Ncc:0.00} gain {m.Gain:0.00}");
            if (m.Found && m.Ncc >= 0.6) probes.Add((m.Offset / (double)Rate - c.Start, m.Ncc));
        }
        // The first clear match decides: later laps of a loop with seams would drift from it.
        var sure = probes.Where(p => p.Ncc >= 0.9).ToList();
        if (sure.Count > 0) { Latency = sure[0].Lag; return; }
        var lags = probes.Select(p => p.Lag).ToList();
        if (lags.Count == 0) return;
        lags.Sort();
        Latency = lags[lags.Count / 2];
    }

    private void Locate(Chunk c, bool wide)
    {
        int at = IndexOf(c.Start);
        int reach = wide ? (int)(SearchSeconds * Rate) : (int)(0.003 * Rate);
        int centre = wide || !c.Found.Found ? at : c.Found.Offset;
        var m = Correlator.Find(_residual, c.Template, centre - reach, centre + reach);
        c.Found = m;
        if (!m.Found) return;
        c.DeviationMs = (m.Offset - at) * 1000.0 / Rate;
        if (c.Audible && m.Ncc >= 0.2 && m.Gain > 0)
        {
            Correlator.Subtract(_residual, c.Template, m.Offset, m.Gain);
            c.Taken = true;
        }
    }

    private static void Judge(Chunk c)
    {
        if (!c.Audible)
        {
            c.Verdict = c.Found.Ncc < SilentNcc ? Verdict.Silent : Verdict.NotSilent;
            return;
        }
        if (c.Duration < ShortestJudged) { c.Verdict = Verdict.TooShort; return; }
        if (!c.Found.Found || c.Found.Ncc < HeardNcc || c.Found.Gain <= 0) c.Verdict = Verdict.Missing;
        else if (Math.Abs(c.DeviationMs) > ToleranceMs) c.Verdict = Verdict.Mistimed;
        else c.Verdict = Verdict.Heard;
    }
}
