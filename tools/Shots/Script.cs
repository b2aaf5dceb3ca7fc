/*
 * Holds a queue of named steps and plays it against the running game. Builder calls such as Then,
 * Wait, Shot and Tap append steps and return the script for chaining; Frame runs the current step
 * once per call and moves on when it returns true. A step that throws, or a picture that can't be
 * written, sets Failure, which ends the run.
 */
using System.Numerics;
using Engine.Input;
using Engine.Raylib;
using Engine.UI;

namespace Shots;

/// <summary>A scripted session: steps that each run until they report done, one call per frame.</summary>
public sealed class Script
{
    private readonly List<(string name, Func<HostFrame, bool> step)> _steps = new();
    private int _index;
    /// <summary>
    /// Frame index at which the previous step finished; the next step first runs one frame later,
    /// where Elapsed gives 0.
    /// </summary>
    private long _stepStart;

    public ScriptedInput Input { get; } = new();
    public string Dir { get; }
    public List<string> Written { get; } = new();
    public string? Failure { get; private set; }
    public FrameTimings? LastTimings { get; private set; }

    public Script(string dir) { Dir = dir; }

    /// <summary>Prints each finished step (set SHOTS_TRACE=1).</summary>
    public bool Trace { get; } = Environment.GetEnvironmentVariable("SHOTS_TRACE") == "1";

    public Script Then(string name, Func<HostFrame, bool> step) { _steps.Add((name, step)); return this; }

    /// <summary>Frames spent in the current step.</summary>
    public long Elapsed(HostFrame f) => f.FrameIndex - _stepStart - 1;

    /// <summary>
    /// Elapsed starts at 0, so Wait(10) finishes on its eleventh call.
    /// </summary>
    public Script Wait(int frames) => Then($"wait {frames}", f => Elapsed(f) >= frames);

    public Script Shot(string file) => Then("shot " + file, f => { Save(f, file); return true; });

    /// <summary>Saves this frame's picture under the output folder.</summary>
    public void Save(HostFrame f, string file)
    {
        // A failed write doesn't stop the current step; Frame sees Failure on its next call and
        // returns false.
        var path = Path.Combine(Dir, file);
        if (f.TakeScreenshot(path)) Written.Add(path);
        else Failure = "could not write " + path;
    }

    /// <summary>Presses a key for one frame.</summary>
    public Script Key(Engine.Input.Key key) => Then("key " + key, _ => { Input.PressKey(key); return true; });

    /// <summary>
    /// Takes a function because the button is looked up when the step runs, not when it is queued.
    /// Press and release fall on separate frames.
    /// </summary>
    public Script Tap(Func<Button?> button) => Then("tap", f =>
    {
        long e = Elapsed(f);
        if (e == 0)
        {
            var b = button() ?? throw new InvalidOperationException("button not found");
            var c = b.SceneObject.GetComponent<UiElement>()!.GetScreenRect().Center;
            Input.Press(c.X, c.Y);
            return false;
        }
        Input.Release();
        return true;
    });

    /// <summary>Runs one frame of the script; false when finished or failed.</summary>
    public bool Frame(HostFrame f)
    {
        LastTimings = f.Timings;
        if (Failure != null || _index >= _steps.Count) return false;
        var (name, step) = _steps[_index];
        bool done;
        try { done = step(f); }
        catch (Exception e) { Failure = $"step '{name}' failed: {e.Message}"; return false; }
        if (done)
        {
            if (Trace) Console.Error.WriteLine($"frame {f.FrameIndex}: done '{name}'");
            _index++; _stepStart = f.FrameIndex;
        }
        // The limit is on the whole session's frame index, not on one step.
        if (f.FrameIndex > 40000) { Failure = $"timed out in step '{name}'"; return false; }
        return _index < _steps.Count;
    }

    public static Vector2 Center(Button b) => b.SceneObject.GetComponent<UiElement>()!.GetScreenRect().Center;
}
