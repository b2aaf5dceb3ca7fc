using Engine.Scene;
using Engine.UI;
using Game.Sound;

namespace Game.Ui;

public sealed partial class CanvasManager
{
    public SceneObject? pauseMenu;
    public Text? pauseSoundCaption;
    public bool isPaused;
    /// <summary>The time scale in force when the pause began, given back on resume.</summary>
    public float pausedTimeScale = 1f;

    /// <summary>Freezes play (time scale 0: every wait, tween and scheduled call holds) and shows the pause panel.</summary>
    public void PauseBtnAction()
    {
        if (isPaused) return;
        isPaused = true;
        pausedTimeScale = World.Time.TimeScale;
        World.Time.TimeScale = 0f;
        RefreshPauseSound();
        pauseMenu?.SetActive(true);
    }

    public void ResumeBtnAction()
    {
        if (!isPaused) return;
        isPaused = false;
        World.Time.TimeScale = pausedTimeScale;
        pauseMenu?.SetActive(false);
        SoundManager.instance?.PlayButtonSound();
    }

    public void PauseSoundBtnAction()
    {
        OpenOrCloseAudioBtn();
        RefreshPauseSound();
    }

    /// <summary>Closes the game. A run under way is not saved: progress is only written when a won level is left.</summary>
    public void QuitBtnAction() => World.Quit();

    private void RefreshPauseSound()
    {
        if (pauseSoundCaption != null) pauseSoundCaption.Value = Store.Audio != 0 ? "SOUND: OFF" : "SOUND: ON";
    }
}
