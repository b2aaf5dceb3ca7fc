/*
 * Starts the game and the tools as separate processes through SmokeRun and judges them by exit
 * code, standard output and standard error. Help and version must end with 0, a bad value with 2
 * and a message naming it. The tests that must leave nothing behind go through Run, which makes an
 * empty temporary folder the working directory, and then check that the folder is still empty.
 */
using System.Reflection;

namespace Window.Tests;

/// <summary>
/// The game and its tools read their options the same way: --help lists them, --version prints
/// the one version, and a value that does not fit is named with what is wrong, before anything
/// else happens (no window, no file, no folder).
/// </summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one starts with an empty folder of
    /// its own and Dispose removes it afterwards.
    /// </summary>
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("command-line-");

    public void Dispose() => _dir.Delete(recursive: true);

    /// <summary>
    /// Read from the test assembly itself, so the version test passes only if the program started
    /// carries the same informational version as these tests.
    /// </summary>
    private static readonly string Version =
        typeof(CommandLineTests).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;

    [Fact]
    public void The_game_s_help_lists_every_option()
    {
        var run = SmokeRun.StartDll("RunnerGame.dll", new[] { "--help" });

        Assert.True(run.ExitCode == 0, run.ToString());
        foreach (var option in new[] { "--frames <N>", "--timings", "--screenshot <PATH>", "--settings <PATH>", "--hidden", "--debug", "--help", "--version" })
            Assert.Contains(option, run.Stdout);
    }

    [Theory]
    [InlineData("RunnerGame.dll")]
    [InlineData("Shots.dll")]
    [InlineData("Listen.dll")]
    [InlineData("Fuzz.dll")]
    public void Version_prints_the_one_version_number(string dll)
    {
        var run = SmokeRun.StartDll(dll, new[] { "--version" });

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(Version, run.Stdout.Trim());
        // The anchors allow three numbers and nothing else: "1.2.3" passes, while "1.2.3-beta" or
        // "1.2.3+abc" fails.
        Assert.Matches(@"^\d+\.\d+\.\d+$", Version);
    }

    [Theory]
    [InlineData("RunnerGame.dll", "--frames abc", "--frames wants a whole number, and 'abc' is not one")]
    [InlineData("RunnerGame.dll", "--frames -5", "--frames wants a whole number at least 0, not -5")]
    [InlineData("RunnerGame.dll", "--frames", "--frames")]
    [InlineData("RunnerGame.dll", "--fullscreen", "'--fullscreen'")]
    [InlineData("Fuzz.dll", "--events 0", "--events wants a whole number at least 1, not 0")]
    [InlineData("Fuzz.dll", "--minutes soon", "--minutes wants a number, and 'soon' is not one")]
    [InlineData("Shots.dll", "out extra", "'extra'")]
    [InlineData("WindowSmoke.dll", "--frames 10", "PNG is needed")]
    [InlineData("LevelPictures.dll", "out --levels 0", "--levels wants a whole number from 1 to")]
    public void A_value_that_does_not_fit_is_named_and_nothing_runs(string dll, string line, string said)
    {
        var settings = Path.Combine(_dir.FullName, "settings.json");
        var args = line.Split(' ').ToList();
        // The game gets a settings path inside the watched folder, so a settings file written too
        // early would be found there. It goes last, which makes the bare "--frames" row read
        // "--frames --settings <path>": the option is followed by another option, not by a value.
        if (dll == "RunnerGame.dll") args.AddRange(new[] { "--settings", settings });

        var run = Run(dll, args);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains(said, run.Stderr);
        Assert.Contains("try --help", run.Stderr);
        Assert.DoesNotContain("unknown option", run.Stderr);
        // Relative paths count as well: the "out" that some rows pass would appear here if the
        // tool created it before checking the rest of the line.
        Assert.Empty(_dir.EnumerateFileSystemInfos());
    }

    [Theory]
    [InlineData("Shots.dll")]
    [InlineData("LevelPictures.dll")]
    [InlineData("WindowSmoke.dll")]
    public void A_tool_s_help_is_help_not_a_folder_named_after_it(string dll)
    {
        var run = Run(dll, new[] { "--help" });

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Usage:", run.Stdout);
        Assert.Empty(_dir.EnumerateFileSystemInfos());
    }

    /// <summary>Runs in the empty folder, so anything the tool writes by mistake shows there.</summary>
    private SmokeRun Run(string dll, IEnumerable<string> args) =>
        SmokeRun.StartDll(dll, args, new Dictionary<string, string?>(), workingDirectory: _dir.FullName);
}
