using System.Numerics;
using Engine.Animation;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Sound;
using Game.Ui;

namespace Game.Finales;

/// <summary>
/// The first-person figure of the finale levels. The player drags, or holds the arrow keys or the stick, to turn its aim; in gun mode
/// it fires by itself once a second at the last aimed point from a fixed supply of cartridges,
/// in laser mode a beam runs from the muzzle to a cross on the aimed point. Either way the
/// aiming ray melts every safe-box lock it touches.
/// </summary>
public sealed partial class FpsShot : Component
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

    /// <summary>Length of every aiming and shooting ray.</summary>
    public const float RayLength = 50f;
    /// <summary>Depth in front of the camera at which the finger's travel is measured.</summary>
    public const float AimDepth = 20f;
    public const float FirstShot = 1f;
    public const float ShotInterval = 1f;
    /// <summary>World units a second, <see cref="AimDepth"/> ahead, that the arrow keys, d-pad or a full stick move the aim.</summary>
    public float keyAimSpeed = 9f;

    /// <summary>
    /// A press that began before the figure was shown (the player still holding from the pose)
    /// has no start point of its own: only a press seen here moves the aim.
    /// </summary>
    [CloneIgnore] private bool _pressLive;
    [CloneIgnore] private FpsTurn? _turn;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        _turn = GetComponent<FpsTurn>();
        _turn?.Follow();
        if (isLaser) StartLaser();
        else StartGun();
    }

    /// <summary>The figure faces the point; the arms and the piece take their own, smaller turn.</summary>
    private void TurnTo(Vector3 point)
    {
        Transform.LookAt(point);
        _turn?.Follow();
    }

    private void StartLaser()
    {
        var cam = World.MainCamera;
        if (rayPoint != null && cross != null)
        {
            var origin = rayPoint.Position;
            if (World.Physics.Raycast(origin, cross.Position - origin, out var hit, RayLength)) PlaceCross(hit.Point);
        }
        SetLastInputFromCross(cam);
        var canvas = CanvasManager.instance;
        if (canvas?.dragText != null) canvas.dragText.Value = "DRAG TO MELT LINES";
    }

    private void StartGun()
    {
        isSwerve = true;
        var canvas = CanvasManager.instance;
        var cam = World.MainCamera;
        crossGun = canvas?.crossGun;
        crossGunImg = crossGun?.SceneObject.GetComponent<Image>();
        if (crossGunImg != null && canvas != null) crossGunImg.Color = canvas.redBG;
        ScheduleRepeating(Shoot, FirstShot, ShotInterval);
        anim = GetComponent<Animator>();
        health = Level.instance?.howManyShouldDestroyedEnemy ?? 0;
        if (rayPoint != null && cross != null)
        {
            var origin = rayPoint.Position;
            if (World.Physics.Raycast(origin, cross.Position - origin, out var hit, RayLength))
            {
                PlaceCrossGun(cam, hit.Point);
                TurnTo(hit.Point);
            }
        }
        crossGun?.SceneObject.SetActive(true);
        SetLastInputFromCross(cam);
        if (canvas?.dragText != null) canvas.dragText.Value = "DRAG TO SHOOT";
        canvas?.SetBullets(amo);
    }

    /// <summary>The cross's world position read as a screen point: only a start value, every press sets its own.</summary>
    private void SetLastInputFromCross(Camera? cam)
    {
        if (cam == null || cross == null) return;
        lastInput = cam.ScreenToWorldPoint(cross.Position);
        lastInput.Z = AimDepth;
    }

    protected override void Update()
    {
        // Under the pause panel the pointer aims nothing, and a press that began before the pause
        // ends with it: after it, only a new press moves the aim.
        if (CanvasManager.instance is { isPaused: true }) { _pressLive = false; return; }
        if (!isSwerve) return;
        var input = World.Input;
        var cam = World.MainCamera;
        if (cam == null) return;
        var steer = input.Steer;
        if (steer != Vector2.Zero) KeyAim(cam, steer);
        var w = cam.ScreenToWorldPoint(new Vector3(input.PointerPosition, AimDepth));
        if (input.PointerDown)
        {
            firsTouch = true;
            _pressLive = true;
            lastInput = w;
            return;
        }
        if (!input.PointerHeld) { _pressLive = false; return; }
        if (!_pressLive) return;
        var before = firstInput;
        firstInput.X += w.X - lastInput.X;
        firstInput.Y += w.Y - lastInput.Y;
        Aim(cam, before);
        lastInput = w;
    }

    /// <summary>
    /// The keys' and the stick's aim: a steady travel a second in the screen's directions, measured
    /// as the finger's is, <see cref="AimDepth"/> ahead.
    /// </summary>
    private void KeyAim(Camera cam, Vector2 steer)
    {
        var mid = new Vector2(World.ScreenWidth / 2f, World.ScreenHeight / 2f);
        var w0 = cam.ScreenToWorldPoint(new Vector3(mid, AimDepth));
        var right = cam.ScreenToWorldPoint(new Vector3(mid + Vector2.UnitX, AimDepth)) - w0;
        var down = cam.ScreenToWorldPoint(new Vector3(mid + Vector2.UnitY, AimDepth)) - w0;
        var along = right * steer.X + down * steer.Y;
        float len = MathF.Sqrt(along.X * along.X + along.Y * along.Y);
        if (len < 1e-9f) return;
        float k = keyAimSpeed * Time.DeltaTime * MathF.Min(steer.Length(), 1f) / len;
        firsTouch = true;
        var before = firstInput;
        firstInput.X += along.X * k;
        firstInput.Y += along.Y * k;
        Aim(cam, before);
    }

    /// <summary>Keeps the new aim on screen and turns the figure, cross and beam onto what the ray meets.</summary>
    private void Aim(Camera cam, Vector3 before)
    {
        firstInput.Z = AimDepth;
        if (rayPoint != null) firstInput = KeepOnScreen(cam, rayPoint.Position, before, firstInput);
        if (rayPoint != null && World.Physics.Raycast(rayPoint.Position, firstInput, out var hit, RayLength))
        {
            if (isLaser) PlaceCross(hit.Point);
            else
            {
                hitpoint = hit.Point;
                PlaceCrossGun(cam, hit.Point);
                TurnTo(hit.Point);
            }
            Touched(hit.Collider);
        }
    }

    /// <summary>What the aiming ray touched: a lock melts, an enemy turns the screen cross green.</summary>
    private void Touched(Collider col)
    {
        var obj = col.SceneObject;
        var lvl = Level.instance;
        var canvas = CanvasManager.instance;
        switch (obj.Tag)
        {
            case "BoxLock":
                obj.SetActive(false);
                lvl?.CheckSafeBox(true);
                SoundManager.instance?.PlayLaserGranadeSound();
                break;
            case "BoxLockFake":
                if (col.Transform.ChildCount > 0)
                {
                    var melt = col.Transform.GetChild(0);
                    if (lvl != null) melt.SetParent(lvl.Transform, true);
                    melt.SceneObject.GetComponent<ParticleSystem>()?.Play();
                }
                obj.SetActive(false);
                lvl?.CheckSafeBox(false);
                SoundManager.instance?.PlayLaserGranadeSound();
                break;
            case "Enemy":
                if (!isLaser && crossGunImg != null && canvas != null) crossGunImg.Color = canvas.greenBG;
                break;
            default:
                if (!isLaser && crossGunImg != null && canvas != null) crossGunImg.Color = canvas.redBG;
                break;
        }
    }

    /// <summary>
    /// Laser mode: the cross on the aimed point, the figure turned to it, the beam stretched from
    /// the muzzle to it. The beam rides on the turned arms, so it is laid after the turn.
    /// </summary>
    private void PlaceCross(Vector3 point)
    {
        if (cross == null) return;
        cross.Position = point;
        TurnTo(cross.Position);
        if (laserRay != null && rayPoint != null)
        {
            laserRay.LookAt(cross.Position);
            var s = laserRay.LocalScale;
            laserRay.LocalScale = new Vector3(s.X, s.Y, Vector3.Distance(cross.Position, rayPoint.Position) * 0.5f);
        }
    }

    /// <summary>Screen pixels the aimed point keeps from each side, so the whole cross stays in view.</summary>
    public const float AimMargin = 48f;

    /// <summary>
    /// The aim stops at the edge of the screen: a drag that would carry the cross further past an
    /// edge keeps that axis where it was, while the other axis still follows the finger, so the
    /// aim slides along an edge and turns back at once.
    /// </summary>
    private Vector3 KeepOnScreen(Camera cam, Vector3 origin, Vector3 from, Vector3 to)
    {
        // A ray that meets nothing leaves the cross where it was, in view.
        if (!World.Physics.Raycast(origin, to, out var hit, RayLength)) return to;
        var s = cam.WorldToScreenPoint(hit.Point);
        if (s.X < AimMargin && to.X < from.X || s.X > cam.ScreenWidth - AimMargin && to.X > from.X) to.X = from.X;
        // Screen y grows downward while the aim's y grows upward.
        if (s.Y < AimMargin && to.Y > from.Y || s.Y > cam.ScreenHeight - AimMargin && to.Y < from.Y) to.Y = from.Y;
        return to;
    }

    private void PlaceCrossGun(Camera? cam, Vector3 point)
    {
        if (cam == null || crossGun == null) return;
        var s = cam.WorldToScreenPoint(point);
        crossGun.SetScreenPosition(new Vector2(s.X, s.Y));
    }
}
