using Platform.Audio;

namespace Platform.Raylib;

/// <summary>
/// Plays the game's sounds. Each clip is uploaded once; its one-shots overlap on a few voices
/// sharing the samples (the oldest is cut when all are busy). Each source plays its own clip on
/// a voice of its own, restarted here when it loops. A source's volume applies at once to
/// everything it is playing. Without a sound device every call does nothing.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    public const int OneShotVoicesPerClip = 4;

    private readonly ISoundBackend _backend;
    private readonly List<AudioClip> _clips = new();
    private readonly Dictionary<AudioSource, SourceChannel> _channels = new();
    private readonly List<SourceChannel> _active = new();
    private long _stamp;

    /// <summary>Plays through raylib; the audio device must have been opened.</summary>
    public RaylibAudioOutput() : this(new RaylibSoundBackend()) { }

    internal RaylibAudioOutput(ISoundBackend backend) { _backend = backend; }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        if (!_backend.Ready) return;
        var cv = VoicesOf(clip);
        if (cv == null) return;
        int slot = FreeSlot(cv);
        int voice = cv.Voices[slot];
        _backend.Stop(voice);
        _backend.SetVolume(voice, volume);
        _backend.Play(voice);
        cv.Owners[slot] = source;
        cv.Started[slot] = ++_stamp;
    }

    public void Play(AudioSource source, AudioClip clip, bool loop, float volume)
    {
        if (!_backend.Ready) return;
        var cv = VoicesOf(clip);
        if (cv == null) return;
        if (!_channels.TryGetValue(source, out var ch))
        {
            ch = new SourceChannel();
            _channels[source] = ch;
        }
        if (ch.Clip != clip || ch.Voice < 0)
        {
            Release(ch);
            ch.Voice = _backend.Alias(cv.Sound);
            ch.Clip = clip;
            if (ch.Voice < 0) { ch.Clip = null; return; }
        }
        ch.Loop = loop;
        _backend.Stop(ch.Voice);
        _backend.SetVolume(ch.Voice, volume);
        _backend.Play(ch.Voice);
        if (!ch.Active) { ch.Active = true; _active.Add(ch); }
    }

    public void Stop(AudioSource source)
    {
        if (!_backend.Ready) return;
        ForEachOneShot(source, static (b, v, _) => b.Stop(v), 0f);
        if (!_channels.Remove(source, out var ch)) return;
        Release(ch);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (!_backend.Ready) return;
        ForEachOneShot(source, static (b, v, vol) => b.SetVolume(v, vol), volume);
        if (_channels.TryGetValue(source, out var ch) && ch.Voice >= 0) _backend.SetVolume(ch.Voice, volume);
    }

    public void SetPaused(bool paused) { }

    /// <summary>Restarts looping sources whose clip has run out.</summary>
    public void Update()
    {
        if (!_backend.Ready) return;
        for (int i = 0; i < _active.Count; i++)
        {
            var ch = _active[i];
            if (ch.Loop && ch.Voice >= 0 && !_backend.IsPlaying(ch.Voice)) _backend.Play(ch.Voice);
        }
    }

    private ClipVoices? VoicesOf(AudioClip clip)
    {
        if (clip.BackendData is ClipVoices cv) return cv;
        if (clip.BackendData != null) return null; // an earlier upload failed
        int sound = _backend.Load(clip);
        if (sound < 0)
        {
            clip.BackendData = LoadFailed.Instance;
            _clips.Add(clip);
            Log.Warn($"audio: could not load clip {clip.Name}");
            return null;
        }
        cv = new ClipVoices(sound, OneShotVoicesPerClip);
        clip.BackendData = cv;
        _clips.Add(clip);
        return cv;
    }

    /// <summary>A silent voice of the pool, a new one while the pool is not full, else the oldest.</summary>
    private int FreeSlot(ClipVoices cv)
    {
        for (int i = 0; i < cv.Count; i++)
            if (!_backend.IsPlaying(cv.Voices[i])) return i;
        if (cv.Count < cv.Voices.Length)
        {
            int alias = _backend.Alias(cv.Sound);
            if (alias >= 0)
            {
                cv.Voices[cv.Count] = alias;
                return cv.Count++;
            }
        }
        int oldest = 0;
        for (int i = 1; i < cv.Count; i++)
            if (cv.Started[i] < cv.Started[oldest]) oldest = i;
        return oldest;
    }

    private void ForEachOneShot(AudioSource source, Action<ISoundBackend, int, float> action, float value)
    {
        for (int c = 0; c < _clips.Count; c++)
        {
            if (_clips[c].BackendData is not ClipVoices cv) continue;
            for (int i = 0; i < cv.Count; i++)
                if (ReferenceEquals(cv.Owners[i], source) && _backend.IsPlaying(cv.Voices[i])) action(_backend, cv.Voices[i], value);
        }
    }

    private void Release(SourceChannel ch)
    {
        if (ch.Voice >= 0)
        {
            _backend.Stop(ch.Voice);
            _backend.Unload(ch.Voice);
        }
        ch.Voice = -1;
        ch.Clip = null;
        ch.Loop = false;
        if (ch.Active) { ch.Active = false; _active.Remove(ch); }
    }

    public void Dispose()
    {
        foreach (var ch in _channels.Values) Release(ch);
        _channels.Clear();
        foreach (var clip in _clips)
        {
            if (clip.BackendData is ClipVoices cv)
            {
                // Aliases before the sound whose samples they share.
                for (int i = cv.Count - 1; i >= 0; i--) { _backend.Stop(cv.Voices[i]); _backend.Unload(cv.Voices[i]); }
            }
            clip.BackendData = null;
        }
        _clips.Clear();
    }

    /// <summary>Marks a clip that could not be uploaded, so it is not tried every time.</summary>
    private sealed class LoadFailed
    {
        public static readonly LoadFailed Instance = new();
    }
}
