using System.Numerics;
using Engine.Audio;
using Engine.Input;
using Engine.Scene;
using Engine.Storage;

namespace Engine.Hosting;

/// <summary>
/// Runs the real frame loop with a manual clock, scripted pointer and keys, a recording audio
/// output and no drawing. Every frame advances by <see cref="FrameTime"/> exactly.
/// </summary>
public sealed class HeadlessHost
{
    public World World { get; }
    public ScriptedInput Input { get; } = new();
    public RecordingAudioOutput Audio { get; } = new();
    public float FrameTime { get; set; } = 1f / 60f;
    /// <summary>The window that is not there: what full screen was asked for.</summary>
    public NoWindow Window { get; } = new();

    public HeadlessHost(Settings? settings = null, int seed = 12345, float screenWidth = 540, float screenHeight = 960, Settings? options = null)
    {
        World = new World(Input, settings ?? new Settings(), Audio, seed)
        {
            Options = options ?? new Settings { Contents = "options" },
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
        };
        World.Window = Window;
        World.Scenes.OneStepPerFrame = true;
        // Tests see every fault.
        World.Faults.Rethrow = true;
        Audio.FrameSource = () => World.Time.FrameCount;
        Audio.ClockSource = () => World.Time.UnscaledTimeSinceStart;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(FrameTime);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameTime - 1e-4);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Steps until the condition holds; false if it did not within the time limit.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 60f)
    {
        int max = (int)Math.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < max; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Presses at a screen point for one frame and releases on the next.</summary>
    public void Tap(Vector2 screen)
    {
        Input.Press(screen.X, screen.Y);
        Step();
        Input.Release();
        Step();
    }

    /// <summary>Holds the pointer and moves it in a straight line over <paramref name="frames"/> frames, then releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames, bool release = true)
    {
        Input.Press(from.X, from.Y);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            Input.MoveTo(p.X, p.Y);
            Step();
        }
        if (release) { Input.Release(); Step(); }
    }
}
