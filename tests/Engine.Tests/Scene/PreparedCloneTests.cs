/*
 * Compares clones built ahead through World.Prepare with clones that Instantiate builds on the
 * spot. Template builds a wired hierarchy, Prepare is enumerated to its end, and the next
 * Instantiate of that template takes the finished clone, after which IsPrepared is false. Describe
 * turns a clone into text by way of Walk, so two clones can be compared by shape and names, while
 * the first test checks object identity separately. The last test goes through a scene load, where
 * a clone left unused is dropped.
 */
using Engine.Loading;
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Scene;

/// <summary>A clone made ahead, a slice at a time, is the clone Instantiate would have made.</summary>
public sealed class PreparedCloneTests
{
    private sealed class Wiring : Component
    {
        public SceneObject? Inner, Outer;
        public Wiring? Sibling;
        public List<Transform> Chain = new();
        public Material? Look;
        public Action? Ping;
        public int Pings;
        [CloneIgnore] public int Seen;
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the host and its prepared
    /// clones are not shared between cases.
    /// </summary>
    private readonly Engine.Hosting.HeadlessHost _host = Hosts.New();
    /// <summary>
    /// Kept out of the template's hierarchy, so a clone has to go on pointing at this very object.
    /// </summary>
    private readonly SceneObject _outer = new("outer");

    /// <summary>A root with three branches of four, each object wired to others inside and out.</summary>
    private SceneObject Template()
    {
        var root = new SceneObject("root");
        var material = new Material("look", new Color(0.2f, 0.4f, 0.6f));
        Wiring? previous = null;
        for (int b = 0; b < 3; b++)
        {
            var branch = root.AddChild("branch" + b);
            var node = branch;
            for (int d = 0; d < 4; d++)
            {
                node = node.AddChild($"node{b}{d}");
                // Turns off the third node of a branch, which leaves the fourth inactive through
                // its parent though its own flag stays on.
                if (d == 2) node.SetActive(false);
                var w = node.AddComponent<Wiring>();
                w.Inner = branch;
                w.Outer = _outer;
                w.Sibling = previous;
                w.Chain = new List<Transform> { root.Transform, node.Transform, _outer.Transform };
                w.Look = material;
                var self = w;
                // The closure holds the template's component, so a clone must get a delegate aimed
                // at its own, or its ping would count here.
                w.Ping = () => self.Pings++;
                w.Seen = 7;
                previous = w;
            }
        }
        return root;
    }

    /// <summary>
    /// Goes depth first and passes through objects without Wiring, so the root and the branches
    /// show up in paths but give no entries of their own: 16 objects yield 12.
    /// </summary>
    private static IEnumerable<(string path, Wiring w)> Walk(SceneObject o, string path = "")
    {
        path += "/" + o.Name + (o.ActiveSelf ? "" : "(off)");
        var w = o.GetComponent<Wiring>();
        if (w != null) yield return (path, w);
        foreach (var child in o.Transform.Children)
            foreach (var x in Walk(child.SceneObject, path)) yield return x;
    }

    private static string Describe(SceneObject clone)
    {
        string Name(SceneObject? o) => o?.Name ?? "-";
        return string.Join("\n", Walk(clone).Select(x =>
            $"{x.path} inner={Name(x.w.Inner)} outer={Name(x.w.Outer)} sibling={Name(x.w.Sibling?.SceneObject)} chain={string.Join(",", x.w.Chain.Select(t => t.SceneObject.Name))} seen={x.w.Seen}"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(1000)]
    public void A_prepared_clone_matches_a_fresh_one_and_points_into_itself(int objectsPerStep)
    {
        var template = Template();
        // Made before Prepare runs, so it cannot be the prepared clone.
        var fresh = _host.World.Instantiate(template);

        int steps = 0;
        foreach (var share in _host.World.Prepare(template, objectsPerStep))
        {
            Assert.InRange(share, 0f, 1f);
            steps++;
        }
        Assert.True(_host.World.IsPrepared(template));
        var prepared = _host.World.Instantiate(template);

        Assert.False(_host.World.IsPrepared(template));
        Assert.Equal(Describe(fresh), Describe(prepared));
        if (objectsPerStep == 1) Assert.True(steps > 16, $"{steps} steps for 16 objects and 12 components");
        foreach (var (_, w) in Walk(prepared))
        {
            // Inside references land in this clone, outside ones are kept, materials are its own.
            Assert.Same(prepared, w.Inner!.Transform.Root.SceneObject);
            Assert.Same(_outer, w.Outer);
            Assert.Same(prepared.Transform, w.Chain[0]);
            Assert.Same(w.Transform, w.Chain[1]);
            Assert.NotSame(template.Transform.GetChild(0).GetChild(0).SceneObject.GetComponent<Wiring>()!.Look, w.Look);
            w.Ping!();
            Assert.Equal(1, w.Pings);
        }
        Assert.All(Walk(template), x => Assert.Equal(0, x.w.Pings));
    }

    [Fact]
    public void Only_the_first_instantiate_takes_the_prepared_clone()
    {
        var template = Template();
        // The loop body is empty because enumerating is what does the work.
        foreach (var _ in _host.World.Prepare(template)) { }

        var first = _host.World.Instantiate(template);
        var second = _host.World.Instantiate(template);

        Assert.NotSame(first, second);
        Assert.Equal(Describe(first), Describe(second));
    }

    [Fact]
    public void A_scene_load_drops_the_clones_it_prepared_and_did_not_use()
    {
        var used = Template();
        var unused = Template();
        SceneObject? taken = null;
        var world = _host.World;
        world.Scenes.Register("with catalogue", build => Catalogue(build));
        IEnumerable<float> Catalogue(SceneBuild build)
        {
            // The two templates split the progress range, 0 to 0.5 and 0.5 to 0.9, and the last
            // step to 1 follows once the holder is in the roots.
            foreach (var p in build.Prepare(used, 0f, 0.5f)) yield return p;
            foreach (var p in build.Prepare(unused, 0.5f, 0.9f)) yield return p;
            var holder = new SceneObject("catalogue");
            // Like a level catalogue, it clones its template as it wakes.
            holder.AddComponent<Probe>().OnAwake = p => taken = p.World.Instantiate(used, p.Transform);
            build.Roots.Add(holder);
            yield return 1f;
        }

        var load = world.Scenes.LoadAsync(0);
        Assert.True(_host.RunUntil(() => load.IsDone, 5f));

        Assert.NotNull(taken);
        Assert.True(taken!.IsAlive);
        Assert.False(world.IsPrepared(used));
        Assert.False(world.IsPrepared(unused));
        // The prepared clone is gone, so this Instantiate builds afresh. Describe starts its paths
        // at the object it is given, so taken's place under the holder makes no difference.
        Assert.Equal(Describe(world.Instantiate(used)), Describe(taken));
    }
}
