namespace Engine.Audio;

/// <summary>Where sound goes: the speakers in the window host, a recorder in headless runs.</summary>
public interface IAudioOutput
{
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);
    void Play(AudioSource source, AudioClip clip, bool loop, float volume);
    /// <summary>Stops the source's own clip; one-shots it started play on to their end.</summary>
    void Stop(AudioSource source);
    void SetVolume(AudioSource source, float volume);
    /// <summary>
    /// Called every frame. Pausing holds whatever is sounding (except what started this very
    /// frame) and resuming carries it on from where it was; sounds asked for while paused play.
    /// </summary>
    void SetPaused(bool paused);
    void Update();
}

/// <summary>Plays nothing.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) { }
    public void Play(AudioSource source, AudioClip clip, bool loop, float volume) { }
    public void Stop(AudioSource source) { }
    public void SetVolume(AudioSource source, float volume) { }
    public void SetPaused(bool paused) { }
    public void Update() { }
}
