using System.Diagnostics;
using System.Runtime.CompilerServices;
using Engine.Raylib;

namespace Window.Tests;

/// <summary>
/// The display the window tests draw on: the session's own, or, where there is none and Xvfb
/// is installed, a virtual one this test run starts for itself as it loads (every game the
/// tests start inherits it) and stops when it ends. With neither, the window tests skip.
/// </summary>
internal static class WindowDisplay
{
    public const string NoneReason =
        "no display and no Xvfb to start one: install xvfb (bash .ci/run does) or run the tests in a desktop session";

    private static int s_serverPid;

    /// <summary>Whether the window tests can run.</summary>
    public static bool Available => RaylibHost.HasDisplay;

    /// <summary>Skips the calling test, with the one reason, when there is no display.</summary>
    public static void Require() => Skip.IfNot(Available, NoneReason);

    [ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "The display must exist before any test looks for it.")]
    internal static void StartIfNeeded()
    {
        if (RaylibHost.HasDisplay || !OperatingSystem.IsLinux() || FindOnPath("Xvfb") == null) return;
        // Xvfb picks a free display and writes its number when ready (-displayfd); it does not
        // reset when its last client leaves (-noreset), as a desktop's server does not, so a game
        // starting as another test's game ends is not turned away mid-reset. The shell
        // around it stops it as soon as this process is gone, however it ended.
        var psi = new ProcessStartInfo("/bin/sh")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add("-c");
        // First line: the server's process id; second: its display number, once it is ready.
        psi.ArgumentList.Add(
            "exec 3>&1; Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp -noreset >/dev/null 2>&1 & x=$!; echo $x; " +
            $"trap 'kill $x 2>/dev/null' EXIT; while kill -0 {Environment.ProcessId} 2>/dev/null && kill -0 $x 2>/dev/null; do sleep 1; done");
        try
        {
            var shell = Process.Start(psi)!;
            var deadline = TimeSpan.FromSeconds(20);
            var pidLine = shell.StandardOutput.ReadLineAsync();
            if (!pidLine.Wait(deadline) || !int.TryParse(pidLine.Result, out int pid)) { GiveUp(shell, 0); return; }
            var displayLine = shell.StandardOutput.ReadLineAsync();
            if (!displayLine.Wait(deadline) || !int.TryParse(displayLine.Result, out int display)) { GiveUp(shell, pid); return; }
            s_serverPid = pid;
            Environment.SetEnvironmentVariable("DISPLAY", ":" + display);
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Console.Error.WriteLine($"window tests: could not start Xvfb ({e.Message}); they will skip");
        }
    }

    private static void GiveUp(Process shell, int serverPid)
    {
        Console.Error.WriteLine("window tests: Xvfb did not start; they will skip");
        s_serverPid = serverPid;
        Stop();
        try { shell.Kill(); } catch (InvalidOperationException) { }
    }

    /// <summary>Stops the server; the shell watching it then ends by itself.</summary>
    private static void Stop()
    {
        if (s_serverPid == 0) return;
        try { Process.GetProcessById(s_serverPid).Kill(); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception) { }
        s_serverPid = 0;
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
