using System.Diagnostics;
using Engine;
using Engine.Raylib;
using Game.Core;
using Game.Ui;

namespace App;

/// <summary>
/// For --timings: the frames from the window opening to the main menu (the longest gap between
/// two pictures, whether the loader's bar rose every frame) and, once the menu has settled, how
/// much of one core the game takes while it waits there. With --bare-window, when an empty
/// window's first frame showed: the menu's time from the process start is measured against it.
/// </summary>
public sealed class StartupReport
{
    /// <summary>Frames after the menu appears before the idle measurement starts.</summary>
    private const int SettleFrames = 60;

    private bool _menu;
    private long _menuFrame;
    private int _frames, _barFrames, _barStills;
    private double _longest, _menuAtMs, _menuSinceProcessMs;
    private float _lastBar = -1f;
    private TimeSpan _cpuFrom;
    private long _wallFrom;

    public void Frame(HostFrame f)
    {
        // Each frame learns how long the one before it took to reach the screen, so the menu's own
        // frame is counted one frame after it.
        if (!_menu || f.FrameIndex == _menuFrame + 1) _longest = Math.Max(_longest, f.PreviousFrameMs);
        if (!_menu)
        {
            _frames++;
            var bar = LoaderBar(f);
            if (bar != null)
            {
                if (_lastBar >= 0f && bar.Value <= _lastBar) _barStills++;
                _barFrames++;
                _lastBar = bar.Value;
            }
            if (CanvasManager.instance?.mainMenu?.ActiveInHierarchy == true && Level.instance != null)
            {
                _menu = true;
                _menuFrame = f.FrameIndex;
                _menuAtMs = f.SinceWindowOpenMs;
                _menuSinceProcessMs = SinceProcessStart();
            }
            return;
        }
        if (f.FrameIndex == _menuFrame + SettleFrames)
        {
            _cpuFrom = Process.GetCurrentProcess().TotalProcessorTime;
            _wallFrom = Stopwatch.GetTimestamp();
        }
    }

    private static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    /// <summary>For --bare-window: when the empty window's first frame showed, the least any window takes.</summary>
    public static void PrintBare() => Log.Info($"start-up: bare window's first frame {SinceProcessStart():0} ms after the process started");

    private static float? LoaderBar(HostFrame f)
    {
        foreach (var root in f.World.Roots)
        {
            var loader = root.GetComponent<LoadingScene>();
            if (loader?.processBar != null) return loader.processBar.FillAmount;
        }
        return null;
    }

    public void Print(HostFrame f)
    {
        if (!_menu)
        {
            Log.Info($"start-up: no main menu within {_frames} frames");
            return;
        }
        Log.Info($"start-up: main menu {_menuAtMs:0} ms after the window opened ({_menuSinceProcessMs:0} ms after the process started), {_frames} frames, longest frame {_longest:0.0} ms; " +
                 $"loader bar rose in {_barFrames - _barStills} of {_barFrames} frames");
        if (_wallFrom != 0)
        {
            double wall = Stopwatch.GetElapsedTime(_wallFrom).TotalSeconds;
            double cpu = (Process.GetCurrentProcess().TotalProcessorTime - _cpuFrom).TotalSeconds;
            Log.Info($"idle menu: {cpu / wall * 100:0}% of one core over {wall:0.0} s ({f.FrameIndex - _menuFrame - SettleFrames} frames)");
        }
    }
}
