using System.Numerics;
using Engine.Rendering;

namespace Window.Tests;

/// <summary>
/// The renderer culls back faces and lights by the normals, so every primitive must wind
/// counter-clockwise seen from outside in the left-handed frame, with outward normals.
/// </summary>
public sealed class PrimitiveWindingTests
{
    public static TheoryData<string> Primitives() => new() { "Cube", "Sphere", "Capsule", "Cylinder", "Cone", "Gem" };

    private static Mesh Build(string name) => name switch
    {
        "Cube" => MeshBuilder.Cube(),
        "Sphere" => MeshBuilder.SphereMesh(),
        "Capsule" => MeshBuilder.CapsuleMesh(2f),
        "Cylinder" => MeshBuilder.CylinderMesh(),
        "Cone" => MeshBuilder.ConeMesh(),
        "Gem" => MeshBuilder.GemMesh(),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Faces_wind_counter_clockwise_from_outside_and_normals_point_out(string name)
    {
        var mesh = Build(name);
        var centre = (mesh.BoundsMin + mesh.BoundsMax) / 2f;
        int faces = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            var b = mesh.Vertices[mesh.Indices[t + 1]];
            var c = mesh.Vertices[mesh.Indices[t + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            if (cross.LengthSquared() < 1e-10f) continue; // pole slivers
            var outward = (a + b + c) / 3f - centre;
            // In a left-handed frame, counter-clockwise seen from outside makes this cross product point inward.
            Assert.True(Vector3.Dot(cross, outward) < 0f, $"{name} triangle {t / 3} is wound clockwise from outside");
            var n = mesh.Normals[mesh.Indices[t]] + mesh.Normals[mesh.Indices[t + 1]] + mesh.Normals[mesh.Indices[t + 2]];
            Assert.True(Vector3.Dot(n, outward) > 0f, $"{name} triangle {t / 3} has inward normals");
            faces++;
        }
        Assert.True(faces > 0);
    }
}
