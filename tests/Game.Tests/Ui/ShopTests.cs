/*
 * Drives the shop through a headless-style harness: stored settings go in, taps on the real
 * buttons follow, and the results are read back from the menu's objects and from the settings.
 * Opened seeds the store and must run first, because ShopMenu.instance is read only after the shop
 * has been opened. AssertSelected then checks the cards and preview models together. Tests that
 * expect no write compare two settings snapshots, taken before and after the tap.
 */
using Engine.Mathx;
using Game.Core;
using Game.Tests.Support;
using Game.Ui;
using static Game.Tests.Ui.UiSteps;

namespace Game.Tests.Ui;

public class ShopTests
{
    /// <summary>
    /// Seeds the settings before the harness is built, so the game starts from them, then opens the
    /// shop by a tap. The two checks stop a test early if the shop did not replace the main menu.
    /// </summary>
    private static GameHarness Opened(params (string key, int value)[] stored)
    {
        var g = new GameHarness(Stored(stored));
        g.Tap(g.ShopButton());
        Assert.True(g.Canvas.shopMenu!.ActiveInHierarchy);
        Assert.False(g.Canvas.mainMenu!.ActiveSelf);
        return g;
    }

    /// <summary>
    /// Checks all four skins, not just the wanted one, so a previous selection left lit or a second
    /// model left showing fails too. The card's colour is cast so that both sides compare as
    /// Color32.
    /// </summary>
    private static void AssertSelected(int skin)
    {
        var shop = ShopMenu.instance!;
        for (int i = 0; i < 4; i++)
        {
            Color32 want = i == skin ? shop.selectedColor : shop.unSelectedColor;
            Assert.Equal(want, (Color32)shop.select[i].Color);
            Assert.Equal(i == skin, shop.models[i].ActiveSelf);
        }
    }

    /// <summary>
    /// Skins 0 to 2 open by progress, up to and including SkinNo; skin 3 opens only by purchase.
    /// With SkinNo 0 and IsBuy 1, skins 0 and 3 are open, which gives the expected 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 0, 2)]
    [InlineData(2, 0, 3)]
    [InlineData(2, 1, 4)]
    [InlineData(0, 1, 2)]
    public void Opening_shows_what_the_progress_and_the_purchase_unlock(int skinNo, int isBuy, int available)
    {
        Opened(("SkinNo", skinNo), ("IsBuy", isBuy));
        var shop = ShopMenu.instance!;
        for (int i = 0; i < 4; i++)
        {
            bool open = i < 3 ? i <= skinNo : isBuy == 1;
            Assert.Equal(open, shop.unLocked[i].ActiveSelf);
            Assert.Equal(!open, shop.locked[i].ActiveSelf);
            Assert.Equal(open, shop.btns[i].RaycastTarget);
        }
        // The hand-written count checks the rule above independently, since that rule is computed
        // here in the test.
        Assert.Equal(available, Enumerable.Range(0, 4).Count(i => shop.btns[i].RaycastTarget));
        Assert.Equal(isBuy == 0, shop.buyBtn!.ActiveSelf);
    }

    [Fact]
    public void A_fresh_install_opens_on_skin_zero_and_stores_it()
    {
        var g = Opened();
        AssertSelected(0);
        // HasKey proves the key was written, so the zero read next is a stored choice and not
        // merely an absent one.
        Assert.True(g.Settings.HasKey("Selected"));
        Assert.Equal(0, g.Settings.GetInt("Selected"));
        Assert.Equal("0", g.Canvas.diamondCountShop!.Value);
    }

    [Fact]
    public void Tapping_an_available_skin_selects_it_and_a_locked_one_does_nothing()
    {
        // SkinNo 1 opens skins 0 and 1, which leaves 2 locked by progress and 3 locked by the
        // missing purchase: both kinds of lock get a tap below.
        var g = Opened(("SkinNo", 1));
        g.Tap(g.SkinButton(1));
        AssertSelected(1);
        Assert.Equal(1, g.Settings.GetInt("Selected"));
        var before = g.Snapshot();
        g.Tap(g.SkinButton(2));
        g.Tap(g.SkinButton(3));
        AssertSelected(1);
        Assert.Equal(before, g.Snapshot());
    }

    [Fact]
    public void Tapping_the_selected_skin_writes_nothing()
    {
        var g = Opened(("SkinNo", 2), ("Selected", 2));
        AssertSelected(2);
        g.Host.Step();
        var before = g.Snapshot();
        // Flushing after the shop has opened leaves the dirty flag to report on the tap alone. The
        // flag is checked beside the snapshot because storing 2 over 2 would leave the values
        // equal.
        g.Settings.Flush();
        g.Tap(g.SkinButton(2));
        Assert.False(g.Settings.IsDirty);
        Assert.Equal(before, g.Snapshot());
        AssertSelected(2);
    }

