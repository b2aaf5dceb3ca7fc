using Engine.Scene;

namespace Game.Ui;

/// <summary>
/// A screen that only waits for the player (the main menu, the pause panel) asks the window for
/// fewer frames once the player has left it alone a while: it looks the same and costs the
/// machine half as much. The first touch brings the full rate back.
/// </summary>
public sealed class IdleFrameRate : Component
{
    public const float QuietSeconds = 3f;
    public const int IdleRate = 30;

    protected override void Update()
    {
        var cm = CanvasManager.instance;
        bool waiting = cm != null && (cm.isPaused || cm.mainMenu?.ActiveInHierarchy == true);
        World.TargetFrameRate = waiting && World.Input.SecondsSinceInput >= QuietSeconds ? IdleRate : 0;
    }

    protected override void OnEnabledChanged()
    {
        if (!Enabled) World.TargetFrameRate = 0;
    }
}
