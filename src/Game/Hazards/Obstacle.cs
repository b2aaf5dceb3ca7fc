/*
 * Decides what a touch by the runner does, from the isLaser and isEnemy flags and the runner's
 * shield. Without the shield it reports a cause to Platform and starts the death sequence. With
 * it, a laser barrier is hidden, an enemy drops in place or a block is pushed off, and UnPower is
 * started. UnBeatenPlayerEffect sets isCollide, which lets OnTriggerStay pass the knock on to
 * neighbours that are not lasers.
 */
using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Mathx;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Time;
using Engine.Tweening;
using Game.Avatar;
using Game.Core;
using Game.Sound;

namespace Game.Hazards;

/// <summary>
/// A hazard on the track: laser barrier, block or armed enemy. Kills the unshielded runner;
/// with the shield on it breaks or is knocked away, and knocked obstacles knock others.
/// </summary>
public sealed class Obstacle : Component
{
    /// <summary>
    /// Set when a barrier breaks or UnBeatenPlayerEffect runs; from then on the runner's touch is
    /// ignored.
    /// </summary>
    public bool isCollide;
    public ParticleSystem? death;
    public bool isLaser;
    public bool isMove;
    public bool isEnemy;
    public Gun? gun;
    public float timer;
    public float scaleTimer;
    public Rigidbody? rb;
    public Collider? col;

    private const float KnockImpulse = 10f;

    protected override void Start()
    {
        if (!isEnemy && Transform.ChildCount > 0) death = Transform.GetChild(0).SceneObject.GetComponent<ParticleSystem>();
        if (isMove) StartSequence(Pulse());
        rb = GetComponent<Rigidbody>();
        col = GetComponent<Collider>();
    }

    private IEnumerator Pulse()
    {
        yield return Wait.Seconds(timer);
        // A full cycle lasts twice scaleTimer: with 0.5, half a second shrinking flat and half a
        // second growing back.
        Transform.TweenScaleY(0f, scaleTimer).SetLoops(-1, LoopType.Yoyo);
    }

    private Color LaserColor => GetComponent<MeshRenderer>()?.Material.Color ?? Color.White;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "Player" || isCollide) return;
        var player = Player.instance;
        if (player == null || player.isBeforeFinal) return;
        var sound = SoundManager.instance;
        if (player.unbeaten)
        {
            if (isLaser && !isEnemy)
            {
                sound?.PlayElectroShockSound();
                isCollide = true;
                if (death != null)
                {
                    death.StartColor = LaserColor;
                    death.Play();
                }
                if (Transform.ChildCount > 1) Transform.GetChild(1).SceneObject.SetActive(false);
                var mr = GetComponent<MeshRenderer>();
                // Only the renderer goes off, since deactivating the whole object would also hide
                // the particles just started on its child.
                if (mr != null) mr.Enabled = false;
                StartSequence(player.UnPower());
                return;
            }
            if (isLaser && isEnemy)
            {
                GetComponent<Animator>()?.Play("Dead");
                gun?.CancelIt();
                DropStraight();
            }
            else
            {
                UnBeatenPlayerEffect(other, Transform);
            }
            StartSequence(player.UnPower());
            sound?.PlayPowerHitSound();
            return;
        }

        if (isLaser)
        {
            sound?.PlayElectroShockSound();
            if (death != null) death.StartColor = LaserColor;
        }
        if (!isEnemy && death != null)
        {
            death.Transform.Position = other.ClosestPoint(Transform.Position);
            death.Play();
            sound?.PlayDeathSound();
        }
        // isLaser is tested first, so an enemy with both flags set reports Laser and passes 0 to
        // DeathAction.
        Platform.instance?.FailAction(isLaser ? FailCause.Laser : isEnemy ? FailCause.Enemy : FailCause.Block);
        StartSequence(player.DeathAction(death?.StartColor ?? Color.White, isLaser ? 0 : 1));
    }

    /// <summary>Knocks this obstacle away; <paramref name="othr"/> is what pushes it.</summary>
    public void UnBeatenPlayerEffect(Collider othr, Transform forceP)
    {
        isCollide = true;
        if (isEnemy)
        {
            // Both callers pass the struck obstacle's own Transform as forceP, so these lookups
            // land on this object.
            forceP.SceneObject.GetComponent<Animator>()?.Play("Dead");
            forceP.SceneObject.GetComponent<Obstacle>()?.gun?.CancelIt();
            DropStraight();
            return;
        }
        var p = othr.ClosestPoint(forceP.Position);
        if (death != null) death.Transform.Position = p;
        if (col != null) col.IsTrigger = false;
        if (rb != null)
        {
            rb.Constraints = RigidbodyConstraints.None;
            rb.UseGravity = true;
            // Normalizing a zero vector gives NaN, so a point within 0.0001 of the origin pushes
            // straight up instead.
            var dir = p.LengthSquared() > 1e-8f ? Vector3.Normalize(p) : Vector3.UnitY;
            rb.AddImpulse(dir * KnockImpulse);
        }
    }

    private void DropStraight()
    {
        if (col != null) col.IsTrigger = false;
        if (rb == null) return;
        rb.UseGravity = true;
        // Leaves only vertical movement free, so the figure falls without sliding or toppling.
        rb.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.SceneObject.Tag != "Obstacle" || !isCollide) return;
        var o = other.SceneObject.GetComponent<Obstacle>();
        // Skipping obstacles already knocked keeps an overlapping pair from pushing each other
        // again at each callback.
        if (o == null || o.isCollide || o.isLaser) return;
        if (col != null) o.UnBeatenPlayerEffect(col, o.Transform);
    }
}
