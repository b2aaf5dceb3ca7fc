using Engine.Scene;
using Engine.UI;

namespace Game.Ui;

/// <summary>A small tag while the debug keys hold time: "PAUSED" at 0, "SLOW" below normal speed.</summary>
public sealed class TimeScaleTag : Component
{
    public SceneObject? tag;
    public Text? label;

    protected override void Update()
    {
        if (tag == null) return;
        float scale = Time.TimeScale;
        // The pause panel says so itself.
        bool panel = CanvasManager.instance?.isPaused ?? false;
        string text = panel || scale >= 1f ? "" : scale <= 0f ? "PAUSED" : "SLOW";
        bool show = text.Length > 0;
        if (show && label != null && label.Value != text) label.Value = text;
        if (tag.ActiveSelf != show) tag.SetActive(show);
    }
}
