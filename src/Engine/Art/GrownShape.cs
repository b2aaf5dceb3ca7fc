/*
 * Subtracts a radius from another shape's distance, which moves the edge outwards.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Art;

public sealed class GrownShape(Shape inner, float radius) : Shape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p) => inner.Distance(p) - radius;
    /// <summary>
    /// A negative radius leaves the inner box as it is.
    /// </summary>
    public override ShapeBounds Bounds => inner.Bounds.Grow(MathF.Max(0f, radius));
}
