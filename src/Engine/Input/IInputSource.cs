using System.Numerics;

namespace Engine.Input;

/// <summary>Raw input state polled once per frame: the primary pointer and the keys that went down.</summary>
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
    void Poll();
}
