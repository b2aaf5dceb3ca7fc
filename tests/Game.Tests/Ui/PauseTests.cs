using System.Collections;
using Engine.Input;
using Engine.Scene;
using Engine.Time;
using Engine.Tweening;
using Game.Avatar;
using Game.Core;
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
        World.TweenNumber(SceneObject, 0f, 100f, 10f, v => tweened = v).SetEase(Ease.Linear);
        StartSequence(Frames());
        StartSequence(Seconds());
        ScheduleRepeating(() => calls++, 0.1f, 0.1f);
    }

    private IEnumerator Frames()
    {
        while (true) { frameSteps++; yield return null; }
    }

    private IEnumerator Seconds()
    {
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
        g.Host.Step(30);
        return (g, probe);
    }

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
        g.Host.RunSeconds(2f);
        Assert.Equal(frozen, Snapshot(probe));

        g.Host.Input.PressKey(Key.Escape);
        g.Host.Step();
        Assert.False(cm.isPaused);
        Assert.False(cm.pauseMenu.ActiveInHierarchy);
        Assert.Equal(1f, g.Host.World.Time.TimeScale);
        g.Host.RunSeconds(0.5f);
        var after = Snapshot(probe);
        // Each picks up where it stood: the tween from its frozen value, not from where real time would put it.
        Assert.InRange(after.Item1, frozen.Item1 + 4f, frozen.Item1 + 6f);
        Assert.True(after.Item2 > frozen.Item2 + 20);
        Assert.InRange(after.Item3 - frozen.Item3, 4, 6);
        Assert.InRange(after.Item4 - frozen.Item4, 4, 6);
        Assert.True(after.Item5 < frozen.Item5 - 4f, "the track did not move on");
    }

    [Fact]
    public void Resume_gives_back_the_time_scale_the_pause_found()
    {
        var (g, _) = Running();
        g.Host.Input.PressKey(Key.A); // debug: pause
        g.Host.Step();
        g.Host.Input.PressKey(Key.A); // debug: slow motion
        g.Host.Step();
        Assert.Equal(0.5f, g.Host.World.Time.TimeScale);
        g.Canvas.PauseBtnAction();
        g.Host.Step();
        Assert.Equal(0f, g.Host.World.Time.TimeScale);
        g.Tap(g.Canvas.Pause.Resume);
        Assert.Equal(0.5f, g.Host.World.Time.TimeScale);
        Assert.False(g.Canvas.isPaused);
    }

    [Fact]
    public void Losing_the_window_focus_pauses_and_getting_it_back_leaves_the_choice_to_the_player()
    {
        var (g, _) = Running();
        g.Host.Input.Focused = false;
        g.Host.Step();
        Assert.True(g.Canvas.isPaused);
        g.Host.Input.Focused = true;
        g.Host.Step(5);
        Assert.True(g.Canvas.isPaused);
        g.Tap(g.Canvas.Pause.Resume);
        Assert.False(g.Canvas.isPaused);
        // Staying unfocused does not pause again and again.
        g.Host.Input.Focused = false;
        g.Host.Step();
        g.Tap(g.Canvas.Pause.Resume);
        g.Host.Step(5);
        Assert.False(g.Canvas.isPaused);
    }

    [Fact]
    public void The_pause_panel_takes_every_tap_and_its_sound_switch_works()
    {
        var g = new GameHarness();
        g.Canvas.PauseBtnAction();
        g.Host.Step();
        // The start button lies under the shade: a tap on it starts nothing.
        g.StartRun();
        Assert.False(Player.instance!.isStart);
        Assert.Equal("SOUND: ON", g.Canvas.pauseSoundCaption!.Value);
        g.Tap(g.Canvas.Pause.Sound);
        Assert.Equal(1, g.Settings.GetInt("Audio"));
        Assert.Equal("SOUND: OFF", g.Canvas.pauseSoundCaption.Value);
        Assert.True(g.Canvas.closeAudio!.ActiveSelf);
        g.Tap(g.Canvas.Pause.Resume);
        g.StartRun();
        Assert.True(Player.instance.isStart);
    }

    [Fact]
    public void Quit_asks_the_host_to_close_and_saves_nothing_of_the_run_under_way()
    {
        var (g, _) = Running();
        g.Swerve(10f, 5);
        g.Release();
        var before = g.Settings.Values.ToDictionary(kv => kv.Key, kv => kv.Value);
        g.Host.Input.PressKey(Key.Escape);
        g.Host.Step();
        g.Tap(g.Canvas.Pause.Quit);
        Assert.True(g.Host.World.QuitRequested);
        Assert.Equal(before, g.Settings.Values.ToDictionary(kv => kv.Key, kv => kv.Value));
    }
}
