using System.Numerics;
using Engine.Scene;
using Engine.Tweening;

namespace Game.Ui;

/// <summary>Pops its picture in from small each time its panel is shown.</summary>
public sealed class PopIn : Component
{
    public float from = 0.4f;
    public float duration = 0.45f;

    [CloneIgnore] private long _lastFrame = -10;

    protected override void LateUpdate()
    {
        long frame = Time.FrameCount;
        if (frame > _lastFrame + 1)
        {
            Transform.LocalScale = new Vector3(from, from, 1f);
            Transform.TweenScale(Vector3.One, duration).SetEase(Ease.OutBack);
        }
        _lastFrame = frame;
    }
}
