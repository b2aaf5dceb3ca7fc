using Game.Core;
using Game.Sound;
using Game.Ui;
namespace Game.Finales;

public sealed partial class FpsShot
{
    /// <summary>The scheduled automatic fire of gun mode: one cartridge toward the last aimed point.</summary>
    public void Shoot()
    {
        var lvl = Level.instance;
        var canvas = CanvasManager.instance;
        // Never more shots than cartridges, whatever the authored supply.
        if (q >= amo)
        {
            isSwerve = false;
            CancelIt();
            cross?.SceneObject.SetActive(false);
            crossGun?.SceneObject.SetActive(false);
            health = lvl?.finalEnemies.Count ?? 0;
            if (lvl != null) StartSequence(lvl.FailToFinalEnemies());
            return;
        }
        if (rayPoint != null)
        {
            var origin = rayPoint.Position;
            if (World.Physics.Raycast(origin, hitpoint - origin, out var hit, RayLength) && hit.Collider.SceneObject.Tag == "Enemy")
                hit.Collider.SceneObject.GetComponent<FinalEnemy>()?.HitReaction();
        }
        if (canvas != null && q < canvas.bullets.Count) canvas.bullets[q].SetActive(false);
        anim?.Rebind();
        shootPartcle?.Play();
        if (shoothitPartcle != null)
        {
            shoothitPartcle.Transform.Position = hitpoint;
            shoothitPartcle.Play();
        }
        SoundManager.instance?.PlayWeShootSound();
        q++;
    }

    /// <summary>Stops the automatic fire.</summary>
    public void CancelIt() => CancelScheduled();

    /// <summary>A return-fire bullet struck the figure; the last one kills it and opens the fail screen.</summary>
    public void HitAction()
    {
        health--;
        if (health != 0)
        {
            anim?.Play("Hit");
        }
        else
        {
            anim?.Play("Dead");
            var lvl = Level.instance;
            if (gun != null)
            {
                if (lvl != null) gun.Transform.SetParent(lvl.Transform, true);
                PropDrop.Drop(gun);
            }
            lvl?.FinalEnemiesSetIdle();
            if (lvl != null) lvl.failCause = FailCause.Guards;
            var canvas = CanvasManager.instance;
            if (canvas != null) StartSequence(canvas.FailAction());
        }
        SoundManager.instance?.PlayHitByGunSound();
    }
}
