using System.Runtime;

namespace Engine.Loading;

/// <summary>
/// Keeps the garbage collector from stopping the frames while a scene loads: a load allocates
/// its whole scene at once, from the loop and from workers, and a collection then would stall
/// a frame. The hold covers a fixed allocation budget; past it, or if the runtime refuses, the
/// collector simply runs as usual.
/// </summary>
internal sealed class CollectionHold
{
    /// <summary>Bytes a load may allocate before the collector runs anyway: several times what the game's load takes.</summary>
    public const long Budget = 128L * 1024 * 1024;

    private bool _held;

    public void Begin()
    {
        if (_held) return;
        try
        {
            _held = GC.TryStartNoGCRegion(Budget);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentOutOfRangeException)
        {
            _held = false;
        }
    }

    public void End()
    {
        if (!_held) return;
        _held = false;
        // The region ends by itself when the budget runs out; ending it again would throw.
        if (GCSettings.LatencyMode != GCLatencyMode.NoGCRegion) return;
        try { GC.EndNoGCRegion(); }
        catch (InvalidOperationException) { }
    }
}
