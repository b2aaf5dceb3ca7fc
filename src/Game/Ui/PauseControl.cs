using Engine.Input;
using Engine.Scene;

namespace Game.Ui;

/// <summary>Esc pauses and resumes; the window losing the focus pauses.</summary>
public sealed class PauseControl : Component
{
    private bool _wasFocused = true;

    protected override void Update()
    {
        var cm = CanvasManager.instance;
        if (cm == null) return;
        var input = World.Input;
        bool focused = input.Focused;
        if (input.GetKeyDown(Key.Escape))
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
