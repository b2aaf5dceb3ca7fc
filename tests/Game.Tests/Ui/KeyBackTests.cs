/*
 * Drives the game's pages by keyboard and gamepad and checks which screen each press leads to.
 * Played gives a game with some progress stored, Open reaches a page by name through its controls,
 * and Back presses Esc or B and steps one frame. Most tests then compare g.Screen, or the focused
 * control, before and after. A press takes effect only when the host is stepped, so each one is
 * followed by a step or a short run.
 */
using Engine.Input;
using Engine.UI;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Screens;
using static Game.Tests.Ui.UiSteps;

namespace Game.Tests.Ui;

/// <summary>Esc and the pad's B leave every page that has a way back, and pause where there is none.</summary>
public class KeyBackTests
{
    /// <summary>
    /// Starts with progress already stored, so that the pages have something to open, such as the
    /// first map node that the replay case taps.
    /// </summary>
    private static GameHarness Played() => new(Stored(("Mission", 2), ("Rank", 2), ("levelCount", 4), ("levelIndex", 4), ("SkinNo", 2)));

    private static Button CreditsOpen(GameHarness g) => g.Canvas.SceneObject.GetComponentInChildren<CreditsScreen>(includeInactive: true)!.openButton!;

    /// <summary>Opens a page by its controls, as a player would reach it.</summary>
    private static void Open(GameHarness g, string page)
    {
        // Each case starts from the main menu, so Open is called once on a fresh harness; an
        // unknown name throws, which keeps a misspelt test row from passing as the menu.
        switch (page)
        {
            case "shop": g.Tap(g.Canvas.Menu.Shop); break;
            case "ranks": g.Tap(g.Canvas.Menu.Ranks); break;
            case "map": g.Tap(g.Canvas.Menu.Map); break;
            case "credits": g.Tap(CreditsOpen(g)); break;
            case "replay":
                g.Tap(g.Canvas.Menu.Map);
                g.Tap(g.Canvas.levelBGs[0].SceneObject.GetComponent<Button>()!);
                break;
            case "bonus":
                // The gift does not take taps from the start, so a tap made at once could be lost.
                Assert.True(g.Host.RunUntil(() => g.Canvas.Menu.Gift.AcceptsTaps, 3f), "the gift never showed");
                g.Tap(g.Canvas.Menu.Gift);
                break;
            case "run": g.StartRun(); g.Untouchable(); break;
            case "menu": break;
            default: throw new ArgumentException("no such page: " + page);
        }
        // Gives the page time to settle before the caller reads the screen or presses a key.
        g.Host.RunSeconds(0.6f);
    }

    private static void Back(GameHarness g, bool pad)
    {
        if (pad) g.Host.Input.PressPad(PadButton.B);
        else g.Host.Input.PressKey(Key.Escape);
        g.Host.Step();
    }

    /// <summary>
    /// The credits report Screen.None while they are open, so that row checks the way back to the
    /// menu more than the page itself.
    /// </summary>
    [Theory]
    [InlineData("shop", Screen.Shop, false)]
    [InlineData("shop", Screen.Shop, true)]
    [InlineData("ranks", Screen.Ranks, false)]
    [InlineData("ranks", Screen.Ranks, true)]
    [InlineData("map", Screen.Map, false)]
    [InlineData("map", Screen.Map, true)]
    [InlineData("credits", Screen.None, false)]
    [InlineData("credits", Screen.None, true)]
    [InlineData("replay", Screen.Replay, false)]
    [InlineData("replay", Screen.Replay, true)]
    [InlineData("bonus", Screen.Bonus, false)]
    [InlineData("bonus", Screen.Bonus, true)]
    public void Back_leaves_a_page_for_the_main_menu(string page, Screen shown, bool pad)
    {
        var g = Played();
        Open(g, page);
        Assert.Equal(shown, g.Screen);
        Back(g, pad);
        g.UntilScreen(Screen.Menu, 3f);
        // Also rules out that the press was taken for a pause.
        Assert.False(g.Canvas.isPaused);
    }

    [Theory]
    [InlineData("run", Screen.Run, false)]
    [InlineData("run", Screen.Run, true)]
    [InlineData("menu", Screen.Menu, false)]
    [InlineData("menu", Screen.Menu, true)]
    public void Back_pauses_where_there_is_no_way_back_and_resumes_again(string page, Screen shown, bool pad)
    {
        var g = Played();
        Open(g, page);
        Assert.Equal(shown, g.Screen);
        Back(g, pad);
        Assert.Equal(Screen.Pause, g.Screen);
        // Paused, the focus stands on RESUME.
        Assert.Same(g.Canvas.Pause.Resume, g.Host.World.Ui.Focus.Focused);
        // Lets the pause panel settle before the second press, which has to be a separate one to
        // resume.
        g.Host.RunSeconds(0.5f);
        Back(g, pad);
        Assert.Equal(shown, g.Screen);
    }

