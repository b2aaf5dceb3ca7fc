using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Art;

/// <summary>An ellipse. Its distance is the circle's in stretched space, scaled by the shorter radius to stay an underestimate.</summary>
public sealed class EllipseShape(Vector2 center, Vector2 radii) : Shape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p) => (((p - center) / radii).Length() - 1f) * MathF.Min(radii.X, radii.Y);
    public override ShapeBounds Bounds => ShapeBounds.Around(center, radii);
}
