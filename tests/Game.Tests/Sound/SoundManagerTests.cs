/*
 * Checks SoundManager call by call against the event log of the host's audio: which clip each
 * operation uses, on which of two channels, and with what action. The MainTheme channel carries
 * the loops and a few one-shots, while the SoundManager channel carries the other effects.
 * Starting a GameHarness already logs events, so tests of a single operation clear the log after
 * construction. The later tests cover the sound switch, which is stored under "Audio" and acts on
 * the theme channel's volume.
 */
using Engine.Audio;
using Game.Hazards;
using Game.Sound;
using Game.Tests.Support;

namespace Game.Tests.Sound;

public class SoundManagerTests
{
    /// <summary>
    /// Each row holds a method name, the clip it must play and the channel it must use. The coin,
    /// star and lose sounds go to MainTheme, so the sound switch mutes them along with the loops;
    /// moving a row to the other channel changes what a player hears with sound off.
    /// </summary>
    public static TheoryData<string, string, string> OneShots => new()
    {
        { nameof(SoundManager.PlayCoinSound), "coinSound", "MainTheme" },
        { nameof(SoundManager.PlayStarSound), "starSound", "MainTheme" },
        { nameof(SoundManager.PlayLoseSound), "loseSound", "MainTheme" },
        { nameof(SoundManager.PlayButtonSound), "buttonSound", "SoundManager" },
        { nameof(SoundManager.PlayWinSound), "winSound", "SoundManager" },
        { nameof(SoundManager.PlayDeathSound), "deathSound", "SoundManager" },
        { nameof(SoundManager.PlayMineSound), "mineSound", "SoundManager" },
        { nameof(SoundManager.PlayHitByGunSound), "hitByGunSound", "SoundManager" },
        { nameof(SoundManager.PlayPowerHitSound), "powerHitSound", "SoundManager" },
        { nameof(SoundManager.PlayLaserSound), "laserSound", "SoundManager" },
        { nameof(SoundManager.PlayElectroShockSound), "electroShockSound", "SoundManager" },
        { nameof(SoundManager.PlayEnemyShootSound), "enemyShootSound", "SoundManager" },
        { nameof(SoundManager.PlayWeShootSound), "weShootSound", "SoundManager" },
        { nameof(SoundManager.PlayConfettiSound), "ConfettiSound", "SoundManager" },
        { nameof(SoundManager.PlayLaserGranadeSound), "laserGranedeSound", "SoundManager" },
    };

    [Theory]
    [MemberData(nameof(OneShots))]
    public void Each_one_shot_plays_its_clip_on_its_channel(string operation, string clip, string channel)
    {
        var g = new GameHarness();
        var sm = SoundManager.instance!;
        var theme = sm.mainThemeASource!;
        // Remembered because a one-shot on the theme channel must sound over the loop without
        // replacing the clip assigned there.
        var themeClip = theme.Clip;
        g.Host.Audio.Events.Clear();
        // Called by name through reflection, so each operation has to stay public, without
        // parameters and without overloads.
        typeof(SoundManager).GetMethod(operation)!.Invoke(sm, null);
        var e = Assert.Single(g.Host.Audio.Events);
        Assert.Equal((AudioAction.OneShot, clip, channel), (e.Action, e.Clip, e.Channel));
        Assert.Same(themeClip, theme.Clip);
    }

    [Theory]
    [InlineData(nameof(SoundManager.PlayTheme), "gameSound", AudioAction.Play)]
    [InlineData(nameof(SoundManager.PlayTurretLaser), "laserTurretLoopSound", AudioAction.Play)]
    [InlineData(nameof(SoundManager.StopTurretLaser), "laserTurretLoopSound", AudioAction.Stop)]
    [InlineData(nameof(SoundManager.PlayLaser), "laserLoopSound", AudioAction.Play)]
    [InlineData(nameof(SoundManager.StopLaser), "laserLoopSound", AudioAction.Stop)]
    public void Each_loop_operation_switches_the_theme_channel_clip(string operation, string clip, AudioAction action)
    {
        var g = new GameHarness();
        var sm = SoundManager.instance!;
        g.Host.Audio.Events.Clear();
        typeof(SoundManager).GetMethod(operation)!.Invoke(sm, null);
        var e = Assert.Single(g.Host.Audio.Events);
        Assert.Equal((action, clip, "MainTheme"), (e.Action, e.Clip, e.Channel));
        // Stopping assigns the clip too: after StopTurretLaser the channel holds
        // laserTurretLoopSound, not the theme, so the theme needs PlayTheme to come back.
        Assert.Equal(clip, sm.mainThemeASource!.Clip!.Name);
    }

    [Fact]
    public void The_first_frame_stops_both_loops_before_the_level_starts_the_theme()
    {
        var g = new GameHarness();
        // Volume events are dropped because only the order of stops and plays matters here. A null
        // clip becomes an empty string so the tuples compare as plain strings.
        var theme = g.Host.Audio.Events.Where(e => e.Channel == "MainTheme" && e.Action != AudioAction.Volume).Select(e => (e.Action, e.Clip ?? "")).ToArray();
        // The order matters because all three share one channel: a loop stopped after PlayTheme
        // would take the theme's clip away. Events after the third are ignored.
        Assert.Equal(new[] { (AudioAction.Stop, "laserTurretLoopSound"), (AudioAction.Stop, "laserLoopSound"), (AudioAction.Play, "gameSound") }, theme.Take(3));
    }

    [Fact]
    public void Sound_off_silences_the_theme_channel_only()
    {
        var settings = new Engine.Storage.Settings();
        settings.SetInt("Audio", 1);
        var g = new GameHarness(settings);
        var sm = SoundManager.instance!;
        Assert.Equal(0f, sm.mainThemeASource!.Volume);
        Assert.Equal(1f, sm.audioSource!.Volume);
        Assert.False(g.Canvas.openAudio!.ActiveSelf);
        Assert.True(g.Canvas.closeAudio!.ActiveSelf);
        // Clears what start-up logged, so the audible list below holds just the four calls that
        // follow.
        g.Host.Audio.Events.Clear();
        sm.PlayTurretLaser();
        sm.PlayCoinSound();
        sm.PlayButtonSound();
        sm.PlayDeathSound();
        var heard = g.Host.Audio.Audible.Select(e => e.Clip).ToArray();
        // The turret loop and the coin went to the muted theme channel and drop out; the button
        // and death sounds remain, in the order they were called.
        Assert.Equal(new[] { "buttonSound", "deathSound" }, heard);
    }

    [Fact]
    public void The_sound_control_twice_returns_to_where_it_was()
    {
        var g = new GameHarness();
        var sm = SoundManager.instance!;
        // Puts a loop on the theme channel first, so the switch is tried on something other than
        // the theme.
        sm.PlayTurretLaser();
        var button = g.Canvas.Menu.Sound;
        g.Tap(button);
        Assert.Equal(1, g.Settings.GetInt("Audio"));
        Assert.Equal(0f, sm.mainThemeASource!.Volume);
        // The volume change must also reach the audio host as an event, not just show in the
        // channel's property.
        Assert.Contains(g.Host.Audio.Events, e => e.Action == AudioAction.Volume && e.Channel == "MainTheme" && e.Volume == 0f);
        g.Tap(button);
        Assert.Equal(0, g.Settings.GetInt("Audio"));
        Assert.Equal(1f, sm.mainThemeASource.Volume);
        Assert.True(g.Canvas.openAudio!.ActiveSelf);
        Assert.False(g.Canvas.closeAudio!.ActiveSelf);
    }
}
