/*
 * Exercises scene building frame by frame: background work, waits, progress reporting, preloading
 * and the moment a new scene takes over. Most tests register a builder that yields progress
 * values, load it by index and call Step on the host, which advances the builder. Builders that
 * need the SceneBuild capture it in a local when the registered function is called, before their
 * iterator body runs. The preload tests use Preloads directly and need no loading.
 */
using Engine.Loading;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.Loading;

public sealed class SceneBuildTests
{
    private readonly Engine.Hosting.HeadlessHost _host = Hosts.New();

    /// <summary>
    /// Registers the builder and loads the newest entry, whose index is Count - 1 because
    /// registering appends to the list.
    /// </summary>
    private SceneLoad Load(Func<SceneBuild, IEnumerable<float>> builder)
    {
        _host.World.Scenes.Register("test", b => builder(b));
        return _host.World.Scenes.LoadAsync(_host.World.Scenes.Count - 1);
    }

    [Fact]
    public void Headless_background_work_is_done_at_once_on_the_calling_thread()
    {
        // No managed thread has the id -1, so a delegate that did not run cannot pass the thread
        // check.
        int thread = -1;
        BackgroundWork<int>? work = null;
        SceneBuild? build = null;
        _host.World.Scenes.Register("background", b => { build = b; return Steps(); });
        // An iterator's body runs on enumeration, not when Steps() is called, so build is already
        // assigned when the first line reads it.
        IEnumerable<float> Steps()
        {
            work = build!.Background(() => { thread = Environment.CurrentManagedThreadId; return 42; });
            yield return 1f;
        }
        _host.World.Scenes.LoadAsync(_host.World.Scenes.Count - 1);
        _host.Step();

        Assert.True(work!.IsDone);
        Assert.Equal(42, work.Result);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public void What_background_work_throws_comes_out_where_its_result_is_taken()
    {
        SceneBuild? build = null;
        _host.World.Scenes.Register("fails", b => { build = b; return Fails(); });
        IEnumerable<float> Fails()
        {
            // The exception is kept with the work instead of leaving this call, so the builder
            // still reaches its first yield.
            var work = build!.Background<int>(() => throw new InvalidDataException("bad recipe"));
            yield return 0.5f;
            _ = work.Result;
            yield return 1f;
        }
        // Faults must be rethrown for the exception to come out of Step, where the test can catch
        // it.
        _host.World.Faults.Rethrow = true;
        _host.World.Scenes.LoadAsync(_host.World.Scenes.Count - 1);
        // Runs up to the first yield and must pass quietly, although the work has already failed.
        // The next step resumes at work.Result and throws.
        _host.Step();

        Assert.Throws<InvalidDataException>(() => _host.Step());
    }

    [Fact]
    public void A_wait_ends_the_frame_and_the_bar_rises_every_frame_it_waits()
    {
        // With many steps allowed per frame and a large budget, it is the wait and not the
        // one-step rule that ends a frame.
        _host.World.Scenes.OneStepPerFrame = false;
        _host.World.Scenes.BudgetMilliseconds = 1000;
        bool ready = false;
        int waits = 0;
        SceneBuild? build = null;
        _host.World.Scenes.Register("waits", b => { build = b; return Waits(); });
        IEnumerable<float> Waits()
        {
            yield return 0.1f;
            // The bar moves within 0.1 to 0.8 while ready is false. The counter shows how often
            // the wait yielded: once in each of the five frames, then once more when ready is
            // seen.
            foreach (var p in build!.Wait(() => ready, 0.1f, 0.8f, 0.2f)) { waits++; yield return p; }
            yield return 1f;
        }
        var load = _host.World.Scenes.LoadAsync(_host.World.Scenes.Count - 1);
        var progress = new List<float>();
        for (int i = 0; i < 5; i++) { _host.Step(); progress.Add(load.Progress); }
        ready = true;
        _host.Step();
        // The builder ends in this frame; the scene is put in place at the start of the next.
        Assert.False(load.IsDone);
        _host.Step();

        // Five frames of waiting, then the step that reports the end of the wait.
        Assert.Equal(6, waits);
        // The comparison is strict, so a bar that stands still for one frame fails, and the
        // message lists the values seen.
        for (int i = 1; i < progress.Count; i++) Assert.True(progress[i] > progress[i - 1], string.Join(", ", progress));
        Assert.True(progress[^1] < 0.8f);
        Assert.True(load.IsDone);
    }

    [Fact]
    public void The_reported_progress_never_goes_back()
    {
        // The builder goes back twice, from 0.5 to 0.3 and from 0.7 to 0.6. The load keeps the
        // highest value so far, giving 0.5, 0.5, 0.7, 0.7, 1.
        var load = Load(_ => new[] { 0.5f, 0.3f, 0.7f, 0.6f, 1f });
        var seen = new List<float>();
        // The limit of ten frames keeps a load that does not finish from hanging the test.
        while (!load.IsDone && seen.Count < 10) { _host.Step(); seen.Add(load.Progress); }

        Assert.Equal(seen.OrderBy(x => x), seen);
        Assert.Equal(new[] { 0.5f, 0.5f, 0.7f, 0.7f, 1f }, seen.Take(5));
    }

    [Fact]
    public void Preloads_hand_out_each_mesh_and_picture_once_and_skip_uploaded_ones()
    {
        var preloads = new Preloads();
        var cube = MeshBuilder.Cube();
        var ball = MeshBuilder.SphereMesh();
        var done = MeshBuilder.GemMesh();
        // A mesh with BackendData set counts as uploaded, so this one must not be handed out.
        done.BackendData = "uploaded";
        var icon = new Sprite("icon", 1, 1, new byte[4]);
        var root = new SceneObject("root");
        root.AddComponent<MeshRenderer>().Mesh = cube;
        var hidden = root.AddChild("hidden");
        // An inactive branch still has to be walked, since its mesh will be needed once it is
        // shown. The cube appears again below it to test that duplicates are dropped.
        hidden.SetActive(false);
        hidden.AddComponent<MeshRenderer>().Mesh = ball;
        hidden.AddChild("again").AddComponent<MeshRenderer>().Mesh = cube;
        root.AddChild("old").AddComponent<MeshRenderer>().Mesh = done;
        root.AddChild("picture").AddComponent<Image>().Sprite = icon;
        preloads.Add(root);

        var meshes = new List<Mesh>();
        // Setting BackendData plays the part of the renderer's upload after each mesh is taken.
        while (preloads.TakeMesh(out var m)) { meshes.Add(m); m.BackendData = "uploaded"; }
        Assert.True(preloads.TakeSprite(out var sprite));
        Assert.False(preloads.TakeSprite(out _));

        Assert.Equal(new[] { cube, ball }, meshes);
        Assert.Same(icon, sprite);
        Assert.True(preloads.IsEmpty);
    }

    // A catalogue of levels drawing meshes long uploaded: the walk for a new one must not take the frame.
    [Fact]
    public void A_walk_past_its_deadline_stops_and_goes_on_at_the_next_call()
    {
        var preloads = new Preloads();
        var shared = MeshBuilder.Cube();
        shared.BackendData = "uploaded";
        var last = MeshBuilder.SphereMesh();
        var root = new SceneObject("root");
        for (int i = 0; i < 200; i++) root.AddChild("old" + i).AddComponent<MeshRenderer>().Mesh = shared;
        root.AddChild("new").AddComponent<MeshRenderer>().Mesh = last;
        preloads.Add(root);

        // With a deadline of 0 the time is already up, so the call gives up after a few objects.
        // False here means nothing found yet, not that the walk is finished, which is why IsEmpty
        // must still be false.
        Assert.False(preloads.TakeMesh(out _, deadline: 0));
        Assert.False(preloads.IsEmpty);
        int calls = 1;
        Mesh? found = null;
        // Repeated calls carry on from where the last one stopped; the cap of 1000 ends the loop
        // if the walk makes no progress.
        while (found == null && calls < 1000)
        {
            calls++;
            if (preloads.TakeMesh(out var m, deadline: 0)) found = m;
        }

        Assert.Same(last, found);
        // A handful of objects per call: the 201 objects took many calls, none of them the whole walk.
        Assert.InRange(calls, 5, 1000);
    }

    [Fact]
    public void A_wait_follows_the_share_the_work_reports()
    {
        float share = 0f;
        bool done = false;
        SceneBuild? build = null;
        _host.World.Scenes.Register("share", b => { build = b; return Steps(); });
        IEnumerable<float> Steps()
        {
            // The share is read through a function on each check, so changing the local between
            // steps changes the reported progress. A share of 0.5 maps to 0.2 + 0.5 × (0.6 - 0.2)
            // = 0.4.
            foreach (var p in build!.Wait(() => done, () => share, 0.2f, 0.6f, 10f)) yield return p;
            yield return 1f;
        }
        var load = _host.World.Scenes.LoadAsync(_host.World.Scenes.Count - 1);
        _host.Step();
        float early = load.Progress;
        share = 0.5f;
        _host.Step();
        float half = load.Progress;
        done = true;
        _host.Step();

        // Time alone (a slow estimate here) moves it a little; the work's own half moves it half way.
        Assert.InRange(early, 0.2f, 0.21f);
        Assert.InRange(half, 0.39f, 0.41f);
        Assert.Equal(0.6f, load.Progress);
    }

    [Fact]
    public void The_frame_a_scene_arrives_its_physics_rests_and_steps_from_the_next()
    {
        _host.World.Scenes.Register("one step", _ => new[] { 1f });
        var load = _host.World.Scenes.LoadAsync(_host.World.Scenes.Count - 1);
        _host.Step();
        Assert.False(load.IsDone);
        // Taken after the build step and before the scene arrives, so the next frame's count can
        // be compared with it.
        long before = _host.World.Physics.StepCount;

        _host.Step();
        Assert.True(load.IsDone);
        Assert.Equal(before, _host.World.Physics.StepCount);

        _host.Step();
        Assert.Equal(before + 1, _host.World.Physics.StepCount);
    }

    [Fact]
    public void Waking_the_new_scene_gets_a_frame_of_its_own()
    {
        _host.World.Scenes.OneStepPerFrame = false;
        _host.World.Scenes.BudgetMilliseconds = 1000;
        var built = new Probe();
        SceneBuild? build = null;
        _host.World.Scenes.Register("quick", b => { build = b; return Quick(); });
        IEnumerable<float> Quick()
        {
            var o = new SceneObject("new");
            built = o.AddComponent<Probe>();
            // Objects reach the new scene through Roots; until the scene is put in place they stay
            // asleep.
            build!.Roots.Add(o);
            yield return 0.5f;
            yield return 1f;
        }
        var load = _host.World.Scenes.LoadAsync(_host.World.Scenes.Count - 1);

        // The whole build fits one frame's budget, but the new objects wake only in the next.
        _host.Step();
        Assert.False(load.IsDone);
        Assert.Equal(0, built.Awakes);
        _host.Step();

        Assert.True(load.IsDone);
        Assert.Equal(1, built.Awakes);
    }
}
