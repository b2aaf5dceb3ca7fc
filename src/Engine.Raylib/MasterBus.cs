using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Audio;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The last stage of the mix, on raylib's audio thread: the soft limiter over everything that
/// plays, so overlapping sounds never clip.
/// </summary>
internal static unsafe class MasterBus
{
    // raylib mixes in 32-bit float at its build's device channel count, which is stereo.
    private const int Channels = 2;
    private const int AssumedRate = 44100;
    // +0.5 dB over the raw mix: with overs caught by the limiter the game can stand a little louder.
    public const float MixGain = 1.06f;
    private static SoftLimiter? s_limiter;
    private static MixTap? s_tap;

    /// <summary>Receives a copy of the finished mix; null for none.</summary>
    public static MixTap? Tap
    {
        get => Volatile.Read(ref s_tap);
        set => Volatile.Write(ref s_tap, value);
    }

    public static void Attach()
    {
        if (s_limiter != null) return;
        s_limiter = new SoftLimiter(AssumedRate, MixGain);
        AttachAudioMixedProcessor(&Process);
    }

    public static void Detach()
    {
        if (s_limiter == null) return;
        DetachAudioMixedProcessor(&Process);
        s_limiter = null;
        Tap = null;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Process(void* buffer, uint frames)
    {
        var limiter = s_limiter;
        if (limiter == null) return;
        var mix = new Span<float>(buffer, (int)frames * Channels);
        limiter.Process(mix, Channels);
        Volatile.Read(ref s_tap)?.Write(mix);
    }
}
