namespace Engine.Tweening;

/// <summary>Owns the running tweens of a world and advances them on scaled time.</summary>
public sealed class Tweener
{
    private readonly List<Tween> _tweens = new();
    private readonly List<Tween> _added = new();
    private readonly Scene.Faults _faults;
    private readonly Time.GameTime? _time;

    public Tweener(Scene.Faults faults, Time.GameTime? time = null) { _faults = faults; _time = time; }

    public int Count => _tweens.Count + _added.Count;

    /// <summary>
    /// Takes a new tween. One begun by something that fell due part way through the frame (a
    /// finished tween, an ended wait) has already run from that moment when it joins.
    /// </summary>
    public T Add<T>(T tween) where T : Tween
    {
        tween.clock = _time;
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
        if (_added.Count > 0) { _tweens.AddRange(_added); _added.Clear(); }
    }

    internal void Step(float dt)
    {
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            try { t.Step(dt); }
            catch (Exception e) when (!_faults.Handle(t, "tween", e)) { t.Kill(); }
        }
        _tweens.RemoveAll(static t => !t.IsActive);
    }

    public void KillAll() { foreach (var t in _tweens) t.Kill(); foreach (var t in _added) t.Kill(); }

    /// <summary>Kills every tween owned by <paramref name="owner"/>: none of them moves or completes again.</summary>
    public void KillOf(Scene.SceneObject owner)
    {
        foreach (var t in _tweens) if (ReferenceEquals(t.owner, owner)) t.Kill();
        foreach (var t in _added) if (ReferenceEquals(t.owner, owner)) t.Kill();
    }
}
