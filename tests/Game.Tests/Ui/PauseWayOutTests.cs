/*
 * Drives a simulated game to a named screen, pauses it with the pad and leaves through the pause
 * panel, then checks what is shown and what is stored. Open builds the screen from stored values
 * and played steps, Pause brings up the panel, and OnlyTheMainMenu inspects the result. The tests
 * take their snapshot after Open and before the pause, so only the way out is judged. Level,
 * LevelManager, Player and FpsShot are reached through static instances, which a reload can
 * replace, so a test that compares levels must keep the old reference first.
 */
using Engine.Input;
using Engine.UI;
using Game.Avatar;
using Game.Core;
using Game.Finales;
using Game.Tests.Support;
using static Game.Tests.Ui.UiSteps;

namespace Game.Tests.Ui;

/// <summary>The pause panel's restart and home: a way out of every screen, saving nothing.</summary>
public class PauseWayOutTests
{
    /// <summary>
    /// Zero-based level numbers for FinalePilot.ReachFinale. SafeBox is also compared with
    /// activeLevelID, so both must follow any reordering of the level catalogue.
    /// </summary>
    private const int GunLevel = 1;
    private const int SafeBox = 3;

    /// <summary>
    /// Each name must have a case in Open, which throws on an unknown one. A screen added here is
    /// picked up by the home test; the restart test lists its own few names.
    /// </summary>
    public static TheoryData<string> Screens() => new()
    {
        "main menu", "run", "posing", "gun finale", "idle safe box", "fail screen", "win screen", "skin panel closing",
        "new rank", "mission complete", "mission map", "shop", "ranks", "replay start", "replay run", "bonus",
    };

    /// <summary>A game standing on the named screen.</summary>
    private static GameHarness Open(string screen)
    {
        GameHarness g;
        switch (screen)
        {
            case "main menu":
                return new GameHarness();
            case "run":
                g = new GameHarness();
                g.StartRun();
                g.Untouchable();
                // Thirty frames put the run under way. Untouchable comes before them so that no
                // hazard turns this into the fail screen.
                g.Host.Step(30);
                return g;
            case "posing":
                g = new GameHarness();
                g.ReachPosing();
                return g;
            case "gun finale":
                return FinalePilot.ReachFinale(GunLevel);
            case "idle safe box":
                g = FinalePilot.ReachFinale(SafeBox);
                // Half a minute without input makes this a finale left waiting, not one that has
                // just begun.
                g.Host.RunSeconds(30f);
                return g;
            case "fail screen":
                g = new GameHarness();
                g.ReachPosing();
                // Nothing answers the pose, so the wait ends when some turret sets isWin. The 20 s
                // limit turns a laser that never comes into a failed assertion.
                Assert.True(g.Host.RunUntil(() => Level.instance!.turrets.Any(t => t.isWin), 20f), "no laser arrived");
                g.UntilFailScreen();
                return g;
            case "win screen":
                g = new GameHarness(Stored(("SkinNo", 2)));
                g.Win(5);
                g.UntilWinScreen();
                return g;
            case "skin panel closing":
                // The panel shrinks from 1.5 s; its closing would grant the skin.
                g = new GameHarness(Stored(("NewSkin", 1)));
                g.Win(5);
                // 1.8 s is 0.3 s into the shrinking. The assertion below proves the panel is still
                // up, so the pause falls between the start of the closing and its end.
                g.Host.RunSeconds(1.8f);
                Assert.True(g.Canvas.gotNewSkin!.SceneObject.ActiveSelf);
                return g;
            case "new rank":
                g = FinalePilot.ReachFinale(SafeBox, stored: ("Rank", 1));
                // The closing sequence is started by hand, so the box need not be played. The rank
                // panel must be up 1.5 s later.
                Level.instance!.StartSequence(Level.instance.EndSafeBox());
                g.Host.RunSeconds(1.5f);
                Assert.True(g.Canvas.CompleteNewMission!.SceneObject.ActiveSelf);
                return g;
            case "mission complete":
                // Enough diamonds for three stars, which pop one by one as the map opens.
                g = FinalePilot.ReachFinale(SafeBox, stored: new[] { ("Rank", 1), ("Mission", 1), ("levelCount", 3) });
                Level.instance!.diaCount = 500;
                Level.instance.StartSequence(Level.instance.EndSafeBox());
                Assert.True(g.Host.RunUntil(() => g.Canvas.missionMenu!.ActiveSelf, 6f), "the mission map did not open");
                g.Host.Step();
                return g;
            case "mission map":
                g = new GameHarness(Stored(("Mission", 2), ("levelCount", 4), ("levelIndex", 4)));
                g.Tap(MapSteps.MissionButton(g));
                return g;
            case "shop":
                g = new GameHarness();
                g.Tap(g.ShopButton());
                return g;
            case "ranks":
                g = new GameHarness();
                g.Tap(MapSteps.RankButton(g));
                return g;
            case "replay start":
                // The real level is 4, while replaying map 0 loads level 0. The two differ, so a
                // home that kept the replayed level would be noticed.
                g = new GameHarness(Stored(("Mission", 2), ("levelCount", 4), ("levelIndex", 4), ("MapStar0", 1)));
                g.OpenReplay(0);
                return g;
            case "replay run":
                g = new GameHarness(Stored(("Mission", 2), ("levelCount", 4), ("levelIndex", 4), ("MapStar0", 1)));
                g.OpenReplay(0);
                g.Tap(g.ReplayStart());
                g.Untouchable();
                g.Host.Step(30);
                return g;
            case "bonus":
                g = new GameHarness(Stored(("Mission", 1), ("levelCount", 2), ("levelIndex", 2), ("SkinNo", 2)));
                g.Tap(g.GiftButton());
                Assert.True(g.Bonus().SceneObject.ActiveSelf, "the bonus scene did not open");
                return g;
            default:
                throw new ArgumentException(screen);
        }
    }

