/*
 * Pins down when a component gets Awake, Start, Update and LateUpdate, and when creation and
 * destruction take hold. The tests build a headless host, bring probes into its world by Spawn,
 * AddToScene or Instantiate, advance frames with host.Step and compare counters or logs with exact
 * values. Awake comes with the call that makes an object live and active while Start waits for a
 * step, so an assertion before a Step checks something different from one after it. Manager and
 * LateOnly add two cases: looking down the hierarchy from Awake, and overriding LateUpdate alone.
 */
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Scene;

public sealed class LifecycleTests
{
    /// <summary>A class-wide instance set in Awake, the way game managers publish themselves.</summary>
    private sealed class Manager : Component
    {
        /// <summary>
        /// Static, so it outlives a test and its host. The test clears it before cloning, which
        /// makes the later Assert.Same proof that this clone's Awake wrote it.
        /// </summary>
        public static Manager? Current;
        public Probe? ChildProbe;
        public int SeenWhenStarted = -1;

        protected internal override void Awake()
        {
            Current = this;
            // Finds the child only if the clone's hierarchy is already joined up when the root
            // awakes; a child attached later would leave this null.
            ChildProbe = GetComponentInChildren<Probe>();
        }
    }

    private sealed class LateOnly : Component
    {
        public int Lates;
        protected internal override void LateUpdate() => Lates++;
    }

    [Fact]
    public void Awake_runs_inside_instantiate_for_the_whole_clone_before_it_returns()
    {
        var host = Hosts.New();
        var template = new SceneObject("level");
        template.AddComponent<Manager>();
        template.AddChild("child").AddComponent<Probe>();

        Manager.Current = null;
        var clone = host.World.Instantiate(template);

        var manager = clone.GetComponent<Manager>()!;
        Assert.Same(manager, Manager.Current);
        // The child is part of the live hierarchy while the root awakes.
        var cloneProbe = clone.Transform.GetChild(0).SceneObject.GetComponent<Probe>()!;
        Assert.Same(cloneProbe, manager.ChildProbe);
        Assert.Equal(1, cloneProbe.Awakes);
        Assert.Equal(0, template.GetComponentInChildren<Probe>()!.Awakes);
    }

    [Fact]
    public void A_template_outside_the_world_never_runs()
    {
        var host = Hosts.New();
        var template = new SceneObject("template");
        var probe = template.AddComponent<Probe>();
        host.Step(3);
        Assert.Equal((0, 0, 0), (probe.Awakes, probe.Starts, probe.Updates));
    }

    [Fact]
    public void An_object_that_starts_hidden_awakes_when_it_first_becomes_active()
    {
        var host = Hosts.New();
        var root = new SceneObject("root");
        var hiddenChild = root.AddChild("hidden");
        var probe = hiddenChild.AddComponent<Probe>();
        // Hidden before the root enters the world, so AddToScene finds it inactive and its Awake
        // is held back.
        hiddenChild.SetActive(false);
        host.World.AddToScene(root);
        host.Step(2);
        Assert.Equal(0, probe.Awakes);

        // With the root hidden first, switching the child on changes only its own flag; it is
        // still inactive through its parent, so Awake waits for the root.
        root.SetActive(false);
        hiddenChild.SetActive(true);
        Assert.Equal(0, probe.Awakes);
        root.SetActive(true);
        Assert.Equal(1, probe.Awakes);

        host.Step();
        root.SetActive(false);
        root.SetActive(true);
        host.Step();
        // One Awake and one Start in spite of the second off and on; the two updates come from the
        // two steps after waking.
        Assert.Equal((1, 1, 2), (probe.Awakes, probe.Starts, probe.Updates));
    }

    [Fact]
    public void Start_runs_once_before_the_first_update()
    {
        var host = Hosts.New();
        var probe = host.Spawn<Probe>("p");
        Assert.Equal(new[] { "probe.Awake" }, probe.Log);
        host.Step(3);
        Assert.Equal(
            new[] { "probe.Awake", "probe.Start", "probe.Update", "probe.LateUpdate", "probe.Update", "probe.LateUpdate", "probe.Update", "probe.LateUpdate" },
            probe.Log);
    }

    [Fact]
    public void A_disabled_component_starts_when_it_is_first_enabled()
    {
        var host = Hosts.New();
        var probe = host.Spawn<Probe>();
        // Spawn has already run Awake here, so what disabling holds back is Start and the updates.
        probe.Enabled = false;
        host.Step(2);
        Assert.Equal((0, 0), (probe.Starts, probe.Updates));
        probe.Enabled = true;
        host.Step();
        Assert.Equal((1, 1, 1), (probe.Starts, probe.Updates, probe.LateUpdates));
    }

    [Fact]
    public void Every_update_of_a_frame_runs_before_any_late_update()
    {
        var host = Hosts.New();
        var log = new List<string>();
        foreach (var name in new[] { "a", "b", "c" })
        {
            var p = host.Spawn<Probe>(name);
            // Set after Spawn, so the Awake entries go to each probe's own list and not to the
            // shared one.
            p.Log = log;
            p.Label = name;
        }
        host.Step();
        // The first step also logs each Start; clearing leaves one frame of nothing but updates.
        log.Clear();
        host.Step();
        Assert.Equal(new[] { "a.Update", "b.Update", "c.Update", "a.LateUpdate", "b.LateUpdate", "c.LateUpdate" }, log);
    }

