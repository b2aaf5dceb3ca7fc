/*
 * Fails a test when two vectors, numbers or rotations lie further apart than a tolerance, and
 * reads the rotation out of a matrix so that it can be compared the same way.
 */
using System.Numerics;

namespace Engine.Tests.Support;

/// <summary>Tolerant comparisons with readable failures.</summary>
public static class Approx
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        if (Vector3.Distance(expected, actual) > tolerance)
            Assert.Fail($"Expected {expected} but got {actual} (off by {Vector3.Distance(expected, actual)})");
    }

    /// <summary>
    /// The default tolerance is ten times looser than for Vector3 and float.
    /// </summary>
    public static void Equal(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
    {
        if (Vector2.Distance(expected, actual) > tolerance)
            Assert.Fail($"Expected {expected} but got {actual}");
    }

    public static void Equal(float expected, float actual, float tolerance = 1e-4f)
    {
        if (MathF.Abs(expected - actual) > tolerance) Assert.Fail($"Expected {expected} but got {actual}");
    }

    /// <summary>Same rotation (q and -q are the same).</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float tolerance = 1e-4f)
    {
        // Normalizing keeps length out of the result, and the absolute value makes q and -q equal.
        // The dot is the cosine of half the angle between the rotations, so the default tolerance
        // of 1e-4 allows about 1.6 degrees.
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        if (1f - dot > tolerance) Assert.Fail($"Expected rotation {expected} but got {actual}");
    }

    /// <summary>Rotation part of a matrix with unit-free scale removed, as a quaternion.</summary>
    public static Quaternion RotationOf(Matrix4x4 m)
    {
        // Decompose returns false for a matrix it cannot split into scale, rotation and
        // translation; failing here keeps a meaningless rotation from reaching a comparison.
        Assert.True(Matrix4x4.Decompose(m, out _, out var r, out _), "matrix does not decompose");
        return r;
    }
}
