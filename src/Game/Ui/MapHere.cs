/*
 * Moves the ring each frame to the node that the stored "Mission" selects, and pulses its scale.
 */
using System.Numerics;
using Platform.Scene;
using Platform.UI;

namespace Game;

/// <summary>The glowing ring round the map being played, breathing while the mission map is open.</summary>
public sealed class MapHere : Component
{
    public float nodeY0;
    public float spacing = 300f;
    public int nodes = 16;

    [CloneIgnore] private UiElement? _el;

    protected override void Awake() => _el = GetComponent<UiElement>();

    protected override void LateUpdate()
    {
        if (_el == null) return;
        // Clamped so a count beyond the last node keeps the ring on it; with spacing 300, mission
        // 2 sits 600 above nodeY0.
        int current = Math.Clamp(World.Settings.GetInt("Mission", 0), 0, nodes - 1);
        _el.AnchoredPosition = new Vector2(_el.AnchoredPosition.X, nodeY0 + spacing * current);
        // Swings between 0.94 and 1.06 about every 1.6 s, on unscaled time so a changed time scale
        // does not affect it.
        float pulse = 1f + 0.06f * MathF.Sin((float)World.Time.UnscaledTimeSinceStart * 4f);
        Transform.LocalScale = new Vector3(pulse, pulse, 1f);
    }
}
