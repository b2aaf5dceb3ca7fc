using System.Numerics;

namespace Engine.Input;

/// <summary>What the game reads: the primary pointer's edges and position, and key-downs of this frame.</summary>
public sealed class InputState
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private IInputSource _source;
    private bool _held;
    private bool _polled;
    private Vector2 _lastPointer;

    public InputState(IInputSource source) { _source = source; }

    public IInputSource Source { get => _source; set => _source = value; }
    public Vector2 PointerPosition { get; private set; }
    /// <summary>The button went down this frame.</summary>
    public bool PointerDown { get; private set; }
    /// <summary>The button is down (including the frame it went down).</summary>
    public bool PointerHeld => _held;
    /// <summary>The button came up this frame.</summary>
    public bool PointerUp { get; private set; }
    /// <summary>Mouse-wheel notches turned this frame; positive away from the user (scrolls content down into view from above).</summary>
    public float Wheel { get; private set; }

    public bool GetKeyDown(Key key) => _source.KeyPressed(key);
    /// <summary>
    /// The key is held down this frame. A key that went down this frame counts as held in it even
    /// if it is already up again, as a click shorter than a frame counts as one frame's press.
    /// </summary>
    public bool GetKey(Key key) => _source.KeyHeld(key) || _source.KeyPressed(key);
    /// <summary>The window has the focus; a game pauses itself when it goes.</summary>
    public bool Focused => _source.Focused;
    /// <summary>Real seconds since the player last moved or pressed the pointer, turned the wheel or touched a key.</summary>
    public float SecondsSinceInput { get; private set; }

    internal void Poll(float unscaledDt)
    {
        _source.Poll();
        PointerPosition = _source.PointerPosition;
        Wheel = _source.WheelDelta;
        bool now = _source.PointerButton;
        PointerDown = now && !_held;
        PointerUp = !now && _held;
        _held = now;
        bool moved = _polled && PointerPosition != _lastPointer;
        bool touched = now || PointerUp || moved || Wheel != 0f || AnyKey();
        SecondsSinceInput = touched ? 0f : SecondsSinceInput + unscaledDt;
        _lastPointer = PointerPosition;
        _polled = true;
    }

    private bool AnyKey()
    {
        foreach (var key in AllKeys)
        {
            if (_source.KeyPressed(key) || _source.KeyHeld(key)) return true;
        }
        return false;
    }
}
