using Engine.Input;
using Engine.Storage;

namespace Engine.Raylib;

/// <summary>How the window host opens and runs.</summary>
public sealed record HostOptions
{
    public string Title { get; init; } = "Runner";
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public bool Resizable { get; init; } = true;
    /// <summary>Opens the window unmapped: for tests and screenshot runs.</summary>
    public bool Hidden { get; init; }
    /// <summary>Frames per second to pace to; 0 runs uncapped (for measuring).</summary>
    public int TargetFps { get; init; } = 60;
    /// <summary>Seconds each frame advances the world by; 0 uses the real time between frames.</summary>
    public float FixedFrameTime { get; init; }
    /// <summary>Replaces mouse and keyboard, e.g. with scripted input for screenshot tools.</summary>
    public IInputSource? Input { get; init; }
    /// <summary>The saved values the game reads and writes; a fresh in-memory set when null.</summary>
    public Settings? Settings { get; init; }
    /// <summary>The player's options (volumes, aids, the window's place); a fresh in-memory set when null.</summary>
    public Settings? Options { get; init; }
    /// <summary>
    /// Opens the window at the size, place and full-screen state the options remember, and keeps
    /// them there on quitting. Off for tests and tools, whose pictures need the asked size.
    /// </summary>
    public bool RememberWindow { get; init; }
    /// <summary>Skips the audio device altogether (silent output), e.g. in tests.</summary>
    public bool NoAudio { get; init; }
    /// <summary>Seed of the world's random numbers.</summary>
    public int Seed { get; init; } = 12345;
    /// <summary>
    /// Optional work started on worker threads before the window opens: compiling code paths,
    /// waking libraries up. It must not touch the world or the window.
    /// </summary>
    public IReadOnlyList<Action> WarmUps { get; init; } = Array.Empty<Action>();
    /// <summary>
    /// Draws the window's icon in the sizes it offers the desktop (the title bar, the task bar);
    /// run on a worker beside the start-up. None when null.
    /// </summary>
    public Func<IReadOnlyList<Engine.UI.Sprite>>? Icons { get; init; }
    /// <summary>Stamped at each step of the start-up (for --timings); none when null.</summary>
    public Engine.Hosting.StartupMarks? Marks { get; init; }
    /// <summary>Called once per frame after drawing, before the frame is shown; return false to quit.</summary>
    public Func<HostFrame, bool>? OnFrame { get; init; }
}