    /// <summary>
    /// The event log keeps growing, so a single count says little; callers compare two counts to
    /// learn whether a star sounded in between.
    /// </summary>
    private static int StarSounds(GameHarness g) => g.Host.Audio.Events.Count(e => e.Clip == "starSound");

    /// <summary>The pad's Start pauses over any screen; Esc would leave a page that has a way back.</summary>
    private static void Pause(GameHarness g)
    {
        // Any touch still held from reaching the screen is let go first, so that the pad alone
        // acts in the next frame. The step is needed because the press takes effect only when a
        // frame runs.
        g.Host.Input.Release();
        g.Host.Input.PressPad(PadButton.Start);
        g.Host.Step();
        Assert.True(g.Canvas.isPaused);
    }

    /// <summary>The main menu and nothing over it or beside it.</summary>
    private static void OnlyTheMainMenu(GameHarness g, string screen)
    {
        var cm = g.Canvas;
        Assert.True(cm.mainMenu!.ActiveInHierarchy, screen);
        Assert.True(g.StartButton().AcceptsTaps, screen);
        // These are tested with ActiveSelf, which is stricter than being out of sight: a panel
        // hidden just by an inactive parent would come back with that parent.
        foreach (var (name, obj) in new[]
        {
            ("HUD", cm.gamePlay), ("shop", cm.shopMenu), ("ranks", cm.rankMenu), ("map", cm.missionMenu), ("replay start", cm.tryMainMenu),
            ("replay win", cm.winTryMenu), ("replay fail", cm.loseTryMenu), ("skin panel", cm.gotNewSkin!.SceneObject),
            ("new rank", cm.CompleteNewMission!.SceneObject), ("bonus", g.Bonus().SceneObject), ("pause", cm.pauseMenu),
            ("cross", cm.crossGun!.SceneObject), ("drag hint", cm.dragGuide),
        })
            Assert.False(obj!.ActiveSelf, $"{name} still shows after home from the {screen}");
        Assert.True(Gone(cm.winMenu) && Gone(cm.loseMenu), screen);
        Assert.Empty(cm.bullets);
        Assert.False(cm.tryMap, screen);
        Assert.Equal(1f, g.Host.World.Time.TimeScale);
    }

    /// <summary>
    /// The menu is inspected twice, on arrival and six seconds later, and then a run is started to
    /// show that the menu works and is not merely drawn.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void Home_on_the_pause_panel_leads_from_every_screen_to_the_main_menu_and_saves_nothing(string screen)
    {
        var g = Open(screen);
        // Taken only now because reaching a screen can itself write settings: opening a replay,
        // for one, zeroes the replay totals.
        var before = g.Snapshot();
        Pause(g);

        g.Tap(g.Canvas.Pause.Home);
        // Counted after the tap, so stars that sounded before home are allowed and one more
        // afterwards fails the test.
        int stars = StarSounds(g);
        g.UntilMainMenu();

        OnlyTheMainMenu(g, screen);
        Assert.Equal(before, g.Snapshot());
        // The loaded level must be the one the stored progress asks for, which matters most after
        // a replay.
        Assert.Equal(LevelManager.GetLevelID(), LevelManager.instance!.activeLevelID);
        // Nothing left running acts later: no skin grant, no map, no rank panel, no stars popping unseen.
        g.Host.RunSeconds(6f);
        OnlyTheMainMenu(g, screen);
        Assert.Equal(before, g.Snapshot());
        Assert.Equal(stars, StarSounds(g));
        g.StartRun();
        Assert.True(Player.instance!.isStart, $"no run began from the main menu after the {screen}");
    }

