using Engine.Audio;

namespace Listen;

/// <summary>
/// Passes every sound call on to the speakers and keeps, beside them, a model of what should be
/// sounding when (the recorder's rules on the mix's own clock), to find in the recording afterwards.
/// </summary>
public sealed class TappedOutput : IAudioOutput
{
    private readonly IAudioOutput _speakers;

    public RecordingAudioOutput Expected { get; } = new();

    /// <param name="now">The clock the recording is lined up with, seconds.</param>
    public TappedOutput(IAudioOutput speakers, Func<double> now, Func<long> frames)
    {
        _speakers = speakers;
        Expected.ClockSource = now;
        Expected.FrameSource = frames;
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        _speakers.PlayOneShot(source, clip, volume);
        Expected.PlayOneShot(source, clip, volume);
    }

    public void Play(AudioSource source, AudioClip clip, bool loop, float volume)
    {
        _speakers.Play(source, clip, loop, volume);
        Expected.Play(source, clip, loop, volume);
    }

    public void Stop(AudioSource source)
    {
        _speakers.Stop(source);
        Expected.Stop(source);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        _speakers.SetVolume(source, volume);
        Expected.SetVolume(source, volume);
    }

    public void SetPaused(bool paused)
    {
        _speakers.SetPaused(paused);
        Expected.SetPaused(paused);
    }

    public void Update()
    {
        _speakers.Update();
        Expected.Update();
    }
}
