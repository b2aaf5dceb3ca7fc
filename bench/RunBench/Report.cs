/*
 * Turns the samples of one or more runs into console lines. Sorted times give the percentiles,
 * while the Creates flag splits the frames so that allocation in quiet frames stands apart from
 * the cost of spawning.
 */
namespace RunBench;

/// <summary>Prints frame time percentiles and the allocation picture.</summary>
public static class Report
{
    /// <summary>
    /// Needs at least one sample: the worst time and the averages throw on an empty list.
    /// </summary>
    public static void Print(List<FrameSample> samples)
    {
        var ms = samples.Select(s => s.Milliseconds).OrderBy(x => x).ToArray();
        Console.WriteLine($"frames measured: {samples.Count}");
        Console.WriteLine($"frame time ms: median {Percentile(ms, 0.5):F3}  p95 {Percentile(ms, 0.95):F3}  p99 {Percentile(ms, 0.99):F3}  worst {ms[^1]:F3}  mean {ms.Average():F3}");
        // Index restarts with each run, so pooled runs can show the same number twice.
        var worst = samples.OrderByDescending(s => s.Milliseconds).Take(5).Select(s => $"#{s.Index} {s.Milliseconds:F2} ms{(s.Creates ? " (creates)" : "")}{(s.Collected ? " (GC)" : "")}");
        Console.WriteLine("slowest frames: " + string.Join(", ", worst));

        var quiet = samples.Where(s => !s.Creates).ToList();
        var busy = samples.Where(s => s.Creates).ToList();
        int quietAllocating = quiet.Count(s => s.Bytes > 0);
        Console.WriteLine($"frames that create no object: {quiet.Count}, of which allocate: {quietAllocating}, bytes in them: {quiet.Sum(s => s.Bytes)}");
        Console.WriteLine($"frames that create objects: {busy.Count}, mean bytes {(busy.Count > 0 ? busy.Average(s => s.Bytes) : 0):F0}, most {(busy.Count > 0 ? busy.Max(s => s.Bytes) : 0)}");
        Console.WriteLine($"managed bytes per frame overall: mean {samples.Average(s => s.Bytes):F0}; frames with a gen-0 collection: {samples.Count(s => s.Collected)}");
        foreach (var s in quiet.Where(s => s.Bytes > 0).Take(12))
            Console.WriteLine($"  quiet frame #{s.Index} allocated {s.Bytes} bytes");
    }

    /// <summary>
    /// Nearest rank in an ascending array: for 5 values and p 0.5, the ceiling of 2.5 is 3, so
    /// index 2, the middle value, is returned.
    /// </summary>
    private static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
