/*
 * Checks the colliders' overlap tests, closest points and bounds. Overlaps are tried on
 * hand-worked pairs and on random ones: Make places two trigger colliders, Touching steps the
 * world once and reads the contact count, and for random pairs Reference gives the expected answer
 * from Jitter2 shapes that JitterShape builds from the same colliders. Closest points are compared
 * with answers worked out in a parent's frame and with a box twin of a cube mesh. The bounds test
 * covers a box whose scale is zero along one axis.
 */
using System.Numerics;
using Engine.Mathx;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Tests.Physics;

public class ShapeTests
{
    /// <summary>
    /// The random test casts the numbers 0 to 2 to this type, and the switches treat whatever is
    /// not a sphere or box as a capsule. A new value needs changes in both places.
    /// </summary>
    public enum Kind { Sphere, Box, Capsule }

    /// <summary>
    /// What dims holds depends on the kind: a box reads full sizes, a sphere its radius from X, a
    /// capsule its radius from X and its full height from Y. The colliders are triggers, so an
    /// overlap shows up in the trigger contact count that Touching reads.
    /// </summary>
    private static Collider Make(PhysicsRig rig, Kind kind, Vector3 pos, Quaternion rot, Vector3 dims, int capsuleDir = 1)
    {
        var o = rig.Root(kind.ToString(), pos);
        o.Transform.LocalRotation = rot;
        return kind switch
        {
            Kind.Sphere => PhysicsRig.Sphere(o, dims.X, trigger: true),
            Kind.Box => PhysicsRig.Box(o, dims, trigger: true),
            _ => PhysicsRig.Capsule(o, dims.X, dims.Y, capsuleDir, trigger: true),
        };
    }

    /// <summary>
    /// Contacts are found during a step, so one must run before the count is read. The count covers
    /// the whole world and is compared with exactly 1, so the rig may hold only the pair under
    /// test.
    /// </summary>
    private static bool Touching(PhysicsRig rig)
    {
        rig.Physics.Step(1f / 60f);
        return rig.Physics.TriggerContactCount == 1;
    }

