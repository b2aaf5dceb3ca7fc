using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Hears the mouse button's events as the window system delivers them. raylib only keeps the
/// button's state at each poll, so a click that goes down and up within one frame (a touchpad
/// tap) never shows. Its bundled GLFW is not exported, but the Linux build keeps its symbol table:
/// we find GLFW's button-callback setter there and chain our callback in front of raylib's.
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
        try
        {
            var lib = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
            var initWindow = NativeLibrary.GetExport(lib, "InitWindow");
            if (dladdr(initWindow, out var info) == 0 || info.fname == IntPtr.Zero) return false;
            string? path = Marshal.PtrToStringUTF8(info.fname);
            if (path == null || !File.Exists(path)) return false;
            var symbols = ElfFunctions(path, "InitWindow", "glfwSetMouseButtonCallback");
            if (symbols.Count < 2) return false;
            // The table's addresses are relative to where the library is loaded: check that on a known export.
            if (info.fbase + (nint)symbols["InitWindow"] != initWindow) return false;
            var setter = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(info.fbase + (nint)symbols["glfwSetMouseButtonCallback"]);
            var window = (IntPtr)Raylib_cs.Raylib.GetWindowHandle();
            if (window == IntPtr.Zero) return false;
            _sink = sink;
            delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> ours = &OnButton;
            _previous = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)setter(window, (IntPtr)ours);
            Installed = true;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException or BadImageFormatException or ArgumentException or IndexOutOfRangeException)
        {
            return false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // GLFW: release 0, press 1; nothing may throw back into native code.
        try { if (button == LeftButton && action is 0 or 1) _sink?.Invoke(action == 1); }
        catch (Exception) { }
        if (_previous != null) _previous(window, button, action, mods);
    }

    /// <summary>Addresses of the named functions in an ELF64 library's symbol table.</summary>
    internal static Dictionary<string, ulong> ElfFunctions(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>();
        var data = File.ReadAllBytes(path);
        var span = data.AsSpan();
        if (data.Length < 64 || span[0] != 0x7f || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F' || span[4] != 2 || span[5] != 1) return found;
        ulong shoff = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        for (int i = 0; i < shnum; i++)
        {
            var sh = span[(int)(shoff + (ulong)(i * shentsize))..];
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != 2) continue; // SHT_SYMTAB
            ulong off = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            ulong size = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            var strSh = span[(int)(shoff + (ulong)(link * shentsize))..];
            int strOff = (int)BinaryPrimitives.ReadUInt64LittleEndian(strSh[0x18..]);
            for (ulong s = 0; s + 24 <= size; s += 24)
            {
                var sym = span[(int)(off + s)..];
                if ((sym[4] & 0xf) != 2) continue; // STT_FUNC
                int nameAt = strOff + (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                int end = span[nameAt..].IndexOf((byte)0);
                if (end <= 0) continue;
                var name = System.Text.Encoding.ASCII.GetString(span.Slice(nameAt, end));
                if (Array.IndexOf(names, name) >= 0) found[name] = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
            }
        }
        return found;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public IntPtr fname;
        public IntPtr fbase;
        public IntPtr sname;
        public IntPtr saddr;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int dladdr(IntPtr address, out DlInfo info);
}
