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
/// at once; the values reach storage at the end of any frame that wrote.
/// </summary>
public sealed class Settings
{
    private readonly Dictionary<string, int> _values;
    private readonly ISettingsPersistence? _persistence;

    public Settings(ISettingsPersistence? persistence = null)
    {
        _persistence = persistence;
        _values = persistence?.Load() ?? new Dictionary<string, int>();
    }

    public bool IsDirty { get; private set; }
    public IReadOnlyDictionary<string, int> Values => _values;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value && !IsDirty) { return; }
        _values[key] = value;
        IsDirty = true;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Writes to storage if anything changed since the last flush.</summary>
    public void Flush()
    {
        if (!IsDirty) return;
        IsDirty = false;
        _persistence?.Save(_values);
    }
}