    /// <summary>
    /// The rows sit on the edge of the price: 300 buys and leaves 0, 299 is one short and stays
    /// whole, and 1000 leaves 700.
    /// </summary>
    [Theory]
    [InlineData(300, true, 0)]
    [InlineData(299, false, 299)]
    [InlineData(1000, true, 700)]
    public void Buying_needs_the_whole_price(int balance, bool bought, int left)
    {
        var g = Opened(("diamondCount", balance));
        // The rows above are worked out for this price, so a changed price fails here first, with
        // a clear cause.
        Assert.Equal(300, ShopMenu.instance!.price);
        g.Tap(g.BuyButton());
        Assert.Equal(left, g.Settings.GetInt("diamondCount"));
        Assert.Equal(bought ? 1 : 0, g.Settings.GetInt("IsBuy"));
        Assert.Equal(left.ToString(), g.Canvas.diamondCount!.Value);
        Assert.Equal(left.ToString(), g.Canvas.diamondCountShop!.Value);
        var shop = ShopMenu.instance;
        Assert.Equal(!bought, shop.buyBtn!.ActiveSelf);
        Assert.Equal(!bought, shop.locked[3].ActiveSelf);
        Assert.Equal(bought, shop.unLocked[3].ActiveSelf);
        Assert.Equal(bought, shop.btns[3].RaycastTarget);
        // A purchase also selects the bought skin and stores that choice; a refused one leaves
        // skin 0 selected.
        AssertSelected(bought ? 3 : 0);
        Assert.Equal(bought ? 3 : 0, g.Settings.GetInt("Selected"));
    }

    [Fact]
    public void The_not_enough_notice_sits_clear_of_the_cards_the_preview_and_the_buy_button()
    {
        // A balance of 4 is below the price, so the tap is refused and brings up the notice.
        var g = Opened(("diamondCount", 4));
        g.Tap(g.BuyButton());
        var shop = ShopMenu.instance!;
        Assert.True(shop.noticeBox!.ActiveInHierarchy, "no notice shown");
        var notice = shop.noticeBox.GetComponent<Engine.UI.UiElement>()!.GetScreenRect();
        var others = shop.select.Select(c => (c.SceneObject.Name, c.SceneObject.GetComponent<Engine.UI.UiElement>()!.GetScreenRect())).ToList();
        others.Add(("Buy", g.BuyButton().SceneObject.GetComponent<Engine.UI.UiElement>()!.GetScreenRect()));
        foreach (var (name, r) in others)
        {
            // The comparisons are strict, so rectangles that only share an edge do not count as
            // overlapping.
            bool overlap = notice.X < r.X + r.Width && r.X < notice.X + notice.Width && notice.Y < r.Y + r.Height && r.Y < notice.Y + notice.Height;
            Assert.False(overlap, $"the notice {notice} overlaps {name} {r}");
        }
        // And the cards keep clear of the preview above them.
        var preview = shop.models[0].Transform.Parent!.SceneObject.GetComponent<Engine.UI.UiElement>()!.GetScreenRect();
        // Y grows downwards, so a card is clear when its top is at or below the preview's bottom
        // edge. Buy was added last, so the first two entries are select[0] and select[1].
        Assert.True(others.Take(2).All(o => o.Item2.Y >= preview.Y + preview.Height), "a card overlaps the preview");
    }

    [Fact]
    public void A_second_purchase_is_ignored()
    {
        var g = Opened(("diamondCount", 650));
        g.Tap(g.BuyButton());
        g.Tap(g.SkinButton(0));
        // Buying hides the button, so the method is called directly. The 350 left from 650 would
        // still cover the price, so only the earlier purchase can stop a second charge. Choosing
        // skin 0 in between would expose a repeat that selects skin 3 again.
        ShopMenu.instance!.BuyBtn();
        Assert.Equal(350, g.Settings.GetInt("diamondCount"));
        AssertSelected(0);
    }

    [Fact]
    public void Closing_reloads_the_level_in_the_chosen_skin_and_ends_a_replay()
    {
        var g = Opened(("SkinNo", 2));
        // Kept to compare by reference later: a reload is recognised by a different Level object,
        // not by its contents.
        var level = Level.instance!;
        g.Canvas.tryMap = true;
        g.Tap(g.SkinButton(2));
        g.Tap(g.ShopClose());
        Assert.False(g.Canvas.shopMenu!.ActiveSelf);
        Assert.False(g.Canvas.tryMap);
        Assert.NotSame(level, Level.instance);
        g.UntilMainMenu();
        g.Host.Step();
        // Read again after the reload, because the reference taken earlier belongs to the replaced
        // level.
        var lvl = Level.instance!;
        for (int i = 0; i < 4; i++) Assert.Equal(i == 2, lvl.animSkin[i].ActiveSelf);
    }

    [Fact]
    public void Closing_reloads_even_when_nothing_changed()
    {
        var g = Opened();
        var level = Level.instance!;
        // Taken after opening, since opening on a fresh install itself stores the selection.
        var before = g.Snapshot();
        g.Tap(g.ShopClose());
        Assert.NotSame(level, Level.instance);
        Assert.Equal(before, g.Snapshot());
        g.UntilMainMenu();
    }

    [Fact]
    public void A_stored_skin_number_out_of_range_opens_the_shop_without_a_selection()
    {
        // The cards run from 0 to 3, so 7 matches none of them. The tap afterwards shows that the
        // shop recovers from such a value.
        var g = Opened(("Selected", 7));
        var shop = ShopMenu.instance!;
        Assert.All(shop.select, s => Assert.Equal(shop.unSelectedColor, (Color32)s.Color));
        g.Tap(g.SkinButton(0));
        AssertSelected(0);
    }
}
