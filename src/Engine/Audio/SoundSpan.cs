namespace Engine.Audio;

/// <summary>
/// A stretch of one voice sounding without a break at one volume: what a listener hears.
/// <see cref="From"/> is where in the clip it begins (seconds); times are the host's clock.
/// </summary>
public readonly record struct SoundSpan(int Voice, string Channel, AudioClip Clip, bool Loop, double From, double Start, double End, float Volume)
{
    public double Duration => End - Start;
    public bool Audible => Volume > 0f;
}
