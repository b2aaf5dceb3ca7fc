using Engine.Mathx;

namespace Engine.Art;

/// <summary>Colour arithmetic for authoring pictures.</summary>
public static class ColorTools
{
    public static Color Rgb(int hex, float alpha = 1f) =>
        new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f, alpha);

    /// <summary>Multiplies the colour channels; above 1 lightens, below darkens.</summary>
    public static Color Shade(this Color c, float k) =>
        new(MathF.Min(1f, c.r * k), MathF.Min(1f, c.g * k), MathF.Min(1f, c.b * k), c.a);

    /// <summary>Moves the colour towards white by t.</summary>
    public static Color Tint(this Color c, float t) => Color.Lerp(c, new Color(1, 1, 1, c.a), t);

    public static Color WithAlpha(this Color c, float a) => new(c.r, c.g, c.b, a);
}
