namespace Listen;

/// <summary>
/// Lines the recording up with the mix the game handed to its sound device. Both run on sample
/// clocks, so the recording is the mix moved by the output latency, except where the game's
/// stream ran dry on the server (an underrun): then the server plays silence and the rest comes
/// that much later, or it skips what came too late. Each such step is found, measured and checked
/// to hold nothing but silence; sound of the mix that is not in the recording, or sound in the
/// recording that is not in the mix, is kept as unmatched. Model times (mix seconds) then map
/// onto the recording step by step.
/// </summary>
public sealed class Delivery
{
    public const int Rate = Recorder.Rate;
    /// <summary>Frames compared at a time.</summary>
    public const int Block = 1024;
    /// <summary>Where the two are not sample for sample alike (another rate on the way), a block fits at this match or better.</summary>
    public const double FitNcc = 0.9;
    /// <summary>Sample for sample alike: no sample further apart than this (a few steps of 16 bits, for rounding).</summary>
    public const float ExactTolerance = 4f / 32768f;
    /// <summary>Blocks quieter than this (RMS, full scale 1) say nothing about where they are.</summary>
    public const float SoundRms = 1e-3f;
    /// <summary>What the server fills in must stay under this (about -54 dBFS).</summary>
    public const float SilencePeak = 2e-3f;
    public const double FirstSearchSeconds = 20;
    public const double MaxGapSeconds = 2;
    public const double MaxLossSeconds = 0.5;
    /// <summary>Sound this long that fits nowhere is given up on, and looked for only now and then.</summary>
    public const int PendingBlocks = 8;
    /// <summary>Blocks searched for together when the alignment is lost, so a steady tone cannot fit a beat away.</summary>
    public const int SearchBlocks = 4;

    /// <summary>Frames matched sample for sample to find the mix again after a mismatch.</summary>
    public const int ShortStretch = 512;
    /// <summary>Mismatches looked into before the rest is left unfollowed.</summary>
    public const int MaxSearches = 2000;

    /// <summary>How far after a mismatch the stretch that finds the mix again starts: past skips of up to this many frames.</summary>
    private static readonly int[] Guards = [64, 1024, 8192];
    /// <summary>Where the mix is looked for again, nearest first; the last, widest, only once the near ones failed.</summary>
    private static readonly (int Back, int Ahead)[] Reaches = [(64, 64), (2048, 2048), (16384, 16384), ((int)(MaxLossSeconds * Rate), (int)(MaxGapSeconds * Rate))];

    private readonly List<DeliveryStep> _steps = new();
    private readonly List<(int From, int To)> _unmatched = new();
    private float[] _rec = [];
    private float[] _mix = [];

    /// <summary>Recording frame minus mix frame at the start; null when the mix was never found.</summary>
    public int? InitialLag { get; private set; }
    /// <summary>The recording holds the mix sample for sample (no rate change on the way), so steps are placed to the frame.</summary>
    public bool Exact { get; private set; }
    public IReadOnlyList<DeliveryStep> Steps => _steps;
    /// <summary>Mix frame ranges where the recording holds something other than the mix.</summary>
    public IReadOnlyList<(int From, int To)> Unmatched => _unmatched;

    /// <summary>Recording frame minus mix frame at a mix frame (after every step before it).</summary>
    public int LagAt(double mixFrame)
    {
        int lag = InitialLag ?? 0;
        foreach (var s in _steps)
        {
            if (mixFrame < s.MixFrame) break;
            if (mixFrame >= s.ResumeFrame) lag += s.Shift;
        }
        return lag;
    }

    /// <summary>Where a mix frame is in the recording (fractional frames pass through).</summary>
    public double ToRecording(double mixFrame) => mixFrame + LagAt(mixFrame);

    /// <summary>True for a mix frame that never reached the recording.</summary>
    public bool IsLost(double mixFrame) => _steps.Any(s => mixFrame >= s.MixFrame && mixFrame < s.ResumeFrame);

