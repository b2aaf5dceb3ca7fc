using System.Globalization;
using System.Text.RegularExpressions;

namespace Window.Tests;

/// <summary>The real start-up: from the window showing to the main menu, the loader's bar moves every frame and nothing freezes.</summary>
public sealed partial class StartupWindowTests
{
    /// <summary>
    /// Far above the 33 ms a frame may take on a quiet machine: these runs share their machine
    /// with other work, and the test is after freezes (a whole level built in one frame, say).
    /// </summary>
    private const double FreezeMs = 250;

    [GeneratedRegex(@"start-up: main menu (\d+) ms after the window opened \(\d+ ms after the process started\), (\d+) frames, longest frame ([\d.]+) ms; loader bar rose in (\d+) of (\d+) frames")]
    private static partial Regex StartupLine();

    [SkippableFact]
    public void The_menu_comes_with_the_loader_bar_moving_every_frame_and_no_frame_frozen()
    {
        WindowDisplay.Require();
        var dir = Directory.CreateTempSubdirectory("startup-");
        try
        {
            var run = SmokeRun.StartDll("RunnerGame.dll", new[]
            {
                "--hidden", "--frames", "120", "--timings", "--settings", Path.Combine(dir.FullName, "settings.json"),
            });

            Assert.True(run.ExitCode == 0, run.ToString());
            var m = StartupLine().Match(run.Stderr);
            Assert.True(m.Success, run.ToString());
            double menuMs = Number(m.Groups[1].Value), longestMs = Number(m.Groups[3].Value);
            int frames = (int)Number(m.Groups[2].Value), rose = (int)Number(m.Groups[4].Value), barFrames = (int)Number(m.Groups[5].Value);
            Assert.True(barFrames >= 1, $"the loader never showed\n{run}");
            Assert.True(rose == barFrames, $"the bar stood still in {barFrames - rose} of {barFrames} frames\n{run}");
            Assert.True(longestMs < FreezeMs, $"a start-up frame took {longestMs} ms\n{run}");
            Assert.True(menuMs < 5000, $"the menu took {menuMs} ms over {frames} frames\n{run}");
            Assert.Contains("idle menu:", run.Stderr);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    // The window closed on the loader's first frame, while the scene still loads.
    [SkippableFact]
    public void Quitting_while_the_game_scene_loads_ends_cleanly()
    {
        WindowDisplay.Require();
        var dir = Directory.CreateTempSubdirectory("early-");
        try
        {
            var run = SmokeRun.StartDll("RunnerGame.dll", new[] { "--hidden", "--frames", "1", "--settings", Path.Combine(dir.FullName, "settings.json") });

            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.DoesNotContain("exception", run.Stderr, StringComparison.OrdinalIgnoreCase);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [GeneratedRegex(@"start-up: bare window's first frame (\d+) ms after the process started")]
    private static partial Regex BareLine();

    // The yardstick the start-up is measured against: an empty window, nothing of the game made.
    [SkippableFact]
    public void A_bare_window_shows_one_frame_says_when_and_leaves_no_settings_behind()
    {
        WindowDisplay.Require();
        var dir = Directory.CreateTempSubdirectory("bare-");
        try
        {
            var run = SmokeRun.StartDll("RunnerGame.dll", new[] { "--bare-window", "--timings", "--hidden", "--settings", Path.Combine(dir.FullName, "settings.json") });

            Assert.True(run.ExitCode == 0, run.ToString());
            var m = BareLine().Match(run.Stderr);
            Assert.True(m.Success, run.ToString());
            Assert.InRange(Number(m.Groups[1].Value), 1, 60_000);
            Assert.DoesNotContain("main menu", run.Stderr);
            Assert.Empty(dir.GetFileSystemInfos());
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    private static double Number(string s) => double.Parse(s, CultureInfo.InvariantCulture);
}
