/*
 * Plays the bonus scene through a game harness and checks what it shows, what it stores and how it
 * is left. Each game test builds its own harness, fresh or with stored values, and opens the scene
 * either by tapping the menu's gift or by switching its object on. The route matters: the gift
 * raises the stored LuckyCake counter by one, while switching the scene on leaves it alone. The
 * counter then picks the figure, counter n meaning index n - 1. Leaving by either button hides
 * that figure and closes the scene, and the last test only compares the figures' designs with the
 * skins.
 */
using System.Numerics;
using Engine.Animation;
using Game.Core;
using Game.Tests.Support;
using Game.Ui;
using static Game.Tests.Ui.UiSteps;

namespace Game.Tests.Ui;

public class BonusSceneTests
{
    /// <summary>Opens the bonus from the main menu's gift.</summary>
    private static void OpenFromGift(GameHarness g)
    {
        // A frame runs first so that the menu can settle the gift's visibility from the stored
        // counts. The caller must have stored counts that make a bonus due, or the next check
        // fails.
        g.Host.Step();
        Assert.True(g.GiftButton().SceneObject.ActiveInHierarchy, "no gift on the menu");
        g.Tap(g.GiftButton());
        Assert.True(g.Bonus().SceneObject.ActiveInHierarchy, "the gift did not open the bonus");
    }

    /// <summary>Whatever angle the stand has reached, the figure of this bonus starts nearest the viewer.</summary>
    private static void AssertPrizeInFront(GameHarness g, int prize)
    {
        // Only figures after the prize are compared, since the earlier ones have already left the
        // cake: for prize 2 the loop starts at figure 3. The comparison is strict, so a tie in
        // distance fails too.
        g.Host.Step();
        var players = g.Stand().players;
        var eye = g.Host.World.MainCamera!.Transform.Position;
        float d = Vector3.Distance(eye, players[prize].Transform.Position);
        for (int i = prize + 1; i < players.Count; i++)
            Assert.True(d < Vector3.Distance(eye, players[i].Transform.Position), $"figure {i} stands before the prize {prize}");
    }

    [Fact]
    public void IncreaseLucky_twice_from_a_fresh_store_leaves_two()
    {
        // With nothing stored the counter reads as zero, so two raises give 2, both in the
        // settings and through the stand's own getter.
        var g = new GameHarness();
        var stand = g.Stand();
        stand.IncreaseLucky();
        stand.IncreaseLucky();
        Assert.Equal(2, g.Settings.GetInt("LuckyCake"));
        Assert.Equal(2, stand.GetLucky());
    }

