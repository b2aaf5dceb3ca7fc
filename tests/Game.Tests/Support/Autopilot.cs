using System.Numerics;
using Engine.Physics;
using Game.Avatar;
using Game.Builders;
using Game.Core;
using Game.Hazards;

namespace Game.Tests.Support;

/// <summary>
/// Steers the runner with real drags. It looks ahead every fifth of a metre of track, picks the
/// nearest lane free of hazards a little way ahead, and heads there as fast as a quick finger goes:
/// its path over the track is the same at any frame rate, and the finger leads the runner by the
/// frames the game takes to show a move.
/// </summary>
public sealed class Autopilot
{
    private readonly GameHarness _g;
    private const float LookBehind = -1.5f;
    private const float LookAhead = 13f;
    private const float Margin = 0.65f;
    /// <summary>Track travel between two looks ahead.</summary>
    private const float LookEvery = 0.2f;
    /// <summary>From a look to the start of the move it decides.</summary>
    private const float ReactionSeconds = 0.15f;

    public Autopilot(GameHarness g) { _g = g; }

    private double Now => _g.Host.World.Time.UnscaledTimeSinceStart;
    private static float Travelled => Platform.instance!.startPosValue - Platform.instance.parts[0].Position.Z;

    /// <summary>
    /// Steers with the gamepad's left stick instead of the finger, tipped as far as the wanted move
    /// takes of a full push's and nothing inside its dead zone: no pointer event at all.
    /// </summary>
    public bool ByStick { get; set; }

    /// <summary>Runs frames until the track stops; false if the runner died on the way.</summary>
    public bool DriveToEnd(float maxSeconds = 90f)
    {
        var host = _g.Host;
        var input = host.Input;
        if (ByStick) host.Step();
        else { input.Press(270, 800); host.Step(); }
        var p = Player.instance!;
        var swerve = p.SceneObject.GetComponent<SwerveInputSystem>()!;
        _plan.Reset(CurrentX(p), Now);
        double lastTime = Now;
        float lastTravel = Travelled;
        float nextLook = MathF.Ceiling(lastTravel / LookEvery) * LookEvery;
        double played = 0;
        for (int i = 0; played < maxSeconds; i++)
        {
            float frame = host.FrameTime;
            played += frame;
            if (p.isDead) { LetGo(); LastFailure = Describe(p); return false; }
            if (Platform.instance!.isFinish) { LetGo(); host.Step(); return !p.isDead; }

            // Every look the track has passed since the last frame, taken where and when it fell:
            // what stands on the track is seen as far ahead as it stood then. A move decided at a
            // look starts a reaction time later, so no frame rate sees it too late to make.
            double now = Now;
            float travel = Travelled;
            float react = Platform.instance.speed * ReactionSeconds;
            Gather(host.World);
            for (int looks = 0; nextLook <= travel + 1e-4f; looks++)
            {
                if (looks >= 1000) Assert.Fail($"the autopilot fell {travel - nextLook:0.0} m behind its looks");
                double at = travel > lastTravel ? lastTime + (now - lastTime) * (nextLook - lastTravel) / (travel - lastTravel) : now;
                double starts = at + ReactionSeconds;
                float x = _plan.At(starts);
                float target = ChooseLane(x, travel - nextLook - react);
                if (target != _plan.HeadingAt(starts))
                {
                    // A move that would just brush a pickup waits a moment: whether a brush
                    // counts must not hang on which points of the move the frames look at.
                    for (int wait = 0; wait < 6 && Brushes(starts, target, now); wait++) starts += 0.02;
                    _plan.Add(starts, target);
                }
                nextLook += LookEvery;
            }
            _plan.Settle(now);
            lastTime = now;
            lastTravel = travel;
            if (i % 30 == 0) Trace?.Invoke($"f{i} z{Platform.instance.Transform.Position.Z:0.0} x{CurrentX(p):0.00} target {_plan.HeadingAt(now):0.0}");

            // The move this frame's finger makes is measured after the frame and shown at the end
            // of the next: aim it at where the path is by then.
            float sign = p.backPlay ? -1 : 1;
            const float perPixel = Player.SwerveReferenceFrame * 0.25f;
            float predicted = p.pos - sign * _pending * perPixel;
            float want = _plan.At(now + frame + host.UpcomingFrame(1));
            float desired = (Clips.SwerveHalfWidth - want) / (2 * Clips.SwerveHalfWidth);
            float reach = 3f * SwervePlan.Sideways / (2 * Clips.SwerveHalfWidth) * frame;
            float dPos = Math.Clamp(desired - predicted, -reach, reach);
            float dx = -dPos / perPixel * sign;
            _pending = dx;
            if (ByStick)
            {
                float full = swerve.keyDragSpeed * frame;
                float stick = Math.Clamp(dx / full, -1f, 1f);
                if (MathF.Abs(stick) < Engine.Input.InputState.StickDeadZone) stick = 0f;
                _pending = stick * full;
                input.PadStick = new Vector2(stick, 0f);
            }
            else
            {
                float fx = input.PointerPosition.X + dx;
                if (fx < -2000 || fx > 2500)
                {
                    input.Release(); host.Step();
                    input.Press(270, 800); host.Step();
                    _pending = 0;
                    continue;
                }
                input.MoveTo(fx, 800);
            }
            // Where the stage stops, and so when: it slides on at its speed to 10 m behind the runner.
            double before = Now;
            float room = Platform.instance.parts[^1].Position.Z + 10f, speed = Platform.instance.speed;
            host.Step();
            if (Platform.instance.isFinish && !p.isDead && speed > 0f) StoppedAt = before + Math.Min(room / speed, host.World.Time.UnscaledDeltaTime);
        }
        LetGo();
        return false;
    }

