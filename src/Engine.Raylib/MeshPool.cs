using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Every mesh the scene draws, side by side in one vertex array: positions, normals and 16-bit
/// indices, each mesh at its own base vertex and first index. With the frame's instances in the
/// same array, one indirect multi-draw sends any number of meshes' instances, so a pass costs one
/// call however many meshes it shows. Meshes never change, so each is copied in once; when one no
/// longer fits, the buffers are made larger and every mesh copied again at the same place.
/// </summary>
internal sealed unsafe class MeshPool : IDisposable
{
    private const int GlFloat = 0x1406;
    private static readonly int InstanceStride = sizeof(Matrix4x4);
    /// <summary>Room at first: small, so a level's meshes make the pool grow while it loads, and growing is never left untried.</summary>
    private const int FirstVertices = 1024;

    private readonly List<Rendering.Mesh> _meshes = new();
    private uint _vao, _positions, _normals, _indices, _commands;
    private int _vertexCapacity, _indexCapacity, _commandCapacity;
    private int _vertexCount, _indexCount;
    private int _positionLocation = -1, _normalLocation = -1;

    public int MeshCount => _meshes.Count;

    /// <summary>Copies <paramref name="mesh"/> in and notes where it lies on <paramref name="gpu"/>.</summary>
    public void Add(Rendering.Mesh mesh, GpuMesh gpu)
    {
        int vertices = mesh.Vertices.Length, indices = mesh.Indices.Length / 3 * 3;
        if (_vertexCount + vertices > _vertexCapacity || _indexCount + indices > _indexCapacity)
            Grow(Math.Max(_vertexCapacity * 2, Math.Max(FirstVertices, _vertexCount + vertices)), Math.Max(_indexCapacity * 2, Math.Max(2 * FirstVertices, _indexCount + indices)));
        gpu.BaseVertex = _vertexCount;
        gpu.FirstIndex = _indexCount;
        gpu.Pooled = true;
        _meshes.Add(mesh);
        Copy(mesh, _vertexCount, _indexCount);
        _vertexCount += vertices;
        _indexCount += indices;
    }

    /// <summary>Copies <paramref name="commands"/> to video memory for the multi-draws that follow.</summary>
    public void FillCommands(ReadOnlySpan<DrawCommand> commands)
    {
        if (commands.Length == 0) return;
        if (commands.Length > _commandCapacity)
        {
            if (_commands != 0) Rlgl.UnloadVertexBuffer(_commands);
            _commandCapacity = Math.Max(commands.Length, Math.Max(256, _commandCapacity * 2));
            _commands = Rlgl.LoadVertexBuffer(null, _commandCapacity * sizeof(DrawCommand), true);
        }
        fixed (DrawCommand* data = commands) Rlgl.UpdateVertexBuffer(_commands, data, commands.Length * sizeof(DrawCommand), 0);
    }

    /// <summary>The buffer the last <see cref="FillCommands"/> wrote.</summary>
    public uint Commands => _commands;

    /// <summary>
    /// Binds the pool's vertex array for <paramref name="shader"/>, its instances read from
    /// <paramref name="instances"/> (each command picks its stretch by its base instance).
    /// </summary>
    public void Bind(SceneShader shader, uint instances)
    {
        Rlgl.EnableVertexArray(_vao);
        if (shader.PositionLocation != _positionLocation || shader.NormalLocation != _normalLocation) PointVertices(shader.PositionLocation, shader.NormalLocation);
        Rlgl.EnableVertexBuffer(instances);
        for (int column = 0; column < 4; column++)
        {
            uint slot = (uint)(shader.InstanceLocation + column);
            Rlgl.EnableVertexAttribute(slot);
            Rlgl.SetVertexAttribute(slot, 4, GlFloat, false, InstanceStride, column * sizeof(Vector4));
            Rlgl.SetVertexAttributeDivisor(slot, 1);
        }
    }

    private void Grow(int vertexCapacity, int indexCapacity)
    {
        Release();
        _vertexCapacity = vertexCapacity;
        _indexCapacity = indexCapacity;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _positions = Rlgl.LoadVertexBuffer(null, vertexCapacity * sizeof(Vector3), false);
        _normals = Rlgl.LoadVertexBuffer(null, vertexCapacity * sizeof(Vector3), false);
        // Bound while the array is: the array keeps it as its index buffer.
        _indices = Rlgl.LoadVertexBufferElement(null, indexCapacity * sizeof(ushort), false);
        if (_positionLocation >= 0) PointVertices(_positionLocation, _normalLocation);
        Rlgl.DisableVertexArray();
        int vertex = 0, index = 0;
        foreach (var m in _meshes)
        {
            Copy(m, vertex, index);
            vertex += m.Vertices.Length;
            index += m.Indices.Length / 3 * 3;
        }
    }

    private void PointVertices(int position, int normal)
    {
        _positionLocation = position;
        _normalLocation = normal;
        Rlgl.EnableVertexBuffer(_positions);
        Rlgl.SetVertexAttribute((uint)position, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute((uint)position);
        Rlgl.EnableVertexBuffer(_normals);
        Rlgl.SetVertexAttribute((uint)normal, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute((uint)normal);
    }

    private void Copy(Rendering.Mesh mesh, int vertex, int index)
    {
        var v = mesh.Vertices;
        var n = mesh.Normals;
        int count = mesh.Indices.Length / 3 * 3;
        fixed (Vector3* p = v) Rlgl.UpdateVertexBuffer(_positions, p, v.Length * sizeof(Vector3), vertex * sizeof(Vector3));
        if (n.Length >= v.Length)
        {
            fixed (Vector3* p = n) Rlgl.UpdateVertexBuffer(_normals, p, v.Length * sizeof(Vector3), vertex * sizeof(Vector3));
        }
        else
        {
            // As the mesh's own copy fills in missing normals.
            var full = new Vector3[v.Length];
            for (int i = 0; i < full.Length; i++) full[i] = i < n.Length ? n[i] : Vector3.UnitY;
            fixed (Vector3* p = full) Rlgl.UpdateVertexBuffer(_normals, p, v.Length * sizeof(Vector3), vertex * sizeof(Vector3));
        }
        // The index buffer is bound through the vertex array: binding it with another array bound would rebind that one's.
        Rlgl.EnableVertexArray(_vao);
        fixed (ushort* p = mesh.Indices) Rlgl.UpdateVertexBufferElements(_indices, p, count * sizeof(ushort), index * sizeof(ushort));
        Rlgl.DisableVertexArray();
    }

    private void Release()
    {
        if (_vao != 0) Rlgl.UnloadVertexArray(_vao);
        if (_positions != 0) Rlgl.UnloadVertexBuffer(_positions);
        if (_normals != 0) Rlgl.UnloadVertexBuffer(_normals);
        if (_indices != 0) Rlgl.UnloadVertexBuffer(_indices);
        _vao = _positions = _normals = _indices = 0;
    }

    public void Dispose()
    {
        Release();
        if (_commands != 0) Rlgl.UnloadVertexBuffer(_commands);
        _commands = 0;
        _commandCapacity = 0;
        _meshes.Clear();
        _vertexCount = _indexCount = _vertexCapacity = _indexCapacity = 0;
        _positionLocation = _normalLocation = -1;
    }
}
