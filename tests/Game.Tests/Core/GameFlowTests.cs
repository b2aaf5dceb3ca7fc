/*
 * Checks through a GameHarness that a fresh game opens on the main menu at level one, and that a
 * started run gets to the end of its track.
 */
using Game.Core;
using Game.Tests.Support;

namespace Game.Tests.Core;

public class GameFlowTests
{
    [Fact]
    public void A_fresh_install_loads_the_first_template_and_shows_level_one()
    {
        var g = new GameHarness();
        Assert.Equal(0, LevelManager.instance!.activeLevelID);
        Assert.Equal("LEVEL 1", g.Canvas.level!.Value);
        Assert.True(g.Canvas.mainMenu!.ActiveInHierarchy);
        Assert.False(g.Canvas.gamePlay!.ActiveInHierarchy);
    }

    [Fact]
    public void The_start_control_starts_the_run_and_the_track_reaches_its_end()
    {
        var g = new GameHarness();
        g.StartRun();
        Assert.True(Platform.instance!.isStart);
        Assert.True(g.Canvas.gamePlay!.ActiveInHierarchy);
        g.Untouchable();
        // Nothing steers the runner here; 60 is the limit in seconds, and passing it without a
        // finish fails the test.
        bool reached = g.Host.RunUntil(() => Platform.instance!.isFinish, 60f);
        Assert.True(reached);
    }
}
