using System.Numerics;

namespace Engine.Input;

/// <summary>Input for headless runs: tests move and press the pointer, queue key presses and work a gamepad.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<Key> _queued = new();
    private readonly HashSet<Key> _thisFrame = new();
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<PadButton> _padQueued = new();
    private readonly HashSet<PadButton> _padThisFrame = new();
    private readonly HashSet<PadButton> _padHeld = new();

    public Vector2 PointerPosition { get; set; }
    public bool PointerButton { get; set; }
    public float WheelDelta { get; private set; }
    private float _queuedWheel;

    public void MoveTo(float x, float y) => PointerPosition = new Vector2(x, y);
    public void Press(float x, float y) { PointerPosition = new Vector2(x, y); PointerButton = true; }
    public void Release() => PointerButton = false;
    public void PressKey(Key key) => _queued.Add(key);
    /// <summary>Turns the wheel by some notches; the next frame sees them.</summary>
    public void Scroll(float notches) => _queuedWheel += notches;
    /// <summary>Holds a key down from the next poll until <see cref="ReleaseKey"/>; the first frame also counts as pressed.</summary>
    public void HoldKey(Key key) { if (_held.Add(key)) _queued.Add(key); }
    public void ReleaseKey(Key key) => _held.Remove(key);
    public bool Focused { get; set; } = true;

    /// <summary>Presses a gamepad button for the next poll only.</summary>
    public void PressPad(PadButton button) => _padQueued.Add(button);
    /// <summary>Holds a gamepad button from the next poll until <see cref="ReleasePad"/>; the first frame also counts as pressed.</summary>
    public void HoldPad(PadButton button) { if (_padHeld.Add(button)) _padQueued.Add(button); }
    public void ReleasePad(PadButton button) => _padHeld.Remove(button);
    /// <summary>Where the left stick stands, each axis -1..1 with y down, until set again.</summary>
    public Vector2 PadStick { get; set; }

    public bool PadPressed(PadButton button) => _padThisFrame.Contains(button);
    public bool PadHeld(PadButton button) => _padHeld.Contains(button);

    public bool KeyPressed(Key key) => _thisFrame.Contains(key);
    public bool KeyHeld(Key key) => _held.Contains(key);

    public void Poll()
    {
        _thisFrame.Clear();
        foreach (var k in _queued) _thisFrame.Add(k);
        _queued.Clear();
        _padThisFrame.Clear();
        foreach (var b in _padQueued) _padThisFrame.Add(b);
        _padQueued.Clear();
        WheelDelta = _queuedWheel;
        _queuedWheel = 0f;
    }
}
