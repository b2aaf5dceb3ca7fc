using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Opening the sound device on a Linux box without one makes ALSA print dozens of lines; we
/// look first and, when we do try, keep ALSA's own error printing quiet.
/// </summary>
internal static unsafe class SoundDevice
{
    private static bool s_alsaQuiet;

    /// <summary>False when there is clearly nothing to play on (no sound server, no sound card).</summary>
    public static bool Likely()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        try
        {
            return Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcmC*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Routes ALSA's error messages to nowhere; raylib still reports a failed device once.</summary>
    public static void QuietAlsa()
    {
        if (s_alsaQuiet || !OperatingSystem.IsLinux()) return;
        s_alsaQuiet = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)set)(&Ignore);
    }

    /// <summary>Sound queued ahead of the speakers on a PulseAudio (or PipeWire) server, milliseconds.</summary>
    public const int PulseQueueMs = 50;

    /// <summary>
    /// The device's own queue (25 ms) runs dry whenever a busy machine keeps the audio thread
    /// waiting a little, and every time it does the sound drops out for a moment; a longer queue
    /// rides that out for a few milliseconds more delay. A PULSE_LATENCY_MSEC set by the player wins.
    /// </summary>
    public static void SteadyQueue()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_LATENCY_MSEC"))) return;
        // The sound library reads the process's own environment, which the managed one does not write to.
        try { SetEnv("PULSE_LATENCY_MSEC", PulseQueueMs.ToString(System.Globalization.CultureInfo.InvariantCulture), 0); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { }
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    // ALSA's handler is variadic; ignoring every argument makes the fixed signature safe to hand over.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(sbyte* file, int line, sbyte* function, int err, sbyte* fmt) { }
}
