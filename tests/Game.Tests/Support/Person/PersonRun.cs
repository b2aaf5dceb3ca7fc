using System.Numerics;
using Engine.Physics;
using Game.Avatar;
using Game.Builders;
using Game.Core;
using Game.Hazards;

namespace Game.Tests.Support.Person;

/// <summary>
/// The run as a person plays it. Every frame it notes what is on the track; every decision
/// tick it looks at what it noted a reaction time ago, picks the opening of the nearest row of
/// hazards that suits it (the one it can reach, that leads on into the next row, with diamonds
/// in it) and moves the finger so the runner heads for that opening's middle. Each move lands
/// off by a normal error; once the finger has stopped and the result has been seen, a runner
/// left outside the opening is moved again. Everything is timed in seconds, so the frame rate
/// does not change what it does.
/// </summary>
public sealed class PersonRun
{
    public const float DecisionStep = 0.05f;
    public const float RunnerHalfWidth = 0.435f;
    /// <summary>How far ahead a person reads the track, in seconds of running.</summary>
    private const float LookAheadSeconds = 1.4f;
    private const float Behind = -0.65f;
    /// <summary>Hazards closer than this along the track read as one row.</summary>
    private const float RowJoin = 1.2f;
    /// <summary>A bullet's reach beside its gunman's lane.</summary>
    private const float LaneSide = 0.3f;
    /// <summary>Clearance from a hazard's side that a person is content with.</summary>
    private const float Content = 0.08f;
    private const float SameGoal = 0.3f;
    private const float MinOpening = 0.25f;
    private const float FingerY = 800f;
    private const float FingerMin = 15f, FingerMax = 525f;
    private const float LiftSeconds = 0.06f;

    private enum Kind { Solid, Pulsing, Lane, Bullet, Diamond, Gate }
    private readonly record struct Thing(Vector3 Min, Vector3 Max, Kind Kind)
    {
        public bool Hazard => Kind is Kind.Solid or Kind.Pulsing or Kind.Lane or Kind.Bullet;
    }
    private sealed record Snapshot(double Time, float RunnerX, float Speed, List<Thing> Things);
    private readonly record struct Row(float MinZ, float MaxZ, List<(float x0, float x1)> Openings);

    private readonly GameHarness _g;
    private readonly Profile _p;
    private readonly Random _rng;
    private readonly List<Snapshot> _seen = new();
    private double _nextDecision = double.NaN;
    private float _goal = float.NaN;
    private (float x0, float x1) _goalOpening = (float.NegativeInfinity, float.PositiveInfinity);
    private float _landAt;
    private float _prevFinger = 270f, _curFinger = 270f;
    private bool _moving;
    private double _stoppedAt = double.NegativeInfinity;
    private double _liftUntil = double.NegativeInfinity;
    private float _pressAt = 270f;

    public PersonRun(GameHarness g, Profile profile, Random rng)
    {
        _g = g;
        _p = profile;
        _rng = rng;
    }

    public int Moves { get; private set; }
    public int Corrections { get; private set; }
    public Action<string>? Trace { get; set; }

    private static float X(Player p) => Clips.SwerveHalfWidth - 2 * Clips.SwerveHalfWidth * p.pos;
    /// <summary>Runner units per pixel of finger travel, with the sign the controls have.</summary>
    private static float Gain(Player p) => 2 * Clips.SwerveHalfWidth * Player.SwerveReferenceFrame * 0.25f * (p.backPlay ? -1f : 1f);

    /// <summary>Called once a frame, before the frame is stepped, while the run lasts.</summary>
    public void Tick(double now, float dt)
    {
        var p = Player.instance!;
        var input = _g.Host.Input;
        Remember(now, p);
        if (double.IsNaN(_nextDecision))
        {
            _nextDecision = now;
            _landAt = X(p);
            input.Press(270f, FingerY);
            return;
        }
        while (_nextDecision <= now)
        {
            Decide(_nextDecision, p);
            _nextDecision += DecisionStep;
        }
        MoveFinger(now, dt);
    }

