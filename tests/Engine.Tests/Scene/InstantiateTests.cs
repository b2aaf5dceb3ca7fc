/*
 * Checks what instantiating a template copies, redirects, shares or resets. Fixture builds a
 * template whose Holder refers to things inside it and to an outer object, through plain fields,
 * collections and delegates; most tests clone it and compare the clone's Holder with the
 * template's. One test walks the object graph by reflection to show that a second clone reaches
 * nothing of the first or of the template. The remaining tests cover placement, component lookup
 * and activation, for which small templates are enough.
 */
using System.Numerics;
using System.Reflection;
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Scene;

public sealed class InstantiateTests
{
    private sealed class Target : Component
    {
        public int Hits;
        public void Hit() => Hits++;
    }

    private sealed class Holder : Component
    {
        /// <summary>
        /// Inner fields point into the template and must be redirected in a clone; Outer ones point
        /// elsewhere and must be kept as they are.
        /// </summary>
        public SceneObject? InnerObject, OuterObject, RootObject;
        public Transform? InnerTransform, OuterTransform;
        public Target? InnerTarget, OuterTarget;
        public List<Transform> InnerList = new();
        public Target[] InnerArray = Array.Empty<Target>();
        public List<int> Numbers = new();
        public Vector3[] Points = Array.Empty<Vector3>();
        public List<Target[]> Nested = new();
        /// <summary>
        /// Each delegate reaches its target differently: bound straight to a component, through
        /// this holder, or through captured locals. Cloning has to redirect all of these where they
        /// lead into the template.
        /// </summary>
        public Action? BoundToInner, BoundToOuter, LambdaOnThis, ClosureOverInner;
        public Mesh? SharedMesh;
        public string Label = "";

        [CloneIgnore] public int RuntimeCounter;
        [CloneIgnore] public List<int>? RuntimeList;
        /// <summary>
        /// Unlike RuntimeList it has an initial value, so a fresh start means a new empty list and
        /// not null.
        /// </summary>
        [CloneIgnore] public List<string> RuntimeWithInitializer = new();
        [CloneIgnore] public Target? RuntimeTarget;

        public void WireLambdas()
        {
            LambdaOnThis = () => InnerTarget!.Hit();
            // The local holds the target itself, so giving the clone a new InnerTarget field does
            // not change what this lambda calls. The captured variables have to be copied and
            // redirected too.
            var captured = InnerTarget!;
            int times = 2;
            ClosureOverInner = () => { for (int i = 0; i < times; i++) captured.Hit(); };
        }
    }

    /// <summary>root (Holder, MeshRenderer) / inner (Target, MeshRenderer) / deeper (Target); an outer object with a Target.</summary>
    private sealed class Fixture
    {
        public readonly SceneObject Template = new("template");
        public readonly SceneObject Outer = new("outer");
        public readonly Holder Holder;
        public readonly Target OuterTarget;
        public readonly Mesh Mesh = MeshBuilder.Cube();

