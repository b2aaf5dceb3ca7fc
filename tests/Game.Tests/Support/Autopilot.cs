using System.Numerics;
using Engine.Physics;
using Game.Avatar;
using Game.Builders;
using Game.Core;
using Game.Hazards;

namespace Game.Tests.Support;

/// <summary>
/// Steers the runner with real drags: every frame it picks the nearest lane free of hazards a
/// little way ahead and moves the finger so the swerve heads there.
/// </summary>
public sealed class Autopilot
{
    private readonly GameHarness _g;
    private const float LookBehind = -1.5f;
    private const float LookAhead = 13f;
    private const float Margin = 0.65f;

    public Autopilot(GameHarness g) { _g = g; }

    /// <summary>Runs frames until the track stops; false if the runner died on the way.</summary>
    public bool DriveToEnd(float maxSeconds = 90f) => ByStick ? DriveByStick(maxSeconds) : DriveByPointer(maxSeconds);

    /// <summary>Steers with the gamepad's left stick instead of the finger: no pointer event at all.</summary>
    public bool ByStick { get; set; }

    private bool DriveByPointer(float maxSeconds)
    {
        var input = _g.Host.Input;
        input.Press(270, 800);
        _g.Host.Step();
        int frames = (int)(maxSeconds / _g.Host.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            var p = Player.instance!;
            if (p.isDead) { input.Release(); LastFailure = Describe(p); return false; }
            if (Platform.instance!.isFinish) { input.Release(); _g.Host.Step(); return !p.isDead; }
            // The last move is measured after the frame and applied in the next one.
            float sign = p.backPlay ? -1 : 1;
            float predicted = p.pos - sign * _pending * Player.SwerveReferenceFrame * 0.25f;
            float target = ChooseLane(Clips.SwerveHalfWidth - 2 * Clips.SwerveHalfWidth * predicted);
            if (i % 30 == 0) Trace?.Invoke($"f{i} z{Platform.instance.Transform.Position.Z:0.0} x{CurrentX(p):0.00} target {target:0.0}");
            float desired = (Clips.SwerveHalfWidth - target) / (2 * Clips.SwerveHalfWidth);
            float dPos = Math.Clamp(desired - predicted, -0.06f, 0.06f);
            // One pixel moves the swerve by a 60 fps frame's time x 0.25.
            float dx = -dPos / (Player.SwerveReferenceFrame * 0.25f) * sign;
            _pending = dx;
            float x = input.PointerPosition.X + dx;
            if (x < -2000 || x > 2500)
            {
                input.Release(); _g.Host.Step();
                input.Press(270, 800); _g.Host.Step();
                _pending = 0;
                continue;
            }
            input.MoveTo(x, 800);
            _g.Host.Step();
        }
        input.Release();
        return false;
    }

    /// <summary>
    /// The same lane choice, the swerve asked of the stick: tipped as far as the wanted move takes
    /// of a full push's, nothing inside the dead zone.
    /// </summary>
    private bool DriveByStick(float maxSeconds)
    {
        var input = _g.Host.Input;
        var swerve = Player.instance!.SceneObject.GetComponent<SwerveInputSystem>()!;
        int frames = (int)(maxSeconds / _g.Host.FrameTime);
        _pending = 0f;
        for (int i = 0; i < frames; i++)
        {
            var p = Player.instance!;
            if (p.isDead) { input.PadStick = Vector2.Zero; LastFailure = Describe(p); return false; }
            if (Platform.instance!.isFinish) { input.PadStick = Vector2.Zero; _g.Host.Step(); return !p.isDead; }
            float sign = p.backPlay ? -1 : 1;
            float predicted = p.pos - sign * _pending * Player.SwerveReferenceFrame * 0.25f;
            float target = ChooseLane(Clips.SwerveHalfWidth - 2 * Clips.SwerveHalfWidth * predicted);
            float desired = (Clips.SwerveHalfWidth - target) / (2 * Clips.SwerveHalfWidth);
            float dPos = Math.Clamp(desired - predicted, -0.06f, 0.06f);
            float dx = -dPos / (Player.SwerveReferenceFrame * 0.25f) * sign;
            float full = swerve.keyDragSpeed * _g.Host.FrameTime;
            float stick = Math.Clamp(dx / full, -1f, 1f);
            if (MathF.Abs(stick) < Engine.Input.InputState.StickDeadZone) stick = 0f;
            _pending = stick * full;
            input.PadStick = new Vector2(stick, 0f);
            _g.Host.Step();
        }
        input.PadStick = Vector2.Zero;
        return false;
    }

