/*
 * Runs the game from opening the window to closing it, and reports the outcome as an exit code.
 * Run checks for a display, opens the window, picks an audio output, builds the world and hands it
 * to Loop, which steps, draws, times and paces each frame. The window must exist before the
 * renderers are made, since they load GPU resources. The finally block takes everything down in
 * the opposite direction, whether the loop ended normally or setup or a frame threw.
 */
using System.Diagnostics;
using Platform.Audio;
using Platform.Input;
using Platform.Scene;
using Platform.Storage;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>Runs the world in a desktop window: real time, mouse and keys, speakers and pixels.</summary>
public static class RaylibHost
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitNoDisplay = 3;

    /// <summary>False on a Linux machine with no X11 or Wayland display, where opening a window would crash.</summary>
    public static bool HasDisplay =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// Opens the window, builds the world with <paramref name="setup"/> and runs frames until the
    /// window closes or the frame callback says stop. Returns a process exit code.
    /// </summary>
    public static int Run(HostOptions options, Action<World> setup)
    {
        if (!HasDisplay)
        {
            Log.Info("no display: the game window needs X11 or Wayland (DISPLAY / WAYLAND_DISPLAY unset); try xvfb-run");
            return ExitNoDisplay;
        }

        RaylibLog.Install();
        var flags = (ConfigFlags)0;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        SetConfigFlags(flags);
        InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), options.Title);
        if (!IsWindowReady())
        {
            Log.Info("could not open the game window (no usable OpenGL 3.3 display?)");
            return ExitFailed;
        }
        // A window asked for smaller than 270 by 480 gets its own size as the minimum: 200 by 400
        // stays 200 by 400.
        if (options.Resizable) SetWindowMinSize(Math.Min(270, options.Width), Math.Min(480, options.Height));
        // Escape is a game key, not a quit key; we pace frames ourselves to time them.
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(0);

        RaylibAudioOutput? speakers = null;
        RaylibRenderer? renderer = null;
        RaylibUiRenderer? ui = null;
        bool audioOpen = false;
        try
        {
            // The world gets a silent output unless a device really opens, so game code needs no
            // check for sound.
            IAudioOutput audio = new SilentAudioOutput();
            if (!options.NoAudio)
            {
                if (SoundDevice.Likely())
                {
                    SoundDevice.QuietAlsa();
                    SoundDevice.SteadyQueue();
                    InitAudioDevice();
                    audioOpen = IsAudioDeviceReady();
                }
                if (audioOpen) audio = speakers = new RaylibAudioOutput();
                else Log.Info("audio: no sound device available; the game runs silent");
            }

            var input = options.Input ?? new RaylibInput();
            var world = new World(input, options.Settings ?? new Settings(), audio, options.Seed);
            // Done before setup, so that code placing things by screen size already sees the real
            // one.
            SyncScreenSize(world);
            renderer = new RaylibRenderer();
            ui = new RaylibUiRenderer();
            setup(world);
            Loop(options, world, input, renderer, ui);
            return ExitOk;
        }
        catch (Exception e)
        {
            Log.Info("the game stopped on an error: " + e);
            return ExitFailed;
        }
        finally
        {
            // GPU resources go while the window's graphics context still exists, and voices before
            // the audio device closes: once it is closed, the sound backend ignores every Unload.
            ui?.Dispose();
            renderer?.Dispose();
            speakers?.Dispose();
            if (audioOpen) CloseAudioDevice();
            CloseWindow();
        }
    }

    private static void Loop(HostOptions options, World world, IInputSource input, RaylibRenderer renderer, RaylibUiRenderer ui)
    {
        var timings = new FrameTimings();
        var frame = new HostFrame(world, input, timings);
        var audioHold = new WindowAudioHold();
        // Frame length in Stopwatch ticks; 0 leaves the loop unpaced.
        long period = options.TargetFps > 0 ? Stopwatch.Frequency / options.TargetFps : 0;
        while (!WindowShouldClose())
        {
            long t0 = Stopwatch.GetTimestamp();
            SyncScreenSize(world);
            world.AudioSuspended = audioHold.Update();
            world.Step(GetFrameTime());
            bool gameGoesOn = WindowControls.AfterStep(world);

            BeginDrawing();
            renderer.Draw(world);
            ui.Draw(world);
            // Pushes out shapes raylib still holds in its batch, so their cost falls before t1 and
            // the callback finds the picture complete.
            Rlgl.DrawRenderBatchActive();
            long t1 = Stopwatch.GetTimestamp();

            frame.FrameIndex++;
            frame.RenderWidth = (int)world.ScreenWidth;
            frame.RenderHeight = (int)world.ScreenHeight;
            frame.DrawItems = renderer.ItemCount;
            frame.DrawBatches = renderer.BatchCount;
            // Called before EndDrawing swaps the buffers, while a screenshot can still read this
            // frame. Without a callback the loop goes on.
            bool keepGoing = options.OnFrame?.Invoke(frame) ?? true;

            long t2 = Stopwatch.GetTimestamp();
            EndDrawing();
            long t3 = Stopwatch.GetTimestamp();
            // The callback (t1 to t2) and the pacing wait are left out: 5 ms of step and drawing,
            // 20 ms saving a screenshot and 1 ms in EndDrawing record 6 ms.
            timings.Record((float)((t1 - t0 + t3 - t2) * 1000.0 / Stopwatch.Frequency));
            if (!keepGoing || !gameGoesOn) break;
            // Counted from the frame's start, so the callback's time uses up part of the wait. A
            // late frame goes on at once and the next deadline starts afresh, with no debt carried
            // over.
            if (period > 0) WaitUntil(t0 + period);
        }
    }

    private static void SyncScreenSize(World world)
    {
        // Kept at 1 or more, so a window reporting no size can't cause a division by zero in an
        // aspect ratio.
        world.ScreenWidth = Math.Max(1, GetRenderWidth());
        world.ScreenHeight = Math.Max(1, GetRenderHeight());
    }

    /// <summary>Sleeps most of the way, then spins the last stretch for an even frame rate.</summary>
    private static void WaitUntil(long deadline)
    {
        long spin = Stopwatch.Frequency / 500; // 2 ms
        while (true)
        {
            long left = deadline - Stopwatch.GetTimestamp();
            if (left <= 0) return;
            // With 10 ms left it sleeps 8 and looks at the clock again; an early or late wake is
            // corrected by the next pass. Under 3 ms the division gives 0, and Sleep(0) only
            // yields the thread.
            if (left > spin) Thread.Sleep((int)((left - spin) * 1000 / Stopwatch.Frequency));
            else Thread.SpinWait(64);
        }
    }
}
