using System.Numerics;
using Engine.Scene;
using Game.Core;
using Game.Designs;
using Game.Finales;

namespace Game.Tests.Support.Person;

/// <summary>
/// The pose as a person takes it. Once the dots stand still it presses where it sees the body
/// dot, off by a normal error in pixels (the run's lateral error as the screen shows it at the
/// dot), so it may grab nothing or a neighbouring dot, and drags toward the place the level's
/// pose needs, landing off by the same error. A reaction time later it looks again: a beam still
/// on the figure sends it back for another drag, of the body dot or of a dot it moved by mistake.
/// </summary>
public sealed class PersonPose
{
    private const float StillPixels = 0.5f;
    private const float MinDragSeconds = 0.25f;
    private const float AtTarget = 0.15f;
    private const float Displaced = 0.2f;

    private enum Step { Watching, Pressing, Dragging, Looking }

    private readonly GameHarness _g;
    private readonly Profile _p;
    private readonly Random _rng;
    private readonly Vector3 _solution;
    private Step _step = Step.Watching;
    private double _stillSince = double.NaN;
    private Vector2[] _lastScreen = Array.Empty<Vector2>();
    private readonly Dictionary<SceneObject, Vector3> _home = new();
    private Vector2 _from, _to;
    private SceneObject? _dot;
    private double _dragStart, _dragEnd, _lookAt;

    public PersonPose(GameHarness g, Profile profile, Random rng, int level)
    {
        _g = g;
        _p = profile;
        _rng = rng;
        _solution = Levels.All[level].Solution.Body;
    }

    public int Grabs { get; private set; }
    public int Missed { get; private set; }
    public int WrongDots { get; private set; }
    public Action<string>? Trace { get; set; }

    private static List<SceneObject> Dots => ModelController.instance!.finalPointS;

    public void Tick(double now)
    {
        var lvl = Level.instance!;
        var input = _g.Host.Input;
        if (lvl.isDodgeFinish) { if (input.PointerButton) input.Release(); return; }
        switch (_step)
        {
            case Step.Watching:
                if (!Settled(now)) return;
                foreach (var d in Dots) _home[d] = d.Transform.Position;
                Plan(now);
                break;
            case Step.Pressing:
                input.Press(_from.X, _from.Y);
                _step = Step.Dragging;
                break;
            case Step.Dragging:
                {
                    float k = (float)Math.Clamp((now - _dragStart) / (_dragEnd - _dragStart), 0, 1);
                    // A finger eases in and out of a drag.
                    float e = k * k * (3 - 2 * k);
                    var at = Vector2.Lerp(_from, _to, e);
                    input.MoveTo(at.X, at.Y);
                    // A reaction time into the drag it sees whether the dot it meant follows the finger.
                    bool wrong = now - _dragStart >= _p.ReactionSeconds && _g.Host.World.Physics.PressedCollider?.SceneObject != _dot;
                    if (wrong)
                    {
                        // Nothing, or the wrong dot, follows: let go and try again at once.
                        input.Release();
                        _lookAt = now + _g.Host.FrameTime;
                        _step = Step.Looking;
                    }
                    else if (k >= 1f)
                    {
                        input.Release();
                        _lookAt = now + _p.ReactionSeconds;
                        _step = Step.Looking;
                    }
                    break;
                }
            case Step.Looking:
                if (now >= _lookAt) Plan(now);
                break;
        }
    }

