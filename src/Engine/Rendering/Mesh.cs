using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Triangle geometry in model space with per-vertex normals. Meshes are shared, never changed
/// after creation; the backend uploads each one once. Triangles wind counter-clockwise when seen
/// from outside in a left-handed frame (x right, y up, z forward).
/// </summary>
public sealed class Mesh
{
    private static int s_nextId;

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public ushort[] Indices { get; }
    public int Id { get; }
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
    /// <summary>Backend handle, set when uploaded.</summary>
    public object? BackendData { get; set; }

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, ushort[] indices)
    {
        Name = name; Vertices = vertices; Normals = normals; Indices = indices;
        Id = Interlocked.Increment(ref s_nextId);
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        BoundsMin = vertices.Length > 0 ? min : Vector3.Zero;
        BoundsMax = vertices.Length > 0 ? max : Vector3.Zero;
    }

    public override string ToString() => Name;
}
