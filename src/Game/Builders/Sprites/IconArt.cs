using System.Numerics;
using Engine.Art;
using Engine.Mathx;
using Engine.UI;

namespace Game.Builders.Sprites;

/// <summary>
/// The game's icon: the menu's gem over a white track crossed by a red laser, on a sky-blue tile.
/// The window shows it, and the Windows and macOS builds carry it (tools/Icons writes their files).
/// </summary>
public static class IconArt
{
    /// <summary>Sizes the window offers the desktop.</summary>
    public static readonly IReadOnlyList<int> WindowSizes = new[] { 16, 32, 48, 64, 128 };
    /// <summary>Sizes in the Windows icon file.</summary>
    public static readonly IReadOnlyList<int> IcoSizes = new[] { 16, 24, 32, 48, 64, 128, 256 };
    /// <summary>Sizes in the macOS icon file.</summary>
    public static readonly IReadOnlyList<int> IcnsSizes = new[] { 16, 32, 64, 128, 256, 512 };

    private static Vector2 V(float x, float y) => new(x, y);

    public static Sprite Icon(int size)
    {
        var p = new Painter(size, size);
        var tile = Shape.Box(V(50, 50), V(47, 47), 21);
        p.Fill(tile, Paint.Vertical(ColorTools.Rgb(0x7CC8FF), ColorTools.Rgb(0x2E62DA), 3, 97));
        // The track runs off toward the horizon, inside the tile.
        p.Fill(Shape.Polygon(V(24, 100), V(76, 100), V(58, 44), V(42, 44)) & tile, ColorTools.Rgb(0xF4F8FF));
        p.Fill(Shape.Polygon(V(24, 100), V(30, 100), V(44, 44), V(42, 44)) & tile, ColorTools.Rgb(0x5AA2FF));
        p.Fill(Shape.Polygon(V(70, 100), V(76, 100), V(58, 44), V(56, 44)) & tile, ColorTools.Rgb(0x5AA2FF));
        // The laser: a soft glow and a hot core.
        p.Fill(Shape.Capsule(V(12, 70), V(88, 70), 7.5f), new Color(1f, 0.25f, 0.3f, 0.35f));
        p.Fill(Shape.Capsule(V(12, 70), V(88, 70), 3.2f), ColorTools.Rgb(0xFF3344));
        p.Fill(Shape.Capsule(V(14, 70), V(86, 70), 1.2f), ColorTools.Rgb(0xFFD6DA));
        PickupArt.PaintDiamond(p, V(50, 38), 0.62f);
        return p.ToSprite("icon" + size);
    }
}
