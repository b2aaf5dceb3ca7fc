/*
 * Draws the runner from a SkinLook, either as a head-and-shoulders portrait or as a full standing
 * figure. Each public method makes its own Painter, fills shapes from back to front in design
 * units with y growing downward, and ends with ToSprite. Later fills cover earlier ones, so the
 * order of the calls is part of the drawing. Portrait passes its painter to Trim, Collar and Hair,
 * which pick their details by the look's name, while the Ponytail flag separately adds the long
 * hair and, on the standing figure, a skirt.
 */
using System.Numerics;
using Engine.Art;
using Engine.Mathx;
using Engine.UI;

namespace Game.Builders.Sprites;

/// <summary>
/// The runner as pictures: low-poly busts for the skin shop and full-body silhouettes for the
/// next-skin progress. Facets are shaded by which way they face a light at the top left.
/// </summary>
public static class FigureArt
{
    public const int PortraitSize = 256;
    public const int SilhouetteWidth = 128, SilhouetteHeight = 256;

    /// <summary>
    /// Points from the figure toward the light; with y growing downward, negative x and y mean up
    /// and to the left.
    /// </summary>
    private static readonly Vector2 Light = Vector2.Normalize(new Vector2(-0.6f, -0.8f));
    private static readonly Color Ink = ColorTools.Rgb(0x1B1D2A);

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>Fills a fan of triangles from a hub to each edge of an outline, each lit by its facing.</summary>
    private static void Facets(Painter p, Vector2 hub, Vector2[] rim, Color color, float contrast)
    {
        for (int i = 0; i < rim.Length; i++)
        {
            var a = rim[i];
            // The modulo joins the last corner back to the first, closing the fan.
            var b = rim[(i + 1) % rim.Length];
            // The direction from the hub to the edge's midpoint stands in for a surface normal.
            // The hub must not sit on such a midpoint, since normalising a zero vector gives NaN.
            var facing = Vector2.Normalize((a + b) / 2 - hub);
            // The dot product runs from -1 to 1, so k stays within 1 ± contrast. For the head's
            // first edge, (50, 16) to (61, 19), with hub (47, 35) and contrast 0.16, the dot is
            // about 0.46 and k about 1.07.
            float k = 1f + contrast * Vector2.Dot(facing, Light);
            // The slight growth makes neighbouring triangles overlap, so no background shows along
            // their shared edges.
            p.Fill(Shape.Polygon(hub, a, b).Grow(0.15f), color.Shade(k));
        }
    }

    public static Sprite Portrait(string name, SkinLook look)
    {
        var p = new Painter(PortraitSize, PortraitSize);
        Vector2[] head =
        {
            V(50, 16), V(61, 19), V(67, 29), V(66, 42), V(60, 53), V(50, 57), V(40, 53), V(34, 42), V(33, 29), V(39, 19),
        };
        var headShape = Shape.Polygon(head);

        if (look.Ponytail)
        {
            // The hair behind the head goes down first, so that the torso, neck and face cover its
            // middle and leave only the sides showing.
            var back = Shape.Polygon(V(31, 28), V(36, 16), V(50, 11), V(64, 16), V(69, 28), V(71, 52), V(64, 64), V(36, 64), V(29, 52));
            p.Fill(back, look.Hair.Shade(0.8f));
        }

        // Torso in four facets, lit from the left.
        var torso = new[] { V(11, 100), V(14, 80), V(24, 70), V(41, 63), V(59, 63), V(76, 70), V(86, 80), V(89, 100) };
        p.Fill(Shape.Polygon(V(11, 100), V(14, 80), V(24, 70), V(33, 100)), look.Top.Shade(1.12f));
        p.Fill(Shape.Polygon(V(24, 70), V(41, 63), V(50, 69), V(50, 100), V(33, 100)).Grow(0.15f), look.Top);
        p.Fill(Shape.Polygon(V(50, 69), V(59, 63), V(76, 70), V(67, 100), V(50, 100)).Grow(0.15f), look.Top.Shade(0.9f));
        p.Fill(Shape.Polygon(V(76, 70), V(86, 80), V(89, 100), V(67, 100)).Grow(0.15f), look.Top.Shade(0.76f));
        // The full torso outline is never filled; it serves as the mask that keeps the trim from
        // spilling past the shoulders.
        var body = Shape.Polygon(torso);
        Trim(p, look, body);

        // The neck's lower point at y 70 reaches just past y 69, where the two middle torso facets
        // meet, and so covers the notch between them.
        p.Fill(Shape.Polygon(V(43, 50), V(57, 50), V(58, 64), V(50, 70), V(42, 64)), look.Skin.Shade(0.8f));
        Collar(p, look);

        // A darker, slightly larger head under the facets leaves a thin rim around the face.
        p.Fill(headShape.Grow(0.6f), look.Skin.Shade(0.7f));
        Facets(p, V(47, 35), head, look.Skin, 0.16f);
        Hair(p, look, headShape);
        return p.ToSprite(name);
    }

