/*
 * Turns collider overlaps into trigger callbacks, one pass per StepTriggers call. It gathers live
 * colliders into _sweep, lets FindPairs fill _pairs, sorts these by key, then calls SendTrigger in
 * both directions. Keys of handled pairs go into _current, which is swapped with _previous at the
 * end, so the next pass can tell a new contact from a continuing one.
 */
using System.Runtime.InteropServices;

namespace Platform.Physics;

public sealed partial class PhysicsWorld
{
    private SweepEntry[] _sweep = new SweepEntry[64];
    private readonly List<TriggerPair> _pairs = new();
    /// <summary>
    /// Keys from the last pass, ascending within the first _previousCount slots; the binary search
    /// in StepTriggers depends on that order.
    /// </summary>
    private ulong[] _previous = new ulong[32];
    private int _previousCount;
    private ulong[] _current = new ulong[32];
    private int _currentCount;

    /// <summary>Trigger pairs in contact after the last step.</summary>
    public int TriggerContactCount => _previousCount;

    /// <summary>
    /// Finds every overlapping pair with a trigger in it (sweep and prune on x, then exact shape
    /// tests) and calls enter on the first step of contact and stay on every step, for the
    /// components of both objects. Pairs run in registration order of their colliders.
    /// </summary>
    private void StepTriggers()
    {
        int n = 0;
        bool anyTrigger = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.IsLive || !c.UpdateShape()) continue;
            if (n == _sweep.Length) Array.Resize(ref _sweep, n * 2);
            _sweep[n++] = new SweepEntry { Min = c.shape.Min, Max = c.shape.Max, Collider = c, Id = c.id, Trigger = c.IsTrigger };
            anyTrigger |= c.IsTrigger;
        }

        _pairs.Clear();
        if (anyTrigger) FindPairs(_sweep.AsSpan(0, n));
        CollectionsMarshal.AsSpan(_pairs).Sort(static (a, b) => a.Key.CompareTo(b.Key));
        // Drops the collider references, so the reused buffer does not keep destroyed colliders in
        // memory.
        Array.Clear(_sweep, 0, n);

        _currentCount = 0;
        for (int i = 0; i < _pairs.Count; i++)
        {
            var p = _pairs[i];
            // An earlier call this step may have hidden, disabled or destroyed either side.
            if (!StillTouchable(p.A) || !StillTouchable(p.B)) continue;
            if (_currentCount == _current.Length) Array.Resize(ref _current, _currentCount * 2);
            // Pairs come in key order, so appending keeps _current sorted. A pair skipped above is
            // not recorded and gets enter again if it touches later.
            _current[_currentCount++] = p.Key;
            if (Array.BinarySearch(_previous, 0, _previousCount, p.Key) < 0)
            {
                SendTrigger(p.A, p.B, enter: true);
                // Rechecked before each call, because the handler just run may have destroyed or
                // hidden either side.
                if (StillTouchable(p.A) && StillTouchable(p.B)) SendTrigger(p.B, p.A, enter: true);
            }
            if (StillTouchable(p.A) && StillTouchable(p.B)) SendTrigger(p.A, p.B, enter: false);
            if (StillTouchable(p.A) && StillTouchable(p.B)) SendTrigger(p.B, p.A, enter: false);
        }
        _pairs.Clear();
        (_previous, _current) = (_current, _previous);
        _previousCount = _currentCount;
    }

    private void FindPairs(Span<SweepEntry> entries)
    {
        // Ids break ties, so equal Min.X values still give a repeatable order.
        entries.Sort(static (a, b) => a.Min.X != b.Min.X ? a.Min.X.CompareTo(b.Min.X) : a.Id.CompareTo(b.Id));
        for (int i = 0; i < entries.Length; i++)
        {
            ref var a = ref entries[i];
            for (int j = i + 1; j < entries.Length; j++)
            {
                ref var b = ref entries[j];
                // Later entries start no further left, so none can reach a: if a spans x 0 to 2
                // and b starts at 2.5, the scan ends; at exactly 2 it goes on.
                if (b.Min.X > a.Max.X) break;
                if (!a.Trigger && !b.Trigger) continue;
                if (a.Min.Y > b.Max.Y || b.Min.Y > a.Max.Y || a.Min.Z > b.Max.Z || b.Min.Z > a.Max.Z) continue;
                var ca = a.Collider; var cb = b.Collider;
                if (ca.SceneObject == cb.SceneObject) continue;
                if (!ShapeOverlap.Overlaps(ca.shape, cb.shape)) continue;
                var ra = ca.AttachedRigidbody;
                // Colliders under one rigid body count as parts of the same thing and never
                // trigger each other.
                if (ra != null && ra == cb.AttachedRigidbody) continue;
                // Lower id first, so a pair yields the same key whichever side the sweep met
                // first.
                if (ca.id > cb.id) (ca, cb) = (cb, ca);
                _pairs.Add(new TriggerPair { Key = TriggerPair.MakeKey(ca.id, cb.id), A = ca, B = cb });
            }
        }
    }

    private static bool StillTouchable(Collider c)
    {
        if (!c.IsLive) return false;
        // A dead ancestor also rules the collider out, hence the walk to the root.
        for (var t = c.Transform; t != null; t = t.Parent)
            if (!t.SceneObject.IsAlive) return false;
        return true;
    }

    private static void SendTrigger(Collider self, Collider other, bool enter)
    {
        var comps = self.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (!comp.IsActiveAndEnabled) continue;
            if (enter) comp.OnTriggerEnter(other);
            else comp.OnTriggerStay(other);
        }
    }
}
