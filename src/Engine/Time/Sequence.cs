using System.Collections;
using Engine.Scene;

namespace Engine.Time;

/// <summary>A running timed sequence, owned by a component and ended with its object.</summary>
public sealed class Sequence
{
    internal readonly Stack<IEnumerator> stack = new();
    internal double resumeAt;
    internal bool waitingFrame;
    // Any wait lasts at least until the next frame, even one begun inside this frame's updates.
    internal long resumeFrame;
    public Component Owner { get; }
    public bool IsRunning { get; internal set; } = true;

    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
    }

    public void Stop() => IsRunning = false;
}

/// <summary>Steps every timed sequence once per frame, after the per-frame pass.</summary>
public sealed class SequenceRunner
{
    private readonly List<Sequence> _running = new();
    private readonly GameTime _time;
    private const double Epsilon = 1e-5;

    private readonly Scene.Faults _faults;

    internal SequenceRunner(GameTime time, Scene.Faults faults) { _time = time; _faults = faults; }

    public int Count => _running.Count;

    public Sequence Start(Component owner, IEnumerator routine)
    {
        var seq = new Sequence(owner, routine);
        if (Advance(seq)) _running.Add(seq);
        return seq;
    }

    internal void Step()
    {
        // Frozen time holds every sequence where it is, frame waits included, until time runs again.
        if (_time.TimeScale <= 0f) return;
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var s = _running[i];
            if (!s.IsRunning || !s.Owner.SceneObject.IsAlive) { s.IsRunning = false; continue; }
            if (_time.FrameCount < s.resumeFrame) continue;
            if (s.waitingFrame)
            {
                using (_time.RunLate(0.0)) Advance(s);
                continue;
            }
            // A wait that ended part way through the frame goes on from that moment.
            if (_time.TimeSinceStart + Epsilon >= s.resumeAt)
                using (_time.RunLate(_time.TimeSinceStart - s.resumeAt)) Advance(s);
        }
        _running.RemoveAll(static s => !s.IsRunning);
    }

    internal void StopOwnedBy(SceneObject obj)
    {
        foreach (var s in _running) if (s.Owner.SceneObject == obj) s.IsRunning = false;
    }

    /// <summary>Runs the sequence until its next wait; false once it has ended.</summary>
    private bool Advance(Sequence s)
    {
        s.waitingFrame = false;
        s.resumeFrame = _time.FrameCount + 1;
        while (s.IsRunning && s.stack.Count > 0)
        {
            var top = s.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e) when (!_faults.Handle(s.Owner, "sequence", e)) { s.IsRunning = false; return false; }
            if (!more) { s.stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                case Wait.FrameMarker:
                    s.waitingFrame = true;
                    return true;
                case WaitSeconds w:
                    s.resumeAt = _time.TimeSinceStart - _time.Lateness + w.Seconds;
                    return true;
                case IEnumerator nested:
                    s.stack.Push(nested);
                    continue;
                default:
                    s.waitingFrame = true;
                    return true;
            }
        }
        s.IsRunning = false;
        return false;
    }
}
