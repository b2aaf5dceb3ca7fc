using System.Numerics;
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Designs;

namespace Game.Finales;

/// <summary>
/// Draws a world-space health bar from its fill image's amount: the coloured bar shortens toward
/// its left end as seen from the camera and turns from green through yellow to red.
/// </summary>
public sealed class HealthBarFill : Component
{
    public Image? fill;
    public MeshRenderer? bar;
    public float width = 1f;
    public float height = 0.16f;
    public float depth = 0.06f;

    public static readonly Color Full = Palette.Rgb(80, 225, 110);
    public static readonly Color Half = Palette.Rgb(255, 205, 50);
    public static readonly Color Low = Palette.Rgb(255, 70, 60);

    protected override void LateUpdate()
    {
        if (fill == null || bar == null) return;
        float f = Math.Clamp(fill.FillAmount, 0f, 1f);
        var t = bar.Transform;
        // Facing the camera, local +x is the viewer's left: the bar keeps that end.
        t.LocalScale = new Vector3(MathF.Max(width * f, 1e-4f), height, depth);
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3((width - width * f) / 2f, p.Y, p.Z);
        bar.Material.Color = f > 0.5f ? Color.Lerp(Half, Full, (f - 0.5f) * 2f) : Color.Lerp(Low, Half, f * 2f);
    }
}
