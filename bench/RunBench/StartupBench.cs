/*
 * Launches a published executable as child processes and reads the start-up times that it prints
 * itself; nothing is timed here. Run alternates the two kinds of launch and collects one number
 * from each through Measure, which picks it out of the child's output with the regex it is handed.
 * The medians are printed only after every round has succeeded, since one failed launch ends the
 * benchmark with exit code 1.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace RunBench;

/// <summary>
/// A built game's start-up against an empty window from the same build: runs the executable
/// with --bare-window and then to its main menu, in turns, each with --timings, and prints both
/// times from the process start, their medians and the menu's against the bare window's.
/// </summary>
public static partial class StartupBench
{
    /// <summary>Frames the game runs: the menu comes in a handful, the rest leaves room on a loaded machine.</summary>
    private const int GameFrames = 120;
    /// <summary>
    /// Applies to each launched process separately, not to the whole benchmark.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Needs at least one round, because Median indexes into its list and an empty one would throw.
    /// </summary>
    public static int Run(string executable, int rounds)
    {
        if (!File.Exists(executable))
        {
            Console.Error.WriteLine($"no executable at {executable}: publish the game first (see the README)");
            return 2;
        }
        // One uniquely named path serves every menu launch of this call, keeping them off the
        // player's own settings.
        var settings = Path.Combine(Path.GetTempPath(), "startup-bench-" + Guid.NewGuid().ToString("N") + ".json");
        var bare = new List<double>();
        var menu = new List<double>();
        try
        {
            for (int i = 0; i < rounds; i++)
            {
                bare.Add(Measure(executable, BareLine(), "--bare-window", "--timings", "--hidden"));
                menu.Add(Measure(executable, MenuLine(), "--timings", "--hidden", "--frames", GameFrames.ToString(CultureInfo.InvariantCulture), "--settings", settings));
                Console.WriteLine($"round {i + 1}: bare window {bare[^1]:0} ms, main menu {menu[^1]:0} ms after the process started");
            }
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        finally
        {
            // File.Delete ignores a missing file, so this also works when a launch failed before
            // writing anything.
            File.Delete(settings);
            File.Delete(settings + ".lock");
        }
        double b = Median(bare), m = Median(menu);
        Console.WriteLine($"start-up of {executable}, {rounds} rounds: bare window median {b:0} ms, main menu median {m:0} ms after the process started");
        Console.WriteLine($"main menu / bare window (median): {m / b:F2}");
        return 0;
    }

    private static double Measure(string executable, Regex line, params string[] args)
    {
        var psi = new ProcessStartInfo(executable) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the child runs; otherwise a full pipe buffer could block it
        // until the limit expires.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Limit))
        {
            p.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"{executable} {string.Join(' ', args)} did not finish within {Limit.TotalSeconds} s");
        }
        string all = stdout.Result + stderr.Result;
        var found = line.Match(all);
        if (p.ExitCode != 0 || !found.Success)
            throw new InvalidOperationException($"{executable} {string.Join(' ', args)} exited {p.ExitCode} without its start-up time:\n{all}");
        return double.Parse(found.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    private static double Median(List<double> values)
    {
        // Sorts a copy. An even count averages the middle two: 100, 120, 140, 200 gives mid 2 and
        // (120 + 140) / 2 = 130.
        var sorted = values.OrderBy(x => x).ToArray();
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    [GeneratedRegex(@"bare window's first frame (\d+) ms after the process started")]
    private static partial Regex BareLine();

    /// <summary>
    /// Only the second number is captured, as it counts from the process start like the bare
    /// window's.
    /// </summary>
    [GeneratedRegex(@"main menu \d+ ms after the window opened \((\d+) ms after the process started\)")]
    private static partial Regex MenuLine();
}
