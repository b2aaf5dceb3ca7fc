using System.Diagnostics;

namespace Engine.Hosting;

/// <summary>
/// Moments of the start-up, each stamped when it happens: where the time before the first
/// picture goes. Marks may come from any thread; reading them is for after the start-up.
/// </summary>
public sealed class StartupMarks
{
    private readonly List<(string What, long At)> _marks = new();

    public void Mark(string what) => Mark(what, Stopwatch.GetTimestamp());

    /// <summary>A moment stamped earlier, as a Stopwatch timestamp; the marks stay in time order.</summary>
    public void Mark(string what, long at)
    {
        lock (_marks)
        {
            int i = _marks.Count;
            while (i > 0 && _marks[i - 1].At > at) i--;
            _marks.Insert(i, (what, at));
        }
    }

    /// <summary>The marks so far, in the order they were made, with Stopwatch timestamps.</summary>
    public IReadOnlyList<(string What, long At)> All
    {
        get { lock (_marks) return _marks.ToArray(); }
    }
}
