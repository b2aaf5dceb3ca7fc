namespace Engine.Storage;

/// <summary>
/// An exclusive hold on a lock file beside the store, kept while the game runs. The system lets
/// go of it when the process ends in any way, so a killed game never leaves it stuck. The file
/// itself stays: deleting it would let two copies lock two different files.
/// </summary>
internal sealed class StoreLock : IDisposable
{
    private FileStream? _stream;

    private StoreLock(FileStream stream) { _stream = stream; }

    public enum Outcome { Held, InUse, Failed }

    /// <summary>Takes the lock; <see cref="Outcome.InUse"/> when another running program holds it.</summary>
    public static Outcome TryTake(string path, out StoreLock? held, out Exception? error)
    {
        held = null;
        error = null;
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            held = new StoreLock(stream);
            return Outcome.Held;
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            error = e;
            return Outcome.InUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error = e;
            return Outcome.Failed;
        }
    }

    // Windows reports a sharing or lock violation; Unix reports that the lock would block (EAGAIN: 11 on Linux, 35 on macOS).
    private static bool IsSharingViolation(IOException e) =>
        e.GetType() == typeof(IOException) && (e.HResult is unchecked((int)0x80070020) or unchecked((int)0x80070021) or 11 or 35);

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
