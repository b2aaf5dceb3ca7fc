using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// The game reads keys, never typed text, so it has no use for the X11 compose table: Xlib parses
/// the locale's whole table (thousands of lines) while the window system starts, about 30 ms of
/// the start-up. An empty table is named instead, unless the player's environment names one.
/// </summary>
internal static class ComposeTable
{
    public static void Skip()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("XCOMPOSEFILE") != null) return;
        // Xlib reads the C environment, which Environment.SetEnvironmentVariable does not change.
        try { _ = SetEnv("XCOMPOSEFILE", "/dev/null", 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}
