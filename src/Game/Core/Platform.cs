using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Avatar;
using Game.Finales;
using Game.Sound;
using Game.Ui;

namespace Game.Core;

/// <summary>
/// The track: slides toward -z while the run lasts, follows its segments with a queue, and is the
/// single point through which hazards fail a run.
/// </summary>
public sealed class Platform : Component
{
    public static Platform? instance;

    public float speed = 2f;
    public float startspeed = 2f;
    public bool isStart;
    public bool isFinish;
    public List<Transform> parts = new();
    public int que;
    public float startPosValue;

    /// <summary>Segment length the progress bar assumes.</summary>
    private const float SegmentLength = 30f;
    private const float ReachZ = 0.5f;
    private const float EndZ = -10f;
    /// <summary>Touches met along one frame's move, at most; past them the frame ends unchecked, as one move.</summary>
    private const int MaxTouchesPerFrame = 16;
    /// <summary>How far past the first touch the body stops to report it: deep enough to count, far short of anything a player sees.</summary>
    private const float TouchDepth = 1e-3f;
    private readonly List<SweepHit> _hits = new();
    /// <summary>Seconds before the end of the frame at which the stage reached its stop.</summary>
    private float _arrivedBeforeEnd;
    /// <summary>What this frame's move has stopped for already.</summary>
    private readonly List<Collider> _met = new();

    protected override void Awake() => instance = this;

    public void StartAction()
    {
        speed = 10f;
        startspeed = 10f;
        isStart = true;
        StartSequence(Player.instance!.SetShady(parts[que], false));
        startPosValue = parts[0].Position.Z;
    }

    protected override void Update()
    {
        if (isStart && !isFinish) Move();
    }

    private void Move()
    {
        float swerve = Player.instance?.TakeSwerve() ?? 0f;
        bool arrives = Carry(Time.DeltaTime, swerve);
        if (isFinish) return;
        CheckQueue();
        if (arrives)
        {
            // The stage came to its stop part way through the frame: the posing phase keeps
            // time from that moment, not from the frame's end.
            var model = ModelController.instance!;
            using (Time.RunLate(_arrivedBeforeEnd)) model.StartSequence(model.FinalScene());
            isFinish = true;
        }
        var bar = CanvasManager.instance?.filledLvl;
        if (bar != null) bar.FillAmount = (startPosValue - parts[0].Position.Z) / (parts.Count * SegmentLength);
    }

    /// <summary>
    /// Slides the track for <paramref name="seconds"/> at its speed and swerves the runner by
    /// <paramref name="swerve"/> together, as one straight move of the runner's body over the
    /// track. Every touch on the way is met where it happens, not where the frame ends, and a speed
    /// it changes (the shield) holds from that point of the frame on: a long frame plays out as
    /// the short ones it stands for. True when the track reached its stop.
    /// </summary>
    public bool Carry(float seconds, float swerve)
    {
        var runner = Player.instance;
        var body = runner?.TouchBody;
        // Share of the frame still to play.
        float share = 1f;
        _met.Clear();
        for (int touches = 0; ; touches++)
        {
            // A long frame must not carry the stage past its stop: the figure stands at the stop,
            // and a stage set back behind it lets the beams pass the figure untouched.
            float room = MathF.Max(parts[^1].Position.Z - EndZ, 0f);
            float step = speed * seconds * share;
            bool arrives = seconds > 0f && step >= room;
            float travel = arrives ? room : step;
            if (arrives) _arrivedBeforeEnd = speed > 0f ? MathF.Max(0f, seconds * share - room / speed) : 0f;
            float turn = runner != null ? Math.Clamp(runner.pos + swerve * share, 0f, 1f) - runner.pos : 0f;
            float go = body != null && body.IsActiveAndEnabled && touches < MaxTouchesPerFrame ? NextTouch(runner!, body, travel, turn) : 1f;
            Transform.Translate(new Vector3(0f, 0f, -travel * go));
            if (runner != null && turn != 0f) runner.SwerveTo(runner.pos + turn * go);
            if (go >= 1f) return arrives;
            World.Physics.ReportTriggers();
            if (isFinish || runner!.isDead) return false;
            share *= 1f - go;
        }
    }

    /// <summary>
    /// Share of this move (track <paramref name="travel"/>, runner <paramref name="turn"/>) at which
    /// the body comes into touch with something more on the track; 1 when nothing new is met.
    /// </summary>
    private float NextTouch(Player runner, Collider body, float travel, float turn)
    {
        var way = new Vector3(0f, 0f, travel);
        if (turn != 0f)
        {
            // Where the swerve takes the body, read off its pose there.
            var from = body.Transform.Position;
            float pos = runner.pos;
            runner.SwerveTo(pos + turn);
            way += body.Transform.Position - from;
            runner.SwerveTo(pos);
        }
        float length = way.Length();
        if (length < 1e-6f) return 1f;
        _hits.Clear();
        World.Physics.Sweep(body, Vector3.Zero, way, _hits);
        for (int i = 0; i < _hits.Count; i++)
        {
            var h = _hits[i];
            // Already touching is old news, and only what rides the track meets the body on this way.
            if (h.Enter <= 0f || _met.Contains(h.Collider) || !Carries(h.Collider.Transform)) continue;
            _met.Add(h.Collider);
            // A hair into the touch, or halfway through a graze thinner than that.
            return MathF.Min(1f, MathF.Min(h.Enter + TouchDepth / length, (h.Enter + h.Exit) / 2f));
        }
        return 1f;
    }

    private bool Carries(Transform t)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
            if (p == Transform) return true;
        return false;
    }

    private void CheckQueue()
    {
        if (que >= parts.Count) return;
        if (parts[que].Position.Z > ReachZ) return;
        que++;
        if (que == parts.Count)
        {
            CameraFollow.instance!.FinalSceneAction();
            Player.instance!.isFinish = true;
            Player.instance.BeforeFinalScene();
            var canvas = CanvasManager.instance;
            canvas?.shield?.SetActive(false);
            canvas?.gamePlay?.SetActive(false);
        }
        else
        {
            var part = parts[que].SceneObject.GetComponent<PlatformPart>()!;
            if (part.hasGun) part.StartShot();
            StartSequence(Player.instance!.SetShady(parts[que], true));
            var canvas = CanvasManager.instance;
            if (canvas != null) StartSequence(canvas.CheckCombo());
        }
        SoundManager.instance?.PlayConfettiSound();
    }

    public void FailAction() => FailAction(FailCause.Unknown);

    /// <summary>Stops the track once and opens the fail screen, which names <paramref name="cause"/>.</summary>
    public void FailAction(FailCause cause)
    {
        if (isFinish) return;
        isFinish = true;
        if (Level.instance != null) Level.instance.failCause = cause;
        CameraFollow.instance?.Shake();
        var canvas = CanvasManager.instance;
        if (canvas != null) StartSequence(canvas.FailAction());
    }
}