    /// <summary>Mix frames where a chunk must be cut so no piece straddles a step.</summary>
    public IEnumerable<int> Cuts() => _steps.SelectMany(s => s.Lost > 0 ? new[] { s.MixFrame, s.ResumeFrame } : new[] { s.MixFrame });

    /// <summary>Follows the mix through the recording (both mono, full scale 1, at <see cref="Rate"/>).</summary>
    public static Delivery Align(float[] recording, float[] mix)
    {
        var d = new Delivery { _rec = recording, _mix = mix };
        d.Run();
        d._rec = [];
        d._mix = [];
        return d;
    }

    private void Run()
    {
        int p = FirstSound(0);
        if (p < 0) return;
        int lag = 0;
        bool locked = false;
        // The first stretch of sound sets the latency; a later one is tried if it straddles a step.
        for (int tries = 0; tries < 4 && p >= 0 && !locked; tries++)
        {
            if (Acquire(p) is { } found) { lag = found; locked = true; }
            else p = FirstSound(p + Rate);
        }
        if (!locked) return;
        InitialLag = lag;
        Exact = MaxDiff(p, lag, Math.Min(SearchBlocks * Block, _mix.Length - p)) <= ExactTolerance;
        if (Exact) FollowExactly(p, lag);
        else FollowRoughly(p, lag);
    }

    /// <summary>
    /// Follows a recording that holds the mix sample for sample: wherever it stops matching, the
    /// mix is looked for again just after (close by first), and the step between is placed to the
    /// frame, so steps a few milliseconds apart are each found.
    /// </summary>
    private void FollowExactly(int p, int lag)
    {
        int e = p;
        int lastGood = p;
        int searches = 0;
        while (e + Block <= _mix.Length && searches < MaxSearches)
        {
            if (MaxDiff(e, lag, Block) <= ExactTolerance) { e += Block; lastGood = e; continue; }
            int e0 = e;
            while (Math.Abs(Rec(e0 + lag) - _mix[e0]) <= ExactTolerance) e0++;
            searches++;
            if (NearLock(e0, lag) is (int next, int end))
            {
                var step = Step(Math.Max(lastGood, e0 - 64), end, lag, next);
                _steps.Add(step);
                lag = next;
                e = lastGood = step.ResumeFrame;
                continue;
            }
            if (Resumes(e0, lag) is int back)
            {
                // Back on the same alignment: in between, the recording holds something else.
                Mismatch(e0, back, lag);
                e = lastGood = back;
                continue;
            }
            int from = e0 + Block;
            if (from + SearchBlocks * Block <= _mix.Length && Relock(from, lag, far: true) is (int farLag, _))
            {
                var step = Step(Math.Max(lastGood, e0 - 64), from + Block, lag, farLag);
                _steps.Add(step);
                lag = farLag;
                e = lastGood = step.ResumeFrame;
                continue;
            }
            // Nowhere to be found: given up on for a while.
            int skipTo = Math.Min(_mix.Length, e0 + PendingBlocks * Block);
            if (Rms(e0, skipTo - e0) >= SoundRms || MaxRec(e0 + lag, skipTo - e0) > SilencePeak) _unmatched.Add((e0, skipTo));
            e = lastGood = skipTo;
        }
    }

    /// <summary>
    /// The alignment close by that the mix just after a mismatch at <paramref name="e0"/> has, and
    /// the end of the stretch that proved it: the stretch starts a little after the mismatch, and
    /// further on for a longer skip, so that it lies wholly past the step.
    /// </summary>
    private (int Lag, int End)? NearLock(int e0, int lag)
    {
        foreach (int guard in Guards)
        {
            int a = e0 + guard;
            if (a + ShortStretch > _mix.Length) break;
            if (Rms(a, ShortStretch) < SoundRms) continue;
            var template = _mix.AsSpan(a, ShortStretch).ToArray();
            foreach (var (back, ahead) in Reaches[..^1])
            {
                var m = Correlator.Find(_rec, template, a + lag - back, a + lag + ahead);
                int next = m.Offset - a;
                if (m.Found && next != lag && MaxDiff(a, next, ShortStretch) <= ExactTolerance) return (next, a + ShortStretch);
            }
        }
        return null;
    }

