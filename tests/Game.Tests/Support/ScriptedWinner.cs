using Engine.Physics;
using Engine.Scene;
using Engine.UI;
using Game.Avatar;
using Game.Core;
using Game.Designs;
using Game.Finales;
using Game.Hazards;
using Game.Tests.Finales;
using Game.Tests.Ui;

namespace Game.Tests.Support;

/// <summary>
/// Plays one level as a person does, from the start tap: the run with the autopilot, the pose with
/// the body point, the finale with the aim, up to the win screen or the new-rank panel, and notes
/// what happened on the way.
/// </summary>
public sealed class ScriptedWinner
{
    /// <summary>What one play of a level came to.</summary>
    public sealed record Outcome(
        string Result, int Diamonds, float? ShieldFrom, string? ShieldSpentOn, float ShieldSpentAt, bool PoseCleared,
        double SecondsToStop, double SecondsToWin, int FrameBoundSteps, string Steps)
    {
        public bool Won => Result == "won";

        public string Shield => ShieldFrom == null ? "none"
            : ShieldSpentOn == null ? $"kept from {ShieldFrom:0.00} m"
            : $"from {ShieldFrom:0.00} m, spent at {ShieldSpentAt:0.00} m on {ShieldSpentOn}";

        public override string ToString() =>
            $"{Result}, {Diamonds} diamonds, shield {Shield}, pose {(PoseCleared ? "cleared" : "not cleared")}, "
            + $"stage stopped at {SecondsToStop:0.0000} s, win screen at {SecondsToWin:0.000} s";
    }

    /// <summary>Notes the first hazard the shielded runner touches, and where on the track.</summary>
    private sealed class ShieldProbe : Component
    {
        public string? SpentOn;
        public float SpentAt;

        protected override void OnTriggerEnter(Collider other)
        {
            var p = Player.instance;
            if (SpentOn != null || p == null || !p.unbeaten || p.isBeforeFinal) return;
            var o = other.SceneObject;
            if (o.GetComponent<Obstacle>() == null && o.GetComponent<Mine>() == null && o.GetComponent<Bullet>() == null) return;
            SpentOn = o.Name;
            SpentAt = Travelled;
        }
    }

    /// <summary>On a combo marker, after its own reaction: notes where the touch that grants the shield happened.</summary>
    private sealed class GrantProbe : Component
    {
        public ScriptedWinner? Owner;

        protected override void OnTriggerEnter(Collider other)
        {
            if (Owner is { _grantedAt: null } && Player.instance is { unbeaten: true }) Owner._grantedAt = Travelled;
        }
    }

    /// <summary>Notes the frame in which each step of the level's end is first seen, for a failure to show.</summary>
    private sealed class StepProbe : Component
    {
        public ScriptedWinner? Owner;
        private readonly HashSet<string> _seen = new();

        protected override void LateUpdate()
        {
            var lvl = Level.instance;
            if (lvl == null || Owner == null) return;
            Note("figure clear", lvl.isDodgeFinish);
            Note("turrets blown", lvl.turrets.Count > 0 && lvl.expQue >= lvl.turrets.Count);
            Note("first person", FpsShot.instance is { isSwerve: true } f && f.SceneObject.ActiveInHierarchy);
        }

        private void Note(string what, bool now)
        {
            if (now && _seen.Add(what)) Owner!.Mark(what);
        }
    }

    /// <summary>How far the track has come since the run started.</summary>
    private static float Travelled => Platform.instance!.startPosValue - Platform.instance.parts[0].Position.Z;

    /// <summary>From the stage's stop to the pose: the turrets open a quarter second on, and the camera settles 2.4 s after.</summary>
    private const double PoseAfterStop = 0.25 + 2.4;

    /// <summary>
    /// Frames the pose may cost: the finger is read once a frame, the figure is posed at the end
    /// of that frame and the beams judge it in the next, and the lasers grow meanwhile and take a
    /// little longer to draw back.
    /// </summary>
    private const int PoseFrames = 4;

    /// <summary>Loads level <paramref name="index"/> and plays it with frames of the given lengths in turn.</summary>
    public static Outcome Play(int index, IReadOnlyList<float> frames, Action<string>? trace = null)
    {
        var settings = new Engine.Storage.Settings();
        settings.SetInt("levelIndex", index);
        // Straight to the win screen, no skin panel.
        settings.SetInt("SkinNo", 2);
        var g = new GameHarness(settings);
        Assert.Equal(index, LevelManager.instance!.activeLevelID);
        g.Host.FrameSchedule = frames;
        return new ScriptedWinner(g, index, trace).Play();
    }

