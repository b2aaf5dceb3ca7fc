using Game.Avatar;
using Game.Builders;
using Game.Core;
using Game.Hazards;
using Game.Tests.Support;

namespace Game.Tests.Ui;

public class ComboTests
{
    /// <summary>
    /// Plays a chain: 'M' a marker touched in the open window (as the marker does it), '|' the
    /// window ends and the next segment opens a new one.
    /// </summary>
    private static void Play(GameHarness g, string chain)
    {
        var canvas = g.Canvas;
        var track = Platform.instance!;
        track.StartSequence(canvas.CheckCombo());
        foreach (char c in chain)
        {
            if (c == 'M')
            {
                Assert.True(canvas.inCombo);
                canvas.comboX = true;
                canvas.Combo();
            }
            else
            {
                g.Host.RunSeconds(0.75f);
                Assert.False(canvas.inCombo);
                track.StartSequence(canvas.CheckCombo());
            }
        }
    }

    [Theory]
    [InlineData("M", 1, " x1", false, "1/3")]
    [InlineData("M|M", 2, " x2", false, "2/3")]
    [InlineData("M||M", 1, " x1", false, "1/3")]
    [InlineData("M|M||M", 1, " x1", false, "1/3")]
    [InlineData("MM|M", 0, " x3", true, "SHIELD!")]
    [InlineData("M|M|M", 0, " x3", true, "SHIELD!")]
    [InlineData("M|M|M|M", 0, " x3", true, "SHIELD!")]
    [InlineData("M|M|M|M|M|M", 0, " x3", true, "SHIELD!")]
    public void A_chain_counts_markers_until_an_empty_window_and_the_third_grants_the_power(string chain, int count, string suffix, bool power, string step)
    {
        var g = new GameHarness();
        Play(g, chain);
        var canvas = g.Canvas;
        Assert.Equal(count, canvas.comboCount);
        Assert.EndsWith(suffix, canvas.comboTxt!.Value);
        Assert.Equal(step, canvas.comboStep!.Value);
        Assert.Equal(power, canvas.usePower);
        Assert.Equal(power, canvas.shield!.ActiveSelf);
        Assert.Equal(power, Player.instance!.unbeaten);
    }

    [Fact]
    public void The_text_starts_with_a_praise_word_and_the_animation_plays()
    {
        var g = new GameHarness();
        Play(g, "M");
        string text = g.Canvas.comboTxt!.Value;
        Assert.Contains(CanvasBuilder.PraiseWords, w => text == w + " x1");
        Assert.Equal("Combo", g.Canvas.comboAnim!.CurrentState());
    }

    [Fact]
    public void The_power_comes_once_a_run_and_again_after_a_restart()
    {
        var g = new GameHarness();
        g.StartRun();
        g.Untouchable();
        // Let the start's own window pass, and creep so that no segment opens another meanwhile.
        g.Host.RunSeconds(0.8f);
        var track = Platform.instance!;
        track.speed = 1f;
        Play(g, "M|M|M");
        Assert.Equal(1.8f, track.speed, 3);
        string text = g.Canvas.comboTxt!.Value;
        // The same run: more markers change nothing, not even the text or the speed.
        Play(g, "M|M|M");
        Assert.Equal(text, g.Canvas.comboTxt.Value);
        Assert.Equal(0, g.Canvas.comboCount);
        Assert.Equal(1.8f, track.speed, 3);

        g.Canvas.NextOrRestartBtnAction(false);
        g.Host.Step(2);
        Assert.False(g.Canvas.usePower);
        Assert.False(Player.instance!.unbeaten);
        Play(g, "M|M|M");
        Assert.True(g.Canvas.usePower);
        Assert.True(Player.instance.unbeaten);
    }

    [Fact]
    public void Overlapping_windows_close_together_when_the_first_ends()
    {
        var g = new GameHarness();
        var canvas = g.Canvas;
        var track = Platform.instance!;
        track.StartSequence(canvas.CheckCombo());
        g.Host.RunSeconds(0.4f);
        track.StartSequence(canvas.CheckCombo());
        canvas.comboX = true;
        canvas.Combo();
        g.Host.RunSeconds(0.35f);
        // The first window ended: it saw the marker, and it closed the second one too.
        Assert.False(canvas.inCombo);
        Assert.False(canvas.comboX);
        Assert.Equal(1, canvas.comboCount);
        g.Host.RunSeconds(0.4f);
        // The second one ends without a marker of its own now and resets the chain.
        Assert.Equal(0, canvas.comboCount);
    }
}
