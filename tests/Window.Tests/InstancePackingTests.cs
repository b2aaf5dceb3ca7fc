using System.Numerics;
using Engine.Mathx;
using Engine.Raylib;

namespace Window.Tests;

public sealed class InstancePackingTests
{
    // raylib reads the matrix as four columns: the placement must sit in the first three rows
    // and the translation in the last column, leaving the bottom row free for the colour.
    [Theory]
    [InlineData(false, 0.6f)]
    [InlineData(true, 0.6f)]
    [InlineData(true, 1f)]
    public void The_placement_is_transposed_and_the_colour_rides_in_the_bottom_row(bool unlit, float alpha)
    {
        var world = Matrix4x4.CreateScale(2f, 3f, 4f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(5f, 6f, 7f);
        var colour = new Color(0.1f, 0.2f, 0.3f, alpha);

        var m = InstancePacking.Pack(world, colour, unlit);

        Assert.Equal(new Vector3(5f, 6f, 7f), new Vector3(m.M14, m.M24, m.M34));
        var t = Matrix4x4.Transpose(world);
        Assert.Equal(new Vector3(t.M11, t.M12, t.M13), new Vector3(m.M11, m.M12, m.M13));
        Assert.Equal(new Vector3(t.M31, t.M32, t.M33), new Vector3(m.M31, m.M32, m.M33));
        Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, alpha + (unlit ? 2f : 0f)), new Vector4(m.M41, m.M42, m.M43, m.M44));
    }

    // Both ways of handing instances over must give the shader the same four columns.
    [Theory]
    [InlineData(false, 0.6f)]
    [InlineData(true, 1f)]
    public void The_instance_buffer_gets_the_columns_raylib_would_write(bool unlit, float alpha)
    {
        var world = Matrix4x4.CreateScale(2f, 3f, 4f) * Matrix4x4.CreateRotationX(-0.4f) * Matrix4x4.CreateTranslation(-5f, 6f, 70f);
        var colour = new Color(0.9f, 0.2f, 0.4f, alpha);

        Assert.Equal(Matrix4x4.Transpose(InstancePacking.Pack(world, colour, unlit)), InstancePacking.Columns(world, colour, unlit));
    }
}