    private readonly GameHarness _g;
    private readonly int _index;
    private readonly Action<string>? _trace;
    private ShieldProbe? _probe;
    private float? _grantedAt;
    private readonly List<(string what, double at)> _marks = new();
    private double _start;
    /// <summary>Steps of the play that wait on a frame: each may cost up to one frame more at a slower rate.</summary>
    private int _frameBound;

    private ScriptedWinner(GameHarness g, int index, Action<string>? trace)
    {
        _g = g;
        _index = index;
        _trace = trace;
    }

    private double Now => _g.Host.World.Time.UnscaledTimeSinceStart;
    private void Mark(string what) => _marks.Add((what, Now));

    private Outcome Play()
    {
        var body = Player.instance!.TouchBody!.SceneObject;
        _probe = body.AddComponent<ShieldProbe>();
        var markers = new List<Combo>();
        Platform.instance!.SceneObject.GetComponentsInChildren(markers);
        foreach (var m in markers) m.SceneObject.AddComponent<GrantProbe>().Owner = this;
        var lvl = Level.instance!;
        lvl.SceneObject.AddComponent<StepProbe>().Owner = this;

        // The start control takes the tap as the finger lifts: the run starts at that frame's
        // look at the input, and the times count from there.
        var input = _g.Host.Input;
        var at = _g.StartButton().SceneObject.GetComponent<UiElement>()!.GetScreenRect().Center;
        input.Press(at.X, at.Y);
        _g.Host.Step();
        _start = Now;
        input.Release();
        _g.Host.Step();
        Assert.True(Platform.instance!.isStart, $"the start control did not start level {_index}");

        var pilot = new Autopilot(_g);
        if (!pilot.DriveToEnd()) return End($"lost on the run: {pilot.LastFailure}", lvl, false, double.NaN);
        double stopped = pilot.StoppedAt - _start;
        // Let the camera settle on its closing pose, then drag the body point into the clear: a
        // player who knows the level poses at the same moment after the stop every time.
        double poseAt = pilot.StoppedAt + PoseAfterStop;
        if (!_g.Host.RunUntil(() => Now >= poseAt - 1e-6 && lvl.turrets.All(t => t.isDraw), 5f)) return End("the turrets never opened", lvl, false, stopped);
        var model = ModelController.instance!;
        Poser.DragPointTo(_g, model.finalPointS[4], Levels.All[_index].Solution.Body + model.Transform.Position, poseAt);
        _g.Host.RunUntil(() => lvl.isDodgeFinish || lvl.turrets.Any(t => t.isWin), 3f);
        if (!lvl.isDodgeFinish) return End("lost on the pose", lvl, false, stopped);
        _frameBound += PoseFrames;

        if (lvl.hasFinalEnemy)
        {
            if (!_g.Host.RunUntil(() => FpsShot.instance is { isSwerve: true } f && f.SceneObject.ActiveInHierarchy, 12f))
                return End("the first-person figure never came", lvl, true, stopped);
            _frameBound++;
            var aim = new FinalePilot(_g) { MaxSpeed = 600f };
            bool won = FinalePilot.Figure.isLaser
                ? (lvl.boxDoorFake == null || aim.MeltLocks(lvl.boxDoorFake)) && aim.MeltLocks(lvl.boxDoor!)
                : aim.ShootDown(lvl.howManyShouldDestroyedEnemy);
            aim.Release();
            _frameBound += aim.FrameBoundSteps;
            Mark("finale won");
            if (!won) return End("lost on the finale", lvl, true, stopped);
            if (!_g.Host.RunUntil(() => _g.Canvas.CompleteNewMission!.SceneObject.ActiveSelf, 6f)) return End("no new-rank panel", lvl, true, stopped);
        }
        else if (!_g.Host.RunUntil(() => UiSteps.Popped(_g.Canvas.winMenu) && _g.Canvas.completeNext!.Enabled, 12f))
            return End("no win screen", lvl, true, stopped);
        // The screen is seen once a frame.
        _frameBound++;
        return End("won", lvl, true, stopped);
    }

    private Outcome End(string result, Level lvl, bool pose, double stopped)
    {
        var steps = string.Join(", ", _marks.Select(m => $"{m.what} {m.at - _start:0.000}"));
        var o = new Outcome(result, lvl.diaCount, _grantedAt, _probe!.SpentOn, _probe.SpentAt, pose, stopped, Now - _start, _frameBound, steps);
        _trace?.Invoke($"level {_index + 1}: {o}");
        return o;
    }
}
