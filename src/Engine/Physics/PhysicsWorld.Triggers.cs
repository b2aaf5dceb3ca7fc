using System.Numerics;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private SweepEntry[] _sweep = new SweepEntry[64];
    private float[] _sweepStart = new float[64];
    private int[] _sweepOrder = new int[64];
    private ulong[] _pairKeys = new ulong[32];
    private TriggerPair[] _pairs = new TriggerPair[32];
    private int _pairCount;
    private ulong[] _previous = new ulong[32];
    private int _previousCount;
    private ulong[] _current = new ulong[32];
    private int _currentCount;

    /// <summary>Trigger pairs in contact after the last step.</summary>
    public int TriggerContactCount => _previousCount;

    /// <summary>
    /// Finds every overlapping pair with a trigger in it (sweep and prune, then exact shape
    /// tests) and calls enter on the first step of contact and stay on every step, for the
    /// components of both objects. Pairs run in registration order of their colliders.
    /// Colliders of a sleeping zone are skipped before any work is done on them.
    /// </summary>
    private void StepTriggers()
    {
        if (_zones.Count > 0)
        {
            var cam = _world.MainCamera;
            Vector3? eye = cam != null ? cam.Transform.Position : null;
            for (int i = 0; i < _zones.Count; i++) _zones[i].Update(eye);
        }
        int n = 0;
        bool anyTrigger = false;
        Vector3 sum = default, sumSq = default;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.IsLive || c.Dormant || !c.UpdateShape()) continue;
            if (n == _sweep.Length)
            {
                Array.Resize(ref _sweep, n * 2);
                Array.Resize(ref _sweepStart, n * 2);
                Array.Resize(ref _sweepOrder, n * 2);
            }
            _sweep[n++] = new SweepEntry { Min = c.shape.Min, Max = c.shape.Max, Collider = c, Trigger = c.IsTrigger };
            anyTrigger |= c.IsTrigger;
            var mid = (c.shape.Min + c.shape.Max) * 0.5f;
            sum += mid; sumSq += mid * mid;
        }

        _pairCount = 0;
        if (anyTrigger && n > 1)
        {
            // Sweep along the axis the colliders spread most on: a track runs along one axis.
            var spread = sumSq - sum * sum / n;
            int axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
            FindPairs(n, axis);
        }
        // Calls go out in pair order, so the sweep's own order never shows.
        Array.Sort(_pairKeys, _pairs, 0, _pairCount);
        Array.Clear(_sweep, 0, n);

        _currentCount = 0;
        for (int i = 0; i < _pairCount; i++)
        {
            var p = _pairs[i];
            // An earlier call this step may have hidden, disabled or destroyed either side.
            if (!StillTouchable(p.A) || !StillTouchable(p.B)) continue;
            if (_currentCount == _current.Length) Array.Resize(ref _current, _currentCount * 2);
            _current[_currentCount++] = p.Key;
            if (Array.BinarySearch(_previous, 0, _previousCount, p.Key) < 0)
            {
                SendTrigger(p.A, p.B, enter: true);
                if (StillTouchable(p.A) && StillTouchable(p.B)) SendTrigger(p.B, p.A, enter: true);
            }
            if (StillTouchable(p.A) && StillTouchable(p.B)) SendTrigger(p.A, p.B, enter: false);
            if (StillTouchable(p.A) && StillTouchable(p.B)) SendTrigger(p.B, p.A, enter: false);
        }
        Array.Clear(_pairs, 0, _pairCount);
        _pairCount = 0;
        (_previous, _current) = (_current, _previous);
        _previousCount = _currentCount;
    }

    private void FindPairs(int n, int axis)
    {
        var entries = _sweep;
        for (int i = 0; i < n; i++)
        {
            _sweepStart[i] = entries[i].Min[axis];
            _sweepOrder[i] = i;
        }
        Array.Sort(_sweepStart, _sweepOrder, 0, n);
        for (int i = 0; i < n; i++)
        {
            ref var a = ref entries[_sweepOrder[i]];
            float end = a.Max[axis];
            for (int j = i + 1; j < n; j++)
            {
                if (_sweepStart[j] > end) break;
                ref var b = ref entries[_sweepOrder[j]];
                if (!a.Trigger && !b.Trigger) continue;
                if (a.Min.X > b.Max.X || b.Min.X > a.Max.X ||
                    a.Min.Y > b.Max.Y || b.Min.Y > a.Max.Y ||
                    a.Min.Z > b.Max.Z || b.Min.Z > a.Max.Z) continue;
                var ca = a.Collider; var cb = b.Collider;
                if (ca.SceneObject == cb.SceneObject) continue;
                if (!ShapeOverlap.Overlaps(ca.shape, cb.shape)) continue;
                var ra = ca.AttachedRigidbody;
                if (ra != null && ra == cb.AttachedRigidbody) continue;
                if (ca.id > cb.id) (ca, cb) = (cb, ca);
                if (_pairCount == _pairs.Length)
                {
                    Array.Resize(ref _pairs, _pairCount * 2);
                    Array.Resize(ref _pairKeys, _pairCount * 2);
                }
                ulong key = TriggerPair.MakeKey(ca.id, cb.id);
                _pairKeys[_pairCount] = key;
                _pairs[_pairCount++] = new TriggerPair { Key = key, A = ca, B = cb };
            }
        }
    }

    private static bool StillTouchable(Collider c)
    {
        if (!c.IsLive) return false;
        for (var t = c.Transform; t != null; t = t.Parent)
            if (!t.SceneObject.IsAlive || t.SceneObject.IsMarkedForDestruction) return false;
        return true;
    }

    private static void SendTrigger(Collider self, Collider other, bool enter)
    {
        var comps = self.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (!comp.IsActiveAndEnabled) continue;
            try
            {
                if (enter) comp.OnTriggerEnter(other);
                else comp.OnTriggerStay(other);
            }
            catch (Exception e) when (!comp.World.Faults.Handle(comp, enter ? "OnTriggerEnter" : "OnTriggerStay", e)) { }
        }
    }
}
