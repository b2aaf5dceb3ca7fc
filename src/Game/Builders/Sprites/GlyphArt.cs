/*
 * Builds each glyph by combining shapes with union, intersection and difference, then filling the
 * result in white. Most methods pass one finished shape to Draw, which paints it and returns the
 * sprite. Map uses its own Painter because its middle panel needs a different opacity. Holes are
 * real transparency, so whatever lies behind the glyph shows through them.
 */
using System.Numerics;
using Engine.Art;
using Engine.Mathx;
using Engine.UI;

namespace Game.Builders.Sprites;

/// <summary>
/// The interface glyphs: plain white on transparent so a button can tint them with its
/// image colour. All are drawn on a 100 × 100 design grid.
/// </summary>
public static class GlyphArt
{
    public const int Size = 128;
    private static readonly Color Ink = Color.White;

    private static Vector2 V(float x, float y) => new(x, y);

    private static Sprite Draw(string name, Shape shape) => new Painter(Size, Size).Fill(shape, Ink).ToSprite(name);

    /// <summary>
    /// The box and cone overlap between x 26 and 32, so they merge into one body; dx then slides
    /// the whole speaker sideways.
    /// </summary>
    private static Shape Speaker(float dx) =>
        (Shape.Rect(14, 38, 32, 62, 3) | Shape.Polygon(V(26, 38), V(46, 22), V(50, 22), V(50, 78), V(46, 78), V(26, 62)).Grow(1.5f)).Moved(V(dx, 0));

    /// <summary>
    /// Both waves are centred on the rightward axis, as -50 plus a sweep of 100 ends at 50. At
    /// radii 14 and 28 and width 7, they leave a clear gap of 7 between them.
    /// </summary>
    public static Sprite SoundOn(string name) => Draw(name,
        Speaker(0) | Shape.Arc(V(52, 50), 14, 7, -50, 100) | Shape.Arc(V(52, 50), 28, 7, -55, 110));

    /// <summary>
    /// Moving the speaker 2 units left widens the space before the cross.
    /// </summary>
    public static Sprite SoundOff(string name) => Draw(name,
        Speaker(-2) | Shape.Capsule(V(60, 38), V(84, 62), 4.5f) | Shape.Capsule(V(84, 38), V(60, 62), 4.5f));

    public static Sprite Lock(string name)
    {
        var body = Shape.Rect(22, 44, 78, 86, 8);
        var keyhole = Shape.Circle(V(50, 60), 6.5f) | Shape.Polygon(V(47, 62), V(53, 62), V(55.5f, 76), V(44.5f, 76)).Grow(0.8f);
        // An arc takes its full width but a capsule its radius, so 9 and 4.5 match. The legs stand
        // at x 33 and 67, the arc's ends at 50 ± 17, and run 4 units into the body to leave no
        // seam.
        var shackle = Shape.Arc(V(50, 36), 17, 9, 180, 180) | Shape.Capsule(V(33, 36), V(33, 48), 4.5f) | Shape.Capsule(V(67, 36), V(67, 48), 4.5f);
        return Draw(name, (body - keyhole) | shackle);
    }

    public static Sprite Check(string name) => Draw(name, Shape.Polyline(13, V(20, 52), V(41, 73), V(81, 29)));

    public static Sprite Play(string name) => Draw(name, Shape.Polygon(V(34, 25), V(34, 75), V(76, 50)).Grow(6));

    /// <summary>A shopping bag with a looped handle.</summary>
    public static Sprite Shop(string name)
    {
        var bag = Shape.Polygon(V(21, 40), V(79, 40), V(84, 86), V(16, 86)).Grow(3);
        var handle = Shape.Arc(V(50, 42), 16, 6.5f, 180, 180);
        var holes = Shape.Circle(V(34, 46), 3.8f) | Shape.Circle(V(66, 46), 3.8f);
        // The holes are cut after the union, so the handle cannot fill them back in.
        return Draw(name, (bag | handle) - holes);
    }

    /// <summary>A trophy cup, for the ranking.</summary>
    public static Sprite Rank(string name)
    {
        // The lower half of a circle makes the cup's base, and the rectangle overlaps it by 2
        // units to form the straight sides.
        var bowl = (Shape.Circle(V(50, 30), 26) & Shape.Rect(0, 30, 100, 100)) | Shape.Rect(24, 14, 76, 32, 2);
        var handles = Shape.Arc(V(24, 34), 11, 6, 90, 180) | Shape.Arc(V(76, 34), 11, 6, 270, 180);
        var stem = Shape.Polygon(V(45, 54), V(55, 54), V(57, 72), V(43, 72));
        var foot = Shape.Rect(30, 72, 70, 86, 3);
        var star = Shape.Polygon(Shape.StarPoints(V(50, 31), 11, 4.6f));
        return Draw(name, (bowl - star) | handles | stem | foot);
    }

    /// <summary>A folded map of three panels with a pin.</summary>
    public static Sprite Map(string name)
    {
        var pin = (Shape.Circle(V(50, 34), 13) | Shape.Polygon(V(39, 40), V(61, 40), V(50, 62)).Grow(1)) - Shape.Circle(V(50, 34), 5);
        // Cutting this enlarged pin out of the panels leaves a clear margin around the real one,
        // which would otherwise vanish, white on white.
        var gap = pin.Grow(3.5f);
        var p = new Painter(Size, Size);
        p.Fill(Shape.Polygon(V(12, 26), V(36, 18), V(36, 76), V(12, 84)).Grow(1f) - gap, Ink);
        // Lower opacity sets the middle panel apart as a fold while still letting a tint colour
        // it.
        p.Fill(Shape.Polygon(V(39, 18), V(61, 26), V(61, 84), V(39, 76)).Grow(1f) - gap, Ink.WithAlpha(0.7f));
        p.Fill(Shape.Polygon(V(64, 26), V(88, 18), V(88, 76), V(64, 84)).Grow(1f) - gap, Ink);
        p.Fill(pin, Ink);
        return p.ToSprite(name);
    }

    /// <summary>A circular arrow turning anticlockwise, its head at the top right.</summary>
    public static Sprite Restart(string name)
    {
        var c = V(50, 53);
        const float r = 28f, startDeg = -60f;
        // The ring starts 8 degrees past the head's anchor and sweeps 280, leaving an 80-degree
        // opening for the arrowhead.
        var arc = Shape.Arc(c, r, 11, startDeg + 8, 280);
        float a = startDeg * MathF.PI / 180f;
        var at = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        var normal = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var back = new Vector2(MathF.Sin(a), -MathF.Cos(a)); // direction of decreasing angle: anticlockwise on screen
        // The tip lies 15 units ahead of the anchor and the base 4 behind it. At radius 28, 8
        // degrees is about 3.9 units of arc, so the base meets the start of the ring.
        var head = Shape.Polygon(at + back * 15f, at + normal * 15f - back * 4f, at - normal * 15f - back * 4f).Grow(1.5f);
        return Draw(name, arc | head);
    }

    /// <summary>
    /// The shaft's radius of 6.5 matches the chevron's stroke of 13, and it stops at x 72, inside
    /// the chevron's point.
    /// </summary>
    public static Sprite Next(string name) =>
        Draw(name, Shape.Capsule(V(20, 50), V(72, 50), 6.5f) | Shape.Polyline(13, V(52, 27), V(76, 50), V(52, 73)));

    public static Sprite Close(string name) =>
        Draw(name, Shape.Capsule(V(26, 26), V(74, 74), 7) | Shape.Capsule(V(74, 26), V(26, 74), 7));
}
