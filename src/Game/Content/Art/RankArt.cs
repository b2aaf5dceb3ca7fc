/*
 * Draws a rank badge as flat shapes laid over one another in a single painter. Badge is the way
 * in: it checks the rank, turns it into a metal, a chevron count and a star count through the
 * small helpers, then paints wings, shield, chevrons and stars in that order, so later layers
 * cover earlier ones. Shapes are centred on x = 50, not on half of Size.
 */
using System.Numerics;
using Platform.Mathx;
using Platform.UI;

namespace Game.Content;

/// <summary>
/// Rank badges: pairs of ranks share a metal (bronze, silver, gold, diamond), the second of a
/// pair has two chevrons instead of one, each metal above bronze adds a star, and the top
/// two metals grow wings.
/// </summary>
public static class RankArt
{
    public const int Size = 192;
    public const int Count = 8;

    private static Vector2 V(float x, float y) => new(x, y);

    // Light, mid and dark tone of each metal.
    private static readonly int[][] Metals =
    {
        new[] { 0xF3B887, 0xC77B3B, 0x6E3B1B },
        new[] { 0xF7F9FC, 0xB9C2CE, 0x5E6876 },
        new[] { 0xFFF1A6, 0xF2B824, 0x8E6006 },
        new[] { 0xDDFBFF, 0x5FD3F5, 0x1A5FA8 },
    };

    /// <summary>
    /// Integer division pairs the ranks: 0 and 1 give 0, 6 and 7 give 3, the last row of Metals.
    /// </summary>
    public static int Tier(int rank) => rank / 2;
    public static int Chevrons(int rank) => rank % 2 + 1;
    public static int Stars(int rank) => rank / 2;

    public static Sprite Badge(string name, int rank)
    {
        // This must come before the helpers: -1 / 2 is 0 in C#, so rank -1 would otherwise pass as
        // bronze with no chevrons.
        if (rank < 0 || rank >= Count) throw new ArgumentOutOfRangeException(nameof(rank));
        var tone = Metals[Tier(rank)];
        Color light = ColorTools.Rgb(tone[0]), mid = ColorTools.Rgb(tone[1]), dark = ColorTools.Rgb(tone[2]);
        var ink = dark.Shade(0.55f);
        var p = new Painter(Size, Size);

        if (Tier(rank) >= 2) Wings(p, light, mid, ink);

        var outer = PickupArt.Badge(V(50, 56), 54, 64);
        var inner = PickupArt.Badge(V(50, 57), 42, 51);
        p.Fill(outer.Grow(3), ink);
        p.Fill(outer, Paint.Vertical(light, dark, 24, 88));
        p.Fill(inner, Paint.Vertical(mid, dark.Shade(1.15f), 30, 84));
        p.Fill(inner & Shape.Rect(0, 0, 50, 100), Color.White.WithAlpha(0.12f));

        int chevrons = Chevrons(rank);
        // A pair sits at 44 and 56, so its middle stays at 50, where a lone chevron goes.
        float top = chevrons == 1 ? 50f : 44f;
        for (int k = 0; k < chevrons; k++)
        {
            float y = top + k * 12f;
            var chevron = Shape.Polyline(7, V(36, y), V(50, y + 9), V(64, y));
            p.Fill(chevron.Grow(1.5f), ink.WithAlpha(0.6f));
            p.Fill(chevron, Paint.Vertical(Color.White, light, y - 3, y + 12));
        }

        int stars = Stars(rank);
        for (int s = 0; s < stars; s++)
        {
            // Centres the row on 50: one star lands at 50, three at 35, 50 and 65.
            float x = 50 + (s - (stars - 1) / 2f) * 15f;
            var star = Shape.Polygon(Shape.StarPoints(V(x, 16), 7.5f, 3.3f)).Grow(0.5f);
            p.Fill(star.Grow(2f), ink);
            p.Fill(star, Paint.Vertical(Color.White, light.Shade(0.95f), 9, 23));
        }
        return p.ToSprite(name);
    }

    private static void Wings(Painter p, Color light, Color mid, Color ink)
    {
        Shape? wings = null;
        for (int side = -1; side <= 1; side += 2)
            for (int f = 0; f < 3; f++)
            {
                var root = V(50 + side * 24, 44 + f * 9);
                var tip = V(50 + side * (43 - f * 4), 33 + f * 13);
                var feather = Shape.Capsule(root, tip, 5f - f * 0.6f, 2.5f);
                // Joining the feathers into one shape lets the ink run round the whole outline,
                // not over neighbouring feathers.
                wings = wings == null ? feather : wings | feather;
            }
        p.Fill(wings!.Grow(2.5f), ink);
        p.Fill(wings, Paint.Vertical(light, mid, 30, 70));
    }
}
