using System.Numerics;

namespace Engine.Rendering;

/// <summary>Builds meshes from primitives; flat faces get their own vertices for crisp low-poly shading.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<ushort> _i = new();

    public int VertexCount => _v.Count;

    public Mesh Build(string name) => new(name, _v.ToArray(), _n.ToArray(), _i.ToArray());

    private ushort Add(Vector3 v, Vector3 n, Matrix4x4 m)
    {
        _v.Add(Vector3.Transform(v, m));
        _n.Add(Vector3.Normalize(Vector3.TransformNormal(n, m)));
        return (ushort)(_v.Count - 1);
    }

    /// <summary>Adds a triangle with a flat normal, in the given winding.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Matrix4x4 m)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        // Left-handed: counter-clockwise seen from outside gives cross(b-a, c-a) pointing inward; flip.
        n = -n;
        _i.Add(Add(a, n, m)); _i.Add(Add(b, n, m)); _i.Add(Add(c, n, m));
    }

    /// <summary>
    /// Adds a quad with a flat normal. A flat quad shares its four corners between its two
    /// triangles, so the renderer shades four vertices instead of six; a bent one is two triangles.
    /// </summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Matrix4x4 m)
    {
        var n1 = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var n2 = Vector3.Normalize(Vector3.Cross(c - a, d - a));
        if (Vector3.Dot(n1, n2) < 0.99999f)
        {
            Triangle(a, b, c, m);
            Triangle(a, c, d, m);
            return;
        }
        var n = -n1;
        ushort ia = Add(a, n, m), ib = Add(b, n, m), ic = Add(c, n, m), id = Add(d, n, m);
        _i.Add(ia); _i.Add(ib); _i.Add(ic);
        _i.Add(ia); _i.Add(ic); _i.Add(id);
    }

    /// <summary>A unit cube centred on the origin.</summary>
    public MeshBuilder Box(Matrix4x4 m)
    {
        const float h = 0.5f;
        var p = new[]
        {
            new Vector3(-h, -h, -h), new Vector3(h, -h, -h), new Vector3(h, h, -h), new Vector3(-h, h, -h),
            new Vector3(-h, -h, h), new Vector3(h, -h, h), new Vector3(h, h, h), new Vector3(-h, h, h),
        };
        // Each face counter-clockwise seen from outside (left-handed).
        Quad(p[0], p[1], p[2], p[3], m); // -z
        Quad(p[5], p[4], p[7], p[6], m); // +z
        Quad(p[4], p[0], p[3], p[7], m); // -x
        Quad(p[1], p[5], p[6], p[2], m); // +x
        Quad(p[3], p[2], p[6], p[7], m); // +y
        Quad(p[4], p[5], p[1], p[0], m); // -y
        return this;
    }

    /// <summary>A smooth sphere of diameter 1.</summary>
    public MeshBuilder Sphere(Matrix4x4 m, int rings = 8, int segments = 12) => Ellipsoid(m, rings, segments, 0f);

    /// <summary>A capsule of diameter 1 and total height <paramref name="height"/> along y.</summary>
    public MeshBuilder Capsule(Matrix4x4 m, float height = 2f, int rings = 8, int segments = 12) =>
        Ellipsoid(m, rings, segments, Math.Max(0f, height - 1f));

    private MeshBuilder Ellipsoid(Matrix4x4 m, int rings, int segments, float stretch)
    {
        if (rings % 2 == 1) rings++;
        int baseIndex = _v.Count;
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings; // 0 at top
            float y = MathF.Cos(phi) * 0.5f;
            float rad = MathF.Sin(phi) * 0.5f;
            float offset = stretch <= 0 ? 0 : (r < rings / 2 ? stretch / 2 : r > rings / 2 ? -stretch / 2 : 0);
            for (int s = 0; s <= segments; s++)
            {
                float th = 2 * MathF.PI * s / segments;
                var n = new Vector3(MathF.Cos(th) * MathF.Sin(phi), MathF.Cos(phi), MathF.Sin(th) * MathF.Sin(phi));
                var v = new Vector3(MathF.Cos(th) * rad, y + offset, MathF.Sin(th) * rad);
                Add(v, n, m);
            }
        }
        if (stretch > 0)
        {
            // Duplicate the equator ring so the cylinder part joins both caps.
        }
        int stride = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = baseIndex + r * stride + s, b = a + 1, c = a + stride, d = c + 1;
                // Seen from outside, going around with increasing theta then down: keep CCW for left-handed.
                _i.Add((ushort)a); _i.Add((ushort)d); _i.Add((ushort)b);
                _i.Add((ushort)a); _i.Add((ushort)c); _i.Add((ushort)d);
            }
        return this;
    }

    /// <summary>A cylinder of diameter 1 and height 1 along y, centred on the origin.</summary>
    public MeshBuilder Cylinder(Matrix4x4 m, int segments = 12, float topScale = 1f)
    {
        for (int s = 0; s < segments; s++)
        {
            float a0 = 2 * MathF.PI * s / segments, a1 = 2 * MathF.PI * (s + 1) / segments;
            var b0 = new Vector3(MathF.Cos(a0) * 0.5f, -0.5f, MathF.Sin(a0) * 0.5f);
            var b1 = new Vector3(MathF.Cos(a1) * 0.5f, -0.5f, MathF.Sin(a1) * 0.5f);
            var t0 = new Vector3(b0.X * topScale, 0.5f, b0.Z * topScale);
            var t1 = new Vector3(b1.X * topScale, 0.5f, b1.Z * topScale);
            var nb0 = Vector3.Normalize(new Vector3(b0.X, 0, b0.Z)); var nb1 = Vector3.Normalize(new Vector3(b1.X, 0, b1.Z));
            ushort i0 = Add(b0, nb0, m), i1 = Add(b1, nb1, m), i2 = Add(t1, nb1, m), i3 = Add(t0, nb0, m);
            _i.Add(i0); _i.Add(i1); _i.Add(i2);
            _i.Add(i0); _i.Add(i2); _i.Add(i3);
            if (topScale > 0.001f) Triangle(new Vector3(0, 0.5f, 0), t0, t1, m);
            Triangle(new Vector3(0, -0.5f, 0), b1, b0, m);
        }
        return this;
    }

    /// <summary>A cut gem: crown and pavilion, about one unit tall.</summary>
    public MeshBuilder Gem(Matrix4x4 m, int facets = 8)
    {
        var top = new Vector3(0, 0.25f, 0);
        var bottom = new Vector3(0, -0.5f, 0);
        for (int s = 0; s < facets; s++)
        {
            float a0 = 2 * MathF.PI * s / facets, a1 = 2 * MathF.PI * (s + 1) / facets;
            var g0 = new Vector3(MathF.Cos(a0) * 0.5f, 0.05f, MathF.Sin(a0) * 0.5f);
            var g1 = new Vector3(MathF.Cos(a1) * 0.5f, 0.05f, MathF.Sin(a1) * 0.5f);
            var c0 = new Vector3(MathF.Cos(a0) * 0.3f, 0.25f, MathF.Sin(a0) * 0.3f);
            var c1 = new Vector3(MathF.Cos(a1) * 0.3f, 0.25f, MathF.Sin(a1) * 0.3f);
            Quad(g0, g1, c1, c0, m);
            Triangle(top, c0, c1, m);
            Triangle(bottom, g1, g0, m);
        }
        return this;
    }

    public static Mesh Cube(string name = "Cube") => new MeshBuilder().Box(Matrix4x4.Identity).Build(name);
    public static Mesh SphereMesh(string name = "Sphere") => new MeshBuilder().Sphere(Matrix4x4.Identity).Build(name);
    public static Mesh CapsuleMesh(float height = 2f, string name = "Capsule") => new MeshBuilder().Capsule(Matrix4x4.Identity, height).Build(name);
    public static Mesh CylinderMesh(string name = "Cylinder", int segments = 12) => new MeshBuilder().Cylinder(Matrix4x4.Identity, segments).Build(name);
    public static Mesh ConeMesh(string name = "Cone", int segments = 12) => new MeshBuilder().Cylinder(Matrix4x4.Identity, segments, 0f).Build(name);
    public static Mesh GemMesh(string name = "Gem") => new MeshBuilder().Gem(Matrix4x4.Identity).Build(name);
}
