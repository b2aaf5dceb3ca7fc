/*
 * Holds the box a shape reports as its extent, with the operations that combine or widen boxes as
 * shapes are combined.
 */
using System.Numerics;

namespace Engine.Art;

/// <summary>An axis-aligned box in design units that contains a shape.</summary>
public readonly record struct ShapeBounds(Vector2 Min, Vector2 Max)
{
    public static ShapeBounds Around(Vector2 center, Vector2 half) => new(center - half, center + half);

    public ShapeBounds Union(ShapeBounds o) => new(Vector2.Min(Min, o.Min), Vector2.Max(Max, o.Max));
    /// <summary>
    /// Boxes that do not overlap give Max below Min, as 0 to 10 with 20 to 30 gives 20 to 10, which
    /// IsEmpty detects.
    /// </summary>
    public ShapeBounds Intersect(ShapeBounds o) => new(Vector2.Max(Min, o.Min), Vector2.Min(Max, o.Max));
    public ShapeBounds Grow(float r) => new(Min - new Vector2(r), Max + new Vector2(r));
    public bool IsEmpty => Max.X < Min.X || Max.Y < Min.Y;
}
