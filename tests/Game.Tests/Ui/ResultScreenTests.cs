/*
 * Drives wins and fails through a GameHarness and checks which result screen comes up, when it
 * does, and what reaches the stored settings. Each test builds its own harness, seeded with Stored
 * where the starting save matters, then ends the level, advances time and taps a button. Snapshots
 * taken before a win show that winning alone saves nothing: a tap on Next commits it, or the skin
 * grant does so by itself. Level.instance and the other statics are read after the harness is
 * built, because they belong to the game it set up.
 */
using Game.Core;
using Game.Tests.Support;
using Game.Ui;
using static Game.Tests.Ui.UiSteps;

namespace Game.Tests.Ui;

public class ResultScreenTests
{
    /// <summary>
    /// Restart discards the win: the 7 diamonds never reach the save, a new Level replaces the old
    /// one with its count at 0, and level index 2 is loaded again. The menu's number is one above
    /// the stored levelCount, so 3 reads as LEVEL 4.
    /// </summary>
    [Fact]
    public void A_restart_from_the_win_screen_keeps_every_key()
    {
        var g = new GameHarness(Stored(("levelCount", 3), ("diamondCount", 50), ("NewSkin", 1), ("SkinNo", 2), ("levelIndex", 2)));
        var before = g.Snapshot();
        var level = Level.instance!;
        g.Win(7);
        g.UntilWinScreen();
        Assert.Equal(before, g.Snapshot());
        g.Tap(g.Canvas.completeRestart!);
        Assert.Equal(before, g.Snapshot());
        Assert.NotSame(level, Level.instance);
        Assert.Equal(2, LevelManager.instance!.activeLevelID);
        Assert.Equal(0, Level.instance!.diaCount);
        g.UntilMainMenu();
        Assert.True(Gone(g.Canvas.winMenu));
        Assert.Equal("LEVEL 4", g.Canvas.level!.Value);
    }

    [Fact]
    public void The_first_qualifying_win_fills_half_the_skin_and_next_saves_it()
    {
        var g = new GameHarness();
        var canvas = g.Canvas;
        var before = g.Snapshot();
        g.Win(5);
        Assert.False(canvas.gamePlay!.ActiveSelf);
        Assert.Equal("5", canvas.rewardDiamondCOunt!.Value);
        // Stops just short of the opening at 0.5 s, so the panel must still be hidden here.
        g.Host.RunSeconds(0.45f);
        Assert.False(canvas.gotNewSkin!.SceneObject.ActiveSelf);

        // The panel opens at 0.5 s and shows the step this win adds, counting up.
        var shown = new List<string>();
        for (int i = 0; i < 30; i++)
        {
            g.Host.Step();
            // Records a percentage only when it differs from the last one, so the list holds the
            // steps of the count and not one entry per frame.
            if (shown.Count == 0 || shown[^1] != canvas.progressText!.Value) shown.Add(canvas.progressText!.Value);
        }
        Assert.True(canvas.gotNewSkin.SceneObject.ActiveSelf);
        Assert.Equal(0.5f, canvas.filledSkin!.FillAmount, 4);
        Assert.Equal("50%", shown[^1]);
        Assert.Equal("ONE MORE WIN UNLOCKS IT", canvas.progressCaption!.Value);
        Assert.True(shown.Count > 3, "the percentage counts up frame by frame");
        var numbers = shown.Select(s => int.Parse(s.TrimEnd('%'))).ToList();
        // Equality with its own sorted copy proves that the percentage never goes down.
        Assert.Equal(numbers.OrderBy(n => n), numbers);

        // Closing shrinks it 1 s later; the win screen pops 0.2 s after that.
        g.UntilWinScreen();
        Assert.False(canvas.gotNewSkin.SceneObject.ActiveSelf);
        // The panel closes by shrinking, so its scale has to be back at one for the next opening.
        Assert.Equal(System.Numerics.Vector3.One, canvas.gotNewSkin.Transform.LocalScale);
        Assert.Equal(before, g.Snapshot());

        // Up to here the save equals the snapshot; this tap writes the win. The 5 diamonds go both
        // to the total and to Map0, while SkinNo stays at 0 because the skin is only half earned.
        g.Tap(canvas.completeNext!);
        Assert.Equal(1, g.Settings.GetInt("NewSkin"));
        Assert.Equal(1, g.Settings.GetInt("levelCount"));
        Assert.Equal(5, g.Settings.GetInt("diamondCount"));
        Assert.Equal(5, g.Settings.GetInt("Map0"));
        Assert.Equal(1, g.Settings.GetInt("levelIndex"));
        Assert.Equal(0, g.Settings.GetInt("SkinNo"));
        g.UntilMainMenu();
        Assert.Equal("LEVEL 2", canvas.level!.Value);
        Assert.Equal("5", canvas.diamondCount!.Value);
    }

