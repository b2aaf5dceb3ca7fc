using System.Numerics;
using Engine.Mathx;

namespace Engine.Raylib;

/// <summary>
/// Per-instance data for the scene shader. raylib takes column-vector matrices, so the game's
/// row-vector world matrix is transposed; its bottom row (always 0,0,0,1 for a placement)
/// carries the colour instead, with 2 added to alpha for unlit items.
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
}
