using System.Diagnostics;
using Engine.Audio;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Storage;
using Game.Builders;
using Game.Core;
using Game.Designs;
using Game.Ui;

namespace RunBench;

/// <summary>
/// Plays the busiest level and the same level four times as long (its segments repeated, as
/// <see cref="TriggerGrowth"/> makes it) and compares whole frames over the same stretch of play:
/// from the start of the run for as long as the shorter level's run lasts. Both levels meet the
/// same hazards in that stretch; the longer one only has more track waiting ahead. A frame is split
/// into physics steps, the per-frame pass (components, sequences, animation, tweens) and render
/// collection; the 4x/1x ratio of each should stay near 1.
/// </summary>
public static class FrameGrowth
{
    private const int RunLimit = 60 * 60 * 10;

    public static void Run(int level, int runs)
    {
        var design = Levels.All[level];
        var longer = design with { Segments = Enumerable.Repeat(design.Segments, 4).SelectMany(s => s).ToArray() };
        int frames = RunFrames(design);
        // Warm-up, then the two lengths in turn, so a change of load on the machine falls on both.
        Measure(design, frames); Measure(longer, frames);
        var one = new Costs();
        var four = new Costs();
        for (int i = 0; i < runs; i++)
        {
            one.Add(Measure(design, frames));
            four.Add(Measure(longer, frames));
        }
        Console.WriteLine();
        Console.WriteLine($"whole frames, the first {frames} frames ({frames / 60f:F1} s) of the run, {runs} runs each, microseconds per frame:");
        Console.WriteLine($"  {"",-14} {"physics",9} {"components",11} {"render",9} {"frame",9}   {"frame median",12}");
        Print($"{design.Segments.Length} segments", one);
        Print($"{longer.Segments.Length} segments", four);
        Console.WriteLine($"  {"4x/1x",-14} {four.Physics / one.Physics,9:0.00} {four.Components / one.Components,11:0.00} {four.Render / one.Render,9:0.00} {four.Frame / one.Frame,9:0.00}   {four.Median / one.Median,12:0.00}");
    }

    private static void Print(string what, Costs c) =>
        Console.WriteLine($"  {what,-14} {c.Physics,9:F1} {c.Components,11:F1} {c.Render,9:F1} {c.Frame,9:F1}   {c.Median,12:F1}");

    /// <summary>Mean microseconds per frame of each part, over every measured frame.</summary>
    private sealed class Costs
    {
        private readonly List<double> _frames = new();
        private double _physics, _components, _render;

        public void Add(Sample s)
        {
            _physics += s.Physics; _components += s.Components; _render += s.Render;
            _frames.AddRange(s.Frames);
        }

        public double Physics => _physics / _frames.Count;
        public double Components => _components / _frames.Count;
        public double Render => _render / _frames.Count;
        public double Frame => _frames.Average();
        public double Median { get { var f = _frames.OrderBy(x => x).ToArray(); return f[f.Length / 2]; } }
    }

    private sealed record Sample(double Physics, double Components, double Render, List<double> Frames);

    private static HeadlessHost Start(LevelDesign design)
    {
        GameScenes.ResetInstances();
        var host = new HeadlessHost(new Settings());
        host.World.AudioOutput = new SilentAudioOutput();
        GameScenes.Setup(host.World);
        if (!host.RunUntil(() => LevelManager.instance != null && Level.instance != null, 30f))
            throw new InvalidOperationException("the game scene did not load");
        var lm = LevelManager.instance!;
        lm.levels.Add(LevelBuilder.Build(design, lm.levels.Count));
        lm.LoadLevel(lm.levels.Count - 1);
        host.Step(3);
        Level.instance!.StartAction();
        CanvasManager.instance!.mainMenu?.SetActive(false);
        // Kept alive, as in the default mode: everything but the hazards' triggers runs as in play.
        BenchLevel.Disarm(Level.instance.Transform);
        host.Step(2);
        return host;
    }

    /// <summary>Frames from the start of the run until the track of <paramref name="design"/> stops.</summary>
    private static int RunFrames(LevelDesign design)
    {
        var host = Start(design);
        var track = Platform.instance!;
        int f = 0;
        for (; !track.isFinish; f++)
        {
            if (f == RunLimit) throw new InvalidOperationException("the run did not reach the stage");
            host.Step();
        }
        return f;
    }

    private static Sample Measure(LevelDesign design, int frames)
    {
        var host = Start(design);
        var world = host.World;
        var queue = new RenderQueue();
        var clock = new Stopwatch();
        var times = new List<double>(frames);
        double toMicros = 1e6 / Stopwatch.Frequency;
        long physics = world.PhysicsTicks, components = world.ComponentTicks, render = 0;
        for (int f = 0; f < frames; f++)
        {
            clock.Restart();
            host.Step();
            long collect = Stopwatch.GetTimestamp();
            world.CollectRender(queue);
            render += Stopwatch.GetTimestamp() - collect;
            clock.Stop();
            times.Add(clock.Elapsed.TotalMilliseconds * 1000.0);
        }
        return new Sample((world.PhysicsTicks - physics) * toMicros, (world.ComponentTicks - components) * toMicros, render * toMicros, times);
    }
}
