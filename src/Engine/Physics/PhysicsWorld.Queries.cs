using System.Numerics;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The nearest live collider on a layer in <paramref name="layerMask"/> along the ray, within
    /// <paramref name="maxDistance"/>. Triggers are hit too; a collider that contains the origin is not.
    /// Shapes are taken as they stand now, not as of the last step.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.AllLayers)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        bool found = CastRay(origin, direction, out hit, maxDistance, layerMask);
        RaycastTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
        RaycastCount++;
        return found;
    }

    private bool CastRay(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-12f || !(maxDistance >= 0f)) return false;
        var d = direction / len;
        Sync(zones: true);
        var ray = new RayHits(origin, d, layerMask);
        _tree.RayCast(origin, d, maxDistance, ref ray);
        if (ray.Best == null) return false;
        hit = new RaycastHit { Collider = ray.Best, Distance = ray.Distance, Point = origin + d * ray.Distance, Normal = ray.Normal };
        return true;
    }

    /// <summary>The nearest hit so far; of equally near ones the collider registered first, as a scan in registration order would find.</summary>
    private struct RayHits : IRayLeafVisitor
    {
        private readonly Vector3 _origin, _direction;
        private readonly int _mask;
        public Collider? Best;
        public float Distance;
        public Vector3 Normal;

        public RayHits(Vector3 origin, Vector3 direction, int mask)
        {
            _origin = origin; _direction = direction; _mask = mask;
            Best = null; Distance = 0f; Normal = default;
        }

        public float Visit(object owner, float maxDistance)
        {
            if (owner is Collider c)
            {
                Try(c, ref maxDistance);
                return maxDistance;
            }
            // A sleeping zone: its colliders are looked at as they stand now.
            var sleepers = ((ColliderZone)owner).sleepers!;
            for (int i = 0; i < sleepers.Count; i++)
                if (sleepers[i].IsLive && sleepers[i].RefreshBox()) Try(sleepers[i], ref maxDistance);
            return maxDistance;
        }

        private void Try(Collider c, ref float maxDistance)
        {
            if (!c.IsLive || (_mask & (1 << c.SceneObject.Layer)) == 0) return;
            if (!Geometry.RayHitsBounds(_origin, _direction, c.boxMin, c.boxMax, maxDistance)) return;
            c.EnsureShape();
            if (!Geometry.RayHitsBounds(_origin, _direction, c.shape.Min, c.shape.Max, maxDistance)) return;
            if (!ShapeRaycast.Cast(c.shape, _origin, _direction, maxDistance, out float t, out var n)) return;
            if (Best != null && (t > maxDistance || (t == maxDistance && c.id > Best.id))) return;
            Best = c; Distance = t; Normal = n;
            maxDistance = t;
        }
    }

    private readonly List<Collider> _overlaps = new();

    /// <summary>Adds every live collider on a layer in <paramref name="layerMask"/> that touches the sphere, in registration order.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = PhysicsLayers.AllLayers)
    {
        float r = MathF.Abs(radius);
        var probe = new WorldShape
        {
            Kind = ShapeKind.Sphere,
            Center = center,
            Radius = r,
            AxisX = Vector3.UnitX,
            AxisY = Vector3.UnitY,
            AxisZ = Vector3.UnitZ,
            Min = center - new Vector3(r),
            Max = center + new Vector3(r),
        };
        Sync(zones: true);
        var finder = new OverlapFinder(this, probe, layerMask);
        _tree.Query(probe.Min, probe.Max, ref finder);
        // Few are found at a time: an insertion sort, which unlike a comparer makes no garbage.
        for (int i = 1; i < _overlaps.Count; i++)
        {
            var c = _overlaps[i];
            int j = i - 1;
            while (j >= 0 && _overlaps[j].id > c.id) { _overlaps[j + 1] = _overlaps[j]; j--; }
            _overlaps[j + 1] = c;
        }
        results.AddRange(_overlaps);
        int found = _overlaps.Count;
        _overlaps.Clear();
        return found;
    }

    private struct OverlapFinder : ILeafVisitor
    {
        private readonly PhysicsWorld _world;
        private readonly WorldShape _probe;
        private readonly int _mask;

        public OverlapFinder(PhysicsWorld world, in WorldShape probe, int mask) { _world = world; _probe = probe; _mask = mask; }

        public void Visit(int leaf, object owner)
        {
            if (owner is Collider c)
            {
                Try(c);
                return;
            }
            var sleepers = ((ColliderZone)owner).sleepers!;
            for (int i = 0; i < sleepers.Count; i++)
                if (sleepers[i].IsLive && sleepers[i].RefreshBox()) Try(sleepers[i]);
        }

        private void Try(Collider c)
        {
            if (!c.IsLive || (_mask & (1 << c.SceneObject.Layer)) == 0) return;
            if (!Touch(_probe.Min, _probe.Max, c.boxMin, c.boxMax)) return;
            c.EnsureShape();
            if (!Touch(_probe.Min, _probe.Max, c.shape.Min, c.shape.Max)) return;
            if (!ShapeOverlap.Overlaps(_probe, c.shape)) return;
            _world._overlaps.Add(c);
        }
    }
}
