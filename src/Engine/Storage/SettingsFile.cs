namespace Engine.Storage;

/// <summary>
/// Settings kept in a small JSON file of string keys to 32-bit integers. Writes go to a
/// temporary file next to the real one, are flushed to disk, then renamed over it, so a kill at
/// any moment leaves either the old or the new file. While the game runs it holds a lock file
/// beside the store: a second copy reads the progress but never writes it. A damaged file is
/// set aside and every key it still held soundly is kept. Problems that make saving impossible
/// are said at start-up. Nothing here throws into the frame loop except a failed
/// <see cref="Save"/>, which the store catches and retries.
/// </summary>
public sealed partial class SettingsFile : ISettingsPersistence, IDisposable
{
    public const string FileName = SettingsPath.FileName;
    /// <summary>Far above any real progress (a few hundred bytes); a bigger file is set aside unread.</summary>
    public const long MaxFileBytes = 1 << 20;
    private const string TempSuffix = ".tmp";
    private const string LockSuffix = ".lock";

    private StoreLock? _lock;
    private Exception? _lockError;
    // Set when writing would destroy something: a file that could not be read or moved aside.
    private bool _memoryOnly;
    private int _tempCounter;

    public SettingsFile(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("A settings path is required.", nameof(path));
        Path = System.IO.Path.GetFullPath(path);
    }

    public string Path { get; }

    /// <summary>What the file holds, in the words its messages use ("progress", "options").</summary>
    public string Contents { get; init; } = "progress";

    /// <summary>The lock file held while this store is in use.</summary>
    public string LockPath => Path + LockSuffix;

    /// <summary>Another running copy of the game holds the store: progress is read but never written.</summary>
    public bool InUseElsewhere { get; private set; }

    /// <summary>
    /// Whether the copy that held the store at start-up still runs; checked by trying the lock
    /// and letting go of it at once. This copy goes on without saving even after that copy has
    /// quit: what it read then may be behind what the other one saved since.
    /// </summary>
    public bool OtherCopyStillRunning()
    {
        if (!InUseElsewhere || _otherCopyGone) return false;
        if (StoreLock.TryTake(LockPath, out var held, out _) != StoreLock.Outcome.Held) return true;
        held!.Dispose();
        _otherCopyGone = true;
        return false;
    }

    private bool _otherCopyGone;

    /// <summary>Where the last damaged file was moved to, if any.</summary>
    public string? LastDamagedCopy { get; private set; }

    public bool NeedsRewrite { get; private set; }

    public bool WriteProblemReported { get; private set; }

    /// <summary>Called with the temporary file's stream before it is written; lets tests break a write half-way.</summary>
    internal Action<FileStream, byte[]>? WriteTempForTest;

    /// <summary>Replaces the read of the file; lets tests stand in for one the system refuses to read.</summary>
    internal Func<string, byte[]>? ReadFileForTest;

    public Dictionary<string, int> Load()
    {
        NeedsRewrite = false;
        if (Directory.Exists(Path))
        {
            WriteProblemReported = true;
            Log.Warn($"settings path {Path} is a folder, not a file: {Contents} cannot be saved until it is moved away; starting from defaults");
            return new Dictionary<string, int>();
        }
        TakeLock(atStartUp: true);
        // Every writer holds the lock, so with it in hand any temporary file is a leftover.
        if (_lock != null) CleanStaleTemps();
        return Read();
    }

    public void Save(IReadOnlyDictionary<string, int> values)
    {
        if (InUseElsewhere || _memoryOnly) return;
        if (Directory.Exists(Path)) throw new IOException($"{Path} is a folder, not a file");
        if (_lock == null)
        {
            TakeLock(atStartUp: false);
            if (InUseElsewhere) return;
            if (_lock == null) throw new IOException($"cannot lock {LockPath}: {_lockError?.Message}", _lockError);
        }
        string? temp = null;
        try
        {
            var bytes = SettingsWriter.Serialize(values);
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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new IOException($"cannot write settings file {Path}: {e.Message}", e);
        }
        finally
        {
            if (temp != null) TryDelete(temp);
        }
    }

    /// <summary>Lets go of the store, so another copy may take it.</summary>
    public void Dispose()
    {
        _lock?.Dispose();
        _lock = null;
    }

    private void TakeLock(bool atStartUp)
    {
        switch (StoreLock.TryTake(LockPath, out var held, out var error))
        {
            case StoreLock.Outcome.Held:
                _lock = held;
                _lockError = null;
                break;
            case StoreLock.Outcome.InUse:
                InUseElsewhere = true;
                WriteProblemReported = true;
                Log.Warn($"{Contents} in {Path} is in use by another running copy of the game; this copy plays without saving");
                break;
            default:
                _lockError = error;
                if (atStartUp)
                {
                    WriteProblemReported = true;
                    Log.Warn($"cannot write to the settings folder {System.IO.Path.GetDirectoryName(Path)} ({error?.Message}); {Contents} is kept in memory and saving will be retried");
                }
                break;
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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is harmless; the real file is never read from it.
        }
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
