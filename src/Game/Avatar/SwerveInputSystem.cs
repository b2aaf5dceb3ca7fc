using Platform.Scene;

namespace Game;

/// <summary>Measures, after every frame's work, how far the finger moved horizontally.</summary>
public sealed class SwerveInputSystem : Component
{
    public float _lastFrameFingerPositionX;
    public float _moveFactorX;

    public float MoveFactorX => _moveFactorX;

    protected override void LateUpdate()
    {
        _moveFactorX = 0f;
        var input = World.Input;
        if (input.PointerDown)
        {
            _lastFrameFingerPositionX = input.PointerPosition.X;
            return;
        }
        if (input.PointerHeld)
        {
            _moveFactorX = input.PointerPosition.X - _lastFrameFingerPositionX;
            _lastFrameFingerPositionX = input.PointerPosition.X;
        }
    }
}
