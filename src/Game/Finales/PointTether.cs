using System.Numerics;
using Engine.Mathx;
using Engine.Scene;

namespace Game.Finales;

/// <summary>
/// A thin line in the control point's colour from its marker to the body part it moves, so a
/// player sees at a glance which dot pulls which hand, foot or the body.
/// </summary>
public sealed class PointTether : Component
{
    public Transform? marker;
    public Transform? part;
    public Transform? line;
    /// <summary>The coloured mark on the body part; it shows with its dot and goes with it once the pose is won.</summary>
    public Transform? band;
    public float width = 0.035f;

    /// <summary>Takes the line and the band away with the dot; a closed point's object may be hidden and get no more frames.</summary>
    public void Hide()
    {
        line?.SceneObject.SetActive(false);
        band?.SceneObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (marker == null || part == null || line == null) return;
        bool show = marker.SceneObject.ActiveInHierarchy;
        if (line.SceneObject.ActiveSelf != show) line.SceneObject.SetActive(show);
        if (band != null && band.SceneObject.ActiveSelf != show) band.SceneObject.SetActive(show);
        if (!show) return;
        var a = marker.Position;
        var d = part.Position - a;
        float len = d.Length();
        if (len < 1e-3f) { line.LocalScale = Vector3.Zero; return; }
        var dir = d / len;
        // The rod's +y runs from its base along its length.
        line.Position = a;
        line.Rotation = MathUtil.LookRotation(dir, MathF.Abs(dir.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY) * MathUtil.Euler(90, 0, 0);
        line.LocalScale = new Vector3(width, len, width);
    }
}
