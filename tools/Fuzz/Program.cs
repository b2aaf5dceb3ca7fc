using System.Diagnostics;
using System.Globalization;
using Game.Testing;
using Engine.Storage;

// Random play of the whole game, headless: dotnet run --project tools/Fuzz -c Release -- [--seed N] [--events N] [--minutes M] [--trace]
int seed = 1, events = 10_000;
double minutes = double.PositiveInfinity;
bool trace = false;
for (int i = 0; i < args.Length; i++)
{
    string? next = i + 1 < args.Length ? args[i + 1] : null;
    switch (args[i])
    {
        case "--seed" when int.TryParse(next, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s): seed = s; i++; break;
        case "--events" when int.TryParse(next, NumberStyles.Integer, CultureInfo.InvariantCulture, out var e) && e > 0: events = e; i++; break;
        case "--minutes" when double.TryParse(next, NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && m > 0: minutes = m; i++; break;
        case "--trace": trace = true; break;
        default:
            Console.Error.WriteLine($"unknown option '{args[i]}'; usage: Fuzz [--seed N] [--events N] [--minutes M] [--trace]");
            return 2;
    }
}

var clock = Stopwatch.StartNew();
var host = GameHooks.Launch(new Settings(), seed);
var play = new RandomPlay(host, new PlayOptions
{
    Seed = seed,
    Events = events,
    SimulatedSeconds = minutes * 60,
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
