using Raylib_cs;

namespace Engine.Raylib;

/// <summary>A mesh's copy in video memory; hangs on <see cref="Rendering.Mesh.BackendData"/>.</summary>
internal sealed class GpuMesh
{
    public Mesh Mesh;
    /// <summary>Where the mesh lies in the renderer's <see cref="MeshPool"/>, once <see cref="Pooled"/>.</summary>
    public int BaseVertex, FirstIndex;
    public bool Pooled;

    public static unsafe GpuMesh Upload(Rendering.Mesh source)
    {
        var vertices = source.Vertices;
        var normals = source.Normals;
        var indices = source.Indices;
        var mesh = new Mesh(vertices.Length, indices.Length / 3);
        // raylib frees these with its own allocator on unload, so they come from it too.
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<float>();
        var n = mesh.NormalsAs<float>();
        var t = mesh.TexCoordsAs<float>();
        for (int i = 0; i < vertices.Length; i++)
        {
            v[i * 3] = vertices[i].X; v[i * 3 + 1] = vertices[i].Y; v[i * 3 + 2] = vertices[i].Z;
            var nn = i < normals.Length ? normals[i] : System.Numerics.Vector3.UnitY;
            n[i * 3] = nn.X; n[i * 3 + 1] = nn.Y; n[i * 3 + 2] = nn.Z;
        }
        t.Clear();
        indices.AsSpan(0, mesh.TriangleCount * 3).CopyTo(mesh.IndicesAs<ushort>());
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return new GpuMesh { Mesh = mesh };
    }

    public void Unload()
    {
        if (Mesh.VaoId != 0) Raylib_cs.Raylib.UnloadMesh(Mesh);
        Mesh = default;
    }
}
