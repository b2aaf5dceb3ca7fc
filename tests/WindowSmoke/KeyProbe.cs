/*
 * Opens a visible window through RaylibHost and, from its frame callback, injects an Esc tap over
 * a separate X connection. The callback sends the tap in frame 30, records the input state in
 * frames 31 to 33, then prints the records and stops the host. Run returns the host's exit code,
 * or 4 when the X connection cannot be opened.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Input;
using Engine.Raylib;
using Engine.Scene;

namespace WindowSmoke;

/// <summary>
/// Types Esc into the open window through the X server's test extension, down and up back to
/// back between two frames (as a quick tap of the key does), and prints what the game's input
/// saw in the frames after.
/// </summary>
public static class KeyProbe
{
    /// <summary>
    /// The window has these frames to open and settle before any key is sent.
    /// </summary>
    private const int PressFrame = 30;
    private const ulong EscapeKeysym = 0xff1b;

    public static int Run()
    {
        // A null name makes Xlib use the DISPLAY variable.
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) { Console.Error.WriteLine("no X display for the test extension"); return 4; }
        var seen = new List<string>();
        var options = new HostOptions
        {
            Title = "Key probe",
            Hidden = false,
            NoAudio = true,
            TargetFps = 30,
            OnFrame = frame =>
            {
                var input = frame.World.Input;
                // Records both the press edge and the held state, since a key already released
                // again may show in only one of them.
                if (frame.FrameIndex > PressFrame && frame.FrameIndex <= PressFrame + 3)
                    seen.Add($"frame {frame.FrameIndex - PressFrame} down {B(input.GetKeyDown(Key.Escape))} held {B(input.GetKey(Key.Escape))}");
                if (frame.FrameIndex == PressFrame)
                {
                    // With no window manager the keys go to the window under the pointer.
                    var at = Raylib_cs.Raylib.GetWindowPosition() + new Vector2(frame.RenderWidth / 2f, frame.RenderHeight / 2f);
                    // Moves the pointer to the middle of the window; screen -1 means the one the
                    // pointer is on.
                    XTestFakeMotionEvent(display, -1, (int)at.X, (int)at.Y, 0);
                    // The server must have handled the move before the key is sent, or the key
                    // could go to another window.
                    XSync(display, 0);
                    Thread.Sleep(50);
                    // The test extension takes keycodes, which depend on the server's keyboard
                    // mapping, so the keysym is looked up at run time.
                    uint code = XKeysymToKeycode(display, EscapeKeysym);
                    // Press and release go out together while the callback holds up the frame, so
                    // the game finds both waiting at its next poll.
                    XTestFakeKeyEvent(display, code, 1, 0);
                    XTestFakeKeyEvent(display, code, 0, 0);
                    XSync(display, 0);
                    // Leaves time for the events to reach the game's own connection before the
                    // frame goes on.
                    Thread.Sleep(50);
                }
                // The third record has just been added above; returning false ends the host's
                // loop.
                if (frame.FrameIndex == PressFrame + 3)
                {
                    foreach (var line in seen) Console.WriteLine("key " + line);
                    return false;
                }
                return true;
            },
        };
        // Blocks until the callback stops it, so the connection it uses is closed only afterwards.
        int result = RaylibHost.Run(options, world => world.AddToScene(new SceneObject("Empty")));
        XCloseDisplay(display);
        return result;
    }

    private static int B(bool b) => b ? 1 : 0;

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XSync(IntPtr display, int discard);
    [DllImport("libX11.so.6")] private static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, ulong delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
}
