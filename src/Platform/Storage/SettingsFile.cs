using System.Text;
using System.Text.Json;

namespace Platform.Storage;

/// <summary>
/// Settings kept in a small JSON file of string keys to 32-bit integers. Writes go to a
/// temporary file next to the real one, are flushed to disk, then renamed over it, so a kill at
/// any moment leaves either the old or the new file. A damaged file is moved aside and the game
/// starts from defaults; a folder that cannot be read or written leaves the values in memory.
/// Nothing here throws into the frame loop.
/// </summary>
public sealed class SettingsFile : ISettingsPersistence
{
    public const string FileName = "settings.json";
    private const string TempSuffix = ".tmp";

    private bool _writeFailureLogged;
    // Set when the file exists but could not be read: writing now would destroy what is in it.
    private bool _memoryOnly;
    private int _tempCounter;

    public SettingsFile(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("A settings path is required.", nameof(path));
        Path = System.IO.Path.GetFullPath(path);
    }

    public string Path { get; }

    /// <summary>Where the last damaged file was moved to, if any.</summary>
    public string? LastDamagedCopy { get; private set; }

    /// <summary>Called with the temporary file's stream before it is written; lets tests break a write half-way.</summary>
    internal Action<FileStream, byte[]>? WriteTempForTest;

    /// <summary>The settings file of an app in the user's data folder.</summary>
    public static string DefaultPath(string appName) =>
        DefaultPath(appName, Environment.GetEnvironmentVariable, OperatingSystem.IsWindows() || OperatingSystem.IsMacOS());

    /// <summary>
    /// The settings file of an app. Off Windows and macOS: <c>$XDG_DATA_HOME/app</c> when that is
    /// an absolute path, else <c>~/.local/share/app</c>. Elsewhere: the local app-data folder.
    /// </summary>
    public static string DefaultPath(string appName, Func<string, string?> environment, bool useSystemAppData)
    {
        if (string.IsNullOrWhiteSpace(appName) || appName.IndexOfAny(System.IO.Path.GetInvalidFileNameChars()) >= 0)
            throw new ArgumentException($"'{appName}' is not usable as a folder name.", nameof(appName));
        string root;
        if (useSystemAppData)
        {
            root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        }
        else
        {
            // The XDG rules ignore a relative value.
            var xdg = environment("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)) root = xdg;
            else
            {
                var home = environment("HOME");
                if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
                if (string.IsNullOrEmpty(home)) home = System.IO.Path.GetTempPath();
                root = System.IO.Path.Combine(home, ".local", "share");
            }
        }
        if (string.IsNullOrEmpty(root)) root = System.IO.Path.GetTempPath();
        return System.IO.Path.Combine(root, appName, FileName);
    }

    public Dictionary<string, int> Load()
    {
        CleanStaleTemps();
        byte[] bytes;
        try
        {
            if (!File.Exists(Path)) return new Dictionary<string, int>();
            bytes = File.ReadAllBytes(Path);
        }
        catch (Exception e)
        {
            _memoryOnly = true;
            _writeFailureLogged = true;
            Log.Warn($"cannot read settings file {Path} ({e.Message}); using defaults and keeping changes in memory only");
            return new Dictionary<string, int>();
        }

        if (TryParse(bytes, out var values, out var problem)) return values;
        MoveAside(problem);
        return new Dictionary<string, int>();
    }

    public void Save(IReadOnlyDictionary<string, int> values)
    {
        if (_memoryOnly) return;
        string? temp = null;
        try
        {
            var dir = System.IO.Path.GetDirectoryName(Path)!;
            Directory.CreateDirectory(dir);
            var bytes = Serialize(values);
            temp = $"{Path}.{Environment.ProcessId}-{++_tempCounter}{TempSuffix}";
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                if (WriteTempForTest != null) WriteTempForTest(fs, bytes);
                else fs.Write(bytes);
                fs.Flush(true);
            }
            File.Move(temp, Path, overwrite: true);
            temp = null;
        }
        catch (Exception e)
        {
            if (!_writeFailureLogged)
            {
                _writeFailureLogged = true;
                Log.Warn($"cannot write settings file {Path} ({e.Message}); keeping changes in memory");
            }
        }
        finally
        {
            if (temp != null) TryDelete(temp);
        }
    }

