namespace Engine.Scene;

public sealed partial class World
{
    /// <summary>Set when the game asks its host to close (a quit button); the host ends after this frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Set by the game to ask the window host to switch between windowed and full screen.</summary>
    public bool FullScreenToggleRequested { get; set; }

    public void Quit() => QuitRequested = true;
}
