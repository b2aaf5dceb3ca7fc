using System.Numerics;
using Engine.Animation;
using Engine.Particles;
using Engine.Physics;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;
using Game.Core;

namespace Game.Finales;

/// <summary>An enemy of the shoot-out finale: loses a hit point per shot, drops its gun when it dies, fires back once when the cartridges run out.</summary>
public sealed class FinalEnemy : Component
{
    public Animator? anim;
    public Collider? col;
    public int health;
    public ParticleSystem? shoot;
    public SceneObject? gun;
    public SceneObject? bullet;
    public SceneObject? healthBar;
    public Image? filled;
    public float startHealth;

    public const float BarTween = 0.2f;
    public const float ReturnImpulse = 15f;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        col = GetComponent<Collider>();
        startHealth = health;
        if (filled != null) filled.FillAmount = 1f;
    }

    /// <summary>A shot struck this enemy.</summary>
    public void HitReaction()
    {
        health--;
        if (filled != null)
        {
            var bar = filled;
            World.TweenNumber(bar.SceneObject, bar.FillAmount, health / startHealth, BarTween, v => bar.FillAmount = v);
        }
        if (health != 0)
        {
            anim?.Play("Hit");
            return;
        }
        healthBar?.SetActive(false);
        if (col != null) col.Enabled = false;
        anim?.Play("Dead");
        var lvl = Level.instance;
        if (gun != null)
        {
            if (lvl != null) gun.Transform.SetParent(lvl.Transform, true);
            PropDrop.Drop(gun);
        }
        if (lvl != null)
        {
            lvl.finalEnemies.Remove(this);
            lvl.CheckFinalEnemies();
        }
    }

    /// <summary>One bullet of the return fire, launched at the first-person figure.</summary>
    public void ShootToUs()
    {
        anim?.Play("Shoot");
        shoot?.Play();
        if (bullet == null || shoot == null) return;
        var clone = World.Instantiate(bullet, shoot.Transform);
        // The template waits hidden beside the enemy; the clone flies shown.
        clone.SetActive(true);
        var lvl = Level.instance;
        if (lvl != null) clone.Transform.SetParent(lvl.Transform, true);
        var target = World.FindWithTag("Fps");
        if (target == null) return;
        var to = target.Transform.Position;
        clone.Transform.LookAt(to);
        var rb = clone.GetComponent<Rigidbody>();
        var dir = to - clone.Transform.Position;
        if (rb != null && dir.LengthSquared() > 1e-8f) rb.AddImpulse(Vector3.Normalize(dir) * ReturnImpulse);
    }
}