    private void LetGo()
    {
        if (ByStick) _g.Host.Input.PadStick = Vector2.Zero;
        else _g.Host.Input.Release();
    }

    private readonly SwervePlan _plan = new();

    private float _pending;
    private Vector3 _runnerMin, _runnerMax;
    public Action<string>? Trace { get; set; }
    public string LastFailure { get; private set; } = "";
    /// <summary>When the stage came to its stop, to the part of a frame: what a player times the pose from.</summary>
    public double StoppedAt { get; private set; } = double.NaN;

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

    /// <summary>The lane to head for from <paramref name="current"/>, with everything seen <paramref name="further"/> further ahead than it stands now.</summary>
    private float ChooseLane(float current, float further)
    {
        _further = further;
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
    private readonly List<(Vector3 min, Vector3 max)> _pickups = new();
    /// <summary>Nearer than this to the edge of a pickup's reach, the runner only brushes it.</summary>
    private const float Brush = 0.1f;

    /// <summary>
    /// True when the move to <paramref name="to"/> begun at <paramref name="starts"/> passes a
    /// pickup within <see cref="Brush"/> of the edge of its reach, one way or the other.
    /// </summary>
    private bool Brushes(double starts, float to, double now)
    {
        float from = _plan.At(starts);
        float r = (_runnerMax.X - _runnerMin.X) / 2f, bodyZ = (_runnerMin.Z + _runnerMax.Z) / 2f;
        float speed = Platform.instance!.speed;
        foreach (var (min, max) in _pickups)
        {
            float nearest = float.MaxValue;
            for (double t = starts; t <= starts + 0.6; t += 0.004)
            {
                float x = SwervePlan.Along(from, to, starts, t);
                float ahead = speed * (float)(t - now);
                float dx = MathF.Max(0f, MathF.Max(min.X - x, x - max.X));
                float dz = MathF.Max(0f, MathF.Max(min.Z - ahead - bodyZ, bodyZ - (max.Z - ahead)));
                nearest = MathF.Min(nearest, MathF.Sqrt(dx * dx + dz * dz));
            }
            if (MathF.Abs(nearest - r) < Brush) return true;
        }
        return false;
    }

    private float _further;

    /// <summary>The live hazards around the runner, gathered once a frame.</summary>
    private void Gather(Engine.Scene.World world)
    {
        (_runnerMin, _runnerMax) = Player.instance!.TouchBody!.Bounds;
        _hazards.Clear();
        _pickups.Clear();
        foreach (var c in world.Physics.Colliders)
        {
            if (!c.IsActiveAndEnabled) continue;
            var o = c.SceneObject;
            bool hazard = false, enemyLane = false;
            var ob = o.GetComponent<Obstacle>();
            if (ob != null && !ob.isCollide) { hazard = true; enemyLane = ob.isEnemy && ob.gun != null && ob.gun.q < 16; }
            // A pulsing hazard down now may be up when the runner comes: it is kept clear of
            // unless it spans the whole track, which is only ever passed while it is down.
            bool pulses = ob != null && ob.isMove;
            if (o.GetComponent<Diamond>() != null || o.GetComponent<Combo>() != null)
            {
                var (pmin, pmax) = c.Bounds;
                if (pmax.Z > LookBehind - 4f && pmin.Z < 30f && pmax.Y >= _runnerMin.Y && pmin.Y <= _runnerMax.Y) _pickups.Add((pmin, pmax));
                continue;
            }
            var mine = o.GetComponent<Mine>();
            if (mine != null && !mine.isCollide) hazard = true;
            if (o.GetComponent<Bullet>() != null) hazard = true;
            if (!hazard) continue;
            var (min, max) = c.Bounds;
            // Under or over the runner (a pulsing gate at the bottom of its pulse) is no threat.
            bool spans = min.X < -Clips.SwerveHalfWidth - Margin && max.X > Clips.SwerveHalfWidth + Margin;
            if ((!pulses || spans) && (max.Y < _runnerMin.Y || min.Y > _runnerMax.Y)) continue;
            if (max.Z < LookBehind - 4f || min.Z > 80f) continue;
            _hazards.Add((min, max, enemyLane));
        }
    }

    private float Blocked(float x, float lookAhead)
    {
        float cost = 0f;
        foreach (var (min, max, enemyLane) in _hazards)
        {
            float nearZ = min.Z + _further, farZ = max.Z + _further;
            if (farZ < LookBehind || nearZ > 80f) continue;
            if (enemyLane && lookAhead >= LookAhead && x > min.X - 1.0f && x < max.X + 1.0f) cost += 50f;
            if (nearZ > lookAhead) continue;
            // The nearer the hazard in this lane, the more it costs: head first for the lane that stays free longest.
            if (x > min.X - Margin && x < max.X + Margin) cost += 2000f / (MathF.Max(nearZ, 0f) + 1f);
        }
        return cost;
    }
}
