/*
 * Turns the stored file into values and decides what becomes of that file. Load calls Read after
 * trying for the lock; Read has SettingsParser judge the bytes and, unless another copy holds the
 * store, passes an unsound file to SetAside. The outcome stays in shared fields: NeedsRewrite has
 * Settings write the kept keys back, while _memoryOnly makes later Saves return without writing.
 */
namespace Engine.Storage;

public sealed partial class SettingsFile
{
    private const int MaxNamedKeys = 8;

    private Dictionary<string, int> Read()
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(Path);
            if (!info.Exists) return new Dictionary<string, int>();
            if (info.Length > MaxFileBytes)
            {
                // Nothing was parsed, so no keys are kept and NeedsRewrite stays false; the next
                // changed value creates the new file.
                if (!InUseElsewhere) SetAside($"it is {info.Length} bytes, far more than any {Contents}", null);
                return new Dictionary<string, int>();
            }
            bytes = ReadFileForTest != null ? ReadFileForTest(Path) : File.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // With this set, Save returns quietly instead of throwing, so Settings sees no failure
            // and does not retry.
            _memoryOnly = true;
            WriteProblemReported = true;
            Log.Warn($"cannot read settings file {Path} ({e.Message}); starting from defaults, and {Contents} will not be saved so that the file is not overwritten");
            return new Dictionary<string, int>();
        }

        var parsed = SettingsParser.Parse(bytes);
        // The copy that holds the store looks after its file; this one plays with what is sound.
        if (parsed.IsSound || InUseElsewhere) return parsed.Values;
        SetAside(Describe(parsed), parsed);
        return parsed.Values;
    }

    private static string Describe(ParsedSettings parsed)
    {
        if (parsed.Problems.Count > 0) return string.Join("; ", parsed.Problems);
        return parsed.Dropped.Count == 1 ? "a value that is no 32-bit integer" : "values that are no 32-bit integers";
    }

    /// <summary>Moves the file aside; a file that was an object keeps its sound keys, to be written back.</summary>
    private void SetAside(string problem, ParsedSettings? parsed)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{Path}.damaged-{stamp}";
        // A second damaged copy within the same second gets "-2", then "-3", because the move
        // below fails on a name already taken.
        for (int i = 2; File.Exists(aside) || Directory.Exists(aside); i++) aside = $"{Path}.damaged-{stamp}-{i}";
        bool keeps = parsed is { IsObject: true };
        string kept = keeps ? $"kept the {parsed!.Values.Count} sound key{(parsed.Values.Count == 1 ? "" : "s")}" : "started from defaults";
        // Ten dropped keys give eight names "and 2 more".
        if (keeps && parsed!.Dropped.Count > 0)
            kept += ", dropped " + string.Join(", ", parsed.Dropped.Take(MaxNamedKeys).Select(d => $"'{SettingsParser.OneLine(d.Key, 40)}' ({d.Why})"))
                + (parsed.Dropped.Count > MaxNamedKeys ? $" and {parsed.Dropped.Count - MaxNamedKeys} more" : "");
        try
        {
            File.Move(Path, aside);
            LastDamagedCopy = aside;
            // The move leaves no file at Path; this makes Settings start dirty, so the kept keys
            // are written at the first frame end.
            NeedsRewrite = keeps;
            Log.Warn($"settings file {Path} is damaged ({problem}); {kept}; the original is now {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep the damaged file as it is rather than overwrite it.
            _memoryOnly = true;
            WriteProblemReported = true;
            Log.Warn($"settings file {Path} is damaged ({problem}) and could not be moved aside ({e.Message}); {kept}, and {Contents} will not be saved so that the file is kept");
        }
    }
}
