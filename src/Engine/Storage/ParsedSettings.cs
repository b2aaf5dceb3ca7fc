namespace Engine.Storage;

/// <summary>What a settings file held: the values that were sound, and what was wrong with the rest.</summary>
public sealed class ParsedSettings
{
    /// <summary>Every key whose value was a 32-bit integer, first occurrence first.</summary>
    public Dictionary<string, int> Values { get; } = new();

    /// <summary>Keys that were read but not kept, each with why, in file order.</summary>
    public List<(string Key, string Why)> Dropped { get; } = new();

    /// <summary>Damage to the file as a whole (cut short, text after the object, comments); empty when there is none.</summary>
    public List<string> Problems { get; } = new();

    /// <summary>False when the file is not a JSON object at all: nothing in it can be trusted.</summary>
    public bool IsObject { get; internal set; }

    /// <summary>True when the file can be used as it stands.</summary>
    public bool IsSound => IsObject && Dropped.Count == 0 && Problems.Count == 0;
}
