namespace Engine.Hosting;

/// <summary>The window of a headless run: it only remembers what it was asked.</summary>
public sealed class NoWindow : IWindowControl
{
    public bool IsFullScreen { get; private set; }

    /// <summary>Times the full-screen state was asked to change.</summary>
    public int Switches { get; private set; }

    public void SetFullScreen(bool on)
    {
        if (on == IsFullScreen) return;
        IsFullScreen = on;
        Switches++;
    }
}
