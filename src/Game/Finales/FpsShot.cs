using System.Numerics;
using Platform.Animation;
using Platform.Particles;
using Platform.Scene;
using Platform.UI;

namespace Game;

/// <summary>The first-person figure of the finale levels.</summary>
public sealed class FpsShot : Component
{
    public static FpsShot? instance;

    public Animator? anim;
    public ParticleSystem? shootPartcle;
    public ParticleSystem? shoothitPartcle;
    public bool isSwerve;
    public Transform? rayPoint;
    public Transform? cross;
    public UiElement? crossGun;
    public Image? crossGunImg;
    public Vector3 firstInput;
    public Vector3 lastInput;
    public Transform? laserRay;
    public SceneObject? bullet;
    public Vector3 hitpoint;
    public int q;
    public bool isLaser;
    public bool firsTouch;
    public Transform? gunHand;
    public int health;
    public SceneObject? gun;
    public int amo;

    protected override void Awake() => instance = this;

    /// <summary>A return-fire bullet struck the figure.</summary>
    public void HitAction()
    {
        health--;
        if (health != 0) anim?.Play("Hit");
        else anim?.Play("Dead");
        SoundManager.instance?.PlayHitByGunSound();
    }
}
