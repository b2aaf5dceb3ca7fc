using System.Numerics;

namespace Engine.Input;

/// <summary>What the game reads: the primary pointer's edges and position, the keys and the first gamepad.</summary>
public sealed class InputState
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly PadButton[] AllPadButtons = Enum.GetValues<PadButton>();

    /// <summary>A stick tipped less than this reads as centred: worn sticks rest a little off.</summary>
    public const float StickDeadZone = 0.25f;
    /// <summary>A stick tipped past this steps a focus once, like a d-pad press.</summary>
    public const float StickStep = 0.5f;

    private IInputSource _source;
    private bool _held;
    private bool _polled;
    private Vector2 _lastPointer;
    private bool _stickTipped;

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
    public bool GetPadDown(PadButton button) => _source.PadPressed(button);
    /// <summary>The gamepad button is held down this frame.</summary>
    public bool GetPad(PadButton button) => _source.PadHeld(button);
    /// <summary>The left stick with its dead zone taken out, each axis -1..1, y down.</summary>
    public Vector2 Stick { get; private set; }

    /// <summary>
    /// The steady push of the arrow keys, the d-pad and the stick together, each axis -1..1 with y
    /// down: what swerves, aims and moves a pose's dot.
    /// </summary>
    public Vector2 Steer
    {
        get
        {
            float x = Axis(Key.Left, Key.Right, PadButton.Left, PadButton.Right) + Stick.X;
            float y = Axis(Key.Up, Key.Down, PadButton.Up, PadButton.Down) + Stick.Y;
            return new Vector2(Math.Clamp(x, -1f, 1f), Math.Clamp(y, -1f, 1f));
        }
    }

    /// <summary>The step a focus takes this frame: an arrow key or d-pad press, or the stick tipped over; null for none.</summary>
    public NavDirection? Navigate { get; private set; }

    /// <summary>Enter, Space or the pad's A went down: press the focused control.</summary>
    public bool Confirm => GetKeyDown(Key.Enter) || GetKeyDown(Key.Space) || GetPadDown(PadButton.A);
    /// <summary>Esc or the pad's B went down: leave the screen.</summary>
    public bool Back => GetKeyDown(Key.Escape) || GetPadDown(PadButton.B);

    private float Axis(Key minus, Key plus, PadButton padMinus, PadButton padPlus)
    {
        float v = 0f;
        if (GetKey(plus) || GetPad(padPlus)) v += 1f;
        if (GetKey(minus) || GetPad(padMinus)) v -= 1f;
        return v;
    }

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
        Stick = DeadZoned(_source.PadStick);
        Navigate = ReadNavigate();
        bool touched = now || PointerUp || moved || Wheel != 0f || AnyKey() || AnyPad() || Stick != Vector2.Zero;
        SecondsSinceInput = touched ? 0f : SecondsSinceInput + unscaledDt;
        _lastPointer = PointerPosition;
        _polled = true;
    }

    private static Vector2 DeadZoned(Vector2 raw)
    {
        static float One(float v) => MathF.Abs(v) < StickDeadZone || !float.IsFinite(v) ? 0f : Math.Clamp(v, -1f, 1f);
        return new Vector2(One(raw.X), One(raw.Y));
    }

    private NavDirection? ReadNavigate()
    {
        // The stick steps once as it tips over, and again only after it came back toward the middle.
        var s = Stick;
        bool tipped = MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)) >= StickStep;
        bool stickStep = tipped && !_stickTipped;
        _stickTipped = tipped;
        if (GetKeyDown(Key.Up) || GetPadDown(PadButton.Up)) return NavDirection.Up;
        if (GetKeyDown(Key.Down) || GetPadDown(PadButton.Down)) return NavDirection.Down;
        if (GetKeyDown(Key.Left) || GetPadDown(PadButton.Left)) return NavDirection.Left;
        if (GetKeyDown(Key.Right) || GetPadDown(PadButton.Right)) return NavDirection.Right;
        if (!stickStep) return null;
        if (MathF.Abs(s.X) > MathF.Abs(s.Y)) return s.X > 0 ? NavDirection.Right : NavDirection.Left;
        return s.Y > 0 ? NavDirection.Down : NavDirection.Up;
    }

    private bool AnyPad()
    {
        foreach (var b in AllPadButtons)
        {
            if (_source.PadPressed(b) || _source.PadHeld(b)) return true;
        }
        return false;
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
