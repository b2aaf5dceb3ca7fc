/*
 * Checks the geometry that MeshBuilder makes: its ready shapes and the quads it is fed by hand.
 * The shape tests run once per name in Primitives, build the mesh through Make and walk its index
 * list three at a time. They judge inside and outside against the centre of the bounds, which
 * works because the shapes are convex. The remaining tests pin sizes, ids and vertex counts.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    public static TheoryData<string> Primitives() => new() { "Cube", "Sphere", "Capsule", "Cylinder", "Cone", "Gem" };

    /// <summary>
    /// A name without an arm of its own falls through to the gem, so a name added to Primitives
    /// needs one here or the gem is tested in its place.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "Cube" => MeshBuilder.Cube(),
        "Sphere" => MeshBuilder.SphereMesh(),
        "Capsule" => MeshBuilder.CapsuleMesh(),
        "Cylinder" => MeshBuilder.CylinderMesh(),
        "Cone" => MeshBuilder.ConeMesh(),
        _ => MeshBuilder.GemMesh(),
    };

    /// <summary>Centre of the solid; every face of these convex shapes faces away from it.</summary>
    private static Vector3 Centre(Mesh m) => (m.BoundsMin + m.BoundsMax) / 2f;

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Normals_point_out_of_the_shape(string name)
    {
        var m = Make(name);
        var c = Centre(m);
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            // The triangle's middle; the line from the solid's centre to it points outwards and
            // gives each corner's normal something to be compared with.
            var tri = (m.Vertices[m.Indices[i]] + m.Vertices[m.Indices[i + 1]] + m.Vertices[m.Indices[i + 2]]) / 3f;
            for (int k = 0; k < 3; k++)
            {
                var n = m.Normals[m.Indices[i + k]];
                Assert.True(Vector3.Dot(n, tri - c) > 0f, $"{name}: triangle {i / 3} has a normal {n} pointing in at {tri}");
                // Normals must have unit length as well as the right direction, since the dot
                // product above checks just the sign.
                Assert.InRange(n.Length(), 0.999f, 1.001f);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Triangles_wind_counter_clockwise_seen_from_outside_in_the_left_handed_frame(string name)
    {
        // In a left-handed frame a triangle that looks counter-clockwise from outside has
        // cross(b - a, c - a) pointing into the shape.
        var m = Make(name);
        var c = Centre(m);
        int checkedCount = 0;
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            var a = m.Vertices[m.Indices[i]];
            var b = m.Vertices[m.Indices[i + 1]];
            var d = m.Vertices[m.Indices[i + 2]];
            var cross = Vector3.Cross(b - a, d - a);
            if (cross.LengthSquared() < 1e-12f) continue; // degenerate slivers at the poles
            // Counts the triangles really tested, so that a mesh made up of skipped slivers cannot
            // pass.
            checkedCount++;
            Assert.True(Vector3.Dot(cross, (a + b + d) / 3f - c) < 0f, $"{name}: triangle {i / 3} winds the wrong way");
        }
        Assert.True(checkedCount > 0);
    }

    [Fact]
    public void The_cube_is_a_unit_cube_round_the_origin()
    {
        var m = MeshBuilder.Cube();
        Assert.Equal(new Vector3(-0.5f), m.BoundsMin);
        Assert.Equal(new Vector3(0.5f), m.BoundsMax);
        // Six faces of two triangles with three indices each: 6 * 2 * 3 = 36.
        Assert.Equal(36, m.Indices.Length);
    }

    [Fact]
    public void A_capsule_is_as_tall_as_asked()
    {
        var m = MeshBuilder.CapsuleMesh(3f);
        // The argument is the full height with the round ends included, and the width stays 1
        // whatever the height.
        Assert.Equal(3f, m.BoundsMax.Y - m.BoundsMin.Y, 3);
        Assert.Equal(1f, m.BoundsMax.X - m.BoundsMin.X, 3);
    }

    [Fact]
    public void Each_mesh_has_its_own_id()
    {
        // Two builds of the same shape are still two meshes; an id belongs to the instance, not to
        // the geometry.
        Assert.NotEqual(MeshBuilder.Cube().Id, MeshBuilder.Cube().Id);
    }

    [Fact]
    public void A_flat_quad_shares_its_corners_and_a_bent_one_does_not()
    {
        var flat = new MeshBuilder();
        flat.Quad(new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0), Matrix4x4.Identity);
        var bent = new MeshBuilder();
        // One corner is lifted by 0.5, so the two triangles face different ways and cannot share
        // normals. Each keeps three vertices of its own, 6 in all, where the flat quad needs 4.
        bent.Quad(new(0, 0, 0), new(1, 0, 0), new(1, 1, 0.5f), new(0, 1, 0), Matrix4x4.Identity);

        Assert.Equal(4, flat.VertexCount);
        Assert.Equal(6, bent.VertexCount);
        // Six faces of four shared corners, twelve triangles.
        var cube = MeshBuilder.Cube();
        Assert.Equal(24, cube.Vertices.Length);
        Assert.Equal(36, cube.Indices.Length);
    }
}