    /// <summary>Moves the finger toward where the runner is to land, at a finger's speed; the move made last frame is still on its way.</summary>
    private void MoveFinger(double now, float dt)
    {
        var input = _g.Host.Input;
        if (now < _liftUntil) return;
        if (!input.PointerButton)
        {
            input.Press(_pressAt, FingerY);
            _prevFinger = _curFinger = _pressAt;
            return;
        }
        var p = Player.instance!;
        float gain = Gain(p);
        float x = input.PointerPosition.X;
        float predicted = X(p) + (_curFinger - _prevFinger) * gain;
        float rest = (_landAt - predicted) / gain;
        float step = _p.SwerveUnitsPerSecond / MathF.Abs(gain) * dt;
        if (MathF.Abs(rest) <= 0.5f)
        {
            if (_moving) { _moving = false; _stoppedAt = now; }
            return;
        }
        float next = x + Math.Clamp(rest, -step, step);
        if (next < FingerMin || next > FingerMax)
        {
            // The finger has reached the screen's edge: lift it and put it down where the rest of the move fits.
            _pressAt = Math.Clamp(270f - rest / 2f, FingerMin + 5f, FingerMax - 5f);
            input.Release();
            _liftUntil = now + LiftSeconds;
            return;
        }
        input.MoveTo(next, FingerY);
    }

    private void Decide(double t, Player p)
    {
        var seen = Recall(t - _p.ReactionSeconds);
        if (seen == null) return;
        float lookAhead = LookAheadSeconds * MathF.Max(seen.Speed, 1f);
        var rows = Rows(seen, lookAhead);
        // A move under way, or one whose end it has not seen yet: it plans from where it steered.
        bool committed = _moving || t - _stoppedAt < _p.ReactionSeconds;
        float x = committed ? _landAt : seen.RunnerX;
        float now = X(p);
        float aim;
        (float, float) opening;
        if (rows.Count == 0)
        {
            var pick = NearestPickup(seen, lookAhead);
            if (pick == null) return;
            aim = pick.Value;
            opening = (aim - 0.3f, aim + 0.3f);
        }
        else
        {
            var (o, _) = Best(rows, seen, x);
            opening = o;
            aim = (o.x0 + o.x1) / 2f;
        }
        bool inside = x >= opening.Item1 + Content * 0.5f && x <= opening.Item2 - Content * 0.5f;
        bool sameGoal = !float.IsNaN(_goal) && MathF.Abs(aim - _goal) < SameGoal;
        _goalOpening = opening;
        // Where it is, or is heading, suits it: nothing to do.
        if (inside && (committed || rows.Count == 0 || Clearance(opening, x) >= Content)) { _goal = aim; return; }
        // A landing it has not seen yet is left alone unless the way it heads has closed.
        if (committed && sameGoal) return;
        if (sameGoal) Corrections++;
        _goal = aim;
        float landed = Math.Clamp(aim + Gaussian() * _p.LateralError, -Clips.SwerveHalfWidth, Clips.SwerveHalfWidth);
        _landAt = landed;
        _moving = true;
        Moves++;
        Trace?.Invoke($"t{t:0.00} x{now:0.00} seen{seen.RunnerX:0.00} -> opening [{opening.Item1:0.00},{opening.Item2:0.00}] aim {aim:0.00} lands {landed:0.00}");
    }

    private static float Clearance((float x0, float x1) o, float x) => MathF.Min(x - o.x0, o.x1 - x);

    /// <summary>
    /// The opening of the nearest row that suits the runner at x best. When the next row follows
    /// too closely to move between them, the opening is the way through both.
    /// </summary>
    private ((float x0, float x1) opening, float cost) Best(List<Row> rows, Snapshot seen, float x)
    {
        var row = rows[0];
        Row? next = rows.Count > 1 && rows[1].MinZ - row.MaxZ < seen.Speed * 0.9f ? rows[1] : null;
        (float, float) best = (x, x);
        float bestCost = float.MaxValue;
        foreach (var o1 in row.Openings)
        {
            var ways = new List<((float x0, float x1) o, float extra)>();
            if (next is { } n)
            {
                foreach (var o2 in n.Openings)
                {
                    float lo = MathF.Max(o1.x0, o2.x0), hi = MathF.Min(o1.x1, o2.x1);
                    if (hi - lo > 0.05f) ways.Add(((lo, hi), 0f));
                }
                // A way through the first row only, with a move squeezed in before the next.
                if (ways.Count == 0) ways.Add((o1, 2f));
            }
            else ways.Add((o1, 0f));
            foreach (var (o, extra) in ways)
            {
                float cost = Cost(o, row, seen, x) + extra;
                if (cost < bestCost) { bestCost = cost; best = o; }
            }
        }
        return (best, bestCost);
    }

