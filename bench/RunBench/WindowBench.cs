using Engine.Raylib;
using Engine.Storage;
using Game.Designs;
using Game.Builders;
using Game.Core;
using Game.Ui;

namespace RunBench;

/// <summary>
/// Plays the busiest level in the real window host on the current display, uncapped, and
/// turns culling and grouping on and off in turns of half a second, so every setting sees
/// the same stretches of track. Prints, per setting, the frame time (update, draw and buffer swap)
/// median and p99, items drawn and culled, and draw calls per frame.
/// </summary>
public static class WindowBench
{
    private static readonly (string name, bool cull, bool group)[] s_settings =
    {
        ("culling + grouping", true, true), ("culling only", true, false), ("grouping only", false, true), ("neither", false, false),
    };

    /// <summary>Frames at the start of the run left out while the window and caches warm up.</summary>
    private const int WarmUpFrames = 120;
    /// <summary>Frames drawn with one setting before the next takes over: long enough to settle, short enough that all see the same track.</summary>
    private const int BlockFrames = 30;

    private sealed class Sample
    {
        public readonly List<double> Ms = new();
        public long Drawn, Culled, Calls, Frames;
    }

    public static int Run(int level, bool hidden)
    {
        var samples = s_settings.Select(_ => new Sample()).ToArray();
        int phase = 0, setting = -1, previous = -1, inBlock = 0;
        long startedAt = 0, frames = 0;
        string? failure = null;
        (int w, int h) size = default;
        var options = new HostOptions
        {
            Title = "Beam Runner (benchmark)",
            Hidden = hidden,
            TargetFps = 0,
            FixedFrameTime = 1f / 60f,
            NoAudio = true,
            Settings = new Settings(),
            OnFrame = f =>
            {
                if (++frames > 60 * 240) { failure = "the run did not finish in 240 s of game time"; return false; }
                switch (phase)
                {
                    case 0:
                        if (LevelManager.instance == null || Level.instance == null || CanvasManager.instance == null) return true;
                        LevelManager.instance.LoadLevel(level);
                        phase = 1;
                        return true;
                    case 1:
                        CanvasManager.instance!.StartButtonAction();
                        BenchLevel.Disarm(Level.instance!.Transform);
                        startedAt = f.FrameIndex;
                        phase = 2;
                        return true;
                }
                // This frame was drawn with the setting chosen in the last callback; the time known now is the
                // previous frame's, drawn with the setting before that.
                if (f.FrameIndex - startedAt > WarmUpFrames)
                {
                    if (setting >= 0)
                    {
                        var s = samples[setting];
                        s.Drawn += f.Renderer.ItemCount;
                        s.Culled += f.Renderer.OutsideViewCount + f.Renderer.BeyondFogCount;
                        s.Calls += f.Renderer.BatchCount;
                        s.Frames++;
                    }
                    if (previous >= 0) samples[previous].Ms.Add(f.Timings.Last);
                }
                previous = setting;
                size = (f.RenderWidth, f.RenderHeight);
                if (Platform.instance!.isFinish) return false;
                if (++inBlock >= BlockFrames || setting < 0) { inBlock = 0; setting = (setting + 1) % s_settings.Length; }
                f.Renderer.Culling = s_settings[setting].cull;
                f.Renderer.Grouping = s_settings[setting].group;
                return true;
            },
        };
        int code = RaylibHost.Run(options, world => GameScenes.Setup(world));
        if (code != RaylibHost.ExitOk) return code;
        if (failure != null) { Console.Error.WriteLine(failure); return 1; }
        Print(level, size, samples);
        return 0;
    }

    private static void Print(int level, (int w, int h) size, Sample[] samples)
    {
        Console.WriteLine($"window: level {level + 1} \"{Levels.All[level].Name}\" at {size.w}x{size.h} on {Display()}, {samples[0].Ms.Count} frames per setting");
        Console.WriteLine($"{"setting",-20} {"median ms",10} {"p99 ms",8} {"drawn",7} {"culled",7} {"calls",6}");
        foreach (var (s, i) in samples.Select((s, i) => (s, i)))
        {
            var ms = s.Ms.OrderBy(x => x).ToArray();
            double n = Math.Max(1, s.Frames);
            Console.WriteLine($"{s_settings[i].name,-20} {Percentile(ms, 0.5),10:F2} {Percentile(ms, 0.99),8:F2} {s.Drawn / n,7:F0} {s.Culled / n,7:F0} {s.Calls / n,6:F1}");
        }
        double ratio = Median(samples[0]) / Median(samples[3]);
        Console.WriteLine($"culled and grouped frame / full frame (median): {ratio:F2}");
    }

    private static double Median(Sample s) => Percentile(s.Ms.OrderBy(x => x).ToArray(), 0.5);

    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

    private static string Display()
    {
        var d = Environment.GetEnvironmentVariable("DISPLAY");
        var w = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        return !string.IsNullOrEmpty(w) ? $"Wayland {w}" : !string.IsNullOrEmpty(d) ? $"X display {d}" : "the system display";
    }
}
