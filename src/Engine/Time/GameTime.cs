namespace Engine.Time;

/// <summary>Frame time as the loop hands it out; never read from the system clock.</summary>
public sealed class GameTime
{
    /// <summary>Scaled seconds of this frame.</summary>
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    /// <summary>Scaled seconds since the world began.</summary>
    public double TimeSinceStart { get; internal set; }
    public double UnscaledTimeSinceStart { get; internal set; }
    public float TimeScale { get; set; } = 1f;
    public long FrameCount { get; internal set; }
    public float FixedDeltaTime { get; set; } = 1f / 60f;
    public float MaxDeltaTime { get; set; } = 0.1f;
    public int MaxPhysicsStepsPerFrame { get; set; } = 6;

    /// <summary>
    /// Scaled seconds by which the moment the running code stands for lies behind the end of
    /// this frame: a wait, tween or scheduled call that fell due part way through the frame runs
    /// at its end, and whatever it begins counts from when it fell due, so a chain of them keeps
    /// the same time at any frame rate. 0 in per-frame work.
    /// </summary>
    public double Lateness { get; private set; }

    /// <summary>Runs what follows, until the scope ends, as of <paramref name="seconds"/> before the end of the frame.</summary>
    public LateScope RunLate(double seconds)
    {
        var scope = new LateScope(this, Lateness);
        Lateness = seconds > 0.0 ? seconds : 0.0;
        return scope;
    }

    /// <summary>Puts the lateness back as it was when the scope began.</summary>
    public readonly struct LateScope : IDisposable
    {
        private readonly GameTime _time;
        private readonly double _was;

        internal LateScope(GameTime time, double was) { _time = time; _was = was; }

        public void Dispose() => _time.Lateness = _was;
    }
}
