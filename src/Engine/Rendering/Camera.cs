using System.Numerics;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's +z. Screen points are pixels with the
/// origin at the top-left and y down; their z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClipPlane = 0.3f;
    public float FarClipPlane = 400f;

    public float ScreenWidth => World.ScreenWidth;
    public float ScreenHeight => World.ScreenHeight;
    public float Aspect => ScreenHeight <= 0 ? 1f : ScreenWidth / ScreenHeight;

    /// <summary>World to view: x right, y up, z forward (left-handed), row vectors.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var rot = Matrix4x4.CreateFromQuaternion(Transform.Rotation);
            var m = rot * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(m, out var view);
            return view;
        }
    }

    /// <summary>View to clip for OpenGL depth (-1..1), row vectors.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float f = 1f / MathF.Tan(FieldOfView * Mathx.MathUtil.Deg2Rad / 2f);
            float n = NearClipPlane, fa = FarClipPlane;
            return new Matrix4x4(
                f / Aspect, 0, 0, 0,
                0, f, 0, 0,
                0, 0, (fa + n) / (fa - n), 1,
                0, 0, -2f * fa * n / (fa - n), 0);
        }
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        float f = 1f / MathF.Tan(FieldOfView * Mathx.MathUtil.Deg2Rad / 2f);
        float depth = v.Z;
        float z = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        float ndcX = v.X * f / Aspect / z;
        float ndcY = v.Y * f / z;
        return new Vector3((ndcX + 1f) * 0.5f * ScreenWidth, (1f - ndcY) * 0.5f * ScreenHeight, depth);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float f = 1f / MathF.Tan(FieldOfView * Mathx.MathUtil.Deg2Rad / 2f);
        float ndcX = screen.X / ScreenWidth * 2f - 1f;
        float ndcY = 1f - screen.Y / ScreenHeight * 2f;
        float d = screen.Z;
        var view = new Vector3(ndcX * d * Aspect / f, ndcY * d / f, d);
        return Transform.Position + Vector3.Transform(view, Transform.Rotation);
    }

    /// <summary>A ray from the camera through a screen point: origin and unit direction.</summary>
    public (Vector3 origin, Vector3 direction) ScreenPointToRay(Vector2 screen)
    {
        var far = ScreenToWorldPoint(new Vector3(screen, 1f));
        var origin = Transform.Position;
        return (origin, Vector3.Normalize(far - origin));
    }
}
