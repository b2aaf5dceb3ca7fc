using System.Runtime.ExceptionServices;

namespace Engine.Loading;

/// <summary>
/// Work a scene builder hands to a worker thread: pure data (synthesised sounds, painted
/// pictures) that touches no world. In a headless run it is done at once on the calling
/// thread, so results and frame counts stay exactly repeatable. Either way, what the work
/// throws comes out where its result is taken.
/// </summary>
public sealed class BackgroundWork<T>
{
    private readonly Task<T>? _task;
    private readonly T? _result;
    private readonly ExceptionDispatchInfo? _failure;

    private BackgroundWork(Task<T>? task, T? result, ExceptionDispatchInfo? failure)
    {
        _task = task; _result = result; _failure = failure;
    }

    internal static BackgroundWork<T> Now(Func<T> work)
    {
        try { return new BackgroundWork<T>(null, work(), null); }
        catch (Exception e) { return new BackgroundWork<T>(null, default, ExceptionDispatchInfo.Capture(e)); }
    }

    internal static BackgroundWork<T> OnWorker(Func<T> work) => new(Task.Run(work), default, null);

    public bool IsDone => _task == null || _task.IsCompleted;

    /// <summary>The work's result; waits for it if need be, and throws what the work threw.</summary>
    public T Result
    {
        get
        {
            _failure?.Throw();
            return _task == null ? _result! : _task.GetAwaiter().GetResult();
        }
    }
}
