/*
 * Plays whole flows of the game and checks, after every frame the Watch steps, that the harness's
 * Screen value matches the captions actually drawn. The theory takes a flow's name, builds a
 * harness with the save that flow needs, and runs its script of taps, keys and waits through a
 * Watch. The Watch steps the host, collects the drawn texts, maps them to screens and records each
 * change of screen. At the end that record must equal the expected sequence, so both a wrong frame
 * and a wrong order fail. Scripts should advance time through the Watch, since frames stepped
 * directly on the host are not checked.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Engine.Input;
using Engine.UI;
using Game.Core;
using Game.Designs;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Screens;
using static Game.Tests.Ui.UiSteps;

namespace Game.Tests.Ui;

/// <summary>
/// The value that says which screen is showing agrees, frame by frame, with what the canvas
/// draws: each screen has a caption of its own, and the one drawn last is the screen on top.
/// </summary>
public class ScreenShowingTests
{
    /// <summary>
    /// The anchors and digits keep this from matching LEVEL COMPLETE! or LEVEL FAILED, which belong
    /// to the result screens.
    /// </summary>
    private static readonly Regex HudLevel = new(@"^LEVEL \d+$");
    /// <summary>A replay's run names its map and level on the HUD; its start panel names the map alone.</summary>
    private static readonly Regex ReplayHud = new(@"^REPLAY MAP \d+ · LEVEL \d OF 2$");
    /// <summary>
    /// The end anchor keeps the panel apart from the HUD, whose text starts with the same words and
    /// goes on with the level.
    /// </summary>
    private static readonly Regex ReplayPanel = new(@"^REPLAY MAP \d+$");

    /// <summary>A caption only that screen draws (the run's is the HUD's level, which the menu's pill repeats under its own).</summary>
    private static readonly (Screen screen, Func<string, bool> says)[] Captions =
    {
        (Screen.Loading, t => t == "LOADING..."),
        (Screen.Run, t => HudLevel.IsMatch(t) || ReplayHud.IsMatch(t)),
        (Screen.Menu, t => t == "DRAG TO SWERVE"),
        (Screen.Pose, t => t == "DRAG THE DOTS"),
        (Screen.Finale, t => t == "DRAG TO SHOOT"),
        (Screen.Win, t => t == "LEVEL COMPLETE!"),
        (Screen.Fail, t => t == "LEVEL FAILED"),
        (Screen.SkinProgress, t => t == "NEW SKIN"),
        (Screen.Shop, t => t.StartsWith("BUY ", StringComparison.Ordinal)),
        (Screen.NewRank, t => t == "NEW RANK!"),
        (Screen.Map, t => t == "MISSIONS"),
        (Screen.Replay, t => ReplayPanel.IsMatch(t)),
        (Screen.ReplayWin, t => t == "FIRST LEVEL DONE!"),
        (Screen.ReplayFail, t => t == "REPLAY FAILED"),
        (Screen.Ranks, t => t.StartsWith("Win the finale of a map", StringComparison.Ordinal)),
        (Screen.Bonus, t => t == "BONUS!"),
        (Screen.Pause, t => t == "RESUME"),
    };

    /// <summary>Moments the level shows without a caption of the screen: the posing before its hint, a death, a walk-out, a closing page.</summary>
    private static readonly Screen[] Uncaptioned = { Screen.None, Screen.Run, Screen.Pose, Screen.Finale };

    /// <summary>Steps the game itself, one frame at a time, and checks the value against the picture after each.</summary>
    private sealed class Watch
    {
        private readonly GameHarness _g;
        private int _frame;
        /// <summary>
        /// The screens in the order they showed, with repeats in a row merged: Menu, Menu, Run, Run
        /// gives Menu Run.
        /// </summary>
        public List<Screen> Seen { get; } = new();

        /// <summary>
        /// Checks once before any frame is stepped, so the screen showing at the start is the first
        /// entry in Seen.
        /// </summary>
        public Watch(GameHarness g) { _g = g; Check(); }

        public void Frame()
        {
            _g.Host.Step();
            _frame++;
            Check();
        }

        /// <summary>
        /// With no caption drawn, only the screens in Uncaptioned are accepted. Otherwise the last
        /// caption found must belong to the screen reported, whatever lies beneath it. Run, Pose
        /// and Finale are judged by whichever case applies on that frame.
        /// </summary>
        private void Check()
        {
            var shown = _g.Screen;
            var drawn = Drawn();
            if (drawn.Count == 0)
                Assert.True(Uncaptioned.Contains(shown), $"frame {_frame}: {shown} is said to show, but none of its captions is drawn");
            else
                Assert.True(drawn[^1] == shown, $"frame {_frame}: {shown} is said to show, but {drawn[^1]} is drawn on top (drawn: {string.Join(", ", drawn)})");
            if (Seen.Count == 0 || Seen[^1] != shown) Seen.Add(shown);
        }

        /// <summary>The screens whose captions are drawn now at a visible size, back to front.</summary>
        private List<Screen> Drawn()
        {
            // Builds the draw list for the present state; its items are taken in drawing order,
            // which is why the last match is the screen on top.
            var ui = _g.Host.World.Ui;
            ui.Collect();
            var found = new List<Screen>();
            foreach (var it in ui.Items)
            {
                // Skips texts that are transparent or narrower than one unit, so a panel still
                // scaled to almost nothing does not count as showing.
                if (it.Kind != UiDrawKind.Text || it.Text == null || it.Color.a <= 0f || it.Rect.Width < 1f) continue;
                // One text counts for at most one screen. On the menu, the pill's LEVEL 1 adds Run
                // first and DRAG TO SWERVE then adds Menu, so Menu ends up last.
                foreach (var (screen, says) in Captions)
                    if (says(it.Text)) { found.Add(screen); break; }
            }
            return found;
        }

        /// <summary>
        /// Steps checked frames until the condition holds; if it holds already, none is stepped.
        /// The limit is rounded up to whole frames, so 0.5 s at 0.2 s a frame allows 3. The
        /// condition is asked once more at the end, so it may also come true on the last frame.
        /// </summary>
        public void Until(Func<bool> done, string what, float maxSeconds = 10f)
        {
            int max = (int)MathF.Ceiling(maxSeconds / _g.Host.FrameTime);
            for (int i = 0; i < max && !done(); i++) Frame();
            Assert.True(done(), $"{what} within {maxSeconds} s; {_g.Screen} is showing");
        }

        public void Until(Screen screen, float maxSeconds = 10f) => Until(() => _g.Screen == screen, $"{screen} did not show", maxSeconds);

        /// <summary>
        /// Goes frame by frame through Frame and not through the host's RunSeconds, so each frame
        /// of the wait is checked.
        /// </summary>
        public void Seconds(float seconds)
        {
            for (int i = 0; i < (int)MathF.Ceiling(seconds / _g.Host.FrameTime); i++) Frame();
        }

        /// <summary>
        /// Presses and releases at the button's centre with a checked frame after each, so a screen
        /// that shows for only one of them is still recorded.
        /// </summary>
        public void Tap(Button b)
        {
            var at = b.SceneObject.GetComponent<UiElement>()!.GetScreenRect().Center;
            _g.Host.Input.Press(at.X, at.Y);
            Frame();
            _g.Host.Input.Release();
            Frame();
        }

        public void Key(Key key)
        {
            _g.Host.Input.PressKey(key);
            Frame();
        }
    }

    /// <summary>From the start control to a cleared pose: the track slid on to its end, the beams cleared once the camera rests.</summary>
    private static void RunAndPose(GameHarness g, Watch w)
    {
        // Taps Start, lets the run go for half a second, then moves the track instead of playing
        // it through. With the last part at Z 86 the shift is -(86 - 6) = -80. The turrets must
        // have opened and the pose hint must be up before FinishDodge clears the pose.
        w.Tap(g.Canvas.Menu.Start);
        g.Untouchable();
        var track = Platform.instance!;
        w.Seconds(0.5f);
        track.Transform.Position += new Vector3(0, 0, -(track.parts[^1].Position.Z - 6f));
        w.Until(() => Level.instance!.turrets.All(t => t.isDraw), "the turrets never opened");
        w.Until(() => g.Canvas.Finale.PoseHint.ActiveSelf, "the pose hint never came");
        Level.instance!.FinishDodge();
    }

    /// <summary>
    /// Each row holds a flow's name and the screens it must show, in order and separated by spaces.
    /// None stands for moments when no screen is reported, such as a page closing. The names are
    /// also the cases of both switches in the test, so a renamed flow has to change there too.
    /// </summary>
    public static TheoryData<string, string> Flows => new()
    {
        { "start-up", "Loading Menu" },
        { "a walk-out won, then the menu's pages", "Menu Run Pose None Win Menu Map None Menu Ranks None Menu Shop None Menu Shop None Menu Pause Menu" },
        { "a walk-out won with a skin in progress", "Menu Run Pose None SkinProgress None Win Menu" },
        { "a run lost", "Menu Run Fail Menu" },
        { "a finale won", "Menu Run Pose Finale NewRank Map None Menu" },
        { "a replay, its first level won and its second lost", "Menu Map Replay Run ReplayWin Replay Run ReplayFail None Menu" },
        { "the bonus", "Menu Bonus Menu" },
        { "a pause over the run", "Menu Run Pause Run" },
    };

    [Theory]
    [MemberData(nameof(Flows))]
    public void The_screen_showing_follows_a_played_flow_and_agrees_with_the_picture_every_frame(string flow, string expected)
    {
        // The save decides the path: SkinNo 2 skips the skin progress panel after a win, while
        // SkinNo 0 brings it up first. The finale starts at FinaleLevel with Mission at half of
        // it, as there are two levels to a map. A name without an arm of its own gets the plain
        // SkinNo 2 save.
        var g = flow switch
        {
            "start-up" => new GameHarness(loadGame: false),
            "a walk-out won with a skin in progress" => new GameHarness(Stored(("SkinNo", 0))),
            "a finale won" => new GameHarness(Stored(("SkinNo", 2), ("levelIndex", FinaleLevel), ("levelCount", FinaleLevel), ("Mission", FinaleLevel / 2), ("Rank", 1))),
            "a replay, its first level won and its second lost" => new GameHarness(Stored(("Mission", 2), ("Rank", 2), ("levelCount", 4), ("levelIndex", 4), ("SkinNo", 2))),
            "the bonus" => new GameHarness(Stored(("Mission", 2), ("SkinNo", 2))),
            _ => new GameHarness(Stored(("SkinNo", 2))),
        };
        var w = new Watch(g);
        switch (flow)
        {
            case "start-up":
                w.Until(Screen.Menu, 30f);
                break;
            case "a walk-out won, then the menu's pages":
                RunAndPose(g, w);
                // The win screen shows before its buttons take taps, so waiting for the screen
                // alone would lose the tap.
                w.Until(() => g.Canvas.completeNext!.Enabled, "the win screen's next never took taps");
                w.Tap(g.Canvas.Results.Next);
                w.Until(Screen.Menu);
                w.Tap(g.Canvas.Menu.Map);
                w.Tap(g.Canvas.Map.Home);
                w.Until(Screen.Menu);
                w.Tap(g.Canvas.Menu.Ranks);
                w.Tap(g.Canvas.Ranks.Close);
                w.Until(Screen.Menu);
                w.Tap(g.Canvas.Menu.Shop);
                w.Tap(g.Canvas.Shop.Close);
                w.Until(Screen.Menu);
                // Esc leaves a page with a way back, and pauses where there is none.
                w.Tap(g.Canvas.Menu.Shop);
                w.Key(Key.Escape);
                w.Until(Screen.Menu);
                w.Key(Key.Escape);
                w.Seconds(0.2f);
                w.Key(Key.Escape);
                w.Frame();
                break;
            case "a walk-out won with a skin in progress":
                RunAndPose(g, w);
                w.Until(() => g.Canvas.completeNext!.Enabled, "the win screen's next never took taps");
                w.Tap(g.Canvas.Results.Next);
                w.Until(Screen.Menu);
                break;
            case "a run lost":
                w.Tap(g.Canvas.Menu.Start);
                w.Seconds(0.5f);
                Platform.instance!.FailAction(FailCause.Laser);
                w.Until(() => g.Canvas.failRestart!.Enabled, "the fail screen's retry never took taps");
                w.Tap(g.Canvas.Results.Retry);
                w.Until(Screen.Menu);
                break;
            case "a finale won":
                // Guards the setup: the rest of this script makes sense only if the stored level
                // index really loaded a finale.
                Assert.True(Level.instance!.hasFinalEnemy);
                RunAndPose(g, w);
                w.Until(() => g.Canvas.dragGuide!.ActiveSelf, "the finale's guide never came");
                w.Seconds(0.3f);
                // Every lock of the real box melted, as the finale's shots would melt them.
                var lvl = Level.instance!;
                // The count is copied into left before the first call, so whatever CheckSafeBox
                // does to the field cannot shorten the loop; a count of 3 gives exactly three
                // calls.
                for (int left = lvl.howManyRealDestroyed; left > 0; left--) lvl.CheckSafeBox(true);
                w.Until(Screen.NewRank);
                w.Until(() => g.Canvas.Map.Next.SceneObject.ActiveInHierarchy, "the map's next control never came");
                w.Tap(g.Canvas.Map.Next);
                w.Until(Screen.Menu);
                break;
            case "a replay, its first level won and its second lost":
                w.Tap(g.Canvas.Menu.Map);
                // Opens the first map's replay from its tile. The start panel comes up before each
                // of the two levels, which is why Start is tapped twice and Replay appears twice
                // in the expected sequence.
                w.Tap(g.Canvas.levelBGs[0].SceneObject.GetComponent<Button>()!);
                w.Tap(g.Canvas.Replay.Start);
                w.Seconds(0.5f);
                g.Win(5);
                w.Seconds(0.5f);
                w.Tap(g.Canvas.Replay.Next);
                w.Tap(g.Canvas.Replay.Start);
                w.Seconds(0.5f);
                Platform.instance!.FailAction(FailCause.Laser);
                w.Seconds(0.5f);
                w.Tap(g.Canvas.Replay.FailLeave);
                w.Until(Screen.Menu);
                break;
            case "the bonus":
                // The gift is not taken to be there from the first frame, so the script waits
                // until it is active before tapping it.
                w.Until(() => g.Canvas.Menu.Gift.SceneObject.ActiveInHierarchy, "the gift never showed");
                w.Tap(g.Canvas.Menu.Gift);
                w.Seconds(0.5f);
                w.Tap(g.Canvas.Bonus.Continue);
                w.Frame();
                break;
            case "a pause over the run":
                w.Tap(g.Canvas.Menu.Start);
                w.Seconds(0.5f);
                w.Key(Key.Escape);
                w.Seconds(0.5f);
                w.Key(Key.Escape);
                w.Seconds(0.5f);
                break;
            default:
                throw new ArgumentException("no such flow: " + flow);
        }
        // Seen grew during the whole script, so a screen that flashed up for a single checked
        // frame would appear here as an extra name.
        Assert.Equal(expected, string.Join(" ", w.Seen));
    }

    /// <summary>The first finale level whose safe box has locks: melting them ends the finale without aiming.</summary>
    private static readonly int FinaleLevel = Enumerable.Range(0, Levels.All.Length).First(i => Levels.All[i].Finale is { Box.Locks: > 0 });
}
