/*
 * Plays the end of a won finale against the clock and checks the scroll, the rank panel, the win
 * screen, the mission map and the saved settings. Most tests call Begin, which reaches the finale
 * with chosen stored values and starts the closing sequence, then use RunTo to stop just before
 * and just after each expected change. The stored Rank decides the branch: a rank still to earn
 * brings the scroll and panel, a full set brings the win screen. The canvas's tryMap flag leads to
 * the replay credit instead.
 */
using System.Numerics;
using Engine.Mathx;
using Game.Builders.Sprites;
using Game.Core;
using Game.Tests.Support;
using Game.Tests.Ui;
using Game.Ui;

namespace Game.Tests.Finales;

/// <summary>The end of a won finale: the scroll to the camera and the new rank, the win screen once every rank is earned, a replay's credit.</summary>
public class ClosingSequenceTests
{
    private const int Vault = 3;

    /// <summary>
    /// Only one-shot events count, so a looped or plain Play of the same clip is left out.
    /// </summary>
    private static int Sounds(GameHarness g, string clip) => g.Host.Audio.Events.Count(e => e.Clip == clip && e.Action == Engine.Audio.AudioAction.OneShot);

    /// <summary>The closing sequence begun on the level between two frames, as the door's swing completes.</summary>
    private static (GameHarness g, Level lvl, double t0) Begin(params (string key, int value)[] stored)
    {
        var g = FinalePilot.ReachFinale(Vault, stored: stored);
        var lvl = Level.instance!;
        // The sequence is started by hand rather than by melting the locks, so t0 is its exact
        // start and the later checks can sit within hundredths of a second of a change.
        lvl.StartSequence(lvl.EndSafeBox());
        return (g, lvl, g.Host.World.Time.TimeSinceStart);
    }

    /// <summary>
    /// The target is measured from t0, not from the last stop, so frame rounding does not add up
    /// over several calls. With 0.48 s already run, a call for 0.52 runs 0.04 s more. Calls must go
    /// forward in time.
    /// </summary>
    private static void RunTo(GameHarness g, double t0, double after) =>
        g.Host.RunSeconds((float)(t0 + after - g.Host.World.Time.TimeSinceStart));

    [Fact]
    public void The_scroll_flies_to_the_camera_and_the_new_rank_shows_and_shrinks_away_into_the_mission_map()
    {
        var (g, lvl, t0) = Begin(("Rank", 2));
        var canvas = g.Canvas;
        var scroll = lvl.parchument!;
        var box = scroll.Parent;
        // No frame has run since Begin, so the sound must come from the part of the sequence that
        // StartSequence runs at once.
        Assert.Equal(1, Sounds(g, "winSound"));
        Assert.False(canvas.crossGun!.SceneObject.ActiveSelf);

        RunTo(g, t0, 0.48);
        Assert.Same(box, scroll.Parent);
        RunTo(g, t0, 0.52);
        Assert.Same(lvl.Transform, scroll.Parent);

        // The turn takes 0.4 s, the flight 0.7 s, both from the end of the half-second hold.
        RunTo(g, t0, 0.92);
        // The absolute value is needed because a quaternion and its negative are the same
        // rotation. The turn ends at 0.5 + 0.4 = 0.9 s, while the flight lasts until 1.2 s, so the
        // scroll is turned but not yet in place.
        Assert.True(MathF.Abs(Quaternion.Dot(MathUtil.Euler(70, 180, 0), scroll.Rotation)) > 0.9999f);
        Assert.True(Vector3.Distance(scroll.Position, Level.ScrollEnd) > 0.01f);
        Assert.False(canvas.CompleteNewMission!.SceneObject.ActiveSelf);
        RunTo(g, t0, 1.22);
        Assert.True(Vector3.Distance(scroll.Position, new Vector3(0, 4.5f, -1.5f)) < 1e-3f);
        var panel = canvas.CompleteNewMission;
        Assert.True(panel.SceneObject.ActiveSelf);
        // The stored rank counts the ranks already earned, so 2 picks index 2, the third picture.
        Assert.Same(canvas.ranks[2], canvas.newRank!.Sprite);
        Assert.Equal(RankArt.Count, canvas.ranks.Count);

        // Held until 3.5 s from the start of the flight, then shrunk over 0.6 s with a wind-up.
        RunTo(g, t0, 3.98);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        RunTo(g, t0, 4.1);
        Assert.True(panel.Transform.LocalScale.X > 1f, "InBack winds up before it shrinks");
        Assert.False(canvas.missionMenu!.ActiveSelf);
        // The flight starts at 0.5 s, so the hold ends at 4.0 s and the shrink at 4.6 s. The panel
        // is then inactive with its scale back at one, ready to be shown again.
        RunTo(g, t0, 4.62);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.True(canvas.missionMenu.ActiveSelf);
        Assert.False(canvas.dragGuide!.ActiveSelf);
        // The map's stars and the bar to the next node come first, then its next control.
        Assert.True(g.Host.RunUntil(() => canvas.missionNextBtn!.ActiveSelf, 4f), "no next control on the mission map");
    }

    [Fact]
    public void With_every_rank_earned_the_win_screen_starts_half_a_second_after_the_win_sound_and_the_scroll_stays()
    {
        var (g, lvl, t0) = Begin(("Rank", RankArt.Count));
        var canvas = g.Canvas;
        var scroll = lvl.parchument!;
        var at = scroll.Position;
        lvl.diaCount = 9;
        // The play HUD is switched on by hand so that its going dark between 0.48 and 0.52 s marks
        // the start of the win screen.
        canvas.gamePlay!.SetActive(true);
        RunTo(g, t0, 0.48);
        Assert.True(canvas.gamePlay.ActiveSelf);
        RunTo(g, t0, 0.52);
        Assert.False(canvas.gamePlay.ActiveSelf);
        Assert.Equal("9", canvas.rewardDiamondCOunt!.Value);
        g.UntilWinScreen(3f);
        Assert.Equal(at, scroll.Position);
        Assert.NotSame(lvl.Transform, scroll.Parent);
        Assert.False(canvas.CompleteNewMission!.SceneObject.ActiveSelf);
        Assert.False(canvas.missionMenu!.ActiveSelf);
    }

