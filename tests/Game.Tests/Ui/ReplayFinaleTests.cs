/*
 * Plays a replay of the first map up to the shoot-out of its second level, loses it by doing
 * nothing, and checks the fail panel and the retry. Each test starts from LostReplayFinale, which
 * uses ToFinale for the last stretch; the retry test calls ToFinale again. ToFinale needs the
 * replay's start panel to be open, because its first act is to tap the start button there.
 */
using System.Numerics;
using Game.Builders;
using Game.Core;
using Game.Finales;
using Game.Tests.Support;
using static Game.Tests.Ui.UiSteps;

namespace Game.Tests.Ui;

/// <summary>A replayed map's shoot-out lost and tried again: the fail panel says why, and the retry starts clean.</summary>
public class ReplayFinaleTests
{
    /// <summary>Map 1 passed, map 2 under way: the map of levels 0 and 1 can be replayed.</summary>
    private static GameHarness Campaign() =>
        new(Stored(("Mission", 1), ("Rank", 1), ("levelCount", 2), ("levelIndex", 2), ("SkinNo", 2), ("Map0", 10), ("MapStar0", 1)));

    /// <summary>From the replay's start panel of its second level to the first-person figure's first frame.</summary>
    private static void ToFinale(GameHarness g)
    {
        g.Tap(g.ReplayStart());
        g.Untouchable();
        var track = Platform.instance!;
        // Pulls the track in so that its last part stands at Z 6 and the run is almost over: a
        // part at 300 is moved by -294. Untouchable is set before this, since the hazards move
        // along with the track.
        track.Transform.Position += new Vector3(0, 0, -(track.parts[^1].Position.Z - 6f));
        var lvl = Level.instance!;
        Assert.True(g.Host.RunUntil(() => lvl.turrets.All(t => t.isDraw), 10f), "the turrets never opened");
        var cam = g.Host.World.MainCamera!.Transform;
        // The dodge is finished only once the camera is within 0.001 of its posing place, so the
        // closing sequence starts from a settled view.
        Assert.True(g.Host.RunUntil(() => Vector3.Distance(cam.Position, new Vector3(0, 6.5f, -7.5f)) < 1e-3f, 5f), "the camera never settled on the pose");
        lvl.FinishDodge();
        Assert.True(g.Host.RunUntil(() => FpsShot.instance is { isSwerve: true } f && f.SceneObject.ActiveInHierarchy, 10f), "the first-person figure never came");
        g.Host.Step();
    }

    /// <summary>Replays map 1 to its shoot-out and loses it without aiming: the cartridges run out and the guards fire back.</summary>
    private static GameHarness LostReplayFinale()
    {
        var g = Campaign();
        g.OpenReplay(0);
        g.Tap(g.ReplayStart());
        g.Win(3);
        Assert.True(g.Canvas.winTryMenu!.ActiveSelf, "the replay's first level did not end");
        g.Tap(g.ReplayNext());
        Assert.True(Level.instance!.hasFinalEnemy);
        ToFinale(g);
        Assert.True(g.Host.RunUntil(() => g.Canvas.loseTryMenu!.ActiveSelf, 20f), "the lost shoot-out never opened the replay's fail panel");
        return g;
    }

    [Fact]
    public void The_replays_fail_panel_names_what_ended_the_run()
    {
        var g = LostReplayFinale();
        Assert.Equal(FailCause.Guards, Level.instance!.failCause);
        // FailHints is indexed by the enum's number, so its order must match that of FailCause.
        Assert.Equal(CanvasBuilder.FailHints[(int)FailCause.Guards], g.Canvas.failTryHint!.Value);
        Assert.True(g.Canvas.failTryHint.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_lost_finale_takes_its_drag_hint_and_cross_away_with_it()
    {
        var g = LostReplayFinale();
        Assert.False(g.Canvas.dragGuide!.ActiveSelf, "the drag hint stays over the fail panel");
        Assert.False(g.Canvas.crossGun!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_retried_replay_finale_shows_its_own_cartridges_only_and_they_drain_shot_by_shot()
    {
        var g = LostReplayFinale();
        g.Tap(g.ReplayRetry());
        var cm = g.Canvas;
        Assert.True(cm.tryMainMenu!.ActiveSelf);
        g.Host.Step();
        Assert.Empty(cm.bullets);
        // The list and the pool are checked separately: cartridges left in the pool after the list
        // was emptied would still be drawn beside the new ones.
        Assert.Equal(0, cm.bulletPool!.Transform.ChildCount);
        Assert.False(cm.dragGuide!.ActiveSelf, "the last finale's drag hint shows over the retry");
        Assert.False(cm.crossGun!.SceneObject.ActiveSelf);

        ToFinale(g);
        var f = FinalePilot.Figure;
        Assert.Equal(f.amo, cm.bullets.Count);
        // Leftovers from the lost try would make the pool larger than the figure's amo.
        Assert.Equal(f.amo, cm.bulletPool.Transform.ChildCount);
        Assert.True(g.Host.RunUntil(() => f.q == 1, 2f), "the first shot never came");
        // A spent cartridge is switched off but keeps its place in the list, so index 0 is the
        // first one fired.
        Assert.False(cm.bullets[0].ActiveSelf);
        Assert.All(cm.bullets.Skip(1), b => Assert.True(b.ActiveSelf));
    }
}
