namespace Engine.Audio;

public enum AudioAction { OneShot, Play, Stop, Volume, Pause, Resume }

/// <summary>One thing the game asked of the speakers.</summary>
public readonly record struct AudioEvent(AudioAction Action, string Channel, string? Clip, float Volume, long Frame);

/// <summary>
/// Records what was played on which channel, and models what the speakers would be sounding
/// by the same rules as the window's output: one-shots run their length, a source's own clip
/// runs until stopped or replaced, a pause holds voices and a resume carries them on. The
/// headless host uses it; tools can drive it from a wall clock. A long run keeps only its
/// latest events and spans (<see cref="Keep"/> of each at the most), so the record stays bounded.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly List<Voice> _voices = new();
    private int _nextVoice;
    private long _order;
    // Counted at each frame's end, like the speakers do: a sound started since then belongs to this frame.
    private long _frame;

    public List<AudioEvent> Events { get; } = new();
    /// <summary>Finished spans, in the order they ended.</summary>
    public List<SoundSpan> Spans { get; } = new();
    /// <summary>The most events, and the most spans, kept; past it the older half of the list goes.</summary>
    public int Keep { get; set; } = 100_000;
    /// <summary>Events let go of so far to stay within <see cref="Keep"/>.</summary>
    public long EventsDropped { get; private set; }
    public Func<long> FrameSource { get; set; } = () => 0;
    /// <summary>Seconds on the host's clock (unscaled: a slowed game does not slow sound).</summary>
    public Func<double> ClockSource { get; set; } = () => 0;
    public bool Paused { get; private set; }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        Record(new AudioEvent(AudioAction.OneShot, source.SceneObject.Name, clip.Name, volume, FrameSource()));
        double now = Advance();
        var same = _voices.Where(v => !v.Own && ReferenceEquals(v.Clip, clip)).ToList();
        if (same.Count >= AudioMix.OneShotVoicesPerClip) End(same.MinBy(v => v.Order)!, now);
        Begin(source, clip, own: false, loop: false, volume, now);
    }

    public void Play(AudioSource source, AudioClip clip, bool loop, float volume)
    {
        Record(new AudioEvent(AudioAction.Play, source.SceneObject.Name, clip.Name, volume, FrameSource()));
        double now = Advance();
        if (OwnVoice(source) is { } old) End(old, now);
        Begin(source, clip, own: true, loop, volume, now);
    }

    public void Stop(AudioSource source)
    {
        Record(new AudioEvent(AudioAction.Stop, source.SceneObject.Name, source.Clip?.Name, source.Volume, FrameSource()));
        double now = Advance();
        if (OwnVoice(source) is { } own) End(own, now);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        Record(new AudioEvent(AudioAction.Volume, source.SceneObject.Name, source.Clip?.Name, volume, FrameSource()));
        double now = Advance();
        foreach (var v in _voices)
        {
            if (!ReferenceEquals(v.Source, source) || v.Volume == volume) continue;
            if (!v.Held) { Close(v, now); v.SpanStart = now; }
            v.Volume = volume;
        }
    }

    public void SetPaused(bool paused)
    {
        if (paused == Paused) return;
        Paused = paused;
        Record(new AudioEvent(paused ? AudioAction.Pause : AudioAction.Resume, "", null, 0f, FrameSource()));
        double now = Advance();
        foreach (var v in _voices)
        {
            if (paused && !v.Held && v.StartFrame != _frame) { Close(v, now); v.Held = true; }
            else if (!paused && v.Held) { v.Held = false; v.SpanStart = now; }
        }
    }

    public void Update()
    {
        Advance();
        _frame++;
    }

    /// <summary>Sounds that would be heard: one-shots and plays at a volume above zero.</summary>
    public IEnumerable<AudioEvent> Audible => Events.Where(e => (e.Action == AudioAction.OneShot || e.Action == AudioAction.Play) && e.Volume > 0f);

    /// <summary>What is sounding now, each as the span it is in; held voices are left out.</summary>
    public IEnumerable<SoundSpan> Sounding
    {
        get
        {
            double now = Advance();
            return _voices.Where(v => !v.Held).Select(v => Span(v, now)).ToList();
        }
    }

    /// <summary>Clips of voices held by a pause.</summary>
    public IEnumerable<string> Held => _voices.Where(v => v.Held).Select(v => v.Clip.Name).ToList();

    /// <summary>Every span so far, the ones still sounding cut at the present moment.</summary>
    public IReadOnlyList<SoundSpan> AllSpans()
    {
        double now = Advance();
        return Spans.Concat(_voices.Where(v => !v.Held).Select(v => Span(v, now))).OrderBy(s => s.Start).ToList();
    }

    /// <summary>Seconds a clip has been heard at a volume above zero, over all its voices.</summary>
    public double HeardSeconds(string clip) => AllSpans().Where(s => s.Audible && s.Clip.Name == clip).Sum(s => s.Duration);

    private void Record(AudioEvent e)
    {
        Events.Add(e);
        EventsDropped += Trim(Events);
    }

    /// <summary>Drops the older half once the list is over its bound: the cost is spread over the adds.</summary>
    private int Trim<T>(List<T> list)
    {
        if (list.Count <= Keep) return 0;
        int drop = list.Count - Math.Max(1, Keep / 2);
        list.RemoveRange(0, drop);
        return drop;
    }

    private Voice? OwnVoice(AudioSource source) => _voices.Find(v => v.Own && ReferenceEquals(v.Source, source));

    private void Begin(AudioSource source, AudioClip clip, bool own, bool loop, float volume, double now)
    {
        _voices.Add(new Voice
        {
            Id = _nextVoice++,
            Source = source,
            Clip = clip,
            Own = own,
            Loop = loop,
            Volume = volume,
            StartFrame = _frame,
            Order = _order++,
            SpanStart = now,
        });
    }

    /// <summary>Retires one-shots that have run out and returns the clock.</summary>
    private double Advance()
    {
        double now = ClockSource();
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Loop || v.Held) continue;
            double end = v.SpanStart + (v.Clip.Length - v.Position);
            if (end <= now)
            {
                Close(v, end);
                _voices.RemoveAt(i);
            }
        }
        return now;
    }

    private void End(Voice v, double now)
    {
        if (!v.Held) Close(v, now);
        _voices.Remove(v);
    }

    /// <summary>Ends the voice's current span at <paramref name="at"/> and moves its place in the clip on.</summary>
    private void Close(Voice v, double at)
    {
        var span = Span(v, at);
        if (span.Duration > 0)
        {
            Spans.Add(span);
            Trim(Spans);
        }
        v.Position += at - v.SpanStart;
        v.SpanStart = at;
    }

    private SoundSpan Span(Voice v, double until)
    {
        double len = v.Clip.Length;
        double from = v.Loop && len > 0 ? v.Position % len : v.Position;
        return new SoundSpan(v.Id, v.Source.SceneObject.Name, v.Clip, v.Loop, from, v.SpanStart, Math.Max(v.SpanStart, until), v.Volume);
    }

    private sealed class Voice
    {
        public int Id;
        public required AudioSource Source;
        public required AudioClip Clip;
        public bool Own;
        public bool Loop;
        public float Volume;
        public long StartFrame;
        public long Order;
        /// <summary>Seconds of the clip played before the current span.</summary>
        public double Position;
        public double SpanStart;
        public bool Held;
    }
}