    private float Cost((float x0, float x1) o, Row row, Snapshot seen, float x)
    {
        float mid = (o.x0 + o.x1) / 2f;
        bool inside = x >= o.x0 + Content && x <= o.x1 - Content;
        float dx = inside ? 0f : MathF.Abs(mid - x);
        float cost = dx * 0.5f;
        // Nobody steers across a hazard right beside them.
        if (Crosses(seen, x, mid)) cost += 1000f;
        // Too far to reach before the row arrives: what it sees is a reaction time old, and it
        // will act a reaction time from now.
        float speed = MathF.Max(seen.Speed, 1f);
        float time = MathF.Max(row.MinZ - 0.5f, 0f) / speed - _p.ReactionSeconds;
        if (dx / _p.SwerveUnitsPerSecond > time) cost += 50f;
        // Wide openings are easier to hit.
        cost -= MathF.Min(o.x1 - o.x0, 2f) * 0.3f;
        foreach (var th in seen.Things)
        {
            if (th.Kind is not (Kind.Diamond or Kind.Gate)) continue;
            float cx = (th.Min.X + th.Max.X) / 2f;
            if (th.Max.Z < row.MinZ - 6f || th.Min.Z > row.MaxZ + 6f) continue;
            if (cx >= o.x0 - 0.3f && cx <= o.x1 + 0.3f) cost -= 0.25f;
        }
        return cost;
    }

    /// <summary>The x of the nearest pickup ahead that can be reached without crossing a hazard beside the runner.</summary>
    private static float? NearestPickup(Snapshot seen, float lookAhead)
    {
        float? best = null;
        float bestZ = float.MaxValue;
        foreach (var th in seen.Things)
        {
            if (th.Kind is not (Kind.Diamond or Kind.Gate)) continue;
            if (th.Max.Z < 0.3f || th.Min.Z > lookAhead) continue;
            float cx = Math.Clamp((th.Min.X + th.Max.X) / 2f, -Clips.SwerveHalfWidth, Clips.SwerveHalfWidth);
            if (Crosses(seen, seen.RunnerX, cx)) continue;
            if (th.Min.Z < bestZ) { bestZ = th.Min.Z; best = cx; }
        }
        return best;
    }

    private static bool Crosses(Snapshot seen, float from, float to)
    {
        float lo = MathF.Min(from, to), hi = MathF.Max(from, to);
        foreach (var th in seen.Things)
        {
            if (!th.Hazard || th.Kind == Kind.Lane) continue;
            if (th.Max.Z < Behind || th.Min.Z > 2.0f) continue;
            if (th.Max.X + RunnerHalfWidth > lo && th.Min.X - RunnerHalfWidth < hi) return true;
        }
        return false;
    }

    /// <summary>The rows of hazards ahead, nearest first, each with the openings it leaves the runner's centre.</summary>
    private static List<Row> Rows(Snapshot seen, float lookAhead)
    {
        var hazards = seen.Things.Where(t => t.Hazard && t.Kind != Kind.Lane && t.Kind != Kind.Bullet && t.Max.Z > Behind && t.Min.Z < lookAhead).OrderBy(t => t.Min.Z).ToList();
        var lanes = seen.Things.Where(t => t.Kind == Kind.Lane && t.Max.Z > Behind).ToList();
        var rows = new List<Row>();
        var spans = new List<(float z0, float z1, List<Thing> items)>();
        foreach (var h in hazards)
        {
            if (spans.Count > 0 && h.Min.Z <= spans[^1].z1 + RowJoin)
            {
                var s = spans[^1];
                s.items.Add(h);
                spans[^1] = (s.z0, MathF.Max(s.z1, h.Max.Z), s.items);
            }
            else spans.Add((h.Min.Z, h.Max.Z, new List<Thing> { h }));
        }
        // A gunman's lane with nothing else near it is a row of its own.
        if (spans.Count == 0 && lanes.Count > 0) spans.Add((MathF.Max(lanes.Min(l => l.Min.Z), 0f), MathF.Min(lanes.Max(l => l.Max.Z), lookAhead), new List<Thing>()));
        foreach (var (z0, z1, items) in spans)
        {
            var blocks = items.Concat(lanes.Where(l => l.Min.Z <= z1 && l.Max.Z >= z0)).ToList();
            var open = Openings(blocks, true);
            // With every pulsing hazard standing there may be no way: then they are passed by timing.
            if (open.Count == 0) open = Openings(blocks, false);
            if (open.Count == 0) open.Add((-0.01f, 0.01f));
            rows.Add(new Row(z0, z1, open));
        }
        return rows;
    }

