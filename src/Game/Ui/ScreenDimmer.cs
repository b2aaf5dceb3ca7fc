using Engine.Scene;
using Engine.UI;

namespace Game.Ui;

/// <summary>
/// Darkens the screen behind a popped panel, as far as the panel has popped: result screens are
/// shown by scale, so the dimming follows the scale instead of an active flag. While shown it
/// also keeps taps from reaching the level behind.
/// </summary>
public sealed class ScreenDimmer : Component
{
    public UiElement? panel;
    public float alpha = 0.5f;

    [CloneIgnore] private Image? _image;

    protected override void Awake() => _image = GetComponent<Image>();

    protected override void LateUpdate()
    {
        if (_image == null || panel == null) return;
        float shown = panel.SceneObject.ActiveInHierarchy ? Math.Clamp(panel.Transform.LocalScale.X, 0f, 1f) : 0f;
        var c = _image.Color;
        c.a = alpha * shown;
        _image.Color = c;
        _image.Enabled = shown > 0.001f;
    }
}
