using Engine.Scene;
using Engine.UI;
using Game.Finales;

namespace Game.Ui;

/// <summary>
/// Reddens the screen for an instant each time a return-fire bullet strikes the first-person
/// figure. Only hits count: the figure's health is also set when the shoot-out begins and when
/// the cartridges run out, while it is still aiming.
/// </summary>
public sealed class HurtFlash : Component
{
    public Image? image;
    public float peak = 0.45f;
    public float fade = 0.45f;

    [CloneIgnore] private FpsShot? _watched;
    [CloneIgnore] private int _lastHealth;
    [CloneIgnore] private bool _lastAiming;
    [CloneIgnore] private float _alpha;

    protected override void LateUpdate()
    {
        if (image == null) return;
        var f = FpsShot.instance;
        if (f != _watched || f == null)
        {
            _watched = f;
        }
        else if (f.health < _lastHealth && !_lastAiming && !f.isSwerve)
        {
            _alpha = peak;
        }
        _lastHealth = f?.health ?? 0;
        _lastAiming = f?.isSwerve ?? false;
        if (_alpha > 0f) _alpha = MathF.Max(0f, _alpha - peak * Time.DeltaTime / fade);
        var c = image.Color;
        c.a = _alpha;
        image.Color = c;
        image.Enabled = _alpha > 0.001f;
    }
}
