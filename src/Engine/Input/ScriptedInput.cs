using System.Numerics;

namespace Engine.Input;

/// <summary>Input for headless runs: tests move and press the pointer and queue key presses.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<Key> _queued = new();
    private readonly HashSet<Key> _thisFrame = new();
    private readonly HashSet<Key> _held = new();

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

    public bool KeyPressed(Key key) => _thisFrame.Contains(key);
    public bool KeyHeld(Key key) => _held.Contains(key);

    public void Poll()
    {
        _thisFrame.Clear();
        foreach (var k in _queued) _thisFrame.Add(k);
        _queued.Clear();
        WheelDelta = _queuedWheel;
        _queuedWheel = 0f;
    }
}