        public Fixture()
        {
            OuterTarget = Outer.AddComponent<Target>();
            Holder = Template.AddComponent<Holder>();
            var rootRenderer = Template.AddComponent<MeshRenderer>();
            rootRenderer.Mesh = Mesh;
            rootRenderer.Material = new Material("red", new Color(1, 0, 0));
            var inner = Template.AddChild("inner");
            var innerTarget = inner.AddComponent<Target>();
            var innerRenderer = inner.AddComponent<MeshRenderer>();
            innerRenderer.Mesh = Mesh;
            // The same Material object as on the root, so a test can tell one copy per clone from
            // one copy per renderer.
            innerRenderer.Material = rootRenderer.Material;
            var deeper = inner.AddChild("deeper").AddComponent<Target>();

            Holder.InnerObject = inner;
            Holder.OuterObject = Outer;
            Holder.RootObject = Template;
            // Taken from two levels down, so redirection has to reach beyond direct children.
            Holder.InnerTransform = deeper.Transform;
            Holder.OuterTransform = Outer.Transform;
            Holder.InnerTarget = innerTarget;
            Holder.OuterTarget = OuterTarget;
            // Mixes inner and outer entries, so each element must be judged by itself and not the
            // list as a whole.
            Holder.InnerList = new List<Transform> { inner.Transform, deeper.Transform, Outer.Transform };
            Holder.InnerArray = new[] { innerTarget, deeper, OuterTarget };
            Holder.Numbers = new List<int> { 1, 2, 3 };
            Holder.Points = new[] { Vector3.One };
            Holder.Nested = new List<Target[]> { new[] { deeper } };
            Holder.BoundToInner = innerTarget.Hit;
            Holder.BoundToOuter = OuterTarget.Hit;
            // Must come after InnerTarget is set, because the closure captures its value at this
            // moment and would otherwise hold null.
            Holder.WireLambdas();
            Holder.SharedMesh = Mesh;
            Holder.Label = "level";
            // These values differ from a new component's, so a field wrongly copied into a clone
            // shows up.
            Holder.RuntimeCounter = 5;
            Holder.RuntimeList = new List<int> { 9 };
            Holder.RuntimeWithInitializer.Add("stale");
            Holder.RuntimeTarget = innerTarget;
        }
    }

    /// <summary>
    /// Found by position: this relies on inner being the template's first child and deeper being
    /// inner's.
    /// </summary>
    private static Target InnerTargetOf(SceneObject root) => root.Transform.GetChild(0).SceneObject.GetComponent<Target>()!;
    private static Target DeeperTargetOf(SceneObject root) => root.Transform.GetChild(0).GetChild(0).SceneObject.GetComponent<Target>()!;

    [Fact]
    public void References_into_the_template_point_into_the_clone_and_outer_ones_are_kept()
    {
        var host = Hosts.New();
        var f = new Fixture();

        var clone = host.World.Instantiate(f.Template);
        var h = clone.GetComponent<Holder>()!;
        var inner = clone.Transform.GetChild(0).SceneObject;

        Assert.NotSame(f.Holder, h);
        Assert.Same(inner, h.InnerObject);
        Assert.Same(clone, h.RootObject);
        Assert.Same(DeeperTargetOf(clone).Transform, h.InnerTransform);
        Assert.Same(InnerTargetOf(clone), h.InnerTarget);
        Assert.Same(f.Outer, h.OuterObject);
        Assert.Same(f.Outer.Transform, h.OuterTransform);
        Assert.Same(f.OuterTarget, h.OuterTarget);
        // Meshes are shared between template and clones, in contrast to materials.
        Assert.Same(f.Mesh, h.SharedMesh);
        Assert.Equal("level", h.Label);
        Assert.Equal(new[] { inner.Transform, DeeperTargetOf(clone).Transform, f.Outer.Transform }, h.InnerList);
        Assert.Equal(new[] { InnerTargetOf(clone), DeeperTargetOf(clone), f.OuterTarget }, h.InnerArray);
        Assert.Same(DeeperTargetOf(clone), h.Nested[0][0]);
    }

    [Fact]
    public void Delegates_bound_to_inner_components_call_the_clone()
    {
        var host = Hosts.New();
        var f = new Fixture();
        var h = host.World.Instantiate(f.Template).GetComponent<Holder>()!;
        var cloneTarget = h.InnerTarget!;

        h.BoundToInner!();
        h.LambdaOnThis!();
        h.ClosureOverInner!();
        h.BoundToOuter!();

        // One hit from the bound delegate, one through the holder and two from the closure's loop
        // make 4. A delegate still tied to the template would lower this and raise the template's
        // count.
        Assert.Equal(4, cloneTarget.Hits);
        Assert.Equal(0, f.Holder.InnerTarget!.Hits);
        Assert.Equal(1, f.OuterTarget.Hits);

        // The template's own delegates still reach the template.
        f.Holder.ClosureOverInner!();
        Assert.Equal(2, f.Holder.InnerTarget.Hits);
        Assert.Equal(4, cloneTarget.Hits);
    }

