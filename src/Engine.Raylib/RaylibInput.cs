using System.Numerics;
using Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The left mouse button (or the first touch) is the finger; keys and the first gamepad's buttons
/// are read as pressed this frame and as held, its left stick as it stands. A click that goes down
/// and up between two frames is latched: pressed in one frame, released in the next. So is a key:
/// its state at the poll misses a press that is already over, so the window's queue of keys
/// pressed since the last poll is read as well.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private readonly KeyboardKey[] _map;
    private readonly bool[] _pressed;
    private readonly bool[] _held;
    private readonly bool[] _queued;
    private readonly Dictionary<int, int> _byRaylib = new();
    private readonly PressLatch _latch = new();
    private static readonly PadButton[] PadButtons = Enum.GetValues<PadButton>();
    private readonly bool[] _padPressed = new bool[PadButtons.Length];
    private readonly bool[] _padHeld = new bool[PadButtons.Length];
    /// <summary>More than the window keeps between two polls: the queue is always emptied.</summary>
    private const int MaxQueuedKeys = 64;
    private bool _hookTried;

    public RaylibInput()
    {
        var keys = Enum.GetValues<Key>();
        int n = 0;
        foreach (var k in keys) n = Math.Max(n, (int)k + 1);
        _map = new KeyboardKey[n];
        _pressed = new bool[n];
        _held = new bool[n];
        _queued = new bool[n];
        foreach (var k in keys)
        {
            _map[(int)k] = ToRaylib(k);
            if (_map[(int)k] != KeyboardKey.Null) _byRaylib[(int)_map[(int)k]] = (int)k;
        }
    }

    public Vector2 PointerPosition { get; private set; }
    public bool PointerButton { get; private set; }
    public float WheelDelta { get; private set; }

    public bool KeyPressed(Key key) => (uint)key < (uint)_pressed.Length && _pressed[(int)key];
    public bool KeyHeld(Key key) => (uint)key < (uint)_held.Length && _held[(int)key];
    public bool Focused { get; private set; } = true;
    public Vector2 PadStick { get; private set; }
    public bool PadPressed(PadButton button) => (uint)button < (uint)_padPressed.Length && _padPressed[(int)button];
    public bool PadHeld(PadButton button) => (uint)button < (uint)_padHeld.Length && _padHeld[(int)button];

    /// <summary>True once the button's events are heard as they happen, not only sampled each frame.</summary>
    public bool HearsEvents => GlfwButtonHook.Installed;

    public void Poll()
    {
        if (!_hookTried && IsWindowReady())
        {
            _hookTried = true;
            GlfwButtonHook.TryInstall(_latch.Record);
        }
        bool touch = GetTouchPointCount() > 0;
        var p = touch ? GetTouchPosition(0) : GetMousePosition();
        // The game works in render pixels; on a scaled desktop the window's points differ from them.
        int sw = GetScreenWidth(), sh = GetScreenHeight();
        if (sw > 0 && sh > 0) p *= new Vector2(GetRenderWidth() / (float)sw, GetRenderHeight() / (float)sh);
        PointerPosition = p;
        PointerButton = _latch.Next(touch || IsMouseButtonDown(MouseButton.Left));
        Array.Clear(_queued);
        for (int n = 0; n < MaxQueuedKeys; n++)
        {
            int code = GetKeyPressed();
            if (code == 0) break;
            if (_byRaylib.TryGetValue(code, out int k)) _queued[k] = true;
        }
        for (int i = 0; i < _map.Length; i++)
        {
            bool mapped = _map[i] != KeyboardKey.Null;
            _pressed[i] = mapped && (IsKeyPressed(_map[i]) || _queued[i]);
            _held[i] = mapped && IsKeyDown(_map[i]);
        }
        PollPad();
        WheelDelta = GetMouseWheelMove();
        Focused = IsWindowFocused();
    }

    /// <summary>The first gamepad, if one is plugged in; raylib maps the common pads to one layout.</summary>
    private void PollPad()
    {
        const int pad = 0;
        bool there = IsGamepadAvailable(pad);
        for (int i = 0; i < PadButtons.Length; i++)
        {
            var b = ToRaylib(PadButtons[i]);
            _padPressed[i] = there && IsGamepadButtonPressed(pad, b);
            _padHeld[i] = there && IsGamepadButtonDown(pad, b);
        }
        PadStick = there ? new Vector2(GetGamepadAxisMovement(pad, GamepadAxis.LeftX), GetGamepadAxisMovement(pad, GamepadAxis.LeftY)) : Vector2.Zero;
    }

    internal static GamepadButton ToRaylib(PadButton button) => button switch
    {
        PadButton.A => GamepadButton.RightFaceDown,
        PadButton.B => GamepadButton.RightFaceRight,
        PadButton.Start => GamepadButton.MiddleRight,
        PadButton.Up => GamepadButton.LeftFaceUp,
        PadButton.Down => GamepadButton.LeftFaceDown,
        PadButton.Left => GamepadButton.LeftFaceLeft,
        PadButton.Right => GamepadButton.LeftFaceRight,
        _ => GamepadButton.Unknown,
    };

    internal static KeyboardKey ToRaylib(Key key) => key switch
    {
        Key.A => KeyboardKey.A,
        Key.B => KeyboardKey.B,
        Key.M => KeyboardKey.M,
        Key.S => KeyboardKey.S,
        Key.P => KeyboardKey.P,
        Key.Escape => KeyboardKey.Escape,
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.F12 => KeyboardKey.F12,
        Key.F11 => KeyboardKey.F11,
        Key.Tab => KeyboardKey.Tab,
        _ => KeyboardKey.Null,
    };
}
