namespace Engine.Time;

/// <summary>Yields of a timed sequence. <c>yield return null</c> waits one frame.</summary>
public static class Wait
{
    public static WaitSeconds Seconds(float seconds) => new(seconds);
    public static readonly object Frame = FrameMarker.Instance;

    internal sealed class FrameMarker { public static readonly FrameMarker Instance = new(); }
}

/// <summary>Waits the given number of scaled seconds.</summary>
public sealed class WaitSeconds
{
    public float Seconds { get; }
    public WaitSeconds(float seconds) { Seconds = seconds; }
}