    /// <summary>
    /// NewSkin is already 1, so this win completes the skin, and the grant saves the level without
    /// a tap on Next: diamonds 10 + 4 = 14, Map0 3 + 4 = 7. Map0 is credited as in the first win
    /// because levelCount 0 and 1 share a map.
    /// </summary>
    [Fact]
    public void The_second_qualifying_win_grants_the_skin_and_opens_the_shop_on_it()
    {
        var g = new GameHarness(Stored(("NewSkin", 1), ("levelCount", 1), ("levelIndex", 1), ("diamondCount", 10), ("Map0", 3)));
        var canvas = g.Canvas;
        var level = Level.instance!;
        g.Win(4);
        g.Host.RunSeconds(0.9f);
        Assert.Equal(1f, canvas.filledSkin!.FillAmount, 4);
        Assert.Equal("100%", canvas.progressText!.Value);
        Assert.Equal("SKIN UNLOCKED!", canvas.progressCaption!.Value);
        // The bar is full but nothing is saved yet; the wait below ends when the grant changes
        // SkinNo.
        Assert.Equal(1, g.Settings.GetInt("NewSkin"));

        Assert.True(g.Host.RunUntil(() => g.Settings.GetInt("SkinNo") == 1, 2f), "the skin was not granted");
        Assert.Equal(0, g.Settings.GetInt("NewSkin"));
        Assert.Equal(2, g.Settings.GetInt("levelCount"));
        Assert.Equal(14, g.Settings.GetInt("diamondCount"));
        Assert.Equal(7, g.Settings.GetInt("Map0"));
        Assert.Equal(2, g.Settings.GetInt("levelIndex"));
        Assert.Equal(1, g.Settings.GetInt("Selected"));
        Assert.NotSame(level, Level.instance);
        Assert.True(canvas.shopMenu!.ActiveSelf);
        Assert.Equal(ShopMenu.instance!.selectedColor, (Engine.Mathx.Color32)ShopMenu.instance.select[1].Color);
        Assert.True(ShopMenu.instance.models[1].ActiveSelf);
        Assert.False(canvas.gotNewSkin!.SceneObject.ActiveSelf);
        // The grant also empties the bar and puts the white sprite back, so this skin's picture
        // and progress do not linger.
        Assert.Equal(0f, canvas.filledSkin.FillAmount);
        Assert.Same(canvas.whiteSkin, canvas.filledSkin.Sprite);
        Assert.Same(canvas.whiteSkin, canvas.filledSkinBG!.Sprite);
        Assert.Equal("LEVEL 3", canvas.level!.Value);
        Assert.Equal("14", canvas.diamondCountShop!.Value);

        // No win screen: the shop is where the player goes on.
        g.Host.RunSeconds(1f);
        Assert.True(Gone(canvas.winMenu));
        g.Tap(g.ShopClose());
        g.UntilMainMenu();
        Assert.False(canvas.shopMenu.ActiveSelf);
        Assert.Equal(2, LevelManager.instance!.activeLevelID);
    }

    [Fact]
    public void With_both_progress_skins_earned_the_win_screen_pops_at_once()
    {
        var g = new GameHarness(Stored(("SkinNo", 2)));
        var canvas = g.Canvas;
        g.Win(2);
        // With SkinNo at 2 no progress panel comes first. The screen is still gone at 0.5 s and
        // popped by 0.95 s, and Next takes taps one frame later, hence the extra step.
        g.Host.RunSeconds(0.5f);
        Assert.True(Gone(canvas.winMenu));
        g.Host.RunSeconds(0.45f);
        Assert.True(Popped(canvas.winMenu));
        g.Host.Step();
        Assert.True(canvas.completeNext!.Enabled);
        Assert.False(canvas.gotNewSkin!.SceneObject.ActiveSelf);
        g.Tap(canvas.completeNext);
        Assert.Equal(1, g.Settings.GetInt("NewSkin"));
        Assert.Equal(2, g.Settings.GetInt("SkinNo"));
    }

