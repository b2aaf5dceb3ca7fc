using System.CommandLine;
using System.Diagnostics;
using Engine.Storage;
using Game.Testing;

// Random play of the whole game, headless: dotnet run --project tools/Fuzz -c Release -- [--seed N] [--events N] [--minutes M] [--trace]
var seedOption = Cli.CommandLine.WholeNumber("--seed", "Seed of the random input", 1);
var eventsOption = Cli.CommandLine.WholeNumber("--events", "Input events to play", 10_000, min: 1);
var minutesOption = Cli.CommandLine.Number("--minutes", "Stop after this many simulated minutes as well", double.PositiveInfinity, min: 1e-6);
var traceOption = Cli.CommandLine.Flag("--trace", "Print a line per event");
var root = new RootCommand("Plays the game headless with seeded random input and reports any exception, transform that is not finite, or screen with no way back to the start control.")
{
    seedOption, eventsOption, minutesOption, traceOption,
};
return Cli.CommandLine.Run(root, args, parsed => Play(parsed.GetValue(seedOption), parsed.GetValue(eventsOption), parsed.GetValue(minutesOption), parsed.GetValue(traceOption)));

static int Play(int seed, int events, double minutes, bool trace)
{
    var clock = Stopwatch.StartNew();
    var host = GameHooks.Launch(new Settings(), seed);
    var play = new RandomPlay(host, new PlayOptions
    {
        Seed = seed,
        Events = events,
        SimulatedSeconds = minutes * 60,
        // Won finales lead on to these; a session that never gets there has not played the game through.
        MustReach = GameHooks.Rewards,
        Trace = trace ? Console.Out.WriteLine : null,
    });
    try
    {
        var report = play.Run();
        Console.Out.Write(report);
        Console.Out.WriteLine($"  wall time {clock.Elapsed.TotalSeconds:0.0} s; no exception, no transform that is not finite, no dead end");
        return 0;
    }
    catch (PlayFailure f)
    {
        Console.Out.Write(play.Report);
        Console.Error.WriteLine("FAULT: " + f.Message);
        if (f.InnerException != null) Console.Error.WriteLine(f.InnerException);
        return 1;
    }
}
