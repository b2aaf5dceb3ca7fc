/*
 * Maps voice numbers to raylib sounds: a number is an index into two parallel lists. Load and
 * Alias hand numbers out through Add, and Unload puts them back for reuse, so a caller must forget
 * a number once it is unloaded. Every other operation passes through Valid and quietly does
 * nothing for a dead number.
 */
using Platform.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>raylib sounds and aliases behind voice numbers.</summary>
internal sealed unsafe class RaylibSoundBackend : ISoundBackend
{
    private readonly List<Sound> _sounds = new();
    private readonly List<bool> _isAlias = new();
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
        return Add(sound, false);
    }

    public int Alias(int voice)
    {
        if (!Valid(voice)) return -1;
        // An alias borrows the samples of the sound it came from, so it must be unloaded before
        // that sound.
        var alias = LoadSoundAlias(_sounds[voice]);
        return IsSoundValid(alias) ? Add(alias, true) : -1;
    }

    public void Play(int voice) { if (Valid(voice)) PlaySound(_sounds[voice]); }
    public void Stop(int voice) { if (Valid(voice)) StopSound(_sounds[voice]); }
    public bool IsPlaying(int voice) => Valid(voice) && IsSoundPlaying(_sounds[voice]);
    public void SetVolume(int voice, float volume) { if (Valid(voice)) SetSoundVolume(_sounds[voice], volume); }

    public void Unload(int voice)
    {
        if (!Valid(voice)) return;
        if (_isAlias[voice]) UnloadSoundAlias(_sounds[voice]);
        else UnloadSound(_sounds[voice]);
        // The emptied entry fails Valid, so a second Unload can't push the same slot twice and
        // give it to two sounds.
        _sounds[voice] = default;
        _free.Push(voice);
    }

    private int Add(Sound s, bool alias)
    {
        if (_free.TryPop(out int slot))
        {
            _sounds[slot] = s;
            _isAlias[slot] = alias;
            return slot;
        }
        _sounds.Add(s);
        _isAlias.Add(alias);
        return _sounds.Count - 1;
    }

    /// <summary>
    /// The unsigned comparison also rejects negatives: -1, the result of a failed Load, becomes
    /// 4294967295.
    /// </summary>
    private bool Valid(int voice) => Ready && (uint)voice < (uint)_sounds.Count && _sounds[voice].Stream.Buffer != IntPtr.Zero;
}
