using Engine.Hosting;
using Engine.Physics;
using Engine.Raylib;
using Engine.Storage;
using Engine;
using Game.Builders;

namespace App;

/// <summary>
/// Opens the game window. Options: --frames N (quit after N frames), --timings (print frame
/// times), --screenshot PATH (save the last frame), --settings PATH (another settings file),
/// --hidden (no visible window, for tests), --bare-window (only an empty window's first frame,
/// to measure start-up against; with --timings it prints when that frame showed).
/// </summary>
public static class Program
{
    public const string AppName = "beam-runner";

    public static int Main(string[] args)
    {
        int frames = 0;
        bool timings = false, hidden = false, bare = false;
        string? screenshot = null, settingsPath = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? next = i + 1 < args.Length ? args[i + 1] : null;
            if (a == "--frames" && int.TryParse(next, out var n)) { frames = n; i++; }
            else if (a == "--screenshot" && next != null) { screenshot = next; i++; }
            else if (a == "--settings" && next != null) { settingsPath = next; i++; }
            else if (a == "--timings") timings = true;
            else if (a == "--hidden") hidden = true;
            else if (a == "--bare-window") bare = true;
            else
            {
                Log.Warn($"unknown option '{a}'");
                return 2;
            }
        }
        if (bare)
            return RaylibHost.RunBare(new HostOptions { Title = "Beam Runner", Hidden = hidden }, () =>
            {
                if (timings) StartupReport.PrintBare();
            });
        var report = new StartupReport();
        var store = new SettingsFile(settingsPath ?? SettingsPath.Default(AppName));
        // Disposed at quit: the last pending write, then the store's lock is let go.
        using var settings = new Settings(store);
        var options = new HostOptions
        {
            // The log says it too, but a player sees the title bar.
            Title = store.InUseElsewhere ? "Beam Runner - progress not saved: another copy is running" : "Beam Runner",
            Settings = settings,
            Hidden = hidden,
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
        return RaylibHost.Run(options, world => GameScenes.Setup(world));
    }
}
