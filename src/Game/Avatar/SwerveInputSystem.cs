using Engine.Input;
using Engine.Scene;

namespace Game.Avatar;

/// <summary>
/// Measures, after every frame's work, how far the finger moved horizontally, up to and including
/// the frame it lifts. The Left and Right arrow keys, the d-pad and the left stick add a steady
/// drag of their own (the stick as far as it is tipped), for players without a mouse.
/// </summary>
public sealed class SwerveInputSystem : Component
{
    public float _lastFrameFingerPositionX;
    public float _moveFactorX;
    /// <summary>Pixels a second an arrow key drags: the whole track in about three quarters of a second.</summary>
    public float keyDragSpeed = 320f;

    public float MoveFactorX => _moveFactorX;

    protected override void LateUpdate()
    {
        _moveFactorX = 0f;
        var input = World.Input;
        float keys = input.Steer.X;
        if (keys != 0f) _moveFactorX = keys * keyDragSpeed * Time.DeltaTime;
        if (input.PointerDown)
        {
            _lastFrameFingerPositionX = input.PointerPosition.X;
            return;
        }
        // The lift counts too: the finger's travel up to where it left the screen is part of the drag.
        if (input.PointerHeld || input.PointerUp)
        {
            _moveFactorX += input.PointerPosition.X - _lastFrameFingerPositionX;
            _lastFrameFingerPositionX = input.PointerPosition.X;
        }
    }
}
