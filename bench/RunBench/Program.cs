using System.CommandLine;
using System.Diagnostics;
using Engine.Audio;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Engine.Storage;
using Engine.UI;
using Game.Avatar;
using Game.Builders;
using Game.Core;
using Game.Designs;
using Game.Hazards;
using Game.Ui;

namespace RunBench;

/// <summary>
/// Steps the busiest level headless for its whole run, runner kept alive, and reports what a
/// frame costs: time (physics, sequences, tweens, animation and draw-list collection included)
/// and managed bytes allocated on the game thread; then ray casts, trigger passes and whole frames on a
/// level four times as long. dotnet run --project bench/RunBench -c Release [-- runs] [--trace] [--triggers]
/// (--trace lists every frame that allocates without creating anything; --triggers runs only
/// the ray cast and trigger pass comparison; --growth only the whole-frame comparison at one and
/// four times the level's length.) With --window [--hidden] it plays the level in the real
/// window instead and compares the game's drawing with what-ifs; --screens [--hidden] times the
/// menu, the mission map while dragged and the other screens, with and without the 3D behind them;
/// --startup EXECUTABLE [runs] times a published game's main menu against an empty window of the same build.
/// </summary>
public static class Program
{
    private static bool s_trace;

    public static int Main(string[] args)
    {
        var runsArgument = Cli.CommandLine.WholeNumberArgument("RUNS", "Measured runs after the warm-up", 5, min: 1);
        var traceOption = Cli.CommandLine.Flag("--trace", "List every frame that allocates without creating anything");
        var triggersOption = Cli.CommandLine.Flag("--triggers", "Run only the comparison of trigger passes, ray casts and sweeps");
        var growthOption = Cli.CommandLine.Flag("--growth", "Run only the comparison of whole frames at one and four times the level's length");
        var windowOption = Cli.CommandLine.Flag("--window", "Play the level in the real window and compare the game's drawing with what-ifs");
        var screensOption = Cli.CommandLine.Flag("--screens", "Time the menu, the mission map while dragged and the other screens in the real window");
        var hiddenOption = Cli.CommandLine.Flag("--hidden", "With --window or --screens: open no visible window");
        var startupOption = Cli.CommandLine.Text("--startup", "Time this published game's main menu against its --bare-window, RUNS times each", "EXECUTABLE");
        var root = new RootCommand("The frame-cost benchmark: steps the busiest level headless and prints frame times and managed bytes per frame.")
        {
            runsArgument, traceOption, triggersOption, growthOption, windowOption, screensOption, hiddenOption, startupOption,
        };
        return Cli.CommandLine.Run(root, args, parsed =>
        {
            s_trace = parsed.GetValue(traceOption);
            if (parsed.GetValue(startupOption) is { } executable) return StartupBench.Run(executable, parsed.GetValue(runsArgument));
            if (parsed.GetValue(screensOption)) return ScreenBench.Run(parsed.GetValue(hiddenOption));
            if (parsed.GetValue(growthOption)) { FrameGrowth.Run(BenchLevel.Busiest(), parsed.GetValue(runsArgument)); return 0; }
            return Bench(parsed.GetValue(runsArgument), parsed.GetValue(windowOption), parsed.GetValue(hiddenOption), parsed.GetValue(triggersOption));
        });
    }

    private static int Bench(int runs, bool window, bool hidden, bool triggers)
    {
        int level = BenchLevel.Busiest();
        if (window) return WindowBench.Run(level, hidden);
        if (triggers) { TriggerGrowth.Run(level, runs); return 0; }
        Console.WriteLine($"level {level + 1} \"{Levels.All[level].Name}\", {runs} measured runs after a warm-up");

        // JIT, tiering and first-touch costs stay out of the numbers.
        RunOnce(level, null);
        RunOnce(level, 1);
        RunOnce(level, 0);
        var all = new List<FrameSample>();
        for (int i = 0; i < runs; i++) all.AddRange(RunOnce(level, null));
        Report.Print(all);

        foreach (var (kind, what) in new[] { (1, "a ragdoll death, 4 s of the thrown figure"), (0, "a laser death, 4 s of the flicker") })
        {
            Console.WriteLine();
            Console.WriteLine($"after {what} on the stopped track:");
            var dying = new List<FrameSample>();
            for (int i = 0; i < runs; i++) dying.AddRange(RunOnce(level, kind));
            Report.Print(dying);
        }
        TriggerGrowth.Run(level, runs);
        FrameGrowth.Run(level, runs);
        return 0;
    }

    /// <summary>One run kept alive to its end, or, with a damage kind, 4 s from a death 3 s into the run.</summary>
    private static List<FrameSample> RunOnce(int level, int? death)
    {
        GameScenes.ResetInstances();
        var host = new HeadlessHost(new Settings());
        var world = host.World;
        world.AudioOutput = new SilentAudioOutput();
        GameScenes.Setup(world);
        if (!host.RunUntil(() => LevelManager.instance != null && Level.instance != null, 30f))
            throw new InvalidOperationException("the game scene did not load");
        LevelManager.instance!.LoadLevel(level);
        host.Step(3);
        BenchLevel.Tap(host, CanvasManager.instance!.Menu.Start);
        // Kept alive: the hazards' triggers are off, so nothing that hurts reacts to the runner;
        // pickups, markers, guns, bullets, pulses and the rest run as in play.
        BenchLevel.Disarm(Level.instance!.Transform);

        bool dying = death.HasValue;
        if (dying)
        {
            host.RunSeconds(3f);
            var player = Player.instance!;
            Platform.instance!.FailAction();
            player.StartSequence(player.DeathAction(Engine.Mathx.Color.White, death!.Value));
        }
        var queue = new RenderQueue();
        var samples = new List<FrameSample>(4000);
        var track = Platform.instance!;
        var clock = new Stopwatch();
        long steps = world.Physics.StepCount;
        // The death itself made tweens and sequences just before the first measured frame.
        bool createdLast = dying;
        int limit = dying ? 60 * 4 : 60 * 120;
        while ((dying || !track.isFinish) && samples.Count < limit)
        {
            int shots = Shots();
            int que = track.que;
            int picked = Picked();
            int tw = world.Tweens.Count, sq = world.Sequences.Count;
            int gcs = GC.CollectionCount(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            host.Step();
            world.CollectRender(queue);
            world.Ui.Collect();
            clock.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // New objects join the physics at the next step, so that frame counts as creating too.
            bool created = Shots() != shots || track.que != que || world.Tweens.Count > tw || world.Sequences.Count > sq || Picked() != picked;
            bool creates = created || createdLast;
            createdLast = created;
            if (s_trace && bytes > 0 && !creates)
                Console.WriteLine($"#{samples.Count}: {bytes} B tweens {tw}->{world.Tweens.Count} sequences {sq}->{world.Sequences.Count}");
            samples.Add(new FrameSample(clock.Elapsed.TotalMilliseconds, bytes, creates, samples.Count, world.Physics.StepCount - steps, GC.CollectionCount(0) != gcs));
            steps = world.Physics.StepCount;
        }
        return samples;
    }

    /// <summary>Diamonds and combo steps so far: a pickup writes a new label.</summary>
    private static int Picked() => (Level.instance?.diaCount ?? 0) + (CanvasManager.instance?.comboCount ?? 0) * 1000;

    private static int Shots()
    {
        var lvl = Level.instance;
        if (lvl == null) return 0;
        int q = 0;
        foreach (var gun in lvl.gunEnemies) q += gun.q;
        return q;
    }
}
