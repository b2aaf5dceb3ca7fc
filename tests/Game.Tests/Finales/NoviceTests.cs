/*
 * Plays whole runs with a simulated beginner, Novice, and counts how many it wins. Attempt is the
 * common path: it stores the level, builds a harness, starts the run and returns the result with
 * the reason for a loss. One test asserts on a few seeds of the first two levels, while the other
 * two run only when an environment variable is set and write their findings to the test output.
 */
using Game.Designs;
using Game.Tests.Support;
using Xunit.Abstractions;

namespace Game.Tests.Finales;

/// <summary>
/// A first-time player wins the first levels almost always. The full sweep (every level, 20
/// seeded attempts each) is slow; it runs when NOVICE_SWEEP is set.
/// </summary>
public class NoviceTests
{
    private readonly ITestOutputHelper _out;
    public NoviceTests(ITestOutputHelper output) { _out = output; }

    public static (bool won, string why) Attempt(int level, int seed, Action<string>? trace = null)
    {
        // The level index goes into the settings before the harness is built from them, so the run
        // starts on that level.
        var settings = new Engine.Storage.Settings();
        settings.SetInt("levelIndex", level);
        var g = new GameHarness(settings);
        g.StartRun();
        // The seed mixes attempt and level, so each pair repeats exactly yet differs from its
        // neighbours: seed 3 on level 1 gives 3 * 7919 + 1 = 23758.
        var novice = new Novice(g, seed * 7919 + level) { Trace = trace };
        bool won = novice.Play();
        return (won, novice.LastFailure);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_novice_wins_the_first_two_levels_on_a_handful_of_seeds(int level)
    {
        int wins = 0;
        var fails = new List<string>();
        for (int seed = 0; seed < 4; seed++)
        {
            var (won, why) = Attempt(level, seed);
            if (won) wins++; else fails.Add(why);
        }
        // With four seeds, wins >= 4 lets no attempt fail; the message lists the reason for each
        // loss.
        Assert.True(wins >= 4, $"{wins}/4 on level {level}: {string.Join(" | ", fails)}");
    }

    [SkippableFact]
    public void Trace_one_attempt()
    {
        var trace = Environment.GetEnvironmentVariable("NOVICE_TRACE");
        // Skip.If ends the test here when the variable is absent, which is why trace can be used
        // as non-null below.
        Skip.If(trace == null, "set NOVICE_TRACE=level,seed to trace one novice attempt");
        // A value of "1,3" replays level index 1 with seed 3, the same game the other tests play
        // for that pair.
        var parts = trace!.Split(',').Select(int.Parse).ToArray();
        int lines = 0;
        var (won, why) = Attempt(parts[0], parts[1], l => { lines++; _out.WriteLine(l); });
        _out.WriteLine(won ? "won" : why);
        // A trace that records nothing, or a loss with no reason, would leave nothing to read.
        Assert.True(lines > 0, "the attempt traced no step");
        Assert.True(won || why.Length > 0, "the attempt was lost without a reason");
    }

    [SkippableFact]
    public void Sweep_every_level_twenty_attempts()
    {
        Skip.If(Environment.GetEnvironmentVariable("NOVICE_SWEEP") == null, "set NOVICE_SWEEP=1 to run the full novice sweep");
        var line = new List<int>();
        // NOVICE_LEVELS=0,2 limits the sweep to some levels (numbered from 0) while tuning them.
        var only = (Environment.GetEnvironmentVariable("NOVICE_LEVELS") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToHashSet();
        for (int level = 0; level < Levels.All.Length; level++)
        {
            // An empty set means no filter. The filter counts levels from 0, while the output
            // below prints them from 1.
            if (only.Count > 0 && !only.Contains(level)) continue;
            int wins = 0;
            for (int seed = 0; seed < 20; seed++)
            {
                var (won, why) = Attempt(level, seed);
                if (won) wins++;
                else _out.WriteLine($"L{level + 1} seed {seed}: {why}");
            }
            line.Add(wins);
            _out.WriteLine($"level {level + 1}: {wins}/20");
        }
        // No win count is asserted: the sweep is a report for tuning, and a poor level shows only
        // in these lines.
        _out.WriteLine("novice wins: " + string.Join(", ", line));
    }
}
