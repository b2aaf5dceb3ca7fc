/*
 * Checks the reordering of see-through items so that those with the same mesh can be drawn
 * together. Items come in back to front, each with a mesh number and a screen rectangle, and an
 * item may move forward only past items it does not overlap. The small tests fix the exact order
 * for hand-made layouts; the random one checks the rules themselves on 300 items.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class SeeThroughBatcherTests
{
    private readonly SeeThroughBatcher _batcher = new();

    private static ScreenRect At(float x, float y, float size = 0.1f) => new(x, y, x + size, y + size);

    private int[] Group(int[] meshes, ScreenRect[] areas, out int groups)
    {
        // The batcher fills this array, so it needs one slot per item: order[k] is the index of
        // the item drawn at place k.
        var order = new int[meshes.Length];
        groups = _batcher.Group(meshes, areas, order);
        return order;
    }

    [Fact]
    public void Apart_items_of_one_mesh_come_together_in_back_to_front_order()
    {
        // Floor tints and gem glints down the track, interleaved by depth, never overlapping.
        int[] meshes = { 1, 2, 1, 2, 1, 2 };
        // Two columns at x = 0 and 0.5 with squares 0.1 wide, so no two rectangles meet and each
        // mesh can form a single group.
        var areas = new[] { At(0, 0.8f), At(0.5f, 0.8f), At(0, 0.4f), At(0.5f, 0.4f), At(0, 0f), At(0.5f, 0f) };

        var order = Group(meshes, areas, out int groups);

        Assert.Equal(2, groups);
        Assert.Equal(new[] { 0, 2, 4, 1, 3, 5 }, order);
    }

    [Fact]
    public void An_item_never_moves_before_something_it_overlaps()
    {
        // 0 and 2 share a mesh, but 1 lies between them in depth and overlaps 2 on screen.
        int[] meshes = { 1, 2, 1 };
        // Item 1 covers 0.5 to 0.6 and item 2 covers 0.55 to 0.65 on both axes, so 2 must be drawn
        // after 1 and cannot join 0.
        var areas = new[] { At(0, 0), At(0.5f, 0.5f), At(0.55f, 0.55f) };

        var order = Group(meshes, areas, out int groups);

        Assert.Equal(3, groups);
        Assert.Equal(new[] { 0, 1, 2 }, order);
    }

    [Fact]
    public void An_item_joins_the_latest_group_it_can_reach()
    {
        // 3 overlaps 1 (mesh 2), so it cannot jump back to group 0 but joins group 2 (mesh 1 again).
        int[] meshes = { 1, 2, 1, 1 };
        // Item 3 covers 0.52 to 0.62 and overlaps both 1 and 2. Joining 2's group is allowed
        // because it is added behind 2, which keeps their order.
        var areas = new[] { At(0, 0), At(0.5f, 0.5f), At(0.55f, 0.55f), At(0.52f, 0.52f) };

        var order = Group(meshes, areas, out int groups);

        Assert.Equal(3, groups);
        Assert.Equal(new[] { 0, 1, 2, 3 }, order);
    }

    [Fact]
    public void Items_reaching_behind_the_eye_keep_their_place()
    {
        int[] meshes = { 1, 2, 1 };
        // A rectangle that covers everything overlaps item 2 wherever that lies, so 2 cannot pass
        // it to join item 0.
        var areas = new[] { At(0, 0), ScreenRect.Everything, At(0.9f, 0.9f) };

        var order = Group(meshes, areas, out _);

        Assert.Equal(new[] { 0, 1, 2 }, order);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Random_scenes_keep_every_overlapping_pair_in_order(int seed)
    {
        // A fixed seed per case makes a failing scene come back the same on the next run.
        var rng = new Random(seed);
        int n = 300;
        var meshes = new int[n];
        var areas = new ScreenRect[n];
        for (int i = 0; i < n; i++)
        {
            meshes[i] = rng.Next(5);
            areas[i] = At((float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 0.3f);
        }

        var order = Group(meshes, areas, out int groups);

        // Each index must turn up exactly once: nothing lost, nothing drawn twice.
        Assert.Equal(Enumerable.Range(0, n), order.OrderBy(i => i));
        // The inverse of order: position[i] is the place at which item i is drawn, which makes the
        // pair check below a plain comparison.
        var position = new int[n];
        for (int k = 0; k < n; k++) position[order[k]] = k;
        for (int a = 0; a < n; a++)
            for (int b = a + 1; b < n; b++)
                if (areas[a].Overlaps(areas[b]))
                    Assert.True(position[a] < position[b], $"{a} and {b} overlap but swapped places");
        // Counts the stretches of equal mesh in the result; matching the reported number also
        // means that no two neighbouring groups share a mesh.
        int runs = 1;
        for (int k = 1; k < n; k++) if (meshes[order[k]] != meshes[order[k - 1]]) runs++;
        Assert.Equal(groups, runs);
        // With five meshes in random order about 1 + 299 * 0.8 = 240 runs are expected, so staying
        // under 150 shows that grouping really took place.
        Assert.True(groups < n / 2, $"{groups} groups for {n} items: hardly anything grouped");
    }
}
