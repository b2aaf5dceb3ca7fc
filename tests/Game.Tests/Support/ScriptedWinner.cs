using Engine.Physics;
using Engine.Scene;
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
    public sealed record Outcome(string Result, int Diamonds, float? ShieldFrom, string? ShieldSpentOn, float ShieldSpentAt, bool PoseCleared, double SecondsToWin)
    {
        public bool Won => Result == "won";

        public string Shield => ShieldFrom == null ? "none"
            : ShieldSpentOn == null ? $"kept from {ShieldFrom:0.0} m"
            : $"from {ShieldFrom:0.0} m, spent at {ShieldSpentAt:0.0} m on {ShieldSpentOn}";

        public override string ToString() =>
            $"{Result}, {Diamonds} diamonds, shield {Shield}, pose {(PoseCleared ? "cleared" : "not cleared")}, {SecondsToWin:0.000} s to the win";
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

    /// <summary>How far the track has come since the run started.</summary>
    private static float Travelled => Platform.instance!.startPosValue - Platform.instance.parts[0].Position.Z;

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

    private ScriptedWinner(GameHarness g, int index, Action<string>? trace)
    {
        _g = g;
        _index = index;
        _trace = trace;
    }

    private double Now => _g.Host.World.Time.UnscaledTimeSinceStart;

    private Outcome Play()
    {
        var body = Player.instance!.Transform.Find(RunnerBody)!.SceneObject;
        _probe = body.AddComponent<ShieldProbe>();
        var markers = new List<Combo>();
        Platform.instance!.SceneObject.GetComponentsInChildren(markers);
        foreach (var m in markers) m.SceneObject.AddComponent<GrantProbe>().Owner = this;
        double start = Now;
        _g.Tap(_g.StartButton());
        Assert.True(Platform.instance!.isStart, $"the start control did not start level {_index}");
        var lvl = Level.instance!;

        var pilot = new Autopilot(_g);
        if (!pilot.DriveToEnd()) return End($"lost on the run: {pilot.LastFailure}", lvl, false, start);
        if (!_g.Host.RunUntil(() => lvl.turrets.All(t => t.isDraw), 3f)) return End("the turrets never opened", lvl, false, start);
        // Let the camera settle on its closing pose, then drag the body point into the clear.
        _g.Host.RunSeconds(2.4f);
        var model = ModelController.instance!;
        Poser.DragPointTo(_g, model.finalPointS[4], Levels.All[_index].Solution.Body + model.Transform.Position);
        _g.Host.RunUntil(() => lvl.isDodgeFinish || lvl.turrets.Any(t => t.isWin), 3f);
        if (!lvl.isDodgeFinish) return End("lost on the pose", lvl, false, start);

        if (lvl.hasFinalEnemy)
        {
            if (!_g.Host.RunUntil(() => FpsShot.instance is { isSwerve: true } f && f.SceneObject.ActiveInHierarchy, 12f))
                return End("the first-person figure never came", lvl, true, start);
            _g.Host.Step();
            var aim = new FinalePilot(_g) { MaxSpeed = 600f };
            bool won = FinalePilot.Figure.isLaser
                ? (lvl.boxDoorFake == null || aim.MeltLocks(lvl.boxDoorFake)) && aim.MeltLocks(lvl.boxDoor!)
                : aim.ShootDown(lvl.howManyShouldDestroyedEnemy);
            aim.Release();
            if (!won) return End("lost on the finale", lvl, true, start);
            if (!_g.Host.RunUntil(() => _g.Canvas.CompleteNewMission!.SceneObject.ActiveSelf, 6f)) return End("no new-rank panel", lvl, true, start);
        }
        else if (!_g.Host.RunUntil(() => UiSteps.Popped(_g.Canvas.winMenu) && _g.Canvas.completeNext!.Enabled, 12f))
            return End("no win screen", lvl, true, start);
        return End("won", lvl, true, start);
    }

    private const string RunnerBody = "Rig/Body";

    private Outcome End(string result, Level lvl, bool pose, double start)
    {
        var o = new Outcome(result, lvl.diaCount, _grantedAt, _probe!.SpentOn, _probe.SpentAt, pose, Now - start);
        _trace?.Invoke($"level {_index + 1}: {o}");
        return o;
    }
}
