using System.Diagnostics;

namespace Engine.Raylib;

/// <summary>
/// Holds the frame rate to a target by sleeping, never spinning. Deadlines follow one another
/// a period apart, so a sleep that wakes late makes the next one shorter and the average rate
/// stays on target; a frame that runs over by more than a period starts a new schedule instead
/// of rushing to catch up.
/// </summary>
public sealed class FramePacer
{
    private long _period;
    private readonly long _frequency;
    private readonly int _ceiling;
    private int _rate;
    private readonly Func<long> _now;
    private readonly Action<int> _sleep;
    private long _deadline;

    /// <param name="framesPerSecond">0 or less: no pacing at all.</param>
    public FramePacer(int framesPerSecond) : this(framesPerSecond, Stopwatch.GetTimestamp, Stopwatch.Frequency, Thread.Sleep) { }

    /// <summary>With a clock (ticks at <paramref name="frequency"/> a second) and a sleep of its own, for tests.</summary>
    internal FramePacer(int framesPerSecond, Func<long> now, long frequency, Action<int> sleepMilliseconds)
    {
        _frequency = frequency;
        _ceiling = Math.Max(0, framesPerSecond);
        _rate = _ceiling;
        _period = _ceiling > 0 ? frequency / _ceiling : 0;
        _now = now;
        _sleep = sleepMilliseconds;
    }

    public bool Paced => _period > 0;

    /// <summary>Frames a second now paced to.</summary>
    public int Rate => _rate;

    /// <summary>
    /// Asks for a lower rate for a while (an idle screen); 0 or anything above the rate the pacer
    /// was made with goes back to that rate. An unpaced pacer stays unpaced.
    /// </summary>
    public void Request(int framesPerSecond)
    {
        if (_ceiling == 0) return;
        int rate = framesPerSecond > 0 ? Math.Min(framesPerSecond, _ceiling) : _ceiling;
        if (rate == _rate) return;
        _rate = rate;
        _period = _frequency / rate;
    }

    /// <summary>Sleeps until the next frame is due; a frame that ran late goes on at once.</summary>
    public void Wait()
    {
        if (_period == 0) return;
        long now = _now();
        if (_deadline == 0) _deadline = now;
        _deadline += _period;
        long left = _deadline - now;
        if (left <= 0)
        {
            // Late: no sleep. More than a period behind, the schedule starts again from now.
            if (-left > _period) _deadline = now;
            return;
        }
        // Whole milliseconds, rounded up: waking up to a millisecond late is absorbed by the next deadline.
        int ms = (int)((left * 1000 + _frequency - 1) / _frequency);
        _sleep(ms);
    }
}
