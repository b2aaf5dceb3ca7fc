namespace Engine.Storage;

/// <summary>
/// 32-bit integers under string keys, read with a default. A write is seen by every later read
/// at once; the values reach storage at the end of any frame that wrote. A write that fails
/// leaves them pending: they are tried again at later frame ends, less often the longer the
/// store stays broken, and once more when the game quits. A failing store never stops the
/// game, and each failure is reported once, not every frame.
/// </summary>
public sealed class Settings : IDisposable
{
    /// <summary>First wait after a failed write; each further failure doubles it up to the maximum.</summary>
    public const float FirstRetrySeconds = 0.5f;
    public const float MaxRetrySeconds = 30f;

    private readonly Dictionary<string, int> _values;
    private readonly ISettingsPersistence? _persistence;
    private float _retryIn;
    private float _nextRetryWait = FirstRetrySeconds;
    private int _failedWrites;
    private bool _disposed;

    public Settings(ISettingsPersistence? persistence = null)
    {
        _persistence = persistence;
        Dictionary<string, int>? loaded = null;
        try { loaded = persistence?.Load(); }
        catch (Exception e) { Log.Warn($"could not read the stored settings ({e.GetType().Name}: {e.Message}); starting from defaults"); }
        // A copy, so the store can never change the values behind our back.
        _values = loaded == null ? new Dictionary<string, int>() : new Dictionary<string, int>(loaded);
        if (persistence?.NeedsRewrite == true) IsDirty = true;
    }

    /// <summary>What the values are, in the words the log uses ("progress", "options").</summary>
    public string Contents { get; init; } = "progress";

    /// <summary>Values changed since the last write that reached storage.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Writes that failed since the last one that went through.</summary>
    public int FailedWrites => _failedWrites;

    public IReadOnlyDictionary<string, int> Values => _values;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        IsDirty = true;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>
    /// The frame loop's write: pending values go to storage, unless an earlier write failed and
    /// its wait (in unscaled seconds, counted down by <paramref name="unscaledSeconds"/>) is not over.
    /// </summary>
    public void EndFrame(float unscaledSeconds)
    {
        if (!IsDirty) return;
        if (_failedWrites > 0)
        {
            _retryIn -= unscaledSeconds;
            // A little slack, so that a wait of whole frames is not lost to rounding.
            if (_retryIn > 1e-4f) return;
        }
        Write();
    }

    /// <summary>Writes pending values now, whatever the wait after a failure; true when nothing is left pending.</summary>
    public bool Flush()
    {
        if (IsDirty) Write();
        return !IsDirty;
    }

    /// <summary>The quit: a last write of anything pending, then the store lets go of its file.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!Flush())
            Log.Warn($"{Contents} could not be saved before quitting; the changes of this session are lost");
        (_persistence as IDisposable)?.Dispose();
    }

    private void Write()
    {
        if (_persistence == null) { IsDirty = false; return; }
        try
        {
            _persistence.Save(_values);
        }
        catch (Exception e)
        {
            if (_failedWrites == 0 && !_persistence.WriteProblemReported)
                Log.Warn($"could not save the stored settings ({e.GetType().Name}: {e.Message}); keeping them in memory and trying again");
            _failedWrites++;
            _retryIn = _nextRetryWait;
            _nextRetryWait = Math.Min(_nextRetryWait * 2f, MaxRetrySeconds);
            return;
        }
        IsDirty = false;
        if (_failedWrites > 0) Log.Info($"the stored settings were saved again after {_failedWrites} failed attempt{(_failedWrites == 1 ? "" : "s")}");
        _failedWrites = 0;
        _nextRetryWait = FirstRetrySeconds;
    }
}
