using Engine.Audio;

namespace Listen;

/// <summary>
/// Finds every expected sound in the recording. Model times are placed in the recording through
/// the delivery (the mix lined up with the recording, underruns and all) or, without one, at an
/// output latency found from the first clear sounds; then, loudest first, each piece is looked
/// for near its moment, fitted and taken out of the recording, so quieter sounds are judged
/// against what the louder ones leave.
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
    /// <summary>Pieces either side of a loop's seam must be this long to place it to a fraction of a millisecond.</summary>
    public const double SeamPieceSeconds = 0.2;
    /// <summary>A cut piece played at less than this share of its whole sound's power (a dying tail, -20 dB) is not judged on its own.</summary>
    public const double FaintPower = 0.01;
    /// <summary>Copies of a clip asked for this close together start in the same mix and sound as one.</summary>
    public const double TwinSeconds = 0.002;

    private readonly short[] _stereo;
    private readonly float[] _mono;
    private readonly float[] _residual;
    private readonly Delivery? _delivery;

    public List<Chunk> Chunks { get; } = new();
    /// <summary>Recording time minus model time, seconds; NaN when nothing could be lined up.</summary>
    public double Latency { get; private set; } = double.NaN;
    public double RecordedSeconds => _mono.Length / (double)Rate;

    public Delivery? Delivery => _delivery;

    public Analysis(short[] stereo, IEnumerable<SoundSpan> spans, Delivery? delivery = null)
    {
        _stereo = stereo;
        _delivery = delivery;
        if (delivery?.InitialLag is int lag) Latency = lag / (double)Rate;
        _mono = Mono(stereo);
        _residual = (float[])_mono.Clone();
        foreach (var s in spans) Split(s);
    }

    /// <summary>Interleaved 16-bit stereo folded to mono, full scale 1.</summary>
    public static float[] Mono(short[] stereo)
    {
        var mono = new float[stereo.Length / 2];
        for (int i = 0; i < mono.Length; i++) mono[i] = (stereo[2 * i] + stereo[2 * i + 1]) / 65536f;
        return mono;
    }

    public void Run()
    {
        if (_delivery == null) EstimateLatency();
        if (double.IsNaN(Latency))
        {
            foreach (var c in Chunks) c.Verdict = c.Audible ? Verdict.Missing : Verdict.Silent;
            return;
        }
        var order = Chunks.Where(c => !c.Lost).OrderByDescending(c => c.Energy).ToList();
        foreach (var c in order.Where(c => c.Audible)) Locate(c, wide: true);
        // Second pass: each sound judged once everything else around it has been taken out.
        foreach (var c in order.Where(c => c.Audible))
        {
            if (c.Taken) Correlator.Subtract(_residual, c.Template, c.Found.Offset, -c.Found.Gain);
            c.Taken = false;
            Locate(c, wide: false);
        }
        foreach (var c in order.Where(c => !c.Audible)) Locate(c, wide: true);
        foreach (var c in Chunks) Judge(c);
        AllowForTwins();
    }

    /// <summary>
    /// Copies of one clip started within a few frames of each other cannot be told apart: each is
    /// on time if it lies where any of them was asked for.
    /// </summary>
    private void AllowForTwins()
    {
        // Started at the same frame of the mix they are one sound, found once at their summed level.
        foreach (var c in Chunks.Where(c => c.Verdict == Verdict.Missing && c.Audible))
        {
            if (Chunks.Any(o => o != c && o.Verdict == Verdict.Heard && o.Clip == c.Clip && o.From == c.From && Math.Abs(o.Start - c.Start) <= TwinSeconds))
            {
                c.Verdict = Verdict.Heard;
                c.DeviationMs = 0;
            }
        }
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
    public int IndexOf(double t) => (int)Math.Round(Exact(t));

    /// <summary>Where a model time lands in the recording, in fractional samples.</summary>
    public double Exact(double t) => _delivery != null ? _delivery.ToRecording(t * Rate) : (t + Latency) * Rate;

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

    /// <summary>True when the recording is silent where a stretch of the mix (mix frames) lands.</summary>
    public bool RecordingSilentAt(int mixFrom, int mixTo)
    {
        int a = Math.Max(0, IndexOf(mixFrom / (double)Rate)), b = Math.Min(_mono.Length, IndexOf(mixTo / (double)Rate));
        for (int i = a; i < b; i++)
            if (Math.Abs(_mono[i]) > Delivery.SilencePeak) return false;
        return true;
    }

    /// <summary>What is left once every found sound is taken out, relative to what was recorded (dB).</summary>
    public double UnexplainedDb(double from, double to)
    {
        int a = Math.Max(0, IndexOf(from)), b = Math.Min(_mono.Length, IndexOf(to));
        double all = 0, left = 0;
        for (int i = a; i < b; i++) { all += _mono[i] * (double)_mono[i]; left += _residual[i] * (double)_residual[i]; }
        return all <= 0 ? double.NegativeInfinity : 10 * Math.Log10(Math.Max(left, 1e-20) / all);
    }

    /// <summary>
    /// Gaps (positive) or overlaps at each place a loop ran on into its next lap, milliseconds:
    /// how far the next lap was found from where the piece before it says it should start.
    /// </summary>
    public IEnumerable<(Chunk Before, Chunk After, double Ms)> Seams()
    {
        foreach (var voice in Chunks.Where(c => c.Span.Loop && c.Audible).GroupBy(c => c.Span.Voice))
        {
            var pieces = voice.OrderBy(c => c.Start).ToList();
            for (int i = 0; i + 1 < pieces.Count; i++)
            {
                var a = pieces[i];
                var b = pieces[i + 1];
                if (b.From != 0 || b.Lap != a.Lap + 1 || Math.Abs(a.Start + a.Duration - b.Start) > 1e-6) continue;
                if (a.Verdict != Verdict.Heard || b.Verdict != Verdict.Heard) continue;
                if (a.Duration < SeamPieceSeconds || b.Duration < SeamPieceSeconds) continue;
                double expected = Exact(b.Start) - Exact(a.Start);
                yield return (a, b, (b.Found.Precise - a.Found.Precise - expected) * 1000.0 / Rate);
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

    /// <summary>Adds a piece, cut where the delivery stepped so that no piece straddles a step.</summary>
    private void Add(SoundSpan s, double from, double start, double duration, int lap)
    {
        if (duration <= 0.002) return;
        var cuts = _delivery == null ? new List<double>() : _delivery.Cuts().Select(c => c / (double)Rate)
            .Where(t => t > start + 1e-9 && t < start + duration - 1e-9).Distinct().Order().ToList();
        if (cuts.Count == 0)
        {
            AddPiece(s, from, start, duration, lap, cut: false, faint: false);
            return;
        }
        double whole = Power(Chunk.Render(s.Clip, s.Loop, from, duration, Rate));
        var edges = cuts.Prepend(start).Append(start + duration).ToList();
        for (int i = 0; i + 1 < edges.Count; i++)
        {
            double a = edges[i], b = edges[i + 1];
            double p = Power(Chunk.Render(s.Clip, s.Loop, from + (a - start), b - a, Rate));
            AddPiece(s, from + (a - start), a, b - a, lap, cut: true, faint: p < FaintPower * whole);
        }
    }

    private void AddPiece(SoundSpan s, double from, double start, double duration, int lap, bool cut, bool faint)
    {
        if (duration <= 0.002) return;
        bool lost = _delivery?.IsLost(start * Rate + 0.5) == true;
        var c = new Chunk { Span = s, From = from, Start = start, Duration = duration, Lap = lap, Lost = lost, Cut = cut, Faint = faint };
        c.Template = Chunk.Render(s.Clip, s.Loop, from, duration, Rate);
        Chunks.Add(c);
    }

    /// <summary>Mean square.</summary>
    private static double Power(float[] x) => x.Length == 0 ? 0 : x.Sum(v => (double)v * v) / x.Length;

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
        if (c.Faint) { c.Verdict = Verdict.TooShort; return; }
        if (c.Lost)
        {
            // A piece too brief to judge is brief whether or not it reached the recording.
            c.Verdict = c.Duration < ShortestJudged ? Verdict.TooShort : Verdict.Lost;
            return;
        }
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
