using Game.Sound;
namespace Game.Ui;

public sealed partial class CanvasManager
{
    /// <summary>The sound switch: mutes or unmutes the theme channel at once.</summary>
    public void OpenOrCloseAudioBtn()
    {
        SoundManager.instance?.PlayButtonSound();
        Store.Audio = Store.Audio == 0 ? 1 : 0;
        bool off = Store.Audio != 0;
        openAudio?.SetActive(!off);
        closeAudio?.SetActive(off);
        var sound = SoundManager.instance;
        var theme = sound?.mainThemeASource;
        if (theme != null) theme.Volume = sound!.ThemeVolume(off);
    }
}
