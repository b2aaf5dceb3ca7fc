/*
 * Runs a program built beside the tests, or a published executable, and returns its exit code and
 * output as one record. The Start and StartDll overloads narrow down to the one taking an
 * environment dictionary, which builds the command line; it and StartExecutable then hand over to
 * Run, which starts the process, collects both streams and enforces the time limit. A missing
 * program or an overrun fails the test here, while a non-zero exit code is returned for the caller
 * to judge. Lines picks apart the output of a finished run.
 */
using System.Diagnostics;
using System.Text;

namespace Window.Tests;

/// <summary>
/// Runs the smoke exe built beside this assembly in a child process: the window library wants
/// the process's main thread, which test methods never run on.
/// </summary>
public sealed record SmokeRun(int ExitCode, string Stdout, string Stderr)
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    public static SmokeRun Start(IEnumerable<string> args, params string[] removeEnvironment) =>
        StartDll("WindowSmoke.dll", args, removeEnvironment);

    public static SmokeRun StartDll(string dllName, IEnumerable<string> args, params string[] removeEnvironment) =>
        StartDll(dllName, args, Timeout, removeEnvironment);

    /// <summary>
    /// Names to remove become entries with a null value: "DISPLAY" turns into DISPLAY = null, which
    /// the overload below takes out of the child's environment. A name given twice throws in
    /// ToDictionary.
    /// </summary>
    public static SmokeRun StartDll(string dllName, IEnumerable<string> args, TimeSpan timeout, params string[] removeEnvironment) =>
        StartDll(dllName, args, removeEnvironment.ToDictionary(n => n, _ => (string?)null), timeout);

    /// <summary>Starts the exe with some environment variables set (a null value removes the variable).</summary>
    public static SmokeRun StartDll(string dllName, IEnumerable<string> args, IReadOnlyDictionary<string, string?> environment, TimeSpan? timeout = null, string? workingDirectory = null, IReadOnlyList<string>? wrapper = null)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, dllName);
        Assert.True(File.Exists(dll), $"{dllName} is not beside the tests in {AppContext.BaseDirectory}");
        // A wrapper command (a shell that changes what the game sees first) runs the game as its last arguments.
        var psi = new ProcessStartInfo(wrapper is { Count: > 0 } ? wrapper[0] : DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? AppContext.BaseDirectory,
        };
        // With the wrapper { "sh", "-c", "script" }, the command becomes sh -c script dotnet
        // program.dll followed by the arguments, so the script sees the dotnet host as its $0.
        if (wrapper is { Count: > 0 })
        {
            foreach (var w in wrapper.Skip(1)) psi.ArgumentList.Add(w);
            psi.ArgumentList.Add(DotnetHost());
        }
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The child starts from a copy of this process's environment, so variables not listed here
        // are inherited.
        foreach (var (name, value) in environment)
        {
            if (value == null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        return Run(psi, dllName, timeout ?? Timeout);
    }

    /// <summary>Starts a published (self-contained) executable itself, no dotnet host before it.</summary>
    public static SmokeRun StartExecutable(string path, IEnumerable<string> args, TimeSpan timeout)
    {
        Assert.True(File.Exists(path), $"no executable at {path}");
        var psi = new ProcessStartInfo(path)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(path)!,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Run(psi, Path.GetFileName(path), timeout);
    }

    private static SmokeRun Run(ProcessStartInfo psi, string dllName, TimeSpan limit)
    {
        using var p = new Process { StartInfo = psi };
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        // The handlers run on other threads, hence the locks. Both streams are read while the
        // process runs, since a full pipe would block it.
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (stdout) stdout.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(limit))
        {
            // The whole tree is killed because the game may be running as a child of a wrapper.
            // The wait that follows lets the remaining output arrive before it goes into the
            // message.
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            Assert.Fail($"{dllName} did not finish within {limit.TotalSeconds} s.\nstdout:\n{stdout}\nstderr:\n{stderr}");
        }
        p.WaitForExit(); // drains the redirected streams
        return new SmokeRun(p.ExitCode, stdout.ToString(), stderr.ToString());
    }

    /// <summary>The same dotnet that runs the tests.</summary>
    public static string DotnetHost()
    {
        // Tried in order: the host named by the SDK, if that file exists; this process, if it is
        // itself dotnet; and last the plain name, left to the path.
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) return self;
        return "dotnet";
    }

    /// <summary>
    /// The first word must equal the kind exactly, and it stays at index 0: "tap a b" gives {
    /// "tap", "a", "b" }, so values begin at index 1.
    /// </summary>
    public IEnumerable<string[]> Lines(string kind) =>
        Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Where(parts => parts.Length > 0 && parts[0] == kind);

    /// <summary>
    /// Replaces the record's generated text so that a failed assertion prints both streams in full.
    /// </summary>
    public override string ToString() => $"exit {ExitCode}\nstdout:\n{Stdout}\nstderr:\n{Stderr}";
}
