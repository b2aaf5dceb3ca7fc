using System.Diagnostics;
using System.Runtime;
using Engine.Audio;
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;
using Engine.Storage;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Runs the world in a desktop window: real time, mouse and keys, speakers and pixels.</summary>
public static class RaylibHost
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    /// <summary>The window or its OpenGL context cannot open: no display, one that refuses us, or too old a driver.</summary>
    public const int ExitNoDisplay = 3;

    /// <summary>False on a Linux machine with no X11 or Wayland display, where opening a window would crash.</summary>
    public static bool HasDisplay =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// Builds the world with <paramref name="setup"/>, opens the window and runs frames until the
    /// window closes or the frame callback says stop. Returns a process exit code. Whatever needs
    /// no window (the world, the typeface's glyphs, the sound device, the warm-ups) is done before
    /// it opens or beside it, so the first picture follows the window at once.
    /// </summary>
    public static int Run(HostOptions options, Action<World> setup)
    {
        // raylib crashes the process when its window cannot open, so every foreseeable cause is
        // checked first: the display at once; a GL context the driver cannot give, as raylib
        // reports it (a trial context beforehand cost the start-up 30 ms).
        if (WindowProbe.Display() is { } noDisplay)
        {
            Log.Info(noDisplay);
            return ExitNoDisplay;
        }
        var marks = options.Marks;
        marks?.Mark("display checked");

        RaylibLog.Install();
        ComposeTable.Skip();
        // A game cannot stop for a blocking full collection mid-frame; background ones will do.
        var latency = GCSettings.LatencyMode;
        GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;
        foreach (var warmUp in options.WarmUps) StartWarmUp(warmUp);
        var typeface = Task.Run(UiFont.Rasterize);
        var icons = options.Icons == null ? null : Task.Run(options.Icons);

        RaylibAudioOutput? speakers = null;
        RaylibRenderer? renderer = null;
        RaylibUiRenderer? ui = null;
        bool audioOpen = false, windowOpen = false;
        Task<World>? preparing = null;
        try
        {
            var input = options.Input ?? new RaylibInput();
            var playerOptions = options.Options ?? new Settings { Contents = "options" };
            var memory = new WindowMemory(options.RememberWindow ? playerOptions : new Settings());
            var window = new RaylibWindow(memory);
            var (width, height) = memory.Size ?? (options.Width, options.Height);
            width = Math.Max(1, width);
            height = Math.Max(1, height);
            bool likelySound = !options.NoAudio && SoundDevice.Likely();
            if (likelySound)
            {
                // The environment is written here, before any thread reads it.
                SoundDevice.QuietAlsa();
                SoundDevice.SteadyQueue();
            }

            // The sound device and the world (which starts the game's content on workers) are made
            // on a worker while the window opens here: the window system and the GL driver take
            // the main thread a good while, and none of this touches them.
            preparing = Task.Run(() =>
            {
                IAudioOutput audio = new SilentAudioOutput();
                if (!options.NoAudio)
                {
                    if (likelySound)
                    {
                        InitAudioDevice();
                        audioOpen = IsAudioDeviceReady();
                    }
                    marks?.Mark("audio device");
                    if (audioOpen) audio = speakers = new RaylibAudioOutput();
                    else Log.Info("audio: no sound device available; the game runs silent");
                }
                var world = new World(input, options.Settings ?? new Settings(), audio, options.Seed)
                {
                    ScreenWidth = width,
                    ScreenHeight = height,
                    Options = playerOptions,
                    Window = window,
                };
                world.Scenes.HoldCollectionsWhileLoading = true;
                setup(world);
                marks?.Mark("world set up");
                return world;
            });

            // Opened hidden: the window shows once the first picture can follow at once. On a scaled
            // desktop (Xft.dpi 192, Windows at 200 %) the window grows with the scale and the game
            // draws in its real pixels: the canvas, the pointer and screenshots all work in them.
            var flags = ConfigFlags.HiddenWindow | ConfigFlags.HighDpiWindow;
            if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
            SetConfigFlags(flags);
            // No trial context first: a window that cannot get its context is caught as raylib
            // reports it, explained, and the game ends there (WindowProbe.Opening).
            WindowProbe.Opening = true;
            InitWindow(width, height, options.Title);
            WindowProbe.Opening = false;
            WindowProbe.Release();
            marks?.Mark("window opened");
            if (!IsWindowReady())
            {
                Log.Info("could not open the game window (no usable OpenGL 3.3 display?)");
                return ExitFailed;
            }
            windowOpen = true;
            var world = preparing.GetAwaiter().GetResult();
            window.PlaceAsRemembered();
            if (options.Resizable) SetWindowMinSize(Math.Min(270, options.Width), Math.Min(480, options.Height));
            // Escape is a game key, not a quit key; frames are paced by sleeping (FramePacer), not by raylib.
            SetExitKey(KeyboardKey.Null);
            SetTargetFPS(0);

            if (icons != null) WindowIcon.Set(icons.GetAwaiter().GetResult());
            marks?.Mark("icon set");
            SyncScreenSize(world);
            renderer = new RaylibRenderer();
            marks?.Mark("scene shader");
            ui = new RaylibUiRenderer(typeface.GetAwaiter().GetResult());
            marks?.Mark("typeface uploaded");
            DrawUnseen(world, renderer, ui);
            marks?.Mark("unseen frame");
            if (!options.Hidden) ClearWindowState(ConfigFlags.HiddenWindow);
            long windowOpened = Stopwatch.GetTimestamp();
            window.Apply();
            Loop(options, world, input, window, renderer, ui, windowOpened);
            if (options.RememberWindow) window.RememberPlace();
            return ExitOk;
        }
        catch (Exception e)
        {
            Log.Info("the game stopped on an error: " + e);
            return ExitFailed;
        }
        finally
        {
            WindowProbe.Release();
            // A window that would not open leaves the sound device to its worker: it is closed
            // only once that worker is done with it.
            try { preparing?.Wait(); }
            catch (AggregateException) { }
            ui?.Dispose();
            renderer?.Dispose();
            speakers?.Dispose();
            if (audioOpen) CloseAudioDevice();
            if (windowOpen) CloseWindow();
            // A load cut short (the window closed on the loader) may still hold the collector off,
            // and no other mode can be set while it does.
            if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
            {
                try { GC.EndNoGCRegion(); }
                catch (InvalidOperationException) { }
            }
            GCSettings.LatencyMode = latency;
        }
    }

    /// <summary>
    /// Opens a window with nothing in it, shows one cleared frame and closes: what any window
    /// costs, to measure the game's start-up against in the same build. Calls
    /// <paramref name="shown"/> once that frame is on screen.
    /// </summary>
    public static int RunBare(HostOptions options, Action shown)
    {
        if (WindowProbe.Display() is { } noDisplay)
        {
            Log.Info(noDisplay);
            return ExitNoDisplay;
        }
        RaylibLog.Install();
        ComposeTable.Skip();
        SetConfigFlags(ConfigFlags.HighDpiWindow | (options.Hidden ? ConfigFlags.HiddenWindow : 0));
        InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), options.Title);
        WindowProbe.Release();
        try
        {
            if (!IsWindowReady()) return ExitFailed;
            BeginDrawing();
            ClearBackground(Color.Black);
            EndDrawing();
            shown();
            return ExitOk;
        }
        finally
        {
            CloseWindow();
        }
    }

    /// <summary>
    /// One frame drawn before the window shows: the GL driver compiles the shaders of the scene
    /// and of the interface while no one is waiting for a picture.
    /// </summary>
    private static void DrawUnseen(World world, RaylibRenderer renderer, RaylibUiRenderer ui)
    {
        BeginDrawing();
        ClearBackground(RaylibRenderer.ToRaylib(world.RenderSettings.FogColor));
        renderer.WarmUp(world.RenderSettings);
        world.Ui.Collect();
        ui.Draw(world);
        EndDrawing();
    }

    /// <summary>The first frames are stamped for the start-up's breakdown; the menu comes within these.</summary>
    private const int MarkedFrames = 8;

    /// <summary>Runs optional work on a worker thread of its own, at low priority; a failure is logged, never thrown.</summary>
    private static void StartWarmUp(Action work)
    {
        var thread = new Thread(() =>
        {
            try { work(); }
            catch (Exception e) { Log.Warn($"warm-up failed: {e.Message}"); }
        })
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "warm-up",
        };
        thread.Start();
    }

    private static void Loop(HostOptions options, World world, IInputSource input, RaylibWindow window, RaylibRenderer renderer, RaylibUiRenderer ui, long windowOpened)
    {
        var timings = new FrameTimings();
        var frame = new HostFrame(world, input, timings, renderer, ui);
        var audioHold = new WindowAudioHold();
        var pacer = new FramePacer(options.TargetFps);
        long shown = windowOpened, shownBefore = windowOpened;
        while (!WindowShouldClose())
        {
            long t0 = Stopwatch.GetTimestamp();
            SyncScreenSize(world);
            world.AudioSuspended = audioHold.Update();
            world.Step(options.FixedFrameTime > 0f ? options.FixedFrameTime : GetFrameTime());
            bool gameGoesOn = WindowControls.AfterStep(world, window);

            BeginDrawing();
            DrawScene(world, renderer, ui);
            long t1 = Stopwatch.GetTimestamp();

            frame.FrameIndex++;
            frame.RenderWidth = (int)world.ScreenWidth;
            frame.RenderHeight = (int)world.ScreenHeight;
            frame.PreviousFrameMs = frame.FrameIndex > 1 ? Milliseconds(shown - shownBefore) : 0;
            frame.SinceWindowOpenMs = Milliseconds(t1 - windowOpened);
            bool keepGoing = options.OnFrame?.Invoke(frame) ?? true;

            long t2 = Stopwatch.GetTimestamp();
            EndDrawing();
            long t3 = Stopwatch.GetTimestamp();
            shownBefore = shown;
            shown = t3;
            if (options.Marks != null && frame.FrameIndex <= MarkedFrames) options.Marks.Mark($"frame {frame.FrameIndex} shown");
            timings.Record((float)Milliseconds(t1 - t0 + t3 - t2));
            if (!keepGoing || !gameGoesOn) break;
            pacer.Request(world.TargetFrameRate);
            // The loader's frames come as fast as they can, a player waits for the scene, not the
            // rate; a millisecond's rest between them leaves the cores to the workers building it.
            if (world.Scenes.IsLoading) Thread.Sleep(1);
            else pacer.Wait();
        }
    }

    /// <summary>
    /// The frame's picture: the interface is collected first, so the 3D pass knows which rows
    /// it leaves open; then the scene beneath, and the interface over it.
    /// </summary>
    internal static void DrawScene(World world, RaylibRenderer renderer, RaylibUiRenderer ui)
    {
        world.Ui.Collect();
        renderer.Draw(world);
        ui.Draw(world, renderer.ClearedToCover ? world.Ui.CoverIndex : -1);
        Rlgl.DrawRenderBatchActive();
    }

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static void SyncScreenSize(World world)
    {
        world.ScreenWidth = Math.Max(1, GetRenderWidth());
        world.ScreenHeight = Math.Max(1, GetRenderHeight());
    }
}
