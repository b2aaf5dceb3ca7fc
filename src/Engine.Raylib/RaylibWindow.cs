using Engine.Hosting;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The desktop window as the game sees it. A switch asked for during a frame is made after the
/// frame's step, where F11 makes it too; the windowed size and place are kept in the options so
/// the next launch opens where this one was left.
/// </summary>
internal sealed class RaylibWindow : IWindowControl
{
    private readonly WindowMemory _memory;
    private bool _wanted;

    public RaylibWindow(WindowMemory memory)
    {
        _memory = memory;
        _wanted = memory.FullScreen;
    }

    public bool IsFullScreen => _wanted;

    public void SetFullScreen(bool on)
    {
        _wanted = on;
        _memory.FullScreen = on;
    }

    /// <summary>Toggles between full screen and the window, as F11 does.</summary>
    public void Toggle() => SetFullScreen(!_wanted);

    /// <summary>Makes the window what was asked: called after each step and once when it opens.</summary>
    public void Apply()
    {
        bool now = IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (now == _wanted) return;
        // The windowed place is kept first: a full-screen window's own is the whole desktop.
        if (!now) RememberPlace();
        // Borderless full screen keeps the desktop's mode: no flicker, no lost window on exit.
        ToggleBorderlessWindowed();
    }

    /// <summary>Keeps the size and place of a window that is not full screen.</summary>
    public void RememberPlace()
    {
        if (IsWindowState(ConfigFlags.BorderlessWindowMode) || IsWindowState(ConfigFlags.MinimizedWindow)) return;
        var at = GetWindowPosition();
        _memory.Remember((int)at.X, (int)at.Y, GetScreenWidth(), GetScreenHeight());
    }

    /// <summary>Puts a new window where the last one was left, if that is known.</summary>
    public void PlaceAsRemembered()
    {
        if (_memory.Position is { } p) SetWindowPosition(p.X, p.Y);
    }
}
