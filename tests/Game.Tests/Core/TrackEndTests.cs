/*
 * Moves the track by hand so that chosen segments reach the runner, and checks that the last one,
 * not the one before it, clears the screen.
 */
using System.Numerics;
using Game.Avatar;
using Game.Core;
using Game.Tests.Support;

namespace Game.Tests.Core;

/// <summary>What the last segment reaching the runner takes off the screen.</summary>
public class TrackEndTests
{
    [Fact]
    public void The_last_segment_hides_the_shield_indicator_and_the_hud()
    {
        var g = new GameHarness();
        g.StartRun();
        g.Untouchable();
        var canvas = g.Canvas;
        canvas.shield!.SetActive(true);
        Player.instance!.Power();
        var track = Platform.instance!;
        // Puts the second-to-last segment at z 0.3: one at 50 is moved by -49.7.
        track.Transform.Position += new Vector3(0, 0, -(track.parts[^2].Position.Z - 0.3f));
        g.Host.Step(3);
        // Without this check, an indicator hidden too early would still pass the final ones.
        Assert.True(canvas.shield.ActiveSelf, "the segment before the last hid the indicator");

        track.Transform.Position += new Vector3(0, 0, -(track.parts[^1].Position.Z - 0.3f));
        Assert.True(g.Host.RunUntil(() => Player.instance!.isBeforeFinal, 2f));

        Assert.False(canvas.shield.ActiveSelf);
        Assert.False(canvas.gamePlay!.ActiveSelf);
    }
}
