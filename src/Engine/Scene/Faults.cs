namespace Engine.Scene;

/// <summary>
/// What happens when game code throws inside the frame loop. In the window the game carries on
/// and the fault is reported once per place; tests rethrow so that nothing hides.
/// </summary>
public sealed class Faults
{
    private readonly HashSet<string> _reported = new();

    public bool Rethrow { get; set; }
    public int Count { get; private set; }

    /// <summary>True when the caller should rethrow; otherwise the fault has been logged.</summary>
    public bool Handle(object? source, string where, Exception e)
    {
        Count++;
        if (Rethrow) return true;
        string key = (source?.GetType().Name ?? "?") + "." + where + ":" + e.GetType().Name;
        if (_reported.Add(key))
            Log.Warn($"{source?.GetType().Name ?? "game"} failed in {where}: {e.GetType().Name}: {e.Message} (the game carries on)");
        return false;
    }
}
