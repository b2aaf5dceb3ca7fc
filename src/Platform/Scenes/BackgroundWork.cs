namespace Platform.Scenes;

/// <summary>
/// Work a scene builder hands to a worker thread: pure data (synthesised sounds, painted
/// pictures) that touches no world. In a headless run it is done at once on the calling
/// thread, so results and frame counts stay exactly repeatable.
/// </summary>
public sealed class BackgroundWork<T>
{
    private readonly Task<T>? _task;
    private readonly T? _result;

    private BackgroundWork(Task<T>? task, T? result) { _task = task; _result = result; }

    internal static BackgroundWork<T> Now(Func<T> work) => new(null, work());

    internal static BackgroundWork<T> OnWorker(Func<T> work) => new(Task.Run(work), default);

    public bool IsDone => _task == null || _task.IsCompleted;

    /// <summary>The work's result; waits for it if need be, and throws what the work threw.</summary>
    public T Result => _task == null ? _result! : _task.GetAwaiter().GetResult();
}
