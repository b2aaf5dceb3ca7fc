using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Hears the mouse button's events as the window system delivers them. raylib only keeps the
/// button's state at each poll, so a click that goes down and up within one frame (a touchpad
/// tap) never shows. We find the bundled GLFW's button-callback setter (<see cref="BundledGlfw"/>)
/// and chain our callback in front of raylib's.
/// Anywhere that fails (another OS or build) the hook is simply not installed.
/// </summary>
internal static unsafe class GlfwButtonHook
{
    private const int LeftButton = 0;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _previous;
    private static Action<bool>? _sink;

    public static bool Installed { get; private set; }

    public static bool TryInstall(Action<bool> sink)
    {
        if (Installed) { _sink = sink; return true; }
        if (!OperatingSystem.IsLinux()) return false;
        var glfw = BundledGlfw.Find("glfwSetMouseButtonCallback");
        if (glfw == null) return false;
        var setter = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)glfw["glfwSetMouseButtonCallback"];
        var window = (IntPtr)Raylib_cs.Raylib.GetWindowHandle();
        if (window == IntPtr.Zero) return false;
        _sink = sink;
        delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> ours = &OnButton;
        _previous = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)setter(window, (IntPtr)ours);
        Installed = true;
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // GLFW: release 0, press 1; nothing may throw back into native code.
        try { if (button == LeftButton && action is 0 or 1) _sink?.Invoke(action == 1); }
        catch (Exception) { }
        if (_previous != null) _previous(window, button, action, mods);
    }
}
