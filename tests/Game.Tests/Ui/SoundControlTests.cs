/*
 * Checks that the stored Audio switch, the two sound icons and the theme's volume agree, both at
 * start-up from seeded settings and after taps on the sound button.
 */
using Game.Sound;
using Game.Tests.Support;
using static Game.Tests.Ui.UiSteps;

namespace Game.Tests.Ui;

public class SoundControlTests
{
    /// <summary>
    /// The switch is inverted: 0 means sound on, with openAudio showing and volume 1, while 1 means
    /// off.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_sound_control_starts_from_the_stored_switch(int audio)
    {
        var g = new GameHarness(Stored(("Audio", audio)));
        Assert.Equal(audio == 0, g.Canvas.openAudio!.ActiveSelf);
        Assert.Equal(audio != 0, g.Canvas.closeAudio!.ActiveSelf);
        Assert.Equal(audio == 0 ? 1f : 0f, SoundManager.instance!.mainThemeASource!.Volume);
    }

    [Fact]
    public void Two_taps_switch_sound_off_and_back_on()
    {
        var g = new GameHarness();
        var canvas = g.Canvas;
        var theme = SoundManager.instance!.mainThemeASource!;

        g.Tap(g.SoundButton());
        Assert.Equal(1, g.Settings.GetInt("Audio"));
        Assert.False(canvas.openAudio!.ActiveSelf);
        Assert.True(canvas.closeAudio!.ActiveSelf);
        Assert.Equal(0f, theme.Volume);

        g.Tap(g.SoundButton());
        Assert.Equal(0, g.Settings.GetInt("Audio"));
        Assert.True(canvas.openAudio.ActiveSelf);
        Assert.False(canvas.closeAudio.ActiveSelf);
        Assert.Equal(1f, theme.Volume);
        // Both taps must log the click, including the one that turns sound off.
        Assert.Equal(2, g.Host.Audio.Events.Count(e => e.Clip == "buttonSound"));
    }
}
