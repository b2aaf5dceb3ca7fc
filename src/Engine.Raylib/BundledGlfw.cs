using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// GLFW's own functions inside raylib's native library. The bundled GLFW is not exported, but
/// the Linux build keeps its symbol table, so its functions can be found there and called.
/// Anywhere that fails (another OS or build) nothing is found and callers do without.
/// </summary>
internal static class BundledGlfw
{
    private static readonly object s_gate = new();
    private static Dictionary<string, nint>? s_found;

    /// <summary>The address of each named GLFW function, or null when any of them cannot be found.</summary>
    public static Dictionary<string, nint>? Find(params string[] names)
    {
        lock (s_gate)
        {
            s_found ??= Load();
            var result = new Dictionary<string, nint>();
            foreach (var name in names)
            {
                if (!s_found.TryGetValue(name, out var address)) return null;
                result[name] = address;
            }
            return result;
        }
    }

    private static readonly string[] Wanted =
    {
        "glfwInit", "glfwTerminate", "glfwSetErrorCallback", "glfwDefaultWindowHints", "glfwWindowHint",
        "glfwCreateWindow", "glfwDestroyWindow", "glfwMakeContextCurrent", "glfwGetProcAddress",
        "glfwSetMouseButtonCallback",
    };

    private static Dictionary<string, nint> Load()
    {
        var found = new Dictionary<string, nint>();
        if (!OperatingSystem.IsLinux()) return found;
        try
        {
            var lib = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
            var initWindow = NativeLibrary.GetExport(lib, "InitWindow");
            if (dladdr(initWindow, out var info) == 0 || info.fname == IntPtr.Zero) return found;
            string? path = Marshal.PtrToStringUTF8(info.fname);
            if (path == null || !File.Exists(path)) return found;
            var symbols = ElfFunctions(path, [.. Wanted, "InitWindow"]);
            // The table's addresses are relative to where the library is loaded: check that on a known export.
            if (!symbols.TryGetValue("InitWindow", out var known) || info.fbase + (nint)known != initWindow) return found;
            foreach (var (name, offset) in symbols)
                if (name != "InitWindow") found[name] = info.fbase + (nint)offset;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException or BadImageFormatException or ArgumentException or IndexOutOfRangeException)
        {
        }
        return found;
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