    private static void Trim(Painter p, SkinLook look, Shape body)
    {
        // Names are matched exactly, and an unlisted one falls through to the default without an
        // error. Hair switches on the same names, so a new skin may need a case in both.
        switch (look.Name)
        {
            case "sporty":
                // Racing stripes over both shoulders.
                p.Fill((Shape.Polyline(5, V(18, 100), V(20, 80), V(30, 71)) | Shape.Polyline(5, V(82, 100), V(80, 80), V(70, 71))) & body, look.Trim);
                break;
            case "female":
                p.Fill(Shape.Rect(0, 86, 100, 91) & body, look.Trim);
                break;
            case "white":
                p.Fill((Shape.Capsule(V(16, 86), V(26, 84), 2.2f) | Shape.Capsule(V(84, 86), V(74, 84), 2.2f)) & body, look.Trim);
                break;
            default:
                // Zip and piping in gold.
                p.Fill(Shape.Rect(49, 72, 51.5f, 100), look.Trim);
                p.Fill((Shape.Polyline(2.5f, V(14, 82), V(24, 72), V(41, 65)) | Shape.Polyline(2.5f, V(86, 82), V(76, 72), V(59, 65))) & body, look.Trim);
                break;
        }
    }

    private static void Collar(Painter p, SkinLook look)
    {
        // The "black" look gets a shallow collar dipping 4 units; the others get a V that dips 9.
        var collar = look.Name == "black"
            ? Shape.Polyline(5, V(39, 62), V(50, 66), V(61, 62))
            : Shape.Polyline(4, V(41, 63), V(50, 72), V(59, 63));
        p.Fill(collar, look.Trim);
    }

    private static void Hair(Painter p, SkinLook look, Shape head)
    {
        // Cuts the scalp out of the head along an uneven hairline between y 24 and 34. The cases
        // then grow it so the hair stands slightly proud of the skull.
        var cap = head & Shape.Polygon(V(20, 34), V(30, 24), V(44, 26), V(56, 25), V(70, 30), V(80, 34), V(80, 0), V(20, 0));
        switch (look.Name)
        {
            case "sporty":
                p.Fill(cap.Grow(1), look.Hair);
                // Painted after the hair, so the band lies over the hairline.
                p.Fill(head.Grow(1.2f) & Shape.Rect(0, 27, 100, 32.5f), look.Trim);
                break;
            case "female":
                p.Fill(cap.Grow(1.3f), look.Hair);
                p.Fill(Shape.Circle(V(66, 24), 4.5f), look.Trim);
                break;
            case "white":
                // A beanie pulled down to the brows.
                p.Fill((head.Grow(1.5f) & Shape.Rect(0, 0, 100, 31)) | Shape.Circle(V(50, 14), 4.5f), look.Top.Shade(0.97f));
                p.Fill(head.Grow(1.8f) & Shape.Rect(0, 26, 100, 32), look.Trim);
                break;
            default:
                p.Fill(cap.Grow(1.5f) | (head.Grow(1.5f) & Shape.Rect(0, 13, 100, 22)), look.Hair);
                // Angles start at the right and increase clockwise on screen, so 180 plus a sweep
                // of 180 is the upper half. The band ends at x 30.5 and 69.5, inside the two side
                // pads drawn next.
                p.Fill(Shape.Arc(V(50, 33), 19.5f, 3, 180, 180), look.Trim);
                p.Fill(Shape.Rect(28, 30, 35, 42, 2) | Shape.Rect(65, 30, 72, 42, 2), look.Trim);
                break;
        }
    }

