using Engine.Tests.Storage;

namespace Engine.Tests;

/// <summary>Entry point for child processes that tests start; the test runner never calls it.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == SettingsWriterProcess.Command) return SettingsWriterProcess.Run(args[1]);
        Console.Error.WriteLine("This assembly holds tests; run it with 'dotnet test'.");
        return 2;
    }
}
