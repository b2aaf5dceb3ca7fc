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

    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--hidden", "--frames", "30" }, false)]
    [InlineData(new[] { "--debug" }, true)]
    [InlineData(new[] { "--frames", "30", "--debug", "--hidden" }, true)]
    public void The_debug_keys_come_only_with_the_debug_option(string[] args, bool debug)
    {
        var options = App.AppOptions.Parse(args, out var unknown);
        Assert.NotNull(options);
        Assert.Null(unknown);
        Assert.Equal(debug, options.Debug);
    }

    [Fact]
    public void An_unknown_option_is_named()
    {
        Assert.Null(App.AppOptions.Parse(new[] { "--hidden", "--cheat" }, out var unknown));
        Assert.Equal("--cheat", unknown);
    }
}