    private static List<(float x0, float x1)> Openings(List<Thing> blocks, bool pulsingStands)
    {
        var cut = blocks.Where(b => pulsingStands || b.Kind != Kind.Pulsing)
            .Select(b => (lo: b.Min.X - RunnerHalfWidth, hi: b.Max.X + RunnerHalfWidth)).OrderBy(b => b.lo).ToList();
        var open = new List<(float, float)>();
        float x = -Clips.SwerveHalfWidth;
        foreach (var (lo, hi) in cut)
        {
            if (lo > x) open.Add((x, MathF.Min(lo, Clips.SwerveHalfWidth)));
            x = MathF.Max(x, hi);
        }
        if (x < Clips.SwerveHalfWidth) open.Add((x, Clips.SwerveHalfWidth));
        // A slit the runner's centre could only just sit in is no way a person takes.
        return open.Where(o => o.Item2 - o.Item1 > MinOpening).ToList();
    }

    private Snapshot? Recall(double t)
    {
        Snapshot? best = null;
        foreach (var s in _seen)
        {
            if (s.Time > t + 1e-6) break;
            best = s;
        }
        return best ?? (_seen.Count > 0 ? _seen[0] : null);
    }

    /// <summary>What is on the track now, and where the runner is.</summary>
    private void Remember(double now, Player p)
    {
        var input = _g.Host.Input;
        _prevFinger = _curFinger;
        _curFinger = input.PointerButton ? input.PointerPosition.X : _curFinger;
        var things = new List<Thing>();
        var body = p.Transform.Find("Rig/Body")!.SceneObject.GetComponent<Collider>()!;
        var (rmin, rmax) = body.Bounds;
        float speed = Platform.instance!.speed;
        // Far enough to see the gunmen that fire already.
        float far = 70f;
        foreach (var c in _g.Host.World.Physics.Colliders)
        {
            if (!c.IsActiveAndEnabled) continue;
            var (min, max) = c.Bounds;
            if (max.Z < -4f || min.Z > far) continue;
            var o = c.SceneObject;
            var ob = o.GetComponent<Obstacle>();
            if (ob != null)
            {
                if (ob.isCollide) continue;
                if (ob.isMove) { things.Add(new Thing(min, max, Kind.Pulsing)); continue; }
                if (max.Y < rmin.Y || min.Y > rmax.Y) continue;
                things.Add(new Thing(min, max, Kind.Solid));
                // A gunman firing down its lane is seen from afar by its bullets; one not yet firing when it comes near.
                if (ob.isEnemy && ob.gun is { q: < 16 } gun && (gun.IsFiring || min.Z < LookAheadSeconds * MathF.Max(speed, 10f)))
                    things.Add(new Thing(new Vector3(min.X - LaneSide, min.Y, Behind), new Vector3(max.X + LaneSide, max.Y, min.Z), Kind.Lane));
                continue;
            }
            if (o.GetComponent<Mine>() is { } mine)
            {
                if (!mine.isCollide) things.Add(new Thing(min, max, Kind.Solid));
                continue;
            }
            if (o.GetComponent<Bullet>() != null) { things.Add(new Thing(min, max, Kind.Bullet)); continue; }
            if (o.GetComponent<Diamond>() != null) { things.Add(new Thing(min, max, Kind.Diamond)); continue; }
            if (o.GetComponent<Combo>() != null) things.Add(new Thing(min, max, Kind.Gate));
        }
        _seen.Add(new Snapshot(now, X(p), speed, things));
        // Keep a little more than a reaction time of memory.
        while (_seen.Count > 2 && _seen[1].Time < now - _p.ReactionSeconds - 0.2) _seen.RemoveAt(0);
    }

    private float Gaussian()
    {
        double u1 = 1.0 - _rng.NextDouble(), u2 = _rng.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2 * Math.PI * u2));
    }
}
