using System.Numerics;
using Engine.Physics;
using Game.Avatar;
using Game.Builders;
using Game.Core;
using Game.Hazards;

namespace Game.Tests.Support;

/// <summary>
/// A first-time player, scripted: it steers by real pointer drags, acts on what it saw a
/// reaction time ago, misses where it means to go by a normal error on every move, and goes for
/// diamonds and combo gates when their lane looks free. Seeded, so an attempt replays exactly.
/// </summary>
public sealed class Novice
{
    public const float ReactionSeconds = 0.3f;
    public const float AimError = 0.25f;
    private const float LookAhead = 13f;
    private const float LookBehind = -1.2f;
    private const float Margin = 0.6f;
    private const float RunnerHalfWidth = 0.435f;
    /// <summary>Room a player likes to keep between the runner and a hazard beside it.</summary>
    private const float Comfort = 0.9f;
    /// <summary>How fast a finger carries the runner across: about a track width in two thirds of a second.</summary>
    private const float MaxUnitsPerSecond = 10f;
    private const float NewMoveAt = 0.4f;

    private readonly GameHarness _g;
    private readonly Random _rng;
    /// <summary>What it saw, and when, over the last reaction time.</summary>
    private readonly Queue<(double at, List<Seen> seen)> _memory = new();
    /// <summary>The latest sight at least a reaction time old.</summary>
    private List<Seen>? _reacted;
    private float _goal = float.NaN, _aim;

    private readonly record struct Seen(Vector3 Min, Vector3 Max, bool Pickup);

    public Novice(GameHarness g, int seed)
    {
        _g = g;
        _rng = new Random(seed);
    }

    public string LastFailure { get; private set; } = "";
    public Action<string>? Trace { get; set; }
    public int Moves { get; private set; }

    /// <summary>Runs the level from its start to the end of the track; true if the runner lived.</summary>
    public bool Play(float maxSeconds = 120f)
    {
        var input = _g.Host.Input;
        input.Press(270, 800);
        _g.Host.Step();
        double played = 0;
        for (int i = 0; played < maxSeconds; i++)
        {
            played += _g.Host.FrameTime;
            var p = Player.instance!;
            if (p.isDead || (Platform.instance!.isFinish && !p.isBeforeFinal))
            {
                input.Release();
                LastFailure = Describe(p);
                return false;
            }
            if (Platform.instance.isFinish) { input.Release(); _g.Host.Step(); return true; }
            var reacted = Remember();
            float x = CurrentX(p);
            if (Trace != null && i % 6 == 0) Trace($"f{i} z{Platform.instance.Transform.Position.Z:0.0} que{Platform.instance.que} x{x:0.00} aim{_aim:0.00} shield{p.unbeaten} speed{Platform.instance.speed}");
            if (reacted != null)
            {
                float goal = ChooseLane(reacted, x);
                if (float.IsNaN(_goal) || MathF.Abs(goal - _goal) > NewMoveAt)
                {
                    _goal = goal;
                    _aim = Math.Clamp(goal + Gaussian() * AimError, -Clips.SwerveHalfWidth, Clips.SwerveHalfWidth);
                    Moves++;
                }
            }
            else _aim = x;
            Drag(p, x);
        }
        input.Release();
        LastFailure = "ran out of time";
        return false;
    }

    private float _pending;

    private void Drag(Player p, float x)
    {
        var input = _g.Host.Input;
        float sign = p.backPlay ? -1 : 1;
        float perPixel = Player.SwerveReferenceFrame * 0.25f;
        // The move measured last frame lands this frame.
        float predictedPos = p.pos - sign * _pending * perPixel;
        float predictedX = Clips.SwerveHalfWidth - 2 * Clips.SwerveHalfWidth * predictedPos;
        float step = MaxUnitsPerSecond * _g.Host.FrameTime;
        float dx = Math.Clamp(_aim - predictedX, -step, step);
        float dPos = -dx / (2 * Clips.SwerveHalfWidth);
        float pixels = -dPos / perPixel * sign;
        _pending = pixels;
        float nx = input.PointerPosition.X + pixels;
        if (nx < -2000 || nx > 2500)
        {
            // The finger has run off the pad: lift it and put it down again, as a player would.
            input.Release(); _g.Host.Step();
            input.Press(270, 800); _g.Host.Step();
            _pending = 0;
            return;
        }
        input.MoveTo(nx, 800);
        _g.Host.Step();
        _ = x;
    }

