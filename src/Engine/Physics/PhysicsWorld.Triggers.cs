using System.Numerics;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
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
    /// Finds every overlapping pair with a trigger in it (pairs of touching leaf boxes from the
    /// collision tree, then exact shape tests) and calls enter on the first step of contact and
    /// stay on every step, for the components of both objects. Pairs run in registration order
    /// of their colliders. Colliders of a sleeping zone have no leaves of their own, so they cost
    /// nothing here.
    /// </summary>
    private void StepTriggers()
    {
        if (_zones.Count > 0)
        {
            var cam = _world.MainCamera;
            Vector3? eye = cam != null ? cam.Transform.Position : null;
            for (int i = 0; i < _zones.Count; i++)
            {
                var z = _zones[i];
                // Sized on first sight, while the scene is being made, so that falling asleep later allocates nothing.
                z.sleepers ??= new List<Collider>(CountColliders(z.Transform) + 4);
                z.Update(eye);
                if (z.Asleep != z.sleeping)
                {
                    if (z.Asleep) SleepZone(z);
                    else WakeZone(z);
                }
            }
        }
        Sync(zones: false);
        FindCandidates();

        _pairCount = 0;
        for (int i = 0; i < _candidates.Count;)
        {
            var p = _candidates[i];
            Collider a = p.A, b = p.B;
            if (a.leaf < 0 || b.leaf < 0 || (!a.IsTrigger && !b.IsTrigger) || !LeavesTouch(a.leaf, b.leaf))
            {
                // Pairs only come back when one of them moves in the tree next to the other.
                _candidateKeys.Remove(p.Key);
                _candidates[i] = _candidates[^1];
                _candidates.RemoveAt(_candidates.Count - 1);
                continue;
            }
            i++;
            if (!a.IsLive || !b.IsLive) continue;
            if (!Touch(a.boxMin, a.boxMax, b.boxMin, b.boxMax)) continue;
            a.EnsureShape();
            b.EnsureShape();
            if (!Touch(a.shape.Min, a.shape.Max, b.shape.Min, b.shape.Max)) continue;
            if (!ShapeOverlap.Overlaps(a.shape, b.shape)) continue;
            var ra = a.AttachedRigidbody;
            if (ra != null && ra == b.AttachedRigidbody) continue;
            if (_pairCount == _pairs.Length)
            {
                Array.Resize(ref _pairs, _pairCount * 2);
                Array.Resize(ref _pairKeys, _pairCount * 2);
            }
            _pairKeys[_pairCount] = p.Key;
            _pairs[_pairCount++] = p;
        }
        // Calls go out in pair order, so the order pairs were found in never shows.
        Array.Sort(_pairKeys, _pairs, 0, _pairCount);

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

    private bool LeavesTouch(int a, int b)
    {
        ref readonly var na = ref _tree[a];
        ref readonly var nb = ref _tree[b];
        return Touch(na.Min, na.Max, nb.Min, nb.Max);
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
