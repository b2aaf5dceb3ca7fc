using System.Diagnostics;

namespace Platform.Raylib;

/// <summary>
/// Holds the frame rate to a target by sleeping, never spinning. Deadlines follow one another
/// a period apart, so a sleep that wakes late makes the next one shorter and the average rate
/// stays on target; a frame that runs over by more than a period starts a new schedule instead
/// of rushing to catch up.
/// </summary>
public sealed class FramePacer
{
    private readonly long _period;
    private long _deadline;

    /// <param name="framesPerSecond">0 or less: no pacing at all.</param>
    public FramePacer(int framesPerSecond)
    {
        _period = framesPerSecond > 0 ? Stopwatch.Frequency / framesPerSecond : 0;
    }

    public bool Paced => _period > 0;

    /// <summary>Sleeps until the next frame is due; a frame that ran late goes on at once.</summary>
    public void Wait()
    {
        if (_period == 0) return;
        long now = Stopwatch.GetTimestamp();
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
        int ms = (int)((left * 1000 + Stopwatch.Frequency - 1) / Stopwatch.Frequency);
        Thread.Sleep(ms);
    }
}
