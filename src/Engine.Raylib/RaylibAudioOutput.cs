using Engine.Audio;

namespace Engine.Raylib;

/// <summary>
/// Plays the game's sounds. Each clip is uploaded once; its one-shots overlap on a few voices
/// sharing the samples (the oldest is cut when all are busy). Each source plays its own clip on
/// a voice of its own; a looping clip streams without a seam. Stopping a source stops its own
/// clip only: one-shots it started play to their end. A source's volume applies at once to
/// everything it is playing. A pause holds every sounding voice where it is and a resume
/// carries the same voices on, so nothing restarts or plays twice. Without a sound device every
/// call does nothing.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    public const int OneShotVoicesPerClip = AudioMix.OneShotVoicesPerClip;

    private readonly ISoundBackend _backend;
    private readonly bool _masterBus;
    private readonly List<AudioClip> _clips = new();
    private readonly Dictionary<AudioSource, SourceChannel> _channels = new();
    private readonly List<SourceChannel> _active = new();
    private readonly List<int> _held = new();
    private long _stamp;
    private long _frame;
    private bool _paused;

    /// <summary>Plays through raylib; the audio device must have been opened.</summary>
    public RaylibAudioOutput() : this(new RaylibSoundBackend())
    {
        if (!_backend.Ready) return;
        MasterBus.Attach();
        _masterBus = true;
    }

    internal RaylibAudioOutput(ISoundBackend backend) { _backend = backend; }

    /// <summary>True while a pause holds the sound.</summary>
    public bool Paused => _paused;

    /// <summary>
    /// A copy of the finished mix for a tool that listens to the game (null for none); it only
    /// takes effect on the real device, where the mix runs.
    /// </summary>
    public MixTap? Tap
    {
        get => _masterBus ? MasterBus.Tap : null;
        set { if (_masterBus) MasterBus.Tap = value; }
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        if (!_backend.Ready) return;
        var cv = VoicesOf(clip);
        if (cv == null) return;
        int slot = FreeSlot(cv);
        int voice = cv.Voices[slot];
        _held.Remove(voice);
        _backend.Stop(voice);
        _backend.SetVolume(voice, volume);
        _backend.Play(voice);
        cv.Owners[slot] = source;
        cv.Started[slot] = ++_stamp;
        cv.StartFrame[slot] = _frame;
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
        if (ch.Clip != clip || ch.Voice < 0 || ch.Loop != loop)
        {
            Release(ch);
            ch.Voice = loop ? _backend.LoadLoop(clip) : -1;
            ch.Streamed = ch.Voice >= 0;
            // No stream to spare: an alias restarted by Update still loops, with a small seam.
            if (ch.Voice < 0) ch.Voice = _backend.Alias(cv.Sound);
            if (ch.Voice < 0) return;
            ch.Clip = clip;
            ch.Loop = loop;
        }
        _held.Remove(ch.Voice);
        _backend.Stop(ch.Voice);
        _backend.SetVolume(ch.Voice, volume);
        _backend.Play(ch.Voice);
        ch.StartFrame = _frame;
        if (!ch.Active) { ch.Active = true; _active.Add(ch); }
    }

    public void Stop(AudioSource source)
    {
        if (!_backend.Ready) return;
        if (!_channels.Remove(source, out var ch)) return;
        Release(ch);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (!_backend.Ready) return;
        for (int c = 0; c < _clips.Count; c++)
        {
            if (_clips[c].BackendData is not ClipVoices cv) continue;
            for (int i = 0; i < cv.Count; i++)
                if (ReferenceEquals(cv.Owners[i], source) && Sounding(cv.Voices[i])) _backend.SetVolume(cv.Voices[i], volume);
        }
        if (_channels.TryGetValue(source, out var ch) && ch.Voice >= 0) _backend.SetVolume(ch.Voice, volume);
    }

    public void SetPaused(bool paused)
    {
        if (!_backend.Ready || paused == _paused) return;
        _paused = paused;
        if (!paused)
        {
            foreach (int v in _held) _backend.Resume(v);
            _held.Clear();
            return;
        }
        // What started in this very frame (the click of the control that paused) plays on.
        for (int c = 0; c < _clips.Count; c++)
        {
            if (_clips[c].BackendData is not ClipVoices cv) continue;
            for (int i = 0; i < cv.Count; i++)
                if (cv.StartFrame[i] != _frame) Hold(cv.Voices[i]);
        }
        foreach (var ch in _active)
            if (ch.Voice >= 0 && ch.StartFrame != _frame) Hold(ch.Voice);
    }

    /// <summary>Restarts looping sources without a stream whose clip has run out; counts frames.</summary>
    public void Update()
    {
        if (!_backend.Ready) return;
        for (int i = 0; i < _active.Count; i++)
        {
            var ch = _active[i];
            if (ch.Loop && !ch.Streamed && ch.Voice >= 0 && !Sounding(ch.Voice)) _backend.Play(ch.Voice);
        }
        _frame++;
    }

    private void Hold(int voice)
    {
        if (!_backend.IsPlaying(voice)) return;
        _backend.Pause(voice);
        _held.Add(voice);
    }

    /// <summary>Playing, or held by a pause to play on later.</summary>
    private bool Sounding(int voice) => _backend.IsPlaying(voice) || _held.Contains(voice);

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
            if (!Sounding(cv.Voices[i])) return i;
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

    private void Release(SourceChannel ch)
    {
        if (ch.Voice >= 0)
        {
            _held.Remove(ch.Voice);
            _backend.Stop(ch.Voice);
            _backend.Unload(ch.Voice);
        }
        ch.Voice = -1;
        ch.Clip = null;
        ch.Loop = false;
        ch.Streamed = false;
        if (ch.Active) { ch.Active = false; _active.Remove(ch); }
    }

    public void Dispose()
    {
        foreach (var ch in _channels.Values) Release(ch);
        _channels.Clear();
        _held.Clear();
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
        if (_masterBus) MasterBus.Detach();
    }

    /// <summary>Marks a clip that could not be uploaded, so it is not tried every time.</summary>
    private sealed class LoadFailed
    {
        public static readonly LoadFailed Instance = new();
    }
}
