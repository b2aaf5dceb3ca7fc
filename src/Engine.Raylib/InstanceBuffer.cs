using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// One vertex buffer that holds every instance of a frame, filled once before the frame's first
/// draw and kept from frame to frame. Each instanced call points the mesh's instance attribute
/// at its own stretch of it, so no call copies matrices or makes a buffer of its own (as
/// raylib's DrawMeshInstanced does).
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    private const int GlFloat = 0x1406;
    private static readonly int Stride = sizeof(Matrix4x4);
    private uint _vbo;
    private int _capacity;

    /// <summary>The buffer's name in GL, 0 before the first fill.</summary>
    public uint Id => _vbo;

    /// <summary>Copies <paramref name="instances"/> into video memory, growing the buffer when they do not fit.</summary>
    public void Fill(ReadOnlySpan<Matrix4x4> instances)
    {
        if (instances.Length == 0) return;
        fixed (Matrix4x4* data = instances)
        {
            if (instances.Length > _capacity)
            {
                if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
                _capacity = Math.Max(instances.Length, Math.Max(1024, _capacity * 2));
                _vbo = Rlgl.LoadVertexBuffer(null, _capacity * Stride, true);
            }
            Rlgl.UpdateVertexBuffer(_vbo, data, instances.Length * Stride, 0);
        }
    }

    /// <summary>
    /// Draws <paramref name="count"/> instances of <paramref name="mesh"/> from instance
    /// <paramref name="first"/> on, with the shader already enabled.
    /// </summary>
    public void Draw(in Mesh mesh, int location, int first, int count)
    {
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(_vbo);
        for (int column = 0; column < 4; column++)
        {
            uint slot = (uint)(location + column);
            Rlgl.EnableVertexAttribute(slot);
            Rlgl.SetVertexAttribute(slot, 4, GlFloat, false, Stride, first * Stride + column * sizeof(Vector4));
            Rlgl.SetVertexAttributeDivisor(slot, 1);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
    }

    /// <summary>Leaves no vertex array or buffer bound for the drawing that follows (raylib's own batch).</summary>
    public static void Unbind()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    public void Dispose()
    {
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        _vbo = 0;
        _capacity = 0;
    }
}
