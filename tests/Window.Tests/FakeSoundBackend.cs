/*
 * Stands in for the sound device by keeping a Voice record per load, alias or loop stream. A
 * voice's number is its index in Voices, and entries are never removed, so numbers stay valid and
 * a test can still inspect a voice after its unload. The playback calls go through Live, which
 * throws for an unloaded voice, so a use after unload fails the test.
 */
using Engine.Audio;
using Engine.Raylib;

namespace Window.Tests;

/// <summary>Voices as plain records: what plays, at what volume, how often it was started, paused and resumed.</summary>
internal sealed class FakeSoundBackend : ISoundBackend
{
    public sealed class Voice
    {
        public required AudioClip Clip;
        public bool IsAlias;
        public bool IsStream;
        public bool Playing;
        public bool Paused;
        public bool Unloaded;
        public float Volume = 1f;
        public int Starts;
        public int Resumes;
        /// <summary>Sounding: started, not finished or stopped, not paused.</summary>
        public bool Audible => Playing && !Paused;
    }

    public readonly List<Voice> Voices = new();
    public bool Ready { get; set; } = true;
    public int Loads { get; private set; }
    public bool FailLoads { get; set; }
    /// <summary>Looping streams that can be open at once.</summary>
    public int StreamSlots { get; set; } = 4;

    public int Load(AudioClip clip)
    {
        // Counted before the failure check, so refused loads are included; aliases and loop
        // streams are not.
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

    public int LoadLoop(AudioClip clip)
    {
        // Only unloading frees a slot, stopping does not: with 4 slots and four streams loaded, a
        // fifth load returns -1 until one is unloaded.
        if (Voices.Count(v => v.IsStream && !v.Unloaded) >= StreamSlots) return -1;
        Voices.Add(new Voice { Clip = clip, IsStream = true });
        return Voices.Count - 1;
    }

    /// <summary>
    /// Starts rises even if the voice is already playing, so restarts can be counted.
    /// </summary>
    public void Play(int voice) { var v = Live(voice); v.Playing = true; v.Paused = false; v.Starts++; }
    public void Stop(int voice) { var v = Live(voice); v.Playing = false; v.Paused = false; }
    public void Pause(int voice) { var v = Live(voice); if (v.Playing) v.Paused = true; }
    /// <summary>
    /// Resuming a voice that is not paused changes nothing and is not counted.
    /// </summary>
    public void Resume(int voice) { var v = Live(voice); if (v.Paused) { v.Paused = false; v.Resumes++; } }
    public bool IsPlaying(int voice) => Live(voice).Audible;
    public void SetVolume(int voice, float volume) => Live(voice).Volume = volume;
    public void Unload(int voice) { var v = Live(voice); v.Unloaded = true; v.Playing = false; }

    /// <summary>The voice reached the end of its samples.</summary>
    public void Finish(int voice) => Voices[voice].Playing = false;

    public IEnumerable<Voice> PlayingOf(AudioClip clip) => Voices.Where(v => v.Clip == clip && v.Audible);

    private Voice Live(int voice)
    {
        var v = Voices[voice];
        if (v.Unloaded) throw new InvalidOperationException($"voice {voice} used after unload");
        return v;
    }
}
