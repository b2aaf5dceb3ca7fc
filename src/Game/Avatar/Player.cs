using System.Numerics;
using Engine.Animation;
using Engine.Mathx;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core;

namespace Game.Avatar;

/// <summary>
/// The runner. Its root stays put: the swerve is the normalized time of the "Player" state,
/// set from the finger's horizontal movement. Damage, death, shield and shade figure live in
/// the other partial files.
/// </summary>
public sealed partial class Player : Component
{
    public static Player? instance;

    public SceneObject? shieldParticle;
    public Transform? camFollowRoot;
    public Animator? anim;
    public SwerveInputSystem? _swerveInputSystem;
    public float swerveSpeed;
    public float maxSwerveAmount;
    public float pos;
    public bool isDead;
    public bool isStart;
    public bool isFinish;
    public bool isStartFinalScene;
    public Animator? shady;
    public List<SkinnedMeshRenderer> shadyMeshes = new();
    public ParticleSystem? nextParticle;
    public Transform? bodyRoot;
    public Material[] matsSkeleton = Array.Empty<Material>();
    public Material[] matsNormal = Array.Empty<Material>();
    public SkinnedMeshRenderer? skinMesh;
    public ParticleSystem? deadParticle;
    public ParticleSystem? jetP1;
    public ParticleSystem? jetP2;
    public FigureMesh? skeletonMesh;
    public FigureMesh? normalMesh;
    public List<Rigidbody> ragdolls = new();
    public Rigidbody? hipsRB;
    public bool backPlay;
    public bool hasJet;
    public bool unbeaten;
    public bool isBeforeFinal;

    private const string SwerveState = "Player";
    private const float RecentreRate = 0.15f;
    /// <summary>
    /// The frame time the swerve was tuned at: a pixel dragged moves the runner as far as it did
    /// in one 60 fps frame, whatever the frame rate, so a slow frame no longer jumps it sideways.
    /// </summary>
    public const float SwerveReferenceFrame = 1f / 60f;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        _swerveInputSystem = GetComponent<SwerveInputSystem>();
        swerveSpeed = 0.25f;
        maxSwerveAmount = 0.25f;
    }

    protected override void Update()
    {
        if (isStartFinalScene) return;
        if (isFinish)
        {
            float step = RecentreRate * Time.DeltaTime;
            if (pos > 0.5f) pos -= step; else pos += step;
            anim?.Play(SwerveState, 0, pos);
            if (pos >= 0.49f && pos < 0.51f) isStartFinalScene = true;
            return;
        }
        // The reader measures only while the finger is down or lifting, so a move it measured is
        // applied even when the finger has just lifted: a quick flick keeps its last frame.
        if (!isDead && isStart && _swerveInputSystem != null && _swerveInputSystem.MoveFactorX != 0f)
            Movement();
    }

    private void Movement()
    {
        // Frozen time (the pause) freezes the runner too.
        if (Time.TimeScale <= 0f) return;
        // The cap is a quarter of the track per 60 fps frame: a slow frame holds the finger travel
        // of several, and cutting it to one frame's cap would leave the runner lanes short of the
        // finger. It is taken in 60 fps strides, each checked for touches, so nothing is jumped.
        float frames = MathF.Max(1f, Time.UnscaledDeltaTime / SwerveReferenceFrame);
        float cap = maxSwerveAmount * frames;
        float change = Math.Clamp(SwerveReferenceFrame * swerveSpeed * _swerveInputSystem!.MoveFactorX, -cap, cap);
        int strides = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(change) / maxSwerveAmount - 1e-4f));
        for (int i = 1; i < strides; i++)
        {
            Swerve(change / strides);
            anim?.ShowNow();
            World.Physics.ReportTriggers();
            if (isDead || Platform.instance is { isFinish: true }) return;
        }
        Swerve(change / strides);
    }

    private void Swerve(float change)
    {
        if (backPlay) pos += change; else pos -= change;
        if (pos > 1f) pos = 1f;
        else if (pos < 0f) pos = 0f;
        anim?.Play(SwerveState, 0, pos);
        shady?.Play(SwerveState, 0, pos);
    }

    public void StartAction()
    {
        if (!hasJet) return;
        jetP1?.Play();
        jetP2?.Play();
    }

    public void BeforeFinalScene()
    {
        if (_swerveInputSystem != null) _swerveInputSystem.Enabled = false;
        isBeforeFinal = true;
        HideShade();
        SpawnNextParticle(null)?.Play();
    }

    public void WinAction()
    {
        isFinish = true;
        HideShade();
        var clone = SpawnNextParticle(null);
        if (clone == null) return;
        clone.Transform.LocalScale = new Vector3(6f);
        clone.Play();
    }

    private void HideShade()
    {
        for (int i = 0; i < shadyMeshes.Count; i++) shadyMeshes[i].Enabled = false;
    }

    /// <summary>A clone of the burst template under the track, at a world point with the template's local angles.</summary>
    private ParticleSystem? SpawnNextParticle(Vector3? at)
    {
        if (nextParticle == null || Platform.instance == null) return null;
        var t = nextParticle.Transform;
        var rot = MathUtil.Euler(t.LocalEulerAngles);
        var clone = World.Instantiate(nextParticle.SceneObject, at ?? t.Position, rot, Platform.instance.Transform);
        clone.SetActive(true);
        return clone.GetComponent<ParticleSystem>();
    }
}
