using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Mathx;

namespace Engine.Art;

public enum PaintKind { Solid, Linear, Radial }

/// <summary>How a shape is coloured: flat, a linear gradient from one point to another, or a radial one.</summary>
public readonly struct Paint
{
    public readonly PaintKind Kind;
    public readonly Color From, To;
    public readonly Vector2 Start, End;

    private Paint(PaintKind kind, Color from, Color to, Vector2 start, Vector2 end)
    {
        Kind = kind; From = from; To = to; Start = start; End = end;
    }

    public static Paint Solid(Color c) => new(PaintKind.Solid, c, c, default, default);

    /// <summary>From at start, To at end, clamped beyond.</summary>
    public static Paint Linear(Color from, Color to, Vector2 start, Vector2 end) => new(PaintKind.Linear, from, to, start, end);

    /// <summary>A vertical gradient between two heights, the usual lighting for icons.</summary>
    public static Paint Vertical(Color top, Color bottom, float y0, float y1) => Linear(top, bottom, new Vector2(0, y0), new Vector2(0, y1));

    /// <summary>From at the centre, To at the radius.</summary>
    public static Paint Radial(Color from, Color to, Vector2 center, float radius) =>
        new(PaintKind.Radial, from, to, center, center + new Vector2(radius, 0));

    public static implicit operator Paint(Color c) => Solid(c);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Color At(Vector2 p)
    {
        switch (Kind)
        {
            case PaintKind.Linear:
                {
                    var d = End - Start;
                    float t = Vector2.Dot(p - Start, d) / MathF.Max(1e-8f, d.LengthSquared());
                    return Color.Lerp(From, To, Math.Clamp(t, 0f, 1f));
                }
            case PaintKind.Radial:
                {
                    float t = Vector2.Distance(p, Start) / MathF.Max(1e-6f, End.X - Start.X);
                    return Color.Lerp(From, To, Math.Clamp(t, 0f, 1f));
                }
            default:
                return From;
        }
    }
}
