namespace Engine.Raylib;

/// <summary>
/// Turns the button's events between two polls into one change per poll, so a press and release
/// that both land between two frames are seen as pressed in one frame and released in the next.
/// Without events it simply follows the sampled state.
/// </summary>
public sealed class PressLatch
{
    private const int Capacity = 8;
    private readonly bool[] _events = new bool[Capacity];
    private int _head, _count;

    /// <summary>What the game was last told.</summary>
    public bool Reported { get; private set; }

    /// <summary>A press (true) or release (false) as it happened; called between polls.</summary>
    public void Record(bool down)
    {
        // A storm of clicks within one frame keeps its first changes; the state catches up afterwards.
        if (_count == Capacity) return;
        _events[(_head + _count) % Capacity] = down;
        _count++;
    }

    /// <summary>The state to report this poll: the next recorded change, else the sampled state.</summary>
    public bool Next(bool sampled)
    {
        while (_count > 0)
        {
            bool e = _events[_head];
            _head = (_head + 1) % Capacity;
            _count--;
            if (e != Reported)
            {
                Reported = e;
                return e;
            }
        }
        Reported = sampled;
        return sampled;
    }
}
