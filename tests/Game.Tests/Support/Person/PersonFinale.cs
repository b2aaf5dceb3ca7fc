using System.Numerics;
using Engine.Physics;
using Game.Core;
using Game.Finales;

namespace Game.Tests.Support.Person;

/// <summary>
/// The first-person finale as a person plays it. It picks a target (the weakest guard still
/// standing, or the next lock of the real vault), finds a part of it not hidden by cover, and
/// drags the finger the way that would turn the aim onto it; the drag lands about 8% off its
/// planned length and direction, now and then overshoots, and the held finger trembles. A
/// reaction time after each drag it looks at what the aim is on and drags again if it missed.
/// In a shoot-out it holds the aim on a guard while the gun fires, and turns to the next once it
/// has seen the guard fall.
/// </summary>
public sealed class PersonFinale
{
    private static readonly Vector2 Centre = new(270, 600);
    private const float Edge = 14f;
    private const float MinDragSeconds = 0.12f;
    private const float TremorStep = 0.1f;

    private enum Step { Watching, Pressing, Dragging, Looking, Holding }

    private readonly GameHarness _g;
    private readonly Profile _p;
    private readonly Random _rng;
    private Step _step = Step.Watching;
    private double _since = double.NaN, _lookAt, _dragStart, _dragEnd;
    private Vector2 _dragFrom, _dragBy, _pressAt = Centre;
    private Collider? _target;
    private readonly List<(double time, Collider? aimed, bool targetAlive)> _seen = new();
    private Vector2 _tremorFrom, _tremorTo, _tremorNow;
    private double _tremorAt = double.NaN;

    public PersonFinale(GameHarness g, Profile profile, Random rng)
    {
        _g = g;
        _p = profile;
        _rng = rng;
    }

    public int Drags { get; private set; }
    public int Overshoots { get; private set; }
    public Action<string>? Trace { get; set; }

    private static FpsShot Figure => FpsShot.instance!;

    public void Tick(double now)
    {
        var f = FpsShot.instance;
        var input = _g.Host.Input;
        if (f == null || !f.SceneObject.ActiveInHierarchy || !f.isSwerve) { if (input.PointerButton) input.Release(); return; }
        Remember(now);
        switch (_step)
        {
            case Step.Watching:
                if (double.IsNaN(_since)) _since = now;
                if (now - _since >= _p.ReactionSeconds) Plan(now);
                break;
            case Step.Pressing:
                input.Press(_pressAt.X, _pressAt.Y);
                _dragFrom = _pressAt;
                _tremorNow = Vector2.Zero;
                _tremorAt = now;
                _tremorFrom = _tremorTo = Vector2.Zero;
                _step = Step.Dragging;
                _dragStart = now + _g.Host.FrameTime;
                _dragEnd = _dragStart + MathF.Max(MinDragSeconds, _dragBy.Length() / _p.DragPixelsPerSecond);
                break;
            case Step.Dragging:
                {
                    float k = (float)Math.Clamp((now - _dragStart) / (_dragEnd - _dragStart), 0, 1);
                    float e = k * k * (3 - 2 * k);
                    Hold(now, _dragFrom + _dragBy * e);
                    if (k >= 1f)
                    {
                        _dragFrom += _dragBy;
                        _dragBy = Vector2.Zero;
                        _lookAt = now + _p.ReactionSeconds;
                        _step = Step.Looking;
                    }
                    break;
                }
            case Step.Looking:
                Hold(now, _dragFrom);
                if (now >= _lookAt) Look(now);
                break;
            case Step.Holding:
                Hold(now, _dragFrom);
                Look(now);
                break;
        }
    }

    /// <summary>Keeps the finger down at a point, trembling a little around it.</summary>
    private void Hold(double now, Vector2 at)
    {
        var input = _g.Host.Input;
        while (now >= _tremorAt + TremorStep)
        {
            _tremorAt += TremorStep;
            _tremorFrom = _tremorTo;
            _tremorTo = new Vector2(Gaussian(), Gaussian()) * _p.TremorPixels;
        }
        float k = (float)Math.Clamp((now - _tremorAt) / TremorStep, 0, 1);
        _tremorNow = Vector2.Lerp(_tremorFrom, _tremorTo, k);
        var p = at + _tremorNow;
        input.MoveTo(p.X, p.Y);
    }

    /// <summary>What it saw a reaction time ago decides whether it is on target, and what to do next.</summary>
    private void Look(double now)
    {
        var (aimed, alive) = Recall(now - _p.ReactionSeconds);
        var f = Figure;
        if (_target == null || !alive)
        {
            Plan(now);
            return;
        }
        if (!f.isLaser && aimed != null && aimed.SceneObject.Tag == "Enemy")
        {
            // On a guard: hold while the gun fires. It need not be the one it went for.
            _step = Step.Holding;
            return;
        }
        Plan(now);
    }

