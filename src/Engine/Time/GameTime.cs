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
}
