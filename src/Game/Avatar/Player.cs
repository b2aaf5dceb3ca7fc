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
        _touchBody = FindTouchBody(Transform);
    }

    /// <summary>The collider hazards and pickups know the runner by: the body's, tagged "Player".</summary>
    public Collider? TouchBody => _touchBody;
    private Collider? _touchBody;
    private long _swerveTakenFrame = -1;

    private static Collider? FindTouchBody(Transform t)
    {
        if (t.SceneObject.Tag == "Player" && t.SceneObject.GetComponent<Collider>() is { } c) return c;
        for (int i = 0; i < t.ChildCount; i++)
            if (FindTouchBody(t.GetChild(i)) is { } found) return found;
        return null;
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
        // A sliding track has carried this frame's swerve already, with its own move.
        if (_swerveTakenFrame == Time.FrameCount) return;
        float change = TakeSwerve();
        if (change != 0f) Movement(change);
    }

    /// <summary>
    /// The change of <see cref="pos"/> this frame's drag asks for, taken once a frame: by the track
    /// when it slides, so that the two move as one, or else by the runner's own per-frame work.
    /// </summary>
    public float TakeSwerve()
    {
        _swerveTakenFrame = Time.FrameCount;
        // The reader measures only while the finger is down or lifting, so a move it measured is
        // applied even when the finger has just lifted: a quick flick keeps its last frame.
        if (isStartFinalScene || isFinish || isDead || !isStart || _swerveInputSystem == null) return 0f;
        float factor = _swerveInputSystem.MoveFactorX;
        // Frozen time (the pause) freezes the runner too.
        if (factor == 0f || Time.TimeScale <= 0f) return 0f;
        // The cap is a quarter of the track per 60 fps frame: a slow frame holds the finger travel
        // of several, and cutting it to one frame's cap would leave the runner lanes short of the finger.
        float frames = MathF.Max(1f, Time.UnscaledDeltaTime / SwerveReferenceFrame);
        float cap = maxSwerveAmount * frames;
        float change = Math.Clamp(SwerveReferenceFrame * swerveSpeed * factor, -cap, cap);
        return backPlay ? change : -change;
    }

    /// <summary>A swerve while the track stands still; the track checks the way for touches.</summary>
    private void Movement(float change)
    {
        if (Platform.instance is { } track) track.Carry(0f, change);
        else SwerveTo(pos + change);
    }

    /// <summary>Sets the swerve position, kept on the track, on the runner and its shade, posed at once so touches see it.</summary>
    public void SwerveTo(float to)
    {
        pos = Math.Clamp(to, 0f, 1f);
        anim?.Play(SwerveState, 0, pos);
        anim?.ShowNow();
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
