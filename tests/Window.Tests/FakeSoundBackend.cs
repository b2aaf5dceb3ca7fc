using Platform.Audio;
using Platform.Raylib;

namespace Window.Tests;

/// <summary>Voices as plain records: what plays, at what volume, how often it was started.</summary>
internal sealed class FakeSoundBackend : ISoundBackend
{
    public sealed class Voice
    {
        public required AudioClip Clip;
        public bool IsAlias;
        public bool Playing;
        public bool Unloaded;
        public float Volume = 1f;
        public int Starts;
    }

    public readonly List<Voice> Voices = new();
    public bool Ready { get; set; } = true;
    public int Loads { get; private set; }
    public bool FailLoads { get; set; }

    public int Load(AudioClip clip)
    {
        Loads++;
        if (FailLoads) return -1;
        Voices.Add(new Voice { Clip = clip });
        return Voices.Count - 1;
    }

    public int Alias(int voice)
    {
        Voices.Add(new Voice { Clip = Voices[voice].Clip, IsAlias = true });
        return Voices.Count - 1;
    }

    public void Play(int voice) { var v = Live(voice); v.Playing = true; v.Starts++; }
    public void Stop(int voice) => Live(voice).Playing = false;
    public bool IsPlaying(int voice) => Live(voice).Playing;
    public void SetVolume(int voice, float volume) => Live(voice).Volume = volume;
    public void Unload(int voice) { var v = Live(voice); v.Unloaded = true; v.Playing = false; }

    /// <summary>The voice reached the end of its samples.</summary>
    public void Finish(int voice) => Voices[voice].Playing = false;

    public IEnumerable<Voice> PlayingOf(AudioClip clip) => Voices.Where(v => v.Clip == clip && v.Playing);

    private Voice Live(int voice)
    {
        var v = Voices[voice];
        if (v.Unloaded) throw new InvalidOperationException($"voice {voice} used after unload");
        return v;
    }
}
