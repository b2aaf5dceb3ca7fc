using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>One command of an indirect multi-draw: a mesh's index range in the pool, drawn for a stretch of the instance buffer.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct DrawCommand
{
    public uint Count;
    public uint InstanceCount;
    public uint FirstIndex;
    public int BaseVertex;
    public uint BaseInstance;
}

/// <summary>
/// The few OpenGL 4.3 calls raylib does not wrap, for drawing many meshes' instances in one
/// call: glMultiDrawElementsIndirect and the buffer binding it reads its commands from. Found
/// through the bundled GLFW in the current context; null where that fails or the context is older.
/// </summary>
internal sealed unsafe class GlMultiDraw
{
    private const uint GlMajorVersion = 0x821B, GlMinorVersion = 0x821C;
    private const uint GlDrawIndirectBuffer = 0x8F3F;
    private const uint GlTriangles = 0x0004, GlUnsignedShort = 0x1403;

    private readonly delegate* unmanaged[Cdecl]<uint, uint, void> _bindBuffer;
    private readonly delegate* unmanaged[Cdecl]<uint, uint, nint, int, int, void> _multiDrawElementsIndirect;

    private GlMultiDraw(nint bindBuffer, nint multiDraw)
    {
        _bindBuffer = (delegate* unmanaged[Cdecl]<uint, uint, void>)bindBuffer;
        _multiDrawElementsIndirect = (delegate* unmanaged[Cdecl]<uint, uint, nint, int, int, void>)multiDraw;
    }

    /// <summary>The calls, when the current context has them (call with the window's context current).</summary>
    public static GlMultiDraw? TryLoad()
    {
        var glfw = BundledGlfw.Find("glfwGetProcAddress");
        if (glfw == null) return null;
        var getProc = (delegate* unmanaged[Cdecl]<byte*, nint>)glfw["glfwGetProcAddress"];
        nint getIntegerv, bindBuffer, multiDraw;
        fixed (byte* name = "glGetIntegerv\0"u8) getIntegerv = getProc(name);
        fixed (byte* name = "glBindBuffer\0"u8) bindBuffer = getProc(name);
        fixed (byte* name = "glMultiDrawElementsIndirect\0"u8) multiDraw = getProc(name);
        if (getIntegerv == 0 || bindBuffer == 0 || multiDraw == 0) return null;
        // An entry point can be found in a context too old to have it: ask the version itself.
        int major = 0, minor = 0;
        var get = (delegate* unmanaged[Cdecl]<uint, int*, void>)getIntegerv;
        get(GlMajorVersion, &major);
        get(GlMinorVersion, &minor);
        if (major < 4 || (major == 4 && minor < 3)) return null;
        return new GlMultiDraw(bindBuffer, multiDraw);
    }

    /// <summary>Draws <paramref name="count"/> commands from the bound vertex array, reading them from <paramref name="commands"/> at command <paramref name="first"/>.</summary>
    public void Draw(uint commands, int first, int count)
    {
        _bindBuffer(GlDrawIndirectBuffer, commands);
        _multiDrawElementsIndirect(GlTriangles, GlUnsignedShort, first * sizeof(DrawCommand), count, 0);
        _bindBuffer(GlDrawIndirectBuffer, 0);
    }
}
