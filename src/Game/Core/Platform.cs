using System.Numerics;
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
    /// <summary>
    /// Longest slide between two touch checks: well under the thinnest touch (a beam, 1.2 m with
    /// the runner's own depth), and over a 60 fps frame's slide even with the shield.
    /// </summary>
    private const float MaxStride = 0.5f;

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
        float travel = arrives ? room : step;
        // A slow frame, above all with the shield's speed, would carry a beam clean through the
        // runner between two touch checks: it is taken in strides, each checked, so a touch is
        // met where it happens. The last stride is checked by the next physics step, as always.
        int strides = Math.Max(1, (int)MathF.Ceiling(travel / MaxStride));
        for (int i = 1; i < strides; i++)
        {
            Transform.Translate(new Vector3(0f, 0f, -travel / strides));
            World.Physics.ReportTriggers();
            if (isFinish) return;
        }
        Transform.Translate(new Vector3(0f, 0f, -travel / strides));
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
