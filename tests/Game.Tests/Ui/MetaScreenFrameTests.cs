/*
 * Opens each meta screen from a store in mid-campaign, lets it settle and measures the bytes
 * allocated over rounds of 120 frames. Only the last round must be zero, so one-off costs in
 * earlier rounds do not fail the test.
 */
using Game.Tests.Support;
using Game.Ui;
using Shared;
using static Game.Tests.Ui.UiSteps;

namespace Game.Tests.Ui;

/// <summary>The meta-game screens, once open and settled, make no garbage frame after frame.</summary>
public class MetaScreenFrameTests
{
    public enum Screen { MenuWithGift, MissionMap, RankList, ReplayPanel, Bonus }

    [Theory]
    [InlineData(Screen.MenuWithGift)]
    [InlineData(Screen.MissionMap)]
    [InlineData(Screen.RankList)]
    [InlineData(Screen.ReplayPanel)]
    [InlineData(Screen.Bonus)]
    public void A_steady_frame_allocates_nothing(Screen screen)
    {
        var g = new GameHarness(Stored(("Mission", 6), ("levelCount", 12), ("levelIndex", 4), ("Rank", 3), ("SkinNo", 2), ("MapStar2", 2)));
        // MenuWithGift has no case because the harness already stands on the main menu.
        switch (screen)
        {
            case Screen.MissionMap: g.Tap(g.MissionButton()); break;
            case Screen.RankList: g.Tap(g.RankButton()); break;
            case Screen.ReplayPanel: g.OpenReplay(2); break;
            case Screen.Bonus: g.Host.Step(); g.Tap(g.GiftButton()); break;
        }
        // Opening effects get a second to end before measuring.
        g.Host.RunSeconds(1f);
        var rounds = SteadyAllocation.Rounds(() => g.Host.Step(120));
        Assert.True(rounds[^1] == 0, $"{screen}: bytes over 120 frames, round by round: {string.Join(", ", rounds)}");
    }
}
