using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Game.Testing;

public sealed partial class RandomPlay
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    /// <summary>Plays one event and says what it was.</summary>
    private string PlayOne()
    {
        if (Input.PointerButton) { Input.Release(); Step(); }
        if (_skip && Now - _runSince > 3.0)
        {
            _skip = false;
            if (GameHooks.SkipTrack()) return "the track slides on to its end";
        }
        // A run to be posed clear keeps its hands off the figure until the camera has settled on it.
        if (_solve && !_solved && _posingSince >= 0)
        {
            if (Now - _posingSince < 2.4) return Pause(10);
            _solved = true;
            return SolvePose();
        }
        // A run meant to be won plays its finale for real, most of the time; the rest is random as ever.
        if (_aim && LiveFigure is { } figure && !GameHooks.Paused && _rng.NextDouble() < 0.85)
        {
            if (!ReferenceEquals(_aimedFigure, figure)) { _aimedFigure = figure; Report.FinalesAimed++; }
            return AimForReal(figure);
        }
        double roll = _rng.NextDouble();
        if (roll < 0.30) return TapControl();
        if (roll < 0.38) return Tap(RandomPoint(), "tap anywhere");
        if (roll < 0.56) return Drag();
        if (roll < 0.64) return LongPress();
        if (roll < 0.70) return SlidRelease();
        if (roll < 0.80) return Key();
        return Pause();
    }

    private string TapControl()
    {
        var buttons = Controls.Tappable(World);
        if (buttons.Count == 0) return Tap(RandomPoint(), "tap anywhere (no control shown)");
        var b = Pick(buttons);
        var at = Controls.At(b, World)!.Value;
        return Tap(Jitter(at, 4f), "tap " + Name(b));
    }

    private static string Name(Button b)
    {
        var parent = b.Transform.Parent?.SceneObject.Name;
        return parent == null ? b.SceneObject.Name : $"{parent}/{b.SceneObject.Name}";
    }

    /// <summary>A press and a release a frame later, as a quick tap; notes what it clicked.</summary>
    private string Tap(Vector2 at, string what)
    {
        var hit = World.Ui.HitTest(at);
        var target = hit != null ? Controls.ButtonOf(hit.SceneObject) : null;
        bool live = target != null && target.AcceptsTaps;
        bool start = live && GameHooks.IsStart(target!);
        Input.Press(at.X, at.Y);
        Step();
        Input.Release();
        Step();
        Report.Taps++;
        if (live)
        {
            string name = Name(target!);
            Report.Clicked[name] = Report.Clicked.GetValueOrDefault(name) + 1;
        }
        if (start && !GameHooks.RunStarted) throw Fail($"the start control {Name(target!)} was tapped and no run began");
        return $"{what} at ({at.X:0},{at.Y:0})";
    }

    private string Drag()
    {
        Vector2 from;
        string kind;
        var targets = _rng.NextDouble() < 0.5 ? Controls.PointerTargets(World) : new();
        if (targets.Count > 0) { var t = Pick(targets); from = t.screen; kind = "drag " + t.collider.SceneObject.Name; }
        else if (_rng.NextDouble() < 0.3 && Controls.Tappable(World) is { Count: > 0 } buttons) { from = Controls.At(Pick(buttons), World)!.Value; kind = "drag from a control"; }
        else { from = RandomPoint(); kind = "drag"; }
        int frames = 3 + _rng.Next(60);
        var to = _rng.NextDouble() < 0.5 ? RandomPoint() : Jitter(from, 150f);
        Input.Press(from.X, from.Y);
        Step();
        var p = from;
        for (int i = 1; i <= frames; i++)
        {
            // A wobbly line, as a finger draws it.
            p = Vector2.Lerp(from, to, i / (float)frames) + new Vector2((float)(_rng.NextDouble() - 0.5) * 12f, (float)(_rng.NextDouble() - 0.5) * 12f);
            Input.MoveTo(p.X, p.Y);
            Step();
        }
        Input.Release();
        Step();
        Report.Drags++;
        return $"{kind} ({from.X:0},{from.Y:0}) to ({p.X:0},{p.Y:0}) over {frames} frames";
    }

    private string LongPress()
    {
        var buttons = Controls.Tappable(World);
        var at = buttons.Count > 0 && _rng.NextDouble() < 0.5 ? Controls.At(Pick(buttons), World)!.Value : RandomPoint();
        int frames = 30 + _rng.Next(120);
        Input.Press(at.X, at.Y);
        Step();
        for (int i = 0; i < frames; i++)
        {
            if (i % 10 == 0) { var j = Jitter(at, 3f); Input.MoveTo(j.X, j.Y); }
            Step();
        }
        Input.Release();
        Step();
        Report.LongPresses++;
        return $"long press at ({at.X:0},{at.Y:0}) for {frames} frames";
    }

    /// <summary>A press that lets go somewhere else in the very next frame.</summary>
    private string SlidRelease()
    {
        var buttons = Controls.Tappable(World);
        var from = buttons.Count > 0 ? Controls.At(Pick(buttons), World)!.Value : RandomPoint();
        var to = RandomPoint();
        Input.Press(from.X, from.Y);
        Step();
        Input.MoveTo(to.X, to.Y);
        Input.Release();
        Step();
        Report.Releases++;
        return $"press at ({from.X:0},{from.Y:0}) released at ({to.X:0},{to.Y:0})";
    }

    private string Key()
    {
        // The debug keys A and B most of all (B a little more, so that play is not mostly frozen); every other key now and then.
        double roll = _rng.NextDouble();
        var key = roll < 0.35 ? Engine.Input.Key.A : roll < 0.8 ? Engine.Input.Key.B : AllKeys[_rng.Next(AllKeys.Length)];
        Input.PressKey(key);
        Step();
        Report.Keys++;
        return $"key {key}";
    }

    private string Pause(int frames = 0)
    {
        if (frames <= 0) frames = _rng.NextDouble() < 0.8 ? 5 + _rng.Next(60) : 60 + _rng.Next(300);
        Step(frames);
        Report.Pauses++;
        return $"pause {frames} frames";
    }

    /// <summary>Drags the body point to the level's clearing pose, as a player who knows it would.</summary>
    private string SolvePose()
    {
        if (GameHooks.ClearingPose() is not var (point, target)) return "no clearing pose";
        var cam = World.MainCamera;
        if (cam == null || point.Transform.ChildCount == 0) return "no camera";
        var marker = point.Transform.GetChild(0).Position;
        var s = cam.WorldToScreenPoint(marker);
        var e = cam.WorldToScreenPoint(target + (marker - point.Transform.Position));
        Input.Press(s.X, s.Y);
        Step();
        const int frames = 20;
        for (int i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(new Vector2(s.X, s.Y), new Vector2(e.X, e.Y), i / (float)frames);
            Input.MoveTo(p.X, p.Y);
            Step();
        }
        Input.Release();
        Step();
        Report.PosesSolved++;
        return $"pose solved: {point.Name} dragged to {target}";
    }
}
