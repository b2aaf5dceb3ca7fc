using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Art;

/// <summary>
/// A segment swept by a radius that may change from one end to the other, for limbs and
/// strokes. A taper is divided out of the distance so it still never overstates.
/// </summary>
public sealed class CapsuleShape : Shape
{
    private readonly Vector2 _a, _ab;
    private readonly float _ra, _rb, _lengthSq, _slack;

    public CapsuleShape(Vector2 a, Vector2 b, float radiusA, float radiusB)
    {
        _a = a; _ab = b - a; _ra = radiusA; _rb = radiusB;
        _lengthSq = MathF.Max(1e-8f, _ab.LengthSquared());
        _slack = 1f + MathF.Abs(radiusB - radiusA) / MathF.Sqrt(_lengthSq);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        var w = p - _a;
        float h = Math.Clamp(Vector2.Dot(w, _ab) / _lengthSq, 0f, 1f);
        return ((w - _ab * h).Length() - (_ra + (_rb - _ra) * h)) / _slack;
    }

    public override ShapeBounds Bounds
    {
        get
        {
            float r = MathF.Max(_ra, _rb);
            var b = _a + _ab;
            return new ShapeBounds(Vector2.Min(_a, b), Vector2.Max(_a, b)).Grow(r);
        }
    }
}
