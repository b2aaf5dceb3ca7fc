using Engine.Input;
using Engine.Scene;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>What the window itself answers after each frame: F11 for full screen, and the game's quit.</summary>
internal static class WindowControls
{
    /// <summary>False once the game has asked to quit.</summary>
    public static bool AfterStep(World world)
    {
        if (world.Input.GetKeyDown(Key.F11) || world.FullScreenToggleRequested)
        {
            world.FullScreenToggleRequested = false;
            // Borderless full screen keeps the desktop's mode: no flicker, no lost window on exit.
            ToggleBorderlessWindowed();
        }
        return !world.QuitRequested;
    }
}
