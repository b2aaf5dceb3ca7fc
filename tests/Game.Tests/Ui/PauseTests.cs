/*
 * Checks that a pause stops time-driven work and input, and that resuming brings back normal play.
 * Running starts a level with a TimeProbe in it, and Snapshot reads the probe, the track and the
 * player as one value to compare before and after. The other tests carry a press or drag across a
 * pause, hold time with the debug keys, take the window focus away, or use the panel's own
 * controls. Input is set first and takes effect on the next host step, so each key press is
 * followed by one.
 */
using System.Collections;
using Engine.Input;
using Engine.Scene;
using Engine.Time;
using Engine.Tweening;
using Game.Avatar;
using Game.Core;
using Game.Finales;
using Game.Tests.Support;

namespace Game.Tests.Ui;

/// <summary>Counts what time-driven work it sees: a tween, a sequence of frame and second waits, a repeating call.</summary>
public sealed class TimeProbe : Component
{
    public float tweened;
    public int frameSteps;
    public int secondSteps;
    public int calls;

    protected override void Start()
    {
        // Linear, so it gains 10 a second wherever it stands; with easing, the gain after a pause
        // would depend on when the pause fell.
        World.TweenNumber(SceneObject, 0f, 100f, 10f, v => tweened = v).SetEase(Ease.Linear);
        StartSequence(Frames());
        StartSequence(Seconds());
        ScheduleRepeating(() => calls++, 0.1f, 0.1f);
    }

    private IEnumerator Frames()
    {
        // Counts once a frame and waits on no clock, so it shows whether sequences themselves
        // stop.
        while (true) { frameSteps++; yield return null; }
    }

    private IEnumerator Seconds()
    {
        // Counts once at the start, then after each tenth of a second.
        while (true) { secondSteps++; yield return Wait.Seconds(0.1f); }
    }
}

public class PauseTests
{
    private static (GameHarness g, TimeProbe probe) Running()
    {
        var g = new GameHarness();
        g.StartRun();
        g.Untouchable();
        var probe = new SceneObject("TimeProbe").AddComponent<TimeProbe>();
        g.Host.World.AddToScene(probe.SceneObject);
        // Lets the probe start and count, so a freeze is judged on values that were moving.
        g.Host.Step(30);
        return (g, probe);
    }

    /// <summary>
    /// The tuple copies the values, so an earlier one stays as it was. Items 1 to 4 are the probe's
    /// tween, frame, wait and call counts, 5 is the track's z and 6 the player's position.
    /// </summary>
    private static (float, int, int, int, float, float) Snapshot(TimeProbe p) =>
        (p.tweened, p.frameSteps, p.secondSteps, p.calls, Platform.instance!.Transform.Position.Z, Player.instance!.pos);

    [Fact]
    public void Esc_freezes_every_tween_sequence_and_scheduled_call_and_a_second_Esc_resumes_them()
    {
        var (g, probe) = Running();
        g.Host.Input.PressKey(Key.Escape);
        g.Host.Step();
        var cm = g.Canvas;
        Assert.True(cm.isPaused);
        Assert.True(cm.pauseMenu!.ActiveInHierarchy);
        Assert.Equal(0f, g.Host.World.Time.TimeScale);
        var frozen = Snapshot(probe);
        // Drags and time go by: nothing moves.
        g.Swerve(25f, 20);
        g.Release();
        // Unfrozen, two seconds would add 20 to the tween and about 20 to the timed counters.
        g.Host.RunSeconds(2f);
        Assert.Equal(frozen, Snapshot(probe));

        g.Host.Input.PressKey(Key.Escape);
        g.Host.Step();
        Assert.False(cm.isPaused);
        Assert.False(cm.pauseMenu.ActiveInHierarchy);
        Assert.Equal(1f, g.Host.World.Time.TimeScale);
        g.Host.RunSeconds(0.5f);
        // Half a second adds 5 to the tween, with 1 allowed either way. Had it followed real time,
        // the two paused seconds would have added 20 more.
        var after = Snapshot(probe);
        // Each picks up where it stood: the tween from its frozen value, not from where real time would put it.
        Assert.InRange(after.Item1, frozen.Item1 + 4f, frozen.Item1 + 6f);
        Assert.True(after.Item2 > frozen.Item2 + 20);
        // Five waits of 0.1 s fit into half a second; one more or less depends on where in a wait
        // the pause fell.
        Assert.InRange(after.Item3 - frozen.Item3, 4, 6);
        Assert.InRange(after.Item4 - frozen.Item4, 4, 6);
        // The track moves towards negative z, so progress is a smaller value.
        Assert.True(after.Item5 < frozen.Item5 - 4f, "the track did not move on");
    }

    public static TheoryData<int, float> DebugHolds() => new()
    {
        { 1, 0f },   // A: time stands, the track stops
        { 2, 0.5f }, // A twice: slow motion
    };