    /// <summary>The whole runner standing, on a 50 × 100 grid, in the colours of an outfit.</summary>
    public static Sprite Silhouette(string name, SkinLook look)
    {
        // 128 × 256 pixels over 50 × 100 units is 2.56 pixels per unit both ways, so circles stay
        // round.
        var p = new Painter(SilhouetteWidth, SilhouetteHeight, 50, 100);
        var head = Shape.Circle(V(25, 11), 7);
        var neck = Shape.Rect(22.5f, 16, 27.5f, 22);
        var torso = Shape.Polygon(V(14, 22), V(36, 22), V(33, 50), V(17, 50)).Grow(1);
        var armL = Shape.Capsule(V(15, 24), V(9.5f, 46), 3.4f, 2.7f);
        var armR = Shape.Capsule(V(35, 24), V(40.5f, 46), 3.4f, 2.7f);
        var handL = Shape.Circle(V(9.2f, 48), 2.9f);
        var handR = Shape.Circle(V(40.8f, 48), 2.9f);
        var legL = Shape.Capsule(V(21, 50), V(20, 88), 4.4f, 3.4f);
        var legR = Shape.Capsule(V(29, 50), V(30, 88), 4.4f, 3.4f);
        var shoes = Shape.Ellipse(V(19, 92), V(4.6f, 2.8f)) | Shape.Ellipse(V(31, 92), V(4.6f, 2.8f));
        var ponytail = Shape.Capsule(V(30, 7), V(34, 20), 3f, 1.8f);
        var skirt = Shape.Polygon(V(16, 46), V(34, 46), V(37.5f, 58), V(12.5f, 58));
        var whole = head | neck | torso | armL | armR | handL | handR | legL | legR | shoes;
        // The extra parts must join the union before the outline is filled, or they would have no
        // dark edge.
        if (look.Ponytail) whole |= ponytail | skirt;

        // One fill of the merged shape keeps the translucent ink even; separate outlines would
        // darken where the parts overlap.
        p.Fill(whole.Grow(1.2f), Ink.WithAlpha(0.85f));
        // Both legs share one gradient from x 16 to 34, so the left leg comes out lighter than the
        // right.
        p.Fill(legL | legR, Paint.Linear(look.Legs.Shade(1.1f), look.Legs.Shade(0.8f), V(16, 0), V(34, 0)));
        p.Fill(shoes, look.Shoes);
        p.Fill(handL | handR | neck, look.Skin.Shade(0.9f));
        p.Fill(armL | armR, look.Top.Shade(0.92f));
        p.Fill(torso, Paint.Linear(look.Top.Shade(1.1f), look.Top.Shade(0.82f), V(14, 0), V(36, 0)));
        // Clipping to the torso trims the belt to the tapering waist.
        p.Fill(Shape.Rect(15, 45, 35, 49) & torso, look.Trim);
        if (look.Ponytail)
        {
            p.Fill(skirt, Paint.Linear(look.Trim.Shade(1.1f), look.Trim.Shade(0.8f), V(12, 0), V(38, 0)));
            // The ponytail's root at (30, 7) lies inside the head circle, so the head painted next
            // hides where it begins.
            p.Fill(ponytail, look.Hair);
        }
        p.Fill(head, Paint.Linear(look.Skin.Shade(1.08f), look.Skin.Shade(0.85f), V(18, 4), V(32, 18)));
        // The head spans y 4 to 18, so the cut at 8.5 leaves hair on roughly its top third.
        p.Fill(head.Grow(0.6f) & Shape.Rect(0, 0, 50, 8.5f), look.Hair);
        if (look.Name == "black") p.Fill(Shape.Arc(V(25, 11), 7.6f, 1.6f, 180, 180), look.Trim);
        return p.ToSprite(name);
    }
}
