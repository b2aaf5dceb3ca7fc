/*
 * Checks that a still menu or pause panel lowers the world's TargetFrameRate to IdleRate after
 * QuietSeconds, and that a run does not. A rate of 0 is the state with no reduction asked for.
 */
using Engine.Input;
using Game.Tests.Support;
using Game.Ui;

namespace Game.Tests.Ui;

public class IdleFrameRateTests
{
    [Fact]
    public void A_main_menu_left_alone_asks_for_fewer_frames_until_the_pointer_moves()
    {
        var g = new GameHarness();
        g.Host.Input.MoveTo(270, 500);
        g.Host.Step();
        // Stops half a second short of the limit; the second run of 1 s ends half a second past
        // it.
        g.Host.RunSeconds(IdleFrameRate.QuietSeconds - 0.5f);
        Assert.Equal(0, g.Host.World.TargetFrameRate);

        g.Host.RunSeconds(1f);
        Assert.Equal(IdleFrameRate.IdleRate, g.Host.World.TargetFrameRate);

        g.Host.Input.MoveTo(280, 500);
        g.Host.Step();
        Assert.Equal(0, g.Host.World.TargetFrameRate);
    }

    [Fact]
    public void A_run_keeps_the_full_rate_with_the_hands_off()
    {
        var g = new GameHarness();
        g.StartRun();
        // Keeps the run from ending during the three quiet spans, which would bring up another
        // screen and spoil the check.
        g.Untouchable();
        g.Host.RunSeconds(IdleFrameRate.QuietSeconds * 3);

        Assert.False(g.Canvas.mainMenu!.ActiveInHierarchy);
        Assert.Equal(0, g.Host.World.TargetFrameRate);
    }

    [Fact]
    public void The_pause_panel_left_alone_asks_for_fewer_frames_and_resuming_brings_them_back()
    {
        var g = new GameHarness();
        g.StartRun();
        g.Untouchable();
        g.Host.Input.PressKey(Key.Escape);
        g.Host.Step();
        Assert.True(g.Canvas.isPaused);
        g.Host.RunSeconds(IdleFrameRate.QuietSeconds + 0.5f);
        Assert.Equal(IdleFrameRate.IdleRate, g.Host.World.TargetFrameRate);

        g.Host.Input.PressKey(Key.Escape);
        g.Host.Step();

        Assert.False(g.Canvas.isPaused);
        Assert.Equal(0, g.Host.World.TargetFrameRate);
    }
}
