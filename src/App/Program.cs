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
/// --hidden (no visible window, for tests), --debug (the time keys A and B).
/// </summary>
public static class Program
{
    public const string AppName = "beam-runner";

    public static int Main(string[] args)
    {
        var parsed = AppOptions.Parse(args, out var unknown);
        if (parsed == null)
        {
            Log.Warn($"unknown option '{unknown}'");
            return 2;
        }
        int frames = parsed.Frames;
        bool timings = parsed.Timings, hidden = parsed.Hidden, debug = parsed.Debug;
        string? screenshot = parsed.Screenshot, settingsPath = parsed.SettingsPath;
        var report = new StartupReport();
        var store = new SettingsFile(settingsPath ?? SettingsPath.Default(AppName));
        // Disposed at quit: the last pending write, then the store's lock is let go.
        using var settings = new Settings(store);
        var notice = new SaveNotice(store);
        var options = new HostOptions
        {
            // The log says it too, but a player sees the title bar.
            Title = notice.Title,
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