    [Theory]
    [InlineData("run")]
    [InlineData("menu")]
    [InlineData("shop")]
    public void Start_pauses_any_screen_and_resumes_it(string page)
    {
        var g = Played();
        Open(g, page);
        // Read from the game, not given by the row, because the test only needs to come back to
        // the same screen.
        var shown = g.Screen;
        g.Host.Input.PressPad(PadButton.Start);
        g.Host.Step();
        Assert.Equal(Screen.Pause, g.Screen);
        g.Host.Input.PressPad(PadButton.Start);
        g.Host.Step();
        Assert.Equal(shown, g.Screen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Back_over_a_paused_page_resumes_it_and_leaves_the_page_up(bool pad)
    {
        var g = Played();
        Open(g, "shop");
        g.Host.Input.PressPad(PadButton.Start);
        g.Host.Step();
        Assert.Equal(Screen.Pause, g.Screen);
        Back(g, pad);
        // One press does one thing: it ends the pause. The half second that follows would reveal
        // the shop closing late from the same press.
        Assert.False(g.Canvas.isPaused);
        g.Host.RunSeconds(0.5f);
        Assert.Equal(Screen.Shop, g.Screen);
    }

    /// <summary>
    /// What Enter does depends on the control holding the focus: the menu and the replay page start
    /// a run, the map opens the replay page of a node, and the shop stays where it is.
    /// </summary>
    [Theory]
    [InlineData("menu", Screen.Run)]
    [InlineData("replay", Screen.Run)]
    [InlineData("shop", Screen.Shop)]
    [InlineData("map", Screen.Replay)]
    public void Enter_presses_the_control_a_page_opens_on(string page, Screen after)
    {
        var g = Played();
        Open(g, page);
        g.Host.Input.PressKey(Key.Enter);
        g.Host.Step();
        g.UntilScreen(after, 2f);
        // Checks the running game as well, since the screen alone would not prove that the runner
        // has been started.
        if (after == Screen.Run) Assert.True(Game.Core.Platform.instance!.isStart);
    }

    [Fact]
    public void The_arrows_walk_the_map_nodes_and_the_map_scrolls_each_into_view()
    {
        var g = new GameHarness(Stored(("Mission", 6), ("Rank", 6), ("levelCount", 12), ("levelIndex", 12), ("SkinNo", 2)));
        g.Tap(g.Canvas.Menu.Map);
        g.Host.RunSeconds(0.6f);
        Assert.Equal(Screen.Map, g.Screen);
        var focus = g.Host.World.Ui.Focus;
        var visited = new HashSet<Button>();
        // Goes mostly up and then partly back down, so that the map has to scroll in both
        // directions.
        foreach (var key in new[] { Key.Down, Key.Up, Key.Up, Key.Up, Key.Up, Key.Up, Key.Up, Key.Up, Key.Down, Key.Down, Key.Down })
        {
            g.Host.Input.PressKey(key);
            // Leaves the scroll a tenth of a second to catch up before the focused control's place
            // is measured.
            g.Host.RunSeconds(0.1f);
            var b = focus.Focused!;
            visited.Add(b);
            var r = b.SceneObject.GetComponent<UiElement>()!.GetScreenRect();
            // The whole height of the control must lie within the 960 of the screen, not just its
            // centre.
            Assert.True(r.Y >= 0 && r.Y + r.Height <= 960, $"the focused {b.SceneObject.Name} stands off the screen at {r}");
        }
        // A set counts each control once, so a focus stuck on one or two of them fails however
        // many keys were pressed.
        Assert.True(visited.Count >= 4, $"the arrows reached only {visited.Count} controls of the map");
        g.Host.Input.PressKey(Key.Enter);
        g.Host.Step();
        g.UntilScreen(Screen.Replay, 2f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Enter_on_the_win_screen_goes_on_and_saves_and_Space_on_the_fail_screen_tries_again(bool won)
    {
        // Stores no levelCount, so the count at the end shows the effect of this run alone: 1
        // after a win, 0 after a fail.
        var g = new GameHarness(Stored(("SkinNo", 2)));
        g.StartRun();
        g.Untouchable();
        g.Host.RunSeconds(0.5f);
        // The two ways end on different screens, and each has its own wait; the fail is caused
        // directly, with no hazard met.
        if (won) { g.Win(5); g.UntilWinScreen(); }
        else { Game.Core.Platform.instance!.FailAction(Game.Core.FailCause.Laser); g.UntilFailScreen(); }
        g.Host.Step();
        Assert.Same(won ? g.Canvas.Results.Next : g.Canvas.Results.Retry, g.Host.World.Ui.Focus.Focused);
        g.Host.Input.PressKey(won ? Key.Enter : Key.Space);
        g.Host.Step();
        g.UntilMainMenu(4f);
        Assert.Equal(won ? 1 : 0, g.Settings.GetInt("levelCount"));
    }

    [Fact]
    public void On_the_pause_panel_the_arrows_reach_the_sound_control_and_Enter_switches_it()
    {
        var g = Played();
        Open(g, "run");
        Back(g, pad: false);
        Assert.Equal(Screen.Pause, g.Screen);
        // Only a change from this value is asked for, so the test does not depend on which setting
        // the sound starts with.
        int sound = g.Settings.GetInt("Audio");
        // The first arrow shows the ring on RESUME; then down past the row of RESTART and HOME.
        for (int i = 0; i < 3; i++)
        {
            g.Host.Input.PressKey(Key.Down);
            g.Host.Step();
        }
        Assert.Same(g.Canvas.Pause.Sound, g.Host.World.Ui.Focus.Focused);
        g.Host.Input.PressKey(Key.Enter);
        g.Host.Step();
        Assert.NotEqual(sound, g.Settings.GetInt("Audio"));
        // Switching the sound must not close the panel.
        Assert.Equal(Screen.Pause, g.Screen);
    }
}
