/*
 * Drives finales through real input, hits and simulated time, and checks the visible answers on
 * the canvas, the guards and the figure. Most tests reach the finale through FinalePilot, note a
 * value, cause one event, then step the host before reading again, because the visuals change as
 * frames run. Waits are in simulated seconds and are chosen to outlast the effect being watched.
 */
using System.Numerics;
using Engine.Rendering;
using Game.Core;
using Game.Finales;
using Game.Tests.Support;

namespace Game.Tests.Finales;

/// <summary>What the player sees answer the finale: the hint that goes once understood, flashes, bars, the laser cross and the rank's pop.</summary>
public class FinaleFeedbackTests
{
    [Fact]
    public void The_drag_hint_stays_for_a_tap_and_goes_once_the_player_drags()
    {
        var g = FinalePilot.ReachFinale(1);
        var guide = g.Canvas.dragGuide!;
        var input = g.Host.Input;
        Assert.True(guide.ActiveSelf);
        // A press that wanders 20 pixels, from 270 to 290, still counts as a tap. A step follows
        // each input change so that the game sees press, move and release in separate frames.
        input.Press(270, 650);
        g.Host.Step();
        input.MoveTo(290, 650);
        g.Host.Step();
        input.Release();
        g.Host.Step();
        Assert.True(guide.ActiveSelf);
        // This time the pointer moves 60 pixels, which counts as a drag, and the hint goes while
        // the button is still held.
        input.Press(270, 650);
        g.Host.Step();
        input.MoveTo(330, 650);
        g.Host.Step();
        Assert.False(guide.ActiveSelf);
    }

    [Fact]
    public void A_hit_guard_flashes_white_for_an_instant()
    {
        var g = FinalePilot.ReachFinale(5);
        // A guard with more than one health point is picked so that the single hit below does not
        // bring it down.
        var guard = Level.instance!.finalEnemies.First(e => e.health > 1);
        var body = guard.SceneObject.GetComponent<SkinnedMeshRenderer>()!;
        var vest = body.Materials[1].Color;
        guard.HitReaction();
        g.Host.Step();
        var lit = body.Materials[1].Color;
        // The three channels are summed, so the test asks for a clear gain in brightness and not
        // for one exact flash colour. Afterwards the vest must return to precisely its earlier
        // colour.
        Assert.True(lit.r + lit.g + lit.b > vest.r + vest.g + vest.b + 0.5f, "the vest lights up");
        g.Host.RunSeconds(0.2f);
        Assert.Equal(vest, body.Materials[1].Color);
    }

    [Fact]
    public void The_health_bar_shortens_toward_the_viewers_left_and_turns_from_green_to_red()
    {
        var g = FinalePilot.ReachFinale(1);
        var guard = Level.instance!.finalEnemies[0];
        var fillObj = guard.filled!.SceneObject;
        var drive = fillObj.GetComponent<HealthBarFill>()!;
        var cam = g.Host.World.MainCamera!;
        // The fill is one unit wide in local space, so its ends lie at +0.5 and -0.5. The bar
        // faces the camera, which puts local +x on the viewer's left.
        float LeftEdge() => cam.WorldToScreenPoint(fillObj.Transform.TransformPoint(new Vector3(0.5f, 0, 0))).X;
        float RightEdge() => cam.WorldToScreenPoint(fillObj.Transform.TransformPoint(new Vector3(-0.5f, 0, 0))).X;
        g.Host.Step();
        float left = LeftEdge(), right = RightEdge();
        Assert.True(left < right, "local +x is the viewer's left");
        Assert.True(Close(HealthBarFill.Full, drive.bar!.Material.Color));
        guard.HitReaction();
        // The wait lets the bar finish shrinking before its edges are measured.
        g.Host.RunSeconds(0.3f);
        Assert.Equal(0.5f, guard.filled.FillAmount, 3);
        Assert.True(MathF.Abs(left - LeftEdge()) < 0.5f, "the left end stays put");
        Assert.True(RightEdge() < right - 10f, "the right end comes in");
        // Scaling works about the centre, so the bar must also shift. At half fill it is width/2
        // wide and centred at width/4, which puts its left end at width/4 + width/4 = width/2,
        // just where the full bar ended.
        Assert.Equal(drive.width / 2f, fillObj.Transform.LocalScale.X, 4);
        Assert.Equal(drive.width / 4f, fillObj.Transform.LocalPosition.X, 4);
        Assert.True(Close(HealthBarFill.Half, drive.bar.Material.Color));
        // Sets the fill directly, without a hit, to reach a nearly empty bar that a guard with two
        // health points would not show.
        guard.filled.FillAmount = 0.1f;
        g.Host.Step();
        var c = drive.bar.Material.Color;
        Assert.True(c.r > 0.9f && c.g < 0.5f, "a nearly empty bar is red");
    }

