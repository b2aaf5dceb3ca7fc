using System.Numerics;
using Engine.UI;

namespace Shared;

/// <summary>Measurements the picture tests judge sprites by.</summary>
internal static class SpriteMeasure
{
    public static byte Alpha(Sprite s, int x, int y) => s.Pixels[(y * s.Width + x) * 4 + 3];

    public static Vector4 Pixel(Sprite s, int x, int y)
    {
        int o = (y * s.Width + x) * 4;
        return new Vector4(s.Pixels[o], s.Pixels[o + 1], s.Pixels[o + 2], s.Pixels[o + 3]) / 255f;
    }

    /// <summary>Covered fraction of the picture, counting partial pixels by their alpha.</summary>
    public static float Coverage(Sprite s)
    {
        double sum = 0;
        for (int i = 3; i < s.Pixels.Length; i += 4) sum += s.Pixels[i];
        return (float)(sum / 255.0 / (s.Width * s.Height));
    }

    public static int CountAlpha(Sprite s, Func<byte, bool> test)
    {
        int n = 0;
        for (int i = 3; i < s.Pixels.Length; i += 4) if (test(s.Pixels[i])) n++;
        return n;
    }

    /// <summary>Alpha-weighted mean colour, 0–1 per channel.</summary>
    public static Vector3 MeanColour(Sprite s)
    {
        var sum = Vector3.Zero;
        float weight = 0;
        for (int i = 0; i < s.Pixels.Length; i += 4)
        {
            float a = s.Pixels[i + 3] / 255f;
            sum += new Vector3(s.Pixels[i], s.Pixels[i + 1], s.Pixels[i + 2]) / 255f * a;
            weight += a;
        }
        return weight > 0 ? sum / weight : Vector3.Zero;
    }

    /// <summary>Spread between the strongest and weakest channel: 0 for greys.</summary>
    public static float Saturation(Vector3 c) => MathF.Max(c.X, MathF.Max(c.Y, c.Z)) - MathF.Min(c.X, MathF.Min(c.Y, c.Z));

    /// <summary>Fraction of pixels whose bytes differ between two same-sized pictures.</summary>
    public static float Difference(Sprite a, Sprite b)
    {
        int n = 0;
        for (int i = 0; i < a.Pixels.Length; i += 4)
            if (a.Pixels.AsSpan(i, 4).SequenceCompareTo(b.Pixels.AsSpan(i, 4)) != 0) n++;
        return n / (float)(a.Width * a.Height);
    }
}
