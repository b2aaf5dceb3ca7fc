/*
 * Compares the physics world's ray casts, sweeps, overlaps and trigger contacts with slow
 * reference scans written here. The scans visit PhysicsWorld.Colliders in registration order and
 * apply the rules for layers, sleep, triggers and ties one collider at a time. A seeded random
 * scene changes every frame and must give the same answers both ways; smaller tests then pin
 * single cases to distances worked out by hand, many on a long track of zones with the camera at
 * its start. Queries are often made straight after a change, with no step between, because they
 * must see the present state. The last tests require that sleeping and scrolling allocate nothing.
 */
using System.Numerics;
using Engine.Mathx;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Shared;

namespace Engine.Tests.Physics;

/// <summary>
/// Ray casts, overlap queries and trigger contacts come from a tree of loose boxes that is
/// brought up to date only where something moved. These tests hold its answers to a scan of
/// every collider, as the queries were once made, while colliders slide, jump, appear, go,
/// switch off, change shape and change zone.
/// </summary>
public sealed class CollisionTreeTests
{
    // ---- references: every collider, in registration order, as it stands now ----

    private static (Collider? Collider, float Distance) ScanRay(PhysicsWorld physics, Vector3 origin, Vector3 direction, float max, int mask)
    {
        // The direction is normalised so that t is a distance in world units and can be compared
        // with max.
        var d = Vector3.Normalize(direction);
        Collider? best = null;
        float bestT = max;
        foreach (var c in physics.Colliders)
        {
            // UpdateShape brings the cached world shape up to date and must run before the shape
            // is read; a collider for which it returns false is passed over.
            if (!c.IsActiveAndEnabled || (mask & (1 << c.Layer)) == 0 || !c.UpdateShape()) continue;
            // The current best distance is the limit, so boxes beyond the nearest hit so far are
            // dropped before the exact test.
            if (!Geometry.RayHitsBounds(origin, d, c.shape.Min, c.shape.Max, bestT)) continue;
            if (!ShapeRaycast.Cast(c.shape, origin, d, bestT, out float t, out _)) continue;
            // On equal distances the earlier collider keeps the hit, which makes registration
            // order the tie-break. The null check still lets a first hit at exactly max count.
            if (best != null && t >= bestT) continue;
            best = c;
            bestT = t;
        }
        return (best, bestT);
    }

    /// <summary>
    /// Builds a sphere by hand and tests it against every enabled collider. The result keeps
    /// registration order, and the caller compares it with the query's list element by element, so
    /// order matters as well as content.
    /// </summary>
    private static List<Collider> ScanSphere(PhysicsWorld physics, Vector3 centre, float radius)
    {
        var probe = new WorldShape
        {
            Kind = ShapeKind.Sphere,
            Center = centre,
            Radius = radius,
            AxisX = Vector3.UnitX,
            AxisY = Vector3.UnitY,
            AxisZ = Vector3.UnitZ,
            Min = centre - new Vector3(radius),
            Max = centre + new Vector3(radius),
        };
        return physics.Colliders.Where(c => c.IsActiveAndEnabled && c.UpdateShape() && ShapeOverlap.Overlaps(probe, c.shape)).ToList();
    }

    /// <summary>The sweep as it was once made: every collider, then the soonest touch first.</summary>
    private static List<SweepHit> ScanSweep(PhysicsWorld physics, Collider mover, Vector3 displacement)
    {
        var hits = new List<SweepHit>();
        if (!mover.IsActiveAndEnabled || !mover.UpdateShape()) return hits;
        var start = mover.shape;
        var end = Shifted(start, displacement);
        // The box around the start and end shapes contains the whole straight path, so anything
        // outside it cannot be touched on the way.
        var min = Vector3.Min(start.Min, end.Min);
        var max = Vector3.Max(start.Max, end.Max);
        foreach (var c in physics.Colliders)
        {
            // Two solids make no hit here; at least one side must be a trigger. Colliders in
            // sleeping zones are left out too, unlike in ScanRay.
            if (c == mover || !c.IsActiveAndEnabled || Asleep(c) || (!c.IsTrigger && !mover.IsTrigger)) continue;
            // Colliders on the mover's own object or beneath it travel with it, so they are not
            // obstacles.
            if (Below(c.Transform, mover.Transform) || !c.UpdateShape()) continue;
            var sh = c.shape;
            if (sh.Min.X > max.X || min.X > sh.Max.X || sh.Min.Y > max.Y || min.Y > sh.Max.Y || sh.Min.Z > max.Z || min.Z > sh.Max.Z) continue;
            if (!FirstTouch(start, sh, displacement, out float enter)) continue;
            // The exit is found by sweeping back from the end position: a first touch at 0.25 of
            // the way back means contact was lost at 0.75 of the way forward. If the backward
            // sweep finds nothing, the exit is taken as 1.
            float exit = FirstTouch(end, sh, -displacement, out float back) ? 1f - back : 1f;
            // The maximum keeps a hit from ending before it begins when the two sweeps differ by a
            // rounding error.
            hits.Add(new SweepHit(c, enter, MathF.Max(enter, exit)));
        }
        // List.Sort is not stable, so the order of hits that start together depends on the
        // comparer alone.
        hits.Sort(SweepHit.Soonest);
        return hits;
    }

    /// <summary>
    /// Walks up the parents from t and counts t itself, so an object lies below itself.
    /// </summary>
    private static bool Below(Transform? t, Transform ancestor)
    {
        for (; t != null; t = t.Parent) if (t == ancestor) return true;
        return false;
    }

