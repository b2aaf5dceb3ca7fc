/*
 * Cuts one shape out of another by negating the cut's distance and taking the larger of the two.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Art;

/// <summary>The first shape with the second cut out of it.</summary>
public sealed class DifferenceShape(Shape a, Shape cut) : Shape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p) => MathF.Max(a.Distance(p), -cut.Distance(p));
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override bool Contains(Vector2 p) => a.Contains(p) && !cut.Contains(p);
    /// <summary>
    /// Cutting only removes area, so the first shape's box still contains the result.
    /// </summary>
    public override ShapeBounds Bounds => a.Bounds;
}
