/*
 * Seeds the settings with extreme or negative diamond balances, drives the game by taps, and
 * checks both the stored number and the text on screen. A test hands its values to the GameHarness
 * constructor, so they are in place before the canvas first reads them. Two ways of crediting a
 * win are covered, the next button and the skin grant, and then two ways of reading a negative
 * balance, display and purchase.
 */
using Game.Tests.Support;
using static Game.Tests.Ui.UiSteps;

namespace Game.Tests.Ui;

/// <summary>The wallet never wraps, and a negative stored balance is worth nothing.</summary>
public class DiamondBalanceTests
{
    /// <summary>
    /// The sum stops at int.MaxValue: 2147483644 + 7 would wrap to a negative number, while
    /// int.MaxValue - 7 plus 7 lands exactly on the limit. A negative store counts as 0 before
    /// adding, so -500 and 7 give 7, not -493.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 3, 7, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 7, 7, int.MaxValue)]
    [InlineData(-500, 7, 7)]
    [InlineData(int.MinValue, 7, 7)]
    [InlineData(40, 7, 47)]
    public void Next_after_a_win_adds_the_run_s_diamonds_without_wrapping(int stored, int won, int expected)
    {
        var g = new GameHarness(Stored(("diamondCount", stored), ("SkinNo", 2)));
        g.Win(won);
        g.UntilWinScreen();
        g.Tap(g.Canvas.completeNext!);

        Assert.Equal(expected, g.Settings.GetInt("diamondCount"));
        Assert.Equal(expected.ToString(), g.Canvas.diamondCount!.Value);
    }

    [Fact]
    public void The_skin_grant_adds_the_run_s_diamonds_without_wrapping()
    {
        var g = new GameHarness(Stored(("diamondCount", int.MaxValue - 1), ("NewSkin", 1)));
        g.Win(9);
        Assert.True(g.Host.RunUntil(() => g.Canvas.shopMenu!.ActiveInHierarchy, 4f), "the skin grant did not open the shop");

        Assert.Equal(int.MaxValue, g.Settings.GetInt("diamondCount"));
        Assert.Equal(1, g.Settings.GetInt("SkinNo"));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(-300)]
    [InlineData(int.MinValue)]
    public void A_negative_stored_balance_shows_as_zero_in_the_menu_and_the_shop(int stored)
    {
        var g = new GameHarness(Stored(("diamondCount", stored)));
        Assert.Equal("0", g.Canvas.diamondCount!.Value);

        g.Tap(g.ShopButton());

        Assert.Equal("0", g.Canvas.diamondCountShop!.Value);
        Assert.Equal("0", g.Canvas.diamondCount!.Value);
    }

    [Fact]
    public void A_negative_stored_balance_cannot_pay_the_price_of_the_shop_skin()
    {
        var g = new GameHarness(Stored(("diamondCount", -300)));
        g.Tap(g.ShopButton());
        g.Tap(g.BuyButton());

        // The refused purchase leaves -300 in the store: showing a balance as 0 does not rewrite
        // it.
        Assert.Equal(0, g.Settings.GetInt("IsBuy"));
        Assert.Equal(-300, g.Settings.GetInt("diamondCount"));
    }
}
