using Engine.Physics;
using Engine.Scene;
using Game.Avatar;
using Game.Ui;

namespace Game.Hazards;

/// <summary>An invisible combo marker; touched inside an open combo window it adds a step.</summary>
public sealed class Combo : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        var canvas = CanvasManager.instance;
        var player = Player.instance;
        if (other.SceneObject.Tag != "Player" || canvas == null || !canvas.inCombo || player == null || player.isDead) return;
        var first = GetComponent<Collider>();
        if (first != null) first.Enabled = false;
        canvas.comboX = true;
        canvas.Combo();
    }
}
