using System.Globalization;
using System.Text;
using Engine.Scene;
using Game.Avatar;
using Game.Core;
using Game.Designs;
using Game.Hazards;
using Game.Tests.Hazards;
using Game.Tests.Support;
using Game.Ui;

namespace Game.Tests.Core;

/// <summary>
/// Segments out of sight sleep, and sleeping changes nothing: the level with the most gunmen,
/// played through with segments asleep and with every segment awake, is the same frame by frame
/// to the last bit: the runner, the track, the counts, every bullet in flight, and every hazard
/// of every segment that is awake (its pose, pulse, spin, bob, figure, gun and muzzle). At the end
/// every segment wakes, and the ones that slept stand as if they had run all along.
/// </summary>
public class TrackSleepTests
{
    private readonly Xunit.Abstractions.ITestOutputHelper _out;
    public TrackSleepTests(Xunit.Abstractions.ITestOutputHelper output) { _out = output; }

    /// <summary>The level with the most gunmen, the first of them.</summary>
    private static int Gunmen { get; } = Enumerable.Range(0, Levels.All.Length)
        .OrderByDescending(i => Levels.All[i].Segments.Sum(s => s.Items.OfType<EnemyItem>().Count())).First();

    /// <summary>Frames played after the track stops: the turrets aim, or the dead runner's fall and the fail screen.</summary>
    private const int AfterStop = 60 * 4;
    private const int FrameLimit = 60 * 120;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_run_plays_out_the_same_with_the_unseen_segments_asleep(bool runsStraightIntoTrouble)
    {
        var asleep = Play(sleep: true, runsStraightIntoTrouble);
        var awake = Play(sleep: false, runsStraightIntoTrouble);
        _out.WriteLine($"level {Gunmen + 1}: {asleep.Frames.Count} frames, at most {asleep.MostAsleep} of {Platform.instance!.parts.Count} segments asleep, "
            + $"{asleep.Frames.Sum(f => f.Segments.Count)} segment looks; {asleep.Outcome}");
        Assert.True(asleep.MostAsleep > 0, "no segment ever slept");
        Assert.Equal(awake.Frames.Count, asleep.Frames.Count);
        for (int f = 0; f < asleep.Frames.Count; f++)
        {
            var a = asleep.Frames[f];
            var b = awake.Frames[f];
            Assert.True(a.Shared == b.Shared, $"frame {f}: {Diff(a.Shared, b.Shared)}");
            foreach (var (seg, line) in a.Segments)
                Assert.True(line == b.Segments[seg], $"frame {f}, segment {seg}: {Diff(line, b.Segments[seg])}");
        }
        // All woke for the last frame: the sleepers too match, every one of them.
        Assert.Equal(awake.Frames[^1].Segments.Count, asleep.Frames[^1].Segments.Count);
        Assert.Equal(awake.Outcome, asleep.Outcome);
    }

    private static string Diff(string a, string b)
    {
        int i = 0;
        while (i < a.Length && i < b.Length && a[i] == b[i]) i++;
        int from = Math.Max(0, i - 60);
        return $"asleep ...{a[from..Math.Min(a.Length, i + 60)]}... awake ...{b[from..Math.Min(b.Length, i + 60)]}...";
    }

    private sealed record Frame(string Shared, Dictionary<int, string> Segments);

    private sealed record Played(List<Frame> Frames, int MostAsleep, string Outcome);

    private static Played Play(bool sleep, bool straight)
    {
        var g = new GameHarness();
        // Made before the level, so it looks at each frame before the track decides what sleeps:
        // what it sees of a segment is what the frame's work did with it.
        var recorder = new SceneObject("Recorder").AddComponent<Recorder>();
        g.Host.World.AddToScene(recorder.SceneObject);
        LevelManager.instance!.LoadLevel(Gunmen);
        var sleeper = Platform.instance!.GetComponent<TrackSleep>()!;
        sleeper.Enabled = sleep;
        g.Host.Step(2);
        g.StartRun();
        recorder.Sleeper = sleeper;
        if (straight)
        {
            for (int f = 0; f < FrameLimit && !Platform.instance!.isFinish; f++) g.Host.Step();
            Assert.True(Player.instance!.isDead, "the runner ran straight to the end unhurt");
        }
        else
        {
            var pilot = new Autopilot(g);
            Assert.True(pilot.DriveToEnd(), pilot.LastFailure);
        }
        g.Host.Step(AfterStop);
        // Everything wakes for one more frame, and is looked at whole.
        sleeper.Enabled = false;
        g.Host.Step();
        g.Host.Step();
        Assert.Equal(0, sleeper.AsleepCount);
        var lvl = Level.instance!;
        return new Played(recorder.Frames, recorder.MostAsleep, $"dead {Player.instance!.isDead}, diamonds {lvl.diaCount}, que {Platform.instance!.que}");
    }

