using Game.Ui;

namespace Shots;

/// <summary>The credits screen, opened from the main menu and closed back to it.</summary>
public static class CreditsMoments
{
    /// <summary>Starts at the main menu and leaves the game there.</summary>
    public static void Add(Script s)
    {
        static CreditsScreen? Screen() => CanvasManager.instance?.SceneObject.GetComponentInChildren<CreditsScreen>(includeInactive: true);
        s.Tap(() => Screen()?.openButton);
        s.Then("credits up", _ => Screen()?.IsOpen == true).Wait(10).Shot("credits.png");
        s.Tap(() => Screen()?.closeButton);
        s.Then("menu back", _ => CanvasManager.instance!.mainMenu!.ActiveInHierarchy).Wait(10);
    }

    /// <summary>SHOTS_ONLY=credits: from start-up straight to the credits.</summary>
    public static void Alone(Script s)
    {
        s.Then("menu ready", _ => CanvasManager.instance?.mainMenu?.ActiveInHierarchy == true).Wait(30);
        Add(s);
    }
}
