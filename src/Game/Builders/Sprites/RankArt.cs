using System.Numerics;
using Engine.Art;
using Engine.Mathx;
using Engine.UI;

namespace Game.Builders.Sprites;

/// <summary>
/// Rank badges, one per mission. Pairs of ranks share a metal (bronze, silver, gold, diamond,
/// emerald, ruby, amethyst, royal); the second of a pair has two chevrons instead of one. The
/// first four metals add a star each above bronze and grow wings from gold; the last four
/// stand in a laurel wreath, count up their stars again, take wings back at amethyst, and the
/// royal pair wears a crown.
/// </summary>
public static class RankArt
{
    public const int Size = 192;
    public const int Count = 16;

    /// <summary>The rank titles, lowest first, as the new-rank panel announces them.</summary>
    public static readonly IReadOnlyList<string> Names = new[]
    {
        "ROOKIE", "CADET", "RUNNER", "SCOUT", "AGENT", "SPECIALIST", "MARKSMAN", "SHARPSHOOTER",
        "VETERAN", "ELITE", "CAPTAIN", "COMMANDER", "COLONEL", "GENERAL", "MARSHAL", "LEGEND",
    };

    private static Vector2 V(float x, float y) => new(x, y);

    // Light, mid and dark tone of each metal.
    private static readonly int[][] Metals =
    {
        new[] { 0xF3B887, 0xC77B3B, 0x6E3B1B },
        new[] { 0xF7F9FC, 0xB9C2CE, 0x5E6876 },
        new[] { 0xFFF1A6, 0xF2B824, 0x8E6006 },
        new[] { 0xDDFBFF, 0x5FD3F5, 0x1A5FA8 },
        new[] { 0xC9FFD9, 0x2FC46A, 0x0E5A33 },
        new[] { 0xFFC2C8, 0xE8354A, 0x7A0E1E },
        new[] { 0xEBD2FF, 0xA35BEA, 0x4B1A7E },
        new[] { 0x6A6F86, 0x30344A, 0x0F1020 },
    };

    // The royal badge is edged and trimmed in gold.
    private static readonly Color RoyalGold = ColorTools.Rgb(0xF7C948);

    public static int Tier(int rank) => rank / 2;
    public static int Chevrons(int rank) => rank % 2 + 1;
    public static int Stars(int rank) => Tier(rank) < 4 ? Tier(rank) : Tier(rank) == 7 ? 0 : Tier(rank) - 3;
    public static bool HasWings(int rank) => Tier(rank) is 2 or 3 or 6 or 7;
    public static bool HasWreath(int rank) => Tier(rank) >= 4;
    public static bool HasCrown(int rank) => Tier(rank) == 7;

    public static Sprite Badge(string name, int rank)
    {
        if (rank < 0 || rank >= Count) throw new ArgumentOutOfRangeException(nameof(rank));
        var tone = Metals[Tier(rank)];
        Color light = ColorTools.Rgb(tone[0]), mid = ColorTools.Rgb(tone[1]), dark = ColorTools.Rgb(tone[2]);
        bool royal = HasCrown(rank);
        var ink = royal ? ColorTools.Rgb(0x6B4A05) : dark.Shade(0.55f);
        var trim = royal ? RoyalGold : light;
        var p = new Painter(Size, Size);

        if (HasWreath(rank)) Wreath(p, royal ? RoyalGold : ColorTools.Rgb(0x7BD16A), ink);
        if (HasWings(rank)) Wings(p, trim, royal ? ColorTools.Rgb(0xC8951C) : mid, ink);

        var outer = PickupArt.Badge(V(50, 56), 54, 64);
        var inner = PickupArt.Badge(V(50, 57), 42, 51);
        p.Fill(outer.Grow(3), ink);
        p.Fill(outer, royal ? Paint.Vertical(RoyalGold, ColorTools.Rgb(0x9A6A0C), 24, 88) : Paint.Vertical(light, dark, 24, 88));
        p.Fill(inner, Paint.Vertical(mid, dark.Shade(1.15f), 30, 84));
        p.Fill(inner & Shape.Rect(0, 0, 50, 100), Color.White.WithAlpha(0.12f));

        int chevrons = Chevrons(rank);
        float top = chevrons == 1 ? 50f : 44f;
        for (int k = 0; k < chevrons; k++)
        {
            float y = top + k * 12f;
            var chevron = Shape.Polyline(7, V(36, y), V(50, y + 9), V(64, y));
            p.Fill(chevron.Grow(1.5f), ink.WithAlpha(0.6f));
            p.Fill(chevron, Paint.Vertical(Color.White, trim, y - 3, y + 12));
        }

        int stars = Stars(rank);
        for (int s = 0; s < stars; s++)
        {
            float x = 50 + (s - (stars - 1) / 2f) * 15f;
            var star = Shape.Polygon(Shape.StarPoints(V(x, 16), 7.5f, 3.3f)).Grow(0.5f);
            p.Fill(star.Grow(2f), ink);
            p.Fill(star, Paint.Vertical(Color.White, light.Shade(0.95f), 9, 23));
        }
        if (royal) Crown(p, ink);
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
                wings = wings == null ? feather : wings | feather;
            }
        p.Fill(wings!.Grow(2.5f), ink);
        p.Fill(wings, Paint.Vertical(light, mid, 30, 70));
    }

    /// <summary>Two branches of leaves curving up around the badge from a knot below it.</summary>
    private static void Wreath(Painter p, Color leaf, Color ink)
    {
        Shape? leaves = null;
        var centre = V(50, 55);
        const float radius = 38f;
        for (int side = -1; side <= 1; side += 2)
            for (int k = 0; k < 6; k++)
            {
                // Angles from straight below the badge round its side; each leaf leans up the branch and a little out.
                float a = (22f + k * 22f) * MathF.PI / 180f;
                var outward = new Vector2(side * MathF.Sin(a), MathF.Cos(a));
                var along = new Vector2(side * MathF.Cos(a), -MathF.Sin(a));
                var at = centre + outward * radius;
                var leafShape = Shape.Capsule(at, at + Vector2.Normalize(along + outward * 0.35f) * 8.5f, 3.2f, 1.2f);
                leaves = leaves == null ? leafShape : leaves | leafShape;
            }
        leaves = leaves! | Shape.Circle(V(50, 93), 3.5f);
        p.Fill(leaves!.Grow(1.8f), ink);
        p.Fill(leaves, Paint.Vertical(leaf.Tint(0.35f), leaf.Shade(0.8f), 20, 96));
    }

    private static void Crown(Painter p, Color ink)
    {
        var crown = Shape.Polygon(V(35, 24), V(34, 9), V(42, 15), V(50, 4), V(58, 15), V(66, 9), V(65, 24));
        p.Fill(crown.Grow(2f), ink);
        p.Fill(crown, Paint.Vertical(ColorTools.Rgb(0xFFF3B0), RoyalGold.Shade(0.85f), 4, 24));
        p.Fill(Shape.Circle(V(50, 17), 2.6f), ColorTools.Rgb(0xE8354A));
        p.Fill(Shape.Circle(V(41, 19.5f), 2f), ColorTools.Rgb(0x5FD3F5));
        p.Fill(Shape.Circle(V(59, 19.5f), 2f), ColorTools.Rgb(0x2FC46A));
    }
}
