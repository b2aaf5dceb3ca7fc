using Platform.Audio;

namespace Platform.Raylib;

/// <summary>
/// The few sound operations the audio output needs, by voice number, so the playing rules can be
/// checked without a sound card. A clip's first voice owns its samples; aliases share them.
/// </summary>
internal interface ISoundBackend
{
    bool Ready { get; }
    /// <summary>Uploads the clip's samples; its first voice, or -1 if it could not be loaded.</summary>
    int Load(AudioClip clip);
    /// <summary>Another voice playing the same samples as <paramref name="voice"/>, or -1.</summary>
    int Alias(int voice);
    void Play(int voice);
    void Stop(int voice);
    bool IsPlaying(int voice);
    void SetVolume(int voice, float volume);
    void Unload(int voice);
}
