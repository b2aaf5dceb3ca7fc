using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Tells when the player has left the window (minimised it, or moved focus away after having
/// had it), so the sound can hold until they are back. A window that never had focus, as under
/// a virtual display, is not taken as left.
/// </summary>
internal sealed class WindowAudioHold
{
    private readonly Func<bool> _focused;
    private readonly Func<bool> _minimised;
    private bool _hadFocus;

    public WindowAudioHold() : this(() => IsWindowFocused(), () => IsWindowMinimized()) { }

    internal WindowAudioHold(Func<bool> focused, Func<bool> minimised)
    {
        _focused = focused;
        _minimised = minimised;
    }

    /// <summary>Reads the window's state; true while the sound should hold.</summary>
    public bool Update()
    {
        bool focused = _focused();
        if (focused) _hadFocus = true;
        return _minimised() || (_hadFocus && !focused);
    }
}