    /// <summary>
    /// Translates a copy, so the collider's stored shape stays as it was. Every field holding a
    /// position has to move together; axes and sizes do not change under a translation.
    /// </summary>
    private static WorldShape Shifted(in WorldShape s, Vector3 by)
    {
        var m = s;
        m.Center += by; m.Origin += by; m.A += by; m.B += by; m.Min += by; m.Max += by;
        return m;
    }

    /// <summary>
    /// Gives the share of the way, from 0 to 1, at which a first touches b. Shapes that overlap at
    /// the start touch at 0, and for a way of almost no length that is the sole possible touch.
    /// </summary>
    private static bool FirstTouch(in WorldShape a, in WorldShape b, Vector3 way, out float share)
    {
        share = 0f;
        if (ShapeOverlap.Overlaps(a, b)) return true;
        if (way.LengthSquared() < 1e-16f) return false;
        var sa = new ShapeSupport(a);
        var sb = new ShapeSupport(b);
        // The support functions are built from world shapes, so both bodies are given no rotation
        // and no offset of their own.
        var q = JQuaternion.Identity;
        var zero = JVector.Zero;
        var v = new JVector(way.X, way.Y, way.Z);
        if (!NarrowPhase.Sweep(in sa, in sb, in q, in q, in zero, in zero, in v, in zero, out _, out _, out _, out float lambda)) return false;
        // Written as a negation so that NaN is rejected along with touches beyond the end of the
        // way.
        if (!(lambda <= 1f)) return false;
        share = MathF.Max(lambda, 0f);
        return true;
    }

