using System.Diagnostics;
using Engine.Audio;
using Engine.Hosting;
using Engine.Storage;
using Game.Builders;
using Game.Core;
using Game.Designs;
using Game.Hazards;
using Game.Ui;

namespace RunBench;

/// <summary>
/// Plays the busiest level and the same level four times as long for the same stretch of the
/// run, and compares what the trigger pass costs per physics step: colliders far down the
/// track should add nothing.
/// </summary>
public static class TriggerGrowth
{
    private const int Frames = 60 * 25;

    public static void Run(int level, int runs)
    {
        var design = Levels.All[level];
        var longer = design with { Segments = Enumerable.Repeat(design.Segments, 4).SelectMany(s => s).ToArray() };
        Measure(design, 1); Measure(longer, 1);
        var normal = Measure(design, runs);
        var four = Measure(longer, runs);
        Console.WriteLine();
        Console.WriteLine($"trigger pass over the first {Frames / 60} s of the run ({runs} runs each), microseconds per physics step:");
        Print($"{design.Segments.Length} segments", normal);
        Print($"{longer.Segments.Length} segments", four);
        Console.WriteLine($"four times as long: mean x{four.MeanMicros / normal.MeanMicros:0.00}, median x{four.MedianMicros / normal.MedianMicros:0.00}");
    }

    private sealed record Result(int Colliders, double MedianMicros, double MeanMicros, double P99Micros, double FrameMedianMs);

    private static void Print(string what, Result r) =>
        Console.WriteLine($"  {what,-12} colliders {r.Colliders,5}  median {r.MedianMicros,7:F1}  mean {r.MeanMicros,7:F1}  p99 {r.P99Micros,7:F1}   frame median {r.FrameMedianMs:F3} ms");

    private static Result Measure(LevelDesign design, int runs)
    {
        var perStep = new List<double>();
        var frames = new List<double>();
        int colliders = 0;
        for (int run = 0; run < runs; run++)
        {
            GameScenes.ResetInstances();
            var host = new HeadlessHost(new Settings());
            var world = host.World;
            world.AudioOutput = new SilentAudioOutput();
            GameScenes.Setup(world);
            if (!host.RunUntil(() => LevelManager.instance != null && Level.instance != null, 30f))
                throw new InvalidOperationException("the game scene did not load");
            var lm = LevelManager.instance!;
            lm.levels.Add(LevelBuilder.Build(design, lm.levels.Count));
            lm.LoadLevel(lm.levels.Count - 1);
            host.Step(3);
            Level.instance!.StartAction();
            CanvasManager.instance!.mainMenu?.SetActive(false);
            BenchLevel.Disarm(Level.instance.Transform);
            host.Step(2);
            colliders = world.Physics.Colliders.Count;
            var physics = world.Physics;
            var clock = new Stopwatch();
            for (int f = 0; f < Frames && !Platform.instance!.isFinish; f++)
            {
                long ticks = physics.TriggerPassTicks, steps = physics.StepCount;
                clock.Restart();
                host.Step();
                clock.Stop();
                frames.Add(clock.Elapsed.TotalMilliseconds);
                long stepped = physics.StepCount - steps;
                if (stepped > 0) perStep.Add((physics.TriggerPassTicks - ticks) * 1e6 / Stopwatch.Frequency / stepped);
            }
        }
        perStep.Sort();
        frames.Sort();
        return new Result(colliders, perStep[perStep.Count / 2], perStep.Average(), perStep[(int)(perStep.Count * 0.99)], frames[frames.Count / 2]);
    }
}