    /// <summary>
    /// Most pairs sit just either side of contact. For the crossed edges, A's top edge is at 0.707
    /// and B's lowest at 1.45 - 0.707 = 0.743, a gap; at 1.38 it drops to 0.673 and they overlap.
    /// The crossed capsules have axes 0.9 or 1.05 apart against radii that add up to 1. The sphere
    /// at (0.3, 1.3, 0.3) is 0.906 from the cap centre at height 0.5, within the 1.0 of both radii.
    /// </summary>
    public static TheoryData<Kind, Vector3, Vector3, Kind, Vector3, Vector3, Vector3, bool> Cases => new()
    {
        // kind A, position A, euler A, kind B, position B, euler B, dims B, overlapping.
        // A is a unit box, a sphere of radius 0.5 or an upright capsule of radius 0.5 and height 2.
        { Kind.Box, Vector3.Zero, new(0, 45, 0), Kind.Box, new(1.2f, 0, 0), Vector3.Zero, Vector3.One, true },     // corner at 0.707 reaches 0.7
        { Kind.Box, Vector3.Zero, new(0, 45, 0), Kind.Box, new(1.22f, 0, 0), Vector3.Zero, Vector3.One, false },
        { Kind.Box, Vector3.Zero, new(0, 0, 45), Kind.Box, new(0, 1.45f, 0), new(45, 0, 0), Vector3.One, false },  // crossed edges: only an edge-edge axis separates
        { Kind.Box, Vector3.Zero, new(0, 0, 45), Kind.Box, new(0, 1.38f, 0), new(45, 0, 0), Vector3.One, true },
        { Kind.Sphere, Vector3.Zero, Vector3.Zero, Kind.Box, new(0.9f, 0.9f, 0), Vector3.Zero, Vector3.One, false }, // box corner 0.566 away
        { Kind.Sphere, Vector3.Zero, Vector3.Zero, Kind.Box, new(0.8f, 0.8f, 0), Vector3.Zero, Vector3.One, true },  // 0.424 away
        { Kind.Capsule, Vector3.Zero, Vector3.Zero, Kind.Box, new(0.95f, 0, 0), Vector3.Zero, Vector3.One, true },   // face into the side
        { Kind.Capsule, Vector3.Zero, Vector3.Zero, Kind.Box, new(1.05f, 0, 0), Vector3.Zero, Vector3.One, false },
        { Kind.Capsule, Vector3.Zero, Vector3.Zero, Kind.Box, new(0.85f, 1.35f, 0), Vector3.Zero, Vector3.One, true },  // corner 0.495 from the cap centre
        { Kind.Capsule, Vector3.Zero, Vector3.Zero, Kind.Box, new(0.9f, 1.4f, 0), Vector3.Zero, Vector3.One, false },   // 0.566: bounds overlap, shapes do not
        { Kind.Capsule, Vector3.Zero, Vector3.Zero, Kind.Box, new(1.15f, 0, 0), new(0, 0, 45), Vector3.One, true },    // rotated corner at x 0.443
        { Kind.Capsule, Vector3.Zero, Vector3.Zero, Kind.Box, new(1.25f, 0, 0), new(0, 0, 45), Vector3.One, false },   // at x 0.543
        { Kind.Capsule, Vector3.Zero, Vector3.Zero, Kind.Capsule, new(0.9f, 0, 0.3f), new(90, 0, 0), new(0.5f, 2f, 0), true },
        { Kind.Capsule, Vector3.Zero, Vector3.Zero, Kind.Capsule, new(1.05f, 0, 0.3f), new(90, 0, 0), new(0.5f, 2f, 0), false },
        { Kind.Capsule, Vector3.Zero, Vector3.Zero, Kind.Sphere, new(0.3f, 1.3f, 0.3f), Vector3.Zero, new(0.5f, 0, 0), true },
        { Kind.Capsule, Vector3.Zero, Vector3.Zero, Kind.Sphere, new(0.5f, 1.2f, 0.3f), Vector3.Zero, new(0.2f, 0, 0), false }, // 0.91 from the cap centre
        { Kind.Sphere, Vector3.Zero, Vector3.Zero, Kind.Sphere, new(0.99f, 0, 0), Vector3.Zero, new(0.5f, 0, 0), true },
        { Kind.Sphere, Vector3.Zero, Vector3.Zero, Kind.Sphere, new(1.01f, 0, 0), Vector3.Zero, new(0.5f, 0, 0), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Overlap_tests_are_exact(Kind ka, Vector3 pa, Vector3 ea, Kind kb, Vector3 pb, Vector3 eb, Vector3 db, bool expected)
    {
        var rig = new PhysicsRig();
        var dimsA = ka switch { Kind.Box => Vector3.One, Kind.Sphere => new Vector3(0.5f, 0, 0), _ => new Vector3(0.5f, 2f, 0) };
        Make(rig, ka, pa, MathUtil.Euler(ea), dimsA);
        Make(rig, kb, pb, MathUtil.Euler(eb), db);
        Assert.Equal(expected, Touching(rig));
    }

    /// <summary>
    /// Compares Touching with Reference on random kinds, sizes and poses. The fixed seed repeats
    /// the same pairs, as long as the order of the draws stays as it is.
    /// </summary>
    [Fact]
    public void Analytic_overlaps_agree_with_a_convex_solver_on_random_pairs()
    {
        var rnd = new Random(7);
        int checkedPairs = 0;
        for (int n = 0; n < 1500; n++)
        {
            var rig = new PhysicsRig();
            var ka = (Kind)rnd.Next(3); var kb = (Kind)rnd.Next(3);
            // A stays within 0.2 of the origin on each axis and B within 1.5, which gives both
            // overlapping and separate pairs. The last draw is the capsule's axis; it is made for
            // the other kinds too, which ignore it.
            var a = Make(rig, ka, RandomVec(rnd, 0.2f), RandomRot(rnd), RandomDims(rnd, ka), rnd.Next(3));
            var b = Make(rig, kb, RandomVec(rnd, 1.5f), RandomRot(rnd), RandomDims(rnd, kb), rnd.Next(3));
            var (expected, margin) = Reference(a, b);
            if (margin < 1e-3f) continue; // too close to touching for either answer to be wrong
            Assert.True(expected == Touching(rig), $"{ka} at {a.Transform.Position} vs {kb} at {b.Transform.Position}");
            checkedPairs++;
        }
        // Fails if too many pairs were skipped as near contact: more than 1000 of the 1500 must
        // have been judged.
        Assert.True(checkedPairs > 1000);
    }

    private static Vector3 RandomVec(Random r, float s) =>
        new((float)(r.NextDouble() * 2 - 1) * s, (float)(r.NextDouble() * 2 - 1) * s, (float)(r.NextDouble() * 2 - 1) * s);

    private static Quaternion RandomRot(Random r) =>
        MathUtil.Euler((float)r.NextDouble() * 360f, (float)r.NextDouble() * 360f, (float)r.NextDouble() * 360f);

    /// <summary>
    /// Fills dims the way Make reads them. A capsule's radius stays within 0.5 and its height is at
    /// least 1, so the straight part, height less two radii, cannot turn negative.
    /// </summary>
    private static Vector3 RandomDims(Random r, Kind k) => k switch
    {
        Kind.Box => new Vector3(0.2f + (float)r.NextDouble() * 1.5f, 0.2f + (float)r.NextDouble() * 1.5f, 0.2f + (float)r.NextDouble() * 1.5f),
        Kind.Sphere => new Vector3(0.1f + (float)r.NextDouble() * 0.8f, 0, 0),
        _ => new Vector3(0.1f + (float)r.NextDouble() * 0.4f, 1f + (float)r.NextDouble() * 1.5f, 0),
    };

    /// <summary>Jitter2's own shapes, placed as the colliders are: overlap and the gap or depth of it.</summary>
    private static (bool overlap, float margin) Reference(Collider a, Collider b)
    {
        var sa = JitterShape(a, out var qa, out var pa);
        var sb = JitterShape(b, out var qb, out var pb);
        // A positive distance means the shapes are apart and is itself the margin. Otherwise they
        // count as overlapping and a second query measures how deep, so the caller can skip
        // shallow contacts as well as narrow gaps.
        bool hit = NarrowPhase.Distance(in sa, in sb, in qa, in qb, in pa, in pb, out _, out _, out _, out float dist);
        if (hit && dist > 0) return (false, dist);
        NarrowPhase.MprEpa(in sa, in sb, in qa, in qb, in pa, in pb, out _, out _, out _, out float depth, 1e-6f);
        return (true, depth);
    }

    /// <summary>
    /// Builds the Jitter2 shape for a collider, with its world rotation and position. Scale is not
    /// applied, so it holds only for colliders of scale one, as the random test makes them.
    /// </summary>
    private static RigidBodyShape JitterShape(Collider c, out JQuaternion q, out JVector p)
    {
        var t = c.Transform;
        var rot = t.Rotation;
        var pos = t.Position;
        RigidBodyShape s;
        switch (c)
        {
            case SphereCollider sc: s = new SphereShape(sc.Radius); break;
            case BoxCollider bc: s = new BoxShape(bc.Size.X, bc.Size.Y, bc.Size.Z); break;
            case CapsuleCollider cc:
                // Jitter2's capsule takes the length of the straight part, not the full height:
                // height 2 and radius 0.5 give 1.
                s = new CapsuleShape(cc.Radius, cc.Height - 2 * cc.Radius);
                // Jitter2's capsule stands along y. A quarter turn about z lays it along x for
                // direction 0, and one about x lays it along z for direction 2.
                var pre = cc.Direction == 0 ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2)
                    : cc.Direction == 2 ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2) : Quaternion.Identity;
                // The quarter turn is the right-hand factor, so it acts first, in the shape's own
                // frame, and the collider's rotation follows. Swapped, the axis would be wrong for
                // a turned capsule.
                rot *= pre;
                break;
            default: throw new InvalidOperationException();
        }
        q = new JQuaternion(rot.X, rot.Y, rot.Z, rot.W);
        p = new JVector(pos.X, pos.Y, pos.Z);
        return s;
    }

