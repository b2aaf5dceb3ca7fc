using System.Numerics;
using Platform.Scene;

namespace Game;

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
        // A long frame must not carry the stage past its stop: the figure stands at the stop, and
        // a stage set back behind it lets the beams pass the figure untouched.
        float step = speed * Time.DeltaTime;
        float room = MathF.Max(parts[^1].Position.Z - EndZ, 0f);
        bool arrives = step >= room;
        Transform.Translate(new Vector3(0f, 0f, -(arrives ? room : step)));
        CheckQueue();
        if (arrives)
        {
            var model = ModelController.instance!;
            model.StartSequence(model.FinalScene());
            isFinish = true;
        }
        var bar = CanvasManager.instance?.filledLvl;
        if (bar != null) bar.FillAmount = (startPosValue - parts[0].Position.Z) / (parts.Count * SegmentLength);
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
