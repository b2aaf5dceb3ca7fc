using System.Numerics;
using Engine.UI;

namespace Engine.Raylib;

/// <summary>Where partly filled images and aligned text go, in screen pixels (origin top-left, y down).</summary>
internal static class UiGeometry
{
    /// <summary>Lines of text follow one another this many font sizes apart.</summary>
    public const float LineHeight = 1.15f;

    /// <summary>
    /// Whether any pixel of the item can fall on <paramref name="screen"/>: an image within its
    /// rectangle and outline; text within its block's height round its box, at any width (a
    /// line may run past its box).
    /// </summary>
    public static bool MayShow(in UiDrawItem it, Rect screen)
    {
        var r = it.Rect;
        if (it.Kind == UiDrawKind.Text)
        {
            int lines = 1;
            var text = it.Text;
            if (text != null) foreach (char c in text) if (c == '\n') lines++;
            // Block height, a line's descent and the shadow's offset on both sides, and a pixel to spare.
            float reach = MathF.Max(1f, it.FontSize) * (1f + (lines - 1) * LineHeight) + 4f;
            return r.Y - reach < screen.Y + screen.Height && r.Y + r.Height + reach > screen.Y;
        }
        float edge = MathF.Max(it.Outline, 0f) + 2f;
        return r.X - edge < screen.X + screen.Width && r.X + r.Width + edge > screen.X
            && r.Y - edge < screen.Y + screen.Height && r.Y + r.Height + edge > screen.Y;
    }

    /// <summary>
    /// The visible part of a horizontally (left part) or vertically (bottom part) filled rectangle;
    /// from the end, the right or top part.
    /// </summary>
    public static Rect FillRect(Rect r, FillMethod method, float amount, bool fromEnd = false)
    {
        float a = Math.Clamp(amount, 0f, 1f);
        if (method == FillMethod.Vertical)
            return fromEnd ? new Rect(r.X, r.Y, r.Width, r.Height * a) : new Rect(r.X, r.Y + r.Height * (1f - a), r.Width, r.Height * a);
        return fromEnd ? new Rect(r.X + r.Width * (1f - a), r.Y, r.Width * a, r.Height) : new Rect(r.X, r.Y, r.Width * a, r.Height);
    }

    /// <summary>
    /// Outline of a radial fill: a pie from the top centre, clockwise, clipped to the rectangle.
    /// Writes the fan's rim into <paramref name="rim"/> (first point at twelve o'clock) and returns how many.
    /// Rim points lie on the rectangle's border; corners are included so no edge is cut.
    /// </summary>
    public static int RadialRim(Rect r, float amount, Span<Vector2> rim, int steps = 48)
    {
        float a = Math.Clamp(amount, 0f, 1f);
        if (a <= 0f || rim.Length < 2) return 0;
        float end = a * MathF.Tau;
        var c = r.Center;
        float hw = r.Width / 2, hh = r.Height / 2;
        // Angles (clockwise from up) at which the border turns a corner.
        float k = MathF.Atan2(hw, hh);
        Span<float> corners = stackalloc float[] { k, MathF.PI - k, MathF.PI + k, MathF.Tau - k };
        int n = 0, corner = 0;
        float step = MathF.Tau / steps;
        for (int i = 0; n < rim.Length; i++)
        {
            float t = MathF.Min(i * step, end);
            while (corner < corners.Length && corners[corner] < t && n < rim.Length - 1)
                rim[n++] = OnBorder(c, hw, hh, corners[corner++]);
            rim[n++] = OnBorder(c, hw, hh, t);
            if (t >= end) break;
        }
        return n;
    }

    private static Vector2 OnBorder(Vector2 c, float hw, float hh, float angle)
    {
        var d = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float sx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : hw / MathF.Abs(d.X);
        float sy = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : hh / MathF.Abs(d.Y);
        return c + d * MathF.Min(sx, sy);
    }

    /// <summary>Top-left of a text block of the given size aligned in the rectangle and centred vertically.</summary>
    public static Vector2 TextOrigin(Rect r, Vector2 size, TextAlign align)
    {
        float x = align switch
        {
            TextAlign.Left => r.X,
            TextAlign.Right => r.X + r.Width - size.X,
            _ => r.X + (r.Width - size.X) / 2f,
        };
        return new Vector2(x, r.Y + (r.Height - size.Y) / 2f);
    }
}
