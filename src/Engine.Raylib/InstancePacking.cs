using System.Numerics;
using Engine.Mathx;

namespace Engine.Raylib;

/// <summary>
/// Per-instance data for the scene shader: the world matrix, whose last column in the shader
/// (always 0,0,0,1 for a placement) carries the colour instead, with 2 added to alpha for unlit
/// items. raylib's DrawMeshInstanced takes column-vector matrices and writes them out column by
/// column, so for it the game's row-vector matrix is transposed (<see cref="Pack"/>); our own
/// instance buffer takes the bytes as they lie (<see cref="Columns"/>): the shader sees the same.
/// </summary>
internal static class InstancePacking
{
    public const float UnlitFlag = 2f;

    public static Matrix4x4 Pack(in Matrix4x4 world, in Color color, bool unlit)
    {
        var m = Matrix4x4.Transpose(world);
        m.M41 = color.r;
        m.M42 = color.g;
        m.M43 = color.b;
        m.M44 = Math.Clamp(color.a, 0f, 1f) + (unlit ? UnlitFlag : 0f);
        return m;
    }

    /// <summary>The instance as the shader reads it from a plain buffer: each row of the result is one of its columns.</summary>
    public static Matrix4x4 Columns(in Matrix4x4 world, in Color color, bool unlit)
    {
        var m = world;
        m.M14 = color.r;
        m.M24 = color.g;
        m.M34 = color.b;
        m.M44 = Math.Clamp(color.a, 0f, 1f) + (unlit ? UnlitFlag : 0f);
        return m;
    }
}
