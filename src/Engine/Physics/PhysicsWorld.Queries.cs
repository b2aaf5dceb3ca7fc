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
        float best = maxDistance;
        Collider? bestCollider = null;
        Vector3 bestNormal = default;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.IsLive || (layerMask & (1 << c.SceneObject.Layer)) == 0) continue;
            if (!c.UpdateShape()) continue;
            if (!Geometry.RayHitsBounds(origin, d, c.shape.Min, c.shape.Max, best)) continue;
            if (!ShapeRaycast.Cast(c.shape, origin, d, best, out float t, out var n)) continue;
            if (bestCollider != null && t >= best) continue;
            best = t; bestCollider = c; bestNormal = n;
        }
        if (bestCollider == null) return false;
        hit = new RaycastHit { Collider = bestCollider, Distance = best, Point = origin + d * best, Normal = bestNormal };
        return true;
    }

    /// <summary>Adds every live collider on a layer in <paramref name="layerMask"/> that touches the sphere, in registration order.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = PhysicsLayers.AllLayers)
    {
        var probe = new WorldShape
        {
            Kind = ShapeKind.Sphere, Center = center, Radius = MathF.Abs(radius),
            AxisX = Vector3.UnitX, AxisY = Vector3.UnitY, AxisZ = Vector3.UnitZ,
            Min = center - new Vector3(MathF.Abs(radius)), Max = center + new Vector3(MathF.Abs(radius)),
        };
        int found = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.IsLive || (layerMask & (1 << c.SceneObject.Layer)) == 0) continue;
            if (!c.UpdateShape() || !BoundsOverlap(probe, c.shape)) continue;
            if (!ShapeOverlap.Overlaps(probe, c.shape)) continue;
            results.Add(c);
            found++;
        }
        return found;
    }

    private static bool BoundsOverlap(in WorldShape a, in WorldShape b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X &&
        a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y &&
        a.Min.Z <= b.Max.Z && b.Min.Z <= a.Max.Z;
}
