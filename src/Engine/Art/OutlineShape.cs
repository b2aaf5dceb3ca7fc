/*
 * Turns a shape's edge into a band by taking the absolute distance and subtracting half the width.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Art;

public sealed class OutlineShape(Shape inner, float width) : Shape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p) => MathF.Abs(inner.Distance(p)) - width / 2;
    /// <summary>
    /// Half the band lies outside the inner edge.
    /// </summary>
    public override ShapeBounds Bounds => inner.Bounds.Grow(width / 2);
}
