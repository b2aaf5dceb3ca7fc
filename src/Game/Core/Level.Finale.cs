using System.Collections;
using System.Numerics;
using Engine.Time;
using Engine.Tweening;
using Game.Finales;
using Game.Sound;
using Game.Ui;

namespace Game.Core;

/// <summary>The first-person endings: the shoot-out's kills and return fire, the safe box's locks and the closing sequence.</summary>
public sealed partial class Level
{
    public static readonly Vector3 DoorOpenZ = new(0f, 0f, 170f);
    public static readonly Vector3 DoorOpenY = new(-90f, -170f, 0f);
    public const float DoorSwing = 0.1f;
    public const float ReturnFireGap = 1.5f;
    public const float WinHold = 0.5f;
    public static readonly Vector3 ScrollEnd = new(0f, 4.5f, -1.5f);
    public static readonly Vector3 ScrollTurn = new(70f, 180f, 0f);
    public const float ScrollTurnTime = 0.4f;
    public const float ScrollMoveTime = 0.7f;
    public const float RankHold = 3.5f;
    public const float RankShrink = 0.6f;

    /// <summary>A final enemy died; the required count wins the shoot-out.</summary>
    public void CheckFinalEnemies()
    {
        checkAllDestroyedEnemy++;
        if (checkAllDestroyedEnemy != howManyShouldDestroyedEnemy) return;
        var fps = FpsShot.instance;
        if (fps != null)
        {
            fps.CancelScheduled();
            fps.cross?.SceneObject.SetActive(false);
        }
        confettiFinish1?.Play();
        confettiFinish2?.Play();
        HideFigure();
        StartSequence(EndSafeBox());
    }

    /// <summary>The return fire once the cartridges are spent: every survivor fires once, 1.5 s apart.</summary>
    public IEnumerator FailToFinalEnemies()
    {
        for (int i = 0; i < finalEnemies.Count; i++)
        {
            finalEnemies[i].ShootToUs();
            SoundManager.instance?.PlayWeShootSound();
            yield return Wait.Seconds(ReturnFireGap);
        }
    }

    /// <summary>The figure died: the survivors stand down.</summary>
    public void FinalEnemiesSetIdle()
    {
        for (int i = 0; i < finalEnemies.Count; i++)
        {
            var e = finalEnemies[i];
            e.anim?.Play("Idle");
            e.healthBar?.SetActive(false);
        }
    }

    /// <summary>A lock melted: the real box opens on its last lock and ends the level, the fake one only opens.</summary>
    public void CheckSafeBox(bool isReal)
    {
        if (isReal)
        {
            howManyRealDestroyed--;
            if (howManyRealDestroyed != 0) return;
            confettiFinish1?.Play();
            confettiFinish2?.Play();
            HideFigure();
            boxDoor?.TweenLocalRotation(isZ ? DoorOpenZ : DoorOpenY, DoorSwing).OnComplete(() => StartSequence(EndSafeBox()));
        }
        else
        {
            howManyFakeDestroyed--;
            if (howManyFakeDestroyed != 0) return;
            boxDoorFake?.TweenLocalRotation(DoorOpenZ, DoorSwing);
        }
    }

    /// <summary>
    /// The closing sequence of a won finale: the win sound, then a map replay's credit, or the
    /// scroll flown to the camera and the new rank, or the win screen once every rank is earned.
    /// </summary>
    public IEnumerator EndSafeBox()
    {
        var canvas = CanvasManager.instance;
        SoundManager.instance?.PlayWinSound();
        canvas?.crossGun?.SceneObject.SetActive(false);
        yield return Wait.Seconds(WinHold);
        if (canvas == null) yield break;
        if (canvas.tryMap)
        {
            canvas.Node(canvas.selectedMap)?.SetTryNew(diaCount);
            canvas.TryCompleteMission();
            yield break;
        }
        int rank = Progress.Of(World).Rank;
        if (rank < canvas.ranks.Count)
        {
            if (parchument != null)
            {
                parchument.SetParent(Transform, true);
                parchument.TweenRotation(ScrollTurn, ScrollTurnTime);
                parchument.TweenPosition(ScrollEnd, ScrollMoveTime).OnComplete(canvas.SetNewRank);
            }
            else canvas.SetNewRank();
            yield return Wait.Seconds(RankHold);
            var panel = canvas.CompleteNewMission;
            if (panel == null) { canvas.CompleteMission(); yield break; }
            panel.Transform.TweenScale(Vector3.Zero, RankShrink).SetEase(Ease.InBack).OnComplete(() =>
            {
                panel.SceneObject.SetActive(false);
                panel.Transform.LocalScale = Vector3.One;
                canvas.CompleteMission();
            });
        }
        else
        {
            StartSequence(canvas.WinAction());
        }
    }

    /// <summary>The selected skin's first-person figure goes; its aiming and its fire end with it.</summary>
    private void HideFigure()
    {
        int s = Selected;
        if (s < animFps.Count) animFps[s].SetActive(false);
    }
}
