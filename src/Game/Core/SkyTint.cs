using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Core;

/// <summary>
/// Keeps the distant clouds in the level's own colours: each takes a blend of white and the fog
/// colour the level set, so every map's sky has shapes of its tint instead of a bare fill.
/// </summary>
public sealed class SkyTint : Component
{
    public List<MeshRenderer> clouds = new();
    /// <summary>How far toward the fog colour the clouds are tinted (0 white, 1 the sky itself).</summary>
    public float tint = 0.35f;
    public float shade = 0.55f;

    [CloneIgnore] private Color _seen = new(-1f, -1f, -1f, -1f);

    protected override void LateUpdate()
    {
        var fog = World.RenderSettings.FogColor;
        if (fog.Equals(_seen)) return;
        _seen = fog;
        for (int i = 0; i < clouds.Count; i++)
        {
            // The lower puff of each cloud is its shaded underside.
            float k = i % 2 == 0 ? tint : shade;
            var c = Color.Lerp(Color.White, fog, k);
            clouds[i].Material.Color = new Color(c.r, c.g, c.b, 1f);
        }
    }
}
