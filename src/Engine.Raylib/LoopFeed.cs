using System.Runtime.InteropServices;
using Engine.Audio;

namespace Engine.Raylib;

/// <summary>
/// A clip's samples read round and round for a stream: where one lap ends the next begins in
/// the same buffer, so the loop has no seam whatever the frame rate. Read runs on the audio
/// thread; a restart asked for from the game thread is taken at the next read.
/// </summary>
internal sealed unsafe class LoopFeed : IDisposable
{
    private GCHandle _pin;
    private readonly short* _data;
    private int _restart;

    public int Length { get; }
    /// <summary>The next sample to be read; touched only by the reading thread.</summary>
    public int Position { get; private set; }

    public LoopFeed(AudioClip clip)
    {
        _pin = GCHandle.Alloc(clip.Samples, GCHandleType.Pinned);
        _data = (short*)_pin.AddrOfPinnedObject();
        Length = clip.Samples.Length;
    }

    /// <summary>The next read starts at the clip's beginning.</summary>
    public void Restart() => Volatile.Write(ref _restart, 1);

    public void Read(Span<short> output)
    {
        if (Interlocked.Exchange(ref _restart, 0) != 0) Position = 0;
        if (Length == 0) { output.Clear(); return; }
        int pos = Position, done = 0;
        while (done < output.Length)
        {
            int n = Math.Min(output.Length - done, Length - pos);
            new ReadOnlySpan<short>(_data + pos, n).CopyTo(output.Slice(done, n));
            done += n;
            pos += n;
            if (pos == Length) pos = 0;
        }
        Position = pos;
    }

    public void Dispose()
    {
        if (_pin.IsAllocated) _pin.Free();
    }
}
