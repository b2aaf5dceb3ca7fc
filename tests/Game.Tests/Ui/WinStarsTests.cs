/*
 * Compares the stars lit on the win screen with those the mission map shows once the player moves
 * on. A test seeds progress, ends the level through Win with a chosen diamond count, waits for the
 * win screen and reads Lit. ShownOnMapAfterNext then taps through to the map, so Lit has to be
 * read before it. Expected counts come from the map node's own StarCount, so the star thresholds
 * are not repeated here.
 */
using Game.Core;
using Game.Designs;
using Game.Tests.Support;
using Game.Ui;
using static Game.Tests.Ui.UiSteps;

namespace Game.Tests.Ui;

/// <summary>The win screen lights the stars the map will show after next, and no more.</summary>
public class WinStarsTests
{
    private static int Lit(GameHarness g) => g.Canvas.winStars!.stars.Count(s => s.ActiveSelf);

    private static int MapDiamonds(int map) => MapStars.MapDiamonds(map, Levels.All);

    /// <summary>After next, the map as the player opens it from the main menu.</summary>
    private static int ShownOnMapAfterNext(GameHarness g, int map)
    {
        g.Tap(g.Canvas.completeNext!);
        g.UntilMainMenu();
        g.Tap(g.MissionButton());
        return g.StarsShown(map);
    }

    [Theory]
    // levelCount, credited before, this run's share of the map's diamonds (per cent)
    [InlineData(0, 0, 0)]
    [InlineData(0, 0, 30)]
    [InlineData(0, 0, 50)]
    [InlineData(0, 0, 100)]
    [InlineData(6, 0, 45)]
    public void The_win_screen_lights_what_the_map_then_shows(int levelCount, int creditedPercent, int runPercent)
    {
        // A map has two levels, so levelCount 6 is the first level of map 3, shown to the player
        // as MAP 4.
        int map = levelCount / 2;
        int total = MapDiamonds(map);
        int credited = total * creditedPercent / 100, run = total * runPercent / 100;
        var g = new GameHarness(Stored(("levelCount", levelCount), ("levelIndex", levelCount % Game.Designs.Levels.All.Length), ("Mission", map), ("SkinNo", 2), ("Map" + map, credited)));
        g.Win(run);
        g.UntilWinScreen();
        // Gives the stars time to pop in, as their scale is checked below.
        g.Host.RunSeconds(1f);
        int lit = Lit(g);
        Assert.Equal(g.Node(map).StarCount(credited + run), lit);
        Assert.All(g.Canvas.winStars!.stars.Where(s => s.ActiveSelf), s => Assert.True(s.Transform.LocalScale.X > 0.99f, "a lit star never popped in"));
        Assert.Equal("MAP " + (map + 1) + " STARS SO FAR", g.Canvas.winStars.caption!.Value);
        Assert.Equal(lit, ShownOnMapAfterNext(g, map));
    }

    /// <summary>
    /// levelCount 5 is the second level of map 2 (5 / 2 = 2, remainder 1), so the caption drops SO
    /// FAR.
    /// </summary>
    [Fact]
    public void A_finale_won_with_every_rank_earned_shows_the_whole_maps_stars()
    {
        // Both levels' diamonds: the first level's credit and this run's.
        int total = MapDiamonds(2);
        var g = new GameHarness(Stored(("levelCount", 5), ("levelIndex", 5), ("Mission", 2), ("SkinNo", 2), ("Rank", 16), ("Map2", total / 2)));
        var lvl = Level.instance!;
        Assert.True(lvl.hasFinalEnemy);
        g.Win(total / 2);
        g.UntilWinScreen();
        int lit = Lit(g);
        // Halving and doubling follows the integer division used for the credit and the run: a
        // total of 31 would give 15 + 15 = 30, not 31.
        Assert.Equal(g.Node(2).StarCount(total / 2 * 2), lit);
        // Keeps the comparison from passing with no stars on both sides.
        Assert.True(lit >= 2);
        Assert.Equal("MAP 3 STARS", g.Canvas.winStars!.caption!.Value);
        Assert.Equal(lit, ShownOnMapAfterNext(g, 2));
    }

    /// <summary>
    /// With nothing collected the stars stay dark, but their empty slots must still show.
    /// </summary>
    [Fact]
    public void A_run_without_diamonds_lights_no_star()
    {
        var g = new GameHarness(Stored(("SkinNo", 2)));
        g.Win(0);
        g.UntilWinScreen();
        g.Host.RunSeconds(1f);
        Assert.Equal(0, Lit(g));
        Assert.All(g.Canvas.winStars!.slots, s => Assert.True(s.ActiveSelf, "the empty star slots should show"));
    }

    [Fact]
    public void Half_the_maps_diamonds_on_its_first_level_light_what_the_map_shows_not_every_star()
    {
        // The map's stars ask for most of both its levels' diamonds.
        var g = new GameHarness(Stored(("SkinNo", 2)));
        int total = MapDiamonds(0);
        g.Win(total / 2);
        g.UntilWinScreen();
        int first = Lit(g);
        Assert.Equal(first, ShownOnMapAfterNext(g, 0));
        Assert.True(first < 3, "half the map's diamonds should not earn every star");
    }

    /// <summary>
    /// The run adds no diamonds, so the two stars can come only from the stored MapStar0.
    /// </summary>
    [Fact]
    public void A_map_best_from_a_replay_is_kept_on_the_win_screen_too()
    {
        var g = new GameHarness(Stored(("SkinNo", 2), ("MapStar0", 2)));
        g.Win(0);
        g.UntilWinScreen();
        Assert.Equal(2, Lit(g));
        Assert.Equal(2, ShownOnMapAfterNext(g, 0));
    }

    /// <summary>
    /// levelCount 32 gives map 16, one past the last index, 15. The 30 diamonds then belong to no
    /// map, so even the empty slots are hidden.
    /// </summary>
    [Fact]
    public void Past_the_last_map_the_win_screen_lights_no_star_and_says_why()
    {
        var g = new GameHarness(Stored(("SkinNo", 2), ("levelCount", 32), ("Mission", 15), ("levelIndex", 0)));
        g.Win(30);
        g.UntilWinScreen();
        Assert.Equal(0, Lit(g));
        Assert.All(g.Canvas.winStars!.slots, s => Assert.False(s.ActiveSelf));
        Assert.Equal("EVERY MAP IS DONE", g.Canvas.winStars.caption!.Value);
    }

    /// <summary>
    /// levelCount 30 is the first level of map 15, whose stars must come from this run's diamonds.
    /// Mission already stands at 15 as well, the same value as in the test past the last map, so
    /// levelCount is what tells the two cases apart.
    /// </summary>
    [Fact]
    public void The_last_map_is_judged_by_its_own_credit_although_every_mission_before_it_is_done()
    {
        int total = MapDiamonds(15);
        var g = new GameHarness(Stored(("SkinNo", 2), ("levelCount", 30), ("Mission", 15), ("levelIndex", 6)));
        g.Win(total);
        g.UntilWinScreen();
        int lit = Lit(g);
        Assert.Equal(g.Node(15).StarCount(total), lit);
        Assert.Equal("MAP 16 STARS SO FAR", g.Canvas.winStars!.caption!.Value);
        Assert.True(lit > 0);
        Assert.Equal(lit, ShownOnMapAfterNext(g, 15));
    }
}
