/*
 * Runs the game in a GameHarness and checks its sound through the host's audio record: how many
 * seconds of a clip were heard, which clips are sounding or held, and the spans and events logged.
 * Each test builds its own harness, drives it with key presses, taps or a failed pose, lets frames
 * run, and then reads that record. Frames must run before the checks, since heard time only grows
 * as the host steps.
 */
using Engine.Audio;
using Engine.Input;
using Game.Core;
using Game.Sound;
using Game.Tests.Support;

namespace Game.Tests.Sound;

/// <summary>What a player hears at the moments that used to go wrong: a failed pose, the debug pause.</summary>
public class SoundAsHeardTests
{
    /// <summary>
    /// Fails by doing nothing: once posing starts, no body point is dragged, so a laser gets
    /// through and some turret reports isWin within 40 seconds.
    /// </summary>
    private static void FailPose(GameHarness g)
    {
        g.ReachPosing();
        Assert.True(g.Host.RunUntil(() => Level.instance!.turrets.Exists(t => t.isWin), 40f), "no laser reached the figure");
    }

    [Fact]
    public void After_a_failed_pose_the_lose_sound_is_heard_in_full_while_the_turret_loop_stops()
    {
        var g = new GameHarness();
        FailPose(g);
        g.Host.RunSeconds(3f);

        var sm = SoundManager.instance!;
        Assert.Equal(sm.loseSound!.Length, g.Host.Audio.HeardSeconds("loseSound"), 2);
        Assert.DoesNotContain(g.Host.Audio.Sounding, s => s.Clip.Name == "laserTurretLoopSound");
        Assert.Contains(g.Host.Audio.AllSpans(), s => s.Clip.Name == "electroShockSound");
    }

    [Fact]
    public void With_sound_off_the_failed_pose_still_shocks_but_its_lose_sound_is_muted()
    {
        var settings = new Engine.Storage.Settings();
        // The switch is stored inverted, 1 meaning off, and must be set before the harness reads
        // it.
        settings.SetInt("Audio", 1);
        var g = new GameHarness(settings);
        FailPose(g);
        g.Host.RunSeconds(3f);

        Assert.Equal(0, g.Host.Audio.HeardSeconds("loseSound"));
        Assert.True(g.Host.Audio.HeardSeconds("electroShockSound") > 0.5);
    }

    [Fact]
    public void The_debug_pause_holds_the_theme_and_the_slow_and_normal_keys_carry_it_on_without_a_restart()
    {
        var g = new GameHarness();
        g.Host.RunSeconds(1f);
        double before = g.Host.Audio.HeardSeconds("gameSound");

        g.Host.Input.PressKey(Key.A);
        g.Host.Step();
        Assert.True(g.Host.Audio.Paused);
        Assert.Contains("gameSound", g.Host.Audio.Held);
        g.Host.RunSeconds(2f);
        // Only the frame that paused went on playing.
        Assert.InRange(g.Host.Audio.HeardSeconds("gameSound"), before, before + 0.02);

        g.Host.Input.PressKey(Key.A); // slow
        g.Host.Step();
        Assert.False(g.Host.Audio.Paused);
        g.Host.Input.PressKey(Key.B);
        g.Host.RunSeconds(1f);

        var theme = g.Host.Audio.AllSpans().Where(s => s.Clip.Name == "gameSound").ToList();
        // A restart would log a second Play event for the clip.
        Assert.Single(g.Host.Audio.Events, e => e.Action == AudioAction.Play && e.Clip == "gameSound");
        // One voice throughout, each stretch starting where the one before ended.
        Assert.Single(theme.Select(s => s.Voice).Distinct());
        // From is a place in the clip, not clock time: the two paused seconds leave no gap between
        // one stretch's end and the next one's start.
        for (int i = 1; i < theme.Count; i++) Assert.Equal(theme[i - 1].From + theme[i - 1].Duration, theme[i].From, 3);
    }

    [Fact]
    public void A_button_tapped_while_paused_clicks()
    {
        var g = new GameHarness();
        g.Host.Input.PressKey(Key.A);
        g.Host.Step();
        g.Tap(g.Canvas.Menu.Sound);
        Assert.Contains(g.Host.Audio.Sounding, s => s.Clip.Name == "buttonSound");
    }
}
