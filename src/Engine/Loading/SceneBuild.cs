using Engine.Scene;

namespace Engine.Loading;

/// <summary>What a scene builder fills: root objects not yet in the world.</summary>
public sealed class SceneBuild
{
    public World World { get; }
    public List<SceneObject> Roots { get; } = new();
    internal SceneBuild(World world) { World = world; }

    /// <summary>Set by a step that has nothing more to do this frame (it waits on a worker).</summary>
    internal bool FrameDone { get; set; }

    /// <summary>Runs pure-data work on a worker thread; headless, at once (see <see cref="SceneLoader.Background"/>).</summary>
    public BackgroundWork<T> Background<T>(Func<T> work) => World.Scenes.Background(work);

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