    [Fact]
    public void Convex_meshes_overlap_by_their_hull()
    {
        var rig = new PhysicsRig();
        var gem = rig.Root("Gem", Vector3.Zero);
        gem.Transform.LocalScale = new Vector3(2f);
        PhysicsRig.Mesh(gem, MeshBuilder.GemMesh(), trigger: true);
        // The bounds already include the scale of 2, so the probe can be placed from them in world
        // space. With radius 0.04 and its centre 0.05 beyond the widest point it leaves a gap of
        // 0.01.
        var (min, max) = gem.GetComponent<MeshCollider>()!.Bounds;
        var probe = rig.Root("Probe", new Vector3(max.X + 0.05f, 0, 0));
        // The probe is not a trigger; the gem being one is enough for the contact to count.
        PhysicsRig.Sphere(probe, 0.04f);
        Assert.False(Touching(rig));

        // Moves the probe to 0.3 inside the left end at mid height. The next step has to see the
        // new place, as the same rig is used again.
        probe.Transform.LocalPosition = new Vector3(min.X + 0.3f, (min.Y + max.Y) / 2, 0);
        Assert.True(Touching(rig));
    }

    /// <summary>
    /// A point inside a shape is its own answer. Outside, a round shape answers on the line to its
    /// centre or axis: (0, 3, 4) is 5 from the sphere's centre, so it is scaled by 0.5 / 5 to (0,
    /// 0.3, 0.4). The capsule's point does the same from (0.5, 0, 0) with radius 0.25, giving 0.15
    /// and 0.2. Its tip is at half its length, x = -1.
    /// </summary>
    public static TheoryData<Kind, Vector3, Vector3> ClosestCases => new()
    {
        // Points and answers in the parent's frame: box 2 x 1 x 0.5, sphere r 0.5, capsule r 0.25 and 2 long along x.
        { Kind.Box, new(3, 0.2f, -0.1f), new(1, 0.2f, -0.1f) },       // face
        { Kind.Box, new(3, 5, 4), new(1, 0.5f, 0.25f) },              // corner
        { Kind.Box, new(0.5f, 0.1f, 0.1f), new(0.5f, 0.1f, 0.1f) },   // inside
        { Kind.Sphere, new(0, 3, 4), new(0, 0.3f, 0.4f) },
        { Kind.Sphere, new(0.2f, 0.1f, 0), new(0.2f, 0.1f, 0) },
        { Kind.Capsule, new(0.5f, 3, 4), new(0.5f, 0.15f, 0.2f) },     // beside the side
        { Kind.Capsule, new(-9, 0, 0), new(-1, 0, 0) },               // past the end cap
        { Kind.Capsule, new(0.9f, 0.1f, 0), new(0.9f, 0.1f, 0) },       // inside the cap
    };

