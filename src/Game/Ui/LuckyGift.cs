using Engine.Scene;
using Game.Core;

namespace Game.Ui;

/// <summary>The main menu's gift: shown while a bonus is waiting, its button opens the bonus scene.</summary>
public sealed class LuckyGift : Component
{
    public SceneObject? button;
    public LuckyCanvasManager? bonus;

    protected override void LateUpdate()
    {
        if (button == null || bonus == null) return;
        var stand = bonus.Stand;
        bool due = stand != null && LuckyCanvasManager.BonusDue(Progress.Of(World), stand.players.Count);
        if (button.ActiveSelf != due) button.SetActive(due);
    }
}
