using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Raylib;
using Engine.Scene;

namespace WindowSmoke;

/// <summary>
/// Clicks the open window through the X server's test extension, press and release back to
/// back between two frames, and prints what the game's input saw in the frames after.
/// </summary>
public static class TapProbe
{
    private const int ClickFrame = 30;

    public static int Run()
    {
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) { Console.Error.WriteLine("no X display for the test extension"); return 4; }
        var seen = new List<string>();
        var options = new HostOptions
        {
            Title = "Tap probe",
            Hidden = false,
            NoAudio = true,
            TargetFps = 30,
            OnFrame = frame =>
            {
                var input = frame.World.Input;
                if (frame.FrameIndex > ClickFrame && frame.FrameIndex <= ClickFrame + 4)
                    seen.Add($"frame {frame.FrameIndex - ClickFrame} down {B(input.PointerDown)} held {B(input.PointerHeld)} up {B(input.PointerUp)}");
                // Where the game saw the click, in its own pixels, against the picture's size.
                if (frame.FrameIndex == ClickFrame + 1)
                    seen.Add(FormattableString.Invariant($"pointer {input.PointerPosition.X:0} {input.PointerPosition.Y:0} render {frame.RenderWidth} {frame.RenderHeight}"));
                if (frame.FrameIndex == ClickFrame)
                {
                    // Both events reach the window before the next poll: a tap shorter than a frame.
                    var at = Raylib_cs.Raylib.GetWindowPosition() + new Vector2(frame.RenderWidth / 2f, frame.RenderHeight / 2f);
                    XTestFakeMotionEvent(display, -1, (int)at.X, (int)at.Y, 0);
                    XSync(display, 0);
                    Thread.Sleep(50);
                    XTestFakeButtonEvent(display, 1, 1, 0);
                    XTestFakeButtonEvent(display, 1, 0, 0);
                    XSync(display, 0);
                    Thread.Sleep(50);
                }
                if (frame.FrameIndex == ClickFrame + 4)
                {
                    Console.WriteLine($"hook {B(frame.Input is RaylibInput { HearsEvents: true })}");
                    foreach (var line in seen) Console.WriteLine(line.StartsWith("pointer", StringComparison.Ordinal) ? line : "tap " + line);
                    return false;
                }
                return true;
            },
        };
        int code = RaylibHost.Run(options, world => world.AddToScene(new SceneObject("Empty")));
        XCloseDisplay(display);
        return code;
    }

    private static int B(bool b) => b ? 1 : 0;

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XSync(IntPtr display, int discard);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
}
