using System.Numerics;
using Engine.Audio;
using Engine.Physics;
using Engine.Scene;
using Game.Avatar;
using Game.Builders;
using Game.Core;
using Game.Tests.Support;

namespace Game.Tests.Hazards;

/// <summary>
/// A started run of one authored level, with helpers to steer the runner to a lane and to slide
/// the track so a chosen hazard stands just ahead of it.
/// </summary>
public sealed class HazardRun
{
    public GameHarness G { get; }
    public Player Runner => Player.instance!;
    public Platform Track => Platform.instance!;
    public Level Level => Level.instance!;

    /// <summary>The first level of the catalogue that fits.</summary>
    public static int FirstLevel(Func<Game.Designs.LevelDesign, bool> fits)
    {
        int i = Array.FindIndex(Game.Designs.Levels.All, d => fits(d));
        return i >= 0 ? i : throw new InvalidOperationException("no level of the catalogue holds what the test needs");
    }

    private static bool Holds<T>(Game.Designs.LevelDesign d, Func<T, bool>? fits = null) where T : Game.Designs.HazardItem =>
        d.Segments.Any(s => s.Items.OfType<T>().Any(i => fits == null || fits(i)));

    /// <summary>
    /// The first level on foot with every kind of hazard and pickup (lasers and blocks standing
    /// and pulsing, gunmen, mines and gates) and a standing block in its first segment, near the
    /// start, where the tests knock it about.
    /// </summary>
    public static int Mixed { get; } = FirstLevel(d => !d.Jet && d.Segments[1].Items.Any(i => i is Game.Designs.BlockItem { Moving: false }) && Holds<Game.Designs.LaserItem>(d, l => !l.Moving) && Holds<Game.Designs.LaserItem>(d, l => l.Moving)
        && Holds<Game.Designs.BlockItem>(d, b => !b.Moving) && Holds<Game.Designs.BlockItem>(d, b => b.Moving)
        && Holds<Game.Designs.EnemyItem>(d) && Holds<Game.Designs.MineItem>(d) && Holds<Game.Designs.ComboItem>(d));

    /// <summary>The first level flown with the jet pack, with gunmen.</summary>
    public static int Jet { get; } = FirstLevel(d => d.Jet && Holds<Game.Designs.EnemyItem>(d));

    /// <summary>The first level with a pulsing block and a pulsing laser more than five units wide.</summary>
    public static int Pulsing { get; } = FirstLevel(d => Holds<Game.Designs.BlockItem>(d, b => b.Moving) && Holds<Game.Designs.LaserItem>(d, l => l.Moving && MathF.Abs(l.X1 - l.X0) > 5f));

    /// <summary>The first level with a combo gate in each of segments 1, 2 and 3: the shield comes at the third.</summary>
    public static int ShieldEarly { get; } = FirstLevel(d => d.Segments.Length > 3 && Enumerable.Range(1, 3).All(s => d.Segments[s].Items.OfType<Game.Designs.ComboItem>().Any()));

    public HazardRun() : this(Mixed) { }

    public HazardRun(int level)
    {
        G = new GameHarness();
        if (level != 0)
        {
            LevelManager.instance!.LoadLevel(level);
            G.Host.Step(2);
        }
        G.StartRun();
    }

    /// <summary>Every component of a type in the running level, in scene order.</summary>
    public List<T> All<T>() where T : Component
    {
        var found = new List<T>();
        Walk(Level.Transform, found);
        return found;
    }

    private static void Walk<T>(Transform t, List<T> found) where T : Component
    {
        var c = t.SceneObject.GetComponent<T>();
        if (c != null) found.Add(c);
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), found);
    }

    public T First<T>(Func<T, bool> match) where T : Component => All<T>().First(match);

    /// <summary>Puts the runner's body at world x, as a held swerve would.</summary>
    public void SteerTo(float x)
    {
        float pos = (1f - x / Clips.SwerveHalfWidth) / 2f;
        if (Runner.backPlay) pos = 1f - pos;
        Runner.pos = pos;
        Runner.anim!.Play("Player", 0, pos);
        Runner.shady?.Play("Player", 0, pos);
    }

    /// <summary>Slides the track so that <paramref name="hazard"/> stands <paramref name="ahead"/> units in front of the runner.</summary>
    public void Bring(Transform hazard, float ahead)
    {
        float dz = hazard.Position.Z - ahead;
        Track.Transform.Position -= new Vector3(0, 0, dz);
    }

    /// <summary>
    /// Steers into the hazard's lane and brings it close; the next frames run into it. The track
    /// first stops a few units short while the segment queue catches up, so the hazard's segment
    /// has come up (and armed its guns) before the touch, as in a run.
    /// </summary>
    public void Meet(Transform hazard, float ahead = 1.5f)
    {
        SteerTo(hazard.Position.X);
        Bring(hazard, ahead + 4f);
        CatchUp();
        Bring(hazard, ahead);
    }

    /// <summary>
    /// Steps until every segment that has reached the runner has come up in the queue. The queue
    /// takes one segment a frame while the track runs, so it never needs more frames than there
    /// are segments; a run that has ended stops its queue, and that is a failure, not a wait.
    /// </summary>
    public void CatchUp()
    {
        float speed = Track.speed;
        Track.speed = 0f;
        int limit = Track.parts.Count - Track.que + 2;
        for (int frame = 0; Behind; frame++)
        {
            if (frame >= limit)
                Assert.Fail($"the segment queue stopped at {Track.que} of {Track.parts.Count} after {limit} frames: "
                    + (Track.isFinish ? (Runner.isDead ? "the runner is dead and the track has stopped" : "the track has stopped") : "the track does not move"));
            G.Host.Step();
        }
        Track.speed = speed;
    }

    private bool Behind => Track.que < Track.parts.Count && Track.parts[Track.que].Position.Z <= 0.5f;

    public void Shield()
    {
        G.Canvas.shield?.SetActive(true);
        Runner.Power();
    }

    /// <summary>The collider hazards and pickups recognise the runner by.</summary>
    public Collider RunnerCollider => Runner.Transform.Find("Rig/Body")!.SceneObject.GetComponent<Collider>()!;

    /// <summary>The segment a hazard stands on.</summary>
    public SceneObject SegmentOf(Component c)
    {
        var t = c.Transform;
        while (t.Parent != null && t.Parent != Track.Transform) t = t.Parent;
        return t.SceneObject;
    }

    public bool Failed => Track.isFinish && !Runner.isBeforeFinal;

    public int Sounds(string clip) => G.Host.Audio.Events.Count(e => e.Clip == clip && e.Action == AudioAction.OneShot);

    public bool SkeletonLook => Runner.skinMesh!.SharedMesh == Runner.skeletonMesh;

    public bool Ragdolled => Runner.ragdolls.All(r => !r.IsKinematic) && !Runner.anim!.Enabled;
}
