using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Carries <paramref name="mover"/>'s shape in a straight line from its place set back by
    /// <paramref name="from"/> along <paramref name="displacement"/>, through every other collider
    /// as it stands now, and adds each one it would make a trigger contact with on the way, with
    /// the shares of the way at which it comes into touch and out again, soonest first. A shape
    /// touching at the start comes in at 0; one still touched at the end goes out at 1. Colliders
    /// on the mover's own object or under it (they travel with it) are left out. For a mover that
    /// takes a long frame in one stride: what the stride passes through is found, not jumped.
    /// </summary>
    public int Sweep(Collider mover, Vector3 from, Vector3 displacement, List<SweepHit> hits)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        int found = SweepThrough(mover, from, displacement, hits);
        SweepTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
        SweepCount++;
        return found;
    }

    private int SweepThrough(Collider mover, Vector3 from, Vector3 displacement, List<SweepHit> hits)
    {
        if (!mover.IsLive || !mover.UpdateShape()) return 0;
        var start = Moved(mover.shape, from);
        var end = Moved(mover.shape, from + displacement);
        var min = Vector3.Min(start.Min, end.Min);
        var max = Vector3.Max(start.Max, end.Max);
        int first = hits.Count;
        // A sleeping zone's colliders make no contacts, so its stand-in box is not needed here.
        Sync(zones: false);
        var finder = new SweepFinder(mover, start, end, displacement, min, max, hits);
        _tree.Query(min, max, ref finder);
        // Few are met on one stride: an insertion sort, which unlike a list sort makes no garbage.
        for (int i = first + 1; i < hits.Count; i++)
        {
            var h = hits[i];
            int j = i - 1;
            while (j >= first && SweepHit.Soonest.Compare(hits[j], h) > 0) { hits[j + 1] = hits[j]; j--; }
            hits[j + 1] = h;
        }
        return hits.Count - first;
    }

    private readonly struct SweepFinder : ILeafVisitor
    {
        private readonly Collider _mover;
        private readonly WorldShape _start, _end;
        private readonly Vector3 _way, _min, _max;
        private readonly List<SweepHit> _hits;

        public SweepFinder(Collider mover, in WorldShape start, in WorldShape end, Vector3 way, Vector3 min, Vector3 max, List<SweepHit> hits)
        {
            _mover = mover; _start = start; _end = end; _way = way; _min = min; _max = max; _hits = hits;
        }

        public void Visit(int leaf, object owner)
        {
            if (owner is not Collider c) return;
            var mover = _mover;
            if (c == mover || !c.IsLive || (!c.IsTrigger && !mover.IsTrigger)) return;
            if (Travels(c, mover) || !Touch(c.boxMin, c.boxMax, _min, _max)) return;
            c.EnsureShape();
            var s = c.shape;
            if (s.Min.X > _max.X || _min.X > s.Max.X || s.Min.Y > _max.Y || _min.Y > s.Max.Y || s.Min.Z > _max.Z || _min.Z > s.Max.Z) return;
            var rb = mover.AttachedRigidbody;
            if (rb != null && rb == c.AttachedRigidbody) return;
            if (!FirstTouch(_start, s, _way, out float enter)) return;
            float exit = FirstTouch(_end, s, -_way, out float back) ? 1f - back : 1f;
            _hits.Add(new SweepHit(c, enter, MathF.Max(enter, exit)));
        }
    }

    /// <summary>The mover itself or a collider on an object under it.</summary>
    private static bool Travels(Collider c, Collider mover)
    {
        var own = mover.Transform;
        for (var t = c.Transform; t != null; t = t.Parent)
            if (t == own) return true;
        return false;
    }

    /// <summary>Share of <paramref name="way"/> at which <paramref name="a"/>, carried along it, first touches <paramref name="b"/>.</summary>
    private static bool FirstTouch(in WorldShape a, in WorldShape b, Vector3 way, out float share)
    {
        share = 0f;
        if (ShapeOverlap.Overlaps(a, b)) return true;
        if (way.LengthSquared() < 1e-16f) return false;
        var sa = new ShapeSupport(a);
        var sb = new ShapeSupport(b);
        var q = JQuaternion.Identity;
        var zero = JVector.Zero;
        var v = JitterConvert.ToJ(way);
        if (!NarrowPhase.Sweep(in sa, in sb, in q, in q, in zero, in zero, in v, in zero, out _, out _, out _, out float lambda)) return false;
        if (!(lambda <= 1f)) return false;
        share = MathF.Max(lambda, 0f);
        return true;
    }

    /// <summary>A copy of a world shape shifted by <paramref name="by"/>.</summary>
    private static WorldShape Moved(in WorldShape s, Vector3 by)
    {
        if (s.Kind == ShapeKind.Hull) throw new NotSupportedException("a mesh collider cannot be swept");
        var m = s;
        m.Center += by; m.Origin += by; m.A += by; m.B += by; m.Min += by; m.Max += by;
        return m;
    }
}
