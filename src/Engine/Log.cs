namespace Engine;

/// <summary>One-line messages a player or maintainer must know about, on standard error.</summary>
public static class Log
{
    /// <summary>Where messages go; tests may redirect it.</summary>
    public static TextWriter Writer { get; set; } = Console.Error;

    public static void Info(string message) => Writer.WriteLine(message);
    public static void Warn(string message) => Writer.WriteLine("warning: " + message);
}
