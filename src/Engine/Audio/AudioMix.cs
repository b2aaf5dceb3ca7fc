namespace Engine.Audio;

/// <summary>Limits every audio output keeps to, so the recorder models what the speakers do.</summary>
public static class AudioMix
{
    /// <summary>One-shots of one clip that can overlap; a further one cuts the oldest.</summary>
    public const int OneShotVoicesPerClip = 4;
}
