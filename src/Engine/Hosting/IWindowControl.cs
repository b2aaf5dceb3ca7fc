namespace Engine.Hosting;

/// <summary>What the game may ask of the window it runs in, whatever draws it.</summary>
public interface IWindowControl
{
    bool IsFullScreen { get; }

    /// <summary>Switches between full screen and a window; takes effect by the end of the frame.</summary>
    void SetFullScreen(bool on);
}
