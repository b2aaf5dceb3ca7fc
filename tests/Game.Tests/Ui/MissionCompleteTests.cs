using Game.Core;
using Game.Tests.Support;
using Game.Ui;
using static Game.Tests.Ui.UiSteps;

namespace Game.Tests.Ui;

/// <summary>The mission map after a won finale: the completed map's stars, the bar to the next node, next.</summary>
public class MissionCompleteTests
{
    /// <summary>A finale level just won on map <paramref name="mission"/>, with the diamonds of its first level credited.</summary>
    private static GameHarness FinaleWon(int mission, int credited, int diamonds, int rank = 0)
    {
        var g = new GameHarness(Stored(("Mission", mission), ("levelCount", 2 * mission + 1), ("levelIndex", 1),
            ("Map" + mission, credited), ("Rank", rank), ("SkinNo", 2)));
        var lvl = Level.instance!;
        lvl.hasFinalEnemy = true;
        lvl.diaCount = diamonds;
        return g;
    }

    [Fact]
    public void The_stars_come_one_by_one_then_the_bar_fills_and_the_next_node_unlocks()
    {
        var g = FinaleWon(3, credited: 0, diamonds: 0);
        var node = g.Node(3);
        // Two stars: one diamond past the two-star bound, counting the credited first level.
        int credited = node.twoStars / 2;
        g.Settings.SetInt("Map3", credited);
        Level.instance!.diaCount = node.twoStars + 1 - credited;
        var cm = g.Canvas;
        // Browsed once before: the passed nodes were tappable then.
        g.Tap(g.MissionButton());
        g.Tap(g.MapHome());
        g.UntilMainMenu();
        var before = g.Snapshot();
        double t0 = g.Host.World.Time.TimeSinceStart;
        cm.CompleteMission();

        Assert.True(cm.missionMenu!.ActiveInHierarchy);
        Assert.False(cm.missionHomeBtn!.ActiveSelf);
        Assert.False(cm.missionNextBtn!.ActiveSelf);
        Assert.Equal(1300f, g.SlideY());
        for (int i = 0; i < 16; i++) Assert.False(g.NodeButton(i).Interactable);
        for (int i = 0; i <= 3; i++) Assert.True(g.Reached(i));
        Assert.False(g.Reached(4));

        // Star 0 at once, star 1 a tenth of a second later, each with its sound and its pulse.
        var appeared = new List<double>();
        int shown = 0;
        float peak = 0f, shrinking = 0f;
        while (g.Host.World.Time.TimeSinceStart - t0 < 0.9)
        {
            double t = g.Host.World.Time.TimeSinceStart - t0;
            int now = g.StarsShown(3);
            if (now > shown) { appeared.Add(t); shown = now; }
            peak = Math.Max(peak, node.stars[0].Transform.LocalScale.X);
            // Up for 0.3 s, then back down over 0.45 s.
            if (Math.Abs(t - 0.55) < 0.009) shrinking = node.stars[0].Transform.LocalScale.X;
            g.Host.Step();
        }
        Assert.InRange(shrinking, 1.05f, 1.3f);
        Assert.Equal(2, shown);
        Assert.Equal(0.0, appeared[0], 3);
        Assert.Equal(0.1, appeared[1], 2);
        Assert.Equal(1.5f, peak, 2);
        Assert.Equal(1f, node.stars[0].Transform.LocalScale.X, 2);
        Assert.Equal(2, g.Host.Audio.Events.Count(e => e.Clip == "starSound"));
        Assert.Equal(0f, cm.filledBars[4].FillAmount);

        // 0.75 s after the last star's step the bar starts; it is full a second later and the node turns green.
        g.Host.RunSeconds(0.3f);
        float mid = cm.filledBars[4].FillAmount;
        Assert.True(mid > 0.1f && mid < 0.9f, $"bar at {mid}");
        Assert.False(cm.missionNextBtn.ActiveSelf);
        g.UntilMapNext(1f);
        Assert.True(g.Reached(4));
        Assert.False(cm.missionHomeBtn.ActiveSelf);
        double nextAt = g.Host.World.Time.TimeSinceStart - t0;
        Assert.InRange(nextAt, 1.93, 1.99);
        // Nothing is saved before next.
        Assert.Equal(before, g.Snapshot());

        g.Tap(g.MapNext());
        Assert.Equal(4, g.Settings.GetInt("Mission"));
        Assert.Equal(1, g.Settings.GetInt("Rank"));
        Assert.Equal(8, g.Settings.GetInt("levelCount"));
        Assert.Equal(node.twoStars + 1, g.Settings.GetInt("Map3"));
        Assert.Equal(2, g.Settings.GetInt("MapStar3"));
        Assert.False(cm.missionMenu.ActiveSelf);
        g.UntilMainMenu();
    }

