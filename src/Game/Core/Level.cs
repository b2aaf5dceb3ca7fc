/*
 * Drives a level from its set-up to its win or loss. Start dresses the scene and StartAction sets
 * runner and track going; in the posing phase OpenTurrets lets the turrets draw, and CheckAllGreen
 * ends the phase through FinishDodge. CheckFinish then counts calls until they match the turrets,
 * and FinishLevel opens the door to either the walk-out or the first-person finale.
 * FailDodgeAction is the losing way out of the posing phase. Later steps hang on tween
 * completions, so a tween that never completes stops the chain.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Kinematics;
using Engine.Mathx;
using Engine.Particles;
using Engine.Scene;
using Engine.Tweening;
using Game.Avatar;
using Game.Finales;
using Game.Hazards;
using Game.Sound;
using Game.Ui;

namespace Game.Core;

/// <summary>
/// Root of every level: prepares camera, fog and skins, starts the run, and owns the rules of
/// the level's end: the posing phase, the turrets' explosions, the walk-out or the first-person hand-over.
/// </summary>
public sealed partial class Level : Component
{
    /// <summary>
    /// Overwritten by each level that awakes, so after a restart it points to the new clone.
    /// </summary>
    public static Level? instance;

    public float startCameraPosX;
    public List<Turret> turrets = new();
    /// <summary>
    /// Calls of CheckFinish so far; the door opens when this equals turrets.Count.
    /// </summary>
    public int expQue;
    public Transform? door;
    public Transform? playerPoint;
    public Color32 fog;
    public ParticleSystem? failPart;
    public AnimationClip? clip;
    public bool isDodgeFinish;
    public ParticleSystem? confettiFinish1;
    public ParticleSystem? confettiFinish2;
    public bool hasFinalEnemy;
    public List<Animator> animEnemies = new();
    public List<Gun> gunEnemies = new();
    public int diaCount;
    /// <summary>
    /// This list, animIdleSkin and animFps are parallel: the same index means the same skin in
    /// each.
    /// </summary>
    public List<SceneObject> animSkin = new();
    public List<SceneObject> animIdleSkin = new();
    public List<SceneObject> animFps = new();
    public Transform? boxDoor;
    public Transform? boxDoorFake;
    /// <summary>
    /// This and howManyRealDestroyed count down in CheckSafeBox, and a box opens when its own
    /// counter hits 0.
    /// </summary>
    public int howManyFakeDestroyed;
    public int howManyRealDestroyed;
    public Transform? parchument;
    /// <summary>
    /// Picks the turn of the real box's door: DoorOpenZ when true, DoorOpenY when false.
    /// </summary>
    public bool isZ;
    public int checkAllDestroyedEnemy;
    public int howManyShouldDestroyedEnemy;
    public List<FinalEnemy> finalEnemies = new();
    /// <summary>Why the run failed, for the fail screen's hint.</summary>
    public FailCause failCause;

    protected override void Awake() => instance = this;

    /// <summary>The stored skin; a value outside the four skins (a damaged store) shows the first one.</summary>
    private int Selected
    {
        get
        {
            int s = Progress.Of(World).Selected;
            // The limit is animSkin.Count: with four entries, a stored 4 or -1 gives 0. The other
            // skin lists may be shorter, so their users check the index again.
            return s >= 0 && s < animSkin.Count ? s : 0;
        }
    }

    protected override void Start()
    {
        var cam = World.MainCamera;
        // The camera outlives the level, and a first-person finale leaves this at 0.1, so each new
        // level sets it back.
        if (cam != null) cam.NearClipPlane = 1f;
        World.RenderSettings.FogColor = fog;
        int selected = Selected;
        for (int i = 0; i <= 3; i++)
        {
            if (i < animSkin.Count) animSkin[i].SetActive(false);
            if (i < animIdleSkin.Count) animIdleSkin[i].SetActive(false);
            if (i == selected)
            {
                if (i < animSkin.Count) animSkin[i].SetActive(true);
                if (i < animIdleSkin.Count) animIdleSkin[i].SetActive(true);
            }
        }
        CameraFollow.instance?.StartAction();
        // The canvas outlives the level too, so the last run's combo would otherwise carry over.
        if (CanvasManager.instance != null) CanvasManager.instance.comboCount = 0;
    }

    public void StartAction()
    {
        // Crew watches this flag to move its figures to the door or hide them. Player and Platform
        // must both have awoken by now, as neither is checked for null.
        Player.instance!.isStart = true;
        Platform.instance!.StartAction();
        Player.instance.StartAction();
    }

    public void OpenTurrets()
    {
        SoundManager.instance?.PlayTurretLaser();
        // PoseHint reads isDraw of the first turret, so this also brings up the posing hint.
        for (int i = 0; i < turrets.Count; i++) turrets[i].isDraw = true;
    }

    public void CheckAllGreen()
    {
        // A single turret that is not green keeps the phase open; an empty list passes and ends
        // it.
        for (int i = 0; i < turrets.Count; i++)
            if (!turrets[i].isGreen) return;
        FinishDodge();
    }

    public void FinishDodge()
    {
        SoundManager.instance?.StopTurretLaser();
        // Takes the posing hint down and, in a walk-out level, sets the crew cheering.
        isDodgeFinish = true;
        for (int i = 0; i < turrets.Count; i++) turrets[i].isBack = true;
        ModelController.instance?.ClosePoints();
        var cam = CameraFollow.instance;
        if (cam != null)
        {
            var to = hasFinalEnemy ? new Vector3(0f, 4.3f, -0.3f) : new Vector3(0f, 4.3f, 0.3f);
            // The closing move stops when this one starts, not before, so the camera never stalls.
            cam.Transform.TweenLocalPosition(to, 0.35f).SetDelay(0.7f).OnUpdate(cam.EndClosingMove);
        }
    }

    public void CheckFinish()
    {
        expQue++;
        // An exact match, so with 3 turrets the third call opens the door and a fourth would not
        // do it again.
        if (expQue == turrets.Count) FinishLevel();
    }

    public void FinishLevel()
    {
        var model = ModelController.instance!;
        var ik = model.GetComponent<FullBodyIK>();
        if (ik != null) ik.Enabled = false;
        // Needs at least six entries in finalPointS; a shorter list throws here, before the door
        // moves.
        model.finalPointS[5].SetActive(false);
        door!.TweenLocalZ(1.25f, 0.5f).OnComplete(DoorOpened);
    }

    private void DoorOpened()
    {
        if (!hasFinalEnemy) WalkOut();
        else FirstPersonFinale();
    }

    private void WalkOut()
    {
        confettiFinish1?.Play();
        confettiFinish2?.Play();
        var model = ModelController.instance!;
        var mt = model.Transform;
        // The height shift depends on the skin: skin 1 drops by 0.5, the others rise by 1.
        mt.Position += Selected == 1 ? new Vector3(0f, -0.5f, 0f) : new Vector3(0f, 1f, 0f);
        model.anim?.Play("Run");
        mt.TweenLocalZ(playerPoint!.Position.Z, 2f).OnComplete(Arrived);
        SoundManager.instance?.PlayWinSound();
    }

    private void Arrived()
    {
        ModelController.instance!.anim?.Play("Idle");
        // The win sequence waits for the door to shut, 0.2 s after the figure arrives, and is
        // skipped without a canvas.
        door!.TweenLocalZ(0f, 0.2f).OnComplete(() =>
        {
            var canvas = CanvasManager.instance;
            if (canvas != null) StartSequence(canvas.WinAction());
        });
    }

    private void FirstPersonFinale()
    {
        int selected = Selected;
        if (selected < animIdleSkin.Count) animIdleSkin[selected].SetActive(false);
        // Stays on until HideFigure switches it off when the finale is won.
        if (selected < animFps.Count) animFps[selected].SetActive(true);
        if (FpsShot.instance != null) FpsShot.instance.isSwerve = true;
        var cam = World.MainCamera;
        if (cam != null) cam.NearClipPlane = 0.1f;
        CanvasManager.instance?.dragGuide?.SetActive(true);
        for (int i = 0; i < finalEnemies.Count; i++)
        {
            var bar = finalEnemies[i].healthBar;
            if (bar == null) continue;
            // Turned while still hidden, toward where the camera stands at this moment.
            if (cam != null) bar.Transform.LookAt(cam.Transform.Position);
            bar.SetActive(true);
        }
        ShowLocks(boxDoor);
        if (boxDoorFake != null) ShowLocks(boxDoorFake);
    }

    private static void ShowLocks(Transform? boxDoorTransform)
    {
        if (boxDoorTransform == null) return;
        // The first three children are left as they are: with five children only 3 and 4 are
        // switched on. Whoever builds the box must keep the locks from index 3 on.
        for (int i = 3; i < boxDoorTransform.ChildCount; i++) boxDoorTransform.GetChild(i).SceneObject.SetActive(true);
    }

    public void FailDodgeAction()
    {
        // Set before the fail sequence starts below, because the fail screen names this cause.
        failCause = FailCause.Turret;
        CameraFollow.instance?.Shake();
        var model = ModelController.instance!;
        model.ClosePoints();
        var ik = model.GetComponent<FullBodyIK>();
        if (ik != null) ik.Enabled = false;
        model.Transform.TweenLocalPosition(new Vector3(0f, 20f, -20f), 2f);
        for (int i = 0; i < turrets.Count; i++)
        {
            // Clearing isDraw is what hides the posing hint on a loss, since isDodgeFinish stays
            // false.
            turrets[i].isDraw = false;
            turrets[i].isBack = false;
            turrets[i].isWin = true;
        }
        var canvas = CanvasManager.instance;
        if (canvas != null) StartSequence(canvas.FailAction());
    }

    public void StopEnemies()
    {
        // The two lists are walked separately, so they need not match in length or order.
        for (int i = 0; i < animEnemies.Count; i++) animEnemies[i].Play("Idle");
        for (int i = 0; i < gunEnemies.Count; i++) gunEnemies[i].CancelIt();
    }
}