    [Fact]
    public void A_lambda_that_captured_only_outside_things_still_talks_to_them()
    {
        var host = Hosts.New();
        var template = new SceneObject("t");
        var probe = template.AddComponent<Probe>();
        int awakes = 0;
        // The lambda captures a counter and nothing of the template. Had cloning copied the
        // captured variable, each clone would raise its own copy and awakes would stay 0.
        probe.OnAwake = _ => awakes++;

        host.World.Instantiate(template);
        host.World.Instantiate(template);

        Assert.Equal(2, awakes);
    }

    [Fact]
    public void Lists_and_arrays_are_copies()
    {
        var host = Hosts.New();
        var f = new Fixture();
        var h = host.World.Instantiate(f.Template).GetComponent<Holder>()!;

        h.Numbers.Add(4);
        h.Points[0] = Vector3.Zero;
        h.InnerList.Clear();
        // Changes the inner array, which shows that copying goes down through nested collections
        // and not just the outer list.
        h.Nested[0][0] = null!;

        Assert.Equal(new[] { 1, 2, 3 }, f.Holder.Numbers);
        Assert.Equal(Vector3.One, f.Holder.Points[0]);
        Assert.Equal(3, f.Holder.InnerList.Count);
        Assert.NotNull(f.Holder.Nested[0][0]);
    }

    [Fact]
    public void Fields_marked_clone_ignore_start_fresh()
    {
        var host = Hosts.New();
        var f = new Fixture();
        var h = host.World.Instantiate(f.Template).GetComponent<Holder>()!;

        Assert.Equal(0, h.RuntimeCounter);
        Assert.Null(h.RuntimeList);
        Assert.Null(h.RuntimeTarget);
        // A field with an initial value gets its own new one, as a newly made component would.
        Assert.NotNull(h.RuntimeWithInitializer);
        Assert.Empty(h.RuntimeWithInitializer);
        Assert.NotSame(f.Holder.RuntimeWithInitializer, h.RuntimeWithInitializer);
    }

    [Fact]
    public void Recolouring_one_clone_leaves_the_others_and_the_template_alone()
    {
        var host = Hosts.New();
        var f = new Fixture();
        var a = host.World.Instantiate(f.Template);
        var b = host.World.Instantiate(f.Template);
        var aRoot = a.GetComponent<MeshRenderer>()!;
        var aInner = a.Transform.GetChild(0).SceneObject.GetComponent<MeshRenderer>()!;

        aRoot.Material.Color = new Color(0, 1, 0);

        Assert.Equal(new Color(1, 0, 0), b.GetComponent<MeshRenderer>()!.Material.Color);
        Assert.Equal(new Color(1, 0, 0), f.Template.GetComponent<MeshRenderer>()!.Material.Color);
        // One material shared inside the template stays shared inside each clone.
        Assert.Same(aRoot.Material, aInner.Material);
        Assert.Equal(new Color(0, 1, 0), aInner.Material.Color);
    }

    [Fact]
    public void Material_arrays_of_figure_renderers_are_per_clone()
    {
        var host = Hosts.New();
        var template = new SceneObject("figure");
        var skin = template.AddComponent<SkinnedMeshRenderer>();
        skin.Materials = new[] { new Material("body", Color.White), new Material("eyes", Color.Black) };
        skin.Bones = new[] { template.AddChild("hip").Transform };

        var clone = host.World.Instantiate(template).GetComponent<SkinnedMeshRenderer>()!;
        clone.Materials[0].Color = new Color(0, 0, 1);

        Assert.Equal(Color.White, skin.Materials[0].Color);
        Assert.NotSame(skin.Materials, clone.Materials);
        // The skeleton must be the clone's own, or the copied figure would be posed by the
        // template's bones.
        Assert.Same(clone.SceneObject.Transform.GetChild(0), clone.Bones[0]);
    }

