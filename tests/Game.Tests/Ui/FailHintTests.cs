/*
 * Ends runs in each of several ways and checks that the cause kept by the level and the hint on
 * the fail screen agree. The hazard tests use a HazardRun to bring one chosen hazard to the
 * runner, and the turret test lets a pose fail by itself. They then wait for failRestart to become
 * enabled, which they take as the sign that the fail screen is up. The last test checks the table
 * of hints, which is indexed by the number of the FailCause.
 */
using Engine.Physics;
using Game.Avatar;
using Game.Builders;
using Game.Core;
using Game.Hazards;
using Game.Tests.Hazards;
using Game.Tests.Support;
using static Game.Tests.Ui.UiSteps;

namespace Game.Tests.Ui;

/// <summary>Every failed run says why on the fail screen.</summary>
public class FailHintTests
{
    /// <summary>
    /// Each word has to occur somewhere in the hint; the whole text is compared with the table
    /// separately.
    /// </summary>
    public static TheoryData<FailCause, string> RunCauses() => new()
    {
        { FailCause.Laser, "LASER" },
        { FailCause.Block, "BLOCK" },
        { FailCause.Enemy, "ENEMY" },
        { FailCause.Bullet, "BULLET" },
        { FailCause.Mine, "MINE" },
    };

    [Theory]
    [MemberData(nameof(RunCauses))]
    public void The_fail_screen_names_the_hazard_that_ended_the_run(FailCause cause, string word)
    {
        var r = new HazardRun();
        // Enemy and Bullet pick the same kind of obstacle, and what differs is how the run meets
        // it. The moving obstacles are left out for lasers and blocks.
        Engine.Scene.Component target = cause switch
        {
            FailCause.Laser => r.First<Obstacle>(o => o.isLaser && !o.isMove),
            FailCause.Block => r.First<Obstacle>(o => !o.isLaser && !o.isEnemy && !o.isMove),
            FailCause.Enemy or FailCause.Bullet => r.First<Obstacle>(o => o.isEnemy),
            _ => r.First<Mine>(_ => true),
        };
        // Every other collider is switched off so that nothing else can end the run first. For
        // Bullet the enemy's own collider goes too, since touching its body would give the wrong
        // cause.
        foreach (var o in r.All<Obstacle>()) if (o != target || cause == FailCause.Bullet) o.GetComponent<Collider>()!.Enabled = false;
        foreach (var m in r.All<Mine>()) if (m != target) m.GetComponent<Collider>()!.Enabled = false;
        if (cause == FailCause.Bullet)
        {
            // Lines the runner up with the gun's point sideways and brings the enemy only to 16,
            // where the other hazards are met at 1.5, so that a shot has to do the work.
            r.SteerTo(((Obstacle)target).gun!.point!.Position.X);
            r.G.Host.Step();
            r.Bring(target.Transform, 16f);
        }
        else r.Meet(target.Transform, 1.5f);

        Assert.True(r.G.Host.RunUntil(() => r.Failed, 3f), "the run did not fail");
        Assert.True(r.G.Host.RunUntil(() => r.G.Canvas.failRestart!.Enabled, 5f), "no fail screen");
        string hint = r.G.Canvas.failHint!.Value;
        Assert.Equal(CanvasBuilder.FailHints[(int)cause], hint);
        Assert.Contains(word, hint);
    }

    [Fact]
    public void A_mine_through_the_shield_says_so_on_the_run_at_once_and_keeps_it_in_view_until_the_fail_screen()
    {
        var r = new HazardRun();
        var mine = r.All<Mine>()[0];
        r.Shield();
        r.Meet(mine.Transform, 1f);
        Assert.True(r.G.Host.RunUntil(() => mine.isCollide, 1f));
        r.G.Host.Step(2);
        var banner = r.G.Canvas.runMessage!;
        Assert.True(banner.ActiveSelf, "no message on the run");
        Assert.Contains("SHIELD", r.G.Canvas.runMessageText!.Value);
        Assert.True(mine.exploison!.IsPlaying);
        Assert.True(CameraFollow.instance!.IsShaking);
        // The fail screen waits 3.6 s as after any death, and the message stays until it comes.
        double t0 = r.G.Host.World.Time.TimeSinceStart;
        Assert.True(r.G.Host.RunUntil(() => !banner.ActiveSelf, 5f), "the message never went");
        double shown = r.G.Host.World.Time.TimeSinceStart - t0;
        // The clock starts at least two steps after the hit, so the measured time may fall a
        // little short of 3.6 s.
        Assert.InRange(shown, 3.4, 3.7);
        // The menu may already be growing when the message goes, so anything below half its scale
        // still counts as not yet shown.
        Assert.True(Gone(r.G.Canvas.loseMenu) || r.G.Canvas.loseMenu!.Transform.LocalScale.X < 0.5f, "the fail screen came before the message went");
        Assert.True(r.G.Host.RunUntil(() => r.G.Canvas.failRestart!.Enabled, 1f), "no fail screen after the message");
        Assert.Equal(FailCause.MineThroughShield, r.Level.failCause);
        Assert.Contains("MINE BROKE THROUGH", r.G.Canvas.failHint!.Value);
    }

    [Fact]
    public void A_turret_laser_that_arrives_fails_the_pose_with_its_own_hint()
    {
        var g = new GameHarness();
        g.ReachPosing();
        // Nothing touches the pose after ReachPosing, so the figure stays as it stood until a
        // laser gets through.
        Assert.True(g.Host.RunUntil(() => Level.instance!.turrets.Any(t => t.isWin), 15f), "no laser arrived");
        Assert.True(g.Host.RunUntil(() => g.Canvas.failRestart!.Enabled, 5f), "no fail screen");
        Assert.Equal(FailCause.Turret, Level.instance!.failCause);
        Assert.Contains("TURRET", g.Canvas.failHint!.Value);
        Assert.Contains("DRAG THE DOTS", g.Canvas.failHint.Value.ToUpperInvariant());
    }

    [Fact]
    public void Every_cause_has_its_own_hint_and_a_new_level_starts_with_none()
    {
        // Equal lengths and no duplicates together give each cause a hint of its own; a new
        // FailCause without a new hint fails here.
        Assert.Equal(Enum.GetValues<FailCause>().Length, CanvasBuilder.FailHints.Length);
        Assert.Equal(CanvasBuilder.FailHints.Length, CanvasBuilder.FailHints.Distinct().Count());
        var g = new GameHarness();
        Assert.Equal(FailCause.Unknown, Level.instance!.failCause);
        Assert.Equal(CanvasBuilder.FailHints[0], g.Canvas.FailHintFor(FailCause.Unknown));
    }
}
