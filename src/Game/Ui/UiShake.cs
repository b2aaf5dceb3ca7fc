/*
 * Shakes the element sideways by a tween that writes its anchored position. Awake takes the
 * resting position once, and Shake starts and ends there, so repeated shakes don't drift.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;
using Game.Core;

namespace Game.Ui;

/// <summary>Shakes an interface element sideways, "no", around where it rests.</summary>
public sealed class UiShake : Component
{
    public float amplitude = 16f;
    public float seconds = 0.4f;

    [CloneIgnore] private UiElement? _el;
    [CloneIgnore] private Vector2 _rest;
    [CloneIgnore] private Tween? _tween;

    public bool IsShaking => _tween != null && _tween.IsActive && !_tween.IsComplete;

    protected override void Awake()
    {
        _el = GetComponent<UiElement>();
        if (_el != null) _rest = _el.AnchoredPosition;
    }

    public void Shake()
    {
        if (_el == null) return;
        _tween?.Kill();
        var el = _el;
        var rest = _rest;
        float a = amplitude * PlayerOptions.Of(World).ShakeScale;
        el.AnchoredPosition = rest;
        // Three full sine swings shrink linearly to nothing: with a = 16, v = 1/12 gives 16 ×
        // 11/12, about 14.7 to the right.
        _tween = World.TweenNumber(SceneObject, 0f, 1f, seconds, v =>
            el.AnchoredPosition = rest + new Vector2(MathF.Sin(v * MathF.PI * 6f) * a * (1f - v), 0f))
            .SetEase(Ease.Linear)
            .OnComplete(() => el.AnchoredPosition = rest);
    }
}