    /// <summary>
    /// The nearest zone going upward decides alone. An awake zone inside a sleeping one therefore
    /// keeps its colliders awake, and a collider with no zone above it never sleeps.
    /// </summary>
    private static bool Asleep(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<ColliderZone>() is { } z) return z.Asleep;
        return false;
    }

    /// <summary>
    /// An object marked for destruction takes its children with it, so the mark is looked for on
    /// every ancestor.
    /// </summary>
    private static bool Leaving(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
            if (t.SceneObject.IsMarkedForDestruction) return true;
        return false;
    }

    /// <summary>Every pair that should be in trigger contact now: at least one trigger, both on, awake, shapes overlapping.</summary>
    private static SortedSet<string> ScanContacts(PhysicsWorld physics)
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        var all = physics.Colliders.Where(c => c.IsActiveAndEnabled && !Asleep(c) && !Leaving(c) && c.UpdateShape()).ToList();
        // Starting j after i visits each pair once and never pairs a collider with itself.
        for (int i = 0; i < all.Count; i++)
            for (int j = i + 1; j < all.Count; j++)
            {
                Collider a = all[i], b = all[j];
                if (!a.IsTrigger && !b.IsTrigger) continue;
                // Colliders sharing an object do not trigger each other.
                if (a.SceneObject == b.SceneObject) continue;
                if (!ShapeOverlap.Overlaps(a.shape, b.shape)) continue;
                found.Add(PairName(a.SceneObject.Name, b.SceneObject.Name));
            }
        return found;
    }

    /// <summary>
    /// Puts the two names in ordinal order, so both sides of a contact give the same text: C2 and
    /// C10 become C10|C2 whichever is named first.
    /// </summary>
    private static string PairName(string a, string b) => string.CompareOrdinal(a, b) < 0 ? a + "|" + b : b + "|" + a;

    /// <summary>
    /// Takes the stay events of one step. A contact reports a stay on the step it begins as well,
    /// so new contacts are included, and the set merges the two reports made when both objects
    /// carry a probe.
    /// </summary>
    private static SortedSet<string> ReportedContacts(IEnumerable<TriggerProbe> probes, long step) =>
        new(probes.SelectMany(p => p.Events).Where(e => !e.Enter && e.Step == step).Select(e => PairName(e.Self, e.Other)), StringComparer.Ordinal);

    // ---- a busy scene: a scrolling track of zones, loose colliders, and changes every frame ----

    private sealed class Scene
    {
        public readonly PhysicsRig Rig = new();
        public readonly Random Rnd;
        public readonly SceneObject Track;
        public readonly List<SceneObject> Segments = new();
        public readonly List<TriggerProbe> Probes = new();
        /// <summary>
        /// A running number keeps names unique, which the comparison of contacts needs since it
        /// identifies objects by name.
        /// </summary>
        private int _next;

        public Scene(int seed)
        {
            // A fixed seed repeats the same scene and the same changes, so a failing frame can be
            // reproduced.
            Rnd = new Random(seed);
            var cam = Rig.Root("Camera", Vector3.Zero);
            cam.Tag = "MainCamera";
            cam.AddComponent<Camera>();
            Track = Rig.Root("Track", Vector3.Zero);
            // Segments stand at z = 10, 22 and so on up to 166, while a zone wakes within about 25
            // of the camera at the origin. The scene therefore starts with near zones awake and
            // far ones asleep.
            for (int s = 0; s < 14; s++)
            {
                var seg = Rig.Child(Track, "Segment" + s, new Vector3(0, 0, 10 + s * 12));
                var zone = seg.AddComponent<ColliderZone>();
                zone.AwakeDistance = 25f;
                zone.Margin = 1f;
                Segments.Add(seg);
                for (int i = 0; i < 6; i++) Add(seg, new Vector3(R(3f), R(1.5f), R(5f)));
            }
            // Loose colliders with no zone lie between z = -10 and 50, among the first segments,
            // so they can touch colliders in zones.
            for (int i = 0; i < 12; i++) Add(null, new Vector3(R(4f), R(2f), R(30f) + 20f));
        }

        /// <summary>
        /// A random number from -scale up to scale: a draw of 0.75 with scale 4 gives (1.5 - 1) * 4
        /// = 2.
        /// </summary>
        public float R(float scale) => ((float)Rnd.NextDouble() * 2f - 1f) * scale;

        public SceneObject Add(SceneObject? parent, Vector3 at)
        {
            var o = parent == null ? Rig.Root("C" + _next++, at) : Rig.Child(parent, "C" + _next++, at);
            o.Transform.LocalRotation = MathUtil.Euler(R(180), R(180), R(180));
            // One object in four is stretched unevenly, so shapes are also tested under a scale
            // that differs by axis.
            if (Rnd.Next(4) == 0) o.Transform.LocalScale = new Vector3(0.5f + (float)Rnd.NextDouble(), 1f, 0.5f + (float)Rnd.NextDouble());
            bool trigger = Rnd.Next(2) == 0;
            switch (Rnd.Next(5))
            {
                case 0: PhysicsRig.Box(o, new Vector3(0.3f + (float)Rnd.NextDouble(), 0.3f + (float)Rnd.NextDouble(), 0.3f + (float)Rnd.NextDouble()), trigger); break;
                case 1: PhysicsRig.Sphere(o, 0.2f + (float)Rnd.NextDouble() * 0.6f, trigger); break;
                case 2: PhysicsRig.Capsule(o, 0.15f + (float)Rnd.NextDouble() * 0.3f, 1f + (float)Rnd.NextDouble(), Rnd.Next(3), trigger); break;
                case 3: PhysicsRig.Mesh(o, MeshBuilder.Cube(), convex: true, trigger); break;
                // The non-convex mesh is always solid, and Change leaves its trigger flag alone as
                // well.
                default: PhysicsRig.Mesh(o, MeshBuilder.Cube(), convex: false); break;
            }
            // About a fifth go on the UI layer, so the ray that masks this layer out has something
            // to ignore.
            if (Rnd.Next(5) == 0) o.Layer = PhysicsLayers.UI;
            // Probes stay in the list after their objects are destroyed. That does no harm, as
            // their old events carry earlier step numbers and are filtered out.
            Probes.Add(o.AddComponent<TriggerProbe>());
            return o;
        }

        /// <summary>
        /// Leaves out objects already marked for destruction, so one frame's second change does not
        /// act on something its first one destroyed.
        /// </summary>
        private List<Collider> Live() => Rig.Physics.Colliders.Where(c => !c.SceneObject.IsMarkedForDestruction).ToList();

        /// <summary>One or two changes of the kinds play makes, anywhere in the scene.</summary>
        public void Change()
        {
            var all = Live();
            if (all.Count == 0) return;
            var c = all[Rnd.Next(all.Count)];
            var o = c.SceneObject;
            switch (Rnd.Next(11))
            {
                case 0:
                    // A jump, far or near; a zone's parts only move within its margin while it sleeps.
                    if (!Asleep(c)) o.Transform.Position = new Vector3(R(4f), R(2f), R(1f) * (Rnd.Next(3) == 0 ? 200f : 20f) + 30f);
                    break;
                case 1: c.Enabled = !c.Enabled; break;
                case 2: o.SetActive(!o.ActiveSelf); break;
                case 3:
                    // Each factor lies between 0.5 and 1.5, so shapes both shrink and grow. A mesh
                    // has no size to set here and has its centre moved instead.
                    if (c is BoxCollider box) box.Size *= 0.5f + (float)Rnd.NextDouble();
                    else if (c is SphereCollider sphere) sphere.Radius *= 0.5f + (float)Rnd.NextDouble();
                    else if (c is CapsuleCollider capsule) capsule.Height *= 0.5f + (float)Rnd.NextDouble();
                    else c.Center += new Vector3(R(0.3f), R(0.3f), R(0.3f));
                    break;
                case 4: Add(Rnd.Next(2) == 0 ? null : Segments[Rnd.Next(Segments.Count)], new Vector3(R(3f), R(1.5f), R(5f))); break;
                case 5: Rig.World.Destroy(o); break;
                case 6:
                    // Into a segment, or out of one to the scene root, where it stands.
                    if (o.Transform.Parent == null) o.Transform.SetParent(Segments[Rnd.Next(Segments.Count)].Transform, true);
                    else o.Transform.SetParent(null, true);
                    break;
                case 7: if (c is not MeshCollider { Convex: false }) c.IsTrigger = !c.IsTrigger; break;
                case 8:
                    // A sleeping zone's parts are not turned or shifted one by one, for they could
                    // leave the zone's margin; case 9 moves the segment as a whole instead.
                    if (!Asleep(c)) o.Transform.LocalRotation *= MathUtil.Euler(R(40), R(40), R(40));
                    break;
                case 9:
                    // A whole segment shifts, asleep or not: its parts go with it.
                    Segments[Rnd.Next(Segments.Count)].Transform.LocalPosition += new Vector3(R(1f), R(0.5f), R(2f));
                    break;
                default:
                    if (!Asleep(c)) o.Transform.LocalPosition += new Vector3(R(0.5f), R(0.5f), R(0.5f));
                    break;
            }
        }
    }

    /// <summary>
    /// Every frame changes the scene, makes ray, sweep and overlap queries before any step, then
    /// steps once and compares contacts. Queries are thus tested on colliders that have moved since
    /// the last step, and contacts on what that step left behind.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Queries_sweeps_and_contacts_match_a_scan_of_every_collider_while_the_scene_changes(int seed)
    {
        var s = new Scene(seed);
        var physics = s.Rig.Physics;
        int hits = 0, overlaps = 0, contacts = 0, slept = 0, sweeps = 0;
        for (int frame = 0; frame < 240; frame++)
        {
            // Over 240 frames the track slides 144 units past the camera, so zones wake as they
            // approach and fall asleep again once they are behind it.
            s.Track.Transform.LocalPosition -= new Vector3(0, 0, 0.6f);
            // Next(3) gives 0 to 2 and the loop runs down to and including 0, so each frame makes
            // one to three changes.
            for (int k = s.Rnd.Next(3); k >= 0; k--) s.Change();

            for (int r = 0; r < 6; r++)
            {
                var origin = new Vector3(s.R(5f), s.R(3f), s.R(40f) + 30f);
                // Ray 0 runs straight along the track. Rays 0 and 1 have no length limit, ray 3
                // ignores the UI layer, and the others reach up to 60 units.
                var dir = r == 0 ? Vector3.UnitZ : new Vector3(s.R(1f), s.R(1f), s.R(1f) * 3f);
                // Too short a direction cannot be normalised reliably, so the ray is skipped.
                if (dir.LengthSquared() < 1e-4f) continue;
                float max = r < 2 ? float.PositiveInfinity : (float)s.Rnd.NextDouble() * 60f;
                int mask = r == 3 ? ~(1 << PhysicsLayers.UI) : PhysicsLayers.AllLayers;
                var expected = ScanRay(physics, origin, dir, max, mask);
                bool hit = physics.Raycast(origin, dir, out var h, max, mask);
                Assert.True(expected.Collider == (hit ? h.Collider : null),
                    $"frame {frame}, ray {r}: scan finds {expected.Collider?.SceneObject.Name ?? "nothing"} at {expected.Distance}, the tree {(hit ? h.Collider.SceneObject.Name + " at " + h.Distance : "nothing")}");
                if (!hit) continue;
                hits++;
                // Compared without tolerance: both routes should run the same shape test on the
                // same data and differ only in which colliders they consider.
                Assert.Equal(expected.Distance, h.Distance);
            }

            var movers = physics.Colliders.Where(c => c is not MeshCollider && c.IsActiveAndEnabled).ToList();
            var mover = movers[s.Rnd.Next(movers.Count)];
            var way = new Vector3(s.R(3f), s.R(1f), s.R(1f) * 15f);
            var swept = new List<SweepHit>();
            physics.Sweep(mover, Vector3.Zero, way, swept);
            // Both lists must agree in order, entry and exit, so the sweep's sorting is tested
            // too.
            Assert.Equal(ScanSweep(physics, mover, way), swept);
            sweeps += swept.Count;

            var centre = new Vector3(s.R(4f), s.R(2f), s.R(30f) + 30f);
            var found = new List<Collider>();
            physics.OverlapSphere(centre, 2f, found);
            Assert.Equal(ScanSphere(physics, centre, 2f), found);
            overlaps += found.Count;

            // Events carry the count as it stood when their step began, so it is read before
            // stepping. The check after the step makes sure the host ran exactly one physics step.
            long step = physics.StepCount;
            s.Rig.Host.Step();
            Assert.Equal(step + 1, physics.StepCount);
            // Scanned after the step because the step decides which zones sleep. No object in this
            // scene has a body, so the step moves no collider.
            var expectedContacts = ScanContacts(physics);
            Assert.Equal(expectedContacts, ReportedContacts(s.Probes, step));
            contacts += expectedContacts.Count;
            slept += s.Segments.Count(g => g.GetComponent<ColliderZone>()!.Asleep);
        }
        // The scene really did what it is here for.
        Assert.True(hits > 100 && overlaps > 50 && contacts > 100 && slept > 500 && sweeps > 20,
            $"hits {hits}, overlaps {overlaps}, contacts {contacts}, zone-frames asleep {slept}, swept through {sweeps}");
        // Asks the tree to check its own structure after all the changes; correct answers alone
        // would not prove that.
        physics.ValidateTree();
    }

    [Fact]
    public void A_collider_that_jumps_far_in_one_frame_is_found_where_it_landed()
    {
        var rig = new PhysicsRig();
        var mover = rig.Root("Mover", new Vector3(0, 0, 5));
        PhysicsRig.Box(mover, Vector3.One);
        var near = rig.Root("Near", new Vector3(0, 0, 5.8f));
        PhysicsRig.Sphere(near, 0.5f, trigger: true);
        var nearProbe = near.AddComponent<TriggerProbe>();
        var far = rig.Root("Far", new Vector3(0, 0, 500.8f));
        PhysicsRig.Sphere(far, 0.5f, trigger: true);
        var farProbe = far.AddComponent<TriggerProbe>();
        rig.Host.Step(3);
        // The mover spans z = 4.5 to 5.5 and the near sphere 5.3 to 6.3, so they overlap and the
        // ray meets the mover first. After the jump its far face lies at 500.5, just inside the
        // far sphere, which begins at 500.3.
        Assert.True(rig.Physics.Raycast(new Vector3(0, 0, -1), Vector3.UnitZ, out var hit));
        Assert.Equal("Mover", hit.Collider.SceneObject.Name);
        Assert.Equal(3, nearProbe.Stays);

        mover.Transform.Position = new Vector3(0, 0, 500);

        // Between steps too: the next query sees it where it is.
        Assert.True(rig.Physics.Raycast(new Vector3(0, 0, -1), Vector3.UnitZ, out hit));
        Assert.Equal("Near", hit.Collider.SceneObject.Name);
        // This ray covers z = 4 to 5, where the mover's front used to be and where the near sphere
        // has not yet begun, so a hit could come only from a stale position.
        Assert.False(rig.Physics.Raycast(new Vector3(0, 0, 4f), Vector3.UnitZ, out _, 1f));
        Assert.True(rig.Physics.Raycast(new Vector3(0, 0, 6.5f), Vector3.UnitZ, out hit));
        Assert.Equal("Mover", hit.Collider.SceneObject.Name);
        // The mover's near face is at 499.5, and 499.5 - 6.5 = 493.
        Assert.Equal(493f, hit.Distance, 3);
        rig.Host.Step();
        // The near contact ended with the jump, so its count of stays remains at 3.
        Assert.Equal(3, nearProbe.Stays);
        Assert.Equal(1, farProbe.Enters);
        Assert.All(farProbe.Events, e => Assert.Equal("Mover", e.Other));
    }

    /// <summary>
    /// Three ways to take a collider out of play: through its own switch, its object's or its
    /// parent's. The last leaves the target's own settings untouched, so the change has to be
    /// noticed from above.
    /// </summary>
    public enum Off { Disabled, Hidden, ParentHidden }

    [Theory]
    [InlineData(Off.Disabled)]
    [InlineData(Off.Hidden)]
    [InlineData(Off.ParentHidden)]
    public void A_collider_switched_off_moved_and_switched_on_again_is_found_where_it_is_now(Off how)
    {
        var rig = new PhysicsRig();
        var holder = rig.Root("Holder", Vector3.Zero);
        var target = rig.Child(holder, "Target", new Vector3(0, 0, 5));
        var box = PhysicsRig.Box(target, Vector3.One);
        var sensor = rig.Root("Sensor", new Vector3(0, 3, 40.8f));
        PhysicsRig.Sphere(sensor, 1f, trigger: true);
        var probe = sensor.AddComponent<TriggerProbe>();
        void Set(bool on)
        {
            if (how == Off.Disabled) box.Enabled = on;
            else if (how == Off.Hidden) target.SetActive(on);
            else holder.SetActive(on);
        }
        rig.Host.Step(2);
        Assert.True(rig.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));

        Set(false);
        rig.Host.Step(2);
        Assert.False(rig.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        // Moved while off, by itself and by its parent.
        target.Transform.LocalPosition = new Vector3(0, 0, 35);
        // Parent and child now add up to (0, 3, 40). The box spans z = 39.5 to 40.5 and overlaps
        // the sensor, which begins at 39.8, but nothing may be reported while it is off.
        holder.Transform.LocalPosition = new Vector3(0, 3, 5);
        rig.Host.Step(2);
        Assert.Empty(probe.Events);

        Set(true);
        // Asked before any step, so switching the box on must be enough to bring it back at its
        // new place; its near face gives the distance of 39.5.
        Assert.True(rig.Physics.Raycast(new Vector3(0, 3, 0), Vector3.UnitZ, out hit));
        Assert.Equal("Target", hit.Collider.SceneObject.Name);
        Assert.Equal(39.5f, hit.Distance, 4);
        // The ray that hit the box at first must now find its old place empty.
        Assert.False(rig.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        rig.Host.Step();
        Assert.Equal(1, probe.Enters);
    }

    [Fact]
    public void Shape_settings_changed_between_steps_apply_to_the_next_query_and_step()
    {
        var rig = new PhysicsRig();
        var target = rig.Root("Target", new Vector3(0, 0, 5));
        var box = PhysicsRig.Box(target, new Vector3(0.2f, 0.2f, 0.2f));
        var sensor = rig.Root("Sensor", new Vector3(0, 0, 6.5f));
        var ball = PhysicsRig.Sphere(sensor, 0.5f);
        var probe = sensor.AddComponent<TriggerProbe>();
        rig.Host.Step(2);
        Assert.True(rig.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(4.9f, hit.Distance, 4);

        // Half of 2.4 taken from z = 5 puts the near face at 3.8; the centre offset of -1 below
        // brings it to 2.8. Each ray is cast without a step in between.
        box.Size = new Vector3(2.4f, 1f, 2.4f);
        Assert.True(rig.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(3.8f, hit.Distance, 4);
        box.Center = new Vector3(0, 0, -1);
        Assert.True(rig.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(2.8f, hit.Distance, 4);
        rig.Host.Step();
        // Touching now, but two solids make no contact.
        Assert.Empty(probe.Events);

        // The larger ball reaches back to z = 5, while the box's far face is at 4 + 1.2 = 5.2, so
        // they overlap and the new trigger flag makes it a contact.
        ball.Radius = 1.5f;
        ball.IsTrigger = true;
        rig.Host.Step();
        Assert.Equal(1, probe.Enters);
        // With both solid again the contact ends although the shapes still overlap, so the stay
        // count remains 1. Turning the box into a trigger then starts a new contact, which is why
        // a second enter is expected.
        ball.IsTrigger = false;
        rig.Host.Step();
        Assert.Equal(1, probe.Stays);
        box.IsTrigger = true;
        rig.Host.Step();
        Assert.Equal(2, probe.Enters);
    }

    [Fact]
    public void Of_colliders_hit_at_the_same_distance_the_one_registered_first_is_hit()
    {
        var rig = new PhysicsRig();
        var names = new List<string>();
        // Copies of one box, far apart in registration and spread among others, so the tree
        // holds them in no particular order.
        for (int i = 0; i < 40; i++)
        {
            // Boxes 3, 11, 19, 27 and 35 share one place with their front face at z = 4.5. No
            // other box on the ray's line is as near, so just the tie-break can choose among these
            // five.
            var o = rig.Root("Box" + i, i % 8 == 3 ? new Vector3(0, 0, 5) : new Vector3(i % 5 - 2, i % 3, 5 + i));
            PhysicsRig.Box(o, Vector3.One);
            if (i % 8 == 3) names.Add(o.Name);
        }
        rig.Host.Step();
        Assert.True(rig.Physics.Raycast(new Vector3(0, 0, -3), Vector3.UnitZ, out var hit));
        Assert.Equal(names[0], hit.Collider.SceneObject.Name);
        // With the first copy gone, the next one registered, Box11, must take the hit.
        rig.World.Destroy(rig.World.Find(names[0])!);
        rig.Host.Step();
        Assert.True(rig.Physics.Raycast(new Vector3(0, 0, -3), Vector3.UnitZ, out hit));
        Assert.Equal(names[1], hit.Collider.SceneObject.Name);
    }

    [Fact]
    public void Colliders_on_one_object_without_a_body_do_not_trigger_each_other()
    {
        var rig = new PhysicsRig();
        var hazard = rig.Root("Hazard", Vector3.Zero);
        PhysicsRig.Box(hazard, Vector3.One);
        PhysicsRig.Sphere(hazard, 0.8f, trigger: true);
        var probe = hazard.AddComponent<TriggerProbe>();
        // The coin's lowest point is at 0.6, above the box's top at 0.5 but below the trigger
        // sphere's top at 0.8. It touches the trigger alone, giving one stay per step; stays from
        // the hazard's own box would raise the count past 3.
        var coin = rig.Root("Coin", new Vector3(0, 0.9f, 0));
        PhysicsRig.Sphere(coin, 0.3f);

        rig.Host.Step(3);

        Assert.Equal(3, probe.Stays);
        Assert.All(probe.Events, e => Assert.Equal("Coin", e.Other));
    }

    [Fact]
    public void A_zone_inside_a_sleeping_zone_keeps_its_own_colliders()
    {
        var (rig, track) = LongTrack(20);
        // A wide inner zone far down the track: awake while its outer segment sleeps.
        var outer = track.Transform.GetChild(15).SceneObject;
        var inner = rig.Child(outer, "Inner", Vector3.Zero);
        inner.AddComponent<ColliderZone>().AwakeDistance = 1000f;
        // A reaches up to 5.5 and B starts at 5.1, both high above the track's boxes, so they can
        // touch only each other.
        var a = rig.Child(inner, "A", new Vector3(0, 5, 0));
        PhysicsRig.Sphere(a, 0.5f, trigger: true);
        var probe = a.AddComponent<TriggerProbe>();
        PhysicsRig.Box(rig.Child(inner, "B", new Vector3(0, 5.6f, 0)), Vector3.One);

        rig.Host.Step(3);

        Assert.True(outer.GetComponent<ColliderZone>()!.Asleep);
        Assert.Equal(1, probe.Enters);
        Assert.Equal(3, probe.Stays);
    }

    [Fact]
    public void A_part_of_a_sleeping_zone_that_turns_or_shifts_within_the_zone_margin_is_hit_where_it_is_now()
    {
        var (rig, track) = LongTrack(20);
        rig.Host.Step(2);
        var far = track.Transform.GetChild(12);
        Assert.True(far.SceneObject.GetComponent<ColliderZone>()!.Asleep);

        // Boxes reach 0.5 to either side of the middle and the side spheres start at x = 2.5, so
        // the line at x = -2 is clear until Box12 moves onto it.
        Assert.False(rig.Physics.Raycast(new Vector3(-2, 0, 0), Vector3.UnitZ, out _));

        // A hazard sways two units aside while its segment sleeps, as moving parts do.
        far.Find("Box12")!.LocalPosition = new Vector3(-2, 0, 5);

        Assert.True(rig.Physics.Raycast(new Vector3(-2, 0, 0), Vector3.UnitZ, out var hit));
        Assert.Equal("Box12", hit.Collider.SceneObject.Name);
        // Segment 12 starts at z = 120 and its box sits 5 further on, so the near face is at
        // 124.5. No step has run since the move: the query itself must notice it.
        Assert.Equal(124.5f, hit.Distance, 3);
    }

    [Fact]
    public void A_part_of_a_sleeping_zone_that_grows_is_hit_where_it_reaches_now()
    {
        var (rig, track) = LongTrack(20);
        rig.Host.Step(2);
        var far = track.Transform.GetChild(12);
        Assert.True(far.SceneObject.GetComponent<ColliderZone>()!.Asleep);
        Assert.False(rig.Physics.Raycast(new Vector3(0, 8, 0), Vector3.UnitZ, out _));

        // Far beyond the zone's margin, straight up from its box.
        far.Find("Box12")!.SceneObject.GetComponent<BoxCollider>()!.Size = new Vector3(1, 20, 1);

        // A height of 20 lifts the box's top from 0.5 to 10, so the ray at height 8, which met
        // nothing before, now hits it. Again no step runs between the change and the query.
        Assert.True(rig.Physics.Raycast(new Vector3(0, 8, 0), Vector3.UnitZ, out var hit));
        Assert.Equal("Box12", hit.Collider.SceneObject.Name);
        Assert.Equal(124.5f, hit.Distance, 3);
    }

    /// <summary>A long track: a box every 10 units, each segment a zone; the camera at its start.</summary>
    private static (PhysicsRig Rig, SceneObject Track) LongTrack(int segments)
    {
        var rig = new PhysicsRig();
        var cam = rig.Root("Camera", Vector3.Zero);
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
        var track = rig.Root("Track", Vector3.Zero);
        for (int i = 0; i < segments; i++)
        {
            // Segment i stands at z = 10 * i, which puts its box at 10 * i + 5 with faces half a
            // unit to either side. The distances expected elsewhere follow from this.
            var seg = rig.Child(track, "Segment" + i, new Vector3(0, 0, i * 10));
            seg.AddComponent<ColliderZone>().AwakeDistance = 30f;
            PhysicsRig.Box(rig.Child(seg, "Box" + i, new Vector3(0, 0, 5)), Vector3.One);
            // The side spheres lie 3 units off the middle, so rays along the boxes miss them, and
            // their layer lets a mask leave them out.
            var side = rig.Child(seg, "Side" + i, new Vector3(3, 0, 5));
            PhysicsRig.Sphere(side, 0.5f, trigger: true);
            side.Layer = PhysicsLayers.UI;
        }
        return (rig, track);
    }

    [Fact]
    public void A_ray_along_a_long_track_finds_the_nearest_collider_awake_or_asleep()
    {
        var (rig, track) = LongTrack(300);
        rig.Host.Step(2);
        var zones = track.Transform.Children.Select(t => t.SceneObject.GetComponent<ColliderZone>()!).ToList();
        Assert.True(zones[0].Asleep == false && zones[^1].Asleep);

        // A null name means that no hit is expected; the distance is compared only when there is
        // one.
        void Expect(Vector3 origin, Vector3 dir, string? name, float distance = 0f, float max = float.PositiveInfinity, int mask = PhysicsLayers.AllLayers)
        {
            bool hit = rig.Physics.Raycast(origin, dir, out var h, max, mask);
            Assert.Equal(name, hit ? h.Collider.SceneObject.Name : null);
            if (hit) Assert.Equal(distance, h.Distance, 3);
        }
        // Box0 begins at 4.5, which is 9.5 from z = -5. Box299 ends at 2995.5, also 9.5 from the
        // start at 3005, so the track is tried from both ends, one awake and one asleep.
        Expect(new Vector3(0, 0, -5), Vector3.UnitZ, "Box0", 9.5f);
        Expect(new Vector3(0, 0, 3005), -Vector3.UnitZ, "Box299", 9.5f);
        Expect(new Vector3(0, 0, 1500.7f), Vector3.UnitZ, "Box150", 3.8f);
        Expect(new Vector3(0, 0, 1500.7f), -Vector3.UnitZ, "Box149", 5.2f);
        // Box150 is 3.8 away, so a limit of 3.7 must stop the ray just short of it.
        Expect(new Vector3(0, 0, 1500.7f), Vector3.UnitZ, null, max: 3.7f);
        // Across the track through every side sphere, and along it past them.
        Expect(new Vector3(3, 0, 2990), -Vector3.UnitZ, "Side298", 4.5f);
        // From the same start as the ray that met Side298, but the mask admits only the default
        // layer and the side spheres are on another.
        Expect(new Vector3(3, 0, 2990), -Vector3.UnitZ, null, mask: 1 << PhysicsLayers.Default);

        // The track slides a long way while its far zones sleep; they are hit where they are now.
        track.Transform.LocalPosition = new Vector3(0, 0, -1200);
        // Box120 stood at 1205 and now stands at 5, with its near face at 4.5. This ray and the
        // next come before any step, so the zones' shift has to be seen by the query.
        Expect(new Vector3(0, 0, 0.7f), Vector3.UnitZ, "Box120", 3.8f);
        Expect(new Vector3(0, 0, 1786f), -Vector3.UnitZ, "Box298", 0.5f);
        rig.Host.Step();
        Expect(new Vector3(0, 0, -5), Vector3.UnitZ, "Box120", 9.5f);

        // Nothing moved since: a ray brings nothing up to date, whatever the length of the track.
        long refreshed = rig.Physics.BoundsRefreshCount;
        // Box169 is now at 495 with its far face at 495.5, half a unit from the start. The refresh
        // count must not change during this ray, which shows that its cost does not include
        // updating colliders that stood still.
        Expect(new Vector3(0, 0, 496), -Vector3.UnitZ, "Box169", 0.5f);
        Assert.Equal(refreshed, rig.Physics.BoundsRefreshCount);
    }

    [Fact]
    public void A_collider_moved_into_or_out_of_a_sleeping_zone_is_still_hit_and_touched()
    {
        var (rig, track) = LongTrack(40);
        // Lying on the first box, high enough for a ray above the box to find it.
        var runner = rig.Root("Runner", new Vector3(0, 0.6f, 5.8f));
        PhysicsRig.Capsule(runner, 0.3f, 1.8f, direction: 2, trigger: true);
        var probe = runner.AddComponent<TriggerProbe>();
        // A part it carries goes wherever it goes; one body, so the two never touch each other.
        PhysicsRig.Body(runner, kinematic: true);
        var feet = rig.Child(runner, "Feet", new Vector3(0, -0.3f, -0.6f));
        // The feet span y = 0.2 to 0.4 and so reach into the first box, whose top is at 0.5. They
        // also overlap the capsule, and the stay counts of 2 below hold only if that pair stays
        // silent.
        PhysicsRig.Box(feet, new Vector3(0.4f, 0.2f, 0.4f), trigger: true);
        var feetProbe = feet.AddComponent<TriggerProbe>();
        rig.Host.Step(2);
        Assert.Equal(2, probe.Stays);
        Assert.Equal(2, feetProbe.Stays);
        var farZone = track.Transform.GetChild(30);
        Assert.True(farZone.SceneObject.GetComponent<ColliderZone>()!.Asleep);

        // Into the far zone, where it stands: it sleeps with the zone, yet rays find it.
        runner.Transform.SetParent(farZone, true);
        rig.Host.Step(2);
        // Both counts stand still although runner and box overlap as before: the runner now
        // belongs to a sleeping zone.
        Assert.Equal(2, probe.Stays);
        Assert.Equal(2, feetProbe.Stays);
        // At height 0.8 the ray passes over the boxes, which end at 0.5, and still meets the
        // capsule, whose top is at 0.9.
        Assert.True(rig.Physics.Raycast(new Vector3(0, 0.8f, 2f), Vector3.UnitZ, out var hit));
        Assert.Equal("Runner", hit.Collider.SceneObject.Name);

        // Out again, onto the second box: it touches it, and rays find it there.
        runner.Transform.SetParent(null, true);
        runner.Transform.Position = new Vector3(0, 0.6f, 15.8f);
        // A limit of 10 from z = 2 ends at 12, covering the runner's former place but not its new
        // one at 15.8.
        Assert.False(rig.Physics.Raycast(new Vector3(0, 0.8f, 2f), Vector3.UnitZ, out _, 10f));
        Assert.True(rig.Physics.Raycast(new Vector3(0, 0.8f, 13f), Vector3.UnitZ, out hit, 3f));
        Assert.Equal("Runner", hit.Collider.SceneObject.Name);
        rig.Host.Step();
        Assert.Contains(probe.Events, e => e.Enter && e.Other == "Box1");
        Assert.Contains(feetProbe.Events, e => e.Enter && e.Other == "Box1");
    }

    [Fact]
    public void A_zone_falling_asleep_for_the_first_time_mid_run_allocates_nothing()
    {
        // Builds a new scene on each call, since a zone can fall asleep for the first time only
        // once. The setup runs before the counter is read, so only the single step in which the
        // zone goes to sleep is measured.
        long FirstSleep()
        {
            var (rig, track) = LongTrack(6);
            rig.Host.Step(2);
            var zone = track.Transform.GetChild(0).SceneObject.GetComponent<ColliderZone>()!;
            Assert.False(zone.Asleep);
            // The track slides far ahead: the first segment falls asleep, its colliders leave the tree.
            track.Transform.LocalPosition = new Vector3(0, 0, 500);
            long before = GC.GetAllocatedBytesForCurrentThread();
            rig.Host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(zone.Asleep);
            return bytes;
        }
        // The first time through compiles the code; a fresh scene then shows what play costs
        // (up to three scenes, as a loaded machine may still be tiering code up).
        FirstSleep();
        var bytes = new List<long>();
        // Stops at the first scene that costs nothing, or after three; the assertion then needs
        // just the last figure to be zero.
        for (int i = 0; i < 3 && (bytes.Count == 0 || bytes[^1] != 0); i++) bytes.Add(FirstSleep());
        Assert.True(bytes[^1] == 0, "bytes of a scene's first zone sleep, scene by scene: " + string.Join(", ", bytes));
    }

    [Fact]
    public void A_steady_scrolling_track_with_rays_every_frame_allocates_nothing()
    {
        var (rig, track) = LongTrack(120);
        var runner = rig.Root("Runner", new Vector3(0, 0, 0));
        PhysicsRig.Capsule(runner, 0.4f, 1.8f, trigger: true);
        // Reserves the probe's log in advance, as a list growing during the measured frames would
        // look like an allocation by the physics.
        runner.AddComponent<TriggerProbe>().Events.Capacity = 50_000;
        var found = new List<Collider>(64);
        // One frame of play: the track moves, two rays and an overlap query follow, then the step.
        // The result list is cleared and used again, so it brings no allocation of its own.
        void Frame()
        {
            track.Transform.LocalPosition -= new Vector3(0, 0, 0.17f);
            rig.Physics.Raycast(new Vector3(0, 0, -1), Vector3.UnitZ, out _);
            rig.Physics.Raycast(new Vector3(0, 0, 500), -Vector3.UnitZ, out _, 300f);
            found.Clear();
            rig.Physics.OverlapSphere(Vector3.Zero, 3f, found);
            rig.Host.Step();
        }
        // Warm up: zones wake and fall asleep as the track goes by, and every store grows once.
        for (int i = 0; i < 600; i++) Frame();

        var rounds = SteadyAllocation.Rounds(() => { for (int i = 0; i < 300; i++) Frame(); });

        // Only the last round has to be zero; earlier ones may still show stores growing or code
        // being compiled, and all are listed when the test fails.
        Assert.True(rounds[^1] == 0, $"bytes allocated per 300 frames, round by round: {string.Join(", ", rounds)}");
    }
}
