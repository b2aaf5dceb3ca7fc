/*
 * Checks how the default settings path is chosen, using a fake environment lookup so that the
 * machine's own variables play no part. The switch passed to `DefaultPath` selects between the XDG
 * rules and the system's app data folder.
 */
using Platform.Storage;

namespace Platform.Tests.Storage;

public sealed class SettingsPathTests
{
    /// <summary>
    /// Any other name yields null, just like a variable that is not set.
    /// </summary>
    private static Func<string, string?> Env(string? xdg, string? home) =>
        name => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null };

    /// <summary>
    /// XDG counts only when it is an absolute path; null, empty and relative values all fall back
    /// to the home folder.
    /// </summary>
    [Theory]
    [InlineData("/data/xdg", "/home/ann", "/data/xdg/Runner/settings.json")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/Runner/settings.json")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/Runner/settings.json")]
    [InlineData("relative/dir", "/home/ann", "/home/ann/.local/share/Runner/settings.json")]
    public void On_linux_the_xdg_data_folder_wins_and_home_is_the_fallback(string? xdg, string home, string expected)
    {
        if (OperatingSystem.IsWindows()) return; // the expected paths are written with forward slashes
        Assert.Equal(expected, SettingsFile.DefaultPath("Runner", Env(xdg, home), useSystemAppData: false));
    }

    [Fact]
    public void Elsewhere_the_system_app_data_folder_is_used_whatever_xdg_says()
    {
        // `DoNotVerify` returns the path even if the folder does not exist, where the default
        // option would give an empty string.
        var expected = Path.Combine(
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
            "Runner", "settings.json");
        Assert.Equal(expected, SettingsFile.DefaultPath("Runner", Env("/data/xdg", "/home/ann"), useSystemAppData: true));
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData("a/b")]
    public void An_app_name_that_is_no_folder_name_is_refused(string name)
    {
        Assert.Throws<ArgumentException>(() => SettingsFile.DefaultPath(name, Env(null, "/home/ann"), false));
    }
}