    [Theory]
    [MemberData(nameof(ClosestCases))]
    public void Closest_point_is_exact_for_primitives_under_rotation_and_scale(Kind kind, Vector3 local, Vector3 expectedLocal)
    {
        var rig = new PhysicsRig();
        var parent = rig.Root("Parent", new Vector3(3, -1, 2));
        parent.Transform.LocalRotation = MathUtil.Euler(0, 30, 0);
        // The scale must be equal on all axes: only then does the nearest point in the parent's
        // frame stay the nearest in the world, so that the table's answers can be carried over.
        parent.Transform.LocalScale = new Vector3(2f);
        var o = rig.Child(parent, "Shape", Vector3.Zero);
        Collider c = kind switch
        {
            Kind.Box => PhysicsRig.Box(o, new Vector3(2, 1, 0.5f)),
            Kind.Sphere => PhysicsRig.Sphere(o, 0.5f),
            _ => PhysicsRig.Capsule(o, 0.25f, 2f, direction: 0),
        };

        // The query goes in as a world point and the answer comes back as one, so both the table's
        // point and its answer pass through the parent's transform.
        var got = c.ClosestPoint(parent.Transform.TransformPoint(local));

        var expected = parent.Transform.TransformPoint(expectedLocal);
        Assert.True(Vector3.Distance(expected, got) < 1e-4f, $"expected {expected}, got {got}");
    }