    private (Collider? aimed, bool targetAlive) Recall(double t)
    {
        (Collider?, bool) best = (null, true);
        bool any = false;
        foreach (var s in _seen)
        {
            if (s.time > t + 1e-6) break;
            best = (s.aimed, s.targetAlive);
            any = true;
        }
        if (!any && _seen.Count > 0) best = (_seen[0].aimed, _seen[0].targetAlive);
        return best;
    }

    private void Remember(double now)
    {
        var f = Figure;
        Collider? aimed = null;
        if (f.rayPoint != null && _g.Host.World.Physics.Raycast(f.rayPoint.Position, f.firstInput, out var hit, FpsShot.RayLength)) aimed = hit.Collider;
        bool alive = _target != null && _target.Enabled && _target.SceneObject.ActiveInHierarchy;
        _seen.Add((now, aimed, alive));
        while (_seen.Count > 2 && _seen[1].time < now - _p.ReactionSeconds - 0.2) _seen.RemoveAt(0);
    }

    /// <summary>Chooses the target and a point of it to aim at, and plans the drag there with a person's errors.</summary>
    private void Plan(double now)
    {
        var f = Figure;
        var lvl = Level.instance!;
        _target = f.isLaser ? NextLock(lvl) : lvl.finalEnemies.Where(e => e.col is { Enabled: true }).OrderBy(e => e.health)
            .ThenBy(e => Vector3.Distance(e.Transform.Position, f.Transform.Position)).FirstOrDefault()?.col;
        if (_target == null) return;
        var point = FinalePilot.Visible(_g.Host.World, _target) ?? FinalePilot.Middle(_target);
        var d = point - f.rayPoint!.Position;
        var want = d * (FpsShot.AimDepth / d.Z);
        var delta = new Vector2(want.X - f.firstInput.X, want.Y - f.firstInput.Y);
        var input = _g.Host.Input;
        var from = input.PointerButton ? _dragFrom : _pressAt;
        var plan = ScreenDelta(from, delta);
        float len = plan.Length();
        float scale = 1f + Gaussian() * _p.DragError;
        if (_rng.NextDouble() < _p.OvershootChance) { scale += _p.Overshoot; Overshoots++; }
        float turn = Gaussian() * _p.DragError;
        var dir = len > 1e-3f ? plan / len : Vector2.Zero;
        var side = new Vector2(-dir.Y, dir.X);
        var by = (dir * MathF.Cos(turn) + side * MathF.Sin(turn)) * len * scale;
        Drags++;
        Trace?.Invoke($"t{now:0.00} aim at {_target.SceneObject.Name} {point}, drag {plan} -> {by}");
        if (!input.PointerButton || Outside(from + by))
        {
            // Lift and put the finger down where the whole drag fits.
            if (input.PointerButton) input.Release();
            _pressAt = Fit(by);
            _dragBy = by;
            _step = Step.Pressing;
            return;
        }
        _dragBy = by;
        _dragStart = now;
        _dragEnd = now + MathF.Max(MinDragSeconds, by.Length() / _p.DragPixelsPerSecond);
        _step = Step.Dragging;
    }

    private static bool Outside(Vector2 p) => p.X < Edge || p.X > 540 - Edge || p.Y < Edge || p.Y > 960 - Edge;

    private static Vector2 Fit(Vector2 by)
    {
        var start = Centre - by / 2f;
        return new Vector2(Math.Clamp(start.X, Edge, 540 - Edge), Math.Clamp(start.Y, Edge, 960 - Edge));
    }

    private static Collider? NextLock(Level lvl)
    {
        var door = lvl.boxDoor;
        if (door == null) return null;
        for (int i = 3; i < door.ChildCount; i++)
        {
            var o = door.GetChild(i).SceneObject;
            if (o.ActiveSelf && o.GetComponent<Collider>() is { } c) return c;
        }
        return null;
    }

    /// <summary>The finger travel in pixels that moves the world point under it, 20 units ahead, by the wanted x and y.</summary>
    private Vector2 ScreenDelta(Vector2 at, Vector2 world)
    {
        var cam = _g.Host.World.MainCamera!;
        var w0 = cam.ScreenToWorldPoint(new Vector3(at, FpsShot.AimDepth));
        var wx = cam.ScreenToWorldPoint(new Vector3(at + Vector2.UnitX, FpsShot.AimDepth)) - w0;
        var wy = cam.ScreenToWorldPoint(new Vector3(at + Vector2.UnitY, FpsShot.AimDepth)) - w0;
        float det = wx.X * wy.Y - wy.X * wx.Y;
        if (MathF.Abs(det) < 1e-9f) return Vector2.Zero;
        return new Vector2((world.X * wy.Y - wy.X * world.Y) / det, (wx.X * world.Y - world.X * wx.Y) / det);
    }

    private float Gaussian()
    {
        double u1 = 1.0 - _rng.NextDouble(), u2 = _rng.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2 * Math.PI * u2));
    }
}
