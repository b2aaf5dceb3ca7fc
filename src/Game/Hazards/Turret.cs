using System.Numerics;
using Engine.Mathx;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core;
using Game.Sound;

namespace Game.Hazards;

/// <summary>
/// A laser turret of the posing phase: casts its beam every frame (orange on the figure, green
/// past it) while a thick laser grows toward what the beam strikes.
/// </summary>
public sealed class Turret : Component
{
    public SceneObject? beam;
    public MeshRenderer? beamMat;
    public SceneObject? laserBody;
    public Transform? startRay;
    public Transform? endRay;
    public bool isDraw;
    public bool isBack;
    public bool isWin;
    public bool isGreen;
    public Transform? laser;
    public Transform? laserParticle;
    public ParticleSystem? explosion;
    public ParticleSystem? laserPart;
    public ParticleSystem? electric;
    /// <summary>A glow around the beam, flashed while the beam touches the figure.</summary>
    public SceneObject? warnGlow;
    /// <summary>A glowing spot where the beam meets the figure, so a player sees which part it touches.</summary>
    public SceneObject? hitMark;
    /// <summary>A stripe on the floor under the beam: where it runs in depth, told apart from a beam at the same screen height.</summary>
    public Transform? floorLine;
    public MeshRenderer? floorLineLook;
    /// <summary>World height of the floor the stripe lies on.</summary>
    public float floorY;
    /// <summary>
    /// Dark bands along the beam, shown with the colour-blind aid while the beam touches the figure:
    /// a steady pattern that says "touching" without the colours. They hang on the turret, one
    /// <see cref="AidBandSpacing"/> apart from the lens.
    /// </summary>
    public List<SceneObject> aidBands = new();

    /// <summary>How much of its way the red laser still has to go, 1 at the start and 0 when it arrives.</summary>
    public float Remaining { get; private set; } = 1f;

    public static readonly Color32 Orange = new(230, 100, 0, 250);
    public static readonly Color32 Green = new(0, 230, 0, 250);
    /// <summary>A clear beam under the colour-blind aid: a sky blue, far from the orange for every kind of red-green blindness.</summary>
    public static readonly Color32 AidClear = new(40, 150, 255, 250);
    public const float AidBandSpacing = 0.45f;
    private const float WarnBlinksPerSecond = 4f;
    private const float BeamWidth = 0.1f;

    private const float RayLength = 7000f;
    private const float AimGrowth = 1.3f;
    private const float RetractRate = 5f;
    private const float WinGrowth = 6f;
    private const float ExplodeLength = 0.5f;

    protected override void Start()
    {
        beamMat = beam?.GetComponent<MeshRenderer>();
        electric = Transform.Parent?.GetChild(0).SceneObject.GetComponent<ParticleSystem>();
    }

    /// <summary>
    /// The laser's length is its local Y scale. The setter edits a copy and assigns it back,
    /// because the scale is a struct; laser must be assigned before Update runs in any mode.
    /// </summary>
    private float LaserLength
    {
        get => laser!.LocalScale.Y;
        set { var s = laser!.LocalScale; s.Y = value; laser.LocalScale = s; }
    }

    private void MoveTip()
    {
        if (laserParticle != null) laserParticle.LocalPosition = new Vector3(0f, LaserLength, 0f);
    }

    protected override void Update()
    {
        if (isWin || isBack) HideGuides();
        if (isWin)
        {
            if (beam != null) beam.Transform.LocalScale = Vector3.Zero;
            LaserLength += WinGrowth * Time.DeltaTime;
            MoveTip();
        }
        else if (isBack)
        {
            if (beam != null) beam.Transform.LocalScale = Vector3.Zero;
            LaserLength -= RetractRate * Time.DeltaTime;
            MoveTip();
            if (LaserLength <= ExplodeLength)
            {
                // It got there part way through the frame: what the blast sets off keeps time from then.
                using (Time.RunLate((ExplodeLength - LaserLength) / RetractRate)) Explosion();
            }
        }
        else if (isDraw)
        {
            DrawRay();
        }
    }

