using System.Numerics;
using Engine.Art;
using Engine.Mathx;
using Engine.UI;
using Game.Hazards;

namespace Game.Builders.Sprites;

/// <summary>Coloured pictures: currency, stars, ammunition, the shield, the drag hint and the sight.</summary>
public static class PickupArt
{
    public const int Size = 128;

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>A faceted blue gem: table, crown and pavilion facets in six blues, with a glint.</summary>
    public static Sprite Diamond(string name)
    {
        var p = new Painter(Size, Size);
        PaintDiamond(p, V(50, 55), 1f);
        return p.ToSprite(name);
    }

    /// <summary>The gem's facets, its middle at <paramref name="at"/>, <paramref name="scale"/> times the size it has on its own.</summary>
    public static void PaintDiamond(Painter p, Vector2 at, float scale)
    {
        Vector2 W(float x, float y) => at + (V(x, y) - V(50, 55)) * scale;
        Vector2 t0 = W(30, 20), t2 = W(70, 20), g0 = W(8, 40), g1 = W(35, 40), g2 = W(65, 40), g3 = W(92, 40), culet = W(50, 90);
        var outline = Shape.Polygon(t0, t2, g3, culet, g0);
        p.Fill(outline.Grow(3.5f * scale), ColorTools.Rgb(0x0B2A6B));
        p.Fill(Shape.Polygon(t0, g0, g1), ColorTools.Rgb(0x7FD3FF));
        p.Fill(Shape.Polygon(t0, g1, g2, t2), ColorTools.Rgb(0xB8EEFF));
        p.Fill(Shape.Polygon(t2, g2, g3), ColorTools.Rgb(0x4FA8F5));
        p.Fill(Shape.Polygon(g0, g1, culet), ColorTools.Rgb(0x3C8FEA));
        p.Fill(Shape.Polygon(g1, g2, culet), ColorTools.Rgb(0x5CB4FF));
        p.Fill(Shape.Polygon(g2, g3, culet), ColorTools.Rgb(0x1F5FCC));
        p.Fill(Glint(W(34, 29), 9 * scale), Color.White);
    }

    /// <summary>A four-pointed sparkle.</summary>
    private static Shape Glint(Vector2 c, float r) =>
        Shape.Polygon(c + V(0, -r), c + V(r * 0.22f, -r * 0.22f), c + V(r, 0), c + V(r * 0.22f, r * 0.22f),
            c + V(0, r), c + V(-r * 0.22f, r * 0.22f), c + V(-r, 0), c + V(-r * 0.22f, -r * 0.22f));

    /// <summary>A bevelled gold star: facets alternate light and dark around a rounded rim.</summary>
    public static Sprite Star(string name)
    {
        var p = new Painter(Size, Size);
        var c = V(50, 53);
        var pts = Shape.StarPoints(c, 42, 19);
        var star = Shape.Polygon(pts);
        p.Fill(star.Grow(4.5f), ColorTools.Rgb(0xA8630A));
        p.Fill(star.Grow(1.5f), ColorTools.Rgb(0xFFD54A));
        for (int i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            // Light from the top left: facets facing that way are brighter.
            var mid = (a + b) / 2 - c;
            float light = Vector2.Dot(Vector2.Normalize(mid), Vector2.Normalize(V(-1, -1.4f)));
            var col = Color.Lerp(ColorTools.Rgb(0xF59E0B), ColorTools.Rgb(0xFFF09A), 0.5f + 0.5f * light);
            p.Fill(Shape.Polygon(c, a, b), col);
        }
        p.Fill(Glint(V(36, 36), 7), Color.White.WithAlpha(0.9f));
        return p.ToSprite(name);
    }

    /// <summary>An unearned star: a grey rim around a faint hollow.</summary>
    public static Sprite StarEmpty(string name)
    {
        var p = new Painter(Size, Size);
        var star = Shape.Polygon(Shape.StarPoints(V(50, 53), 42, 19)).Grow(1.5f);
        p.Fill(star, new Color(0.25f, 0.27f, 0.32f, 0.45f));
        p.Fill(star.Outline(6), ColorTools.Rgb(0x9AA1AD));
        return p.ToSprite(name);
    }

    /// <summary>An upright cartridge: brass case and rim, copper tip, a highlight down the left.</summary>
    public static Sprite Bullet(string name)
    {
        var p = new Painter(96, 96);
        var tip = Shape.Ellipse(V(50, 44), V(13, 32)) & Shape.Rect(0, 0, 100, 44);
        var casing = Shape.Rect(37, 44, 63, 84);
        var rim = Shape.Rect(34, 82, 66, 90, 1.5f);
        var all = tip | casing | rim;
        p.Fill(all.Grow(4), ColorTools.Rgb(0x3B2306));
        p.Fill(tip, Paint.Linear(ColorTools.Rgb(0xF2A36B), ColorTools.Rgb(0xA34F1E), V(38, 0), V(63, 0)));
        p.Fill(casing, Paint.Linear(ColorTools.Rgb(0xFFE08A), ColorTools.Rgb(0xC0871E), V(37, 0), V(63, 0)));
        p.Fill(rim, ColorTools.Rgb(0xB07A1A));
        p.Fill(Shape.Rect(36, 45, 63, 48), ColorTools.Rgb(0x9C6A14));
        p.Fill(Shape.Capsule(V(43, 52), V(43, 78), 2.2f), Color.White.WithAlpha(0.55f));
        p.Fill(Shape.Capsule(V(44, 28), V(42, 40), 1.8f), Color.White.WithAlpha(0.45f));
        return p.ToSprite(name);
    }

