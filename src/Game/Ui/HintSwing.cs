using System.Numerics;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

namespace Game.Ui;

/// <summary>Swings a hint picture from side to side, showing the drag it asks for.</summary>
public sealed class HintSwing : Component
{
    public float amplitude = 60f;
    public float halfPeriod = 0.8f;

    protected override void Start()
    {
        var el = GetComponent<UiElement>();
        if (el == null) return;
        var centre = el.AnchoredPosition;
        World.TweenNumber(SceneObject, -amplitude, amplitude, halfPeriod, v => el.AnchoredPosition = centre + new Vector2(v, 0f))
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }
}
