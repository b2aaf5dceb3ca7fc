using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// A copy of everything the final mix hands to the sound device, kept for tools that compare it
/// with what the sound server played. Its frame count is the output's own sample clock: a sound
/// asked for now starts at the frame the next mix begins with, whatever the frame loop or the
/// server are doing. Written on the audio thread without allocating; read once the run is over.
/// </summary>
public sealed class MixTap
{
    public const int Channels = 2;

    private readonly short[] _samples;
    private long _frames;
    private long _firstTicks = -1;
    private long _firstFrames;
    private long _lastTicks = -1;
    private int _thread;
    private int _overs;
    private bool _full;

    /// <param name="capacityFrames">Frames kept; the mix past them is counted but not kept.</param>
    public MixTap(int capacityFrames)
    {
        _samples = new short[Math.Max(0, capacityFrames) * Channels];
    }

    /// <summary>Frames mixed since the tap was attached.</summary>
    public long Frames => Volatile.Read(ref _frames);

    /// <summary>Frames kept (the capacity caps it).</summary>
    public int KeptFrames => (int)Math.Min(Frames, _samples.Length / Channels);

    /// <summary>Samples at or beyond full scale before the device's conversion clamped them.</summary>
    public int Overs => Volatile.Read(ref _overs);

    /// <summary>The mix ran past the capacity.</summary>
    public bool Full => Volatile.Read(ref _full);

    /// <summary>The audio thread's id (Linux thread id), 0 until the first mix or off Linux.</summary>
    public int AudioThread => Volatile.Read(ref _thread);

    /// <summary>Frames mixed per second of the wall clock between the first and the last mix, 0 before two mixes.</summary>
    public double MeasuredRate
    {
        get
        {
            long a = Volatile.Read(ref _firstTicks), b = Volatile.Read(ref _lastTicks);
            // The first mix's own frames were made before its stamp, so they are left out.
            return a < 0 || b <= a ? 0 : (Frames - _firstFrames) / ((b - a) / (double)Stopwatch.Frequency);
        }
    }

    /// <summary>Takes one mixed buffer of interleaved stereo floats (audio thread).</summary>
    internal void Write(ReadOnlySpan<float> interleaved)
    {
        long now = Stopwatch.GetTimestamp();
        bool first = _firstTicks < 0;
        if (first && OperatingSystem.IsLinux()) Volatile.Write(ref _thread, LinuxThreadId());
        int frames = interleaved.Length / Channels;
        long at = _frames * Channels;
        int overs = 0;
        for (int i = 0; i < interleaved.Length; i++)
        {
            float x = interleaved[i];
            if (x >= 1f || x <= -1f) overs++;
            long j = at + i;
            if (j < _samples.Length) _samples[j] = (short)Math.Clamp(MathF.Round(x * 32767f), -32768f, 32767f);
        }
        if (at + interleaved.Length > _samples.Length) Volatile.Write(ref _full, true);
        if (overs > 0) Interlocked.Add(ref _overs, overs);
        Volatile.Write(ref _frames, _frames + frames);
        if (first)
        {
            _firstFrames = frames;
            Volatile.Write(ref _firstTicks, now);
        }
        Volatile.Write(ref _lastTicks, now);
    }

    /// <summary>The kept mix as 16-bit interleaved stereo.</summary>
    public short[] Stereo16()
    {
        var copy = new short[KeptFrames * Channels];
        Array.Copy(_samples, copy, copy.Length);
        return copy;
    }

    [DllImport("libc", EntryPoint = "gettid")]
    private static extern int GetTid();

    private static int LinuxThreadId()
    {
        try { return GetTid(); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { return 0; }
    }
}
