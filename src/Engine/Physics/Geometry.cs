/*
 * Turns world matrices into orthonormal axes and answers closest-point, distance, overlap and ray
 * questions from them, with no state kept between calls. The box routines share one step: a point
 * or axis is expressed by dot products in a box's own frame, where the box becomes a plain range
 * of -Half to +Half per axis. That step holds only while the axes in the WorldShape are of unit
 * length and perpendicular, which is what Decompose produces. Distances between shapes come back
 * squared, so they must be compared with squared ranges. Small thresholds guard the divisions, so
 * points, flat boxes and parallel lines take branches of their own.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>Closest points and distances between points, segments and boxes.</summary>
internal static class Geometry
{
    /// <summary>
    /// Unit axes, world scale and origin of a row-vector world matrix. The axes are made
    /// orthonormal (a sheared parent leaves a box as close to the drawn one as a box can be).
    /// </summary>
    public static void Decompose(in Matrix4x4 m, out Vector3 ax, out Vector3 ay, out Vector3 az, out Vector3 scale, out Vector3 origin)
    {
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        // Row lengths are never negative, so a mirrored matrix shows up in the handedness of the
        // axes, not in the scale.
        scale = new Vector3(x.Length(), y.Length(), z.Length());
        origin = new Vector3(m.M41, m.M42, m.M43);
        ax = scale.X > 1e-12f ? x / scale.X : Vector3.UnitX;
        // Removes the part of y that lies along ax. The x axis keeps its direction, and any shear
        // is taken out of y and then z.
        var yo = y - ax * Vector3.Dot(y, ax);
        float yl = yo.Length();
        if (yl > 1e-12f) ay = yo / yl;
        else
        {
            // Flattened along y (a pulse down to nothing): the z axis still says which way the
            // box lies, so it keeps its depth instead of turning on its side.
            var zx = z - ax * Vector3.Dot(z, ax);
            float zxl = zx.Length();
            // z cross x gives y in a right-handed frame. With z flattened as well, nothing is left
            // to tell the roll about ax, so any perpendicular will do.
            ay = zxl > 1e-12f ? Vector3.Cross(zx / zxl, ax) : AnyPerpendicular(ax);
        }
        // Subtracting both parts at once is right only because ax and ay are already perpendicular
        // unit vectors.
        var zo = z - ax * Vector3.Dot(z, ax) - ay * Vector3.Dot(z, ay);
        float zl = zo.Length();
        az = zl > 1e-12f ? zo / zl : Vector3.Cross(ax, ay);
    }

    public static Vector3 AnyPerpendicular(Vector3 v)
    {
        // Crossing with a nearly parallel axis would give almost zero length and a useless normal.
        // For a unit v, the 0.9 limit keeps the cross product at least about 0.43 long.
        var other = MathF.Abs(v.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
        return Vector3.Normalize(Vector3.Cross(v, other));
    }

    /// <summary>A proper rotation whose x and y axes are <paramref name="ax"/> and <paramref name="ay"/>.</summary>
    public static Quaternion RotationFromAxes(Vector3 ax, Vector3 ay)
    {
        // Rebuilt from the other two instead of taken from the caller, because a quaternion cannot
        // hold the mirrored z axis that Decompose may return.
        var az = Vector3.Cross(ax, ay);
        var m = new Matrix4x4(
            ax.X, ax.Y, ax.Z, 0,
            ay.X, ay.Y, ay.Z, 0,
            az.X, az.Y, az.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // A segment shrunk to a point would divide by zero below.
        if (len2 < 1e-20f) return a;
        // Beyond the ends the nearest point is the end itself: for a segment from x = 0 to 4 and p
        // at x = 6, t is 24 / 16 = 1.5, clamped to 1.
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Squared distance between segments p1q1 and p2q2 (Ericson, Real-Time Collision Detection 5.1.9).</summary>
    public static float SegmentSegmentDistanceSq(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1; var d2 = q2 - p2; var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        const float eps = 1e-12f;
        if (a <= eps && e <= eps) return r.LengthSquared();
        if (a <= eps) { s = 0; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps) { t = 0; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // denom nears zero for parallel segments, where any s can start the search, so 0
                // is used. The threshold scales with both lengths, which makes it a test of angle,
                // not of size.
                s = denom > eps * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the point on the second segment, so s must be solved again for
                // that end. Take (0,0,0)-(4,0,0) and (3,1,0)-(5,1,0): parallel gives s = 0, t = -6
                // / 4 clamps to 0, then s = 12 / 16 = 0.75, and the squared distance is 1.
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        return (p1 + d1 * s - (p2 + d2 * t)).LengthSquared();
    }

    /// <summary>A world point expressed along the box axes, relative to its centre.</summary>
    public static Vector3 ToBoxLocal(in WorldShape box, Vector3 p)
    {
        var r = p - box.Center;
        return new Vector3(Vector3.Dot(r, box.AxisX), Vector3.Dot(r, box.AxisY), Vector3.Dot(r, box.AxisZ));
    }

    public static Vector3 FromBoxLocal(in WorldShape box, Vector3 l) =>
        box.Center + box.AxisX * l.X + box.AxisY * l.Y + box.AxisZ * l.Z;

    /// <summary>
    /// A point inside the box is unchanged by the clamp, so it comes back as itself, apart from
    /// rounding.
    /// </summary>
    public static Vector3 ClosestOnBox(in WorldShape box, Vector3 p) =>
        FromBoxLocal(box, Vector3.Clamp(ToBoxLocal(box, p), -box.Half, box.Half));

    private static float OutsideSq(Vector3 l, Vector3 h)
    {
        var d = l - Vector3.Clamp(l, -h, h);
        return d.LengthSquared();
    }

    /// <summary>
    /// Exact squared distance between a segment and a box. Along the segment the distance is a
    /// quadratic between the parameters where it crosses a face plane, so each piece is minimised
    /// in closed form.
    /// </summary>
    public static float SegmentBoxDistanceSq(Vector3 p0, Vector3 p1, in WorldShape box)
    {
        var a = ToBoxLocal(box, p0);
        var d = ToBoxLocal(box, p1) - a;
        var h = box.Half;
        // Room for both ends and at most two face-plane crossings on each of three axes.
        Span<float> ts = stackalloc float[8];
        int n = 0;
        ts[n++] = 0f; ts[n++] = 1f;
        for (int i = 0; i < 3; i++)
        {
            float di = d[i];
            if (MathF.Abs(di) < 1e-12f) continue;
            float t0 = (h[i] - a[i]) / di, t1 = (-h[i] - a[i]) / di;
            if (t0 > 0f && t0 < 1f) ts[n++] = t0;
            if (t1 > 0f && t1 < 1f) ts[n++] = t1;
        }
        // An insertion sort in place. Equal parameters are harmless, as they only make a piece of
        // zero length.
        for (int i = 1; i < n; i++)
        {
            float v = ts[i]; int j = i - 1;
            while (j >= 0 && ts[j] > v) { ts[j + 1] = ts[j]; j--; }
            ts[j + 1] = v;
        }
        float best = float.PositiveInfinity;
        for (int k = 0; k + 1 < n; k++)
        {
            float lo = ts[k], hi = ts[k + 1];
            // No face plane is crossed inside a piece, so its midpoint tells which faces the whole
            // piece lies beyond.
            float mid = 0.5f * (lo + hi);
            float qa = 0f, qb = 0f;
            for (int i = 0; i < 3; i++)
            {
                float x = a[i] + d[i] * mid;
                float bound;
                if (x > h[i]) bound = h[i];
                else if (x < -h[i]) bound = -h[i];
                else continue;
                // Sums the squared excess over each such face as qa * t² + qb * t, leaving out the
                // constant, which does not move the minimum.
                qa += d[i] * d[i];
                qb += 2f * d[i] * (a[i] - bound);
            }
            // With qa near zero the distance does not change along the piece, either inside the
            // box or running parallel to the faces it is beyond, so its start serves.
            float t = qa > 1e-20f ? Math.Clamp(-qb / (2f * qa), lo, hi) : lo;
            best = MathF.Min(best, OutsideSq(a + d * t, h));
        }
        return best;
    }

    /// <summary>Separating-axis test of two oriented boxes (Ericson 4.4.1).</summary>
    public static bool BoxesOverlap(in WorldShape a, in WorldShape b)
    {
        Span<float> r = stackalloc float[9];
        Span<float> ar = stackalloc float[9];
        var ax0 = a.AxisX; var ax1 = a.AxisY; var ax2 = a.AxisZ;
        var bx0 = b.AxisX; var bx1 = b.AxisY; var bx2 = b.AxisZ;
        const float eps = 1e-6f;
        for (int i = 0; i < 3; i++)
        {
            var ai = i == 0 ? ax0 : i == 1 ? ax1 : ax2;
            r[i * 3 + 0] = Vector3.Dot(ai, bx0);
            r[i * 3 + 1] = Vector3.Dot(ai, bx1);
            r[i * 3 + 2] = Vector3.Dot(ai, bx2);
        }
        // When two edges are almost parallel their cross product is nearly zero, and rounding
        // alone could report a gap. The small addition leans the test towards overlap.
        for (int i = 0; i < 9; i++) ar[i] = MathF.Abs(r[i]) + eps;
        var tw = b.Center - a.Center;
        var t = new Vector3(Vector3.Dot(tw, ax0), Vector3.Dot(tw, ax1), Vector3.Dot(tw, ax2));
        var ae = a.Half; var be = b.Half;
        float ra, rb;

        for (int i = 0; i < 3; i++)
        {
            ra = ae[i];
            rb = be.X * ar[i * 3] + be.Y * ar[i * 3 + 1] + be.Z * ar[i * 3 + 2];
            if (MathF.Abs(t[i]) > ra + rb) return false;
        }
        // The same test along the axes of b: the columns of r bring t and the half sizes of a onto
        // them.
        for (int j = 0; j < 3; j++)
        {
            ra = ae.X * ar[j] + ae.Y * ar[3 + j] + ae.Z * ar[6 + j];
            rb = be[j];
            if (MathF.Abs(t.X * r[j] + t.Y * r[3 + j] + t.Z * r[6 + j]) > ra + rb) return false;
        }
        // R[i][j] is r[i * 3 + j].
        ra = ae.Y * ar[6] + ae.Z * ar[3]; rb = be.Y * ar[2] + be.Z * ar[1];
        // The nine tests from here take each edge of a crossed with each edge of b, in row order.
        // These axes are not normalised, which is fine since both sides of the comparison scale
        // alike.
        if (MathF.Abs(t.Z * r[3] - t.Y * r[6]) > ra + rb) return false;
        ra = ae.Y * ar[7] + ae.Z * ar[4]; rb = be.X * ar[2] + be.Z * ar[0];
        if (MathF.Abs(t.Z * r[4] - t.Y * r[7]) > ra + rb) return false;
        ra = ae.Y * ar[8] + ae.Z * ar[5]; rb = be.X * ar[1] + be.Y * ar[0];
        if (MathF.Abs(t.Z * r[5] - t.Y * r[8]) > ra + rb) return false;
        ra = ae.X * ar[6] + ae.Z * ar[0]; rb = be.Y * ar[5] + be.Z * ar[4];
        if (MathF.Abs(t.X * r[6] - t.Z * r[0]) > ra + rb) return false;
        ra = ae.X * ar[7] + ae.Z * ar[1]; rb = be.X * ar[5] + be.Z * ar[3];
        if (MathF.Abs(t.X * r[7] - t.Z * r[1]) > ra + rb) return false;
        ra = ae.X * ar[8] + ae.Z * ar[2]; rb = be.X * ar[4] + be.Y * ar[3];
        if (MathF.Abs(t.X * r[8] - t.Z * r[2]) > ra + rb) return false;
        ra = ae.X * ar[3] + ae.Y * ar[0]; rb = be.Y * ar[8] + be.Z * ar[7];
        if (MathF.Abs(t.Y * r[0] - t.X * r[3]) > ra + rb) return false;
        ra = ae.X * ar[4] + ae.Y * ar[1]; rb = be.X * ar[8] + be.Z * ar[6];
        if (MathF.Abs(t.Y * r[1] - t.X * r[4]) > ra + rb) return false;
        ra = ae.X * ar[5] + ae.Y * ar[2]; rb = be.X * ar[7] + be.Y * ar[6];
        if (MathF.Abs(t.Y * r[2] - t.X * r[5]) > ra + rb) return false;
        // No axis separates the boxes. Boxes that just touch count as overlapping, since each test
        // needs a strict gap.
        return true;
    }

    /// <summary>Slab test of a ray against world bounds within <paramref name="maxT"/>.</summary>
    public static bool RayHitsBounds(Vector3 o, Vector3 d, Vector3 min, Vector3 max, float maxT)
    {
        // Starting at 0 ignores what lies behind the origin and makes a ray that begins inside the
        // bounds a hit.
        float tmin = 0f, tmax = maxT;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                // A ray parallel to this slab never enters it, so the origin must already lie
                // between its planes.
                if (oi < min[i] || oi > max[i]) return false;
                continue;
            }
            float inv = 1f / di;
            float t0 = (min[i] - oi) * inv, t1 = (max[i] - oi) * inv;
            // A negative direction meets the max plane first.
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > tmin) tmin = t0;
            if (t1 < tmax) tmax = t1;
            // The ray must be inside all three slabs at once. Bounds from x = 2 to 3, seen from 0
            // along +x with maxT 1, leave 2 to 1, which is empty.
            if (tmin > tmax) return false;
        }
        return true;
    }
}
