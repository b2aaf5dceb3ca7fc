using System.Diagnostics;

namespace Window.Tests;

/// <summary>
/// The interface's typeface travels with the game: with every system font folder hidden the
/// menu's text is drawn exactly as before, not in raylib's pixel font.
/// </summary>
public sealed class CarriedFontTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("carried-font-");

    public void Dispose() => _dir.Delete(recursive: true);

    [SkippableFact]
    public void With_the_system_fonts_hidden_the_menu_text_is_drawn_the_same()
    {
        Skip.IfNot(PrivateDisplay.CanStart, "needs Xvfb");
        Skip.IfNot(CanHideFonts(), "needs unshare with user and mount namespaces to hide the system's fonts");
        // A display of its own, asking no key: the game with a bare home has no key to show.
        using var display = PrivateDisplay.Start();
        _display = display.Name;
        var home = Directory.CreateDirectory(Path.Combine(_dir.FullName, "home")).FullName;
        var plain = Menu("plain", null);
        // A private mount namespace: an empty folder over each system font folder, and a home with none.
        var hide = string.Join(" && ", FontFolders.Where(Directory.Exists).Select(f => $"mount -t tmpfs none {f} && [ -z \"$(ls -A {f})\" ]"));
        var bare = Menu("bare", new[] { "unshare", "--user", "--map-root-user", "--mount", "sh", "-c", hide + " && exec \"$0\" \"$@\"" }, home);

        // The title and the start control's caption: white text, drawn by the typeface alone.
        foreach (var (x0, y0, x1, y1) in new[] { (40, 115, 500, 190), (110, 820, 430, 880) })
        {
            var a = WhiteMask(plain, x0, y0, x1, y1);
            var b = WhiteMask(bare, x0, y0, x1, y1);
            int both = 0, either = 0;
            for (int i = 0; i < a.Length; i++) { if (a[i] && b[i]) both++; if (a[i] || b[i]) either++; }
            Assert.True(either > 200, $"no text found in ({x0},{y0})-({x1},{y1})");
            Assert.True(both >= 0.97 * either, $"the text in ({x0},{y0})-({x1},{y1}) differs with the fonts hidden: {both} of {either} white pixels shared");
        }
    }

    private string? _display;

    private static readonly string[] FontFolders = { "/usr/share/fonts", "/usr/local/share/fonts" };

    private PngPixels Menu(string name, string[]? wrapper, string? home = null)
    {
        var png = Path.Combine(_dir.FullName, name + ".png");
        var env = new Dictionary<string, string?> { ["DISPLAY"] = _display };
        if (home != null) env["HOME"] = home;
        var run = SmokeRun.StartDll("RunnerGame.dll",
            new[] { "--hidden", "--frames", "150", "--screenshot", png, "--settings", Path.Combine(_dir.FullName, name + ".json") },
            env, wrapper: wrapper);
        Assert.True(run.ExitCode == 0 && File.Exists(png), run.ToString());
        return PngPixels.Load(png);
    }

    private static bool[] WhiteMask(PngPixels p, int x0, int y0, int x1, int y1)
    {
        var mask = new bool[(x1 - x0) * (y1 - y0)];
        int k = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = p.At(x, y);
                mask[k++] = r > 235 && g > 235 && b > 235;
            }
        return mask;
    }

    private static bool CanHideFonts()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/unshare")) return false;
        try
        {
            var p = Process.Start(new ProcessStartInfo("/usr/bin/unshare", new[] { "--user", "--map-root-user", "--mount", "sh", "-c", "mount -t tmpfs none /usr/share/fonts" })
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            return p.WaitForExit(10_000) && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