    [Fact]
    public void An_idle_safe_box_is_left_through_the_pause_panel()
    {
        // The safe box cannot be lost: left alone it waits for ever.
        var g = FinalePilot.ReachFinale(SafeBox);
        var before = g.Snapshot();
        g.Host.RunSeconds(60f);
        // After a minute the figure still has isSwerve set and no menu has come, so what ends the
        // finale below is the pause panel and not a timeout.
        Assert.True(FinalePilot.Figure.isSwerve);
        Assert.False(g.Canvas.mainMenu!.ActiveSelf);

        Pause(g);
        g.Tap(g.Canvas.Pause.Home);
        g.UntilMainMenu();

        Assert.Equal(before, g.Snapshot());
        Assert.Equal(SafeBox, LevelManager.instance!.activeLevelID);
        // The figure counts as gone when the static is null, its object is inactive or the object
        // is no longer alive. A plain null check would fail if the static still held a destroyed
        // figure.
        Assert.False(FpsShot.instance is { } f && f.SceneObject.ActiveInHierarchy && f.SceneObject.IsAlive);
    }

    [Theory]
    [InlineData("run")]
    [InlineData("idle safe box")]
    [InlineData("fail screen")]
    [InlineData("mission complete")]
    public void Restart_on_the_pause_panel_loads_the_level_afresh_behind_the_main_menu_and_saves_nothing(string screen)
    {
        var g = Open(screen);
        var before = g.Snapshot();
        // The old reference proves the reload, since a new object must stand in its place, and the
        // id proves that the same level was loaded.
        var level = Level.instance;
        int id = LevelManager.instance!.activeLevelID;
        Pause(g);

        g.Tap(g.Canvas.Pause.Restart);
        g.UntilMainMenu();

        OnlyTheMainMenu(g, screen);
        Assert.NotSame(level, Level.instance);
        Assert.Equal(id, LevelManager.instance.activeLevelID);
        g.Host.RunSeconds(6f);
        Assert.Equal(before, g.Snapshot());
    }

    [Fact]
    public void Restart_during_a_replay_replays_the_same_level_and_home_leaves_the_replay()
    {
        var g = Open("replay run");
        var before = g.Snapshot();
        int replayed = LevelManager.instance!.activeLevelID;
        Pause(g);
        g.Tap(g.Canvas.Pause.Restart);

        var cm = g.Canvas;
        Assert.True(cm.tryMap);
        Assert.True(cm.tryMainMenu!.ActiveInHierarchy);
        Assert.False(cm.gamePlay!.ActiveSelf);
        Assert.Equal(replayed, LevelManager.instance.activeLevelID);
        // A second passes before the check, so a main menu that came up late would be caught too.
        // Restart within a replay goes to the replay's start panel instead.
        g.Host.RunSeconds(1f);
        Assert.False(cm.mainMenu!.ActiveSelf);
        g.Tap(g.ReplayStart());
        Assert.True(Player.instance!.isStart);

        Pause(g);
        g.Tap(g.Canvas.Pause.Home);
        g.UntilMainMenu();
        OnlyTheMainMenu(g, "replay");
        // 4 is the stored levelIndex; the replay itself ran on level 0.
        Assert.Equal(4, LevelManager.instance.activeLevelID);
        Assert.Equal(before, g.Snapshot());
    }

    [Fact]
    public void A_mission_left_through_the_pause_panel_shows_its_next_map_still_locked()
    {
        var g = Open("mission complete");
        // The unlock of map 2 plays before the player pauses.
        g.UntilMapNext();
        // The map already shows node 2 as reached, though Mission is still stored as 1. Home must
        // drop that unlock, so the map opened again below shows node 2 locked.
        Assert.True(g.Reached(2));
        Pause(g);
        g.Tap(g.Canvas.Pause.Home);
        g.UntilMainMenu();

        g.Tap(MapSteps.MissionButton(g));
        Assert.True(g.Reached(1));
        Assert.False(g.Reached(2));
        Assert.True(g.Canvas.locked[2].ActiveSelf);
        Assert.Equal(1, g.Settings.GetInt("Mission"));
    }
}