    /// <summary>True once every dot has held still on screen for a reaction time.</summary>
    private bool Settled(double now)
    {
        var dots = Dots;
        if (dots.Count == 0 || !dots.All(d => d.ActiveInHierarchy && d.Transform.GetChild(0).SceneObject.ActiveSelf)) return false;
        var cam = _g.Host.World.MainCamera!;
        var screen = dots.Select(d => Flat(cam.WorldToScreenPoint(d.Transform.GetChild(0).Position))).ToArray();
        bool moved = _lastScreen.Length != screen.Length || screen.Zip(_lastScreen).Any(s => Vector2.Distance(s.First, s.Second) > StillPixels);
        _lastScreen = screen;
        if (moved) { _stillSince = double.NaN; return false; }
        if (double.IsNaN(_stillSince)) _stillSince = now;
        return now - _stillSince >= _p.ReactionSeconds;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>Picks the dot to move and where to, then where to press and where the finger ends.</summary>
    private void Plan(double now)
    {
        var model = ModelController.instance!;
        var dots = Dots;
        var body = dots[4];
        var target = _solution + model.Transform.Position;
        SceneObject dot = body;
        Vector3 to = target;
        if (Vector3.Distance(body.Transform.Position, target) <= AtTarget)
        {
            // The body is where it should be and a beam still touches: a dot moved by mistake goes home.
            var stray = dots.Where(d => d != body && _home.ContainsKey(d)).OrderByDescending(d => Vector3.Distance(d.Transform.Position, _home[d])).FirstOrDefault();
            if (stray != null && Vector3.Distance(stray.Transform.Position, _home[stray]) > Displaced) { dot = stray; to = _home[stray]; }
        }
        var cam = _g.Host.World.MainCamera!;
        var marker = dot.Transform.GetChild(0).Position;
        var markerScreen = cam.WorldToScreenPoint(marker);
        float sigma = PixelsPerUnit(cam, marker) * _p.LateralError;
        var offset = marker - dot.Transform.Position;
        var goal = cam.WorldToScreenPoint(to + offset);
        _from = Flat(markerScreen) + new Vector2(Gaussian(), Gaussian()) * sigma;
        _to = _from + (Flat(goal) - Flat(markerScreen)) + new Vector2(Gaussian(), Gaussian()) * sigma;
        _from = Clamp(_from);
        _to = Clamp(_to);
        float seconds = MathF.Max(MinDragSeconds, Vector2.Distance(_from, _to) / _p.DragPixelsPerSecond);
        _dragStart = now + _g.Host.FrameTime;
        _dragEnd = _dragStart + seconds;
        Grabs++;
        _dot = dot;
        var grabbed = Under(_from);
        if (grabbed == null) Missed++;
        else if (grabbed != dot) WrongDots++;
        if (Trace != null)
        {
            var (o, dir) = cam.ScreenPointToRay(_from);
            string hitName = _g.Host.World.Physics.Raycast(o, dir, out var h, cam.FarClipPlane) ? h.Collider.SceneObject.Name : "-";
            Trace($"t{now:0.00} grab {dot.Name} at {_from} ({(grabbed?.Name ?? "nothing")} / {hitName}), marker {Flat(markerScreen)}, sigma {sigma:0.0}, drag to {_to}, body {body.Transform.Position - model.Transform.Position}");
        }
        _step = Step.Pressing;
    }

    /// <summary>The dot a press at this screen point would take, as the game's pointer picks it.</summary>
    private SceneObject? Under(Vector2 screen)
    {
        var cam = _g.Host.World.MainCamera!;
        var (origin, direction) = cam.ScreenPointToRay(screen);
        return _g.Host.World.Physics.Raycast(origin, direction, out var hit, cam.FarClipPlane) && Dots.Contains(hit.Collider.SceneObject)
            ? hit.Collider.SceneObject : null;
    }

    private static float PixelsPerUnit(Engine.Rendering.Camera cam, Vector3 at)
    {
        var a = cam.WorldToScreenPoint(at);
        var b = cam.WorldToScreenPoint(at + cam.Transform.Right);
        return Vector2.Distance(Flat(a), Flat(b));
    }

    private Vector2 Clamp(Vector2 v)
    {
        var cam = _g.Host.World.MainCamera!;
        return new Vector2(Math.Clamp(v.X, 1f, cam.ScreenWidth - 1f), Math.Clamp(v.Y, 1f, cam.ScreenHeight - 1f));
    }

    private float Gaussian()
    {
        double u1 = 1.0 - _rng.NextDouble(), u2 = _rng.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2 * Math.PI * u2));
    }
}
