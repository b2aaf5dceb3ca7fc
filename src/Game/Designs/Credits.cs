using System.Reflection;

namespace Game.Designs;

/// <summary>One thing the game is made with: its name and version, and its licence.</summary>
public sealed record Credit(string Name, string Licence);

/// <summary>
/// What the credits screen names: the game and everything it carries, each with its licence.
/// THIRD-PARTY-NOTICES.txt, shipped beside the executable, gives the licences in full.
/// </summary>
public static class Credits
{
    public const string Game = "BEAM RUNNER";

    /// <summary>The game's version, set once for the whole build.</summary>
    public static string Version { get; } =
        typeof(Credits).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "?";

    public const string NoticesFile = "THIRD-PARTY-NOTICES.txt";

    public static readonly IReadOnlyList<Credit> Entries = new Credit[]
    {
        new("raylib 5.5", "zlib/libpng licence"),
        new("GLFW 3.4", "zlib/libpng licence"),
        new("Raylib-cs 7.0.2", "zlib licence"),
        new("Jitter2 2.13.0", "MIT licence"),
        new("System.CommandLine 3.0.0", "MIT licence"),
        new(".NET 10 runtime", "MIT licence"),
        new("DejaVu Sans Bold 2.37", "Bitstream Vera and Arev font licences"),
    };
}
