/*
 * Keeps raylib sounds, sound aliases and callback-fed streams in one list and hands out their
 * indices as voice numbers. Load, Alias and LoadLoop create a voice or return -1; the playback
 * methods check the number with Valid, then choose raylib's sound or stream call by the voice's
 * kind. Unload frees the native side and recycles the number, so callers must drop it then.
 */
using Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>raylib sounds, aliases and looping streams behind voice numbers.</summary>
internal sealed unsafe class RaylibSoundBackend : ISoundBackend
{
    /// <summary>
    /// Free must stay first: a default Voice then counts as free, which Unload and Valid rely on.
    /// </summary>
    private enum Kind { Free, Sound, Alias, Loop }

    /// <summary>
    /// Sound is set for the kinds Sound and Alias; Stream, Slot and Feed only for Loop.
    /// </summary>
    private struct Voice
    {
        public Kind Kind;
        public Sound Sound;
        public AudioStream Stream;
        public int Slot;
        public LoopFeed? Feed;
    }

    /// <summary>
    /// Entries are blanked, not removed, so the numbers of other voices never shift.
    /// </summary>
    private readonly List<Voice> _voices = new();
    private readonly Stack<int> _free = new();

    public bool Ready => IsAudioDeviceReady();

    public int Load(AudioClip clip)
    {
        if (!Ready || clip.Samples.Length == 0 || clip.SampleRate <= 0) return -1;
        Sound sound;
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                // Mono, so one frame is one sample.
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
            };
            // raylib copies the samples into the sound, so they need pinning only for this call.
            sound = LoadSoundFromWave(wave);
        }
        if (!IsSoundValid(sound)) return -1;
        return Add(new Voice { Kind = Kind.Sound, Sound = sound });
    }

    public int Alias(int voice)
    {
        // A loop holds a stream and no Sound, so there is nothing to alias.
        if (!Valid(voice) || _voices[voice].Kind == Kind.Loop) return -1;
        // An alias shares the source's samples but plays on its own, so the source has to outlive
        // it.
        var alias = LoadSoundAlias(_voices[voice].Sound);
        return IsSoundValid(alias) ? Add(new Voice { Kind = Kind.Alias, Sound = alias }) : -1;
    }

    public int LoadLoop(AudioClip clip)
    {
        if (!Ready || clip.Samples.Length == 0 || clip.SampleRate <= 0) return -1;
        var feed = new LoopFeed(clip);
        // A negative slot means none was claimed, so only the feed needs disposing; after a failed
        // stream the slot goes back too.
        int slot = LoopFeeds.Claim(feed);
        if (slot < 0) { feed.Dispose(); return -1; }
        var stream = LoadAudioStream((uint)clip.SampleRate, 16, 1);
        if (!IsAudioStreamValid(stream))
        {
            LoopFeeds.Free(slot);
            feed.Dispose();
            return -1;
        }
        // The audio thread pulls samples as it needs them: the loop never waits on a frame.
        SetAudioStreamCallback(stream, LoopFeeds.Callback(slot));
        return Add(new Voice { Kind = Kind.Loop, Stream = stream, Slot = slot, Feed = feed });
    }

    public void Play(int voice)
    {
        if (!Valid(voice)) return;
        var v = _voices[voice];
        if (v.Kind == Kind.Loop)
        {
            StopAudioStream(v.Stream);
            // Restarted between stop and play, so the feed is not reset under a playing stream.
            v.Feed!.Restart();
            PlayAudioStream(v.Stream);
        }
        else PlaySound(v.Sound);
    }

    public void Stop(int voice)
    {
        if (!Valid(voice)) return;
        var v = _voices[voice];
        if (v.Kind == Kind.Loop) StopAudioStream(v.Stream);
        else StopSound(v.Sound);
    }

    public void Pause(int voice)
    {
        if (!Valid(voice)) return;
        var v = _voices[voice];
        if (v.Kind == Kind.Loop) PauseAudioStream(v.Stream);
        else PauseSound(v.Sound);
    }

    public void Resume(int voice)
    {
        if (!Valid(voice)) return;
        var v = _voices[voice];
        if (v.Kind == Kind.Loop) ResumeAudioStream(v.Stream);
        else ResumeSound(v.Sound);
    }

    public bool IsPlaying(int voice)
    {
        if (!Valid(voice)) return false;
        var v = _voices[voice];
        return v.Kind == Kind.Loop ? IsAudioStreamPlaying(v.Stream) : IsSoundPlaying(v.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!Valid(voice)) return;
        var v = _voices[voice];
        if (v.Kind == Kind.Loop) SetAudioStreamVolume(v.Stream, volume);
        else SetSoundVolume(v.Sound, volume);
    }

    public void Unload(int voice)
    {
        if (!Valid(voice)) return;
        var v = _voices[voice];
        switch (v.Kind)
        {
            // Frees the alias alone; the samples belong to the source sound.
            case Kind.Alias: UnloadSoundAlias(v.Sound); break;
            case Kind.Sound: UnloadSound(v.Sound); break;
            case Kind.Loop:
                // Once unloaded the audio thread reads the feed no more; only then is it let go.
                UnloadAudioStream(v.Stream);
                LoopFeeds.Free(v.Slot);
                v.Feed!.Dispose();
                break;
        }
        // Marks the entry free, so a second Unload fails Valid and cannot push the same number
        // twice.
        _voices[voice] = default;
        _free.Push(voice);
    }

    private int Add(Voice v)
    {
        // This slot is a voice number, not a LoopFeeds slot. With voices 0 to 2 and 1 unloaded,
        // the next Add returns 1, and the one after it 3.
        if (_free.TryPop(out int slot))
        {
            _voices[slot] = v;
            return slot;
        }
        _voices.Add(v);
        return _voices.Count - 1;
    }

    /// <summary>
    /// The unsigned cast turns -1 into a huge number, so one comparison rejects both failed loads
    /// and numbers past the end.
    /// </summary>
    private bool Valid(int voice) => Ready && (uint)voice < (uint)_voices.Count && _voices[voice].Kind != Kind.Free;
}
