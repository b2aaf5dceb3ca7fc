/*
 * Starts the real game on a private X display and reads its window's icons back through a second X
 * connection while the game is still running. The polling loop ends when icons are found, the game
 * exits or a minute passes. Only after the game has finished are its exit code, the set of sizes
 * and each pixel compared with what IconArt draws.
 */
using Game.Builders.Sprites;

namespace Window.Tests;

/// <summary>The game's window shows the desktop its own icon, in every size it draws, pixel for pixel.</summary>
public sealed class WindowIconTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("window-icon-");

    public void Dispose() => _dir.Delete(recursive: true);

    [SkippableFact]
    public void The_window_offers_the_desktop_the_game_s_icon()
    {
        Skip.IfNot(PrivateDisplay.CanStart && X11Client.Available, "needs Xvfb and libX11");
        using var display = PrivateDisplay.Start();
        using var x = X11Client.Open(display.Name);
        // Runs on another task because the icons can be read only while the window exists, and the
        // call yields a finished run.
        var game = Task.Run(() => SmokeRun.StartDll("RunnerGame.dll",
            new[] { "--hidden", "--frames", "240", "--settings", Path.Combine(_dir.FullName, "settings.json") },
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name }));

        List<(int width, int height, uint[] argb)> icons = new();
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (icons.Count == 0 && !game.IsCompleted && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(100);
            foreach (var w in x.WindowsNamed("Beam Runner"))
                if (x.Icons(w) is { Count: > 0 } found) icons = found;
        }
        // Waits for the game to end before asserting, so its output is there for the failure
        // messages.
        var run = game.GetAwaiter().GetResult();
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(icons.Count > 0, "the window never offered an icon\n" + run);

        // Only the offered widths are sorted, so IconArt.WindowSizes must itself be in ascending
        // order.
        Assert.Equal(IconArt.WindowSizes, icons.Select(i => i.width).Order());
        foreach (var (width, height, argb) in icons)
        {
            Assert.Equal(width, height);
            var art = IconArt.Icon(width).Pixels;
            for (int i = 0; i < argb.Length; i++)
            {
                // The art holds bytes in the order red, green, blue, alpha, while the window's
                // pixels are packed with alpha on top: 11 22 33 ff becomes ff112233.
                uint want = (uint)art[4 * i + 3] << 24 | (uint)art[4 * i] << 16 | (uint)art[4 * i + 1] << 8 | art[4 * i + 2];
                Assert.True(argb[i] == want, $"the {width}-pixel icon differs at pixel {i}: {argb[i]:x8}, drawn {want:x8}");
            }
        }
    }
}
