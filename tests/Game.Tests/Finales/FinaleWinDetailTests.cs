/*
 * Plays finales to a win or a loss and checks what is left on the screen afterwards. WinFinale
 * does the playing through FinalePilot's aim, and the tests compare counts, positions and
 * cartridges from before and after it. ReachFinale must run first, since WinFinale works on the
 * current Level.instance and figure. The two losing and winning shoot-out tests share one rule: a
 * covering screen leaves no cartridges, cross or hint.
 */
using System.Numerics;
using Game.Core;
using Game.Finales;
using Game.Tests.Support;

namespace Game.Tests.Finales;

/// <summary>What a finale's end shows and takes away, seen on the finale played for real.</summary>
public class FinaleWinDetailTests
{
    /// <summary>
    /// Level indices: the first has guards to shoot, the second has locks to melt.
    /// </summary>
    private const int Shootout = 1;
    private const int Vault = 3;

    /// <summary>Wins the finale of the level with a real aim; false if the pilot could not.</summary>
    private static bool WinFinale(GameHarness g)
    {
        var lvl = Level.instance!;
        var pilot = new FinalePilot(g);
        // The figure's isLaser decides the way to win: melting the real door's locks, or bringing
        // down as many guards as the level requires. The pointer is released whether or not the
        // attempt succeeded.
        bool won = FinalePilot.Figure.isLaser ? pilot.MeltLocks(lvl.boxDoor!) : pilot.ShootDown(lvl.howManyShouldDestroyedEnemy);
        pilot.Release();
        return won;
    }

    [Theory]
    [InlineData(Shootout)]
    [InlineData(Vault)]
    public void A_win_puts_away_the_selected_skin_s_figure_and_plays_both_confetti(int level)
    {
        // Skin 2 is selected so that putting away the first figure in the list, and not the
        // selected one, would be noticed.
        var g = FinalePilot.ReachFinale(level, selected: 2);
        var lvl = Level.instance!;
        var figure = lvl.animFps[2];
        Assert.Same(FinalePilot.Figure.SceneObject, figure);
        // The counts are taken before the win, so the check for one more play does not depend on
        // what played earlier.
        int first = lvl.confettiFinish1!.PlayCount, second = lvl.confettiFinish2!.PlayCount;

        Assert.True(WinFinale(g), "the finale was not won");
        g.Host.Step(2);

        Assert.False(figure.ActiveSelf, "the selected skin's figure stays after the win");
        Assert.Equal(first + 1, lvl.confettiFinish1.PlayCount);
        Assert.Equal(second + 1, lvl.confettiFinish2.PlayCount);
        Assert.True(lvl.confettiFinish1.IsPlaying && lvl.confettiFinish2.IsPlaying);
    }

    [Fact]
    public void The_scroll_leaves_the_box_where_it_lies_and_flies_without_a_jump()
    {
        var g = FinalePilot.ReachFinale(Vault, stored: ("Rank", 1));
        var lvl = Level.instance!;
        var scroll = lvl.parchument!;
        Assert.True(WinFinale(g), "the vault was not opened");
        // Tracking starts right after the win, with the scroll still in the box, so a jump at the
        // moment it leaves its parent is measured too.
        var last = scroll.Position;
        float worst = 0f;
        // The door's swing, the half-second hold and the whole flight.
        for (int i = 0; i < 100; i++)
        {
            g.Host.Step();
            worst = MathF.Max(worst, Vector3.Distance(last, scroll.Position));
            last = scroll.Position;
        }
        // The scroll must end as a child of the level and no longer of the box, so the box's
        // movement cannot carry it along.
        Assert.Same(lvl.Transform, scroll.Parent);
        Assert.True(Vector3.Distance(scroll.Position, Level.ScrollEnd) < 1e-3f, "the scroll did not reach the camera");
        // Over 0.7 s the flight covers a few units, at most about half a unit a frame as it sets off.
        Assert.True(worst < 1f, $"the scroll moved {worst:0.00} units in one frame");
    }

    [Fact]
    public void A_shot_takes_the_round_out_of_its_cartridge_and_leaves_the_case()
    {
        var g = FinalePilot.ReachFinale(Shootout);
        var pool = g.Canvas.bulletPool!.Transform;
        // One shot falls within 1.05 s and the next has not yet, so exactly one cartridge is
        // spent; q confirms it.
        g.Host.RunSeconds(1.05f);
        Assert.Equal(1, FinalePilot.Figure.q);

        // The first cartridge in the pool is spent first. In each cartridge, child 0 is the case
        // and child 1 the round, and only the round may vanish.
        var spent = pool.GetChild(0);
        Assert.Equal("Round", spent.GetChild(1).SceneObject.Name);
        Assert.False(spent.GetChild(1).SceneObject.ActiveSelf, "the round of the spent cartridge still shows");
        Assert.True(spent.GetChild(0).SceneObject.ActiveSelf, "the case of the spent cartridge went");
        for (int i = 1; i < pool.ChildCount; i++)
            Assert.True(pool.GetChild(i).GetChild(1).SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_spent_cartridges_go_when_the_fail_screen_covers_a_lost_shoot_out()
    {
        // Two cartridges spent on nothing; the guards' return fire kills the figure.
        var g = FinalePilot.ReachFinale(Shootout, tune: lvl => { foreach (var f in lvl.animFps) f.GetComponent<FpsShot>()!.amo = 2; });
        // Long enough for both shots. The two cases must still hang in the pool now, or the empty
        // pool after the death would prove nothing.
        g.Host.RunSeconds(2.05f);
        Assert.Equal(2, g.Canvas.bulletPool!.Transform.ChildCount);
        Assert.True(g.Host.RunUntil(() => FinalePilot.Figure.health == 0, 6f), "the figure never died");
        g.Host.Step(2);
        // The canvas keeps cartridges both in a list and as children of the pool, and the two must
        // be emptied together.
        Assert.Empty(g.Canvas.bullets);
        Assert.Equal(0, g.Canvas.bulletPool.Transform.ChildCount);
        Assert.False(g.Canvas.crossGun!.SceneObject.ActiveSelf);
        Assert.False(g.Canvas.dragGuide!.ActiveSelf);
    }

    [Fact]
    public void The_cartridges_go_when_the_win_screen_covers_a_shoot_out_won_with_every_rank_earned()
    {
        // With the stored rank at the number of rank pictures there is no new rank to award, so
        // the win leads to the win screen.
        var g = FinalePilot.ReachFinale(Shootout, stored: ("Rank", Game.Builders.Sprites.RankArt.Count));
        Assert.True(WinFinale(g), "the shoot-out was not won");
        Assert.True(g.Canvas.bulletPool!.Transform.ChildCount > 0, "the cartridges left before the win screen was under way");
        // The menu grows into view, so passing half its size shows that it is under way and
        // covering the shoot-out.
        Assert.True(g.Host.RunUntil(() => g.Canvas.winMenu!.Transform.LocalScale.X > 0.5f, 3f), "no win screen");
        Assert.Empty(g.Canvas.bullets);
        Assert.Equal(0, g.Canvas.bulletPool.Transform.ChildCount);
        Assert.False(g.Canvas.crossGun!.SceneObject.ActiveSelf);
        Assert.False(g.Canvas.dragGuide!.ActiveSelf);
    }
}
