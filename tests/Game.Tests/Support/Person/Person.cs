using Game.Core;
using Game.Finales;
using static Game.Tests.Ui.UiSteps;

namespace Game.Tests.Support.Person;

/// <summary>
/// A person playing one level from the start tap to its end: the run, the pose and, on a
/// map's second level, the finale, each with the profile's reaction time and errors. The level
/// is won only when its win screen or its new-rank panel shows; anything else is a loss, named
/// by where it happened. Seeded, and timed in seconds, so an attempt replays exactly and plays
/// the same at any frame rate.
/// </summary>
public sealed class Person
{
    /// <summary>Longer than any level with its pose, finale and closing screens.</summary>
    public const float MaxSeconds = 200f;

    public enum Phase { Run, Pose, Finale, End }

    public readonly record struct Outcome(bool Won, Phase LostIn, string Why, int Diamonds, double Seconds)
    {
        /// <summary>Where a run was lost: the segment, how far into it, and the runner's place across.</summary>
        public string Where { get; init; } = "";
    }

    private readonly GameHarness _g;
    private readonly Profile _p;
    private readonly PersonRun _run;
    private readonly PersonPose _pose;
    private readonly PersonFinale _finale;

    public Person(GameHarness g, Profile profile, int seed, int level)
    {
        _g = g;
        _p = profile;
        // One stream per part, so a change in how one part plays leaves the others' draws alone.
        _run = new PersonRun(g, profile, new Random(seed * 7919 + level * 31 + 1));
        _pose = new PersonPose(g, profile, new Random(seed * 7919 + level * 31 + 2), level);
        _finale = new PersonFinale(g, profile, new Random(seed * 7919 + level * 31 + 3));
    }

    /// <summary>A phase in which the person keeps its hands off, to see what the level does without it.</summary>
    public Phase? IdleIn { get; init; }

    public PersonRun Run => _run;
    public PersonPose Pose => _pose;
    public PersonFinale Finale => _finale;

    /// <summary>A fresh game on the given level, with both won skins so the win screen is the plain one.</summary>
    public static GameHarness Fresh(int level, float frameTime = 1f / 60f)
    {
        var settings = new Engine.Storage.Settings();
        settings.SetInt("levelIndex", level);
        settings.SetInt("SkinNo", 2);
        var g = new GameHarness(settings);
        g.Host.FrameTime = frameTime;
        return g;
    }

    /// <summary>Plays the level on a fresh game and says how it ended.</summary>
    public static Outcome Attempt(int level, Profile profile, int seed, float frameTime = 1f / 60f, Action<string>? trace = null)
    {
        var g = Fresh(level, frameTime);
        var person = new Person(g, profile, seed, level);
        if (trace != null) person._run.Trace = person._pose.Trace = person._finale.Trace = trace;
        return person.Play();
    }

    private string _where = "";

    private string Where()
    {
        var track = Platform.instance!;
        int seg = Math.Max(0, track.que - 1);
        float into = -track.parts[seg].Position.Z;
        var p = Game.Avatar.Player.instance!;
        float x = Game.Builders.Clips.SwerveHalfWidth - 2 * Game.Builders.Clips.SwerveHalfWidth * p.pos;
        var near = new List<string>();
        foreach (var c in _g.Host.World.Physics.Colliders)
        {
            if (!c.IsActiveAndEnabled) continue;
            var (min, max) = c.Bounds;
            if (max.Z < -2 || min.Z > 3) continue;
            var o = c.SceneObject;
            if (o.GetComponent<Game.Hazards.Obstacle>() == null && o.GetComponent<Game.Hazards.Mine>() == null && o.GetComponent<Game.Hazards.Bullet>() == null) continue;
            near.Add($"{o.Name} x {min.X:0.0}..{max.X:0.0} z {min.Z:0.0}..{max.Z:0.0}");
        }
        return $"segment {seg} at {into:0.0}, runner x {x:0.00}, speed {track.speed}; near: {string.Join("; ", near)}";
    }

    /// <summary>Taps start and plays until the level's end shows; fails the test if the game never gets there.</summary>
    public Outcome Play()
    {
        var host = _g.Host;
        var cm = _g.Canvas;
        _g.StartRun();
        var lvl = Level.instance!;
        double start = host.World.Time.TimeSinceStart;
        Phase phase = Phase.Run;
        int frames = (int)(MaxSeconds / host.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            double now = host.World.Time.TimeSinceStart;
            if (Popped(cm.winMenu) && cm.completeNext!.Enabled || cm.CompleteNewMission!.SceneObject.ActiveSelf)
                return new Outcome(true, Phase.End, "", lvl.diaCount, now - start);
            if (Popped(cm.loseMenu) && cm.failRestart!.Enabled)
                return new Outcome(false, phase, lvl.failCause.ToString(), lvl.diaCount, now - start) { Where = _where };
            if (phase == Phase.Run && _where == "" && Platform.instance!.isFinish && !Game.Avatar.Player.instance!.isBeforeFinal) _where = Where();
            var f = FpsShot.instance;
            if (phase == Phase.Run && Game.Avatar.Player.instance!.isBeforeFinal) { host.Input.Release(); phase = Phase.Pose; }
            else if (phase == Phase.Pose && lvl.isDodgeFinish) { host.Input.Release(); phase = Phase.Finale; }
            if (phase == IdleIn) { if (host.Input.PointerButton) host.Input.Release(); host.Step(); continue; }
            switch (phase)
            {
                case Phase.Run: _run.Tick(now, host.FrameTime); break;
                case Phase.Pose: _pose.Tick(now); break;
                case Phase.Finale when f != null && f.SceneObject.ActiveInHierarchy: _finale.Tick(now); break;
            }
            host.Step();
        }
        Assert.Fail($"level {LevelManager.instance!.activeLevelID} showed neither its win nor its fail screen in {MaxSeconds} s ({phase})");
        return default;
    }
}
