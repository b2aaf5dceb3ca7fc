using System.Numerics;
using Engine.Mathx;

namespace Engine.Rendering;

/// <summary>Scene-wide look: fog, one directional light and ambient.</summary>
public sealed class RenderSettings
{
    public Color FogColor = new(0.75f, 0.85f, 1f, 1f);
    public float FogStart = 25f;
    public float FogEnd = 110f;
    public Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.55f));
    public Color LightColor = new(1f, 0.97f, 0.92f, 1f);
    public Color AmbientColor = new(0.5f, 0.52f, 0.6f, 1f);

    /// <summary>What a lit surface facing <paramref name="normal"/> is multiplied by: ambient plus the light it faces (alpha 1).</summary>
    public Color LightOn(Vector3 normal)
    {
        var dir = LightDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(LightDirection) : -Vector3.UnitY;
        var n = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
        float diffuse = MathF.Max(Vector3.Dot(n, -dir), 0f);
        return new Color(AmbientColor.r + LightColor.r * diffuse, AmbientColor.g + LightColor.g * diffuse, AmbientColor.b + LightColor.b * diffuse, 1f);
    }
}
