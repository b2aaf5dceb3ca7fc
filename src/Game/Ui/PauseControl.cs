using Engine.Input;
using Engine.Scene;

namespace Game.Ui;

/// <summary>Esc pauses and resumes, or backs out of the settings; the window losing the focus pauses.</summary>
public sealed class PauseControl : Component
{
    private bool _wasFocused = true;

    protected override void Update()
    {
        var cm = CanvasManager.instance;
        if (cm == null) return;
        var input = World.Input;
        bool focused = input.Focused;
        if (input.GetKeyDown(Key.Escape) && cm.settingsScreen is { IsOpen: true } settings)
        {
            // Back out of the settings first, to the pause panel or the menu they were opened from.
            settings.Back();
        }
        else if (input.GetKeyDown(Key.Escape))
        {
            if (cm.isPaused) cm.ResumeBtnAction();
            else cm.PauseBtnAction();
        }
        else if (_wasFocused && !focused && !cm.isPaused)
        {
            cm.PauseBtnAction();
        }
        _wasFocused = focused;
    }
}