    private float Gaussian()
    {
        double u1 = 1.0 - _rng.NextDouble(), u2 = _rng.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2 * Math.PI * u2));
    }

    private static float CurrentX(Player p) => Clips.SwerveHalfWidth - 2 * Clips.SwerveHalfWidth * p.pos;

    private double Now => _g.Host.World.Time.UnscaledTimeSinceStart;

    /// <summary>
    /// Notes what is on the track now (hazards to avoid, pickups to fetch) and returns what it saw
    /// a reaction time ago, the latest sight that old; null until it has played that long.
    /// </summary>
    private List<Seen>? Remember()
    {
        var seen = new List<Seen>();
        var body = Player.instance!.Transform.Find("Rig/Body")!.SceneObject.GetComponent<Collider>()!;
        var (rmin, rmax) = body.Bounds;
        foreach (var c in _g.Host.World.Physics.Colliders)
        {
            if (!c.IsActiveAndEnabled) continue;
            var o = c.SceneObject;
            var (min, max) = c.Bounds;
            if (max.Z < LookBehind - 4f || min.Z > LookAhead + 4f) continue;
            var ob = o.GetComponent<Obstacle>();
            bool hazard = (ob != null && !ob.isCollide) || (o.GetComponent<Mine>() is { isCollide: false }) || o.GetComponent<Bullet>() != null;
            bool pickup = o.GetComponent<Diamond>() != null || o.GetComponent<Combo>() != null;
            if (!hazard && !pickup) continue;
            if (hazard && (max.Y < rmin.Y || min.Y > rmax.Y)) continue;
            seen.Add(new Seen(min, max, pickup && !hazard));
        }
        double now = Now;
        _memory.Enqueue((now, seen));
        while (_memory.Count > 0 && now - _memory.Peek().at >= ReactionSeconds - 1e-6)
            _reacted = _memory.Dequeue().seen;
        return _reacted;
    }

    private float ChooseLane(List<Seen> seen, float current)
    {
        float best = current, bestCost = float.MaxValue;
        for (float x = -3.2f; x <= 3.21f; x += 0.2f)
        {
            float cost = MathF.Abs(x - current) * 0.5f + Cost(seen, x);
            // Nobody steers across a hazard right in front of them.
            foreach (float between in Autopilot.Crossed(current, x))
                if (Beside(seen, between)) { cost += 5000f; break; }
            if (cost < bestCost) { bestCost = cost; best = x; }
        }
        return best;
    }

    private static bool Beside(List<Seen> seen, float x)
    {
        foreach (var s in seen)
        {
            if (s.Pickup || s.Max.Z < LookBehind || s.Min.Z > 2.5f) continue;
            if (x > s.Min.X - Margin && x < s.Max.X + Margin) return true;
        }
        return false;
    }

    private static float Cost(List<Seen> seen, float x)
    {
        float cost = 0f;
        foreach (var s in seen)
        {
            if (s.Max.Z < LookBehind || s.Min.Z > LookAhead) continue;
            float near = MathF.Max(s.Min.Z, 0f) + 1f;
            if (s.Pickup)
            {
                // A pickup ahead in the lane pulls a little.
                if (x > s.Min.X - 0.3f && x < s.Max.X + 0.3f) cost -= 5f / near;
                continue;
            }
            // Distance from the runner's side to the hazard's side; a player keeps some room.
            float gap = MathF.Max(s.Min.X - x, x - s.Max.X) - RunnerHalfWidth;
            if (gap < Margin - RunnerHalfWidth) cost += 2000f / near;
            else if (gap < Comfort) cost += (Comfort - gap) * 40f / near;
        }
        return cost;
    }

    private string Describe(Player p)
    {
        var sb = new System.Text.StringBuilder();
        sb.Append($"level {LevelManager.instance!.activeLevelID} died at track z {Platform.instance!.Transform.Position.Z:0.0}, segment {Platform.instance.que}, runner x {CurrentX(p):0.00}; near: ");
        foreach (var c in _g.Host.World.Physics.Colliders)
        {
            if (!c.IsActiveAndEnabled) continue;
            var (min, max) = c.Bounds;
            if (max.Z < -2 || min.Z > 3) continue;
            if (c.SceneObject.GetComponent<Obstacle>() == null && c.SceneObject.GetComponent<Mine>() == null && c.SceneObject.GetComponent<Bullet>() == null) continue;
            sb.Append($"{c.SceneObject.Name} x[{min.X:0.0},{max.X:0.0}] z[{min.Z:0.0},{max.Z:0.0}]; ");
        }
        return sb.ToString();
    }
}
