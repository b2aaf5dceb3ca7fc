/*
 * Covers how diamond totals turn into stars on a map node and how those totals reach the settings
 * store. The threshold and credit tests call a node's methods directly, while two others go
 * through the win screen or the opened map. The keys end in the map's index from 0: "Map" holds
 * the running total, "MapStar" the best star count and "TryMap" the replay total. Each case builds
 * its own harness, so cases share no stored state.
 */
using Game.Designs;
using Game.Tests.Support;
using Game.Ui;
using static Game.Tests.Ui.UiSteps;

namespace Game.Tests.Ui;

public class MapStarTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 0)]    // at the one-star bound: not past it
    [InlineData(3, 1)]
    [InlineData(8, 1)]    // at the two-star bound
    [InlineData(9, 2)]
    [InlineData(15, 2)]
    [InlineData(16, 3)]   // the three-star bound counts
    [InlineData(400, 3)]
    [InlineData(-5, 0)]
    public void Star_counts_at_and_around_each_bound(int total, int stars)
    {
        var g = new GameHarness();
        var node = g.Node(0);
        // The bounds are overwritten on the node, so the cases hold whatever diamonds the levels
        // contain.
        node.oneStars = 2; node.twoStars = 8; node.MaxCountStars = 16;
        Assert.Equal(stars, node.StarCount(total));
    }

    [Fact]
    public void Every_map_asks_most_of_its_diamonds_for_three_stars()
    {
        var g = new GameHarness();
        for (int map = 0; map < 16; map++)
        {
            var node = g.Node(map);
            int diamonds = MapStars.MapDiamonds(map, Levels.All);
            Assert.True(diamonds > 0, $"map {map} holds no diamonds");
            Assert.True(node.MaxCountStars > node.twoStars && node.twoStars > node.oneStars && node.oneStars >= 0, $"map {map}: {node.oneStars} {node.twoStars} {node.MaxCountStars}");
            // The three-star bound lies between three quarters of the diamonds, cut to a whole
            // number, and all of them: with 41 diamonds, from 30 to 41. Above the total, three
            // stars could not be earned.
            Assert.InRange(node.MaxCountStars, (int)(diamonds * 0.75), diamonds);
            Assert.Equal(map, node.mapID);
            Assert.Equal(0, node.StarCount(0));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(40)]
    public void Thresholds_keep_their_order_for_any_diamond_total(int total)
    {
        // A map with no diamonds must still get a top bound above zero, or a total of 0 would earn
        // three stars.
        var t = MapStars.For(total);
        Assert.True(t.Max > t.Two && t.Two > t.One && t.One >= 0);
    }

    [Fact]
    public void Credits_add_up_over_a_maps_two_levels_and_raise_the_best_only()
    {
        var g = new GameHarness(Stored(("MapStar2", 2)));
        var node = g.Node(2);
        // One past the one-star bound earns one star, and the stored best of 2 must not drop to
        // it.
        node.SetMapStars(node.oneStars + 1);
        Assert.Equal(node.oneStars + 1, g.Settings.GetInt("Map2"));
        Assert.Equal(1, node.countStars);
        Assert.Equal(2, g.Settings.GetInt("MapStar2"));
        // The two credits together pass the three-star bound, so the best rises from 2 to 3.
        node.SetMapStars(node.MaxCountStars);
        Assert.Equal(node.oneStars + 1 + node.MaxCountStars, g.Settings.GetInt("Map2"));
        Assert.Equal(3, g.Settings.GetInt("MapStar2"));
        // A credit never shows or animates a star.
        Assert.DoesNotContain(g.Host.Audio.Events, e => e.Clip == "starSound");
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void A_credit_that_earns_no_more_than_the_best_leaves_it_alone(int best, int stored)
    {
        var g = new GameHarness(Stored(("MapStar5", best)));
        var node = g.Node(5);
        node.SetMapStars(0);
        Assert.Equal(stored, g.Settings.GetInt("MapStar5"));
        // GetInt gives 0 for a missing key as for a stored 0, so only HasKey shows that a credit
        // of nothing was written.
        Assert.True(g.Settings.HasKey("Map5"));
    }

    /// <summary>
    /// Two levels make a map, so level 31 belongs to map 31 / 2 = 15. The credit needs "Mission" to
    /// agree: level 4 belongs to map 2, not 15.
    /// </summary>
    [Theory]
    [InlineData(14, 28, 14)]   // the fifteenth map, "Mission" still 14
    [InlineData(15, 30, 15)]   // the last map's first level: "Mission" is already 15
    [InlineData(15, 31, 15)]   // and its second
    [InlineData(15, 32, -1)]   // past the last map: nothing to credit
    [InlineData(15, 4, -1)]    // "Mission" 15 on an earlier map (a store set by hand) credits nothing
    public void The_next_control_credits_the_map_of_the_level_won(int mission, int levelCount, int credited)
    {
        var g = new GameHarness(Stored(("Mission", mission), ("levelCount", levelCount), ("SkinNo", 2)));
        g.Win(7);
        g.UntilWinScreen();
        g.Tap(g.Canvas.completeNext!);
        // All sixteen totals are read, so a credit to a wrong map fails too; with -1 no index
        // matches and each must be 0.
        for (int m = 0; m < 16; m++) Assert.Equal(m == credited ? 7 : 0, g.Settings.GetInt("Map" + m));
    }

    [Fact]
    public void A_node_shows_its_stored_best_when_the_map_first_opens()
    {
        var g = new GameHarness(Stored(("MapStar0", 3), ("MapStar1", 1), ("Mission", 2), ("levelCount", 4)));
        g.Tap(g.MissionButton());
        Assert.Equal(3, g.StarsShown(0));
        Assert.Equal(1, g.StarsShown(1));
        // Maps 2 and 15 have no stored best, which counts as no stars.
        Assert.Equal(0, g.StarsShown(2));
        Assert.Equal(0, g.StarsShown(15));
    }

    [Fact]
    public void The_replay_total_adds_up()
    {
        var g = new GameHarness();
        var node = g.Node(4);
        node.SetTryNew(5);
        node.SetTryNew(7);
        Assert.Equal(12, g.Settings.GetInt("TryMap4"));
        // Replay diamonds go to their own key, so the campaign total is not even created.
        Assert.False(g.Settings.HasKey("Map4"));
    }
}
