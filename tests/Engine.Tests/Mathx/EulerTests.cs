/*
 * Pins down the angle conventions of MathUtil: the order in which the three rotations apply, the
 * sense of yaw and pitch, the conversion back from a quaternion and the signed shortest difference
 * between angles. Rotations are compared as rotations where several angle triples describe the
 * same one, and as angles where the triple is unique.
 */
using System.Numerics;
using Engine.Mathx;
using Engine.Tests.Support;

namespace Engine.Tests.Mathx;

public sealed class EulerTests
{
    /// <summary>
    /// Builds a turn about one axis without MathUtil.Euler, so that the order test has an
    /// independent value to compare with.
    /// </summary>
    private static Quaternion Axis(Vector3 axis, float deg) => Quaternion.CreateFromAxisAngle(axis, deg * MathUtil.Deg2Rad);

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 45f, 0f)]
    [InlineData(0f, 0f, 60f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(80f, 200f, 300f)]
    [InlineData(300f, 359f, 1f)]
    [InlineData(89.9f, 10f, 0f)]
    public void Angles_survive_a_round_trip(float x, float y, float z)
    {
        var e = MathUtil.ToEuler(MathUtil.Euler(x, y, z));
        // Same angles, or at least the same rotation for the ambiguous ones.
        Approx.SameRotation(MathUtil.Euler(x, y, z), MathUtil.Euler(e));
        Assert.InRange(e.X, 0f, 360f); Assert.InRange(e.Y, 0f, 360f); Assert.InRange(e.Z, 0f, 360f);
        // A pitch from 90 to 270 can come back as another triple for the same rotation: (100, 0,
        // 0) equals (80, 180, 180). Outside that range the angles themselves must return.
        if (x < 90f || x > 270f)
        {
            // DeltaAngle makes 359.999 and 0 count as neighbours, where plain subtraction would
            // report almost a full turn.
            Approx.Equal(0f, MathUtil.DeltaAngle(x, e.X), 1e-2f);
            Approx.Equal(0f, MathUtil.DeltaAngle(y, e.Y), 1e-2f);
            Approx.Equal(0f, MathUtil.DeltaAngle(z, e.Z), 1e-2f);
        }
    }

    [Fact]
    public void Straight_up_and_down_pitches_keep_the_rotation()
    {
        // At a pitch of ±90 yaw and roll turn about the same line, so they cannot be told apart:
        // (90, 30, 40) is the same rotation as (90, 350, 0). Only the rotation is compared for
        // that reason.
        foreach (var x in new[] { 90f, -90f })
        {
            var q = MathUtil.Euler(x, 30f, 40f);
            Approx.SameRotation(q, MathUtil.Euler(MathUtil.ToEuler(q)));
        }
    }

    [Fact]
    public void Angles_apply_z_first_then_x_then_y()
    {
        var q = MathUtil.Euler(20, 30, 40);
        var v = new Vector3(0.3f, -0.5f, 0.8f);
        // The innermost transform applies first, so this reads z, x, y from the inside out.
        var byHand = Vector3.Transform(Vector3.Transform(Vector3.Transform(v, Axis(Vector3.UnitZ, 40)), Axis(Vector3.UnitX, 20)), Axis(Vector3.UnitY, 30));
        Approx.Equal(byHand, Vector3.Transform(v, q));
    }

    [Theory]
    [InlineData(0f, 90f, 1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, -1f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, -1f)]
    public void Positive_yaw_turns_forward_right_and_positive_pitch_looks_down(float x, float y, float fx, float fy, float fz)
    {
        Approx.Equal(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(x, y, 0)));
    }

    [Theory]
    [InlineData(10f, 30f, 20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 540f, 180f)]
    public void DeltaAngle_is_the_short_signed_way(float a, float b, float expected)
    {
        // The result is b - a brought into the half-turn range: from 350 to 10 is 20, not -340,
        // and 0 to 540 becomes 180. An exact half turn comes out positive.
        Approx.Equal(expected, MathUtil.DeltaAngle(a, b));
    }
}
