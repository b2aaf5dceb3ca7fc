using Engine.Input;
using Engine.Scene;

namespace Game.Avatar;

/// <summary>
/// Measures, after every frame's work, how far the finger moved horizontally. The Left and Right
/// arrow keys, the d-pad and the left stick add a steady drag of their own (the stick as far as
/// it is tipped), for players without a mouse.
/// </summary>
public sealed class SwerveInputSystem : Component
{
    public float _lastFrameFingerPositionX;
    public float _moveFactorX;
    /// <summary>Pixels a second an arrow key drags: the whole track in about three quarters of a second.</summary>
    public float keyDragSpeed = 320f;

    public float MoveFactorX => _moveFactorX;

    /// <summary>True when an arrow key, the d-pad or the stick pushed in the last measured frame.</summary>
    public bool KeyDrag { get; private set; }

    protected override void LateUpdate()
    {
        _moveFactorX = 0f;
        var input = World.Input;
        float keys = input.Steer.X;
        KeyDrag = keys != 0f;
        if (KeyDrag) _moveFactorX = keys * keyDragSpeed * Time.DeltaTime;
        if (input.PointerDown)
        {
            _lastFrameFingerPositionX = input.PointerPosition.X;
            return;
        }
        if (input.PointerHeld)
        {
            _moveFactorX += input.PointerPosition.X - _lastFrameFingerPositionX;
            _lastFrameFingerPositionX = input.PointerPosition.X;
        }
    }
}
