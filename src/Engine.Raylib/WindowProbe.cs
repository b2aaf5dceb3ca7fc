using System.Net.Sockets;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Finds out why the game window and its OpenGL 3.3 context cannot open, before raylib crashes
/// the process over it (a segmentation fault .NET cannot catch). The display is checked before
/// raylib tries: none, an X server that is not there or refuses us, a Wayland session without
/// X11. A driver older than OpenGL 3.3 is caught as GLFW reports it inside raylib's InitWindow
/// (<see cref="Opening"/>): the bundled GLFW is then asked, with raylib's own context hints, what
/// it does offer. Where GLFW cannot be reached (another OS's build) the message is GLFW's own.
/// </summary>
internal static unsafe class WindowProbe
{
    private const int GlfwVisible = 0x00020004;
    private const int GlfwContextVersionMajor = 0x00022002;
    private const int GlfwContextVersionMinor = 0x00022003;
    private const int GlfwOpenGlForwardCompat = 0x00022006;
    private const int GlfwOpenGlProfile = 0x00022008;
    private const int GlfwOpenGlCoreProfile = 0x00032001;
    private const uint GlVersion = 0x1F02;
    private const uint GlRenderer = 0x1F01;

    private static string? s_lastGlfwError;

    /// <summary>True while raylib opens the window: a context error then means it is about to crash.</summary>
    public static volatile bool Opening;

    /// <summary>
    /// GLFW's errors for a context the driver cannot give (no such version, no such API, no
    /// fitting pixel format): raylib goes on with no window and crashes the process.
    /// </summary>
    public static bool WindowFails(string raylibMessage) =>
        raylibMessage.StartsWith("GLFW: Error: 65542 ", StringComparison.Ordinal)
        || raylibMessage.StartsWith("GLFW: Error: 65543 ", StringComparison.Ordinal)
        || raylibMessage.StartsWith("GLFW: Error: 65545 ", StringComparison.Ordinal);

    /// <summary>
    /// Called from raylib's log while its window fails to open, before raylib would crash: asks
    /// GLFW what the driver offers, says so in one line and ends the process with exit code 3.
    /// Nothing of the game has been saved or shown yet, so nothing is lost.
    /// </summary>
    public static void EndWithReason(string raylibMessage)
    {
        Opening = false;
        string why;
        try { why = Context() ?? $"could not open the game window: {raylibMessage}"; }
        catch (Exception e) { why = $"could not open the game window: {raylibMessage} ({e.Message})"; }
        Log.Info(why);
        Console.Error.Flush();
        Environment.Exit(RaylibHost.ExitNoDisplay);
    }
    /// <summary>The probe's own connection to the X server, held until the window has its own.</summary>
    private static IntPtr s_display;

    /// <summary>
    /// The X display named by DISPLAY: set, reachable, and letting us in. Null when it is;
    /// else one line naming the cause and what to try.
    /// </summary>
    public static string? Display()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        string wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") ?? "";
        if (display.Length == 0)
        {
            return wayland.Length > 0
                ? $"no X11 display: this is a Wayland session (WAYLAND_DISPLAY={wayland}) with DISPLAY unset, and the game window needs X11; enable XWayland in your desktop's settings (it usually sets DISPLAY=:0), or start the game under xvfb-run"
                : "no display: the game window needs X11 (DISPLAY unset); start it from a desktop session, or try xvfb-run";
        }
        IntPtr x;
        try
        {
            x = XOpenDisplay(IntPtr.Zero);
            // A server that is there but turned us away may only have been resetting (Xvfb does
            // when its last client leaves): one more try before saying it refused.
            if (x == IntPtr.Zero && display.StartsWith(':') && SocketAnswers($"/tmp/.X11-unix/X{display[1..].Split('.')[0]}"))
            {
                Thread.Sleep(250);
                x = XOpenDisplay(IntPtr.Zero);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the game window needs the X11 client library (libX11.so.6), which is not installed; install libx11-6";
        }
        if (x != IntPtr.Zero)
        {
            // Kept open until the window is: an X server whose last client leaves resets itself
            // (Xvfb does), and a connection made during the reset is turned away.
            if (s_display != IntPtr.Zero) XCloseDisplay(s_display);
            s_display = x;
            return null;
        }
        return $"cannot open the X display DISPLAY={display}: {WhyDisplayFailed(display)}";
    }

    /// <summary>Tells a display with no server behind it from one whose server turned us away.</summary>
    private static string WhyDisplayFailed(string display)
    {
        // ":N" and ":N.S" are local: the server listens on /tmp/.X11-unix/XN.
        string fix = "check DISPLAY, or start the game under xvfb-run";
        if (!display.StartsWith(':')) return "no X server answered there, or it refused the connection; " + fix;
        var number = display[1..].Split('.')[0];
        if (number.Length == 0 || !number.All(char.IsAsciiDigit)) return $"'{display}' is not a display name like ':0'; " + fix;
        var socket = $"/tmp/.X11-unix/X{number}";
        if (!File.Exists(socket)) return $"no X server is running on display :{number}; " + fix;
        return SocketAnswers(socket)
            ? $"the X server on :{number} refused the connection (not authorised: check XAUTHORITY, or allow this user with xhost)"
            : $"the X server on :{number} does not answer; " + fix;
    }

