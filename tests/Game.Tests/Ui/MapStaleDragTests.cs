using Game.Core;
using Game.Tests.Support;
using Game.Ui;
using static Game.Tests.Ui.UiSteps;

namespace Game.Tests.Ui;

/// <summary>
/// The tap on a map node that starts a replay is released as the map hides, so the strip never
/// sees that release. The map opened later, under a finger that is down, stands where it should.
/// </summary>
public class MapStaleDragTests
{
    /// <summary>Six maps passed, the seventh under way; map 2 holds a best of <paramref name="best"/> stars.</summary>
    private static GameHarness Campaign(int best = 1) =>
        new(Stored(("Mission", 6), ("Rank", 6), ("levelCount", 12), ("levelIndex", 4), ("SkinNo", 2),
            ("Map2", 9), ("MapStar2", best), ("diamondCount", 100)));

    /// <summary>A finger down away from the strip, as one aiming in the finale, moving a little every frame.</summary>
    private static void HoldAndWiggle(GameHarness g, int frames)
    {
        var input = g.Host.Input;
        for (int i = 0; i < frames; i++)
        {
            input.MoveTo(270 + (i % 2) * 30, 700 - i * 4);
            g.Host.Step();
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void A_replay_s_map_opens_on_the_replayed_node_under_a_finger_that_is_down(int map)
    {
        var g = Campaign();
        g.OpenReplay(map);
        g.Tap(g.ReplayStart());
        g.Untouchable();
        g.Host.Input.Press(270, 700);
        g.Host.Step();

        Level.instance!.diaCount = 3;
        g.Canvas.TryCompleteMission();
        HoldAndWiggle(g, 20);

        Assert.Equal(CanvasManager.ReplayPosition(map), g.SlideY());
    }

    [Fact]
    public void A_completed_mission_opens_on_its_node_under_a_finger_that_is_down()
    {
        var g = Campaign();
        g.OpenReplay(2);
        g.Tap(g.ReplayClose());
        g.UntilMainMenu();
        g.Host.Input.Press(270, 700);
        g.Host.Step();

        Level.instance!.hasFinalEnemy = true;
        g.Canvas.CompleteMission();
        HoldAndWiggle(g, 20);

        Assert.Equal(CanvasManager.NodePosition(6), g.SlideY());
    }

    [Fact]
    public void The_first_tap_on_next_after_a_replay_that_earned_no_more_stars_is_taken()
    {
        var g = Campaign(best: 3);
        g.OpenReplay(2);
        g.Tap(g.ReplayStart());
        g.Untouchable();
        Level.instance!.diaCount = 0;
        g.Canvas.TryCompleteMission();
        g.UntilMapNext();

        g.Tap(g.MapNext());

        Assert.False(g.Canvas.tryMap, "the tap on next was swallowed");
    }
}
