/*
 * Hands raylib's trace messages to the engine's log through a native callback. Install registers
 * OnLog once; raylib then calls it with a level, a printf-style format and its argument list.
 * OnLog drops levels below Warning, has Format expand the rest through the C runtime, shows the
 * text to WindowProbe while a window is opening, and writes it as one line.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Routes raylib's own log to ours. With a callback installed raylib no longer exits the
/// process on a fatal message, and only warnings and errors reach the player's terminal.
/// </summary>
internal static unsafe class RaylibLog
{
    private static bool s_installed;

    public static void Install()
    {
        if (s_installed) return;
        s_installed = true;
        Raylib_cs.Raylib.SetTraceLogCallback(&OnLog);
    }

    /// <summary>
    /// Native code enters here through a function pointer, so no exception may leave: nothing above
    /// could catch it.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning) return;
        try
        {
            string message = Format(text, args);
            if (WindowProbe.Opening && WindowProbe.WindowFails(message)) WindowProbe.EndWithReason(message);
            string prefix = level >= (int)TraceLogLevel.Error ? "raylib error: " : "raylib: ";
            Log.Warn(prefix + message.Replace('\n', ' ').TrimEnd());
        }
        catch
        {
            // A log line must never take the game down.
        }
    }

    private static string Format(sbyte* text, sbyte* args)
    {
        const int size = 512;
        byte* buffer = stackalloc byte[size];
        int n = -1;
        try
        {
            n = OperatingSystem.IsWindows()
                ? VsnprintfWindows(buffer, size, text, args)
                : VsnprintfLibc(buffer, size, text, args);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        // Still negative when the C call failed or its library or entry point was missing: the
        // unexpanded format is returned instead.
        if (n < 0) return Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
        // vsnprintf can return the full length the text needed: 600 is cut to 511, leaving out the
        // terminating zero.
        return Marshal.PtrToStringUTF8((IntPtr)buffer, Math.Min(n, size - 1));
    }

    [DllImport("libc", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int VsnprintfLibc(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("msvcrt", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int VsnprintfWindows(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