    /// <summary>The first frame after <paramref name="e0"/> from which a whole block fits the old alignment again, within a while.</summary>
    private int? Resumes(int e0, int lag)
    {
        int limit = Math.Min(_mix.Length - Block, e0 + (int)(MaxGapSeconds * Rate));
        for (int e = e0 + 1; e <= limit; e++)
        {
            if (Math.Abs(Rec(e + lag) - _mix[e]) > ExactTolerance) continue;
            if (MaxDiff(e, lag, Block) <= ExactTolerance) return e;
        }
        return null;
    }

    /// <summary>Follows a recording that went through another rate on the way, block by block, by likeness.</summary>
    private void FollowRoughly(int p, int lag)
    {
        int lastFit = p;
        int pending = -1;
        for (; p + Block <= _mix.Length; p += Block)
        {
            if (Rms(p, Block) < SoundRms) continue;
            if (Fits(p, lag, Block))
            {
                // Sound that fitted nowhere, between two blocks on the same alignment, is not the mix.
                if (pending >= 0) _unmatched.Add((pending, p));
                lastFit = p + Block;
                pending = -1;
                continue;
            }
            // Far off only once a block after a straddled step has not fitted close by either.
            bool far = pending >= 0 && p - pending >= 2 * Block;
            if (Relock(p, lag, far) is (int next, int len))
            {
                int straddle = pending >= 0 ? pending : p;
                if (p - straddle > PendingBlocks * Block) { _unmatched.Add((straddle, p - Block)); straddle = p - Block; }
                if (next == lag) { if (pending >= 0) _unmatched.Add((straddle, p)); }
                else _steps.Add(Step(Math.Max(lastFit, straddle - 2 * Block), p + Block, lag, next));
                lag = next;
                lastFit = p + len;
                p += len - Block;
                pending = -1;
                continue;
            }
            if (pending < 0) pending = p;
            else if (p - pending > PendingBlocks * Block) p += PendingBlocks * Block;
        }
        if (pending >= 0 && p - pending > PendingBlocks * Block) _unmatched.Add((pending, Math.Min(_mix.Length, p)));
    }

    /// <summary>
    /// The alignment the mix from <paramref name="p"/> on has in the recording, looked for close
    /// by first: a loop's laps are alike, and a lap away is never the answer when a nearer one fits.
    /// </summary>
    private (int Lag, int Length)? Relock(int p, int lag, bool far)
    {
        int len = Math.Min(SearchBlocks * Block, _mix.Length - p);
        if (len < 2 * Block) return null;
        var template = _mix.AsSpan(p, len).ToArray();
        foreach (var (back, ahead) in far ? Reaches : Reaches[..^1])
        {
            var m = Correlator.Find(_rec, template, p + lag - back, p + lag + ahead);
            if (m.Found && m.Ncc >= FitNcc && Fits(p, m.Offset - p, len)) return (m.Offset - p, len);
        }
        return null;
    }

    /// <summary>
    /// A stretch on the right alignment that is not the mix: where the server played silence in
    /// place of the mix's sound (an underrun that skipped as much as it filled in), the frames are
    /// lost; anything else in its place is not the game's.
    /// </summary>
    private void Mismatch(int from, int to, int lag)
    {
        int a = from, b = to;
        while (a < b && Math.Abs(Rec(a + lag) - _mix[a]) <= ExactTolerance) a++;
        while (b > a && Math.Abs(Rec(b - 1 + lag) - _mix[b - 1]) <= ExactTolerance) b--;
        if (a >= b) return;
        bool silent = true;
        for (int e = a; e < b && silent; e++) silent = Math.Abs(Rec(e + lag)) <= SilencePeak;
        if (silent) _steps.Add(new DeliveryStep(a, 0, b - a, true));
        else _unmatched.Add((a, b));
    }

