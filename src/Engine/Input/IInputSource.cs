using System.Numerics;

namespace Engine.Input;

/// <summary>Raw input state polled once per frame: the primary pointer, the keys and the first gamepad.</summary>
public interface IInputSource
{
    /// <summary>Pointer position in screen pixels, origin top-left, y down.</summary>
    Vector2 PointerPosition { get; }
    bool PointerButton { get; }
    /// <summary>True when the key went down since the last poll.</summary>
    bool KeyPressed(Key key);
    /// <summary>Mouse-wheel notches turned since the last poll; positive when turned away from the user.</summary>
    float WheelDelta => 0f;
    /// <summary>True while the key is down, as of the last poll.</summary>
    bool KeyHeld(Key key) => false;
    /// <summary>False while the window has lost the keyboard focus (another window is in front).</summary>
    bool Focused => true;
    /// <summary>True when the first gamepad's button went down since the last poll.</summary>
    bool PadPressed(PadButton button) => false;
    /// <summary>True while the first gamepad's button is down.</summary>
    bool PadHeld(PadButton button) => false;
    /// <summary>The first gamepad's left stick, each axis -1..1, x to the right and y down.</summary>
    Vector2 PadStick => Vector2.Zero;
    void Poll();
}
