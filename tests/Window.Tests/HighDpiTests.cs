namespace Window.Tests;

/// <summary>
/// On a desktop scaled to 192 dpi the window grows with the scale: the game draws and shoots
/// pictures in the window's real pixels, and the pointer lands where it is in those pixels.
/// </summary>
public sealed class HighDpiTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("high-dpi-");

    public void Dispose() => _dir.Delete(recursive: true);

    /// <summary>A display of its own, large enough for a doubled window, telling its clients Xft.dpi 192.</summary>
    private static (PrivateDisplay display, X11Client settings) ScaledDesktop()
    {
        Skip.IfNot(PrivateDisplay.CanStart && X11Client.Available, "needs Xvfb and libX11");
        var display = PrivateDisplay.Start("2400x2400x24");
        var client = X11Client.Open(display.Name);
        client.SetResources("Xft.dpi:\t192\n");
        return (display, client);
    }

    [SkippableFact]
    public void The_screenshot_holds_the_whole_picture_at_twice_the_size()
    {
        var (display, settings) = ScaledDesktop();
        using var _ = display;
        using var __ = settings;
        var png = Path.Combine(_dir.FullName, "menu.png");

        var run = SmokeRun.StartDll("RunnerGame.dll",
            new[] { "--hidden", "--frames", "150", "--screenshot", png, "--settings", Path.Combine(_dir.FullName, "settings.json") },
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name });

        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngPixels.Load(png);
        Assert.Equal((1080, 1920), (image.Width, image.Height));
        // Drawn to every corner: no quarter left black.
        foreach (var (x0, y0) in new[] { (0, 0), (540, 0), (0, 960), (540, 960) })
            Assert.True(image.Coverage(x0, y0, x0 + 540, y0 + 960, (0, 0, 0), 8) < 0.01f, $"the quarter at ({x0},{y0}) is black");
        // The canvas doubled with the window: the start control and the title sit where they do
        // at 96 dpi, at twice the coordinates.
        Assert.True(image.Coverage(240, 1640, 840, 1760, (60, 205, 120), 30) > 0.6f, "the start control is not at twice its place");
        Assert.InRange(image.Coverage(120, 240, 960, 360, (255, 255, 255), 12), 0.15f, 0.7f);
    }

    [SkippableFact]
    public void A_click_lands_where_it_is_in_the_doubled_window()
    {
        var (display, settings) = ScaledDesktop();
        using var _ = display;
        using var __ = settings;
        Skip.IfNot(System.Runtime.InteropServices.NativeLibrary.TryLoad("libXtst.so.6", out var xtst), "the X test extension's library (libxtst6) is not installed");
        System.Runtime.InteropServices.NativeLibrary.Free(xtst);

        var run = SmokeRun.StartDll("WindowSmoke.dll", new[] { "--tap-probe" }, new Dictionary<string, string?> { ["DISPLAY"] = display.Name });

        Assert.True(run.ExitCode == 0, run.ToString());
        var line = run.Lines("pointer").Single();
        int x = int.Parse(line[1]), y = int.Parse(line[2]), w = int.Parse(line[4]), h = int.Parse(line[5]);
        Assert.Equal((1080, 1920), (w, h));
        // The probe clicks the middle of the window.
        Assert.InRange(x, w / 2 - 2, w / 2 + 2);
        Assert.InRange(y, h / 2 - 2, h / 2 + 2);
    }
}
