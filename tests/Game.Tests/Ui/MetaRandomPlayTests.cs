using Game.Testing;
using Game.Tests.Support;
using Game.Ui.Screens;
using static Game.Tests.Ui.UiSteps;

namespace Game.Tests.Ui;

/// <summary>Seeded random input from the middle of a campaign, where replays, ranks and the bonus are all on offer.</summary>
public class MetaRandomPlayTests
{
    private readonly Xunit.Abstractions.ITestOutputHelper _out;

    public MetaRandomPlayTests(Xunit.Abstractions.ITestOutputHelper output) { _out = output; }

    [Theory]
    [InlineData(901)]
    [InlineData(902)]
    public void Random_input_over_the_meta_game_finds_no_fault_and_no_dead_end(int seed)
    {
        var g = new GameHarness(Stored(("Mission", 6), ("Rank", 6), ("levelCount", 12), ("levelIndex", 4), ("SkinNo", 2),
            ("MapStar0", 3), ("MapStar1", 1), ("MapStar3", 2), ("diamondCount", 40)));
        // Ten minutes: long enough that the map, a replay, the ranks and the bonus all come up by
        // chance, whatever the menu holds (four minutes missed a replay on one seed in three).
        var play = new RandomPlay(g.Host, new PlayOptions { Seed = seed, SimulatedSeconds = 600, AssistChance = 0.7, SolveChance = 0.9 });

        var report = play.Run();
        _out.WriteLine(report.ToString());

        foreach (var screen in new[] { Screen.Map, Screen.Ranks, Screen.Replay, Screen.Bonus })
            Assert.True(report.Screens.ContainsKey(screen), $"random play never reached {screen}:\n{report}");
    }
}
