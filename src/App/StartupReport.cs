using System.Diagnostics;
using Engine;
using Engine.Hosting;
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
    private double _longest, _menuAtMs, _menuSinceProcessMs, _jitMs;
    private long _jitMethods;
    private float _lastBar = -1f;
    private TimeSpan _cpuFrom;
    private long _wallFrom;
    /// <summary>The process start on the Stopwatch's clock, to place the marks against.</summary>
    private readonly long _processStart = ProcessStart();

    /// <summary>Each step of the start-up, stamped by the host and by Main.</summary>
    public StartupMarks Marks { get; } = new();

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
                Marks.Mark("main menu drawn");
                // What ahead-of-time compilation left to the JIT, on every thread, up to the menu.
                _jitMethods = System.Runtime.JitInfo.GetCompiledMethodCount();
                _jitMs = System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds;
            }
            return;
        }
        if (f.FrameIndex == _menuFrame + SettleFrames)
        {
            _cpuFrom = Process.GetCurrentProcess().TotalProcessorTime;
            _wallFrom = Stopwatch.GetTimestamp();
        }
    }

    private static long ProcessStart()
    {
        // In this order: the first reading of the local time zone takes a while.
        double since = SinceProcessStart();
        return Stopwatch.GetTimestamp() - (long)(since * Stopwatch.Frequency / 1000);
    }

    private static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    /// <summary>For --bare-window: when the empty window's first frame showed, the least any window takes.</summary>
    public static void PrintBare(long main)
    {
        double now = SinceProcessStart();
        double mainMs = now - Ms(Stopwatch.GetTimestamp() - main);
        Log.Info($"start-up: bare window's first frame {now:0} ms after the process started (Main at {mainMs:0} ms)");
    }

    private string Breakdown()
    {
        var parts = new List<string>();
        long before = _processStart;
        foreach (var (what, at) in Marks.All)
        {
            parts.Add($"{what} {Ms(at - _processStart):0} (+{Ms(at - before):0})");
            before = at;
        }
        return string.Join(", ", parts);
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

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
        Log.Info("start-up breakdown (ms after the process started, +ms since the step before): " + Breakdown());
        Log.Info($"start-up: {_jitMethods} methods compiled at run time before the menu, {_jitMs:0} ms of compiling on all threads");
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
