/*
 * Opens the rank list from the main menu and checks its entries, its summary line and its closing.
 * The stored Rank decides how many entries count as earned, so each test sets it, or leaves it
 * unset, when it builds its harness.
 */
using Engine.Mathx;
using Game.Core;
using Game.Tests.Support;
using static Game.Tests.Ui.UiSteps;

namespace Game.Tests.Ui;

public class RankListTests
{
    /// <summary>
    /// A rank beyond the list's length, such as 1000, leaves every entry plain, because i &lt;
    /// plain then holds for each index; -1 counts as none earned.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(7, 7)]
    [InlineData(1000, 1000)]  // every one
    [InlineData(-1, 0)]
    public void Earned_ranks_are_plain_and_the_rest_covered(int rank, int plain)
    {
        var g = new GameHarness(Stored(("Rank", rank)));
        g.Tap(g.RankButton());
        var cm = g.Canvas;
        Assert.True(cm.rankMenu!.ActiveInHierarchy);
        Assert.False(cm.mainMenu!.ActiveSelf);
        Assert.Equal(cm.ranks.Count, cm.ranksInRankMenu.Count);
        for (int i = 0; i < cm.ranksInRankMenu.Count; i++)
        {
            // A covered entry keeps its own picture and changes only its tint, to black at alpha
            // 170 of 255, about two thirds opaque.
            Color32 want = i < plain ? new Color32(255, 255, 255, 255) : new Color32(0, 0, 0, 170);
            Assert.Equal(want, (Color32)cm.ranksInRankMenu[i].Color);
            Assert.Same(cm.ranks[i], cm.ranksInRankMenu[i].Sprite);
        }
    }

    [Fact]
    public void The_list_has_one_entry_per_rank_picture()
    {
        var g = new GameHarness();
        Assert.NotEmpty(g.Canvas.ranks);
        Assert.Equal(g.Canvas.ranks.Count, g.Canvas.ranksInRankMenu.Count);
        // Distinct drops repeats, so equal counts mean that no picture is used twice.
        Assert.Equal(g.Canvas.ranks.Count, g.Canvas.ranks.Distinct().Count());
    }

    [Fact]
    public void Closing_the_list_returns_to_the_menu_without_reloading_the_level()
    {
        var g = new GameHarness(Stored(("Rank", 3)));
        var level = Level.instance;
        var before = g.Snapshot();
        g.Tap(g.RankButton());
        g.Host.Step(5);
        var summary = g.Canvas.Ranks.Summary;
        Assert.Equal("3 OF " + g.Canvas.ranks.Count + " RANKS EARNED", summary.Value);
        g.Tap(g.RankClose());
        Assert.False(g.Canvas.rankMenu!.ActiveSelf);
        g.UntilMainMenu();
        Assert.Same(level, Level.instance);
        Assert.Equal(before, g.Snapshot());
    }
}
