namespace Platform.Tweening;

/// <summary>Owns the running tweens of a world and advances them on scaled time.</summary>
public sealed class Tweener
{
    private readonly List<Tween> _tweens = new();
    private readonly List<Tween> _added = new();

    public int Count => _tweens.Count + _added.Count;

    public T Add<T>(T tween) where T : Tween
    {
        _added.Add(tween);
        return tween;
    }

    internal void Step(float dt)
    {
        // Tweens made during a frame start on the next pass.
        int n = _tweens.Count;
        for (int i = 0; i < n; i++) _tweens[i].Step(dt);
        _tweens.RemoveAll(static t => !t.IsActive);
        if (_added.Count > 0) { _tweens.AddRange(_added); _added.Clear(); }
    }

    public void KillAll() { foreach (var t in _tweens) t.Kill(); foreach (var t in _added) t.Kill(); }
}
