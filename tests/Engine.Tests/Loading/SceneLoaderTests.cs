/*
 * Checks scene loading from the outside: progress, which objects are destroyed or kept, and when
 * new objects awake and start. RegisterLevels adds two levels, both built by Level, which creates
 * one probe per slice and records it in _built. The tests then load by index, either over several
 * frames or at once, and read the probes' counters to see which callbacks ran.
 */
using Engine.Loading;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Loading;

public sealed class SceneLoaderTests
{
    private readonly Engine.Hosting.HeadlessHost _host = Hosts.New();
    /// <summary>
    /// Gathers probes from every level built in a test, in build order, so after the menu loads
    /// first its probe is at index 0.
    /// </summary>
    private readonly List<Probe> _built = new();

    private IEnumerable<float> Level(SceneBuild build, string name, int slices)
    {
        for (int i = 0; i < slices; i++)
        {
            var obj = new SceneObject($"{name}-{i}");
            _built.Add(obj.AddComponent<Probe>());
            build.Roots.Add(obj);
            // Stays below 1 on purpose of the count: four slices give 0.2, 0.4, 0.6 and 0.8. The
            // final 1 therefore comes from the loader, not from the builder.
            yield return (i + 1f) / (slices + 1f);
        }
    }

    /// <summary>
    /// The order of registration fixes the indices the tests use: menu is 0 with one object, game
    /// is 1 with four.
    /// </summary>
    private void RegisterLevels()
    {
        _host.World.Scenes.Register("menu", b => Level(b, "menu", 1));
        _host.World.Scenes.Register("game", b => Level(b, "game", 4));
    }

    [Fact]
    public void An_asynchronous_load_reports_rising_progress_and_the_new_objects_awake_when_it_is_done()
    {
        RegisterLevels();
        var load = _host.World.Scenes.LoadAsync(1);
        var progress = new List<float>();
        var awakeWhileLoading = new List<int>();
        for (int frame = 0; frame < 10 && !load.IsDone; frame++)
        {
            _host.Step();
            progress.Add(load.Progress);
            // Sums the awake calls on unfinished frames; a single object waking early would make a
            // sum non-zero.
            if (!load.IsDone) awakeWhileLoading.Add(_built.Sum(p => p.Awakes));
        }

        Assert.True(load.IsDone);
        Assert.True(progress.Count >= 4, $"loaded in {progress.Count} frames");
        for (int i = 1; i < progress.Count; i++) Assert.True(progress[i] > progress[i - 1], string.Join(", ", progress));
        Assert.Equal(1f, progress[^1]);
        Assert.All(awakeWhileLoading, n => Assert.Equal(0, n));
        Assert.All(_built, p => Assert.Equal(1, p.Awakes));
        Assert.Equal(1, _host.World.Scenes.ActiveSceneIndex);
        Assert.Equal(4, _host.World.Roots.Count(r => r.Name.StartsWith("game-")));

        // Start is checked one frame after the load is done, while Awake has already run by the
        // time IsDone is true.
        _host.Step();
        Assert.All(_built, p => Assert.Equal(1, p.Starts));
    }

    [Fact]
    public void Loading_replaces_the_old_scene_but_keeps_objects_marked_to_survive()
    {
        RegisterLevels();
        _host.World.Scenes.LoadImmediate(0);
        var keeper = _host.Spawn<Probe>("keeper");
        var keeperChild = keeper.SceneObject.AddChild("child");
        // The mark is put on a child, yet the whole tree must survive: the checks below look at
        // the parent, keeper, which is the root.
        _host.World.DontDestroyOnLoad(keeperChild);
        var loose = _host.Spawn<Probe>("loose");
        var menu = _built[0];
        _host.Step();

        var load = _host.World.Scenes.LoadAsync(1);
        Assert.True(_host.RunUntil(() => load.IsDone, 1f));

        Assert.True(menu.SceneObject.IsDestroyed);
        Assert.True(loose.SceneObject.IsDestroyed);
        Assert.Equal(1, menu.Destroys);
        Assert.False(keeper.SceneObject.IsDestroyed);
        Assert.Contains(keeper.SceneObject, _host.World.Roots);
        Assert.DoesNotContain(loose.SceneObject, _host.World.Roots);

        // Sampled after the load, so two more frames must add exactly two updates to the kept
        // object and none to the destroyed one.
        int before = keeper.Updates, looseBefore = loose.Updates;
        _host.Step(2);
        Assert.Equal(before + 2, keeper.Updates);
        Assert.Equal(looseBefore, loose.Updates);
    }

    [Fact]
    public void An_immediate_load_is_done_before_it_returns()
    {
        RegisterLevels();
        _host.World.Scenes.LoadImmediate(1);
        // No Step has been called, so the building and the waking both happened inside
        // LoadImmediate.
        Assert.Equal(4, _built.Count);
        Assert.All(_built, p => Assert.Equal(1, p.Awakes));
        Assert.Equal(1, _host.World.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void Sequences_of_the_old_scene_end_with_it()
    {
        RegisterLevels();
        _host.World.Scenes.LoadImmediate(0);
        int ticks = 0;
        // The sequence has no end of its own, so it can stop only because its owner's scene was
        // replaced.
        IEnumerator<object?> Tick() { while (true) { ticks++; yield return null; } }
        _built[0].StartSequence(Tick());
        _host.Step(2);
        _host.World.Scenes.LoadImmediate(1);
        // Read after the second load, so ticks made before the change of scene do not count.
        int at = ticks;
        _host.Step(3);
        Assert.Equal(at, ticks);
    }
}
