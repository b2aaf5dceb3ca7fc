/*
 * Finds where a ray first enters a world shape and the surface normal there. Cast picks the
 * routine by kind and applies the length limit afterwards, so the routines themselves search
 * without one. Spheres, boxes and capsules are solved in closed form, with Capsule reusing Sphere
 * for its ends. Hulls go to Jitter2 through ShapeSupport, unless the shape carries triangles,
 * which are then tested one by one.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Ray against one world shape. The direction is a unit vector, so the parameter is the
/// distance. A ray that starts inside a shape does not hit that shape.
/// </summary>
internal static class ShapeRaycast
{
    /// <summary>
    /// Use t and normal only when this returns true: a miss can leave infinity in t, and a hit
    /// beyond maxT leaves its values filled in.
    /// </summary>
    public static bool Cast(in WorldShape s, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        t = 0; normal = default;
        bool hit = s.Kind switch
        {
            ShapeKind.Sphere => Sphere(s.Center, s.Radius, o, d, out t, out normal),
            ShapeKind.Box => Box(s, o, d, out t, out normal),
            ShapeKind.Capsule => Capsule(s, o, d, out t, out normal),
            ShapeKind.Hull => s.Triangles != null ? Triangles(s, o, d, out t, out normal) : Hull(s, o, d, out t, out normal),
            _ => false,
        };
        return hit && t <= maxT;
    }

    private static bool Sphere(Vector3 c, float r, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        t = 0; normal = default;
        var m = o - c;
        float b = Vector3.Dot(m, d);
        float cc = m.LengthSquared() - r * r;
        // cc <= 0 means the origin is inside or on the sphere; b > 0 means the ray is heading away
        // from the centre.
        if (cc <= 0f || b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        // The smaller root of t² + 2bt + cc = 0 is the entry. From 5 units before the centre with
        // radius 1, b = -5, cc = 24 and disc = 1, so t = 4.
        t = -b - MathF.Sqrt(disc);
        if (t < 0f) t = 0f;
        // A zero radius has no outward direction to divide out, so the normal faces back along the
        // ray.
        normal = r > 0 ? (o + d * t - c) / r : -d;
        return true;
    }

    private static bool Box(in WorldShape s, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        t = 0; normal = default;
        var lo = Geometry.ToBoxLocal(s, o);
        var ld = new Vector3(Vector3.Dot(d, s.AxisX), Vector3.Dot(d, s.AxisY), Vector3.Dot(d, s.AxisZ));
        var h = s.Half;
        if (MathF.Abs(lo.X) <= h.X && MathF.Abs(lo.Y) <= h.Y && MathF.Abs(lo.Z) <= h.Z) return false;
        // The ray is inside the box while it is between all three pairs of faces: tmin is the
        // latest entry, tmax the earliest exit. Starting tmin at 0 rejects boxes behind the
        // origin, whose exit is negative.
        float tmin = 0f, tmax = float.PositiveInfinity;
        int axis = -1; float sign = 0;
        for (int i = 0; i < 3; i++)
        {
            float oi = lo[i], di = ld[i], hi = h[i];
            // A ray parallel to these faces never crosses them, so it either misses or is
            // unrestricted by this axis; dividing by di would blow up.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float t0 = (-hi - oi) * inv, t1 = (hi - oi) * inv;
            float s0 = -1f;
            if (t0 > t1) { (t0, t1) = (t1, t0); s0 = 1f; }
            // The last face entered gives the normal. With half size 1, oi = -5 and di = 1, t0 =
            // 4, t1 = 6 and the sign is -1, against the ray.
            if (t0 > tmin) { tmin = t0; axis = i; sign = s0; }
            if (t1 < tmax) tmax = t1;
            if (tmin > tmax) return false;
        }
        if (axis < 0) return false;
        t = tmin;
        normal = (axis == 0 ? s.AxisX : axis == 1 ? s.AxisY : s.AxisZ) * sign;
        return true;
    }

    private static bool Capsule(in WorldShape s, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        t = 0; normal = default;
        float r = s.Radius;
        if (Vector3.DistanceSquared(Geometry.ClosestOnSegment(o, s.A, s.B), o) <= r * r) return false;
        bool any = false;
        float best = float.PositiveInfinity;
        var ab = s.B - s.A;
        float len = ab.Length();
        if (len > 1e-9f)
        {
            // The side: a ray against the infinite cylinder, kept where it lands between the ends.
            var axis = ab / len;
            var m = o - s.A;
            // Removing the parts along the axis turns the cylinder into a circle of radius r,
            // leaving a quadratic in the same t.
            var dp = d - axis * Vector3.Dot(d, axis);
            var mp = m - axis * Vector3.Dot(m, axis);
            float qa = dp.LengthSquared();
            // A ray along the axis cannot enter through the side, so only the ends are tried.
            if (qa > 1e-12f)
            {
                float qb = Vector3.Dot(mp, dp);
                float qc = mp.LengthSquared() - r * r;
                float disc = qb * qb - qa * qc;
                if (disc >= 0f)
                {
                    float tc = (-qb - MathF.Sqrt(disc)) / qa;
                    if (tc >= 0f)
                    {
                        float along = Vector3.Dot(m + d * tc, axis);
                        if (along >= 0f && along <= len)
                        {
                            best = tc; any = true;
                            normal = (mp + dp * tc) / r;
                        }
                    }
                }
            }
        }
        // Each end is tested as a full sphere. Its half inside the cylinder does no harm, because
        // a ray reaching it has already entered the capsule elsewhere, and the smaller distance
        // wins.
        if (Sphere(s.A, r, o, d, out float ta, out var na) && ta < best) { best = ta; normal = na; any = true; }
        if (Sphere(s.B, r, o, d, out float tb, out var nb) && tb < best) { best = tb; normal = nb; any = true; }
        t = best;
        return any;
    }

    private static bool Hull(in WorldShape s, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        var sup = new ShapeSupport(s);
        var jo = JitterConvert.ToJ(o);
        var jd = JitterConvert.ToJ(d);
        bool hit = NarrowPhase.RayCast(in sup, in jo, in jd, out t, out JVector n);
        normal = JitterConvert.ToV(n);
        return hit && t > 0f;
    }

    /// <summary>Möller–Trumbore against every triangle, both faces.</summary>
    private static bool Triangles(in WorldShape s, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        // t doubles as the nearest hit so far, so later triangles must beat it. There is no inside
        // test: a ray starting within a closed mesh hits its wall from behind.
        t = float.PositiveInfinity; normal = default;
        var pts = s.Points!;
        var idx = s.Triangles!;
        bool any = false;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            var v0 = pts[idx[i]]; var e1 = pts[idx[i + 1]] - v0; var e2 = pts[idx[i + 2]] - v0;
            var p = Vector3.Cross(d, e2);
            float det = Vector3.Dot(e1, p);
            // The ray is parallel to the triangle's plane, or the triangle has no area.
            if (MathF.Abs(det) < 1e-12f) continue;
            float inv = 1f / det;
            var tv = o - v0;
            float u = Vector3.Dot(tv, p) * inv;
            // u and v are the weights of e1 and e2; the point is in the triangle when both are at
            // least 0 and their sum at most 1.
            if (u < 0f || u > 1f) continue;
            var q = Vector3.Cross(tv, e1);
            float v = Vector3.Dot(d, q) * inv;
            if (v < 0f || u + v > 1f) continue;
            float ti = Vector3.Dot(e2, q) * inv;
            if (ti <= 0f || ti >= t) continue;
            t = ti; any = true;
            var n = Vector3.Normalize(Vector3.Cross(e1, e2));
            // Winding does not matter here: the normal is turned to face the ray's origin.
            normal = Vector3.Dot(n, d) > 0 ? -n : n;
        }
        return any;
    }
}
