using Engine.Scene;
using Engine.Time;

namespace Game.Hazards;

/// <summary>An enemy's gun: fires a new bullet at a fixed rate, sixteen at most.</summary>
public sealed class Gun : Component
{
    public SceneObject? bullet;
    public Transform? point;
    public List<SceneObject> bulletPool = new();
    public int q;
    public float time;

    [CloneIgnore] private ScheduledCall? _fire;

    /// <summary>True from <see cref="StartFire"/> until the last shot or <see cref="CancelIt"/>.</summary>
    public bool IsFiring => _fire is { IsCancelled: false };

    public void StartFire()
    {
        _fire?.Cancel();
        _fire = ScheduleRepeating(Fire, 1f, time);
    }

    public void CancelIt()
    {
        _fire?.Cancel();
        _fire = null;
    }

    public void Fire()
    {
        if (q == 15) CancelIt();
        if (bullet != null && point != null)
        {
            var clone = World.Instantiate(bullet, point);
            clone.SetActive(true);
            clone.GetComponent<Bullet>()?.Fire();
        }
        q++;
    }
}
