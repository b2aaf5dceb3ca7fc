using Engine.Art;
using Engine.Mathx;

namespace Game.Builders.Sprites;

/// <summary>The colours of one runner outfit, shared by its portrait and its progress silhouette.</summary>
public sealed class SkinLook
{
    public string Name = "";
    public Color Top;
    public Color Trim;
    public Color Legs;
    public Color Hair;
    public Color Skin;
    public Color Shoes;
    /// <summary>Long hair tied back.</summary>
    public bool Ponytail;

    /// <summary>The four outfits in shop order: sporty, pink, white, black and gold.</summary>
    public static readonly IReadOnlyList<SkinLook> Looks = new[]
    {
        new SkinLook { Name = "sporty", Top = ColorTools.Rgb(0xFF8A1F), Trim = ColorTools.Rgb(0x1F6FE0), Legs = ColorTools.Rgb(0x1A4FA8),
            Hair = ColorTools.Rgb(0x3A2416), Skin = ColorTools.Rgb(0xF1C27D), Shoes = ColorTools.Rgb(0xF4F6FA) },
        new SkinLook { Name = "female", Top = ColorTools.Rgb(0xFF5FA2), Trim = ColorTools.Rgb(0x9B4DDB), Legs = ColorTools.Rgb(0x6B2FA8),
            Hair = ColorTools.Rgb(0x6A2E1C), Skin = ColorTools.Rgb(0xEDB98F), Shoes = ColorTools.Rgb(0xFF9CC9), Ponytail = true },
        new SkinLook { Name = "white", Top = ColorTools.Rgb(0xF2F4F7), Trim = ColorTools.Rgb(0x9AA3AE), Legs = ColorTools.Rgb(0x767E89),
            Hair = ColorTools.Rgb(0xB9BEC6), Skin = ColorTools.Rgb(0xD9A27A), Shoes = ColorTools.Rgb(0x4A5059) },
        new SkinLook { Name = "black", Top = ColorTools.Rgb(0x1E1E25), Trim = ColorTools.Rgb(0xF2C230), Legs = ColorTools.Rgb(0x2A2A33),
            Hair = ColorTools.Rgb(0x121214), Skin = ColorTools.Rgb(0x8D5A3B), Shoes = ColorTools.Rgb(0xF2C230) },
    };
}