    /// <summary>
    /// Compares the summed difference of the three colour channels and ignores alpha.
    /// </summary>
    private static bool Close(Engine.Mathx.Color a, Engine.Mathx.Color b) =>
        MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b) < 0.01f;

    [Fact]
    public void The_laser_cross_shows_only_while_its_figure_does()
    {
        var settings = new Engine.Storage.Settings();
        settings.SetInt("levelIndex", 3);
        var g = new GameHarness(settings);
        var lvl = Level.instance!;
        var cross = lvl.animFps[0].GetComponent<FpsShot>()!.cross!;
        var look = cross.GetChild(0).SceneObject;
        // The level is loaded but its finale has not begun, so the cross must stay hidden even
        // though frames run.
        g.Host.Step(2);
        Assert.False(look.ActiveSelf);
        g = FinalePilot.ReachFinale(3);
        // Reaching the finale built a new level, so the level, cross and look taken from the first
        // one are stale and are fetched again.
        lvl = Level.instance!;
        cross = FinalePilot.Figure.cross!;
        look = cross.GetChild(0).SceneObject;
        Assert.True(look.ActiveSelf);
        var others = lvl.animFps.Skip(1).Select(f => f.GetComponent<FpsShot>()!.cross!.GetChild(0).SceneObject);
        Assert.All(others, o => Assert.False(o.ActiveSelf));
        // Melting all the real locks wins the finale, which must take the cross away with its
        // figure.
        Assert.True(new FinalePilot(g).MeltLocks(lvl.boxDoor!));
        g.Host.Step();
        Assert.False(look.ActiveSelf);
    }

    [Fact]
    public void Each_bullet_that_strikes_the_figure_reddens_the_screen_and_running_dry_does_not()
    {
        // Every figure is given no cartridges, because the tuning runs over all skins and not just
        // the selected one.
        var g = FinalePilot.ReachFinale(1, tune: lvl => { foreach (var fig in lvl.animFps) fig.GetComponent<FpsShot>()!.amo = 0; });
        var f = FinalePilot.Figure;
        var flash = g.Canvas.Finale.HurtFlash;
        // One guard down of two required: running dry drops the figure to one hit point, which is no hit.
        var guard = Level.instance!.finalEnemies[0];
        while (guard.health > 0) guard.HitReaction();
        Assert.Equal(2, f.health);
        // isSwerve turning false marks the moment the figure runs dry. Health falls from 2 to 1
        // here without a bullet, so the flash must stay off.
        Assert.True(g.Host.RunUntil(() => !f.isSwerve, 1.2f));
        Assert.Equal(1, f.health);
        g.Host.Step();
        Assert.False(flash.Enabled);
        // The last point is lost to a guard's bullet, which does count as a hit.
        Assert.True(g.Host.RunUntil(() => f.health == 0, 3f));
        g.Host.Step();
        Assert.True(flash.Enabled && flash.Color.a > 0.3f, "the hit reddens the screen");
        g.Host.RunSeconds(0.5f);
        Assert.False(flash.Enabled);
    }

    [Fact]
    public void The_rank_badge_pops_in_each_time_the_panel_shows()
    {
        var g = new GameHarness(Ui.UiSteps.Stored(("Rank", 3)));
        var canvas = g.Canvas;
        var badge = canvas.newRank!.Transform;
        canvas.SetNewRank();
        g.Host.Step(2);
        Assert.True(badge.LocalScale.X < 0.8f);
        g.Host.RunSeconds(0.5f);
        Assert.Equal(1f, badge.LocalScale.X, 3);
        // The panel is hidden and a few frames pass, so that showing it again is a fresh
        // appearance and the badge must start small once more.
        canvas.CompleteNewMission!.SceneObject.SetActive(false);
        g.Host.Step(3);
        canvas.SetNewRank();
        g.Host.Step(2);
        Assert.True(badge.LocalScale.X < 0.8f);
    }
}
