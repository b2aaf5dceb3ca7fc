using Engine.Scene;

namespace Engine.Tweening;

/// <summary>
/// An animated change of one property over scaled time. Chain the setters; the tween starts
/// on the tween pass after it was made and captures its start value when its delay has passed.
/// </summary>
public abstract class Tween
{
    // Double, with a little slack at the ends, so that 60 frames of 1/60 s make exactly one second.
    private double _elapsed;
    private const double Epsilon = 1e-5;
    private bool _started;
    private Action? _onComplete;
    private Action? _onUpdate;

    internal SceneObject? owner;
    /// <summary>Order of making: tweens run in it, parked ones rejoin in it.</summary>
    internal long seq;
    /// <summary>Stepped through this time when it was parked, while it is.</summary>
    internal double parkedAt;
    internal bool parked;
    /// <summary>The clock whose lateness the completion runs at, so what it begins keeps time.</summary>
    internal Time.GameTime? clock;

    /// <summary>Counts the tween as begun <paramref name="seconds"/> before the end of the frame it was made in.</summary>
    internal void HeadStart(double seconds) { if (seconds > 0.0) _elapsed = seconds; }
    public float Duration { get; protected set; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.Default;
    /// <summary>Number of plays, -1 for endless.</summary>
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    public bool IsActive { get; private set; } = true;
    public bool IsComplete { get; private set; }

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetDelay(float delay) { Delay = delay; return this; }
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops == 0 ? 1 : loops; LoopType = type; return this; }
    public Tween OnComplete(Action action) { _onComplete = action; return this; }
    public Tween OnUpdate(Action action) { _onUpdate = action; return this; }
    public void Kill() => IsActive = false;

    protected abstract void Capture();

    /// <summary>Sets the property at the given fraction of the change, shifted by whole changes for incremental loops.</summary>
    protected abstract void Apply(float fraction, int wholeChanges);

    /// <summary>
    /// An endless tween with nothing to call, under way, whose owner sleeps: it only keeps time
    /// until the owner wakes, so it can leave the frame's work and take the time on rejoining.
    /// </summary>
    internal bool CanPark => _started && IsActive && Loops < 0 && Duration > 0f && _onUpdate == null && _onComplete == null && owner is { AsleepInHierarchy: true, IsAlive: true };

    /// <summary>Takes the time that passed while it was parked.</summary>
    internal void CatchUp(double seconds) => _elapsed += seconds;

    /// <summary>Advances by scaled seconds; false once finished or killed.</summary>
    internal bool Step(float dt)
    {
        if (!IsActive) return false;
        if (owner != null && !owner.IsAlive) { IsActive = false; return false; }
        _elapsed += dt;
        if (_elapsed + Epsilon < Delay) return true;
        if (!_started) { _started = true; Capture(); }
        // Asleep, an endless tween with nothing to call keeps its clock and sets nothing: on waking
        // it sets what it would have set by then. One that ends or calls out runs on.
        if (Loops < 0 && Duration > 0f && _onUpdate == null && _onComplete == null && owner is { AsleepInHierarchy: true }) return true;
        double t = Math.Max(0.0, _elapsed - Delay);
        if (Duration <= 0f) { Finish(); return false; }
        double loops = Math.Floor((t + Epsilon) / Duration);
        if (Loops > 0 && loops >= Loops) { Finish(); return IsActive && !IsComplete; }
        int loopIndex = (int)Math.Min(loops, int.MaxValue - 1);
        float local = (float)Math.Clamp((t - loops * Duration) / Duration, 0.0, 1.0);
        ApplyLeg(local, loopIndex);
        _onUpdate?.Invoke();
        return IsActive;
    }

    private void ApplyLeg(float local, int loopIndex)
    {
        switch (LoopType)
        {
            case LoopType.Yoyo:
                if ((loopIndex & 1) == 1) Apply(Easing.Evaluate(Ease, 1f - local), 0);
                else Apply(Easing.Evaluate(Ease, local), 0);
                break;
            case LoopType.Incremental:
                Apply(Easing.Evaluate(Ease, local), loopIndex);
                break;
            default:
                Apply(Easing.Evaluate(Ease, local), 0);
                break;
        }
    }

    private void Finish()
    {
        int loops = Math.Max(1, Loops);
        switch (LoopType)
        {
            case LoopType.Yoyo: Apply((loops & 1) == 1 ? 1f : 0f, 0); break;
            case LoopType.Incremental: Apply(1f, loops - 1); break;
            default: Apply(1f, 0); break;
        }
        _onUpdate?.Invoke();
        IsComplete = true;
        IsActive = false;
        if (_onComplete == null) return;
        // It ended this long before the end of the frame; what follows it goes on from there.
        double over = _elapsed - Delay - (double)Duration * Math.Max(1, Loops);
        if (clock == null) { _onComplete(); return; }
        using (clock.RunLate(over)) _onComplete();
    }
}