    private float _pending;
    private Vector3 _runnerMin, _runnerMax;
    public Action<string>? Trace { get; set; }
    public string LastFailure { get; private set; } = "";

    private string Describe(Player p)
    {
        var sb = new System.Text.StringBuilder();
        sb.Append($"died at track z {Platform.instance!.Transform.Position.Z:0.0}, runner x {CurrentX(p):0.00}, que {Platform.instance.que}; near: ");
        foreach (var c in _g.Host.World.Physics.Colliders)
        {
            if (!c.IsActiveAndEnabled) continue;
            var (min, max) = c.Bounds;
            if (max.Z < -3 || min.Z > 4) continue;
            if (c.SceneObject.GetComponent<Obstacle>() == null && c.SceneObject.GetComponent<Mine>() == null && c.SceneObject.GetComponent<Bullet>() == null) continue;
            sb.Append($"{c.SceneObject.Name} x[{min.X:0.0},{max.X:0.0}] y[{min.Y:0.0},{max.Y:0.0}] z[{min.Z:0.0},{max.Z:0.0}]; ");
        }
        return sb.ToString();
    }

    private static float CurrentX(Player p) => Clips.SwerveHalfWidth - 2 * Clips.SwerveHalfWidth * p.pos;

    private float ChooseLane(float current)
    {
        var world = _g.Host.World;
        var body = Player.instance!.Transform.Find("Rig/Body")!.SceneObject.GetComponent<Collider>()!;
        (_runnerMin, _runnerMax) = body.Bounds;
        Gather(world);
        float best = current, bestCost = float.MaxValue;
        for (int lane = 0; lane < LaneCount; lane++)
        {
            float x = FirstLane + lane * LaneStep;
            float cost = MathF.Abs(x - current) + Blocked(x, LookAhead);
            // Never cut across a lane that is blocked right beside the runner.
            foreach (float between in Crossed(current, x))
                if (Blocked(between, 2.5f) >= 1000f) { cost += 5000f; break; }
            if (cost < bestCost) { bestCost = cost; best = x; }
        }
        return best;
    }

    private const float FirstLane = -3.2f;
    private const float LaneStep = 0.2f;
    private const int LaneCount = 33;

    /// <summary>
    /// The lateral positions passed on the way from <paramref name="from"/> to within half a lane
    /// of <paramref name="to"/>, one lane apart. Counted, not accumulated: float steps that land
    /// a hair past the target must not walk on for ever.
    /// </summary>
    public static IEnumerable<float> Crossed(float from, float to)
    {
        float distance = MathF.Abs(to - from);
        if (!float.IsFinite(distance)) throw new ArgumentException($"no lateral path from {from} to {to}");
        int steps = (int)MathF.Ceiling((distance - LaneStep / 2f) / LaneStep - 1e-4f);
        float step = to > from ? LaneStep : -LaneStep;
        for (int k = 0; k < steps; k++) yield return from + k * step;
    }

    private readonly List<(Vector3 min, Vector3 max, bool enemyLane)> _hazards = new();

    /// <summary>The live hazards around the runner, gathered once a frame.</summary>
    private void Gather(Engine.Scene.World world)
    {
        _hazards.Clear();
        foreach (var c in world.Physics.Colliders)
        {
            if (!c.IsActiveAndEnabled) continue;
            var o = c.SceneObject;
            bool hazard = false, enemyLane = false;
            var ob = o.GetComponent<Obstacle>();
            if (ob != null && !ob.isCollide) { hazard = true; enemyLane = ob.isEnemy && ob.gun != null && ob.gun.q < 16; }
            var mine = o.GetComponent<Mine>();
            if (mine != null && !mine.isCollide) hazard = true;
            if (o.GetComponent<Bullet>() != null) hazard = true;
            if (!hazard) continue;
            var (min, max) = c.Bounds;
            // Under or over the runner (a pulsing gate at the bottom of its pulse) is no threat.
            if (max.Y < _runnerMin.Y || min.Y > _runnerMax.Y) continue;
            if (max.Z < LookBehind || min.Z > 80f) continue;
            _hazards.Add((min, max, enemyLane));
        }
    }

    private float Blocked(float x, float lookAhead)
    {
        float cost = 0f;
        foreach (var (min, max, enemyLane) in _hazards)
        {
            if (enemyLane && lookAhead >= LookAhead && x > min.X - 1.0f && x < max.X + 1.0f) cost += 50f;
            if (min.Z > lookAhead) continue;
            // The nearer the hazard in this lane, the more it costs: head first for the lane that stays free longest.
            if (x > min.X - Margin && x < max.X + Margin) cost += 2000f / (MathF.Max(min.Z, 0f) + 1f);
        }
        return cost;
    }
}
