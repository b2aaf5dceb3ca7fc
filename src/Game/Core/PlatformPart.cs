/*
 * Starts a segment's guns; Platform calls it when its queue moves on to a segment with hasGun set.
 */
using Platform.Animation;
using Platform.Scene;

namespace Game;

/// <summary>A segment's guns and enemy figures.</summary>
public sealed class PlatformPart : Component
{
    public bool hasGun;
    public List<Gun> gun = new();
    public List<Animator> enemyAnim = new();

    public void StartShot()
    {
        for (int i = 0; i < gun.Count; i++) gun[i].StartFire();
    }
}
