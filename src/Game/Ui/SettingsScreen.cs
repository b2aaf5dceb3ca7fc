using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Sound;

namespace Game.Ui;

/// <summary>
/// The settings screen: the two volumes, full screen, the colour-blind aid, reduced shake and the
/// list of controls. Opened from the main menu or the pause panel and closed back to where it
/// was opened from; every change is kept in the options at once.
/// </summary>
public sealed class SettingsScreen : Component
{
    /// <summary>The main menu it covers while open from there.</summary>
    public SceneObject? menu;
    /// <summary>The panel listing the controls, over the settings.</summary>
    public SceneObject? controlsPanel;
    public Text? musicLabel;
    public Text? effectsLabel;
    public Image? musicFill;
    public Image? effectsFill;
    public UiElement? musicTrack;
    public UiElement? effectsTrack;
    public Text? fullScreenCaption;
    public Text? aidCaption;
    public Text? shakeCaption;

    [CloneIgnore] private bool _fromPause;
    [CloneIgnore] private UiElement? _dragging;

    public bool IsOpen => SceneObject.ActiveSelf;
    public bool ControlsShown => IsOpen && controlsPanel != null && controlsPanel.ActiveSelf;
    /// <summary>Opened over the pause panel, and so closed back to it.</summary>
    public bool OpenedFromPause => _fromPause;

    private PlayerOptions Options => PlayerOptions.Of(World);

    /// <summary>The main menu's settings control.</summary>
    public void SettingsBtnAction() => Open(fromPause: false);

    /// <summary>The pause panel's settings control: the game stays paused underneath.</summary>
    public void PauseSettingsBtnAction() => Open(fromPause: true);

    private void Open(bool fromPause)
    {
        SoundManager.instance?.PlayButtonSound();
        _fromPause = fromPause;
        if (!fromPause) menu?.SetActive(false);
        controlsPanel?.SetActive(false);
        SceneObject.SetActive(true);
        Refresh();
    }

    /// <summary>The close and back controls: to the main menu or the pause panel, whichever it came from.</summary>
    public void CloseSettingsBtnAction()
    {
        SoundManager.instance?.PlayButtonSound();
        _dragging = null;
        SceneObject.SetActive(false);
        if (!_fromPause) menu?.SetActive(true);
    }

    /// <summary>Esc: the controls panel back to the settings, the settings back to where they came from.</summary>
    public void Back()
    {
        if (ControlsShown) CloseControlsBtnAction();
        else if (IsOpen) CloseSettingsBtnAction();
    }

    public void ControlsBtnAction()
    {
        SoundManager.instance?.PlayButtonSound();
        controlsPanel?.SetActive(true);
    }

    public void CloseControlsBtnAction()
    {
        SoundManager.instance?.PlayButtonSound();
        controlsPanel?.SetActive(false);
    }

    public void MusicBtnAction(int steps) => SetMusic(Options.MusicVolume + steps * PlayerOptions.VolumeStep, click: true);
    public void EffectsBtnAction(int steps) => SetEffects(Options.EffectsVolume + steps * PlayerOptions.VolumeStep, click: true);

    public void FullScreenBtnAction()
    {
        SoundManager.instance?.PlayButtonSound();
        World.Window.SetFullScreen(!World.Window.IsFullScreen);
        Refresh();
    }

    public void ColourBlindAidBtnAction()
    {
        SoundManager.instance?.PlayButtonSound();
        Options.ColourBlindAid = !Options.ColourBlindAid;
        Refresh();
    }

    public void ReducedShakeBtnAction()
    {
        SoundManager.instance?.PlayButtonSound();
        Options.ReducedShake = !Options.ReducedShake;
        Refresh();
    }

    private void SetMusic(int volume, bool click)
    {
        Options.MusicVolume = volume;
        SoundManager.instance?.ApplyVolumes();
        if (click) SoundManager.instance?.PlayButtonSound();
        Refresh();
    }

    private void SetEffects(int volume, bool click)
    {
        Options.EffectsVolume = volume;
        SoundManager.instance?.ApplyVolumes();
        // The click is heard at the new volume: the slider's own sample.
        if (click) SoundManager.instance?.PlayButtonSound();
        Refresh();
    }

    /// <summary>A press on a slider's bar sets the volume where it went down; a drag carries it along.</summary>
    protected override void Update()
    {
        if (!IsOpen || ControlsShown) { _dragging = null; return; }
        // F11 switches too, while the screen is up.
        if (fullScreenCaption != null && fullScreenCaption.Value != FullScreenCaption) fullScreenCaption.Value = FullScreenCaption;
        var input = World.Input;
        if (input.PointerDown)
        {
            var hit = World.Ui.HitTest(input.PointerPosition);
            _dragging = hit == null ? null : Within(hit.SceneObject, musicTrack) ? musicTrack : Within(hit.SceneObject, effectsTrack) ? effectsTrack : null;
        }
        if (_dragging == null) return;
        if (!input.PointerHeld && !input.PointerDown)
        {
            // The release: the effects' sample says how loud they now are.
            if (_dragging == effectsTrack) SoundManager.instance?.PlayButtonSound();
            _dragging = null;
            return;
        }
        var r = _dragging.GetScreenRect();
        float share = r.Width > 0f ? Math.Clamp((input.PointerPosition.X - r.X) / r.Width, 0f, 1f) : 0f;
        int volume = (int)MathF.Round(share * PlayerOptions.MaxVolume);
        if (_dragging == musicTrack) { if (volume != Options.MusicVolume) SetMusic(volume, click: false); }
        else if (volume != Options.EffectsVolume) SetEffects(volume, click: false);
    }

    private static bool Within(SceneObject obj, UiElement? track)
    {
        if (track == null) return false;
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t == track.Transform) return true;
        return false;
    }

    private string FullScreenCaption => World.Window.IsFullScreen ? "FULL SCREEN: ON" : "FULL SCREEN: OFF";

    /// <summary>Shows every value as the options hold it now.</summary>
    public void Refresh()
    {
        var o = Options;
        if (musicLabel != null) musicLabel.Value = $"MUSIC  {o.MusicVolume}%";
        if (effectsLabel != null) effectsLabel.Value = $"EFFECTS  {o.EffectsVolume}%";
        if (musicFill != null) musicFill.FillAmount = o.MusicVolume / (float)PlayerOptions.MaxVolume;
        if (effectsFill != null) effectsFill.FillAmount = o.EffectsVolume / (float)PlayerOptions.MaxVolume;
        if (fullScreenCaption != null) fullScreenCaption.Value = FullScreenCaption;
        if (aidCaption != null) aidCaption.Value = o.ColourBlindAid ? "COLOUR-BLIND AID: ON" : "COLOUR-BLIND AID: OFF";
        if (shakeCaption != null) shakeCaption.Value = o.ReducedShake ? "REDUCED SHAKE: ON" : "REDUCED SHAKE: OFF";
    }
}
