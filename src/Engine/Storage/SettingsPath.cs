namespace Engine.Storage;

/// <summary>
/// Where the settings file of an app lives: the folder each system keeps application data in.
/// Unix: <c>$XDG_DATA_HOME/app</c> when that is an absolute path, else <c>~/.local/share/app</c>.
/// Windows: the roaming application data folder (<c>%APPDATA%\app</c>), which follows the user
/// between machines. macOS: <c>~/Library/Application Support/app</c>.
/// </summary>
public static class SettingsPath
{
    public const string FileName = "settings.json";

    /// <summary>The player's options, kept apart from the progress so its keys never mix with them.</summary>
    public const string OptionsFileName = "options.json";

    /// <summary>
    /// The options file that goes with a settings file: in the same folder, "options.json" beside
    /// "settings.json", and "NAME.options.json" beside any other name, so that two settings files
    /// in one folder do not share their options.
    /// </summary>
    public static string OptionsBeside(string settingsPath)
    {
        var full = Path.GetFullPath(settingsPath);
        var dir = Path.GetDirectoryName(full) ?? "";
        var name = Path.GetFileName(full);
        if (name == FileName) return Path.Combine(dir, OptionsFileName);
        return Path.Combine(dir, Path.GetFileNameWithoutExtension(name) + "." + OptionsFileName);
    }

    public static DesktopSystem Current =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows
        : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS
        : DesktopSystem.Unix;

    /// <summary>The settings file of an app on this machine.</summary>
    public static string Default(string appName) =>
        For(appName, Current, Environment.GetEnvironmentVariable,
            folder => Environment.GetFolderPath(folder, Environment.SpecialFolderOption.DoNotVerify));

    /// <summary>The settings file of an app under a given system's rules, environment and known folders.</summary>
    public static string For(string appName, DesktopSystem system, Func<string, string?> environment, Func<Environment.SpecialFolder, string?> folders)
    {
        if (string.IsNullOrWhiteSpace(appName) || appName.IndexOfAny(InvalidNameChars) >= 0 || appName is "." or "..")
            throw new ArgumentException($"'{appName}' is not usable as a folder name.", nameof(appName));
        string root = system switch
        {
            DesktopSystem.Windows => WindowsRoot(environment, folders),
            DesktopSystem.MacOS => Path.Combine(Home(environment, folders), "Library", "Application Support"),
            _ => UnixRoot(environment, folders),
        };
        return Path.Combine(root, appName, FileName);
    }

    // Both separators, whatever this machine uses, so a name is judged the same everywhere.
    private static readonly char[] InvalidNameChars = Path.GetInvalidFileNameChars().Concat(new[] { '/', '\\', ':' }).Distinct().ToArray();

    private static string UnixRoot(Func<string, string?> environment, Func<Environment.SpecialFolder, string?> folders)
    {
        // The XDG rules ignore a relative value.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return xdg;
        return Path.Combine(Home(environment, folders), ".local", "share");
    }

    private static string WindowsRoot(Func<string, string?> environment, Func<Environment.SpecialFolder, string?> folders)
    {
        var roaming = folders(Environment.SpecialFolder.ApplicationData);
        if (!string.IsNullOrEmpty(roaming)) return roaming;
        var appData = environment("APPDATA");
        if (!string.IsNullOrEmpty(appData) && Path.IsPathRooted(appData)) return appData;
        var profile = environment("USERPROFILE");
        if (string.IsNullOrEmpty(profile)) profile = Home(environment, folders);
        return Path.Combine(profile, "AppData", "Roaming");
    }

    private static string Home(Func<string, string?> environment, Func<Environment.SpecialFolder, string?> folders)
    {
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = environment("USERPROFILE");
        if (string.IsNullOrEmpty(home)) home = folders(Environment.SpecialFolder.UserProfile);
        // No home at all (a bare service account): the temporary folder is better than nothing.
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return home;
    }
}
