using Engine.Input;
using Engine.Scene;

namespace Game.Ui;

/// <summary>
/// Esc or the pad's B backs out of the settings, leaves a page that has a way back and otherwise
/// pauses or resumes; the pad's Start pauses and resumes; the window losing the focus pauses.
/// </summary>
public sealed class PauseControl : Component
{
    private bool _wasFocused = true;

    protected override void Update()
    {
        var cm = CanvasManager.instance;
        if (cm == null) return;
        var input = World.Input;
        bool focused = input.Focused;
        bool back = input.Back;
        if (back && cm.settingsScreen is { IsOpen: true } settings)
        {
            // Back out of the settings first, to the pause panel or the menu they were opened from.
            settings.Back();
        }
        else if (back || input.GetPadDown(PadButton.Start))
        {
            var leave = back && !cm.isPaused ? GetComponent<ScreenKeys>()?.Back(cm) : null;
            if (leave != null) { if (leave.AcceptsTaps) leave.OnClick?.Invoke(); }
            else if (cm.isPaused) cm.ResumeBtnAction();
            else cm.PauseBtnAction();
        }
        else if (_wasFocused && !focused && !cm.isPaused)
        {
            cm.PauseBtnAction();
        }
        _wasFocused = focused;
    }
}