    [Fact]
    public void Completing_the_sixteenth_map_fills_no_bar_and_shows_next_after_the_stars()
    {
        var g = FinaleWon(15, credited: 0, diamonds: 0);
        var node = g.Node(15);
        Level.instance!.diaCount = node.MaxCountStars;
        var cm = g.Canvas;
        double t0 = g.Host.World.Time.TimeSinceStart;
        cm.CompleteMission();
        Assert.Equal(-2340f, g.SlideY());
        g.UntilMapNext(2f);
        double at = g.Host.World.Time.TimeSinceStart - t0;
        Assert.InRange(at, 1.04, 1.08);
        Assert.Equal(3, g.StarsShown(15));
        Assert.False(cm.missionHomeBtn!.ActiveSelf);
        for (int i = 0; i < 16; i++) Assert.True(g.Reached(i));

        g.Tap(g.MapNext());
        Assert.Equal(15, g.Settings.GetInt("Mission"));
        Assert.Equal(1, g.Settings.GetInt("Rank"));
        Assert.Equal(32, g.Settings.GetInt("levelCount"));
        // "Mission" is 15 all through the last map, and still its stars are kept as they were shown.
        Assert.Equal(node.MaxCountStars, g.Settings.GetInt("Map15"));
        Assert.Equal(3, g.Settings.GetInt("MapStar15"));
    }

    [Fact]
    public void Completing_the_fifteenth_map_unlocks_the_last_node()
    {
        var g = FinaleWon(14, credited: 0, diamonds: 0);
        g.Canvas.CompleteMission();
        Assert.Equal(-2340f, g.SlideY());
        Assert.False(g.Reached(15));
        g.UntilMapNext(3f);
        Assert.True(g.Reached(15));
        g.Tap(g.MapNext());
        Assert.Equal(15, g.Settings.GetInt("Mission"));
        Assert.True(g.Settings.HasKey("Map14"));
    }

    [Fact]
    public void A_map_without_stars_earned_shows_none_and_still_unlocks_the_next()
    {
        var g = FinaleWon(0, credited: 0, diamonds: 0);
        g.Canvas.CompleteMission();
        Assert.Equal(2240f, g.SlideY());
        g.UntilMapNext(3f);
        Assert.Equal(0, g.StarsShown(0));
        Assert.True(g.Reached(1));
        Assert.DoesNotContain(g.Host.Audio.Events, e => e.Clip == "starSound");
    }

    [Fact]
    public void Past_the_last_map_a_finale_keeps_the_stored_stars_and_the_map_leads_on()
    {
        var g = new GameHarness(Stored(("Mission", 15), ("levelCount", 35), ("levelIndex", 3), ("MapStar15", 1), ("Map15", 3), ("SkinNo", 2)));
        var lvl = Level.instance!;
        lvl.hasFinalEnemy = true;
        lvl.diaCount = 500;
        var cm = g.Canvas;
        cm.CompleteMission();
        g.UntilMapNext(2f);
        Assert.Equal(1, g.StarsShown(15));
        Assert.DoesNotContain(g.Host.Audio.Events, e => e.Clip == "starSound");
        var header = cm.Map.Subtitle;
        Assert.Equal("ALL 16 MISSIONS COMPLETE!", header.Value);

        g.Tap(g.MapNext());
        Assert.Equal(36, g.Settings.GetInt("levelCount"));
        Assert.Equal(15, g.Settings.GetInt("Mission"));
        Assert.Equal(1, g.Settings.GetInt("MapStar15"));
        g.UntilMainMenu();
        Assert.Equal(4, LevelManager.instance!.activeLevelID);
    }

    [Fact]
    public void A_finale_credit_made_through_the_win_screen_shows_on_the_next_browse()
    {
        // With every rank earned a finale ends on the win screen and the map never opens.
        var g = new GameHarness(Stored(("Mission", 9), ("levelCount", 19), ("levelIndex", 3), ("Rank", 30), ("SkinNo", 2), ("Map9", 0)));
        var lvl = Level.instance!;
        lvl.hasFinalEnemy = true;
        // The map was looked at before the credit, so its nodes have already shown what was stored then.
        g.Tap(g.MissionButton());
        g.Tap(g.MapHome());
        g.UntilMainMenu();
        g.Win(g.Node(9).MaxCountStars);
        g.UntilWinScreen();
        g.Tap(g.Canvas.completeNext!);
        Assert.Equal(3, g.Settings.GetInt("MapStar9"));
        g.UntilMainMenu();
        g.Tap(g.MissionButton());
        Assert.Equal(3, g.StarsShown(9));
        Assert.True(g.Reached(10));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(7)]
    public void The_header_names_the_map_marked_you_are_here_when_the_map_opens_and_after_the_unlock(int mission)
    {
        var g = FinaleWon(mission, credited: 0, diamonds: 0);
        var marks = g.Canvas.SceneObject.GetComponentInChildren<MapMarks>(includeInactive: true)!;
        var header = g.Canvas.Map.Subtitle;
        g.Canvas.CompleteMission();
        g.Host.Step(2);
        Assert.Equal(mission, marks.Current);
        Assert.Equal($"MISSION {mission + 1} OF 16", header.Value);
        g.UntilMapNext(3f);
        g.Host.Step(2);
        // The unlock moved the halo on; the header went with it, before NEXT saved anything.
        Assert.Equal(mission + 1, marks.Current);
        Assert.Equal($"MISSION {mission + 2} OF 16", header.Value);
        Assert.Equal(mission, g.Settings.GetInt("Mission"));

        // Browsing the map later from the menu shows the stored mission again, in step with the halo.
        g.Tap(g.MapNext());
        g.UntilMainMenu();
        g.Tap(g.MissionButton());
        g.Host.Step(3);
        Assert.Equal(mission + 1, marks.Current);
        Assert.Equal($"MISSION {mission + 2} OF 16", header.Value);
    }
}
