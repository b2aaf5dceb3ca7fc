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
/// Plays the busiest level and the same level four times as long, and compares what a frame's
/// physics queries (trigger passes, ray casts and the track's sweeps) cost on two stretches: the first seconds of the run, and the
/// first seconds at the stage, where the turrets' beams cast rays every frame. Colliders far
/// down the track, or left behind it, should add nothing. "moved" counts the colliders whose
/// bounds the physics brought up to date, per frame: what still moves, wherever it is. The
/// track's gunmen fire bullets that fly on for good, so a longer level reaches the stage with
/// more of them in flight; the stage is measured once more with those strays taken away.
/// </summary>
public static class TriggerGrowth
{
    private const int TrackFrames = 60 * 25;
    private const int StageFrames = 60 * 5;
    /// <summary>Far more frames than any level's run takes.</summary>
    private const int RunLimit = 60 * 60 * 10;

    public static void Run(int level, int runs)
    {
        var design = Levels.All[level];
        var longer = design with { Segments = Enumerable.Repeat(design.Segments, 4).SelectMany(s => s).ToArray() };
        Measure(design, 1, false); Measure(longer, 1, false);
        var normal = Measure(design, runs, false);
        var four = Measure(longer, runs, false);
        var normalClear = Measure(design, runs, true);
        var fourClear = Measure(longer, runs, true);
        Console.WriteLine();
        Console.WriteLine($"trigger passes, ray casts and sweeps, microseconds per frame ({runs} runs each): the first {TrackFrames / 60} s of the run, the first {StageFrames / 60} s at the stage");
        Console.WriteLine($"  {"",-22} {"colliders",9} {"moved",6} {"rays",5} {"triggers",9} {"rays",7} {"sweeps",7} {"all: median",12} {"mean",7} {"p99",7}   frame median");
        Print($"run, {design.Segments.Length} segments", normal.Track);
        Print($"run, {longer.Segments.Length} segments", four.Track);
        Print($"stage, {design.Segments.Length} segments", normal.Stage);
        Print($"stage, {longer.Segments.Length} segments", four.Stage);
        Print($"no strays, {design.Segments.Length} segments", normalClear.Stage);
        Print($"no strays, {longer.Segments.Length} segments", fourClear.Stage);
        Console.WriteLine("four times as long, all:");
        Ratio("run", normal.Track, four.Track);
        Ratio("stage", normal.Stage, four.Stage);
        Ratio("no strays", normalClear.Stage, fourClear.Stage);
    }

    private sealed record Result(int Colliders, double MovedPerFrame, double RaysPerFrame, double TriggerMean, double RayMean, double SweepMean, double AllMedian, double AllMean, double AllP99, double FrameMedianMs);

    private static void Print(string what, Result r) =>
        Console.WriteLine($"  {what,-22} {r.Colliders,9} {r.MovedPerFrame,6:F1} {r.RaysPerFrame,5:F1} {r.TriggerMean,9:F1} {r.RayMean,7:F1} {r.SweepMean,7:F1} {r.AllMedian,12:F1} {r.AllMean,7:F1} {r.AllP99,7:F1}   {r.FrameMedianMs:F3} ms");

    private static void Ratio(string what, Result one, Result four) =>
        Console.WriteLine($"  {what,-9} mean x{four.AllMean / one.AllMean:0.00}, median x{four.AllMedian / one.AllMedian:0.00}");

    /// <summary>Frame samples of one stretch, over all runs.</summary>
    private sealed class Stretch
    {
        private readonly List<double> _triggers = new(), _rays = new(), _sweeps = new(), _all = new(), _frames = new();
        private long _rayCount, _moved;
        public int Colliders;

        public void Add(double triggers, double rays, double sweeps, long rayCount, long moved, double frameMs)
        {
            _triggers.Add(triggers); _rays.Add(rays); _sweeps.Add(sweeps); _all.Add(triggers + rays + sweeps); _frames.Add(frameMs);
            _rayCount += rayCount;
            _moved += moved;
        }

        public Result Result()
        {
            _all.Sort();
            _frames.Sort();
            return new Result(Colliders, (double)_moved / _all.Count, (double)_rayCount / _all.Count, _triggers.Average(), _rays.Average(), _sweeps.Average(),
                _all[_all.Count / 2], _all.Average(), _all[(int)(_all.Count * 0.99)], _frames[_frames.Count / 2]);
        }
    }

    private static (Result Track, Result Stage) Measure(LevelDesign design, int runs, bool clearStrays)
    {
        var track = new Stretch();
        var stage = new Stretch();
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
            var platform = Platform.instance!;
            track.Colliders = world.Physics.Colliders.Count;
            for (int f = 0; f < TrackFrames && !platform.isFinish; f++) Frame(host, track);
            for (int f = 0; !platform.isFinish; f++)
            {
                if (f == RunLimit) throw new InvalidOperationException("the run did not reach the stage");
                host.Step();
            }
            if (clearStrays)
            {
                // Every gun on the track is behind the runner now: its bullets can meet nothing.
                foreach (var c in world.Physics.Colliders)
                    if (c.SceneObject.GetComponent<Bullet>() != null) world.Destroy(c.SceneObject);
                host.Step();
            }
            stage.Colliders = world.Physics.Colliders.Count;
            for (int f = 0; f < StageFrames; f++) Frame(host, stage);
        }
        return (track.Result(), stage.Result());
    }

    private static readonly Stopwatch s_clock = new();

    private static void Frame(HeadlessHost host, Stretch into)
    {
        var physics = host.World.Physics;
        long trig = physics.TriggerPassTicks, ray = physics.RaycastTicks, sweep = physics.SweepTicks, count = physics.RaycastCount, moved = physics.BoundsRefreshCount;
        s_clock.Restart();
        host.Step();
        s_clock.Stop();
        double toMicros = 1e6 / Stopwatch.Frequency;
        into.Add((physics.TriggerPassTicks - trig) * toMicros, (physics.RaycastTicks - ray) * toMicros, (physics.SweepTicks - sweep) * toMicros,
            physics.RaycastCount - count, physics.BoundsRefreshCount - moved, s_clock.Elapsed.TotalMilliseconds);
    }
}
