using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The camera's frustum and the fog's end, for telling items that cannot show from those that
/// can. Tests are conservative: an item is only called hidden when no pixel of it can differ
/// from the cleared screen.
/// </summary>
public sealed class ViewVolume
{
    // Frustum planes as (normal, d): a point p is inside when dot(n, p) + d >= 0.
    private readonly Vector4[] _planes = new Vector4[6];
    private Matrix4x4 _viewProjection;
    private Vector3 _eye;
    private float _fogCullSquared = float.PositiveInfinity;

    /// <summary>Distance from the eye beyond which the fog hides everything (infinity when there is no fog to rely on).</summary>
    public float FogCullDistance { get; private set; } = float.PositiveInfinity;

    /// <summary>Takes the camera's current matrices and the fog's range.</summary>
    public void Set(Camera camera, RenderSettings settings)
    {
        Set(camera.ViewMatrix * camera.ProjectionMatrix, camera.Transform.Position, settings.FogStart, settings.FogEnd);
    }

    /// <summary>
    /// <paramref name="viewProjection"/> maps world points (row vectors) to OpenGL clip space.
    /// The fog reaches full strength at the larger of its start and end.
    /// </summary>
    public void Set(in Matrix4x4 viewProjection, Vector3 eye, float fogStart, float fogEnd)
    {
        _viewProjection = viewProjection;
        _eye = eye;
        var m = viewProjection;
        // Clip = (p, 1) * M: each clip coordinate is a column of M.
        var cx = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var cy = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var cz = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var cw = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes[0] = cw + cx; // left:   x >= -w
        _planes[1] = cw - cx; // right:  x <=  w
        _planes[2] = cw + cy; // bottom: y >= -w
        _planes[3] = cw - cy; // top:    y <=  w
        _planes[4] = cw + cz; // near:   z >= -w
        _planes[5] = cw - cz; // far:    z <=  w

        float full = MathF.Max(fogStart, fogEnd);
        if (float.IsFinite(full) && full > 0f)
        {
            // A hair beyond, so rounding in the shader's distance can never leave a faint edge.
            FogCullDistance = full * 1.001f + 0.01f;
            _fogCullSquared = FogCullDistance * FogCullDistance;
        }
        else
        {
            FogCullDistance = float.PositiveInfinity;
            _fogCullSquared = float.PositiveInfinity;
        }
    }

    /// <summary>Where the mesh's bounds, placed by <paramref name="world"/>, stand with respect to the view.</summary>
    public Visibility Classify(Mesh mesh, in Matrix4x4 world)
    {
        Box(mesh, world, out var centre, out var ax, out var ay, out var az);
        for (int i = 0; i < _planes.Length; i++)
        {
            var p = _planes[i];
            var n = new Vector3(p.X, p.Y, p.Z);
            // The bounds are a parallelepiped: its reach along n is the sum of its half-axes' reaches.
            float reach = MathF.Abs(Vector3.Dot(n, ax)) + MathF.Abs(Vector3.Dot(n, ay)) + MathF.Abs(Vector3.Dot(n, az));
            if (Vector3.Dot(n, centre) + p.W < -reach) return Visibility.OutsideView;
        }
        if (float.IsFinite(_fogCullSquared))
        {
            // The axis-aligned box around the bounds is never nearer the eye than the bounds themselves.
            var half = Vector3.Abs(ax) + Vector3.Abs(ay) + Vector3.Abs(az);
            var nearest = Vector3.Clamp(_eye, centre - half, centre + half);
            if (Vector3.DistanceSquared(nearest, _eye) >= _fogCullSquared) return Visibility.BeyondFog;
        }
        return Visibility.Visible;
    }

    /// <summary>Where a world box stands with respect to the view, by the same tests as a mesh's bounds.</summary>
    public Visibility Classify(Vector3 min, Vector3 max)
    {
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        for (int i = 0; i < _planes.Length; i++)
        {
            var p = _planes[i];
            var n = new Vector3(p.X, p.Y, p.Z);
            float reach = MathF.Abs(n.X) * half.X + MathF.Abs(n.Y) * half.Y + MathF.Abs(n.Z) * half.Z;
            if (Vector3.Dot(n, centre) + p.W < -reach) return Visibility.OutsideView;
        }
        if (float.IsFinite(_fogCullSquared) && Vector3.DistanceSquared(Vector3.Clamp(_eye, min, max), _eye) >= _fogCullSquared)
            return Visibility.BeyondFog;
        return Visibility.Visible;
    }

    /// <summary>
    /// The screen area the placed bounds can cover, in normalised device coordinates (-1..1, y up);
    /// the whole screen when they reach behind the eye.
    /// </summary>
    public ScreenRect ScreenBounds(Mesh mesh, in Matrix4x4 world)
    {
        Box(mesh, world, out var centre, out var ax, out var ay, out var az);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = centre + ((i & 1) == 0 ? -ax : ax) + ((i & 2) == 0 ? -ay : ay) + ((i & 4) == 0 ? -az : az);
            var clip = Vector4.Transform(new Vector4(corner, 1f), _viewProjection);
            if (clip.W <= 1e-5f) return ScreenRect.Everything;
            float x = clip.X / clip.W, y = clip.Y / clip.W;
            minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
        }
        return new ScreenRect(minX, minY, maxX, maxY);
    }

    /// <summary>The mesh's bounds placed in the world: centre and three half-axes (not necessarily orthogonal).</summary>
    private static void Box(Mesh mesh, in Matrix4x4 world, out Vector3 centre, out Vector3 ax, out Vector3 ay, out Vector3 az)
    {
        var c = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
        var h = (mesh.BoundsMax - mesh.BoundsMin) * 0.5f;
        centre = Vector3.Transform(c, world);
        ax = new Vector3(world.M11, world.M12, world.M13) * h.X;
        ay = new Vector3(world.M21, world.M22, world.M23) * h.Y;
        az = new Vector3(world.M31, world.M32, world.M33) * h.Z;
    }
}