    [Fact]
    public void Closest_point_on_a_convex_mesh_matches_the_box_it_spans()
    {
        var rig = new PhysicsRig();
        var o = rig.Root("Crate", new Vector3(1, 2, 3));
        o.Transform.LocalRotation = MathUtil.Euler(10, 20, 30);
        o.Transform.LocalScale = new Vector3(2, 1, 3);
        var mesh = PhysicsRig.Mesh(o, MeshBuilder.Cube());
        // A unit box given the same position, rotation and scale fills the same space as the cube
        // mesh, so its closest points serve as the expected ones.
        var box = PhysicsRig.Box(rig.Root("Twin", Vector3.Zero), Vector3.One);
        box.Transform.LocalPosition = o.Transform.LocalPosition;
        box.Transform.LocalRotation = o.Transform.LocalRotation;
        box.Transform.LocalScale = o.Transform.LocalScale;

        foreach (var p in new[] { new Vector3(5, 5, 5), new Vector3(-3, 2, 3), new Vector3(1, -4, 2) })
            Assert.True(Vector3.Distance(box.ClosestPoint(p), mesh.ClosestPoint(p)) < 1e-3f);
        // The crate's own centre lies inside and must come back unchanged, with no tolerance.
        Assert.Equal(new Vector3(1, 2, 3), mesh.ClosestPoint(new Vector3(1, 2, 3)));
    }

    /// <summary>A box squashed flat along one axis, as a pulse down to nothing leaves it, keeps its other two sides.</summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(1, 90f)]
    [InlineData(2, 0f)]
    public void A_box_flattened_to_nothing_keeps_its_other_sides(int flatAxis, float yaw)
    {
        var rig = new PhysicsRig();
        var o = rig.Root("Flat", new Vector3(1, 2, 3));
        o.Transform.LocalRotation = MathUtil.Euler(0, yaw, 0);
        var scale = Vector3.One;
        if (flatAxis == 1) scale.Y = 0f; else scale.Z = 0f;
        o.Transform.LocalScale = scale;
        var box = PhysicsRig.Box(o, new Vector3(1.8f, 1.6f, 1.2f));
        // The bounds are aligned to the world's axes, so they equal the box's sides only at
        // quarter turns, which is why the yaw is 0 or 90.
        var (min, max) = box.Bounds;
        var size = max - min;
        // The flattened side goes to nothing; the others stay as long as the box, turned with it.
        var expected = flatAxis == 1 ? new Vector3(1.8f, 0f, 1.2f) : new Vector3(1.8f, 1.6f, 0f);
        // A quarter turn about y swaps the sides along x and z: (1.8, 0, 1.2) becomes (1.2, 0,
        // 1.8).
        if (yaw == 90f) expected = new Vector3(expected.Z, expected.Y, expected.X);
        Assert.True(Vector3.Distance(expected, size) < 1e-4f, $"bounds {size}, expected {expected}");
    }
}
