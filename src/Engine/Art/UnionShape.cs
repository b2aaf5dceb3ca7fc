/*
 * Joins two shapes by taking the smaller distance and the box around both boxes.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Art;

public sealed class UnionShape(Shape a, Shape b) : Shape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p) => MathF.Min(a.Distance(p), b.Distance(p));
    /// <summary>
    /// The second shape is asked only when the first misses.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override bool Contains(Vector2 p) => a.Contains(p) || b.Contains(p);
    public override ShapeBounds Bounds => a.Bounds.Union(b.Bounds);
}
