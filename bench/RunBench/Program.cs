using System.Diagnostics;
using Game;
using Game.Content;
using Platform.Audio;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scene;
using Platform.Storage;
using Platform.UI;

namespace RunBench;

/// <summary>
/// Steps the busiest level headless for its whole run, runner kept alive, and reports what a
/// frame costs: time (physics, sequences, tweens, animation and draw-list collection included)
/// and managed bytes allocated on the game thread.
/// dotnet run --project bench/RunBench -c Release [-- runs] [--trace]
/// (--trace lists every frame that allocates without creating anything.)
/// </summary>
public static class Program
{
    private static bool s_trace;

    public static int Main(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 5;
        s_trace = args.Contains("--trace");
        int level = BusiestLevel();
        Console.WriteLine($"level {level + 1} \"{Levels.All[level].Name}\", {runs} measured runs after a warm-up");

        // JIT, tiering and first-touch costs stay out of the numbers.
        RunOnce(level, ragdoll: false);
        RunOnce(level, ragdoll: true);
        var all = new List<FrameSample>();
        for (int i = 0; i < runs; i++) all.AddRange(RunOnce(level, ragdoll: false));
        Report.Print(all);

        Console.WriteLine();
        Console.WriteLine("after a ragdoll death, 4 s of the thrown figure and the stopped track:");
        var fallen = new List<FrameSample>();
        for (int i = 0; i < runs; i++) fallen.AddRange(RunOnce(level, ragdoll: true));
        Report.Print(fallen);
        return 0;
    }

    /// <summary>The level with the most colliders on its track: hazards, pickups and markers.</summary>
    private static int BusiestLevel()
    {
        int best = 0, most = -1;
        for (int i = 0; i < Levels.All.Length; i++)
        {
            int count = Levels.All[i].Segments.Sum(s => s.Items.Sum(Weight));
            if (count > most) { most = count; best = i; }
        }
        return best;
    }

    private static int Weight(HazardSpec item) => item switch
    {
        DiamondsSpec d => d.Count,
        EnemySpec => 4, // a figure, its gun and a stream of bullets
        _ => 1,
    };

    private static List<FrameSample> RunOnce(int level, bool ragdoll)
    {
        Reset();
        var host = new HeadlessHost(new Settings());
        var world = host.World;
        world.AudioOutput = new SilentAudioOutput();
        GameScenes.Setup(world);
        if (!host.RunUntil(() => LevelManager.instance != null && Level.instance != null, 30f))
            throw new InvalidOperationException("the game scene did not load");
        LevelManager.instance!.LoadLevel(level);
        host.Step(3);
        Tap(host, CanvasManager.instance!.mainMenu!.Transform.Find("StartButton")!.SceneObject.GetComponent<Button>()!);
        // Kept alive: nothing recognises the runner, everything else runs as in play.
        Player.instance!.Transform.Find("Rig/Body")!.SceneObject.GetComponent<Platform.Physics.Collider>()!.Enabled = false;

        if (ragdoll)
        {
            host.RunSeconds(3f);
            var player = Player.instance!;
            Game.Platform.instance!.FailAction();
            player.StartSequence(player.DeathAction(Platform.Mathx.Color.White, 1));
        }
        var queue = new RenderQueue();
        var samples = new List<FrameSample>(4000);
        var track = Game.Platform.instance!;
        var clock = new Stopwatch();
        long steps = world.Physics.StepCount;
        bool createdLast = false;
        int limit = ragdoll ? 60 * 4 : 60 * 120;
        while ((ragdoll || !track.isFinish) && samples.Count < limit)
        {
            int shots = Shots();
            int que = track.que;
            int tw = world.Tweens.Count, sq = world.Sequences.Count;
            long before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            host.Step();
            world.CollectRender(queue);
            world.Ui.Collect();
            clock.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // New objects join the physics at the next step, so that frame counts as creating too.
            bool created = Shots() != shots || track.que != que || world.Tweens.Count > tw || world.Sequences.Count > sq;
            bool creates = created || createdLast;
            createdLast = created;
            if (s_trace && bytes > 0 && !creates)
                Console.WriteLine($"#{samples.Count}: {bytes} B tweens {tw}->{world.Tweens.Count} sequences {sq}->{world.Sequences.Count}");
            samples.Add(new FrameSample(clock.Elapsed.TotalMilliseconds, bytes, creates, samples.Count, world.Physics.StepCount - steps));
            steps = world.Physics.StepCount;
        }
        return samples;
    }

    private static int Shots()
    {
        var lvl = Level.instance;
        if (lvl == null) return 0;
        int q = 0;
        foreach (var gun in lvl.gunEnemies) q += gun.q;
        return q;
    }

    private static void Tap(HeadlessHost host, Button button)
    {
        var rect = button.SceneObject.GetComponent<UiElement>()!.GetScreenRect();
        host.Tap(rect.Center);
    }

    private static void Reset()
    {
        LevelManager.instance = null; Level.instance = null; Game.Platform.instance = null; Player.instance = null;
        CameraFollow.instance = null; ModelController.instance = null; FpsShot.instance = null;
        CanvasManager.instance = null; SoundManager.instance = null; ShopMenu.instance = null; LuckySceneManager.instance = null;
    }
}
