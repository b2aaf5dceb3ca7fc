using System.CommandLine;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Engine.Raylib;
using Engine.Storage;
using Game.Builders;
using Game.Builders.Sprites;

namespace App;

/// <summary>Opens the game window; RunnerGame --help lists the options.</summary>
public static class Program
{
    public const string AppName = "beam-runner";

    private static readonly Option<int> Frames = Cli.CommandLine.WholeNumber("--frames", "Quit after N frames (0: play until the window closes)", 0, min: 0);
    private static readonly Option<bool> Timings = Cli.CommandLine.Flag("--timings", "Print the start-up and frame times on quitting");
    private static readonly Option<string?> Screenshot = Cli.CommandLine.Text("--screenshot", "With --frames: save the last frame as a PNG");
    private static readonly Option<string?> SettingsFile = Cli.CommandLine.Text("--settings", "Keep progress in this file instead of the user's data folder");
    private static readonly Option<bool> Hidden = Cli.CommandLine.Flag("--hidden", "Open no visible window (for tests)");
    // A player's game has no debug keys: only this option gives them.
    private static readonly Option<bool> Debug = Cli.CommandLine.Flag("--debug", "Debug keys for development: A pauses or slows time, B returns to normal speed");
    private static readonly Option<bool> BareWindow = Cli.CommandLine.Flag("--bare-window", "Show only an empty window's first frame and quit: with --timings, the yardstick for the start-up");

    /// <summary>When Main began (a Stopwatch timestamp): what came before is the runtime's own start-up.</summary>
    private static long s_main;

    public static int Main(string[] args)
    {
        s_main = System.Diagnostics.Stopwatch.GetTimestamp();
        var root = new RootCommand("Beam Runner: swerve a runner down a track of lasers, then pose a figure between the turrets.")
        {
            Frames, Timings, Screenshot, SettingsFile, Hidden, Debug, BareWindow,
        };
        return Cli.CommandLine.Run(root, args, Play);
    }

    private static int Play(ParseResult parsed)
    {
        long play = System.Diagnostics.Stopwatch.GetTimestamp();
        int frames = parsed.GetValue(Frames);
        bool timings = parsed.GetValue(Timings), hidden = parsed.GetValue(Hidden), debug = parsed.GetValue(Debug);
        string? screenshot = parsed.GetValue(Screenshot), settingsPath = parsed.GetValue(SettingsFile);
        if (parsed.GetValue(BareWindow))
            return RaylibHost.RunBare(new HostOptions { Title = "Beam Runner", Hidden = hidden }, () =>
            {
                if (timings) StartupReport.PrintBare(s_main);
            });
        var report = new StartupReport();
        report.Marks.Mark("Main", s_main);
        report.Marks.Mark("options read", play);
        var store = new Engine.Storage.SettingsFile(settingsPath ?? SettingsPath.Default(AppName));
        // Disposed at quit: the last pending write, then the store's lock is let go.
        using var settings = new Settings(store);
        // The player's options live apart, so the progress file keeps its own keys only.
        var optionsStore = new Engine.Storage.SettingsFile(SettingsPath.OptionsBeside(store.Path)) { Contents = "options" };
        using var playerOptions = new Settings(optionsStore) { Contents = "options" };
        var notice = new SaveNotice(store);
        report.Marks.Mark("settings read");
        var options = new HostOptions
        {
            // The log says it too, but a player sees the title bar.
            Title = notice.Title,
            Settings = settings,
            Options = playerOptions,
            // A test's hidden window opens at the size asked, wherever the player left theirs.
            RememberWindow = !hidden,
            Hidden = hidden,
            Marks = timings ? report.Marks : null,
            Icons = () => IconArt.WindowSizes.Select(IconArt.Icon).ToList(),
            // Beside the window opening and the first frames: the physics library woken up, and the
            // code compiled in roughly the order the loader and the first frames need it.
            WarmUps = new Action[]
            {
                () => PhysicsWarmUp.Run(),
                () => JitWarmup.Prepare(new[] { typeof(RaylibHost).Assembly, typeof(Engine.Scene.World).Assembly, typeof(GameScenes).Assembly },
                    "Engine.Raylib", "Engine.UI", "Engine.Scene", "Engine.Loading", "Game.Content", "Game", "Engine.Rendering", "Engine.Physics"),
            },
            OnFrame = frame =>
            {
                if (notice.Frame(frame.FrameIndex) is { } title) frame.SetTitle(title);
                if (timings) report.Frame(frame);
                if (frames > 0 && frame.FrameIndex >= frames)
                {
                    if (screenshot != null && !frame.TakeScreenshot(screenshot)) return false;
                    if (timings)
                    {
                        report.Print(frame);
                        Log.Info($"frames {frame.Timings.Count}: median {frame.Timings.Median:0.00} ms, worst {frame.Timings.Worst:0.00} ms");
                    }
                    return false;
                }
                return true;
            },
        };
        return RaylibHost.Run(options, world => GameScenes.Setup(world, debugKeys: debug));
    }
}
