/*
 * Builds the table of map looks once, when the type is initialised, and keeps it for the life of
 * the program. Each row passes its sky as raw bytes in a Color32, while the other four colours go
 * through the local helper to Palette.Rgb and become floats. Nothing here picks a map or draws it;
 * a reader takes a row by its position in the array.
 */
using Engine.Mathx;

namespace Game.Designs;

/// <summary>The sixteen maps in order, each a place of its own.</summary>
public static class Maps
{
    /// <summary>
    /// Only shortens the rows below. Palette.Rgb fills in alpha 255, so these colours come out
    /// opaque: (80, 140, 255) becomes about (0.31, 0.55, 1, 1).
    /// </summary>
    private static Color Rgb(int r, int g, int b) => Palette.Rgb(r, g, b);

    /// <summary>
    /// Row order is map order, so inserting or moving a row shifts the index of those after it. The
    /// four Rgb values run floor, stripe, accent, scenery colour; they share one type, so swapping
    /// two still compiles and only shows on screen. Trees and Rocks each serve two maps, told apart
    /// by colour.
    /// </summary>
    public static readonly MapDesign[] All =
    {
        new("Sunny Meadow", new Color32(175, 215, 255), Rgb(238, 242, 250), Rgb(200, 210, 226), Rgb(80, 140, 255), Rgb(90, 190, 100), Scenery.Trees),
        new("Red Canyon", new Color32(255, 205, 165), Rgb(250, 232, 208), Rgb(232, 196, 160), Rgb(230, 120, 60), Rgb(210, 110, 70), Scenery.Mesas),
        new("Neon City", new Color32(60, 40, 110), Rgb(72, 62, 122), Rgb(120, 90, 190), Rgb(255, 60, 200), Rgb(110, 90, 200), Scenery.Towers),
        new("Frozen Lake", new Color32(215, 240, 250), Rgb(242, 249, 255), Rgb(190, 225, 240), Rgb(70, 190, 220), Rgb(225, 245, 255), Scenery.Icebergs),
        new("Lava Forge", new Color32(255, 165, 115), Rgb(255, 232, 214), Rgb(240, 180, 150), Rgb(225, 70, 40), Rgb(90, 60, 60), Scenery.Rocks),
        new("Jungle Ruins", new Color32(170, 235, 190), Rgb(226, 245, 226), Rgb(180, 220, 180), Rgb(60, 170, 90), Rgb(50, 150, 70), Scenery.Palms),
        new("Cloud Harbour", new Color32(205, 230, 255), Rgb(250, 252, 255), Rgb(205, 220, 245), Rgb(120, 160, 240), Rgb(255, 255, 255), Scenery.Clouds),
        new("Candy Valley", new Color32(255, 205, 235), Rgb(255, 240, 250), Rgb(255, 200, 230), Rgb(255, 90, 170), Rgb(255, 150, 90), Scenery.Lollipops),
        new("Midnight Port", new Color32(40, 55, 95), Rgb(82, 96, 140), Rgb(120, 140, 190), Rgb(90, 220, 255), Rgb(230, 170, 60), Scenery.Cranes),
        new("Crystal Caves", new Color32(120, 90, 170), Rgb(214, 200, 240), Rgb(180, 160, 225), Rgb(160, 90, 255), Rgb(120, 230, 255), Scenery.Crystals),
        new("Autumn Woods", new Color32(250, 205, 150), Rgb(250, 238, 220), Rgb(225, 200, 170), Rgb(200, 90, 40), Rgb(230, 120, 40), Scenery.Trees),
        new("Sky Citadel", new Color32(255, 228, 170), Rgb(255, 248, 230), Rgb(240, 220, 180), Rgb(220, 170, 60), Rgb(245, 240, 225), Scenery.Columns),
        new("Toxic Works", new Color32(185, 220, 120), Rgb(222, 232, 210), Rgb(180, 200, 160), Rgb(120, 200, 40), Rgb(110, 120, 110), Scenery.Pipes),
        new("Storm Coast", new Color32(140, 160, 185), Rgb(215, 222, 232), Rgb(170, 182, 200), Rgb(70, 110, 160), Rgb(95, 100, 110), Scenery.Rocks),
        new("Solar Station", new Color32(22, 26, 48), Rgb(70, 76, 100), Rgb(110, 118, 150), Rgb(255, 205, 60), Rgb(170, 180, 200), Scenery.Antennas),
        new("Golden Vault", new Color32(200, 150, 80), Rgb(250, 236, 200), Rgb(230, 205, 150), Rgb(245, 190, 40), Rgb(255, 215, 90), Scenery.Domes),
    };
}
