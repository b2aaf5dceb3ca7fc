namespace Engine.Audio;

/// <summary>Mono 16-bit PCM sound held in memory.</summary>
public sealed class AudioClip
{
    public string Name { get; }
    public int SampleRate { get; }
    public short[] Samples { get; }
    public float Length => Samples.Length / (float)SampleRate;
    /// <summary>Backend handle, set by the audio output that uploaded the clip.</summary>
    public object? BackendData { get; set; }

    public AudioClip(string name, int sampleRate, short[] samples)
    {
        Name = name; SampleRate = sampleRate; Samples = samples;
    }

    public override string ToString() => Name;
}
