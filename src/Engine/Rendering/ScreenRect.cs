/*
 * Compares and merges screen areas by their edges, taking each minimum to be no larger than its
 * maximum.
 */
namespace Engine.Rendering;

/// <summary>An axis-aligned screen area in normalised device coordinates.</summary>
public readonly record struct ScreenRect(float MinX, float MinY, float MaxX, float MaxY)
{
    public static readonly ScreenRect Everything = new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

    /// <summary>
    /// Edges are inclusive: areas ending and starting at x = 0.5 overlap if their y ranges meet.
    /// </summary>
    public bool Overlaps(in ScreenRect o) => MinX <= o.MaxX && o.MinX <= MaxX && MinY <= o.MaxY && o.MinY <= MaxY;

    public ScreenRect Union(in ScreenRect o) =>
        new(MathF.Min(MinX, o.MinX), MathF.Min(MinY, o.MinY), MathF.Max(MaxX, o.MaxX), MathF.Max(MaxY, o.MaxY));
}
