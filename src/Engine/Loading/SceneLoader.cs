using Engine.Scene;

namespace Engine.Loading;

/// <summary>Builds one scene. Each yielded number is the fraction done so far; objects go into <see cref="SceneBuild.Roots"/>.</summary>
public delegate IEnumerable<float> SceneBuilder(SceneBuild build);

/// <summary>Progress of an asynchronous scene load.</summary>
public sealed class SceneLoad
{
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public int SceneIndex { get; }
    internal IEnumerator<float>? steps;
    internal bool activateNext;
    internal SceneBuild build;
    internal SceneLoad(int index, SceneBuild build) { SceneIndex = index; this.build = build; }
}

/// <summary>
/// The scenes the game is built with, by number. A load builds the new scene a slice per frame
/// off-stage, then replaces every object of the old scene but those marked to survive.
/// </summary>
public sealed class SceneLoader
{
    private readonly World _world;
    private readonly List<(string name, SceneBuilder builder)> _scenes = new();
    private SceneLoad? _current;
    private readonly CollectionHold _hold = new();

    public SceneLoader(World world) { _world = world; }

    /// <summary>Milliseconds of building allowed per frame; a wall-clock budget keeps frames smooth.</summary>
    public double BudgetMilliseconds { get; set; } = 6;
    /// <summary>When set, exactly one build step runs per frame (headless determinism).</summary>
    public bool OneStepPerFrame { get; set; }
    /// <summary>
    /// Keeps the garbage collector from stopping frames while an asynchronous load runs (up to
    /// a generous allocation budget). For the window, where a collection would show as a hitch.
    /// </summary>
    public bool HoldCollectionsWhileLoading { get; set; }

    public int ActiveSceneIndex { get; private set; } = -1;
    /// <summary>True while an asynchronous load is under way.</summary>
    public bool IsLoading => _current != null;
    public int Count => _scenes.Count;

    public void Register(string name, SceneBuilder builder) => _scenes.Add((name, builder));

    /// <summary>
    /// Runs pure-data work (touching no world) on a worker thread, to be taken by a scene build
    /// later; headless (<see cref="OneStepPerFrame"/>), at once, so runs stay repeatable.
    /// </summary>
    public BackgroundWork<T> Background<T>(Func<T> work) =>
        OneStepPerFrame ? BackgroundWork<T>.Now(work) : BackgroundWork<T>.OnWorker(work);

    /// <summary>Builds a scene at once and makes it the active one.</summary>
    public void LoadImmediate(int index)
    {
        var load = LoadAsync(index);
        while (!load.IsDone) StepLoad(load, double.PositiveInfinity, false);
    }

    public SceneLoad LoadAsync(int index)
    {
        var build = new SceneBuild(_world);
        var load = new SceneLoad(index, build);
        load.steps = _scenes[index].builder(build).GetEnumerator();
        _current = load;
        if (HoldCollectionsWhileLoading) _hold.Begin();
        return load;
    }

    /// <summary>Runs this frame's build steps; true when a scene was put in place.</summary>
    internal bool Step()
    {
        if (_current == null) return false;
        var load = _current;
        StepLoad(load, BudgetMilliseconds, OneStepPerFrame);
        if (load.IsDone && _current == load) _current = null;
        return load.IsDone;
    }

    private void StepLoad(SceneLoad load, double budgetMs, bool oneStep)
    {
        if (load.IsDone) return;
        if (load.activateNext) { Activate(load); return; }
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        int steps = 0;
        while (true)
        {
            load.build.FrameDone = false;
            if (!load.steps!.MoveNext())
            {
                // Waking the new scene is a frame's work of its own, not the tail of a busy one.
                if (steps > 0) load.activateNext = true;
                else Activate(load);
                return;
            }
            steps++;
            // The bar never runs backwards, whatever a step reports.
            load.Progress = Math.Max(load.Progress, Math.Clamp(load.steps.Current, 0f, 1f));
            if (oneStep || load.build.FrameDone) return;
            double ms = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (ms >= budgetMs) return;
        }
    }

    private void Activate(SceneLoad load)
    {
        _world.UnloadScene();
        ActiveSceneIndex = load.SceneIndex;
        foreach (var root in load.build.Roots) _world.AddToScene(root);
        // Clones made ahead for this load were taken as its objects awoke; none may go stale.
        _world.DropPrepared();
        load.Progress = 1f;
        load.IsDone = true;
        _hold.End();
        if (_current == load) _current = null;
    }
}
