using Platform.Scene;

namespace Platform.Scenes;

/// <summary>Builds one scene. Each yielded number is the fraction done so far; objects go into <see cref="SceneBuild.Roots"/>.</summary>
public delegate IEnumerable<float> SceneBuilder(SceneBuild build);

/// <summary>What a scene builder fills: root objects not yet in the world.</summary>
public sealed class SceneBuild
{
    public World World { get; }
    public List<SceneObject> Roots { get; } = new();
    internal SceneBuild(World world) { World = world; }

    /// <summary>Set by a step that has nothing more to do this frame (it waits on a worker).</summary>
    internal bool FrameDone { get; set; }

    /// <summary>Runs pure-data work on a worker thread; headless, at once.</summary>
    public BackgroundWork<T> Background<T>(Func<T> work) =>
        World.Scenes.OneStepPerFrame ? BackgroundWork<T>.Now(work) : BackgroundWork<T>.OnWorker(work);

    /// <summary>
    /// Steps that wait, one a frame, until <paramref name="isDone"/> holds, with progress rising
    /// from <paramref name="from"/> toward <paramref name="to"/> as about <paramref name="expectedSeconds"/> pass,
    /// so the bar keeps moving; the last step reports <paramref name="to"/>.
    /// </summary>
    public IEnumerable<float> Wait(Func<bool> isDone, float from, float to, float expectedSeconds) =>
        Wait(isDone, null, from, to, expectedSeconds);

    /// <summary>
    /// As <see cref="Wait(Func{bool}, float, float, float)"/>, where the work also tells the share
    /// it has done (0 to 1, never going back): the bar follows it, and time fills in between.
    /// </summary>
    public IEnumerable<float> Wait(Func<bool> isDone, Func<float>? share, float from, float to, float expectedSeconds)
    {
        // Counted from the frame before the first wait, so even that one shows the bar move.
        double start = World.Time.UnscaledTimeSinceStart - Math.Max(World.Time.UnscaledDeltaTime, 1e-3f);
        while (!isDone())
        {
            float t = (float)(World.Time.UnscaledTimeSinceStart - start);
            float done = Math.Clamp(share?.Invoke() ?? 0f, 0f, 1f);
            float estimate = (1f - MathF.Exp(-t / MathF.Max(expectedSeconds, 1e-3f))) * 0.98f;
            FrameDone = true;
            yield return from + (to - from) * (done + (1f - done) * estimate) * 0.99f;
        }
        yield return to;
    }

    /// <summary>Lets the backend upload what <paramref name="root"/> draws while the load goes on.</summary>
    public void Preload(SceneObject root) => World.Preloads.Add(root);

    /// <summary>Lets the backend upload a picture while the load goes on.</summary>
    public void Preload(UI.Sprite sprite) => World.Preloads.Add(sprite);

    /// <summary>Clones a template ahead of its first use, a slice per step, with progress from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public IEnumerable<float> Prepare(SceneObject template, float from, float to)
    {
        foreach (var share in World.Prepare(template)) yield return from + (to - from) * share;
    }
}

/// <summary>Progress of an asynchronous scene load.</summary>
public sealed class SceneLoad
{
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public int SceneIndex { get; }
    internal IEnumerator<float>? steps;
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
    public int Count => _scenes.Count;

    public void Register(string name, SceneBuilder builder) => _scenes.Add((name, builder));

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
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (true)
        {
            load.build.FrameDone = false;
            if (!load.steps!.MoveNext())
            {
                Activate(load);
                return;
            }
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
