using System.Numerics;
using Engine.Rendering;

namespace Game.Builders;

/// <summary>Shared primitive meshes; immutable, so one copy serves every level.</summary>
public static class Meshes
{
    public static readonly Mesh Cube = MeshBuilder.Cube();
    public static readonly Mesh Sphere = MeshBuilder.SphereMesh();
    public static readonly Mesh LowSphere = new MeshBuilder().Sphere(Matrix4x4.Identity, 6, 8).Build("LowSphere");
    public static readonly Mesh Capsule = MeshBuilder.CapsuleMesh(2f);
    public static readonly Mesh Cylinder = MeshBuilder.CylinderMesh();
    public static readonly Mesh Cone = MeshBuilder.ConeMesh();
    /// <summary>Finer round sides for the tall scenery pieces, whose light is computed per vertex: with twelve
    /// facets a lit edge runs down the whole height.</summary>
    public static readonly Mesh TallCylinder = MeshBuilder.CylinderMesh("TallCylinder", 28);
    public static readonly Mesh TallCone = MeshBuilder.ConeMesh("TallCone", 24);
    public static readonly Mesh Gem = MeshBuilder.GemMesh();
    /// <summary>A cylinder standing on its base from y = 0 to y = 1, for lasers that grow by their y scale.</summary>
    public static readonly Mesh Rod = new MeshBuilder().Cylinder(Matrix4x4.CreateTranslation(0, 0.5f, 0), 10).Build("Rod");
    /// <summary>A thin box from y = 0 to y = 1, for beams scaled by distance.</summary>
    public static readonly Mesh BeamBox = new MeshBuilder().Box(Matrix4x4.CreateTranslation(0, 0.5f, 0)).Build("BeamBox");
    private static readonly Dictionary<(float, float), Mesh> s_bars = new();

    /// <summary>A thin horizontal bar of a given width at a given height, shared by width.</summary>
    public static Mesh Bar(float width, float height)
    {
        lock (s_bars)
        {
            if (!s_bars.TryGetValue((width, height), out var m))
            {
                m = new MeshBuilder().Box(Matrix4x4.CreateScale(width, 0.1f, 0.1f) * Matrix4x4.CreateTranslation(0, height, 0)).Build($"Bar{width:0.##}");
                s_bars[(width, height)] = m;
            }
            return m;
        }
    }

    /// <summary>A torus-like ring made of boxes, for combo gates.</summary>
    public static readonly Mesh Ring = BuildRing();

    private static Mesh BuildRing()
    {
        var b = new MeshBuilder();
        const int n = 16;
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.PI * 2 / n;
            var m = Matrix4x4.CreateScale(0.42f, 0.12f, 0.12f) * Matrix4x4.CreateRotationZ(a + MathF.PI / 2) *
                    Matrix4x4.CreateTranslation(MathF.Cos(a) * 1f, MathF.Sin(a) * 1f, 0);
            b.Box(m);
        }
        return b.Build("Ring");
    }
}
