/*
 * Start finds the mine's parts by child order and sets the cap swinging in an endless loop. The
 * runner's first touch latches isCollide, plays the blast, reports the failure and turns the parts
 * into loose physics bodies. A shield changes the reported cause and skips the death sequence, but
 * the run still fails.
 */
using System.Numerics;
using Engine.Mathx;
using Engine.Particles;
using Engine.Physics;
using Engine.Scene;
using Engine.Tweening;
using Game.Avatar;
using Game.Core;
using Game.Sound;

namespace Game.Hazards;

/// <summary>A bobbing mine: touching it blows it apart and fails the run, shield or not.</summary>
public sealed class Mine : Component
{
    public bool isCollide;
    public ParticleSystem? exploison;
    public Transform? cap;
    public SceneObject? up;
    public SceneObject? down;
    public SceneObject? mid;

    protected override void Start()
    {
        // The child order must hold: 0 is the cap, whose own first child is mid, 1 is up and 2 the
        // explosion.
        exploison = Transform.GetChild(2).SceneObject.GetComponent<ParticleSystem>();
        cap = Transform.GetChild(0);
        down = cap.SceneObject;
        up = Transform.GetChild(1).SceneObject;
        mid = cap.GetChild(0).SceneObject;
        cap.TweenLocalRotation(new Vector3(-90f, 180f, 0f), 1.2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        cap.TweenLocalY(1f, 1.2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "Player" || isCollide) return;
        SoundManager.instance?.PlayMineSound();
        exploison?.Play();
        isCollide = true;
        var player = Player.instance;
        Platform.instance?.FailAction(player != null && player.unbeaten ? FailCause.MineThroughShield : FailCause.Mine);
        if (player != null && !player.unbeaten) StartSequence(player.DeathAction(new Color(0f, 0f, 0f, 1f), 2));
        RandomExplosion();
    }

    private void RandomExplosion()
    {
        var lvl = Level.instance;
        // mid hangs under the cap, which is also down, so it is detached first to move apart from
        // it.
        if (mid != null && lvl != null) mid.Transform.SetParent(lvl.Transform, true);
        if (up != null)
        {
            up.AddComponent<BoxCollider>();
            var rb = up.AddComponent<Rigidbody>();
            // Only up gets a push, straight upward.
            rb.AddImpulse(new Vector3(0f, 25f, 0f));
        }
        if (down != null)
        {
            down.AddComponent<SphereCollider>();
            down.AddComponent<Rigidbody>();
        }
        if (mid != null)
        {
            mid.AddComponent<SphereCollider>();
            mid.AddComponent<Rigidbody>();
        }
    }
}