    [Fact]
    public void A_map_replay_credits_the_run_to_the_replayed_map_and_opens_its_mission_map_without_scroll_or_rank()
    {
        var (g, lvl, t0) = Begin(("TryMap3", 4));
        var canvas = g.Canvas;
        // These fields are set after the sequence has begun and still count, because they are read
        // only after the half-second hold. The run's 7 diamonds then join the stored 4 to make 11.
        canvas.tryMap = true;
        canvas.selectedMap = 3;
        lvl.diaCount = 7;
        var at = lvl.parchument!.Position;
        RunTo(g, t0, 0.48);
        Assert.Equal(4, g.Settings.GetInt("TryMap3"));
        RunTo(g, t0, 0.52);
        Assert.Equal(11, g.Settings.GetInt("TryMap3"));
        Assert.True(canvas.missionMenu!.ActiveSelf);
        // This runs to about 2 s, well past the 1.2 s at which a scroll flight would have ended.
        g.Host.RunSeconds(1.5f);
        Assert.Equal(at, lvl.parchument.Position);
        Assert.False(canvas.CompleteNewMission!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void SetNewRank_shows_the_rank_being_earned_and_clears_the_cartridges()
    {
        var g = FinalePilot.ReachFinale(1, stored: ("Rank", 5));
        var canvas = g.Canvas;
        Assert.NotEmpty(canvas.bullets);
        canvas.SetNewRank();
        Assert.True(canvas.CompleteNewMission!.SceneObject.ActiveSelf);
        Assert.Same(canvas.ranks[5], canvas.newRank!.Sprite);
        Assert.Empty(canvas.bullets);
        // The list is empty at once, but the children of bulletPool are counted only after a frame
        // has passed.
        g.Host.Step();
        Assert.Equal(0, canvas.bulletPool!.Transform.ChildCount);
        var caption = canvas.CompleteNewMission.SceneObject.GetComponent<RankCaption>()!;
        Assert.Equal(RankArt.Names[5], caption.title!.Value);
        Assert.Equal("RANK 6 OF 16", caption.step!.Value);
    }

    [Theory]
    [InlineData(16, false, -1)]
    [InlineData(40, false, -1)]
    [InlineData(-3, true, 0)]
    public void SetNewRank_past_the_last_rank_does_nothing_and_a_damaged_rank_shows_the_first(int rank, bool shown, int picture)
    {
        var g = new GameHarness(UiSteps.Stored(("Rank", rank)));
        var canvas = g.Canvas;
        var before = canvas.newRank!.Sprite;
        canvas.SetNewRank();
        Assert.Equal(shown, canvas.CompleteNewMission!.SceneObject.ActiveSelf);
        // A picture of -1 means the sprite must be the one from before the call. A stored -3 falls
        // back to index 0, while 16 and 40 lie past the last index, 15.
        Assert.Same(picture < 0 ? before : canvas.ranks[picture], canvas.newRank.Sprite);
    }

    [Fact]
    public void A_restart_while_the_new_rank_shows_takes_the_panel_away_with_the_level()
    {
        var (g, _, t0) = Begin(("Rank", 1));
        // At 1.5 s the panel is in its hold, which runs from 1.2 to 4.0 s.
        RunTo(g, t0, 1.5);
        var panel = g.Canvas.CompleteNewMission!;
        Assert.True(panel.SceneObject.ActiveSelf);
        LevelManager.instance!.RestartCurrentLevel();
        g.Host.Step(2);
        Assert.False(panel.SceneObject.ActiveSelf);
        // Four more seconds pass the 4.6 s at which the old sequence would have opened the mission
        // map, so a sequence that outlived its level would show up here. Rank stays 1 because
        // showing a rank does not save it.
        g.Host.RunSeconds(4f);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.False(g.Canvas.missionMenu!.ActiveSelf);
        Assert.Equal(1, g.Settings.GetInt("Rank"));
    }

    [Fact]
    public void Next_on_the_mission_map_after_a_finale_saves_the_mission_and_the_rank_and_loads_the_next_level()
    {
        var (g, _, t0) = Begin(("Rank", 0), ("Mission", 1), ("levelCount", 3), ("diamondCount", 10));
        Level.instance!.diaCount = 5;
        RunTo(g, t0, 4.7);
        var next = g.Canvas.missionNextBtn!.GetComponent<Engine.UI.Button>()!;
        Assert.True(g.Canvas.missionMenu!.ActiveSelf);
        Assert.True(g.Host.RunUntil(() => next.SceneObject.ActiveSelf, 4f), "no next control on the mission map");
        g.Tap(next);
        g.Host.Step(2);
        // Nothing is saved until Next is tapped: Rank goes from 0 to 1, Mission from 1 to 2,
        // levelCount from 3 to 4, and the run's 5 diamonds join the stored 10.
        Assert.Equal(1, g.Settings.GetInt("Rank"));
        Assert.Equal(2, g.Settings.GetInt("Mission"));
        Assert.Equal(4, g.Settings.GetInt("levelCount"));
        Assert.Equal(15, g.Settings.GetInt("diamondCount"));
        Assert.Equal(Vault + 1, g.Settings.GetInt("levelIndex"));
        Assert.Equal(Vault + 1, LevelManager.instance!.activeLevelID);
        g.UntilMainMenu(1f);
    }
}
