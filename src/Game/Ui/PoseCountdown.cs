using Engine.Mathx;
using Engine.Scene;
using Engine.UI;
using Game.Core;

namespace Game.Ui;

/// <summary>
/// While the turrets aim, a bar empties as the nearest red laser closes in on what its beam
/// strikes, and is gone when the lasers arrive or the pose is won: the pose's clock, in view.
/// </summary>
public sealed class PoseCountdown : Component
{
    public SceneObject? bar;
    public Image? fill;
    public Color full = new(1f, 0.85f, 0.2f, 1f);
    public Color empty = new(0.95f, 0.15f, 0.1f, 1f);

    /// <summary>What is left of the nearest laser's way, or null when no turret aims.</summary>
    public static float? Left()
    {
        var lvl = Level.instance;
        if (lvl == null || lvl.isDodgeFinish) return null;
        float? left = null;
        var turrets = lvl.turrets;
        for (int i = 0; i < turrets.Count; i++)
        {
            var t = turrets[i];
            if (!t.isDraw || t.isBack || t.isWin) continue;
            left = left == null ? t.Remaining : MathF.Min(left.Value, t.Remaining);
        }
        return left;
    }

    protected override void LateUpdate()
    {
        if (bar == null || fill == null) return;
        var left = Left();
        bool show = left is > 0f;
        if (bar.ActiveSelf != show) bar.SetActive(show);
        if (!show) return;
        fill.FillAmount = left!.Value;
        fill.Color = Color.Lerp(empty, full, left.Value);
    }
}
