namespace Engine.Storage;

/// <summary>The desktop systems whose conventions decide where application data lives.</summary>
public enum DesktopSystem
{
    /// <summary>Linux and other Unix-like systems: the XDG base directories.</summary>
    Unix,
    Windows,
    MacOS,
}
