using Engine.Input;
using Engine.Scene;

namespace Engine.Raylib;

/// <summary>What the window itself answers after each frame: F11 for full screen, and the game's quit.</summary>
internal static class WindowControls
{
    /// <summary>False once the game has asked to quit.</summary>
    public static bool AfterStep(World world, RaylibWindow window)
    {
        if (world.Input.GetKeyDown(Key.F11) || world.FullScreenToggleRequested)
        {
            world.FullScreenToggleRequested = false;
            window.Toggle();
        }
        window.Apply();
        return !world.QuitRequested;
    }
}