    public void DrawRay()
    {
        var origin = Transform.Position;
        var dir = endRay!.Position - origin;
        int mask = ~(1 << PhysicsLayers.TurretLaser);
        if (!World.Physics.Raycast(origin, dir, out var hit, RayLength, mask)) return;
        bool onModel = hit.Collider.SceneObject.Tag == "Player";
        if (beam != null) beam.Transform.LocalScale = new Vector3(BeamWidth, hit.Distance, BeamWidth);
        bool aid = PlayerOptions.Of(World).ColourBlindAid;
        var colour = BeamColour(onModel, aid);
        if (beamMat != null) beamMat.Material.Color = colour;
        // A beam on the figure flashes a yellow glow around it: a warning, unlike the steady red
        // laser that follows it.
        bool blink = onModel && (int)(Time.TimeSinceStart * WarnBlinksPerSecond * 2) % 2 == 0;
        if (warnGlow != null && warnGlow.ActiveSelf != blink) warnGlow.SetActive(blink);
        isGreen = !onModel;
        LaserLength += AimGrowth * Time.DeltaTime;
        MoveTip();
        Remaining = hit.Distance > 0f ? Math.Clamp(1f - LaserLength / hit.Distance, 0f, 1f) : 0f;
        ShowGuides(origin, hit.Point, onModel, colour);
        ShowBands(aid && onModel, hit.Distance);
        if (LaserLength >= hit.Distance)
        {
            if (electric != null)
            {
                electric.Transform.Position = hit.Point;
                electric.StartColor = laser!.SceneObject.GetComponent<MeshRenderer>()?.Material.Color ?? Color.White;
                electric.Play();
            }
            var lvl = Level.instance!;
            lvl.FailDodgeAction();
            if (lvl.failPart != null)
            {
                lvl.failPart.Transform.Position = hit.Point;
                lvl.failPart.Play();
            }
            SoundManager.instance?.StopTurretLaser();
            SoundManager.instance?.PlayElectroShockSound();
        }
        else
        {
            Level.instance?.CheckAllGreen();
        }
    }

    /// <summary>The beam's colour: orange on the figure, green past it, or sky blue past it under the colour-blind aid.</summary>
    public static Color32 BeamColour(bool onModel, bool colourBlindAid) => onModel ? Orange : colourBlindAid ? AidClear : Green;

    private void ShowBands(bool show, float distance)
    {
        for (int i = 0; i < aidBands.Count; i++)
        {
            var band = aidBands[i];
            // Clear of the lens and short of the figure, so the pattern reads as the beam's own.
            bool on = show && (i + 1) * AidBandSpacing < distance - 0.1f;
            if (band.ActiveSelf != on) band.SetActive(on);
        }
    }

    private void ShowGuides(Vector3 from, Vector3 to, bool onModel, Color colour)
    {
        if (hitMark != null)
        {
            if (hitMark.ActiveSelf != onModel) hitMark.SetActive(onModel);
            if (onModel) hitMark.Transform.Position = to;
        }
        if (floorLine == null) return;
        var d = to - from;
        d.Y = 0f;
        float len = d.Length();
        if (!floorLine.SceneObject.ActiveSelf) floorLine.SceneObject.SetActive(true);
        var mid = (from + to) / 2f;
        floorLine.Position = new Vector3(mid.X, floorY, mid.Z);
        floorLine.Rotation = MathUtil.Euler(0f, MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg, 0f);
        floorLine.LocalScale = new Vector3(FloorLineWidth, 0.01f, MathF.Max(len, 0.01f));
        if (floorLineLook != null) floorLineLook.Material.Color = colour;
    }

    private void HideGuides()
    {
        if (hitMark != null && hitMark.ActiveSelf) hitMark.SetActive(false);
        if (floorLine != null && floorLine.SceneObject.ActiveSelf) floorLine.SceneObject.SetActive(false);
        ShowBands(false, 0f);
    }

    private const float FloorLineWidth = 0.09f;

    public void Explosion()
    {
        // Both flags are cleared before Level checks for the finish, and Update then leaves the
        // turret idle unless isWin is set.
        isDraw = false;
        isBack = false;
        laserBody?.SetActive(false);
        explosion?.Play();
        laserPart?.Stop();
        Level.instance?.CheckFinish();
    }
}
