using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;
using Engine.UI;

namespace Game.Testing;

/// <summary>
/// Plays the game with seeded random input: taps (mostly on the controls on screen), drags,
/// long presses, releases that slide off, keys and pauses, on whatever screen is up. After every
/// event it checks that no transform holds a value that is not finite; every few events, and at
/// the end, it checks that the start control can be reached in a few taps of visible controls.
/// Any exception of the game ends the session with the events that led to it.
/// </summary>
public sealed partial class RandomPlay
{
    private readonly HeadlessHost _host;
    private readonly PlayOptions _options;
    private readonly Random _rng;
    private readonly Queue<string> _recent = new();
    private const int RecentKept = 30;
    private object? _run;
    private bool _assisted;
    private bool _solved;
    private double _posingSince = -1;
    private bool _deathNoted;
    private bool _skip;
    private bool _solve;
    private bool _aim;
    private object? _aimedFigure;
    private object? _wonLevel;
    private string _showing = "";
    private double _runSince;

    public PlayReport Report { get; }

    public RandomPlay(HeadlessHost host, PlayOptions options)
    {
        _host = host;
        _options = options;
        _rng = new Random(options.Seed);
        Report = new PlayReport { Seed = options.Seed };
        // Every fault of the game reaches us.
        host.World.Faults.Rethrow = true;
    }

    private World World => _host.World;
    private ScriptedInput Input => _host.Input;
    private double Now => Report.SimulatedSeconds;

    /// <summary>Plays until the events or the simulated time run out; throws <see cref="PlayFailure"/> on a fault.</summary>
    public PlayReport Run()
    {
        for (int i = 0; i < _options.Events && Now < _options.SimulatedSeconds; i++)
        {
            var screen = GameHooks.Screen;
            Report.Screens[screen] = Report.Screens.GetValueOrDefault(screen) + 1;
            string what = PlayOne();
            Note($"#{i} {Now:0.00}s [{screen}] {what}");
            Report.Events++;
            CheckFinite();
            if ((i + 1) % _options.CheckEvery == 0) CheckStartReachable();
        }
        CheckStartReachable();
        var missing = _options.MustReach.Where(s => Report.Visits.GetValueOrDefault(s) == 0).ToList();
        if (missing.Count > 0)
            throw Fail($"the session never reached {string.Join(", ", missing)}; screens visited: {string.Join(", ", Report.Visits.Select(v => $"{v.Key} {v.Value}"))}");
        return Report;
    }

    private void Note(string line)
    {
        _recent.Enqueue(line);
        while (_recent.Count > RecentKept) _recent.Dequeue();
        _options.Trace?.Invoke(line);
    }

    private PlayFailure Fail(string what, Exception? inner = null)
    {
        var lines = string.Join("\n  ", _recent);
        return new PlayFailure($"seed {_options.Seed}, event {Report.Events}, {Now:0.00} simulated s, screen [{GameHooks.Screen}]: {what}\n last events:\n  {lines}", inner);
    }

    /// <summary>One frame of the game; every exception is a fault.</summary>
    private void Step()
    {
        try { _host.Step(); }
        catch (Exception e) { throw Fail($"{e.GetType().Name}: {e.Message}", e); }
        Report.Frames++;
        Report.SimulatedSeconds += _host.FrameTime;
        WatchRun();
    }

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Notices a new run, and decides whether nothing can hit its runner.</summary>
    private void WatchRun()
    {
        if (GameHooks.RunStarted && !ReferenceEquals(_run, GameHooks.RunIdentity))
        {
            _run = GameHooks.RunIdentity;
            Report.RunsStarted++;
            _assisted = _rng.NextDouble() < _options.AssistChance;
            _solved = false;
            _deathNoted = false;
            _posingSince = -1;
            _runSince = Now;
            _skip = _assisted && _rng.NextDouble() < _options.SkipChance;
            _solve = _assisted && _rng.NextDouble() < _options.SolveChance;
            _aim = _solve && _rng.NextDouble() < _options.AimChance;
            if (_assisted) { GameHooks.MakeUntouchable(); Report.AssistedRuns++; }
            Note($"run {Report.RunsStarted} begins{(_assisted ? ", nothing can hit the runner" : "")}");
        }
        if (_run != null && GameHooks.RunDied && !_deathNoted) { _deathNoted = true; Note(_assisted ? "the runner died although nothing could hit it" : "the runner died"); }
        if (GameHooks.Posing) { if (_posingSince < 0) _posingSince = Now; }
        else _posingSince = -1;
        string showing = GameHooks.Visit;
        if (showing != _showing)
        {
            _showing = showing;
            Report.Visits[showing] = Report.Visits.GetValueOrDefault(showing) + 1;
        }
        if (GameHooks.FinaleWon is { } won && !ReferenceEquals(won, _wonLevel)) { _wonLevel = won; Report.FinalesWon++; }
        Report.HighestLevelCount = Math.Max(Report.HighestLevelCount, GameHooks.LevelCount(World));
    }

    private Vector2 RandomPoint()
    {
        // Now and then a little off the window's edge, where a real pointer can be too.
        float m = _rng.NextDouble() < 0.05 ? 30f : 0f;
        return new Vector2((float)(_rng.NextDouble() * (World.ScreenWidth + 2 * m) - m), (float)(_rng.NextDouble() * (World.ScreenHeight + 2 * m) - m));
    }

    private Vector2 Jitter(Vector2 p, float by) => p + new Vector2((float)(_rng.NextDouble() * 2 - 1) * by, (float)(_rng.NextDouble() * 2 - 1) * by);

    private T Pick<T>(IReadOnlyList<T> items) => items[_rng.Next(items.Count)];
}
