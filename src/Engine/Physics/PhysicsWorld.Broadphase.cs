using System.Numerics;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>
/// The collision tree behind trigger contacts, ray casts and overlap queries. Every collider
/// with a shape has a leaf whose loose box holds it; a sleeping zone has one leaf around all of
/// its colliders instead. Transforms tell the world when a collider's placement changes, so a
/// query brings up to date only what moved since the last one, and a leaf is moved in the tree
/// only when its collider leaves the leaf's box. Trigger candidates are kept as pairs of leaves
/// whose boxes touch, looked up again only for leaves that moved in the tree.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Room around a collider in its leaf box.</summary>
    private const float LeafMargin = 0.1f;
    /// <summary>Steps of its recent motion that a leaf box runs ahead of a moving collider.</summary>
    private const float LeafLookAhead = 32f;

    // Sized so that a scene of a few hundred colliders never grows them during play.
    private readonly AabbTree _tree = new();
    private readonly List<Collider> _moved = new(256);
    private readonly List<ColliderZone> _movedZones = new(32);
    private readonly List<Collider> _fresh = new(128);
    private readonly List<TriggerPair> _candidates = new(256);
    private readonly HashSet<ulong> _candidateKeys = new(256);

    /// <summary>Leaves in the collision tree: colliders with a shape outside sleeping zones, and sleeping zones.</summary>
    internal int TreeLeafCount => _tree.LeafCount;
    internal int TreeHeight => _tree.Height;
    /// <summary>Pairs of touching leaf boxes with a trigger on either side.</summary>
    internal int CandidatePairCount => _candidates.Count;
    internal void ValidateTree() => _tree.Validate();

    /// <summary>A watched transform's world placement changed (its own, or a parent's).</summary>
    internal void Moved(Transform t)
    {
        var comps = t.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider c) { if (c.physics == this && c.sleepingIn == null) Queue(c); }
            else if (comps[i] is ColliderZone z && z.physics == this && z.sleeping) QueueZone(z);
        }
    }

    internal void ShapeChanged(Collider c)
    {
        if (c.sleepingIn != null) DirtyZoneBox(c.sleepingIn);
        else Queue(c);
    }

    internal void TriggerChanged(Collider c)
    {
        // Pairs are only kept with a trigger in them; a new trigger looks for its neighbours.
        if (c.leaf >= 0) MarkFresh(c);
    }

    private void Queue(Collider c)
    {
        if (c.queued) return;
        c.queued = true;
        _moved.Add(c);
    }

    private void QueueZone(ColliderZone z)
    {
        if (z.queued) return;
        z.queued = true;
        _movedZones.Add(z);
    }

    private void MarkFresh(Collider c)
    {
        if (c.fresh) return;
        c.fresh = true;
        _fresh.Add(c);
    }

    private void DirtyZoneBox(ColliderZone z)
    {
        z.boxDirty = true;
        QueueZone(z);
    }

    private void Track(Collider c)
    {
        c.Transform.physicsWatched = true;
        var z = NearestZone(c.Transform);
        if (z is { sleeping: true } && z.physics == this) Sleep(c, z);
        else Queue(c);
    }

    private void Untrack(Collider c)
    {
        if (c.sleepingIn != null) RemoveSleeper(c);
        RemoveLeaf(c);
        c.physics = null;
    }

    private static ColliderZone? NearestZone(Transform t)
    {
        for (var x = t; x != null; x = x.Parent)
        {
            var z = x.SceneObject.GetComponent<ColliderZone>();
            if (z != null) return z;
        }
        return null;
    }

    private void RemoveLeaf(Collider c)
    {
        if (c.leaf < 0) return;
        _tree.Remove(c.leaf);
        c.leaf = -1;
    }

    private void Sleep(Collider c, ColliderZone z)
    {
        RemoveLeaf(c);
        var list = z.sleepers ??= new List<Collider>();
        c.sleepingIn = z;
        c.sleeperIndex = list.Count;
        list.Add(c);
        DirtyZoneBox(z);
    }

    private static void RemoveSleeper(Collider c)
    {
        var list = c.sleepingIn!.sleepers!;
        int i = c.sleeperIndex;
        var last = list[^1];
        list[i] = last;
        last.sleeperIndex = i;
        list.RemoveAt(list.Count - 1);
        c.sleepingIn = null;
    }

    /// <summary>A zone fell asleep: its colliders leave the tree and the zone stands in for them.</summary>
    private void SleepZone(ColliderZone z)
    {
        z.sleeping = true;
        Gather(z.Transform, z);
        DirtyZoneBox(z);
    }

    private void Gather(Transform t, ColliderZone z)
    {
        var comps = t.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c && c.physics == this && c.sleepingIn == null) Sleep(c, z);
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            // A zone further down holds its own colliders.
            if (child.SceneObject.GetComponent<ColliderZone>() != null) continue;
            Gather(child, z);
        }
    }

    private static int CountColliders(Transform t)
    {
        int n = 0;
        var comps = t.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is Collider) n++;
        for (int i = 0; i < t.ChildCount; i++) n += CountColliders(t.GetChild(i));
        return n;
    }

    /// <summary>A zone woke (or went away): its colliders go back into the tree as they stand now.</summary>
    private void WakeZone(ColliderZone z)
    {
        z.sleeping = false;
        var list = z.sleepers;
        if (list != null)
        {
            for (int i = 0; i < list.Count; i++)
            {
                list[i].sleepingIn = null;
                Queue(list[i]);
            }
            list.Clear();
        }
        if (z.leaf >= 0) { _tree.Remove(z.leaf); z.leaf = -1; }
        z.hasBox = false;
    }

    /// <summary>A transform changed parent: each collider below it may now belong to another zone.</summary>
    internal void Reparented(Transform t)
    {
        var comps = t.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider c || c.physics != this) continue;
            var z = NearestZone(c.Transform);
            var want = z is { sleeping: true } && z.physics == this ? z : null;
            if (want == c.sleepingIn) continue;
            if (c.sleepingIn != null)
            {
                RemoveSleeper(c);
                Queue(c);
            }
            if (want != null) Sleep(c, want);
        }
        for (int i = 0; i < t.ChildCount; i++) Reparented(t.GetChild(i));
    }

    /// <summary>
    /// Brings every collider's leaf up to date with what moved or changed since the last time,
    /// and for a query the sleeping zones' leaves too: they take no part in trigger contacts, so
    /// a scrolling track costs the trigger pass nothing for them.
    /// </summary>
    private void Sync(bool zones)
    {
        BoundsRefreshCount += _moved.Count;
        for (int i = 0; i < _moved.Count; i++)
        {
            var c = _moved[i];
            c.queued = false;
            if (c.physics != this || c.sleepingIn != null) continue;
            // Switched off, it takes part in nothing; switching it on queues it again.
            if (!c.IsLive || !c.RefreshBox())
            {
                RemoveLeaf(c);
                continue;
            }
            if (Fit(ref c.leaf, c, c.boxMin, c.boxMax, ref c.motion)) MarkFresh(c);
        }
        _moved.Clear();
        if (!zones) return;

        for (int i = 0; i < _movedZones.Count; i++)
        {
            var z = _movedZones[i];
            z.queued = false;
            if (z.physics != this || !z.sleeping) continue;
            if (z.boxDirty) MeasureSleepers(z);
            if (!z.hasBox)
            {
                if (z.leaf >= 0) { _tree.Remove(z.leaf); z.leaf = -1; }
                continue;
            }
            Engine.Mathx.MathUtil.TransformBox(z.Transform.LocalToWorld, z.boxMin, z.boxMax, out var lo, out var hi);
            Fit(ref z.leaf, z, lo, hi, ref z.motion);
        }
        _movedZones.Clear();
    }

    /// <summary>The box around a sleeping zone's colliders, in the zone's own space, with its margin.</summary>
    private static void MeasureSleepers(ColliderZone z)
    {
        z.boxDirty = false;
        z.hasBox = false;
        var list = z.sleepers;
        if (list == null) return;
        var toLocal = z.Transform.WorldToLocal;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.UpdateShape()) continue;
            var lo = c.shape.Min; var hi = c.shape.Max;
            for (int k = 0; k < 8; k++)
            {
                var corner = new Vector3((k & 1) == 0 ? lo.X : hi.X, (k & 2) == 0 ? lo.Y : hi.Y, (k & 4) == 0 ? lo.Z : hi.Z);
                var local = Vector3.Transform(corner, toLocal);
                min = Vector3.Min(min, local);
                max = Vector3.Max(max, local);
            }
        }
        if (min.X > max.X) return;
        var margin = new Vector3(MathF.Max(z.Margin, 0f));
        z.boxMin = min - margin;
        z.boxMax = max + margin;
        z.hasBox = true;
    }

    /// <summary>
    /// Keeps a leaf's box around the tight box <paramref name="min"/>..<paramref name="max"/>: a
    /// new or escaped box, or one grown far looser than the motion needs, gets a new leaf box with
    /// a margin, stretched the way it is moving. True when the leaf moved in the tree.
    /// </summary>
    private bool Fit(ref int leaf, object owner, Vector3 min, Vector3 max, ref LeafMotion motion)
    {
        motion.Observe((min + max) * 0.5f, StepCount);
        var drift = motion.Drift;
        if (leaf >= 0)
        {
            ref readonly var n = ref _tree[leaf];
            if (Inside(min, max, n.Min, n.Max))
            {
                var loose = new Vector3(4f * LeafMargin) + Vector3.Abs(drift) * (2f * LeafLookAhead);
                if (Inside(n.Min, n.Max, min - loose, max + loose)) return false;
            }
        }
        var ahead = drift * LeafLookAhead;
        var margin = new Vector3(LeafMargin);
        var fatMin = min - margin + Vector3.Min(ahead, Vector3.Zero);
        var fatMax = max + margin + Vector3.Max(ahead, Vector3.Zero);
        if (leaf >= 0) _tree.Move(leaf, fatMin, fatMax);
        else leaf = _tree.Insert(fatMin, fatMax, owner);
        return true;
    }

    private static bool Inside(Vector3 min, Vector3 max, Vector3 outerMin, Vector3 outerMax) =>
        min.X >= outerMin.X && min.Y >= outerMin.Y && min.Z >= outerMin.Z &&
        max.X <= outerMax.X && max.Y <= outerMax.Y && max.Z <= outerMax.Z;

    private static bool Touch(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.X <= bMax.X && bMin.X <= aMax.X &&
        aMin.Y <= bMax.Y && bMin.Y <= aMax.Y &&
        aMin.Z <= bMax.Z && bMin.Z <= aMax.Z;

    /// <summary>Looks up the neighbours of every leaf that moved in the tree, for pairs with a trigger in them.</summary>
    private void FindCandidates()
    {
        for (int i = 0; i < _fresh.Count; i++)
        {
            var c = _fresh[i];
            c.fresh = false;
            if (c.physics != this || c.leaf < 0) continue;
            ref readonly var n = ref _tree[c.leaf];
            var finder = new CandidateFinder(this, c);
            _tree.Query(n.Min, n.Max, ref finder);
        }
        _fresh.Clear();
    }

    private struct CandidateFinder : ILeafVisitor
    {
        private readonly PhysicsWorld _world;
        private readonly Collider _self;

        public CandidateFinder(PhysicsWorld world, Collider self) { _world = world; _self = self; }

        public void Visit(int leaf, object owner)
        {
            if (owner is not Collider other || other == _self) return;
            if (!_self.IsTrigger && !other.IsTrigger) return;
            if (other.SceneObject == _self.SceneObject) return;
            var (a, b) = _self.id < other.id ? (_self, other) : (other, _self);
            ulong key = TriggerPair.MakeKey(a.id, b.id);
            if (_world._candidateKeys.Add(key)) _world._candidates.Add(new TriggerPair { Key = key, A = a, B = b });
        }
    }
}
