using Engine.Raylib;
using Engine.Storage;
using Game.Builders;
using Game.Core;
using Game.Designs;
using Game.Ui;

namespace RunBench;

/// <summary>
/// Plays the busiest level in the real window host on the current display, uncapped, and
/// switches between the game's drawing and what-ifs in turns of half a second, so every setting
/// sees the same stretches of track: the drawing as it was before light and fog went per vertex,
/// the instances into one buffer and the floor tints into opaque colour ("earlier"), each of
/// those changes undone alone, a call per run of one mesh's instances instead of one indirect
/// multi-draw per pass, a call per item (what a call costs), and culling and grouping off. Prints, per setting, the frame time
/// (update, draw and buffer swap) median and p99, the time handing the 3D draws to the driver,
/// items drawn and culled, runs and draw calls per frame; then each what-if's frame against the
/// game's, and the runs of one frame of the game's drawing.
/// </summary>
public static class WindowBench
{
    private sealed record Setting(string Name, bool Cull = true, bool Group = true, bool PerPixel = false, bool RaylibCalls = false, bool GlazedTints = false, bool CallPerRun = false, bool CallPerItem = false);

    private static readonly Setting[] s_settings =
    {
        new("game"),
        new("earlier", PerPixel: true, RaylibCalls: true, GlazedTints: true),
        new("per-pixel shading", PerPixel: true),
        new("raylib's calls", RaylibCalls: true),
        new("see-through tints", GlazedTints: true),
        new("a call per run", CallPerRun: true),
        new("a call per item", CallPerRun: true, CallPerItem: true),
        new("no culling/grouping", Cull: false, Group: false),
    };

    /// <summary>Frames at the start of the run left out while the window and caches warm up.</summary>
    private const int WarmUpFrames = 120;
    /// <summary>Frames drawn with one setting before the next takes over: long enough to settle, short enough that all see the same track.</summary>
    private const int BlockFrames = 30;

    private sealed class Sample
    {
        public readonly List<double> Ms = new();
        public readonly List<double> SubmitMs = new();
        public long Drawn, Culled, Runs, Calls, Frames;
    }

