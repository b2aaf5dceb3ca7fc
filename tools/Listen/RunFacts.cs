using System.Globalization;

namespace Listen;

/// <summary>
/// What a listening run measured besides the recording: the mix's own rate and overs, how long
/// the audio thread waited for a processor, how the frames went and how busy the machine was.
/// </summary>
public sealed class RunFacts
{
    private static readonly CultureInfo Ci = CultureInfo.InvariantCulture;

    /// <summary>Mix frames per second of the wall clock.</summary>
    public double MixRate { get; init; }
    /// <summary>Mix samples at or past full scale.</summary>
    public int MixOvers { get; init; }
    /// <summary>The run outlasted the copy of the mix.</summary>
    public bool MixFull { get; init; }
    /// <summary>Milliseconds the audio thread spent ready to run but waiting for a processor, while the moments played.</summary>
    public double? AudioWaitMs { get; init; }
    public double Seconds { get; init; }
    public long Frames { get; init; }
    public double SlowestFrameMs { get; init; }
    /// <summary>One-minute load average when the moments ended, and the processors it is shared by.</summary>
    public double Load { get; init; }
    public int Cores { get; init; } = Environment.ProcessorCount;

    /// <summary>
    /// The machine had no time to spare: the audio thread waited for a processor at least a
    /// hundredth of the time, or more was waiting to run than there are processors.
    /// </summary>
    public bool Busy => (AudioWaitMs is double w && Seconds > 0 && w / 1000 >= 0.01 * Seconds) || (Cores > 0 && Load >= Cores);

    public void Save(string path) => File.WriteAllLines(path, new[]
    {
        "mixRate=" + MixRate.ToString("R", Ci),
        "mixOvers=" + MixOvers.ToString(Ci),
        "mixFull=" + MixFull,
        "audioWaitMs=" + (AudioWaitMs?.ToString("R", Ci) ?? ""),
        "seconds=" + Seconds.ToString("R", Ci),
        "frames=" + Frames.ToString(Ci),
        "slowestFrameMs=" + SlowestFrameMs.ToString("R", Ci),
        "load=" + Load.ToString("R", Ci),
        "cores=" + Cores.ToString(Ci),
    });

    public static RunFacts FromFile(string path)
    {
        var d = File.ReadAllLines(path).Select(l => l.Split('=', 2)).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1]);
        double D(string k) => d.TryGetValue(k, out var v) && v.Length > 0 ? double.Parse(v, Ci) : 0;
        return new RunFacts
        {
            MixRate = D("mixRate"),
            MixOvers = (int)D("mixOvers"),
            MixFull = d.TryGetValue("mixFull", out var f) && bool.Parse(f),
            AudioWaitMs = d.TryGetValue("audioWaitMs", out var w) && w.Length > 0 ? double.Parse(w, Ci) : null,
            Seconds = D("seconds"),
            Frames = (long)D("frames"),
            SlowestFrameMs = D("slowestFrameMs"),
            Load = D("load"),
            Cores = (int)D("cores"),
        };
    }

    /// <summary>Nanoseconds a thread of this process has spent ready to run but waiting for a processor (Linux), or null.</summary>
    public static long? WaitNs(int thread)
    {
        if (thread <= 0) return null;
        try
        {
            var f = File.ReadAllText($"/proc/self/task/{thread}/schedstat").Split(' ');
            return long.Parse(f[1], Ci);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException) { return null; }
    }

    /// <summary>The one-minute load average, 0 where the system does not say.</summary>
    public static double LoadAverage()
    {
        try
        {
            var first = File.ReadAllText("/proc/loadavg").Split(' ')[0];
            return double.Parse(first, Ci);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { return 0; }
    }
}
