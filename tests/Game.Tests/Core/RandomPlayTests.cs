/*
 * Runs RandomPlay sessions against the game and checks both what they report and what they refuse
 * to accept. The first tests expect a session to end normally and read counts from its report,
 * with FinalePilot bringing the game to a finale where one is needed. The later ones expect a
 * PlayFailure, either from a goal that was not reached, from a fault planted by Plant and the
 * Breaks component, or from a screen whose buttons were disabled. Seeds are fixed so that a
 * session's random choices can be repeated.
 */
using System.Numerics;
using Engine.Scene;
using Game.Testing;
using Game.Tests.Support;
using Game.Ui.Screens;

namespace Game.Tests.Core;

/// <summary>Seeded random input over every screen: no exception, no transform that is not finite, no dead end.</summary>
public class RandomPlayTests
{
    private readonly Xunit.Abstractions.ITestOutputHelper _out;

    public RandomPlayTests(Xunit.Abstractions.ITestOutputHelper output) { _out = output; }

    [Fact]
    public void Six_minutes_of_seeded_random_input_find_no_fault_and_no_dead_end()
    {
        var g = new GameHarness();
        var play = new RandomPlay(g.Host, new PlayOptions
        {
            Seed = 20261223,
            SimulatedSeconds = 360,
            AssistChance = 0.7,
            SolveChance = 0.9,
        });

        // A fault throws with the seed, the screen and the events that led to it.
        var report = play.Run();
        // Written before the checks, so the report is in the output even when one of them fails.
        _out.WriteLine(report.ToString());

        // These lower bounds keep a session from passing just because it did next to nothing.
        Assert.True(report.RunsStarted >= 3, report.ToString());
        Assert.True(report.Screens.Count >= 5, report.ToString());
        Assert.True(report.Checks >= 3, report.ToString());
        Assert.True(report.Clicked.Count >= 5, report.ToString());
    }

    [Fact]
    public void An_idle_safe_box_is_left_through_the_pause_panel_as_a_way_out()
    {
        // Nothing on screen to tap, and the box waits for ever.
        var g = FinalePilot.ReachFinale(3);
        // With no events and no assistance, what is left to test is how the session gets from the
        // waiting box back to the menu.
        var play = new RandomPlay(g.Host, new PlayOptions { Seed = 11, Events = 0, AssistChance = 0 });

        var report = play.Run();

        Assert.Equal(1, report.PauseExits);
        Assert.True(g.Canvas.mainMenu!.ActiveInHierarchy, report.ToString());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_finale_played_to_be_won_is_won(int level)
    {
        var g = FinalePilot.ReachFinale(level, stored: ("Rank", 1));
        var play = new RandomPlay(g.Host, new PlayOptions { Seed = 7, SimulatedSeconds = 40, AssistChance = 1, SolveChance = 1, AimChance = 1 });

        var report = play.Run();

        Assert.True(report.FinalesAimed >= 1, report.ToString());
        Assert.True(report.FinalesWon >= 1, report.ToString());
        Assert.True(report.Visits.GetValueOrDefault(nameof(Game.Ui.Screens.Screen.NewRank)) >= 1, report.ToString());
    }

    [Fact]
    public void A_session_that_never_reaches_a_screen_it_must_fails_and_names_it()
    {
        var g = new GameHarness();
        var play = new RandomPlay(g.Host, new PlayOptions { Seed = 4, SimulatedSeconds = 20, MustReach = new[] { nameof(Game.Ui.Screens.Screen.Menu), nameof(Game.Ui.Screens.Screen.Bonus) } });

        var e = Assert.Throws<PlayFailure>(() => play.Run());

        Assert.Contains("never reached Bonus", e.Message);
        // Cuts out the text between "never reached" and the next semicolon, since Menu may well be
        // named elsewhere in the message. The comma matters because Menu is listed before Bonus
        // and would be followed by one if both were missing.
        Assert.DoesNotContain("Menu,", e.Message.Split("never reached")[1].Split(';')[0]);
    }

    private sealed class Breaks : Component
    {
        public long AtFrame;
        public Action<Breaks>? Do;
        protected override void Update()
        {
            // Compares for equality, so the action runs on that one frame; a frame number already
            // passed would never trigger it.
            if (Time.FrameCount == AtFrame) Do?.Invoke(this);
        }
    }

    private static Breaks Plant(GameHarness g, long inFrames, Action<Breaks> what)
    {
        var obj = new SceneObject("Saboteur");
        var b = obj.AddComponent<Breaks>();
        // Counted from the current frame, because the harness has already stepped the game by the
        // time a fault is planted.
        b.AtFrame = g.Host.World.Time.FrameCount + inFrames;
        b.Do = what;
        g.Host.World.AddToScene(obj);
        // Random play may load another scene before the chosen frame, and the fault has to live
        // until then.
        g.Host.World.DontDestroyOnLoad(obj);
        return b;
    }

    [Fact]
    public void An_exception_in_the_game_ends_the_session_with_the_events_that_led_to_it()
    {
        var g = new GameHarness();
        // Frame 400 from here is under 7 seconds at 60 frames a second, well inside the 60
        // simulated seconds.
        Plant(g, 400, _ => throw new InvalidOperationException("planted fault"));

        var e = Assert.Throws<PlayFailure>(() => new RandomPlay(g.Host, new PlayOptions { Seed = 3, SimulatedSeconds = 60 }).Run());

        Assert.Contains("planted fault", e.Message);
        Assert.Contains("seed 3", e.Message);
        Assert.Contains("last events", e.Message);
    }

    [Fact]
    public void A_transform_that_is_not_finite_in_the_world_ends_the_session()
    {
        var g = new GameHarness();
        // 3e38 times 10 is 3e39, above the float maximum of about 3.4e38, so it is the child's
        // world scale that overflows. That is why the message must name Saboteur/Child and not its
        // parent.
        Plant(g, 300, b =>
        {
            // Finite on their own, infinite together.
            b.Transform.LocalScale = new Vector3(3e38f);
            b.SceneObject.AddChild("Child").Transform.LocalScale = new Vector3(10f);
        });

        var e = Assert.Throws<PlayFailure>(() => new RandomPlay(g.Host, new PlayOptions { Seed = 3, SimulatedSeconds = 60 }).Run());

        Assert.Contains("Saboteur/Child is not finite", e.Message);
    }

    [Fact]
    public void A_screen_with_no_way_back_to_the_start_control_is_a_dead_end()
    {
        var g = new GameHarness();
        // The shop's close control stops working: a player who opens the shop is stuck in it.
        var shop = g.Canvas.shopMenu!;
        foreach (var b in ButtonsUnder(shop)) b.OnClick = null;
        g.Tap(g.Canvas.Menu.Shop);
        Assert.Equal(Screen.Shop, g.Screen);

        // A single event keeps the play short, and MaxWaitSeconds bounds how long the session
        // looks for the start control before it gives up.
        var e = Assert.Throws<PlayFailure>(() => new RandomPlay(g.Host, new PlayOptions { Seed = 5, Events = 1, MaxWaitSeconds = 20 }).Run());

        Assert.Contains("start control did not come up", e.Message);
    }

    private static List<Engine.UI.Button> ButtonsUnder(SceneObject root)
    {
        var found = new List<Engine.UI.Button>();
        root.GetComponentsInChildren(found);
        return found;
    }
}
