namespace Engine.Tweening;

/// <summary>Owns the running tweens of a world and advances them on scaled time.</summary>
public sealed class Tweener
{
    private readonly List<Tween> _tweens = new();
    private readonly List<Tween> _added = new();
    /// <summary>Tweens of sleeping parts, out of the frame's work until their owner wakes.</summary>
    private readonly List<Tween> _parked = new();
    private long _made;
    /// <summary>Scaled time through which the tweens have been stepped.</summary>
    private double _steppedThrough;
    private bool _woke;
    private readonly Scene.Faults _faults;
    private readonly Time.GameTime? _time;

    public Tweener(Scene.Faults faults, Time.GameTime? time = null) { _faults = faults; _time = time; }

    public int Count => _tweens.Count + _added.Count + _parked.Count;

    /// <summary>Tweens out of the frame's work while their owners sleep.</summary>
    public int ParkedCount => _parked.Count;

    /// <summary>Some part of the scene woke, or fell asleep: parked tweens may rejoin.</summary>
    internal void SleepChanged() => _woke = true;

    /// <summary>
    /// Takes a new tween. One begun by something that fell due part way through the frame (a
    /// finished tween, an ended wait) has already run from that moment when it joins.
    /// </summary>
    public T Add<T>(T tween) where T : Tween
    {
        tween.clock = _time;
        tween.seq = ++_made;
        if (_time != null) tween.HeadStart(_time.Lateness);
        _added.Add(tween);
        return tween;
    }

    /// <summary>
    /// Takes in the tweens made since the last frame began. A tween made between frames then
    /// gets this frame's time; one made during a frame waits for the next, as that frame's time
    /// had already passed when it was made.
    /// </summary>
    internal void BeginFrame()
    {
        if (_added.Count == 0) return;
        _tweens.AddRange(_added);
        _added.Clear();
        // Room to park every tween there is, made while tweens are being made, never in a quiet frame.
        if (_parked.Capacity < _tweens.Count + _parked.Count) _parked.Capacity = 2 * (_tweens.Count + _parked.Count);
    }

    internal void Step(float dt)
    {
        // Parking needs the world's clock: the time it was away is taken from it on rejoining.
        bool parks = _time != null;
        double through = _steppedThrough;
        if (_woke) Rejoin(through);
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (parks && t.CanPark)
            {
                t.parked = true;
                t.parkedAt = through;
                _parked.Add(t);
                continue;
            }
            try { t.Step(dt); }
            catch (Exception e) when (!_faults.Handle(t, "tween", e)) { t.Kill(); }
        }
        _tweens.RemoveAll(static t => !t.IsActive || t.parked);
        _steppedThrough = _time?.TimeSinceStart ?? 0.0;
    }

    /// <summary>
    /// Parked tweens whose owner woke take the time they were away and rejoin in the order they
    /// were made. The world's clock and a tween's own sum up the same frame times, in doubles that
    /// hold such sums exactly, so a rejoining tween stands where one stepped all along stands.
    /// </summary>
    private void Rejoin(double through)
    {
        _woke = false;
        for (int i = _parked.Count - 1; i >= 0; i--)
        {
            var t = _parked[i];
            if (t.IsActive && t.owner is { IsAlive: true, AsleepInHierarchy: true }) continue;
            _parked[i] = _parked[^1];
            _parked.RemoveAt(_parked.Count - 1);
            t.parked = false;
            if (!t.IsActive || t.owner is not { IsAlive: true }) continue;
            t.CatchUp(through - t.parkedAt);
            int at = _tweens.Count;
            while (at > 0 && _tweens[at - 1].seq > t.seq) at--;
            _tweens.Insert(at, t);
        }
    }

    public void KillAll() { foreach (var t in _tweens) t.Kill(); foreach (var t in _added) t.Kill(); foreach (var t in _parked) t.Kill(); _woke = true; }

    /// <summary>Kills every tween owned by <paramref name="owner"/>: none of them moves or completes again.</summary>
    public void KillOf(Scene.SceneObject owner)
    {
        foreach (var t in _tweens) if (ReferenceEquals(t.owner, owner)) t.Kill();
        foreach (var t in _added) if (ReferenceEquals(t.owner, owner)) t.Kill();
        foreach (var t in _parked) if (ReferenceEquals(t.owner, owner)) { t.Kill(); _woke = true; }
    }
}
