using System.Numerics;
using Engine.Mathx;

namespace Game.Tests.Support;

/// <summary>
/// Colours as eyes with red-green colour blindness see them, after Machado, Oliveira and Fernandes
/// (2009): a matrix per kind at full severity, applied to linear RGB; then the CIELAB distance
/// (CIE76, D65 white) between two colours, where about 2 is the smallest step most people notice.
/// </summary>
public static class ColourVision
{
    public enum Eye { Normal, Deuteranopia, Protanopia }

    private static readonly Matrix4x4 Deuteranopia = Rows(
        0.367322f, 0.860646f, -0.227968f,
        0.280085f, 0.672501f, 0.047413f,
        -0.011820f, 0.042940f, 0.968881f);

    private static readonly Matrix4x4 Protanopia = Rows(
        0.152286f, 1.052583f, -0.204868f,
        0.114503f, 0.786281f, 0.099216f,
        -0.003882f, -0.048116f, 1.051998f);

    private static Matrix4x4 Rows(float a, float b, float c, float d, float e, float f, float g, float h, float i) =>
        new(a, b, c, 0, d, e, f, 0, g, h, i, 0, 0, 0, 0, 1);

    /// <summary>The colour as seen, in linear RGB from 0 to 1.</summary>
    public static Vector3 Seen(Color32 c, Eye eye)
    {
        var linear = new Vector3(Linear(c.r), Linear(c.g), Linear(c.b));
        if (eye == Eye.Normal) return linear;
        var m = eye == Eye.Deuteranopia ? Deuteranopia : Protanopia;
        var v = new Vector3(
            m.M11 * linear.X + m.M12 * linear.Y + m.M13 * linear.Z,
            m.M21 * linear.X + m.M22 * linear.Y + m.M23 * linear.Z,
            m.M31 * linear.X + m.M32 * linear.Y + m.M33 * linear.Z);
        return Vector3.Clamp(v, Vector3.Zero, Vector3.One);
    }

    /// <summary>How far apart two colours look to an eye, in CIELAB units.</summary>
    public static float Distance(Color32 a, Color32 b, Eye eye) => Vector3.Distance(Lab(Seen(a, eye)), Lab(Seen(b, eye)));

    private static float Linear(byte v)
    {
        float c = v / 255f;
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }

    private static Vector3 Lab(Vector3 rgb)
    {
        float x = 0.4124564f * rgb.X + 0.3575761f * rgb.Y + 0.1804375f * rgb.Z;
        float y = 0.2126729f * rgb.X + 0.7151522f * rgb.Y + 0.0721750f * rgb.Z;
        float z = 0.0193339f * rgb.X + 0.1191920f * rgb.Y + 0.9503041f * rgb.Z;
        float fx = F(x / 0.95047f), fy = F(y), fz = F(z / 1.08883f);
        return new Vector3(116f * fy - 16f, 500f * (fx - fy), 200f * (fy - fz));
    }

    private static float F(float t) => t > 216f / 24389f ? MathF.Cbrt(t) : (24389f / 27f * t + 16f) / 116f;
}
