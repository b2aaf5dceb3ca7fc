namespace Platform.Storage;

/// <summary>Keeps the values somewhere that outlives the process.</summary>
public interface ISettingsPersistence
{
    /// <summary>The stored values; an empty set when there are none or they could not be read.</summary>
    Dictionary<string, int> Load();
    void Save(IReadOnlyDictionary<string, int> values);
}

/// <summary>
/// 32-bit integers under string keys, read with a default. A write is seen by every later read
/// at once; the values reach storage at the end of any frame that wrote. A store that fails
/// never stops the game: the values live on in memory.
/// </summary>
public sealed class Settings
{
    private readonly Dictionary<string, int> _values;
    private readonly ISettingsPersistence? _persistence;
    private bool _failureLogged;

    public Settings(ISettingsPersistence? persistence = null)
    {
        _persistence = persistence;
        Dictionary<string, int>? loaded = null;
        try { loaded = persistence?.Load(); }
        catch (Exception e) { LogFailure("read", e); }
        // A copy, so the store can never change the values behind our back.
        _values = loaded == null ? new Dictionary<string, int>() : new Dictionary<string, int>(loaded);
    }

    public bool IsDirty { get; private set; }
    public IReadOnlyDictionary<string, int> Values => _values;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        IsDirty = true;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Writes to storage if anything changed since the last flush.</summary>
    public void Flush()
    {
        if (!IsDirty) return;
        IsDirty = false;
        if (_persistence == null) return;
        try { _persistence.Save(_values); }
        catch (Exception e) { LogFailure("write", e); }
    }

    private void LogFailure(string what, Exception e)
    {
        if (_failureLogged) return;
        _failureLogged = true;
        Log.Warn($"could not {what} the stored settings ({e.GetType().Name}: {e.Message}); keeping them in memory");
    }
}
