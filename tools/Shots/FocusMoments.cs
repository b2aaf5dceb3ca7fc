using Engine.Input;
using Game.Ui;

namespace Shots;

/// <summary>The main menu worked from the keyboard: the focus ring on a control.</summary>
public static class FocusMoments
{
    /// <summary>Starts at the main menu and leaves the game there, the ring gone with the next tap.</summary>
    public static void Add(Script s)
    {
        s.Key(Key.Down).Wait(3);
        s.Key(Key.Up).Wait(10).Shot("focus.png");
    }

    /// <summary>SHOTS_ONLY=focus: from start-up straight to the focused menu.</summary>
    public static void Alone(Script s)
    {
        s.Then("menu ready", _ => CanvasManager.instance?.mainMenu?.ActiveInHierarchy == true).Wait(30);
        Add(s);
    }
}
