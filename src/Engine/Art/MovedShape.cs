/*
 * Moves a shape by shifting each query point back by the offset before asking the inner shape.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Art;

public sealed class MovedShape(Shape inner, Vector2 offset) : Shape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p) => inner.Distance(p - offset);
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override bool Contains(Vector2 p) => inner.Contains(p - offset);
    /// <summary>
    /// The box travels with the shape, so here the offset is added.
    /// </summary>
    public override ShapeBounds Bounds => new(inner.Bounds.Min + offset, inner.Bounds.Max + offset);
}
