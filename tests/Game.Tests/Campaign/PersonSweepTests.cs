using System.Diagnostics;
using Game.Designs;
using Game.Tests.Support.Person;
using Xunit.Abstractions;

namespace Game.Tests.Campaign;

/// <summary>
/// The person plays 20 seeds of every level for every profile and prints how often each won.
/// It is slow, so it runs only when PERSON_SWEEP is set; PERSON_SWEEP_JOBS sets how many
/// copies of the game play at once (3 unless told), PERSON_SWEEP_LEVELS (1-based, "1-4,9")
/// and PERSON_SWEEP_PROFILES ("default,clumsy") narrow it while tuning, PERSON_SWEEP_SEEDS
/// changes the count and PERSON_SWEEP_OUT names a file for the table. PERSON_TRACE traces one attempt.
/// </summary>
public class PersonSweepTests
{
    private readonly ITestOutputHelper _out;
    public PersonSweepTests(ITestOutputHelper output) { _out = output; }

    private static string? Env(string name) => Environment.GetEnvironmentVariable(name);

    /// <summary>"1-4,9" as the level indices 0, 1, 2, 3, 8.</summary>
    public static List<int> ParseLevels(string? ranges, int count)
    {
        if (string.IsNullOrWhiteSpace(ranges)) return Enumerable.Range(0, count).ToList();
        var levels = new SortedSet<int>();
        foreach (var part in ranges.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var ends = part.Split('-');
            int a = int.Parse(ends[0]), b = int.Parse(ends[^1]);
            for (int l = a; l <= b; l++)
                if (l >= 1 && l <= count) levels.Add(l - 1);
        }
        return levels.ToList();
    }

    [Theory]
    [InlineData(null, 4, new[] { 0, 1, 2, 3 })]
    [InlineData("2", 4, new[] { 1 })]
    [InlineData("1-2,4", 4, new[] { 0, 1, 3 })]
    [InlineData("3-9", 4, new[] { 2, 3 })]
    public void The_sweep_reads_its_levels_as_one_based_ranges(string? ranges, int count, int[] expected)
    {
        Assert.Equal(expected, ParseLevels(ranges, count));
    }

    [SkippableFact]
    public void Trace_one_attempt()
    {
        var which = Env("PERSON_TRACE");
        Skip.If(which == null, "set PERSON_TRACE=profile,level,seed (level 1-based) to trace one attempt");
        var p = which!.Split(',');
        int lines = 0;
        var o = Person.Attempt(int.Parse(p[1]) - 1, Profile.Named(p[0]), int.Parse(p[2]), trace: l => { lines++; _out.WriteLine(l); });
        _out.WriteLine(o.Won ? $"won, {o.Diamonds} diamonds, {o.Seconds:0.0} s" : $"lost in {o.LostIn}: {o.Why} {o.Where}");
        Assert.True(lines > 0, "the attempt traced no step");
    }

    [SkippableFact]
    public void Every_level_for_every_profile_twenty_seeds()
    {
        Skip.If(Env("PERSON_SWEEP") == null, "set PERSON_SWEEP=1 to play 20 seeds of every level for every profile");
        var levels = ParseLevels(Env("PERSON_SWEEP_LEVELS"), Levels.All.Length);
        var profiles = (Env("PERSON_SWEEP_PROFILES") ?? string.Join(',', Profile.All.Select(p => p.Name))).Split(',', StringSplitOptions.RemoveEmptyEntries);
        int seeds = int.TryParse(Env("PERSON_SWEEP_SEEDS"), out int s) ? s : 20;
        int jobs = int.TryParse(Env("PERSON_SWEEP_JOBS"), out int j) ? j : 3;
        var list = (from p in profiles from l in levels from seed in Enumerable.Range(0, seeds) select new Sweep.Job(p, l, seed)).ToList();
        var clock = Stopwatch.StartNew();
        var results = Sweep.Run(list, jobs, _out.WriteLine);
        var table = Sweep.Table(results, profiles, seeds);
        _out.WriteLine(table);
        _out.WriteLine($"{results.Count} attempts on {jobs} workers in {clock.Elapsed.TotalMinutes:0.0} min");
        foreach (var r in results.Where(r => !r.Won)) _out.WriteLine($"{r.Profile} level {r.Level + 1} seed {r.Seed}: lost in {r.LostIn} ({r.Why})");
        if (Env("PERSON_SWEEP_OUT") is { } path) File.WriteAllText(path, table);
        Assert.Equal(list.Count, results.Count);
    }
}
