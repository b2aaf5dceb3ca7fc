using System.Numerics;
using Engine.Scene;
using Engine.Tweening;
using Game.Core;

namespace Game.Avatar;

/// <summary>Gives the main camera its run pose and its closing move at the end of the track.</summary>
public sealed class CameraFollow : Component
{
    public static CameraFollow? instance;

    public Transform? player;
    public bool inGame;

    private const float ShakeSeconds = 0.35f;
    private const float ShakeAmplitude = 0.35f;
    private float _shakeLeft;
    private Vector3 _shakeOffset;
    private Tween? _closeX, _closeZ, _closeRise;
    private bool _closingEnded;

    protected override void Awake() => instance = this;

    /// <summary>A short decaying shake, for a death: felt, then gone, wherever the camera stands.</summary>
    public void Shake() => _shakeLeft = ShakeSeconds;

    public bool IsShaking => _shakeLeft > 0f;

    // The offset is taken off before tweens write the pose and put back after them, so a shake
    // never drifts the camera nor fights its moves.
    protected override void Update()
    {
        if (_shakeOffset == Vector3.Zero) return;
        Transform.Position -= _shakeOffset;
        _shakeOffset = Vector3.Zero;
    }

    protected override void LateUpdate()
    {
        if (_shakeLeft <= 0f) return;
        _shakeLeft = MathF.Max(0f, _shakeLeft - Time.DeltaTime);
        float k = ShakeAmplitude * PlayerOptions.Of(World).ShakeScale * _shakeLeft / ShakeSeconds;
        float t = _shakeLeft * 60f;
        _shakeOffset = new Vector3(MathF.Sin(t * 1.7f) * k, MathF.Sin(t * 2.3f + 1f) * k * 0.7f, 0f);
        Transform.Position += _shakeOffset;
    }

    public void StartAction()
    {
        var cam = World.MainCamera;
        if (cam != null) cam.FieldOfView = 108f;
        player = Player.instance?.camFollowRoot;
        Transform.Position = new Vector3(0f, 13f, -15f);
        inGame = true;
    }

    public void FinalSceneAction()
    {
        inGame = false;
        var cam = World.MainCamera;
        if (cam != null) cam.FieldOfView = 80f;
        _closingEnded = false;
        _closeX = Transform.TweenLocalX(0f, 0.5f);
        _closeZ = Transform.TweenLocalZ(5f, 2f).OnComplete(() =>
        {
            if (!_closingEnded) _closeRise = Transform.TweenLocalPosition(new Vector3(0f, 6.5f, -7.5f), 1.75f);
        });
    }

    /// <summary>
    /// A quick pose ends the posing view while the closing move may still run: it must not
    /// finish after the ending's own camera move and drag the camera back.
    /// </summary>
    public void EndClosingMove()
    {
        _closingEnded = true;
        _closeX?.Kill();
        _closeZ?.Kill();
        _closeRise?.Kill();
    }
}
