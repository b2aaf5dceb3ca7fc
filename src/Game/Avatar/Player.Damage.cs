using System.Collections;
using System.Numerics;
using Engine.Mathx;
using Engine.Scene;
using Engine.Time;
using Engine.Tweening;
using Game.Core;
using Game.Hazards;
using Game.Sound;
using Game.Ui;

namespace Game.Avatar;

public sealed partial class Player
{
    private static readonly Vector3 ObstacleImpulse = new(0f, 15f, -20f);
    private static readonly Vector3 GunImpulse = new(0f, 35f, -10f);
    private const float ShieldSpeedFactor = 1.8f;
    private const float FollowBodySeconds = 0.4f;
    // Waits are immutable, so one of each serves every sequence and the flicker allocates nothing.
    private static readonly WaitSeconds ShockOn = Wait.Seconds(0.25f);
    private static readonly WaitSeconds ShockOff = Wait.Seconds(0.1f);
    private static readonly WaitSeconds Grace = Wait.Seconds(1f);
    private static readonly WaitSeconds ShadeHidden = Wait.Seconds(0.4f);

    /// <summary>The death of the runner: an electrocution for lasers (kind 0), a ragdoll throw otherwise.</summary>
    public IEnumerator DeathAction(Color col, int dmgId)
    {
        if (isDead) yield break;
        if (CameraFollow.instance != null) CameraFollow.instance.inGame = false;
        Level.instance?.StopEnemies();
        isDead = true;
        var body = Transform.GetChild(0).GetChild(0);
        if (!hasJet) Transform.TweenX(body.Position.X, FollowBodySeconds);
        else
        {
            jetP1?.Stop();
            jetP2?.Stop();
        }
        HideShade();
        if (dmgId == 2)
        {
            Ragdoll(body, GunImpulse);
            SoundManager.instance?.PlayHitByGunSound();
            yield break;
        }
        if (dmgId == 1)
        {
            Ragdoll(body, ObstacleImpulse);
            yield break;
        }

        anim?.SetTrigger("Dead");
        if (deadParticle != null) deadParticle.StartColor = col;
        if (hasJet)
        {
            var d = Transform.GetChild(1).GetChild(0).GetChild(0);
            Transform.TweenX(d.Position.X, 0.1f);
            Transform.TweenY(d.Position.Y, 0.05f);
        }
        else
        {
            Transform.TweenY(1.3f, 0.15f);
        }
        Transform.TweenZ(Transform.Position.Z - 0.5f, 0.15f);
        deadParticle?.Play();
        ElecticShock(true);
        // Flicker: 0.25 s skeleton, 0.1 s normal, seven times; the one at 1.4 s also drops the body.
        for (int i = 0; i < 7; i++)
        {
            yield return ShockOn;
            ElecticShock(false);
            yield return ShockOff;
            ElecticShock(true);
            if (i == 3)
            {
                anim?.SetTrigger("DeadF");
                Transform.TweenY(hasJet ? 3f : -0.3f, 0.2f);
            }
        }
        yield return ShockOn;
        ElecticShock(false);
        yield return ShockOff;
        deadParticle?.Stop();
    }

    private void Ragdoll(Transform body, Vector3 impulse)
    {
        for (int i = 0; i < ragdolls.Count; i++) ragdolls[i].IsKinematic = false;
        if (anim != null) anim.Enabled = false;
        hipsRB?.AddImpulse(impulse);
        // With the animator off nothing recentres the swerved body, so the root's move to it
        // would carry the whole ragdoll sideways by the swerve; the body slides back instead.
        if (!hasJet) body.TweenLocalX(0f, FollowBodySeconds);
    }

    /// <summary>Swaps the body between the electrocuted look and the normal one.</summary>
    public void ElecticShock(bool isSkeleten)
    {
        if (skinMesh == null) return;
        if (isSkeleten)
        {
            skinMesh.SharedMesh = skeletonMesh;
            skinMesh.Materials = matsSkeleton;
        }
        else
        {
            skinMesh.SharedMesh = normalMesh;
            skinMesh.Materials = matsNormal;
        }
    }

    /// <summary>The combo shield: faster track, the next hazard is absorbed.</summary>
    public void Power()
    {
        shieldParticle?.SetActive(true);
        unbeaten = true;
        Platform.instance!.speed *= ShieldSpeedFactor;
    }

    /// <summary>The shield's end, with a second of grace in which hits are still absorbed.</summary>
    public IEnumerator UnPower()
    {
        CanvasManager.instance?.shield?.SetActive(false);
        shieldParticle?.SetActive(false);
        Platform.instance!.speed = Platform.instance.startspeed;
        yield return Grace;
        unbeaten = false;
    }

    /// <summary>Parks the shade figure on a segment; later segments fire the burst.</summary>
    public IEnumerator SetShady(Transform part, bool isFirst)
    {
        if (isDead) yield break;
        for (int i = 0; i < shadyMeshes.Count; i++) shadyMeshes[i].Enabled = false;
        if (shady != null)
        {
            var t = shady.Transform;
            t.SetParent(part, true);
            t.LocalPosition = Vector3.Zero;
        }
        if (isFirst)
        {
            var clone = SpawnNextParticle(new Vector3(0f, 5f, 0f));
            if (clone != null)
            {
                clone.Transform.LocalScale = new Vector3(6f);
                clone.Play();
            }
        }
        yield return ShadeHidden;
        for (int i = 0; i < shadyMeshes.Count; i++) shadyMeshes[i].Enabled = true;
    }
}