    [Theory]
    [MemberData(nameof(DebugHolds))]
    public void Resume_always_returns_to_normal_play_whatever_the_debug_keys_held(int presses, float held)
    {
        var (g, _) = Running();
        // One step for each press, so that the second A counts as a press of its own.
        for (int i = 0; i < presses; i++) { g.Host.Input.PressKey(Key.A); g.Host.Step(); }
        Assert.Equal(held, g.Host.World.Time.TimeScale);
        g.Host.Input.PressKey(Key.Escape);
        g.Host.Step();
        Assert.Equal(0f, g.Host.World.Time.TimeScale);
        g.Tap(g.Canvas.Pause.Resume);
        Assert.False(g.Canvas.isPaused);
        // Resume sets 1 and does not restore the scale from before the pause, which would leave
        // the first case standing still.
        Assert.Equal(1f, g.Host.World.Time.TimeScale);
        Assert.Equal(10f, Platform.instance!.speed);
        float z = Platform.instance.Transform.Position.Z;
        g.Host.Step(30);
        Assert.True(Platform.instance.Transform.Position.Z < z - 4f, "the track did not move on after resume");
    }

    [Fact]
    public void Under_the_pause_panel_the_debug_keys_do_nothing()
    {
        var (g, probe) = Running();
        g.Host.Input.PressKey(Key.Escape);
        g.Host.Step();
        var frozen = Snapshot(probe);
        // Two presses of A would set slow motion in play, so a key that got through would show in
        // the time scale.
        foreach (var key in new[] { Key.B, Key.A, Key.A, Key.B })
        {
            g.Host.Input.PressKey(key);
            g.Host.Step();
            Assert.Equal(0f, g.Host.World.Time.TimeScale);
        }
        g.Host.Step(30);
        Assert.True(g.Canvas.isPaused);
        Assert.Equal(frozen, Snapshot(probe));
        Assert.Equal(10f, Platform.instance!.speed);
    }

    [Fact]
    public void A_game_started_without_the_debug_option_has_no_debug_keys()
    {
        var g = new GameHarness(debugKeys: false);
        g.StartRun();
        g.Untouchable();
        g.Host.Step(10);
        g.Host.Input.PressKey(Key.A);
        g.Host.Step();
        Assert.Equal(1f, g.Host.World.Time.TimeScale);
        Assert.Equal(10f, Platform.instance!.speed);
        // The option decides whether the object exists at all, not just whether it listens.
        Assert.Null(g.Host.World.Find("DebugKeys"));
        // With them, the same key stops time.
        var debug = new GameHarness(debugKeys: true);
        debug.Host.Input.PressKey(Key.A);
        debug.Host.Step();
        Assert.Equal(0f, debug.Host.World.Time.TimeScale);
    }

    [Fact]
    public void A_drag_on_the_pause_panel_aims_nothing_and_a_press_from_before_the_pause_ends_with_it()
    {
        var g = FinalePilot.ReachFinale(SafeBoxLevel);
        var f = FinalePilot.Figure;
        var lvl = Level.instance!;
        var input = g.Host.Input;
        // The finger goes down before the pause and stays down through the resume, so one press
        // spans both.
        input.Press(270, 600);
        g.Host.Step(2);
        g.Host.Input.PressKey(Key.Escape);
        g.Host.Step();
        Assert.True(g.Canvas.isPaused);
        // The baseline for both sweeps: neither the one under the panel nor the one after resuming
        // may change it.
        var aim = f.firstInput;
        // Sweeps over the whole view, where the locks are: a live aim would melt them all.
        SweepHeld(g);
        Assert.Equal(aim, f.firstInput);
        Assert.Equal(3, lvl.howManyRealDestroyed);

        // Resumed with the finger still down and moving: that press ended with the pause.
        g.Host.Input.PressKey(Key.Escape);
        g.Host.Step();
        Assert.False(g.Canvas.isPaused);
        SweepHeld(g);
        Assert.Equal(aim, f.firstInput);
        Assert.Equal(3, lvl.howManyRealDestroyed);

        // A new press aims again.
        input.Release();
        // The release gets a frame of its own, so the press that follows is a new one.
        g.Host.Step();
        input.Press(270, 600);
        g.Host.Step();
        input.MoveTo(300, 560);
        g.Host.Step();
        Assert.NotEqual(aim, f.firstInput);
    }