    public static int Run(int level, bool hidden)
    {
        var samples = s_settings.Select(_ => new Sample()).ToArray();
        int phase = 0, setting = -1, previous = -1, inBlock = 0;
        long startedAt = 0, frames = 0;
        string? failure = null;
        (int w, int h) size = default;
        List<DrawRun>? runs = null;
        bool multiDraw = false;
        var tints = new List<(Engine.Rendering.Material material, Engine.Mathx.Color baked, Engine.Mathx.Color glaze)>();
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
                        FindTints(tints);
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
                        s.Runs += f.Renderer.RunCount;
                        s.Calls += f.Renderer.BatchCount;
                        s.SubmitMs.Add(f.Renderer.SubmitMs);
                        s.Frames++;
                        if (setting == 0 && runs == null && f.Renderer.RecordRuns) runs = f.Renderer.LastRuns.ToList();
                    }
                    if (previous >= 0) samples[previous].Ms.Add(f.Timings.Last);
                }
                previous = setting;
                size = (f.RenderWidth, f.RenderHeight);
                if (Platform.instance!.isFinish) return false;
                if (++inBlock >= BlockFrames || setting < 0) { inBlock = 0; setting = (setting + 1) % s_settings.Length; }
                var now = s_settings[setting];
                f.Renderer.Culling = now.Cull;
                f.Renderer.Grouping = now.Group;
                f.Renderer.PerPixel = now.PerPixel;
                f.Renderer.RaylibInstancing = now.RaylibCalls;
                f.Renderer.MultiDraw = !now.CallPerRun && !now.RaylibCalls;
                f.Renderer.RunPerItem = now.CallPerItem;
                multiDraw = f.Renderer.MultiDrawAvailable;
                // One frame of the game's own drawing, well into the run, lists its runs.
                f.Renderer.RecordRuns = setting == 0 && runs == null && f.FrameIndex - startedAt > 4 * WarmUpFrames;
                foreach (var (material, baked, glaze) in tints)
                {
                    material.Color = now.GlazedTints ? glaze : baked;
                    material.Unlit = now.GlazedTints;
                }
                return true;
            },
        };
        int code = RaylibHost.Run(options, world => GameScenes.Setup(world));
        if (code != RaylibHost.ExitOk) return code;
        if (failure != null) { Console.Error.WriteLine(failure); return 1; }
        Print(level, size, samples, multiDraw);
        if (runs != null) PrintRuns(runs);
        return 0;
    }

    /// <summary>The floor tints' materials, with their opaque baked colour and the see-through glaze they stand for.</summary>
    private static void FindTints(List<(Engine.Rendering.Material, Engine.Mathx.Color, Engine.Mathx.Color)> found)
    {
        var track = Platform.instance!;
        for (int i = 0; i < track.parts.Count; i++)
        {
            var tint = track.parts[i].Find("Tint")?.SceneObject.GetComponent<Engine.Rendering.MeshRenderer>();
            if (tint != null) found.Add((tint.Material, tint.Material.Color, LevelBuilder.SeeThroughTint(i)));
        }
    }

    private static void Print(int level, (int w, int h) size, Sample[] samples, bool multiDraw)
    {
        Console.WriteLine($"window: level {level + 1} \"{Levels.All[level].Name}\" at {size.w}x{size.h} on {Display()}, {samples[0].Ms.Count} frames per setting");
        if (!multiDraw) Console.WriteLine("this driver has no indirect multi-draw: the game draws a call per run too");
        Console.WriteLine($"{"setting",-20} {"median ms",10} {"p99 ms",8} {"submit ms",10} {"drawn",7} {"culled",7} {"runs",6} {"calls",6}");
        foreach (var (s, i) in samples.Select((s, i) => (s, i)))
        {
            var ms = s.Ms.OrderBy(x => x).ToArray();
            double n = Math.Max(1, s.Frames);
            Console.WriteLine($"{s_settings[i].Name,-20} {Percentile(ms, 0.5),10:F2} {Percentile(ms, 0.99),8:F2} {Median(s.SubmitMs),10:F2} {s.Drawn / n,7:F0} {s.Culled / n,7:F0} {s.Runs / n,6:F1} {s.Calls / n,6:F1}");
        }
        for (int i = 1; i < samples.Length; i++)
            Console.WriteLine($"game frame / {s_settings[i].Name} frame (median): {Median(samples[0].Ms) / Median(samples[i].Ms):F2}");
        Console.WriteLine($"game submit / raylib's calls submit (median): {Median(samples[0].SubmitMs) / Median(samples[3].SubmitMs):F2}");
        Console.WriteLine($"game submit / a call per run submit (median): {Median(samples[0].SubmitMs) / Median(samples[5].SubmitMs):F2}");
    }

    /// <summary>What one frame's calls carry: a line per run of one mesh's instances.</summary>
    private static void PrintRuns(List<DrawRun> runs)
    {
        Console.WriteLine($"one frame of the game's drawing, {runs.Count} runs:");
        Console.WriteLine($"  {"mesh",-16} {"pass",-12} {"instances",9} {"vertices",9} {"triangles",9}");
        foreach (var r in runs)
            Console.WriteLine($"  {r.Mesh,-16} {(r.SeeThrough ? "see-through" : "opaque"),-12} {r.Instances,9} {r.Instances * r.Vertices,9} {r.Instances * r.Triangles,9}");
        Console.WriteLine($"  {"all",-16} {"",-12} {runs.Sum(r => r.Instances),9} {runs.Sum(r => r.Instances * r.Vertices),9} {runs.Sum(r => r.Instances * r.Triangles),9}");
    }

    private static double Median(List<double> values) => Percentile(values.OrderBy(x => x).ToArray(), 0.5);

    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

    private static string Display()
    {
        var d = Environment.GetEnvironmentVariable("DISPLAY");
        var w = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        return !string.IsNullOrEmpty(w) ? $"Wayland {w}" : !string.IsNullOrEmpty(d) ? $"X display {d}" : "the system display";
    }
}
