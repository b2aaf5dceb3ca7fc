/*
 * Checks which folder is chosen for the settings file on each desktop system. SettingsPath.For
 * takes the system, an environment lookup and a folder lookup as arguments, so the table in Cases
 * covers Windows, macOS and Unix on whatever machine runs the tests. Env and Folders build those
 * lookups from fixed values. One further test calls SettingsPath.Default against the real
 * environment, and the last one covers app names that must be refused.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class SettingsPathTests
{
    /// <summary>
    /// For a name not in the list, FirstOrDefault returns an empty tuple whose value is null, the
    /// same answer the real environment gives for an unset variable.
    /// </summary>
    private static Func<string, string?> Env(params (string name, string value)[] vars) =>
        name => vars.FirstOrDefault(v => v.name == name).value;

    /// <summary>
    /// Folders left out come back as null, which pushes the code under test to its next fallback.
    /// </summary>
    private static Func<Environment.SpecialFolder, string?> Folders(string? roaming = null, string? profile = null) =>
        f => f switch
        {
            Environment.SpecialFolder.ApplicationData => roaming,
            Environment.SpecialFolder.UserProfile => profile,
            _ => null,
        };

    private static string P(params string[] parts) => Path.Combine(parts);

    public static TheoryData<string, DesktopSystem, Func<string, string?>, Func<Environment.SpecialFolder, string?>, string> Cases()
    {
        // The root comes from the running machine, "/" or a drive such as C:\, so the sample paths
        // count as absolute there. The relative XDG row depends on that difference.
        string root = Path.GetPathRoot(Path.GetTempPath())!;
        string xdg = P(root, "data", "xdg"), home = P(root, "home", "ann"), roaming = P(root, "Users", "ann", "AppData", "Roaming");
        // On Unix an absolute XDG_DATA_HOME wins, then HOME, then the profile folder; an empty or
        // relative value is passed over. Windows tries the roaming folder, then APPDATA, then
        // USERPROFILE. The macOS row gives a roaming folder and an XDG value as well, and neither
        // may be used.
        return new()
        {
            { "unix: XDG data home", DesktopSystem.Unix, Env(("XDG_DATA_HOME", xdg), ("HOME", home)), Folders(), P(xdg, "Runner", "settings.json") },
            { "unix: no XDG", DesktopSystem.Unix, Env(("HOME", home)), Folders(), P(home, ".local", "share", "Runner", "settings.json") },
            { "unix: empty XDG", DesktopSystem.Unix, Env(("XDG_DATA_HOME", ""), ("HOME", home)), Folders(), P(home, ".local", "share", "Runner", "settings.json") },
            { "unix: relative XDG is ignored", DesktopSystem.Unix, Env(("XDG_DATA_HOME", "rel"), ("HOME", home)), Folders(), P(home, ".local", "share", "Runner", "settings.json") },
            { "unix: no HOME, the profile folder", DesktopSystem.Unix, Env(), Folders(profile: home), P(home, ".local", "share", "Runner", "settings.json") },
            { "windows: roaming app data, whatever XDG says", DesktopSystem.Windows, Env(("XDG_DATA_HOME", xdg), ("HOME", home)), Folders(roaming, home), P(roaming, "Runner", "settings.json") },
            { "windows: APPDATA when the folder is unknown", DesktopSystem.Windows, Env(("APPDATA", roaming)), Folders(), P(roaming, "Runner", "settings.json") },
            { "windows: under the profile as a last resort", DesktopSystem.Windows, Env(("USERPROFILE", home)), Folders(), P(home, "AppData", "Roaming", "Runner", "settings.json") },
            { "macOS: Application Support, whatever XDG says", DesktopSystem.MacOS, Env(("XDG_DATA_HOME", xdg), ("HOME", home)), Folders(roaming, home), P(home, "Library", "Application Support", "Runner", "settings.json") },
        };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_store_lives_where_each_system_keeps_application_data(
        string why, DesktopSystem system, Func<string, string?> env, Func<Environment.SpecialFolder, string?> folders, string expected)
    {
        // Assert.True takes a message, so a failure names the row through why.
        Assert.True(expected == SettingsPath.For("Runner", system, env, folders), why);
    }

    [Fact]
    public void This_machine_uses_its_own_system_s_folder()
    {
        var path = SettingsPath.Default("Runner");
        Assert.True(Path.IsPathRooted(path), path);
        Assert.EndsWith(Path.Combine("Runner", "settings.json"), path);
        if (OperatingSystem.IsWindows())
            Assert.StartsWith(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), path);
        else if (OperatingSystem.IsMacOS())
            Assert.Contains(Path.Combine("Library", "Application Support"), path);
        else
            Assert.Equal(SettingsPath.For("Runner", DesktopSystem.Unix, Environment.GetEnvironmentVariable, f => Environment.GetFolderPath(f)), path);
    }

    /// <summary>
    /// Both kinds of slash are refused even for Unix, where a backslash could be part of a file
    /// name. ".." would climb out of the data folder.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("..")]
    public void An_app_name_that_is_no_folder_name_is_refused(string name)
    {
        Assert.Throws<ArgumentException>(() => SettingsPath.For(name, DesktopSystem.Unix, Env(("HOME", "/home/ann")), Folders()));
    }
}
