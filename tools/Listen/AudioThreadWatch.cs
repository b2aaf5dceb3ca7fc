using System.Diagnostics;
using Engine.Raylib;

namespace Listen;

/// <summary>
/// Watches the run from the frame loop: how long the audio thread waited for a processor while
/// the moments played (the sign of a machine too busy to keep sound in real time), the frames
/// drawn and the slowest of them, and the load when it ended.
/// </summary>
public sealed class AudioThreadWatch
{
    private readonly MixTap _tap;
    private long? _waitStart;
    private long? _waitEnd;
    private long _ticksStart;
    private long _ticksEnd;
    private long _frames;
    private double _slowest;
    private double _load;

    public AudioThreadWatch(MixTap tap) { _tap = tap; }

    public void Frame(HostFrame f)
    {
        if (_ticksStart != 0 || _tap.AudioThread == 0) return;
        _waitStart = RunFacts.WaitNs(_tap.AudioThread);
        _ticksStart = Stopwatch.GetTimestamp();
    }

    public void End(HostFrame f)
    {
        if (_ticksEnd != 0) return;
        _ticksEnd = Stopwatch.GetTimestamp();
        _waitEnd = RunFacts.WaitNs(_tap.AudioThread);
        _frames = f.FrameIndex;
        _slowest = f.Timings.Worst;
        _load = RunFacts.LoadAverage();
    }

    public RunFacts Facts(MixTap tap) => new()
    {
        MixRate = tap.MeasuredRate,
        MixOvers = tap.Overs,
        MixFull = tap.Full,
        AudioWaitMs = _waitStart is long a && _waitEnd is long b ? (b - a) / 1e6 : null,
        Seconds = _ticksStart != 0 && _ticksEnd > _ticksStart ? (_ticksEnd - _ticksStart) / (double)Stopwatch.Frequency : 0,
        Frames = _frames,
        SlowestFrameMs = _slowest,
        Load = _load,
    };
}