    /// <summary>The recording frame of a mix frame at which sound starts, from a first wide search: the earliest good match wins, as later laps of a loop sound alike.</summary>
    private int? Acquire(int p)
    {
        int len = Math.Min(16 * Block, _mix.Length - p);
        if (len < Block) return null;
        var template = _mix.AsSpan(p, len).ToArray();
        int lo = p - (int)(0.5 * Rate), hi = p + (int)(FirstSearchSeconds * Rate);
        Match best = Match.None;
        while (hi > lo)
        {
            var m = Correlator.Find(_rec, template, lo, hi);
            if (!m.Found || m.Ncc < FitNcc) break;
            best = m;
            hi = m.Offset - Block;
        }
        return best.Found ? best.Offset - p : null;
    }

    /// <summary>
    /// Where between the last frame known on the old alignment and the end of the first stretch
    /// on the new one the step lies: the cut that leaves the least difference on both sides.
    /// Frames skipped (a negative shift) are left out between the two sides.
    /// </summary>
    private DeliveryStep Step(int from, int to, int oldLag, int newLag)
    {
        int shift = newLag - oldLag;
        int lost = Math.Max(0, -shift);
        int filled = Math.Max(0, shift);
        int n = to - from;
        var before = new double[n + 1];
        var after = new double[n + 1];
        for (int i = 0; i < n; i++) before[i + 1] = before[i] + Sq(from + i, oldLag);
        for (int i = n - 1; i >= 0; i--) after[i] = after[i + 1] + Sq(from + i, newLag);
        int cut = from;
        double best = double.PositiveInfinity;
        for (int i = 0; i + lost <= n; i++)
        {
            double e = before[i] + after[i + lost];
            if (e < best) { best = e; cut = from + i; }
        }
        bool silent = true;
        // The stretch the server filled in, less a frame at each edge for rounding of the cut.
        for (int k = cut + oldLag + 1; k < cut + oldLag + filled - 1 && silent; k++) silent = Math.Abs(Rec(k)) <= SilencePeak;
        return new DeliveryStep(cut, shift, lost, silent);
    }

    private bool Fits(int p, int lag, int len)
    {
        if (Exact) return MaxDiff(p, lag, len) <= ExactTolerance;
        if (p + lag < 0 || p + lag + len > _rec.Length) return false;
        return Correlator.At(_rec, _mix.AsSpan(p, len).ToArray(), p + lag).Ncc >= FitNcc;
    }

    private float MaxDiff(int p, int lag, int len)
    {
        float worst = 0;
        for (int i = 0; i < len; i++) worst = Math.Max(worst, Math.Abs(Rec(p + i + lag) - _mix[p + i]));
        return worst;
    }

    private float MaxRec(int at, int len)
    {
        float worst = 0;
        for (int i = 0; i < len; i++) worst = Math.Max(worst, Math.Abs(Rec(at + i)));
        return worst;
    }

    private float Rec(int at) => (uint)at < (uint)_rec.Length ? _rec[at] : 0f;

    private double Sq(int e, int lag)
    {
        double d = Rec(e + lag) - _mix[e];
        return d * d;
    }

    private int FirstSound(int from)
    {
        for (int p = Math.Max(0, from); p + Block <= _mix.Length; p += Block)
            if (Rms(p, Block) >= SoundRms) return p;
        return -1;
    }

    private float Rms(int p, int len)
    {
        double s = 0;
        for (int i = p; i < p + len; i++) s += _mix[i] * (double)_mix[i];
        return (float)Math.Sqrt(s / Math.Max(1, len));
    }
}
