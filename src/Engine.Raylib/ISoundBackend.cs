using Engine.Audio;

namespace Engine.Raylib;

/// <summary>
/// The few sound operations the audio output needs, by voice number, so the playing rules can be
/// checked without a sound card. A clip's first voice owns its samples; aliases share them; a
/// loop voice streams its clip round and round without a seam.
/// </summary>
internal interface ISoundBackend
{
    bool Ready { get; }
    /// <summary>Uploads the clip's samples; its first voice, or -1 if it could not be loaded.</summary>
    int Load(AudioClip clip);
    /// <summary>Another voice playing the same samples as <paramref name="voice"/>, or -1.</summary>
    int Alias(int voice);
    /// <summary>A voice that plays the clip as an endless, gapless loop, or -1 when none is free.</summary>
    int LoadLoop(AudioClip clip);
    /// <summary>Plays from the start.</summary>
    void Play(int voice);
    void Stop(int voice);
    /// <summary>Holds a playing voice where it is; <see cref="Resume"/> carries it on from there.</summary>
    void Pause(int voice);
    void Resume(int voice);
    /// <summary>True while the voice is sounding: started, not finished, not stopped, not paused.</summary>
    bool IsPlaying(int voice);
    void SetVolume(int voice, float volume);
    void Unload(int voice);
}