    /// <summary>
    /// Mission goes up by one until it reaches 15. The level credits Map2, since levelCount 4 / 2 =
    /// 2: a Mission of 14 becomes 15 and adds the 6 diamonds there, while one already at 15 adds
    /// none. The total gets its 6 in each row, and NewSkin stays at 1.
    /// </summary>
    [Theory]
    [InlineData(15, 15, 0)]
    [InlineData(14, 15, 6)]
    [InlineData(0, 1, 6)]
    public void Next_after_a_finale_level_raises_the_mission_to_fifteen_and_the_rank_always(int mission, int missionAfter, int credit)
    {
        var g = new GameHarness(Stored(("Mission", mission), ("Rank", 9), ("SkinNo", 2), ("levelCount", 4), ("NewSkin", 1)));
        Level.instance!.hasFinalEnemy = true;
        g.Win(6);
        g.UntilWinScreen();
        g.Tap(g.Canvas.completeNext!);
        Assert.Equal(missionAfter, g.Settings.GetInt("Mission"));
        Assert.Equal(10, g.Settings.GetInt("Rank"));
        Assert.Equal(credit, g.Settings.GetInt("Map2"));
        Assert.Equal(5, g.Settings.GetInt("levelCount"));
        Assert.Equal(6, g.Settings.GetInt("diamondCount"));
        Assert.Equal(1, g.Settings.GetInt("NewSkin"));
    }

    /// <summary>
    /// At two levels a map, levelCount 40 would mean map 20. The win still counts, giving 41, but
    /// no key starting with Map may be written.
    /// </summary>
    [Fact]
    public void A_level_number_past_the_last_map_credits_no_map()
    {
        var g = new GameHarness(Stored(("levelCount", 40), ("SkinNo", 2)));
        g.Win(6);
        g.UntilWinScreen();
        g.Tap(g.Canvas.completeNext!);
        Assert.Equal(41, g.Settings.GetInt("levelCount"));
        Assert.DoesNotContain(g.Settings.Values.Keys, k => k.StartsWith("Map"));
    }

    [Fact]
    public void A_fail_pops_the_fail_screen_after_the_death_has_played()
    {
        var g = new GameHarness();
        var canvas = g.Canvas;
        g.StartRun();
        Platform.instance!.FailAction();
        Assert.False(canvas.gamePlay!.ActiveSelf);
        Assert.Contains(g.Host.Audio.Events, e => e.Clip == "loseSound");
        // The fail screen is still gone at 3.55 s and has popped by 4.05 s, much later than a win
        // screen, while the HUD and the sound react before any frame is stepped.
        g.Host.RunSeconds(3.55f);
        Assert.True(Gone(canvas.loseMenu));
        g.Host.RunSeconds(0.5f);
        Assert.True(Popped(canvas.loseMenu));
        Assert.True(canvas.failRestart!.Enabled);
    }

    [Fact]
    public void A_fail_in_a_map_replay_shows_the_replay_panel_at_once()
    {
        var g = new GameHarness();
        var canvas = g.Canvas;
        canvas.tryMap = true;
        Level.instance!.StartSequence(canvas.FailAction());
        Assert.True(canvas.loseTryMenu!.ActiveSelf);
        // Outlasts the 4.05 s by which the ordinary fail screen would have popped, so its absence
        // here means it was replaced and not merely late.
        g.Host.RunSeconds(4.5f);
        Assert.True(Gone(canvas.loseMenu));
    }

    [Fact]
    public void Taps_on_the_result_buttons_do_nothing_while_the_screen_pops_in()
    {
        var g = new GameHarness(Stored(("SkinNo", 2)));
        var canvas = g.Canvas;
        g.StartRun();
        g.Untouchable();
        var before = g.Snapshot();
        g.Win(3);
        g.Host.RunSeconds(0.75f);
        // Mid-pop: the screen is visible but its buttons are still switched off.
        Assert.False(canvas.completeNext!.Enabled);
        g.Tap(canvas.completeNext);
        g.Tap(canvas.completeRestart!);
        Assert.Equal(before, g.Snapshot());
        Assert.False(canvas.mainMenu!.ActiveSelf);
        g.UntilWinScreen();
        // The same tap now counts, which shows that the earlier ones were refused because the
        // button was disabled and not because they missed it.
        g.Tap(canvas.completeNext);
        Assert.Equal(1, g.Settings.GetInt("levelCount"));
    }
}
