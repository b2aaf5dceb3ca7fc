using System.Text.RegularExpressions;

namespace Window.Tests;

/// <summary>
/// The trimmed builds a player gets, run for real: the published game to its menu, and the
/// screenshot tool (published trimmed the same way) through every screen, each picture checked
/// for being more than a blank fill. bash .ci/run publishes both and names them here through
/// RUNNERGAME_TRIMMED and SHOTS_TRIMMED; without them the tests skip.
/// </summary>
public sealed partial class TrimmedBuildTests : IDisposable
{
    /// <summary>Fewer colours than this is a cleared window, not a screen: every screen has text, edges and shading.</summary>
    private const int BlankColours = 24;
    private static readonly TimeSpan ShotsLimit = TimeSpan.FromMinutes(20);

    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("trimmed-");

    public void Dispose() => _dir.Delete(recursive: true);

    [GeneratedRegex(@"start-up: main menu \d+ ms after the window opened \((\d+) ms after the process started\)")]
    private static partial Regex MenuLine();

    [SkippableFact]
    public void The_trimmed_game_reaches_its_menu_and_draws_it()
    {
        var game = Published("RUNNERGAME_TRIMMED");
        var png = Path.Combine(_dir.FullName, "menu.png");

        var run = SmokeRun.StartExecutable(game, new[]
        {
            "--hidden", "--frames", "120", "--timings", "--screenshot", png, "--settings", Path.Combine(_dir.FullName, "settings.json"),
        }, TimeSpan.FromSeconds(120));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(MenuLine().IsMatch(run.Stderr), "no main menu\n" + run);
        Assert.DoesNotContain("exception", run.Stderr, StringComparison.OrdinalIgnoreCase);
        AssertNotBlank(png, run);
    }

    [SkippableFact]
    public void The_trimmed_screenshot_tool_visits_every_screen_and_none_is_blank()
    {
        var shots = Published("SHOTS_TRIMMED");
        var dir = Path.Combine(_dir.FullName, "shots");

        var run = SmokeRun.StartExecutable(shots, new[] { dir }, ShotsLimit);

        Assert.True(run.ExitCode == 0, run.ToString());
        var written = run.Lines("wrote").Select(l => l[1]).ToList();
        // The menu, the run, the hazards, the finales, the map, the credits, the settings...
        Assert.True(written.Count >= 40, $"only {written.Count} pictures\n{run}");
        var blank = written.Where(p => PngPixels.Load(p).DistinctColours() < BlankColours).Select(Path.GetFileName).ToList();
        Assert.True(blank.Count == 0, "blank pictures: " + string.Join(", ", blank) + "\n" + run);
    }

    private static string Published(string variable)
    {
        WindowDisplay.Require();
        var path = Environment.GetEnvironmentVariable(variable);
        Skip.If(string.IsNullOrEmpty(path), $"{variable} names no published build (bash .ci/run publishes one)");
        return path!;
    }

    private static void AssertNotBlank(string png, SmokeRun run)
    {
        Assert.True(File.Exists(png), run.ToString());
        int colours = PngPixels.Load(png).DistinctColours();
        Assert.True(colours >= BlankColours, $"only {colours} colours: the picture looks blank\n{run}");
    }
}