    [Fact]
    public void A_restarted_level_shares_nothing_with_the_old_one_or_the_template()
    {
        var host = Hosts.New();
        var f = new Fixture();
        var first = host.World.Instantiate(f.Template);
        host.Step();
        host.World.Destroy(first);
        host.Step();
        var second = host.World.Instantiate(f.Template);

        // Compares by identity, so two separate objects that count as equal are not taken for one.
        var forbidden = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var root in new[] { first, f.Template }) Collect(root, forbidden);
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        // The seen set is shared by all starting components, so each object is visited once in the
        // whole walk.
        foreach (var c in AllComponents(second)) AssertNoneReachable(c, forbidden, seen, c.GetType().Name);
        // Guards against an empty success: a walk that found no fields would report no forbidden
        // object either.
        Assert.True(seen.Count > 10, "the walk reached hardly anything");
    }

    /// <summary>Objects, transforms, components, materials, lists and arrays held by a hierarchy.</summary>
    private static void Collect(SceneObject root, HashSet<object> into)
    {
        foreach (var c in AllComponents(root))
        {
            into.Add(c); into.Add(c.SceneObject); into.Add(c.Transform);
            foreach (var field in FieldsOf(c.GetType()))
            {
                var v = field.GetValue(c);
                // Meshes are left out because clones share them on purpose. Lists and arrays are
                // included since sharing one would let two levels change each other's contents.
                if (v is Material or System.Collections.IList) into.Add(v);
                if (v is System.Collections.IList list)
                    foreach (var item in list) if (item is Material or System.Collections.IList) into.Add(item);
            }
        }
    }

    private static void AssertNoneReachable(object obj, HashSet<object> forbidden, HashSet<object> seen, string path)
    {
        // Stops the recursion on cycles, such as a holder whose delegate leads back to the holder.
        if (!seen.Add(obj)) return;
        Assert.False(forbidden.Contains(obj), $"{path} reaches an object of the old level or the template");
        // Scene objects, transforms and meshes are checked against the forbidden set but not
        // entered. Delegates lead to their targets, which is how captured variables are reached;
        // anything else is opened field by field.
        IEnumerable<(string name, object? value)> parts = obj switch
        {
            Delegate d => d.GetInvocationList().Select(p => ("target", p.Target)),
            System.Collections.IList list => list.Cast<object?>().Select((v, i) => ($"[{i}]", v)),
            SceneObject or Transform or Mesh => Array.Empty<(string, object?)>(),
            _ => FieldsOf(obj.GetType()).Select(f => (f.Name, f.GetValue(obj))),
        };
        foreach (var (name, value) in parts)
            if (value != null && !value.GetType().IsValueType && value is not string)
                AssertNoneReachable(value, forbidden, seen, path + "." + name);
    }

    private static IEnumerable<FieldInfo> FieldsOf(Type t)
    {
        // Climbs the base types because reflection does not return a base class's private fields
        // for a derived type, and DeclaredOnly keeps inherited ones from appearing twice. It stops
        // at Component, so that class's own fields are not walked.
        for (var type = t; type != null && type != typeof(object) && type != typeof(Component); type = type.BaseType)
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return f;
    }

    /// <summary>
    /// Gives an object's own components first, then those of its children, to any depth.
    /// </summary>
    private static IEnumerable<Component> AllComponents(SceneObject root)
    {
        foreach (var c in root.Components) yield return c;
        foreach (var child in root.Transform.Children)
            foreach (var c in AllComponents(child.SceneObject)) yield return c;
    }

    [Fact]
    public void The_plain_overload_keeps_the_local_placement_under_the_new_parent()
    {
        var host = Hosts.New();
        var parent = host.Spawn<Target>("parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        var template = new SceneObject("t");
        template.Transform.LocalPosition = new Vector3(0, 0, 2);
        template.Transform.LocalScale = new Vector3(3, 3, 3);

        var clone = host.World.Instantiate(template, parent);

        Assert.Same(parent, clone.Transform.Parent);
        Approx.Equal(new Vector3(0, 0, 2), clone.Transform.LocalPosition);
        Approx.Equal(new Vector3(3, 3, 3), clone.Transform.LocalScale);
        // The parent's quarter turn sends local z along world x, and its scale is 1, so 2 along z
        // ends at 10 + 2 = 12.
        Approx.Equal(new Vector3(12, 0, 0), clone.Transform.Position);
        Assert.True(clone.ActiveInHierarchy);
    }

    [Fact]
    public void The_world_placement_overload_puts_the_clone_exactly_there_even_under_a_turned_parent()
    {
        var host = Hosts.New();
        var parent = host.Spawn<Target>("parent").Transform;
        parent.LocalPosition = new Vector3(10, 1, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 30);
        parent.LocalScale = new Vector3(2, 2, 2);
        var template = new SceneObject("t");
        // A placement far from the requested one, so a leftover of the template's own position
        // would be plain to see.
        template.Transform.LocalPosition = new Vector3(50, 50, 50);
        Vector3? seenInAwake = null;
        var probe = template.AddComponent<Probe>();
        // Records the position during Awake, since a component may read it there; the clone must
        // be placed and parented before its components awake.
        probe.OnAwake = p => seenInAwake = p.Transform.Position;
        var rot = MathUtil.Euler(0, 45, 0);

        var clone = host.World.Instantiate(template, new Vector3(1, 2, 3), rot, parent);

        // The tolerance is looser because the position goes through the inverse of a turned and
        // scaled parent and back.
        Approx.Equal(new Vector3(1, 2, 3), clone.Transform.Position, 1e-3f);
        Approx.SameRotation(rot, clone.Transform.Rotation);
        Approx.Equal(new Vector3(1, 2, 3), seenInAwake!.Value, 1e-3f);

        var root = host.World.Instantiate(template, new Vector3(4, 5, 6), rot);
        Assert.Null(root.Transform.Parent);
        Approx.Equal(new Vector3(4, 5, 6), root.Transform.Position);
    }

    [Fact]
    public void Instantiating_a_component_returns_its_counterpart_in_the_clone()
    {
        var host = Hosts.New();
        var template = new SceneObject("t");
        template.AddComponent<Probe>();
        var target = template.AddComponent<Target>();

        var copy = host.World.Instantiate(target);

        Assert.NotSame(target, copy);
        Assert.Same(copy, copy.SceneObject.GetComponent<Target>());
        // With no parent given, the clone's object becomes a root of the world.
        Assert.Contains(copy.SceneObject, host.World.Roots);
    }

    [Fact]
    public void A_hidden_template_gives_a_hidden_clone_that_awakes_when_shown()
    {
        var host = Hosts.New();
        var template = new SceneObject("t");
        var probe = template.AddComponent<Probe>();
        template.SetActive(false);
        var disabled = template.AddComponent<Target>();
        // Being disabled is separate from the object being hidden, and the clone must carry over
        // both.
        disabled.Enabled = false;

        var clone = host.World.Instantiate(template);
        var cloneProbe = clone.GetComponent<Probe>()!;
        Assert.False(clone.ActiveSelf);
        // Awake waits until the object is first active, so hidden clones have not run any of it
        // yet.
        Assert.Equal(0, cloneProbe.Awakes);
        Assert.False(clone.GetComponent<Target>()!.Enabled);

        clone.SetActive(true);
        Assert.Equal(1, cloneProbe.Awakes);
        // The template was never added to the world, so showing its clone must not awake it.
        Assert.Equal(0, probe.Awakes);
    }
}