    /// <summary>The badge outline shared by the shield and the rank badges.</summary>
    public static Shape Badge(Vector2 center, float width, float height)
    {
        var path = new PathBuilder();
        float w = width / 2, h = height / 2;
        float top = center.Y - h, bottom = center.Y + h;
        path.MoveTo(center.X, top + h * 0.12f)
            .QuadTo(center.X + w * 0.5f, top + h * 0.14f, center.X + w, top)
            .LineTo(center.X + w, center.Y - h * 0.05f)
            .QuadTo(center.X + w * 0.95f, center.Y + h * 0.6f, center.X, bottom)
            .QuadTo(center.X - w * 0.95f, center.Y + h * 0.6f, center.X - w, center.Y - h * 0.05f)
            .LineTo(center.X - w, top)
            .QuadTo(center.X - w * 0.5f, top + h * 0.14f, center.X, top + h * 0.12f);
        return path.ToPolygon();
    }

    /// <summary>A blue shield with a silver rim, a lit left half and a white star.</summary>
    public static Sprite Shield(string name)
    {
        var p = new Painter(Size, Size);
        var outer = Badge(V(50, 51), 72, 82);
        var inner = Badge(V(50, 52), 58, 68);
        p.Fill(outer.Grow(3), ColorTools.Rgb(0x16306B));
        p.Fill(outer, Paint.Vertical(ColorTools.Rgb(0xF4F7FB), ColorTools.Rgb(0xA9B6C8), 10, 92));
        p.Fill(inner, Paint.Vertical(ColorTools.Rgb(0x4AA3FF), ColorTools.Rgb(0x1D4FC4), 18, 86));
        p.Fill(inner & Shape.Rect(0, 0, 50, 100), Color.White.WithAlpha(0.14f));
        p.Fill(Shape.Polygon(Shape.StarPoints(V(50, 49), 17, 7.5f)).Grow(1), Color.White);
        return p.ToSprite(name);
    }

    /// <summary>A white hand pointing up with the index finger, dark outline, for the drag hint.</summary>
    public static Sprite Hand(string name)
    {
        var p = new Painter(Size, Size);
        var index = Shape.Capsule(V(42, 15), V(42, 52), 8);
        var middle = Shape.Capsule(V(56, 46), V(56, 58), 7.5f);
        var ring = Shape.Capsule(V(68, 49), V(68, 60), 7);
        var little = Shape.Capsule(V(78.5f, 54), V(78.5f, 63), 6);
        var thumb = Shape.Capsule(V(22, 52), V(34, 66), 7.5f);
        var palm = Shape.Rect(34, 52, 85, 84, 12);
        var cuff = Shape.Rect(40, 82, 80, 93, 3);
        var hand = index | middle | ring | little | thumb | palm;
        var ink = ColorTools.Rgb(0x1E2233);
        p.Fill((hand | cuff).Grow(4), ink);
        p.Fill(hand, Paint.Vertical(Color.White, ColorTools.Rgb(0xDCE3EE), 10, 90));
        // Creases between the curled fingers and the palm.
        p.Fill((middle.Outline(2.5f) | ring.Outline(2.5f) | little.Outline(2.5f)) & Shape.Rect(0, 0, 100, 62) & hand.Grow(-1), ink);
        p.Fill(cuff, ColorTools.Rgb(0x4AA3FF));
        p.Fill(Shape.Rect(40, 82, 80, 85), ink);
        return p.ToSprite(name);
    }

    /// <summary>A ring with four ticks and a dot, white over a soft dark halo so it reads on any background.</summary>
    public static Sprite Crosshair(string name)
    {
        var p = new Painter(Size, Size);
        var c = V(50, 50);
        var sight = Shape.Circle(c, 26).Outline(5)
            | Shape.Capsule(V(50, 6), V(50, 28), 2.5f) | Shape.Capsule(V(50, 72), V(50, 94), 2.5f)
            | Shape.Capsule(V(6, 50), V(28, 50), 2.5f) | Shape.Capsule(V(72, 50), V(94, 50), 2.5f)
            | Shape.Circle(c, 4);
        p.Fill(sight.Grow(2.5f), new Color(0, 0, 0, 0.45f));
        p.Fill(sight, Color.White);
        return p.ToSprite(name);
    }
}