    private static bool SocketAnswers(string path)
    {
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (Exception e) when (e is SocketException or IOException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>Lets the probe's X connection go, once the window holds one of its own (or will not open).</summary>
    public static void Release()
    {
        if (s_display == IntPtr.Zero) return;
        XCloseDisplay(s_display);
        s_display = IntPtr.Zero;
    }

    /// <summary>
    /// An OpenGL 3.3 core context made as raylib makes it, in an unseen 1x1 window, then let go.
    /// Null when it opened (or GLFW cannot be reached); else one line naming the cause and what to try.
    /// </summary>
    public static string? Context()
    {
        var glfw = BundledGlfw.Find("glfwInit", "glfwTerminate", "glfwSetErrorCallback", "glfwDefaultWindowHints",
            "glfwWindowHint", "glfwCreateWindow", "glfwDestroyWindow", "glfwMakeContextCurrent", "glfwGetProcAddress");
        if (glfw == null) return null;
        var init = (delegate* unmanaged[Cdecl]<int>)glfw["glfwInit"];
        var terminate = (delegate* unmanaged[Cdecl]<void>)glfw["glfwTerminate"];
        var setErrorCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)glfw["glfwSetErrorCallback"];
        var defaultHints = (delegate* unmanaged[Cdecl]<void>)glfw["glfwDefaultWindowHints"];
        var hint = (delegate* unmanaged[Cdecl]<int, int, void>)glfw["glfwWindowHint"];
        var create = (delegate* unmanaged[Cdecl]<int, int, byte*, IntPtr, IntPtr, IntPtr>)glfw["glfwCreateWindow"];
        var destroy = (delegate* unmanaged[Cdecl]<IntPtr, void>)glfw["glfwDestroyWindow"];

        s_lastGlfwError = null;
        delegate* unmanaged[Cdecl]<int, byte*, void> onError = &OnGlfwError;
        var previous = setErrorCallback((IntPtr)onError);
        try
        {
            if (init() == 0) return $"the window system would not start: {s_lastGlfwError ?? "no reason given"}; check DISPLAY, or start the game under xvfb-run";
            byte* title = stackalloc byte[1];
            title[0] = 0;
            defaultHints();
            hint(GlfwVisible, 0);
            hint(GlfwContextVersionMajor, 3);
            hint(GlfwContextVersionMinor, 3);
            hint(GlfwOpenGlProfile, GlfwOpenGlCoreProfile);
            hint(GlfwOpenGlForwardCompat, OperatingSystem.IsMacOS() ? 1 : 0);
            var window = create(1, 1, title, IntPtr.Zero, IntPtr.Zero);
            if (window != IntPtr.Zero)
            {
                // GLFW stays initialised: raylib's own glfwInit then finds it ready, and the
                // driver it loaded stays loaded, so the real window opens the faster for the probe.
                destroy(window);
                defaultHints();
                return null;
            }
            string said = s_lastGlfwError ?? "no reason given";
            string offered = OfferedVersion(glfw, title);
            terminate();
            return $"the game needs OpenGL 3.3, and {offered} ({said}); update the graphics driver, or try Mesa's software renderer (LIBGL_ALWAYS_SOFTWARE=1)";
        }
        finally
        {
            setErrorCallback(previous);
        }
    }

    /// <summary>What the driver gives when asked for no particular version, to name it in the message.</summary>
    private static string OfferedVersion(Dictionary<string, nint> glfw, byte* title)
    {
        var defaultHints = (delegate* unmanaged[Cdecl]<void>)glfw["glfwDefaultWindowHints"];
        var hint = (delegate* unmanaged[Cdecl]<int, int, void>)glfw["glfwWindowHint"];
        var create = (delegate* unmanaged[Cdecl]<int, int, byte*, IntPtr, IntPtr, IntPtr>)glfw["glfwCreateWindow"];
        var destroy = (delegate* unmanaged[Cdecl]<IntPtr, void>)glfw["glfwDestroyWindow"];
        var makeCurrent = (delegate* unmanaged[Cdecl]<IntPtr, void>)glfw["glfwMakeContextCurrent"];
        var getProc = (delegate* unmanaged[Cdecl]<byte*, IntPtr>)glfw["glfwGetProcAddress"];
        defaultHints();
        hint(GlfwVisible, 0);
        var window = create(1, 1, title, IntPtr.Zero, IntPtr.Zero);
        if (window == IntPtr.Zero) return "this display gives no OpenGL context at all";
        try
        {
            makeCurrent(window);
            IntPtr glGetString;
            fixed (byte* name = "glGetString\0"u8) glGetString = getProc(name);
            if (glGetString == IntPtr.Zero) return "this display's OpenGL version is unknown";
            var get = (delegate* unmanaged[Cdecl]<uint, byte*>)glGetString;
            string version = Marshal.PtrToStringUTF8((IntPtr)get(GlVersion)) ?? "?";
            string renderer = Marshal.PtrToStringUTF8((IntPtr)get(GlRenderer)) ?? "?";
            return $"this display offers OpenGL {version} ({renderer})";
        }
        finally
        {
            makeCurrent(IntPtr.Zero);
            destroy(window);
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnGlfwError(int code, byte* description)
    {
        try { s_lastGlfwError = Marshal.PtrToStringUTF8((IntPtr)description); }
        catch (Exception) { }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
