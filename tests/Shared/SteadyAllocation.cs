namespace Shared;

/// <summary>
/// Managed bytes a steady piece of work allocates on this thread. On a loaded machine the
/// runtime may still finish tiering code up during one round and allocate once; an allocation
/// of the work itself shows in every round, so up to three rounds are measured and the first
/// clean one ends the measurement.
/// </summary>
internal static class SteadyAllocation
{
    /// <summary>Bytes of each round measured; the last is 0 when the work is clean.</summary>
    public static List<long> Rounds(Action work, int rounds = 3)
    {
        var bytes = new List<long>(rounds);
        for (int round = 0; round < rounds; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            if (bytes[^1] == 0) break;
        }
        return bytes;
    }
}
