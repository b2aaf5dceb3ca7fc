/*
 * Checks how the music and effects volumes combine with the sound switch. Tests either tap the
 * settings screen's buttons or store values before start-up, then read the volume of
 * SoundManager's two channels and of the events they log. Music volume and the switch both act on
 * the theme channel, where the switch wins; effects volume acts on the other channel alone. Switch
 * and volumes live in separate stores, progress and options.
 */
using Engine.Audio;
using Engine.Storage;
using Game.Core;
using Game.Sound;
using Game.Tests.Support;
using Game.Ui.Screens;

namespace Game.Tests.Sound;

/// <summary>The settings' two volumes reach the two channels; the sound switch still silences the theme channel over them.</summary>
public class VolumeTests
{
    /// <summary>
    /// Waits for the menu before tapping, since the settings are opened from there. A store left
    /// null is passed on as null to the harness.
    /// </summary>
    private static GameHarness AtSettings(Settings? progress = null, Settings? options = null)
    {
        var g = new GameHarness(progress, options: options);
        g.UntilScreen(Screen.Menu);
        g.Tap(g.Canvas.Settings.OpenFromMenu);
        return g;
    }

    /// <summary>
    /// Takes the latest match, and throws if the clip never played as a one-shot.
    /// </summary>
    private static AudioEvent LastOneShot(GameHarness g, string clip) =>
        g.Host.Audio.Events.Last(e => e.Action == AudioAction.OneShot && e.Clip == clip);

    [Fact]
    public void The_effects_volume_is_the_effect_channel_s_and_its_sounds_play_at_it_while_the_theme_keeps_its_own()
    {
        var g = AtSettings();
        // Each tap takes off a tenth, so four bring the volume from 1 to 0.6.
        for (int i = 0; i < 4; i++) g.Tap(g.Canvas.Settings.EffectsDown);
        var sm = SoundManager.instance!;

        Assert.Equal(0.6f, sm.audioSource!.Volume, 3);
        Assert.Equal(1f, sm.mainThemeASource!.Volume, 3);
        sm.PlayDeathSound();
        sm.PlayCoinSound();
        Assert.Equal(0.6f, LastOneShot(g, "deathSound").Volume, 3);
        // The coin sound plays on the theme channel, so the effects volume leaves it at 1.
        Assert.Equal(1f, LastOneShot(g, "coinSound").Volume, 3);
    }

    [Fact]
    public void The_music_volume_is_the_theme_channel_s_and_changes_a_loop_already_playing()
    {
        var g = AtSettings();
        var sm = SoundManager.instance!;
        sm.PlayTurretLaser();
        // Cleared after the loop starts, so the volume event found below must come from the taps.
        g.Host.Audio.Events.Clear();
        for (int i = 0; i < 7; i++) g.Tap(g.Canvas.Settings.MusicDown);

        Assert.Equal(0.3f, sm.mainThemeASource!.Volume, 3);
        // Compared within a thousandth, as 0.3 reached in float steps need not be exact.
        Assert.Contains(g.Host.Audio.Events, e => e.Action == AudioAction.Volume && e.Channel == "MainTheme" && Math.Abs(e.Volume - 0.3f) < 1e-3f);
        Assert.Equal(1f, sm.audioSource!.Volume, 3);
        sm.PlayStarSound();
        Assert.Equal(0.3f, LastOneShot(g, "starSound").Volume, 3);
    }

    [Fact]
    public void The_sound_switch_still_mutes_the_theme_whatever_the_music_volume_and_gives_it_back_at_that_volume()
    {
        var g = AtSettings();
        // Five taps lower the music from 1 to 0.5. The one tap up made while muted is still
        // counted, which is why unmuting gives 0.6 and not 0.5.
        for (int i = 0; i < 5; i++) g.Tap(g.Canvas.Settings.MusicDown);
        g.Tap(g.Canvas.Settings.Close);
        var sm = SoundManager.instance!;

        g.Tap(g.Canvas.Menu.Sound);
        Assert.Equal(1, Progress.Of(g.Host.World).Audio);
        Assert.Equal(0f, sm.mainThemeASource!.Volume);
        // Moving the music slider while muted does not unmute.
        g.Tap(g.Canvas.Settings.OpenFromMenu);
        g.Tap(g.Canvas.Settings.MusicUp);
        Assert.Equal(0f, sm.mainThemeASource.Volume);
        g.Tap(g.Canvas.Settings.Close);

        g.Tap(g.Canvas.Menu.Sound);
        Assert.Equal(0.6f, sm.mainThemeASource.Volume, 3);
        // The effect channel was never the switch's.
        Assert.Equal(1f, sm.audioSource!.Volume, 3);
    }

    /// <summary>
    /// Stored volumes are percentages: 40 gives 0.4, while -20 and 250 are held to 0 and 1. In the
    /// second row the switch is off, so the theme is 0 despite its stored 40.
    /// </summary>
    [Theory]
    [InlineData(0, 40, 70, 0.4f, 0.7f)]
    [InlineData(1, 40, 70, 0f, 0.7f)]
    [InlineData(0, -20, 250, 0f, 1f)] // a hand-edited file: out of range reads as the nearest end
    public void The_volumes_stored_last_time_are_in_force_from_the_first_frame(int audioOff, int music, int effects, float theme, float effect)
    {
        var progress = new Settings();
        progress.SetInt("Audio", audioOff);
        var options = new Settings();
        options.SetInt("musicVolume", music);
        options.SetInt("effectsVolume", effects);
        // Both stores are filled before this, and no frame is stepped by the test afterwards, so
        // the volumes must already be applied when the constructor returns.
        var g = new GameHarness(progress, options: options);
        var sm = SoundManager.instance!;

        Assert.Equal(theme, sm.mainThemeASource!.Volume, 3);
        Assert.Equal(effect, sm.audioSource!.Volume, 3);
    }
}
