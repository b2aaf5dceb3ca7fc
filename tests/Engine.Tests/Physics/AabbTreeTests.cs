/*
 * Tests the bounding-box tree against a plain scan over a list of the same boxes. The main test
 * makes random inserts, removals and moves, then compares box queries, full ray casts and
 * nearest-hit ray casts with what the scan finds. Small visitor structs gather the results and are
 * passed by reference, so what they store is visible to the caller afterwards. Other tests cover
 * ordered insertion, which tends to unbalance a tree, and an empty tree.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class AabbTreeTests
{
    private sealed class Item
    {
        /// <summary>
        /// The handle given by Insert, needed for Remove and Move; it stays in use after a move.
        /// The value -1 marks an item not yet inserted.
        /// </summary>
        public int Leaf = -1;
        public Vector3 Min, Max;
    }

    private struct Collect : ILeafVisitor
    {
        /// <summary>
        /// Must be set by the caller before the query, since Visit adds to it without a check.
        /// </summary>
        public HashSet<object> Found;
        public void Visit(int leaf, object owner) => Found.Add(owner);
    }

    private struct RayCollect : IRayLeafVisitor
    {
        public HashSet<object> Found;
        /// <summary>
        /// Returning the distance unchanged keeps the ray at full length, so leaves behind the
        /// first hit are visited too.
        /// </summary>
        public float Visit(object owner, float maxDistance) { Found.Add(owner); return maxDistance; }
    }

    /// <summary>Stops the ray at the near face of each box it reaches, as a nearest-hit search does.</summary>
    private struct Nearest : IRayLeafVisitor
    {
        public Vector3 Origin, Direction;
        public Item? Best;

        public float Visit(object owner, float maxDistance)
        {
            var item = (Item)owner;
            // A leaf counts only if its entry distance lies within the current reach. Returning
            // that distance shortens the ray, so a later box can replace Best only if it is as
            // near or nearer.
            if (Geometry.RayHitsBounds(Origin, Direction, item.Min, item.Max, maxDistance) && Entry(item, Origin, Direction) is float t && t <= maxDistance)
            {
                Best = item;
                return t;
            }
            return maxDistance;
        }
    }

    /// <summary>
    /// Returns the distance at which a ray enters the box, or null for a miss, by narrowing an
    /// interval axis by axis. From the origin along +z, a box with x and y from -1 to 1 and z from
    /// 5 to 7 gives 5.
    /// </summary>
    private static float? Entry(Item item, Vector3 o, Vector3 d)
    {
        // Starting at 0 makes a ray that begins inside a box enter at 0, and turns a box wholly
        // behind the origin into a miss because its tmax is negative.
        float tmin = 0f, tmax = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            // A ray parallel to this pair of faces cannot cross them, so it misses unless it
            // already starts between them; skipping the axis also avoids dividing by zero.
            if (MathF.Abs(d[i]) < 1e-12f)
            {
                if (o[i] < item.Min[i] || o[i] > item.Max[i]) return null;
                continue;
            }
            float t0 = (item.Min[i] - o[i]) / d[i], t1 = (item.Max[i] - o[i]) / d[i];
            // A negative direction meets the max face first, so the two distances are swapped to
            // keep the near one in t0.
            if (t0 > t1) (t0, t1) = (t1, t0);
            tmin = MathF.Max(tmin, t0);
            tmax = MathF.Min(tmax, t1);
            if (tmin > tmax) return null;
        }
        return tmin;
    }

    /// <summary>
    /// Gives a vector with each component from -scale to scale.
    /// </summary>
    private static Vector3 R(Random r, float scale) =>
        new Vector3((float)r.NextDouble() * 2 - 1, (float)r.NextDouble() * 2 - 1, (float)r.NextDouble() * 2 - 1) * scale;

    private static void Place(Random r, Item item)
    {
        // Mostly small boxes spread along a long strip, now and then a big one.
        var c = R(r, 10f) + new Vector3(0, 0, (float)r.NextDouble() * 400f);
        // The added 0.01 keeps a box from having zero thickness. One box in ten may have
        // half-sizes up to 20 instead of 1.5, so that large overlaps occur as well.
        var half = Vector3.Abs(R(r, r.Next(10) == 0 ? 20f : 1.5f)) + new Vector3(0.01f);
        item.Min = c - half;
        item.Max = c + half;
    }

    /// <summary>
    /// The comparisons are inclusive, so boxes that merely share a face count as touching; the
    /// tree's query has to agree.
    /// </summary>
    private static bool Touch(Item a, Vector3 min, Vector3 max) =>
        a.Min.X <= max.X && min.X <= a.Max.X && a.Min.Y <= max.Y && min.Y <= a.Max.Y && a.Min.Z <= max.Z && min.Z <= a.Max.Z;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Queries_and_ray_casts_find_exactly_what_a_scan_finds_through_inserts_moves_and_removals(int seed)
    {
        // A fixed seed repeats the same operations on each run, so a failure can be reproduced.
        var rnd = new Random(seed);
        var tree = new AabbTree();
        var items = new List<Item>();
        for (int round = 0; round < 60; round++)
        {
            for (int k = 0; k < 25; k++)
            {
                // One value in four inserts, one removes and two move. Below ten items an insert
                // replaces whatever was drawn, so there is always something to pick for the other
                // operations.
                int op = rnd.Next(4);
                if (op == 0 || items.Count < 10)
                {
                    var item = new Item();
                    Place(rnd, item);
                    item.Leaf = tree.Insert(item.Min, item.Max, item);
                    items.Add(item);
                }
                else if (op == 1)
                {
                    var item = items[rnd.Next(items.Count)];
                    tree.Remove(item.Leaf);
                    items.Remove(item);
                }
                else
                {
                    var item = items[rnd.Next(items.Count)];
                    Place(rnd, item);
                    tree.Move(item.Leaf, item.Min, item.Max);
                }
            }
            tree.Validate();
            Assert.Equal(items.Count, tree.LeafCount);
            // A balanced tree of a few hundred leaves stays shallow.
            Assert.True(tree.Height <= 3 * Math.Log2(items.Count + 1) + 2, $"height {tree.Height} for {items.Count} leaves");

            for (int q = 0; q < 10; q++)
            {
                var c = R(rnd, 12f) + new Vector3(0, 0, (float)rnd.NextDouble() * 400f);
                var half = Vector3.Abs(R(rnd, 8f));
                var box = new Collect { Found = new HashSet<object>() };
                tree.Query(c - half, c + half, ref box);
                Assert.Equal(items.Where(i => Touch(i, c - half, c + half)).ToHashSet<object>(), box.Found);

                var origin = R(rnd, 15f) + new Vector3(0, 0, (float)rnd.NextDouble() * 400f);
                // The z part of ±3 outweighs the random part, so rays run along the strip and can
                // meet many boxes.
                var dir = Vector3.Normalize(R(rnd, 1f) + new Vector3(0, 0, rnd.Next(2) == 0 ? 3f : -3f));
                if (q == 0) dir = Vector3.UnitZ; // an axis-aligned ray takes the parallel-slab path
                // About a third of the rays have no limit, which also tests infinity as a
                // distance.
                float reach = rnd.Next(3) == 0 ? float.PositiveInfinity : (float)rnd.NextDouble() * 200f;
                var ray = new RayCollect { Found = new HashSet<object>() };
                tree.RayCast(origin, dir, reach, ref ray);
                Assert.Equal(items.Where(i => Geometry.RayHitsBounds(origin, dir, i.Min, i.Max, reach)).ToHashSet<object>(), ray.Found);

                var nearest = new Nearest { Origin = origin, Direction = dir };
                tree.RayCast(origin, dir, reach, ref nearest);
                // A miss is null, and null <= reach is false, so misses drop out. Min over an
                // empty nullable sequence gives null, which matches a search that found nothing.
                float? expected = items.Select(i => Entry(i, origin, dir)).Where(t => t <= reach).Min();
                // Distances are compared rather than items, because two boxes can be entered at
                // the same distance, such as 0 when the ray starts inside both.
                Assert.Equal(expected, nearest.Best == null ? null : Entry(nearest.Best, origin, dir));
            }
        }
    }

    [Fact]
    public void Boxes_added_in_order_along_a_track_keep_the_tree_shallow()
    {
        // A track builds its colliders front to back: the worst order for a tree that never turns.
        var tree = new AabbTree();
        for (int i = 0; i < 1024; i++)
            tree.Insert(new Vector3(-1, 0, i * 3f), new Vector3(1, 1, i * 3f + 1f), new object());
        tree.Validate();
        // A binary tree needs at least 10 levels of branching for 1024 leaves, while one that grew
        // as a chain would be about a hundred times as high.
        Assert.InRange(tree.Height, 10, 20);
    }

    [Fact]
    public void An_empty_tree_answers_nothing_and_a_last_leaf_can_go()
    {
        var tree = new AabbTree();
        var box = new Collect { Found = new HashSet<object>() };
        tree.Query(new Vector3(-1), new Vector3(1), ref box);
        var ray = new RayCollect { Found = new HashSet<object>() };
        tree.RayCast(Vector3.Zero, Vector3.UnitX, 10f, ref ray);
        Assert.Empty(box.Found);
        Assert.Empty(ray.Found);

        var owner = new object();
        int leaf = tree.Insert(new Vector3(-1), new Vector3(1), owner);
        // A query box of zero size inside the leaf must still find it.
        tree.Query(Vector3.Zero, Vector3.Zero, ref box);
        Assert.Same(owner, Assert.Single(box.Found));
        tree.Remove(leaf);
        // Checks the tree's structure after its root leaf has gone, when no node is left to hang
        // anything from.
        tree.Validate();
        Assert.Equal(0, tree.LeafCount);
    }
}
