/*
 * Talks to an X server directly through libX11, apart from the connection of the game under test.
 * Open makes the connection that the other instance methods use, and Dispose closes it. A caller
 * typically finds windows by title with WindowsNamed and passes an id to Icons. Memory that Xlib
 * returns is copied into managed lists and then released with XFree. The signatures use 64-bit
 * integers for C longs, which fits 64-bit Linux.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Window.Tests;

/// <summary>
/// A connection of the test's own to an X server: to give it desktop settings (Xft.dpi, as a
/// scaled desktop has) and to read what the game's window tells the desktop (its icon).
/// </summary>
internal sealed unsafe class X11Client : IDisposable
{
    private const ulong ResourceManagerAtom = 23; // XA_RESOURCE_MANAGER
    private const ulong StringAtom = 31;          // XA_STRING
    /// <summary>
    /// Zero accepts the property whatever its type, so the reader checks the format instead.
    /// </summary>
    private const ulong AnyPropertyType = 0;

    private IntPtr _display;

    private X11Client(IntPtr display) { _display = display; }

    /// <summary>
    /// The library is tried only on Linux; callers should check this before Open, which fails to
    /// load without it.
    /// </summary>
    public static bool Available => OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libX11.so.6", out _);

    public static X11Client Open(string display)
    {
        // Xlib reports failure with a null pointer, turned into an exception here so that no
        // instance ever holds a dead connection.
        var d = XOpenDisplay(display);
        if (d == IntPtr.Zero) throw new InvalidOperationException($"cannot open X display {display}");
        return new X11Client(d);
    }

    private ulong Root => XDefaultRootWindow(_display);

    /// <summary>The X resources new clients read as they connect (what xrdb sets), e.g. "Xft.dpi:\t192\n".</summary>
    public void SetResources(string resources)
    {
        var bytes = Encoding.ASCII.GetBytes(resources);
        // Format 8 means the data is bytes, so the element count is the byte length; mode 0
        // replaces the existing value.
        fixed (byte* b = bytes) XChangeProperty(_display, Root, ResourceManagerAtom, StringAtom, 8, 0, b, bytes.Length);
        // Xlib buffers requests, so this waits until the server has handled the change; a client
        // that connects afterwards sees it.
        XSync(_display, 0);
    }

    /// <summary>The windows anywhere under the root whose title is <paramref name="title"/>.</summary>
    public List<ulong> WindowsNamed(string title)
    {
        var found = new List<ulong>();
        // An explicit stack walks the whole tree, because a window manager may put the game's
        // window inside a frame of its own.
        var pending = new Stack<ulong>();
        pending.Push(Root);
        while (pending.Count > 0)
        {
            ulong w = pending.Pop();
            // A window without a title is not a match, but its children are still searched.
            if (XFetchName(_display, w, out var name) != 0 && name != IntPtr.Zero)
            {
                if (Marshal.PtrToStringUTF8(name) == title) found.Add(w);
                XFree(name);
            }
            // Zero means the query failed, so the walk goes on with the other pending windows.
            if (XQueryTree(_display, w, out _, out _, out var children, out uint count) == 0) continue;
            // Window ids arrive as C unsigned longs, 8 bytes each here.
            for (uint i = 0; i < count; i++) pending.Push(((ulong*)children)[i]);
            if (children != IntPtr.Zero) XFree(children);
        }
        return found;
    }

    /// <summary>The icon sizes a window offers the desktop (_NET_WM_ICON: width, height, pixels, and again).</summary>
    public List<(int width, int height, uint[] argb)> Icons(ulong window)
    {
        var icons = new List<(int, int, uint[])>();
        // The last argument 0 creates the atom if no client has used the name yet, so a valid one
        // comes back even before any icon is set.
        ulong atom = XInternAtom(_display, "_NET_WM_ICON", 0);
        // A result of 0 is success. The length counts 32-bit units, so up to 64 MiB is read in one
        // call, and delete 0 leaves the property in place for the next poll.
        if (XGetWindowProperty(_display, window, atom, 0, 1 << 24, 0, AnyPropertyType, out _, out int format, out ulong items, out _, out var data) != 0 || data == IntPtr.Zero)
            return icons;
        try
        {
            // Format-32 properties come as C longs, 64 bits here.
            if (format != 32) return icons;
            var longs = (long*)data;
            ulong at = 0;
            // Another icon needs at least its width and height. A 16 by 16 icon takes 2 + 256 =
            // 258 items, so the next one starts at 258.
            while (at + 2 <= items)
            {
                int w = (int)longs[at], h = (int)longs[at + 1];
                // A size that is not positive, or that runs past the data, ends the reading; the
                // icons already found are kept.
                if (w <= 0 || h <= 0 || at + 2 + (ulong)(w * h) > items) break;
                var argb = new uint[w * h];
                // The pixel sits in the low 32 bits of each long, and the cast drops the rest.
                for (int i = 0; i < argb.Length; i++) argb[i] = (uint)longs[at + 2 + (ulong)i];
                icons.Add((w, h, argb));
                at += 2 + (ulong)(w * h);
            }
        }
        finally
        {
            // Runs on the early return for a wrong format as well.
            XFree(data);
        }
        return icons;
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero) XCloseDisplay(_display);
        // Clearing the handle makes a second Dispose do nothing.
        _display = IntPtr.Zero;
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XSync(IntPtr display, int discard);
    [DllImport("libX11.so.6")] private static extern int XFree(IntPtr data);
    [DllImport("libX11.so.6")] private static extern int XChangeProperty(IntPtr display, ulong window, ulong property, ulong type, int format, int mode, byte* data, int elements);
    [DllImport("libX11.so.6")] private static extern int XFetchName(IntPtr display, ulong window, out IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);
    [DllImport("libX11.so.6")] private static extern ulong XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, int onlyIfExists);
    [DllImport("libX11.so.6")]
    private static extern int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length, int delete, ulong type,
        out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);
}
