using Game.Avatar;
using Game.Core;
using Game.Tests.Support;
using static Game.Tests.Ui.UiSteps;

namespace Game.Tests.Ui;

/// <summary>Whole levels from the main menu, through the player's controls only where a player has them.</summary>
public class PlayThroughTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    public void A_run_steered_into_a_hazard_fails_and_the_fail_screen_restarts_it(int width, int height)
    {
        var g = new GameHarness(screenWidth: width, screenHeight: height);
        var before = g.Snapshot();
        g.Tap(g.StartButton());
        // Keep left: the first block and the laser beside it stand there.
        g.Swerve(-6f, 20);
        Assert.True(g.Host.RunUntil(() => Player.instance!.isDead, 10f), "the runner never hit anything");
        g.Release();
        Assert.False(g.Canvas.gamePlay!.ActiveSelf);
        g.UntilFailScreen();
        var failed = Level.instance!;

        g.Tap(g.Canvas.failRestart!);
        Assert.NotSame(failed, Level.instance);
        g.UntilMainMenu();
        Assert.True(Gone(g.Canvas.loseMenu));
        Assert.False(Player.instance!.isDead);
        Assert.Equal(0, LevelManager.instance!.activeLevelID);
        Assert.Equal(before, g.Snapshot());

        // The restarted level plays again from the same start control.
        g.Tap(g.StartButton());
        Assert.True(Platform.instance!.isStart);
    }

    [Fact]
    public void A_clean_run_ends_on_the_win_screen_and_next_saves_it()
    {
        var g = new GameHarness();
        g.Tap(g.StartButton());
        // The first segment's diamonds lie straight ahead; after them, nothing may touch the runner.
        Assert.True(g.Host.RunUntil(() => Level.instance!.diaCount >= 4, 3f));
        g.Untouchable();
        var lvl = Level.instance!;
        Assert.True(g.Host.RunUntil(() => lvl.turrets.TrueForAll(t => t.isDraw), 60f), "the posing phase never began");

        // The pose holds: every beam misses and the turrets blow up one by one.
        lvl.FinishDodge();
        Assert.True(g.Host.RunUntil(() => lvl.expQue == lvl.turrets.Count, 10f), "the turrets did not explode");
        Assert.True(g.Host.RunUntil(() => g.Canvas.gotNewSkin!.SceneObject.ActiveSelf, 5f), "no skin progress after the walk-out");
        g.UntilWinScreen();
        int dia = lvl.diaCount;
        Assert.Equal(dia.ToString(), g.Canvas.rewardDiamondCOunt!.Value);
        Assert.Equal(0, g.Settings.GetInt("levelCount"));

        g.Tap(g.Canvas.completeNext!);
        Assert.Equal(1, g.Settings.GetInt("levelCount"));
        Assert.Equal(1, g.Settings.GetInt("levelIndex"));
        Assert.Equal(1, g.Settings.GetInt("NewSkin"));
        Assert.Equal(dia, g.Settings.GetInt("diamondCount"));
        Assert.Equal(dia, g.Settings.GetInt("Map0"));
        g.UntilMainMenu();
        Assert.Equal(1, LevelManager.instance!.activeLevelID);
        Assert.Equal("LEVEL 2", g.Canvas.level!.Value);
        Assert.Equal(dia.ToString(), g.Canvas.diamondCount!.Value);
    }
}
