/*
 * Starts all of a segment's guns in one call.
 */
using Engine.Animation;
using Engine.Scene;
using Game.Hazards;

namespace Game.Core;

/// <summary>A segment's guns and enemy figures.</summary>
public sealed class PlatformPart : Component
{
    public bool hasGun;
    /// <summary>
    /// TrackSleep copies this list once, when it first measures the track, so fill it before then.
    /// </summary>
    public List<Gun> gun = new();
    public List<Animator> enemyAnim = new();

    public void StartShot()
    {
        for (int i = 0; i < gun.Count; i++) gun[i].StartFire();
    }
}
