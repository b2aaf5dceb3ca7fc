using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Hazards;
using Game.Sound;

namespace Game.Ui;

public sealed partial class CanvasManager
{
    public SceneObject? pauseMenu;
    public Text? pauseSoundCaption;
    public bool isPaused;
    /// <summary>The time scale the pause found: below 1 the debug keys were holding time, and resume lifts that too.</summary>
    public float pausedTimeScale = 1f;

    /// <summary>
    /// Freezes play (time scale 0: every wait, tween and scheduled call holds) and shows the pause
    /// panel. A press under way ends here: a finger held through the pause moves nothing, and
    /// after it only a new press does.
    /// </summary>
    public void PauseBtnAction()
    {
        if (isPaused) return;
        isPaused = true;
        pausedTimeScale = World.Time.TimeScale;
        World.Time.TimeScale = 0f;
        World.Ui.CancelPress();
        World.Physics.ReleasePress();
        RefreshPauseSound();
        pauseMenu?.SetActive(true);
    }

    public void ResumeBtnAction()
    {
        if (!isPaused) return;
        EndPause();
        SoundManager.instance?.PlayButtonSound();
    }

    /// <summary>The pause panel's restart: the level begins again as after the fail screen's try again. Nothing is saved.</summary>
    public void PauseRestartBtnAction()
    {
        if (!isPaused) return;
        EndPause();
        LeaveScreens();
        if (tryMap) NextOrRestartTryBtn(false);
        else NextOrRestartBtnAction(false);
    }

    /// <summary>The pause panel's home: the main menu with the current level loaded afresh, leaving a replay. Nothing is saved.</summary>
    public void PauseHomeBtnAction()
    {
        if (!isPaused) return;
        EndPause();
        LeaveScreens();
        CloseMission();
    }

    public void PauseSoundBtnAction()
    {
        OpenOrCloseAudioBtn();
        RefreshPauseSound();
    }

    /// <summary>Closes the game. A run under way is not saved: progress is only written when a won level is left.</summary>
    public void QuitBtnAction() => World.Quit();

    /// <summary>Play goes on at normal speed, whatever the debug keys held before the pause.</summary>
    private void EndPause()
    {
        isPaused = false;
        if (pausedTimeScale != 1f) Stop.NormalPlay(World.Time);
        else World.Time.TimeScale = 1f;
        pausedTimeScale = 1f;
        pauseMenu?.SetActive(false);
    }

    /// <summary>
    /// Puts away whatever the pause lay over before the level is made afresh: the screens that
    /// the result controls never close, and the animations that would go on without their
    /// level and act later (a skin grant as the skin panel closes, a map node unlocked).
    /// </summary>
    private void LeaveScreens()
    {
        StopMapShow();
        SoundManager.instance?.StopTurretLaser();
        if (gotNewSkin != null)
        {
            World.Tweens.KillOf(gotNewSkin.SceneObject);
            gotNewSkin.SceneObject.SetActive(false);
            gotNewSkin.Transform.LocalScale = Vector3.One;
        }
        if (_bonus?.Scene is { } bonus && bonus.SceneObject.ActiveSelf) bonus.Close();
        shopMenu?.SetActive(false);
        rankMenu?.SetActive(false);
        missionMenu?.SetActive(false);
        winTryMenu?.SetActive(false);
        loseTryMenu?.SetActive(false);
        gamePlay?.SetActive(false);
        shield?.SetActive(false);
        dragGuide?.SetActive(false);
        crossGun?.SceneObject.SetActive(false);
        runMessage?.SetActive(false);
        ClearBulletPool();
    }

    /// <summary>The pause panel's sound icons, one shown for the switch's state.</summary>
    public Engine.Scene.SceneObject? pauseSoundOn, pauseSoundOff;

    private void RefreshPauseSound()
    {
        bool off = Store.Audio != 0;
        if (pauseSoundCaption != null) pauseSoundCaption.Value = off ? "SOUND: OFF" : "SOUND: ON";
        pauseSoundOn?.SetActive(!off);
        pauseSoundOff?.SetActive(off);
    }
}