    /// <summary>The values as an indented JSON object with keys in a stable order.</summary>
    public static byte[] Serialize(IReadOnlyDictionary<string, int> values)
    {
        var keys = values.Keys.ToArray();
        Array.Sort(keys, StringComparer.Ordinal);
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var k in keys) w.WriteNumber(k, values[k]);
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }

    /// <summary>Reads a flat JSON object of integers; anything else is a damaged file.</summary>
    public static bool TryParse(ReadOnlySpan<byte> bytes, out Dictionary<string, int> values, out string problem)
    {
        values = new Dictionary<string, int>();
        problem = "";
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (bytes.StartsWith(bom)) bytes = bytes[3..];
        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
            if (!reader.Read()) { problem = "it is empty"; return false; }
            if (reader.TokenType != JsonTokenType.StartObject) { problem = "it is not a JSON object"; return false; }
            while (true)
            {
                if (!reader.Read()) { problem = "it is cut short"; return false; }
                if (reader.TokenType == JsonTokenType.EndObject) break;
                // Inside a flat object the reader only yields property names here.
                string key = reader.GetString()!;
                if (!reader.Read()) { problem = "it is cut short"; return false; }
                if (reader.TokenType != JsonTokenType.Number)
                {
                    problem = $"the value of '{key}' is {Describe(reader.TokenType)}, not an integer";
                    return false;
                }
                if (!reader.TryGetInt32(out int v))
                {
                    problem = $"the value of '{key}' is not a 32-bit integer";
                    return false;
                }
                if (!values.TryAdd(key, v))
                {
                    problem = $"the key '{key}' appears twice";
                    return false;
                }
            }
            if (reader.Read()) { problem = "there is more after the object"; return false; }
            return true;
        }
        catch (JsonException e)
        {
            problem = $"it is not valid JSON: {OneLine(e.Message)}";
            return false;
        }
        catch (InvalidOperationException e)
        {
            // Invalid UTF-8 in a string surfaces here.
            problem = $"it is not valid text: {OneLine(e.Message)}";
            return false;
        }
    }

    private static string Describe(JsonTokenType t) => t switch
    {
        JsonTokenType.String => "text",
        JsonTokenType.True or JsonTokenType.False => "a boolean",
        JsonTokenType.Null => "null",
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "a list",
        _ => t.ToString(),
    };

    private static string OneLine(string s)
    {
        var sb = new StringBuilder(s.Length);
        foreach (var ch in s) sb.Append(char.IsControl(ch) ? ' ' : ch);
        return sb.ToString().Trim();
    }

    private void MoveAside(string problem)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{Path}.damaged-{stamp}";
        for (int i = 2; File.Exists(aside) || Directory.Exists(aside); i++) aside = $"{Path}.damaged-{stamp}-{i}";
        try
        {
            File.Move(Path, aside);
            LastDamagedCopy = aside;
            Log.Warn($"settings file {Path} is damaged ({problem}); moved it to {aside} and started from defaults");
        }
        catch (Exception e)
        {
            // Keep the damaged file as it is rather than overwrite it with defaults.
            _memoryOnly = true;
            _writeFailureLogged = true;
            Log.Warn($"settings file {Path} is damaged ({problem}) and could not be moved aside ({e.Message}); started from defaults, keeping changes in memory only");
        }
    }

    private void CleanStaleTemps()
    {
        try
        {
            var dir = System.IO.Path.GetDirectoryName(Path)!;
            if (!Directory.Exists(dir)) return;
            var prefix = System.IO.Path.GetFileName(Path) + ".";
            foreach (var f in Directory.EnumerateFiles(dir, prefix + "*" + TempSuffix)) TryDelete(f);
        }
        catch (Exception)
        {
            // A leftover temporary file is harmless; the real file is never read from it.
        }
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception) { }
    }
}
