using Game.Content;
using Platform;
using Platform.Raylib;
using Platform.Storage;

namespace App;

/// <summary>Opens the game window. Options: --frames N (quit after N frames), --timings (print frame times).</summary>
public static class Program
{
    public const string AppName = "beam-runner";

    public static int Main(string[] args)
    {
        int frames = 0;
        bool timings = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], out var n)) { frames = n; i++; }
            else if (args[i] == "--timings") timings = true;
        }
        var settings = new Settings(new SettingsFile(SettingsFile.DefaultPath(AppName)));
        var options = new HostOptions
        {
            Title = "Beam Runner",
            Settings = settings,
            OnFrame = frame =>
            {
                if (frames > 0 && frame.FrameIndex >= frames)
                {
                    if (timings) Log.Info($"frames {frame.Timings.Count}: median {frame.Timings.Median:0.00} ms, worst {frame.Timings.Worst:0.00} ms");
                    return false;
                }
                return true;
            },
        };
        return RaylibHost.Run(options, world => GameScenes.Setup(world));
    }
}
