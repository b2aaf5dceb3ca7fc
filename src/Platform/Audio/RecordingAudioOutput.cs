namespace Platform.Audio;

public enum AudioAction { OneShot, Play, Stop, Volume }

/// <summary>One thing the game asked of the speakers.</summary>
public readonly record struct AudioEvent(AudioAction Action, string Channel, string? Clip, float Volume, long Frame);

/// <summary>Records what was played on which channel; the headless host uses it.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    public List<AudioEvent> Events { get; } = new();
    public Func<long> FrameSource { get; set; } = () => 0;

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) =>
        Events.Add(new AudioEvent(AudioAction.OneShot, source.SceneObject.Name, clip.Name, volume, FrameSource()));

    public void Play(AudioSource source, AudioClip clip, bool loop, float volume) =>
        Events.Add(new AudioEvent(AudioAction.Play, source.SceneObject.Name, clip.Name, volume, FrameSource()));

    public void Stop(AudioSource source) =>
        Events.Add(new AudioEvent(AudioAction.Stop, source.SceneObject.Name, source.Clip?.Name, source.Volume, FrameSource()));

    public void SetVolume(AudioSource source, float volume) =>
        Events.Add(new AudioEvent(AudioAction.Volume, source.SceneObject.Name, source.Clip?.Name, volume, FrameSource()));

    public void Update() { }

    /// <summary>Sounds that would be heard: one-shots and plays at a volume above zero.</summary>
    public IEnumerable<AudioEvent> Audible => Events.Where(e => (e.Action == AudioAction.OneShot || e.Action == AudioAction.Play) && e.Volume > 0f);
}