    [Fact]
    public void Hidden_objects_and_disabled_components_get_no_frame_calls()
    {
        var host = Hosts.New();
        var hidden = host.Spawn<Probe>("hidden");
        var disabled = host.Spawn<Probe>("disabled");
        var parentHidden = new SceneObject("parent");
        var underHidden = parentHidden.AddChild("child").AddComponent<Probe>();
        host.World.AddToScene(parentHidden);
        host.Step();

        hidden.SceneObject.SetActive(false);
        disabled.Enabled = false;
        parentHidden.SetActive(false);
        host.Step(3);

        // One call each from the step before hiding, and none from the three after it.
        Assert.Equal((1, 1), (hidden.Updates, hidden.LateUpdates));
        Assert.Equal((1, 1), (disabled.Updates, disabled.LateUpdates));
        Assert.Equal((1, 1), (underHidden.Updates, underHidden.LateUpdates));
        Assert.False(underHidden.IsActiveAndEnabled);
    }

    [Fact]
    public void A_component_made_during_update_waits_for_the_next_frame()
    {
        var host = Hosts.New();
        Probe? made = null;
        var maker = host.Spawn<Probe>("maker");
        maker.OnUpdate = p =>
        {
            // Update runs every frame, so without this check the second step would make another
            // object and replace the one under test.
            if (made != null) return;
            var obj = new SceneObject("made");
            made = obj.AddComponent<Probe>();
            p.World.AddToScene(obj);
        };
        host.Step();

        Assert.NotNull(made);
        // Awake has run by the end of the frame that made the component, but that frame gave it no
        // Start, Update or LateUpdate.
        Assert.Equal(new[] { "probe.Awake" }, made!.Log);
        host.Step();
        Assert.Equal(new[] { "probe.Awake", "probe.Start", "probe.Update", "probe.LateUpdate" }, made.Log);
    }

    [Fact]
    public void A_component_with_only_a_late_update_gets_it_every_frame()
    {
        var host = Hosts.New();
        var late = host.Spawn<LateOnly>();
        host.Step(4);
        Assert.Equal(4, late.Lates);
    }

    [Fact]
    public void Destruction_takes_effect_at_the_end_of_the_frame()
    {
        var host = Hosts.New();
        var world = host.World;
        var template = new SceneObject("piece");
        template.AddComponent<Probe>();
        var old = world.Instantiate(template);
        var oldProbe = old.GetComponent<Probe>()!;
        // Added to the clone and not to the template, so it shows that destruction reaches
        // children.
        var oldChild = old.AddChild("child").AddComponent<Probe>();
        SceneObject? replacement = null;
        var seenDuringFrame = new List<(bool oldInRoots, bool newInRoots, bool oldDestroyed)>();

        var swapper = host.Spawn<Probe>("swapper");
        host.Step();
        // Hooked up after the first step, so the swap falls in the second frame.
        swapper.OnUpdate = _ =>
        {
            if (replacement != null) return;
            world.Destroy(old);
            replacement = world.Instantiate(template);
        };
        // LateUpdate follows the swap within the same frame, so the first entry records both
        // objects in the roots and the old one not yet destroyed.
        swapper.OnLateUpdate = _ => seenDuringFrame.Add((world.Roots.Contains(old), replacement != null && world.Roots.Contains(replacement), old.IsDestroyed));
        host.Step();

        Assert.Equal((true, true, false), seenDuringFrame[0]);
        Assert.False(old.IsAlive);
        Assert.True(old.IsDestroyed);
        Assert.DoesNotContain(old, world.Roots);
        Assert.Contains(replacement!, world.Roots);
        Assert.Equal((1, 1), (oldProbe.Destroys, oldChild.Destroys));

        host.Step(2);
        Assert.Equal(1, oldProbe.Destroys);
        // One update from the frame before the swap and one from the swap frame itself, as the old
        // object lives until that frame ends.
        Assert.Equal(2, oldProbe.Updates);
        Assert.Equal(0, replacement!.GetComponent<Probe>()!.Destroys);
    }

    [Fact]
    public void Destroying_a_child_detaches_it_from_its_parent()
    {
        var host = Hosts.New();
        var parent = host.Spawn<Probe>("parent").SceneObject;
        var child = parent.AddChild("child");
        child.AddComponent<Probe>();
        host.World.Destroy(child);
        Assert.Equal(1, parent.Transform.ChildCount);
        host.Step();
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.True(child.IsDestroyed);
        Assert.False(parent.IsDestroyed);
    }

    [Fact]
    public void Components_added_to_a_live_object_awake_at_once()
    {
        var host = Hosts.New();
        var obj = host.Spawn<Probe>().SceneObject;
        var added = obj.AddComponent<LateOnly>();
        Assert.True(added.IsActiveAndEnabled);
        host.Step();
        Assert.Equal(1, added.Lates);
    }
}