    /// <summary>Writes down, after each frame's own work, what the frame did.</summary>
    private sealed class Recorder : Component
    {
        public TrackSleep? Sleeper;
        public readonly List<Frame> Frames = new();
        public int MostAsleep;
        private readonly StringBuilder _sb = new();
        private readonly List<Obstacle> _obstacles = new();
        private readonly List<Mine> _mines = new();
        private readonly List<Diamond> _diamonds = new();
        private readonly List<Engine.Animation.Animator> _figures = new();
        private readonly List<Bullet> _bullets = new();

        protected override void LateUpdate()
        {
            if (Sleeper == null || Level.instance == null || Platform.instance == null) return;
            var track = Platform.instance;
            var player = Player.instance!;
            var lvl = Level.instance;
            _sb.Clear();
            _sb.Append("track ").Append(B(track.Transform.Position)).Append(" que ").Append(track.que).Append(" speed ").Append(B(track.speed))
                .Append(" finish ").Append(track.isFinish).Append(" runner ").Append(B(player.pos)).Append(' ').Append(B(player.Transform.Position))
                .Append(" dead ").Append(player.isDead).Append(" shield ").Append(player.unbeaten)
                .Append(" diamonds ").Append(lvl.diaCount).Append(" combo ").Append(CanvasManager.instance?.comboCount ?? 0);
            _bullets.Clear();
            lvl.SceneObject.GetComponentsInChildren(_bullets, includeInactive: false);
            foreach (var b in _bullets) if (b.Transform.Parent == lvl.Transform) _sb.Append(" bullet ").Append(B(b.Transform.Position));
            var shared = _sb.ToString();

            var segments = new Dictionary<int, string>();
            int asleep = 0;
            for (int i = 0; i < track.parts.Count; i++)
            {
                // A segment is looked at only when it was awake for this frame's work: the track
                // decides after this, for the next frame.
                var seg = track.parts[i].SceneObject;
                if (seg.AsleepSelf) { asleep++; continue; }
                segments[i] = Describe(seg);
            }
            MostAsleep = Math.Max(MostAsleep, asleep);
            Frames.Add(new Frame(shared, segments));
        }

        private string Describe(SceneObject seg)
        {
            _sb.Clear();
            _obstacles.Clear(); seg.GetComponentsInChildren(_obstacles);
            foreach (var o in _obstacles)
            {
                _sb.Append(o.SceneObject.Name).Append(' ').Append(B(o.Transform.Position)).Append(B(o.Transform.LocalScale)).Append(B(o.Transform.Rotation))
                    .Append(o.isCollide ? " spent" : "").Append("; ");
                if (o.gun is { } gun)
                    _sb.Append("gun ").Append(gun.q).Append(gun.IsFiring ? " firing " : " ").Append(B(gun.point!.Position)).Append("; ");
            }
            _figures.Clear(); seg.GetComponentsInChildren(_figures);
            foreach (var a in _figures) _sb.Append("figure ").Append(a.CurrentState()).Append(' ').Append(B(a.CurrentTime())).Append("; ");
            _mines.Clear(); seg.GetComponentsInChildren(_mines);
            foreach (var m in _mines)
                if (m.cap != null) _sb.Append("mine ").Append(B(m.cap.Position)).Append(B(m.cap.Rotation)).Append(m.isCollide ? " gone" : "").Append("; ");
            _diamonds.Clear(); seg.GetComponentsInChildren(_diamonds);
            foreach (var d in _diamonds)
                if (d.diamond != null) _sb.Append("gem ").Append(d.diamond.ActiveSelf).Append(B(d.diamond.Transform.Rotation)).Append("; ");
            return _sb.ToString();
        }

        // Bits, not digits: the same to the last one.
        private static string B(float v) => BitConverter.SingleToInt32Bits(v).ToString("x8", CultureInfo.InvariantCulture);
        private static string B(System.Numerics.Vector3 v) => $"({B(v.X)},{B(v.Y)},{B(v.Z)})";
        private static string B(System.Numerics.Quaternion q) => $"({B(q.X)},{B(q.Y)},{B(q.Z)},{B(q.W)})";
    }
}
