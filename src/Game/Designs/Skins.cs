using Engine.Mathx;
using Engine.Rendering;
using Game.Builders;

namespace Game.Designs;

/// <summary>The four outfits of the figures; slot order: skin, shirt, pants, shoes, hair, dark details.</summary>
public static class Skins
{
    public const int Count = 4;

    private static readonly Color[][] Colours =
    {
        new[] { Palette.Skin, Palette.Rgb(255, 120, 40), Palette.Rgb(40, 90, 200), Palette.Rgb(250, 250, 250), Palette.Rgb(110, 70, 40), Palette.Rgb(30, 30, 40) },
        new[] { Palette.Skin, Palette.Rgb(255, 95, 170), Palette.Rgb(130, 70, 210), Palette.Rgb(255, 255, 255), Palette.Rgb(250, 205, 80), Palette.Rgb(30, 30, 40) },
        new[] { Palette.Rgb(240, 200, 170), Palette.Rgb(246, 246, 250), Palette.Rgb(130, 136, 152), Palette.Rgb(35, 35, 40), Palette.Rgb(25, 25, 30), Palette.Rgb(30, 30, 40) },
        new[] { Palette.Rgb(200, 150, 115), Palette.Rgb(28, 28, 34), Palette.Rgb(40, 40, 48), Palette.Rgb(235, 185, 40), Palette.Rgb(235, 185, 40), Palette.Rgb(235, 185, 40) },
    };

    public static string Name(int skin) => skin switch { 0 => "Sporty", 1 => "Candy", 2 => "Frost", _ => "Gold" };

    public static Color Shirt(int skin) => Colours[skin][1];

    /// <summary>Fresh materials for one figure (a renderer owns its materials).</summary>
    public static Material[] Materials(int skin)
    {
        var c = Colours[skin];
        var names = new[] { "Skin", "Shirt", "Pants", "Shoes", "Hair", "Detail" };
        var mats = new Material[c.Length];
        for (int i = 0; i < c.Length; i++) mats[i] = new Material($"{Name(skin)}{names[i]}", c[i]);
        return mats;
    }

    /// <summary>Materials of the electrocuted look: glowing bones inside a see-through body.</summary>
    public static Material[] SkeletonMaterials() => new[]
    {
        new Material("Bone", Palette.Bone, unlit: true),
        new Material("XRay", Palette.XRay, unlit: true),
    };

    /// <summary>One see-through colour for every slot, for the shade figure.</summary>
    public static Material[] GhostMaterials()
    {
        var mats = new Material[6];
        for (int i = 0; i < mats.Length; i++) mats[i] = new Material("Shade", Palette.Shade, unlit: true);
        return mats;
    }
}
