/*
 * Follows a replay of a passed map from its node through its two levels to the stars, and tests
 * each panel that leaves it. Campaign supplies the stored progress, OpenReplay loads the map's
 * first level, and Win or FinaleWon ends a level without playing it. While a replay runs, tryMap
 * is set and the real progress must stay as it was; the wallet, the replay totals and the best
 * stars may change. That is why most comparisons use Progression and not the full Snapshot.
 */
using Game.Core;
using Game.Tests.Support;
using Game.Ui;
using static Game.Tests.Ui.UiSteps;

namespace Game.Tests.Ui;

/// <summary>Replays of passed maps: from the node's tap to the stars, and every way out.</summary>
public class ReplayTests
{
    /// <summary>Six maps passed, the seventh under way; map 2 holds a best of <paramref name="best"/> stars.</summary>
    private static GameHarness Campaign(int best = 1) =>
        new(Stored(("Mission", 6), ("Rank", 6), ("levelCount", 12), ("levelIndex", 4), ("SkinNo", 2), ("NewSkin", 3),
            ("Map2", 9), ("MapStar2", best), ("diamondCount", 100)));

    /// <summary>The second level's finale won during a replay, as the finale's closing sequence ends it.</summary>
    private static void FinaleWon(GameHarness g, int diamonds)
    {
        // The diamonds are entered twice: in the level, and through SetTryNew in the selected
        // map's replay total. Both must come before TryCompleteMission, which turns the result
        // into stars and opens the map.
        Level.instance!.diaCount = diamonds;
        var cm = g.Canvas;
        cm.levelBGs[cm.selectedMap].SceneObject.GetComponent<MapLevel>()!.SetTryNew(diamonds);
        cm.TryCompleteMission();
    }

