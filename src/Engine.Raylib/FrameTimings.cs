namespace Engine.Raylib;

/// <summary>
/// CPU milliseconds spent per frame (update, draw and buffer swap, not the pacing wait), kept
/// in a fixed ring so recording never allocates.
/// </summary>
public sealed class FrameTimings
{
    private readonly float[] _ms;
    private int _next;

    public FrameTimings(int capacity = 4096)
    {
        if (capacity <= 0) throw new ArgumentOutOfRangeException(nameof(capacity));
        _ms = new float[capacity];
    }

    /// <summary>Frames held: every frame recorded, up to the capacity (then the latest ones).</summary>
    public int Count { get; private set; }
    public float Last { get; private set; }

    public void Record(float milliseconds)
    {
        _ms[_next] = milliseconds;
        _next = (_next + 1) % _ms.Length;
        if (Count < _ms.Length) Count++;
        Last = milliseconds;
    }

    public void Clear() { Count = 0; _next = 0; Last = 0; }

    public float Worst
    {
        get
        {
            float w = 0;
            for (int i = 0; i < Count; i++) w = MathF.Max(w, _ms[i]);
            return w;
        }
    }

    public float Median
    {
        get
        {
            if (Count == 0) return 0;
            var sorted = new float[Count];
            Array.Copy(_ms, sorted, Count);
            Array.Sort(sorted);
            int mid = Count / 2;
            return Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2f;
        }
    }
}
