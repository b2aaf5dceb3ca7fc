namespace Engine.Storage;

/// <summary>Keeps the values somewhere that outlives the process.</summary>
public interface ISettingsPersistence
{
    /// <summary>The stored values; an empty set when there are none or they could not be read.</summary>
    Dictionary<string, int> Load();

    /// <summary>Writes every value; throws when they did not reach storage, so the caller can try again.</summary>
    void Save(IReadOnlyDictionary<string, int> values);

    /// <summary>True after a load that had to repair what it read: the repaired values should be written back.</summary>
    bool NeedsRewrite => false;

    /// <summary>True when the store has already told the player why writes cannot work (at start-up), so a failed write need not say it again.</summary>
    bool WriteProblemReported => false;
}