    [Fact]
    public void The_stand_turns_ninety_degrees_every_two_seconds_without_pause_or_reversal()
    {
        var g = new GameHarness(Stored(("Mission", 1)));
        OpenFromGift(g);
        var stand = g.Stand().Transform;
        g.Host.Step();
        var last = stand.LocalRotation;
        float turned = 0f;
        for (int i = 0; i < 24; i++)
        {
            g.Host.RunSeconds(0.25f);
            var now = stand.LocalRotation;
            // This is the turn since the last sample, free of the angle reached so far. Its W is
            // the cosine of half the angle, about 0.9952 for 11.25 degrees. The absolute value is
            // needed because a quaternion and its negative are the same rotation, and the clamp
            // keeps rounding above 1 from turning the arc cosine into NaN.
            var delta = now * Quaternion.Inverse(last);
            // Each quarter second turns the stand by 11.25 degrees about its own up, the same way each time.
            float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(delta.W), 0f, 1f)) * 180f / MathF.PI;
            Assert.Equal(11.25f, angle, 0.05f);
            // Negating a quaternion flips Y and W together, so equal signs mean a positive turn
            // about Y whichever form came out. Near a half turn W is about zero and its sign tells
            // nothing, so that case is let through.
            Assert.True(Math.Sign(delta.Y) == Math.Sign(delta.W) || MathF.Abs(delta.W) < 1e-3f, "the stand turned back");
            Assert.Equal(0f, delta.X, 3);
            Assert.Equal(0f, delta.Z, 3);
            turned += angle;
            last = now;
        }
        // 24 samples of 11.25 degrees make 270. The tolerance is tighter than 24 single ones added
        // up (1.2), so a small steady drift in speed shows here.
        Assert.Equal(270f, turned, 0.5f);
    }

    [Fact]
    public void The_stand_holds_at_least_three_figures_and_starts_with_them_all()
    {
        var g = new GameHarness();
        var stand = g.Stand();
        Assert.True(stand.players.Count >= 3);
        Assert.All(stand.players, p => Assert.True(p.ActiveSelf));
        Assert.Equal(stand.players.Count, stand.players.Select(p => p.Name).Distinct().Count());
    }

    [Fact]
    public void With_the_counter_at_two_continuing_hides_the_second_figure_reloads_the_level_and_closes_the_scene()
    {
        var g = new GameHarness(Stored(("LuckyCake", 2), ("levelIndex", 3)));
        var bonus = g.Bonus();
        // Switched on directly, the scene keeps the counter at 2, so the figure to hide is index
        // 1. Through the gift it would be 3 and index 2.
        bonus.SceneObject.SetActive(true);
        g.Host.Step();
        var stand = g.Stand();
        // Held from before the reload, so that a new level object can be told from the old one
        // even though the level's number stays 3.
        var level = Level.instance;
        bonus.TapToNextCompleteLucky();
        Assert.False(stand.players[1].ActiveSelf);
        Assert.True(stand.players[0].ActiveSelf);
        Assert.True(stand.players[2].ActiveSelf);
        Assert.NotSame(level, Level.instance);
        Assert.Equal(3, LevelManager.instance!.activeLevelID);
        Assert.False(bonus.SceneObject.ActiveSelf);
        Assert.Equal(2, g.Settings.GetInt("LuckyCake"));
    }

    /// <summary>
    /// Counters 0 and -4 would give the indexes -1 and -5, while 9 and 1000 point past the last
    /// figure.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(1000)]
    [InlineData(-4)]
    public void Continuing_with_a_counter_that_has_no_figure_hides_none_and_still_leaves(int counter)
    {
        var g = new GameHarness(Stored(("LuckyCake", counter)));
        var bonus = g.Bonus();
        bonus.SceneObject.SetActive(true);
        g.Host.Step();
        var stand = g.Stand();
        // The gift was not used, so the menu is hidden by hand; otherwise finding it active after
        // the tap would prove nothing.
        g.Canvas.mainMenu!.SetActive(false);
        g.Tap(g.BonusContinue());
        Assert.All(stand.players, p => Assert.True(p.ActiveSelf));
        Assert.False(bonus.SceneObject.ActiveSelf);
        Assert.True(g.Canvas.mainMenu.ActiveSelf);
        Assert.Equal(counter, g.Settings.GetInt("LuckyCake"));

        // The canvas's own continue handler copes the same way.
        bonus.SceneObject.SetActive(true);
        g.Host.Step();
        g.Tap(g.BonusHome());
        Assert.All(stand.players, p => Assert.True(p.ActiveSelf));
        Assert.False(bonus.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The rows fit one rule: fewer bonuses opened than missions done, a figure still left on the
    /// cake, and either no skin partly won or SkinNo already at 2. For instance, 5 missions against
    /// 2 bonuses shows the gift despite a NewSkin of 3, because SkinNo is 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, false)]   // nothing completed yet
    [InlineData(1, 0, 0, 0, true)]    // one mission, no bonus opened
    [InlineData(1, 1, 0, 0, false)]   // its bonus already opened
    [InlineData(5, 2, 2, 3, true)]
    [InlineData(15, 8, 2, 0, false)]  // every figure has left the cake
    [InlineData(1, 0, 0, 1, false)]   // half a skin won: the bonus waits for the skin
    [InlineData(1, 0, 1, 1, false)]
    [InlineData(3, 0, 2, 1, true)]    // both skins earned: the skin count no longer matters
    public void The_gift_waits_on_the_menu_while_a_bonus_is_due(int mission, int lucky, int skinNo, int newSkin, bool shown)
    {
        var g = new GameHarness(Stored(("Mission", mission), ("LuckyCake", lucky), ("SkinNo", skinNo), ("NewSkin", newSkin)));
        g.Host.Step();
        Assert.Equal(shown, g.GiftButton().SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_gift_opens_the_cake_with_this_bonus_figure_cheering_and_continue_takes_it_off()
    {
        var g = new GameHarness(Stored(("Mission", 4), ("LuckyCake", 2), ("SkinNo", 2), ("NewSkin", 5), ("levelIndex", 2)));
        var before = g.Snapshot();
        OpenFromGift(g);
        var cm = g.Canvas;
        var stand = g.Stand();
        // The counter goes up on opening, not on leaving, so it already reads 3 while the scene is
        // up, and the prize is index 2.
        Assert.Equal(3, g.Settings.GetInt("LuckyCake"));
        Assert.False(cm.mainMenu!.ActiveSelf);
        // The figures of the two earlier bonuses have left; this one's cheers on its golden disc.
        Assert.False(stand.players[0].ActiveSelf);
        Assert.False(stand.players[1].ActiveSelf);
        Assert.True(stand.players[2].ActiveSelf);
        Assert.Equal("Cheer", stand.players[2].GetComponent<Animator>()!.CurrentState());
        Assert.True(stand.players[2].Transform.Find("Glow")!.SceneObject.ActiveSelf);
        Assert.Equal("Idle", stand.players[3].GetComponent<Animator>()!.CurrentState());
        Assert.False(stand.players[3].Transform.Find("Glow")!.SceneObject.ActiveSelf);
        var counter = g.Canvas.Bonus.Counter;
        Assert.Equal("LUCKY CAKE  #3", counter.Value);
        AssertPrizeInFront(g, 2);
        g.Host.RunSeconds(0.5f);
        Assert.Same(stand, LuckySceneManager.instance);

        g.Tap(g.BonusContinue());
        Assert.False(stand.players[2].ActiveSelf);
        Assert.False(g.Bonus().SceneObject.ActiveSelf);
        Assert.True(cm.mainMenu.ActiveSelf);
        Assert.Equal(2, LevelManager.instance!.activeLevelID);
        var after = g.Snapshot();
        Assert.Equal(3, after["LuckyCake"]);
        // With the counter taken out of both snapshots, the rest must match exactly: this way out
        // leaves NewSkin at 5, where the other button clears it.
        after.Remove("LuckyCake");
        before.Remove("LuckyCake");
        Assert.Equal(before, after);
        // Four missions done and three bonuses opened: one more is due, and after it none.
        g.Host.Step();
        Assert.True(g.GiftButton().SceneObject.ActiveInHierarchy);
        g.Host.RunSeconds(1.3f);
        OpenFromGift(g);
        AssertPrizeInFront(g, 3);
        g.Tap(g.BonusContinue());
        g.Host.Step();
        Assert.False(g.GiftButton().SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_canvas_continue_clears_the_finished_skin_count_and_leaves_the_scene_too()
    {
        // SkinNo is 2, so the leftover NewSkin of 4 does not hold the gift back. Leaving must zero
        // it without bringing up the new-skin panel.
        var g = new GameHarness(Stored(("Mission", 2), ("SkinNo", 2), ("NewSkin", 4)));
        OpenFromGift(g);
        g.Host.Step();
        var stand = g.Stand();
        g.Tap(g.BonusHome());
        Assert.False(stand.players[0].ActiveSelf);
        Assert.Equal(0, g.Settings.GetInt("NewSkin"));
        Assert.Equal(1, g.Settings.GetInt("LuckyCake"));
        Assert.False(g.Bonus().SceneObject.ActiveSelf);
        Assert.False(g.Canvas.gotNewSkin!.SceneObject.ActiveSelf);
        Assert.True(g.Canvas.mainMenu!.ActiveSelf);
    }

    [Fact]
    public void A_tap_on_the_bonus_scene_away_from_its_controls_reaches_nothing_behind_it()
    {
        var g = new GameHarness(Stored(("Mission", 1)));
        OpenFromGift(g);
        // Taken after opening, because opening itself changes the stored counter.
        var before = g.Snapshot();
        // Where the start control lies under the scene.
        var start = g.StartButton().SceneObject.GetComponent<Engine.UI.UiElement>()!.GetScreenRect();
        // Ten units in from the left edge at half height is still inside the start control, so a
        // tap that went through the scene would start the run.
        g.Host.Tap(new Vector2(start.X + 10, start.Center.Y));
        Assert.False(Platform.instance!.isStart);
        Assert.Equal(before, g.Snapshot());
        Assert.True(g.Bonus().SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void No_figure_on_the_cake_is_one_the_player_already_has_as_a_skin()
    {
        // Names are upper-cased on both sides, so a difference in case alone cannot hide a match.
        var skins = Enumerable.Range(0, Game.Designs.Skins.Count).Select(i => Game.Designs.Skins.Name(i).ToUpperInvariant()).ToHashSet();
        var toppers = Game.Builders.BonusStand.Toppers;
        Assert.Equal(toppers.Length, toppers.Select(t => t.Name).Distinct().Count());
        foreach (var t in toppers)
        {
            Assert.DoesNotContain(t.Name.ToUpperInvariant(), skins);
            // Nor one dressed as a skin: its shirt differs from every skin's shirt.
            for (int i = 0; i < Game.Designs.Skins.Count; i++)
                Assert.NotEqual(Game.Designs.Skins.Shirt(i), t.Outfit[1]);
        }
    }
}
