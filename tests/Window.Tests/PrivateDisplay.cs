using System.Diagnostics;

namespace Window.Tests;

/// <summary>
/// An X server of one test's own (Xvfb), for cases the shared display must not see: one that
/// asks for a key, one with a high DPI. Stopped when disposed.
/// </summary>
internal sealed class PrivateDisplay : IDisposable
{
    private readonly Process _server;

    public string Name { get; }

    private PrivateDisplay(Process server, string name) { _server = server; Name = name; }

    public static bool CanStart => OperatingSystem.IsLinux() && File.Exists("/usr/bin/Xvfb");

    /// <summary>Starts Xvfb with extra arguments; it picks a free display and says which once ready.</summary>
    public static PrivateDisplay Start(string screen = "1280x1024x24", params string[] extra)
    {
        var psi = new ProcessStartInfo("/bin/sh")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add("-c");
        // The shell becomes the server (exec), so its process id is the server's.
        psi.ArgumentList.Add("exec 3>&1; exec Xvfb -displayfd 3 -screen 0 \"$0\" -nolisten tcp -noreset \"$@\" 2>/dev/null");
        psi.ArgumentList.Add(screen);
        foreach (var a in extra) psi.ArgumentList.Add(a);
        var server = Process.Start(psi)!;
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, out int display))
        {
            try { server.Kill(); } catch (InvalidOperationException) { }
            throw new InvalidOperationException("Xvfb did not start");
        }
        return new PrivateDisplay(server, ":" + display);
    }

    /// <summary>A display number no server here listens on.</summary>
    public static string Unused()
    {
        for (int n = 4321; n < 4421; n++)
            if (!File.Exists($"/tmp/.X11-unix/X{n}")) return ":" + n;
        throw new InvalidOperationException("every display number tried is in use");
    }

    public void Dispose()
    {
        try { _server.Kill(); _server.WaitForExit(5000); }
        catch (InvalidOperationException) { }
        _server.Dispose();
    }
}
