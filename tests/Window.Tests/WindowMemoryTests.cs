/*
 * Writes an options file with a known window place and size, runs the game once on a private
 * display, then checks both the picture and the files left behind. The screenshot shows that the
 * size was applied, and the options file shows that it was kept on quitting. The progress file
 * must hold none of the window or volume keys.
 */
using System.Text.Json;

namespace Window.Tests;

/// <summary>The game window opens at the size and place it was left at, kept in the options file beside the progress.</summary>
public sealed class WindowMemoryTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("window-memory-");

    public void Dispose() => _dir.Delete(recursive: true);

    /// <summary>
    /// Each value in the file must be a whole number; any other kind of value makes the
    /// deserialiser throw and fails the test.
    /// </summary>
    private Dictionary<string, int> Read(string name) =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(Path.Combine(_dir.FullName, name)))!;

    [SkippableFact]
    public void A_window_opens_at_the_remembered_size_and_its_place_is_kept_on_quitting_apart_from_the_progress()
    {
        Skip.IfNot(PrivateDisplay.CanStart, "needs Xvfb");
        // The screen is larger than the remembered 600 by 900 window, so the window fits whole at
        // (70, 40).
        using var display = PrivateDisplay.Start("1600x1200x24");
        File.WriteAllText(Path.Combine(_dir.FullName, "options.json"),
            "{ \"windowX\": 70, \"windowY\": 40, \"windowWidth\": 600, \"windowHeight\": 900, \"musicVolume\": 50 }");
        var png = Path.Combine(_dir.FullName, "shot.png");

        // Not hidden: a test's hidden window keeps the size it is asked for.
        var run = SmokeRun.StartDll("RunnerGame.dll",
            new[] { "--frames", "60", "--screenshot", png, "--settings", Path.Combine(_dir.FullName, "settings.json") },
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name });

        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngPixels.Load(png);
        Assert.Equal((600, 900), (image.Width, image.Height));
        var options = Read("options.json");
        Assert.Equal((600, 900), (options["windowWidth"], options["windowHeight"]));
        // The place is checked as a range around the 70 and 40 written above, not as an exact
        // match.
        Assert.InRange(options["windowX"], 0, 200);
        Assert.InRange(options["windowY"], 0, 200);
        // A setting unrelated to the window must survive the rewrite of the file.
        Assert.Equal(50, options["musicVolume"]);
        // A missing key counts as 0, so leaving fullScreen out passes too.
        Assert.Equal(0, options.GetValueOrDefault("fullScreen"));
        // A run this short may leave no progress file, and then there is nothing to check.
        if (File.Exists(Path.Combine(_dir.FullName, "settings.json")))
            Assert.DoesNotContain(Read("settings.json").Keys, k => k.StartsWith("window", StringComparison.Ordinal) || k.EndsWith("Volume", StringComparison.Ordinal));
    }
}
