using Platform.Animation;
using Platform.Particles;
using Platform.Physics;
using Platform.Scene;
using Platform.UI;

namespace Game;

/// <summary>An enemy of the shoot-out finale.</summary>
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
}
