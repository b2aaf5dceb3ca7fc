using System.Numerics;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;
using Game.Core;

namespace Game.Ui;

/// <summary>Shows the diamonds picked up in the current run on the HUD; the count bumps each time it grows.</summary>
public sealed class RunDiamondLabel : Component
{
    public Text? label;
    /// <summary>What bumps: the counter's whole pill, or the label when none is set.</summary>
    public Transform? bump;
    public float bumpScale = 1.3f;
    public float bumpSeconds = 0.28f;
    [CloneIgnore] private int _shown = -1;
    [CloneIgnore] private Tween? _bump;

    protected override void Update()
    {
        int n = Level.instance?.diaCount ?? 0;
        if (n == _shown || label == null) return;
        bool grew = _shown >= 0 && n > _shown;
        _shown = n;
        label.Value = n.ToString();
        if (!grew) return;
        var t = bump ?? label.Transform;
        _bump?.Kill();
        t.LocalScale = new Vector3(bumpScale, bumpScale, 1f);
        _bump = t.TweenScale(Vector3.One, bumpSeconds).SetEase(Ease.OutBack);
    }
}