    [Fact]
    public void A_passed_node_loads_the_maps_first_level_behind_the_replay_panel_and_clears_every_replay_total()
    {
        var g = Campaign();
        // Non-zero values, 50 to 65, so that the zeros found later prove a clearing, and for all
        // sixteen maps rather than the opened one alone.
        for (int i = 0; i < 16; i++) g.Settings.SetInt("TryMap" + i, 50 + i);
        var realLevel = Level.instance;
        g.OpenReplay(2);
        var cm = g.Canvas;
        for (int i = 0; i < 16; i++) Assert.Equal(0, g.Settings.GetInt("TryMap" + i));
        Assert.Equal(2, cm.selectedMap);
        Assert.Equal(4, cm.startSelectedLevelMap);
        Assert.Equal(4, cm.selectedLevelMap);
        Assert.Equal(4, LevelManager.instance!.activeLevelID);
        // The real level and map 2's first level are both entry 4 here, so the id cannot show a
        // reload. Only the changed object can.
        Assert.NotSame(realLevel, Level.instance);
        Assert.False(cm.missionMenu!.ActiveSelf);
        Assert.False(cm.mainMenu!.ActiveSelf);
        Assert.False(cm.levelInGame!.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.Equal(4, g.Settings.GetInt("levelIndex"));
    }

    /// <summary>
    /// A map's first level has the number 2 * map, taken modulo the catalogue's size. With six
    /// levels, map 5 gives 10 mod 6 = 4, and its second level 11 mod 6 = 5.
    /// </summary>
    [Theory]
    [InlineData(32, 5, 10)] // the whole catalogue: map 5's first level is entry 10
    [InlineData(8, 5, 2)]   // map 5's first level is catalogue entry 10 mod 8
    [InlineData(7, 3, 6)]   // a catalogue of seven: level 6 is entry 6, its second level wraps to entry 0
    [InlineData(6, 5, 4)]
    public void The_replay_plays_the_levels_of_the_maps_numbers_in_the_catalogues_cycle(int catalogueSize, int map, int entry)
    {
        var g = new GameHarness(Stored(("Mission", 15), ("levelCount", 40), ("SkinNo", 2)));
        var levels = LevelManager.instance!.levels;
        // The list is cut before the replay is opened, because the entry is worked out from the
        // size it has at that moment.
        levels.RemoveRange(catalogueSize, levels.Count - catalogueSize);
        g.OpenReplay(map);
        Assert.Equal(entry, LevelManager.instance.activeLevelID);
        g.Tap(g.ReplayStart());
        g.Win(3);
        Assert.True(g.Canvas.winTryMenu!.ActiveSelf);
        g.Tap(g.ReplayNext());
        Assert.Equal((2 * map + 1) % catalogueSize, LevelManager.instance.activeLevelID);
        Assert.True(g.Canvas.tryMainMenu!.ActiveSelf);
    }

    [Fact]
    public void A_replay_that_earns_more_stars_pulses_each_from_the_first_and_stores_the_best()
    {
        var g = Campaign(best: 1);
        // Progression leaves out what a replay may change, so it can be compared again after the
        // wallet and the stars have grown.
        var before = g.Progression();
        int wallet = g.Settings.GetInt("diamondCount");
        g.OpenReplay(2);
        var cm = g.Canvas;
        var node = g.Node(2);
        // Integer division, with the remainder given to the second level, so the two always add up
        // to MaxCountStars: 9 would split into 4 and 5. The top score is reached only if both
        // levels are counted.
        int first = node.MaxCountStars / 2, second = node.MaxCountStars - first;

        g.Tap(g.ReplayStart());
        g.Untouchable();
        Assert.False(cm.tryMainMenu!.ActiveSelf);
        Assert.True(cm.gamePlay!.ActiveSelf);
        Assert.True(Platform.instance!.isStart);
        g.Win(first);
        Assert.True(cm.winTryMenu!.ActiveSelf);
        Assert.False(cm.gamePlay.ActiveSelf);
        Assert.Equal(0f, cm.filledLvl!.FillAmount);
        g.Tap(g.ReplayNext());
        Assert.Equal(first, g.Settings.GetInt("TryMap2"));
        Assert.Equal(wallet + first, g.Settings.GetInt("diamondCount"));
        // The second level of map 2 is 2 * 2 + 1 = 5.
        Assert.Equal(5, LevelManager.instance!.activeLevelID);
        Assert.False(cm.winTryMenu.ActiveSelf);
        Assert.True(cm.tryMainMenu.ActiveSelf);

        g.Tap(g.ReplayStart());
        g.Untouchable();
        // The clock is read before the finale ends, as the first star appears in that same frame
        // and must be timed at 0.0.
        double t0 = g.Host.World.Time.TimeSinceStart;
        FinaleWon(g, second);
        Assert.True(cm.missionMenu!.ActiveInHierarchy);
        Assert.Equal(1600f, g.SlideY());
        Assert.Equal(3, g.Settings.GetInt("MapStar2"));
        var appeared = new List<double>();
        int shown = 0;
        // Stars are counted before each step, so the opening frame is included. The 3 s limit ends
        // the loop if the next button never comes.
        while (!cm.missionNextBtn!.ActiveSelf && g.Host.World.Time.TimeSinceStart - t0 < 3)
        {
            int now = g.StarsShown(2);
            // A time is noted only when the count rises. Two stars in one frame would leave a
            // single entry, and the comparison with three times would fail.
            if (now > shown) { appeared.Add(g.Host.World.Time.TimeSinceStart - t0); shown = now; }
            g.Host.Step();
        }
        Assert.Equal(new[] { 0.0, 0.1, 0.2 }, appeared.Select(a => Math.Round(a, 1)));
        Assert.Equal(3, g.Host.Audio.Events.Count(e => e.Clip == "starSound"));
        Assert.InRange(g.Host.World.Time.TimeSinceStart - t0, 1.04, 1.08);
        Assert.False(cm.missionHomeBtn!.ActiveSelf);
        // While the result is shown the nodes take no taps and home is hidden, so next is the way
        // on.
        for (int i = 0; i < 16; i++) Assert.False(g.NodeButton(i).Interactable);

        // Next leaves the replay: the wallet takes the second level's diamonds, the real level comes back.
        g.Tap(g.MapNext());
        Assert.False(cm.tryMap);
        Assert.Equal(wallet + first + second, g.Settings.GetInt("diamondCount"));
        Assert.Equal(before, g.Progression());
        Assert.Equal(4, LevelManager.instance.activeLevelID);
        Assert.True(cm.levelInGame!.Transform.Parent!.SceneObject.ActiveSelf);
        g.UntilMainMenu();
        // The label follows levelCount, 12 + 1, and not the loaded entry, which is 4.
        Assert.Equal("LEVEL 13", cm.level!.Value);
    }

    [Fact]
    public void A_replay_that_earns_no_more_stars_shows_next_at_once_without_a_sound()
    {
        var g = Campaign(best: 2);
        g.OpenReplay(2);
        g.Tap(g.ReplayStart());
        g.Win(0);
        g.Tap(g.ReplayNext());
        g.Tap(g.ReplayStart());
        var node = g.Node(2);
        // Read before the finale is won, to show that the stored best of two was already on the
        // map.
        int stars = g.StarsShown(2);
        // Exactly the best again: two stars.
        FinaleWon(g, node.twoStars + 1);
        // No frame is run in between: with no new star to show, the button must be there at once.
        Assert.True(g.Canvas.missionNextBtn!.ActiveSelf);
        Assert.Equal(2, g.Settings.GetInt("MapStar2"));
        Assert.Equal(2, g.StarsShown(2));
        Assert.Equal(2, stars);
        g.Host.RunSeconds(1f);
        Assert.DoesNotContain(g.Host.Audio.Events, e => e.Clip == "starSound");
    }

    /// <summary>
    /// The slide is 2200 - 300 * map: map 5 gives 700 and map 15 gives -2300.
    /// </summary>
    [Theory]
    [InlineData(0, 2200f)]
    [InlineData(5, 700f)]
    [InlineData(13, -1700f)]
    [InlineData(14, -2000f)]
    [InlineData(15, -2300f)]
    public void A_finished_replay_opens_the_map_on_the_replayed_node(int map, float slide)
    {
        var g = new GameHarness(Stored(("Mission", 15), ("levelCount", 32), ("SkinNo", 2)));
        g.OpenReplay(map);
        g.Tap(g.ReplayStart());
        // The first level is left unfinished, as the slide depends on the selected map alone.
        FinaleWon(g, 0);
        Assert.Equal(slide, g.SlideY());
        for (int i = 0; i < 16; i++) Assert.True(g.Reached(i));
    }

    [Fact]
    public void A_won_first_level_of_a_replay_offers_the_combo_power_again()
    {
        var g = Campaign();
        g.OpenReplay(2);
        var cm = g.Canvas;
        g.Tap(g.ReplayStart());
        g.Untouchable();
        // Set by hand to values that differ from the reset state, as if the power had been used,
        // so that the reset can be seen.
        cm.usePower = true;
        cm.comboCount = 2;
        g.Win(3);
        Assert.True(cm.winTryMenu!.ActiveSelf);
        Assert.False(cm.usePower);
        Assert.Equal(0, cm.comboCount);
        g.Tap(g.ReplayNext());
        Assert.False(cm.usePower);
    }

    [Fact]
    public void A_failed_replay_level_retries_at_once_with_the_combo_power_offered_again()
    {
        var g = Campaign();
        g.OpenReplay(2);
        var cm = g.Canvas;
        g.Tap(g.ReplayStart());
        cm.usePower = true;
        cm.comboCount = 2;
        var failed = Level.instance!;
        Platform.instance!.FailAction();
        Assert.True(cm.loseTryMenu!.ActiveSelf);
        Assert.False(cm.gamePlay!.ActiveSelf);
        // Taken after the failure, so the comparison below covers the retry alone and shows that
        // it stores nothing.
        var before = g.Snapshot();
        g.Tap(g.ReplayRetry());
        Assert.NotSame(failed, Level.instance);
        Assert.Equal(4, LevelManager.instance!.activeLevelID);
        Assert.True(cm.tryMainMenu!.ActiveSelf);
        Assert.False(cm.loseTryMenu.ActiveSelf);
        Assert.False(cm.usePower);
        Assert.Equal(0, cm.comboCount);
        Assert.Equal(before, g.Snapshot());
        // A retry stays within the replay; only leaving it clears this flag.
        Assert.True(cm.tryMap);
    }

    /// <summary>
    /// The panel from which the replay is left. LosePanel is handled by the default branch of the
    /// switch, so a new value needs a case of its own.
    /// </summary>
    public enum Leave { StartPanel, WinPanel, LosePanel }

    [Theory]
    [InlineData(Leave.StartPanel)]
    [InlineData(Leave.WinPanel)]
    [InlineData(Leave.LosePanel)]
    public void Every_replay_panel_leads_back_to_the_real_level(Leave from)
    {
        var g = Campaign();
        var before = g.Progression();
        g.OpenReplay(2);
        var cm = g.Canvas;
        switch (from)
        {
            case Leave.StartPanel:
                g.Tap(g.ReplayClose());
                break;
            case Leave.WinPanel:
                g.Tap(g.ReplayStart());
                g.Win(4);
                g.Tap(g.ReplayLeave(won: true));
                break;
            default:
                g.Tap(g.ReplayStart());
                Platform.instance!.FailAction();
                g.Tap(g.ReplayLeave(won: false));
                break;
        }
        // Checked before any further frame, so the tap itself must close the panels and end the
        // replay.
        Assert.False(cm.tryMap);
        Assert.False(cm.tryMainMenu!.ActiveSelf);
        Assert.False(cm.winTryMenu!.ActiveSelf);
        Assert.False(cm.loseTryMenu!.ActiveSelf);
        Assert.True(cm.levelInGame!.Transform.Parent!.SceneObject.ActiveSelf);
        g.UntilMainMenu();
        Assert.Equal(4, LevelManager.instance!.activeLevelID);
        Assert.Equal(before, g.Progression());
        // The real level plays and saves as usual afterwards.
        g.Tap(g.StartButton());
        g.Win(2);
        g.UntilWinScreen();
        g.Tap(cm.completeNext!);
        // The stored 12 goes up by one, for the real win and not for the replayed level.
        Assert.Equal(13, g.Settings.GetInt("levelCount"));
    }

    [Fact]
    public void A_second_replay_level_that_ends_in_a_walk_out_still_finishes_the_replay()
    {
        // A catalogue whose map ends without a finale must not leave the replay stuck on its HUD.
        var g = Campaign(best: 0);
        g.OpenReplay(2);
        g.Tap(g.ReplayStart());
        g.Win(0);
        g.Tap(g.ReplayNext());
        g.Tap(g.ReplayStart());
        var node = g.Node(2);
        // Without a final enemy the level ends in the runner's walk-out, as a first level does.
        Level.instance!.hasFinalEnemy = false;
        // The first level brought nothing, so this one must supply the full MaxCountStars for
        // three stars.
        g.Win(node.MaxCountStars);
        Assert.True(g.Canvas.missionMenu!.ActiveInHierarchy);
        Assert.False(g.Canvas.winTryMenu!.ActiveSelf);
        g.UntilMapNext(2f);
        Assert.Equal(3, g.Settings.GetInt("MapStar2"));
        Assert.Equal(node.MaxCountStars, g.Settings.GetInt("TryMap2"));
    }

    [Fact]
    public void A_replay_run_names_its_map_and_level_where_the_level_number_stood()
    {
        var g = Campaign(best: 1);
        var cm = g.Canvas;
        // The tag belongs to the HUD, not to the level, so this one reference serves for both
        // levels.
        var tag = cm.gamePlay!.GetComponent<ReplayTag>()!;
        g.OpenReplay(2);
        g.Tap(g.ReplayStart());
        g.Untouchable();
        g.Host.Step(2);
        Assert.True(tag.panel!.ActiveInHierarchy);
        Assert.False(cm.levelInGame!.Transform.Parent!.SceneObject.ActiveSelf);
        // The label counts from one: map index 2 is shown as MAP 3.
        Assert.Equal("REPLAY MAP 3 · LEVEL 1 OF 2", tag.label!.Value);
        g.Win(0);
        g.Tap(g.ReplayNext());
        g.Tap(g.ReplayStart());
        g.Host.Step(2);
        Assert.Equal("REPLAY MAP 3 · LEVEL 2 OF 2", tag.label.Value);
    }

    /// <summary>
    /// The counterpart of the test above: outside a replay the tag's panel must stay hidden while
    /// the HUD is in use.
    /// </summary>
    [Fact]
    public void A_normal_run_shows_no_replay_tag()
    {
        var g = new GameHarness();
        g.StartRun();
        g.Host.Step(2);
        Assert.False(g.Canvas.gamePlay!.GetComponent<ReplayTag>()!.panel!.ActiveInHierarchy);
    }
}
