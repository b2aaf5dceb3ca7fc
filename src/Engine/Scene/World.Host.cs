using Engine.Hosting;
using Engine.Storage;

namespace Engine.Scene;

public sealed partial class World
{
    /// <summary>Set when the game asks its host to close (a quit button); the host ends after this frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Set by the game to ask the window host to switch between windowed and full screen.</summary>
    public bool FullScreenToggleRequested { get; set; }

    public void Quit() => QuitRequested = true;

    /// <summary>The window the game runs in; a headless run has one that only remembers.</summary>
    public IWindowControl Window { get; set; } = new NoWindow();

    /// <summary>
    /// The player's options (volumes, aids, the window's place), in a store of their own beside the
    /// progress, written as safely and at the same frame ends.
    /// </summary>
    public Settings Options { get; init; } = new() { Contents = "options" };
}
