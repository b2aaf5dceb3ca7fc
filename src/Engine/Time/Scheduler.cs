/*
 * Runs delayed and repeating actions on behalf of components. Add stores a call with an absolute
 * due time on the scaled clock, and Step runs those whose time has come, handing exceptions to
 * Faults. Cancelling only sets a flag; entries leave the list in the sweep that ends Step, so
 * actions may add or cancel calls during the walk.
 */
using Engine.Scene;

namespace Engine.Time;

/// <summary>Handle of a repeating call; cancel it to stop.</summary>
public sealed class ScheduledCall
{
    internal double nextAt;
    internal readonly float interval;
    internal readonly Action action;
    public Component Owner { get; }
    public bool IsCancelled { get; private set; }

    internal ScheduledCall(Component owner, Action action, double nextAt, float interval)
    {
        Owner = owner; this.action = action; this.nextAt = nextAt; this.interval = interval;
    }

    public void Cancel() => IsCancelled = true;
}

/// <summary>Calls after a first delay and then at a fixed interval, on scaled time.</summary>
public sealed class Scheduler
{
    private readonly List<ScheduledCall> _calls = new();
    private readonly GameTime _time;
    private const double Epsilon = 1e-5;

    private readonly Scene.Faults _faults;

    internal Scheduler(GameTime time, Scene.Faults faults) { _time = time; _faults = faults; }

    public ScheduledCall Add(Component owner, Action action, float delay, float interval)
    {
        // Counts from the moment the running code stands for: at time 1.05 with lateness 0.05, a
        // delay of 0.5 falls due at 1.5, not 1.55.
        var call = new ScheduledCall(owner, action, _time.TimeSinceStart - _time.Lateness + delay, interval);
        _calls.Add(call);
        return call;
    }

    public void CancelAll(Component owner)
    {
        foreach (var c in _calls) if (c.Owner == owner) c.Cancel();
    }

    internal void Step()
    {
        // Calls added by actions during this pass lie beyond n and wait for the next Step.
        int n = _calls.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _calls[i];
            if (c.IsCancelled) continue;
            if (!c.Owner.SceneObject.IsAlive) { c.Cancel(); continue; }
            // Hidden owners do not receive their calls, but time keeps running for them.
            int guard = 0;
            // Runs a call at most 16 times per Step; further backlog stays in nextAt for later
            // frames.
            while (!c.IsCancelled && _time.TimeSinceStart + Epsilon >= c.nextAt && guard++ < 16)
            {
                // No interval means a single call.
                if (c.interval <= 0f) c.Cancel();
                double due = c.nextAt;
                c.nextAt += Math.Max(c.interval, 1e-4f);
                // nextAt has already moved on, so runs that fall due while the owner is inactive
                // are dropped, and a single call is used up.
                if (c.Owner.IsActiveAndEnabled)
                {
                    using var late = _time.RunLate(_time.TimeSinceStart - due);
                    try { c.action(); }
                    catch (Exception e) when (!_faults.Handle(c.Owner, "scheduled call", e)) { c.Cancel(); }
                }
            }
        }
        _calls.RemoveAll(static c => c.IsCancelled);
    }
}
