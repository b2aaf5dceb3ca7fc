/*
 * Runs the game as a separate process for 150 frames with a hidden window, then judges it by exit
 * code, error output and the screenshot it saved. Settings and picture go to a temporary
 * directory, which is removed even when a check fails.
 */
namespace Window.Tests;

/// <summary>The real game in the real window: it starts, reaches its menu and draws it.</summary>
public class GameWindowTests
{
    [SkippableFact]
    public void The_game_opens_its_window_reaches_the_menu_and_draws_it()
    {
        WindowDisplay.Require();
        var dir = Directory.CreateTempSubdirectory("game-window-");
        try
        {
            var png = Path.Combine(dir.FullName, "menu.png");
            var run = SmokeRun.StartDll("RunnerGame.dll", new[]
            {
                "--hidden", "--frames", "150", "--screenshot", png, "--settings", Path.Combine(dir.FullName, "settings.json"),
            });
            // Checked before the picture is loaded, so a failed run reports its own output rather
            // than a missing file.
            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.DoesNotContain("Unhandled exception", run.Stderr);
            var image = PngPixels.Load(png);
            Assert.Equal(540, image.Width);
            Assert.Equal(960, image.Height);
            Assert.True(image.DistinctColours() > 300, $"the picture looks blank: {image.DistinctColours()} colours");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
