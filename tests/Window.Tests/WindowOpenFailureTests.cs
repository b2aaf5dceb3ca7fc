using System.Diagnostics;
using Engine.Raylib;

namespace Window.Tests;

/// <summary>
/// Every way the game window can fail to open ends in one line naming the cause and what to try,
/// and exit code 3: never the crash raylib gives when its window library fails.
/// </summary>
public sealed class WindowOpenFailureTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("window-failure-");

    public void Dispose() => _dir.Delete(recursive: true);

    [SkippableFact]
    public void A_display_with_no_server_behind_it_is_named_with_what_to_try()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "X11 displays are a Linux matter");
        var display = PrivateDisplay.Unused();

        var run = Game(new() { ["DISPLAY"] = display });

        AssertRefused(run, display, "no X server is running", "xvfb-run");
    }

    [SkippableFact]
    public void A_display_name_that_is_not_one_is_named()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "X11 displays are a Linux matter");

        var run = Game(new() { ["DISPLAY"] = "not-a-display" });

        AssertRefused(run, "not-a-display", "check DISPLAY");
    }

    [SkippableFact]
    public void A_wayland_session_without_x11_says_the_window_needs_x11()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "X11 displays are a Linux matter");

        var run = Game(new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = "wayland-test" });

        AssertRefused(run, "Wayland", "XWayland");
    }

    [SkippableFact]
    public void An_x_server_that_refuses_the_connection_is_told_from_one_that_is_not_there()
    {
        Skip.IfNot(PrivateDisplay.CanStart && File.Exists("/usr/bin/xauth"), "needs Xvfb and xauth");
        // The server only lets in clients that show this key, and the game is given none.
        var key = Path.Combine(_dir.FullName, "server.auth");
        var xauth = Process.Start("/usr/bin/xauth", new[] { "-q", "-f", key, "add", ":0", ".", "0123456789abcdef0123456789abcdef" })!;
        Assert.True(xauth.WaitForExit(10_000) && xauth.ExitCode == 0, "xauth could not write the key");
        using var locked = PrivateDisplay.Start("640x480x24", "-auth", key);

        var run = Game(new() { ["DISPLAY"] = locked.Name, ["XAUTHORITY"] = Path.Combine(_dir.FullName, "none") });

        AssertRefused(run, locked.Name, "refused the connection", "XAUTHORITY");
    }

    [SkippableFact]
    public void A_driver_older_than_opengl_3_3_is_named_with_its_version()
    {
        WindowDisplay.Require();
        // Mesa's own switches make its driver claim OpenGL 2.1, as an old machine's would.
        var run = Game(new() { ["MESA_GL_VERSION_OVERRIDE"] = "2.1", ["MESA_GLSL_VERSION_OVERRIDE"] = "120" });

        AssertRefused(run, "needs OpenGL 3.3", "offers OpenGL 2.1", "update the graphics driver");
    }

    private SmokeRun Game(Dictionary<string, string?> environment) =>
        SmokeRun.StartDll("RunnerGame.dll", new[] { "--hidden", "--frames", "30", "--settings", Path.Combine(_dir.FullName, "settings.json") },
            environment, TimeSpan.FromSeconds(60));

    private static void AssertRefused(SmokeRun run, params string[] said)
    {
        Assert.True(run.ExitCode == RaylibHost.ExitNoDisplay, run.ToString());
        var lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            // The sound device's own note, and Xlib's, which it prints itself when a server wants a key.
            .Where(l => !l.StartsWith("audio:", StringComparison.Ordinal) && !l.StartsWith("Authorization required", StringComparison.Ordinal)).ToList();
        Assert.True(lines.Count == 1, "want one line saying why:\n" + run);
        foreach (var s in said) Assert.True(lines[0].Contains(s, StringComparison.Ordinal), $"'{s}' not said:\n{run}");
    }
}