    [Fact]
    public void A_pose_drag_under_way_ends_with_the_pause()
    {
        var g = new GameHarness();
        g.ReachPosing();
        g.Host.RunSeconds(2.4f);
        // The pattern also rejects points that have no PointBall, since null does not match it.
        var point = ModelController.instance!.finalPointS.First(p => p.ActiveInHierarchy && p.GetComponent<PointBall>() is { isBody: true });
        var cam = g.Host.World.MainCamera!;
        // The press has to land on the point as drawn, so its first child's world position is
        // turned into screen coordinates.
        var s = cam.WorldToScreenPoint(point.Transform.GetChild(0).Position);
        var input = g.Host.Input;
        input.Press(s.X, s.Y);
        g.Host.Step();
        input.MoveTo(s.X + 10, s.Y);
        g.Host.Step();
        // Proves that the drag had hold of this point; without it, a press that missed would pass
        // the checks below.
        Assert.Same(point.GetComponent<Engine.Physics.Collider>(), g.Host.World.Physics.PressedCollider);
        g.Host.Input.PressKey(Key.Escape);
        g.Host.Step();
        Assert.Null(g.Host.World.Physics.PressedCollider);
        // Taken once paused, so the 10 pixels dragged before do not count. The finger then moves
        // both under the panel and after resuming, and the point must follow neither.
        var at = point.Transform.Position;
        input.MoveTo(s.X + 60, s.Y - 40);
        g.Host.Step(3);
        g.Host.Input.PressKey(Key.Escape);
        g.Host.Step();
        input.MoveTo(s.X + 80, s.Y - 60);
        g.Host.Step(3);
        Assert.Equal(at, point.Transform.Position);
    }

    private const int SafeBoxLevel = 3;

    /// <summary>The held finger crosses the screen back and forth, top to bottom.</summary>
    private static void SweepHeld(GameHarness g)
    {
        var input = g.Host.Input;
        // Rows lie 70 apart from y 80 to 850, with x going from 20 to 520 on even rows and back on
        // odd ones, so the finger never jumps sideways between rows. It neither presses nor
        // releases: the caller must already hold the finger down.
        for (int row = 0; row < 12; row++)
            for (int i = 0; i <= 20; i++)
            {
                float x = row % 2 == 0 ? 20 + 25 * i : 520 - 25 * i;
                input.MoveTo(x, 80 + 70 * row);
                g.Host.Step();
            }
    }

    [Fact]
    public void Losing_the_window_focus_pauses_and_getting_it_back_leaves_the_choice_to_the_player()
    {
        var (g, _) = Running();
        g.Host.Input.Focused = false;
        g.Host.Step();
        Assert.True(g.Canvas.isPaused);
        // Focus coming back must not resume by itself; only the tap does.
        g.Host.Input.Focused = true;
        g.Host.Step(5);
        Assert.True(g.Canvas.isPaused);
        g.Tap(g.Canvas.Pause.Resume);
        Assert.False(g.Canvas.isPaused);
        // Staying unfocused does not pause again and again.
        g.Host.Input.Focused = false;
        g.Host.Step();
        // Resumed while still unfocused, the game must run on: losing the focus pauses, being
        // without it does not.
        g.Tap(g.Canvas.Pause.Resume);
        g.Host.Step(5);
        Assert.False(g.Canvas.isPaused);
    }

    [Fact]
    public void The_pause_panel_takes_every_tap_and_its_sound_switch_works()
    {
        var g = new GameHarness();
        // Paused from the main menu, before any run has begun, so that the start button is there
        // to be covered.
        g.Canvas.PauseBtnAction();
        g.Host.Step();
        // The start button lies under the shade: a tap on it starts nothing.
        g.StartRun();
        Assert.False(Player.instance!.isStart);
        Assert.Equal("SOUND: ON", g.Canvas.pauseSoundCaption!.Value);
        Assert.True(g.Canvas.pauseSoundOn!.ActiveSelf);
        Assert.False(g.Canvas.pauseSoundOff!.ActiveSelf);
        g.Tap(g.Canvas.Pause.Sound);
        // The stored value is 1 when sound is off.
        Assert.Equal(1, g.Settings.GetInt("Audio"));
        Assert.Equal("SOUND: OFF", g.Canvas.pauseSoundCaption.Value);
        // Its icon says so too, as the menu's does.
        Assert.False(g.Canvas.pauseSoundOn.ActiveSelf);
        Assert.True(g.Canvas.pauseSoundOff.ActiveSelf);
        Assert.True(g.Canvas.closeAudio!.ActiveSelf);
        g.Tap(g.Canvas.Pause.Resume);
        // The same call that did nothing under the panel now starts the run, so it was the panel
        // that stopped it.
        g.StartRun();
        Assert.True(Player.instance.isStart);
    }

    [Fact]
    public void Quit_asks_the_host_to_close_and_saves_nothing_of_the_run_under_way()
    {
        var (g, _) = Running();
        g.Swerve(10f, 5);
        g.Release();
        // Copied, because the store's own values could change along with what they are compared
        // to.
        var before = g.Settings.Values.ToDictionary(kv => kv.Key, kv => kv.Value);
        g.Host.Input.PressKey(Key.Escape);
        g.Host.Step();
        g.Tap(g.Canvas.Pause.Quit);
        // Quitting only raises a request on the world, so the test can go on to read the store.
        Assert.True(g.Host.World.QuitRequested);
        Assert.Equal(before, g.Settings.Values.ToDictionary(kv => kv.Key, kv => kv.Value));
    }
}
