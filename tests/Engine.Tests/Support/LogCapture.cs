namespace Engine.Tests.Support;

/// <summary>Collects what goes to <see cref="Log"/> while alive. Users join the serial log collection.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly TextWriter _previous;
    private readonly StringWriter _writer = new();

    public LogCapture()
    {
        _previous = Log.Writer;
        Log.Writer = TextWriter.Synchronized(_writer);
    }

    public string[] Lines => _writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>Lines that mention <paramref name="text"/>, so stray messages of other code do not count.</summary>
    public string[] LinesAbout(string text) => Lines.Where(l => l.Contains(text, StringComparison.Ordinal)).ToArray();

    public void Dispose() => Log.Writer = _previous;
}

/// <summary>Tests that swap the process-wide log writer run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogCollection
{
    public const string Name = "Log output";
}
