using System.Numerics;
using Engine.Audio;
using Engine.Input;
using Engine.Scene;
using Engine.Storage;

namespace Engine.Hosting;

/// <summary>
/// Runs the real frame loop with a manual clock, scripted pointer and keys, a recording audio
/// output and no drawing. Every frame advances by <see cref="FrameTime"/> exactly, or by the
/// lengths of <see cref="FrameSchedule"/> in turn.
/// </summary>
public sealed class HeadlessHost
{
    public World World { get; }
    public ScriptedInput Input { get; } = new();
    public RecordingAudioOutput Audio { get; } = new();
    /// <summary>The window that is not there: what full screen was asked for.</summary>
    public NoWindow Window { get; } = new();
    private float[] _schedule = { 1f / 60f };
    private int _next;

    /// <summary>Length of the next frame; setting it makes every frame that long.</summary>
    public float FrameTime
    {
        get => _schedule[_next];
        set => FrameSchedule = new[] { value };
    }

    /// <summary>Frame lengths the steps take in turn, over and over: an uneven frame rate.</summary>
    public IReadOnlyList<float> FrameSchedule
    {
        get => _schedule;
        set
        {
            if (value.Count == 0 || value.Any(t => !(t > 0f))) throw new ArgumentException("frame lengths must be positive", nameof(value));
            _schedule = value.ToArray();
            _next = 0;
        }
    }

    /// <summary>Length of the frame <paramref name="ahead"/> frames after the next one (0: the next).</summary>
    public float UpcomingFrame(int ahead) => _schedule[(_next + ahead) % _schedule.Length];

    /// <summary>The longest frame of the schedule.</summary>
    public float LongestFrame => _schedule.Max();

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
        for (int i = 0; i < frames; i++)
        {
            World.Step(_schedule[_next]);
            _next = (_next + 1) % _schedule.Length;
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        // A hair of slack, so float frame lengths that add up to the time do not take one more.
        double passed = 0;
        while (passed < seconds - 1e-4 * FrameTime)
        {
            passed += FrameTime;
            Step();
        }
    }

    /// <summary>Steps until the condition holds; false if it did not within the time limit.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 60f)
    {
        double passed = 0;
        while (passed < maxSeconds - 1e-4 * FrameTime)
        {
            if (condition()) return true;
            passed += FrameTime;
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
