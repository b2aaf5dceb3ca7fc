/*
 * Carries one shot from a gun to whatever it hits. Gun.Fire clones the bullet under its point,
 * activates it and calls Fire, which moves it to the level and sets it flying. The trigger
 * callback then settles the hit by tag and destroys the bullet; other tags have no effect.
 */
using System.Numerics;
using Engine.Mathx;
using Engine.Physics;
using Engine.Scene;
using Game.Avatar;
using Game.Core;
using Game.Finales;
using Game.Sound;

namespace Game.Hazards;

/// <summary>A flying bullet: kills the unshielded runner, hits the first-person figure, ignores the rest.</summary>
public sealed class Bullet : Component
{
    public Gun? gun;

    private const float SpeedFactor = 5f;

    public void Fire()
    {
        // Must run before the reparenting below, because the gun is sought two levels up from the
        // clone.
        gun = Transform.Parent?.Parent?.SceneObject.GetComponent<Gun>();
        var lvl = Level.instance;
        if (lvl != null) Transform.SetParent(lvl.Transform, true);
        Transform.LocalScale = Vector3.One;
        var rb = GetComponent<Rigidbody>();
        // Track speed is read once, at the shot: 10 gives 50 units per second toward negative Z.
        if (rb != null) rb.Velocity = new Vector3(0f, 0f, -1f) * SpeedFactor * (Platform.instance?.speed ?? 0f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var tag = other.SceneObject.Tag;
        if (tag == "Player")
        {
            var player = Player.instance;
            if (player != null)
            {
                if (player.unbeaten)
                {
                    player.StartSequence(player.UnPower());
                    SoundManager.instance?.PlayPowerHitSound();
                }
                else
                {
                    Platform.instance?.FailAction(FailCause.Bullet);
                    player.StartSequence(player.DeathAction(Color.White, 2));
                }
            }
            World.Destroy(SceneObject);
        }
        else if (tag == "Fps")
        {
            FpsShot.instance?.HitAction();
            SoundManager.instance?.PlayHitByGunSound();
            World.Destroy(SceneObject);
        }
    }
}
