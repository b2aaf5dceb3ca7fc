/*
 * Command-line entry that queues the scripted moments, runs the game with them and reports the
 * outcome. Main parses the folder argument and hands it to Shoot, which fills a Script before the
 * host starts. The host then takes its input from that script and calls its Frame method, and the
 * results are read once the run returns.
 */
using System.CommandLine;
using Engine;
using Engine.Raylib;
using Engine.Storage;
using Engine.UI;
using Game.Builders;

namespace Shots;

/// <summary>
/// Plays the game in a real window with scripted input and saves a picture of each moment:
/// dotnet run --project tools/Shots -c Release -- DIR
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var dirArgument = new Argument<string>("DIR") { Description = "Folder the pictures go to", DefaultValueFactory = _ => "shots" };
        var root = new RootCommand("Plays scripted moments of the game in a real window and saves a picture of each (SHOTS_ONLY=finales|polish|credits|settings|focus|sheets|hazards picks one group; SHOTS_TRACE=1 prints each step).")
        {
            dirArgument,
        };
        return Cli.CommandLine.Run(root, args, parsed => Shoot(parsed.GetValue(dirArgument)!));
    }

    private static int Shoot(string dir)
    {
        Directory.CreateDirectory(dir);
        var script = new Script(dir);
        // Only queues steps; they run later through OnFrame.
        Moments.All(script);
        var options = new HostOptions
        {
            Title = "Beam Runner (shots)",
            Input = script.Input,
            Settings = new Settings(),
            NoAudio = true,
            OnFrame = script.Frame,
        };
        int code = RaylibHost.Run(options, world => GameScenes.Setup(world, debugKeys: true));
        foreach (var w in script.Written) Console.WriteLine("wrote " + w);
        if (script.LastTimings is { Count: > 0 } t) Console.WriteLine($"frames {t.Count}: median {t.Median:0.00} ms, worst {t.Worst:0.00} ms");
        // A script failure overrides the host's own exit code, so a broken step gives 1 even when
        // the window closed normally.
        if (script.Failure != null)
        {
            Log.Warn(script.Failure);
            return 1;
        }
        return code;
    }
}
