/*
 * Holds the level designs to minimum gap widths, measured by LevelGaps in runner widths: at least
 * 2 on the first two levels and at least 1.3 on the rest, so a later level may be tighter.
 */
using Game.Designs;
using Xunit.Abstractions;

namespace Game.Tests.Hazards;

public class LevelGapTests
{
    private readonly ITestOutputHelper _out;
    public LevelGapTests(ITestOutputHelper output) { _out = output; }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Every_gap_on_the_first_two_levels_is_at_least_two_runners_wide(int level)
    {
        var narrow = LevelGaps.All(Levels.All[level]).Where(g => g.RunnerWidths < 2f).ToList();
        // Distinct compares the rounded text, so gaps that read alike are listed once.
        Assert.True(narrow.Count == 0, string.Join("; ", narrow.Select(g => $"segment {g.Segment} z {g.Z:0.0}: {g.X0:0.00}..{g.X1:0.00} ({g.RunnerWidths:0.00} widths)").Distinct().Take(10)));
    }

    [Fact]
    public void No_level_offers_a_gap_barely_wider_than_the_runner()
    {
        for (int i = 0; i < Levels.All.Length; i++)
        {
            var n = LevelGaps.Narrowest(Levels.All[i]);
            // Written before the assertion, so a failing level's figure is logged too.
            _out.WriteLine($"level {i + 1} ({Levels.All[i].Name}): narrowest gap {n.RunnerWidths:0.00} runner widths (segment {n.Segment}, z {n.Z:0.0})");
            Assert.True(n.RunnerWidths >= 1.3f, $"level {i + 1}: a gap of only {n.RunnerWidths:0.00} runner widths");
        }
    }
}
