/*
 * Checks the numbers and colours of the level strip, five slots joined by four roads, for several
 * stored level counts.
 */
using Engine.Mathx;
using Game.Tests.Support;
using static Game.Tests.Ui.UiSteps;

namespace Game.Tests.Ui;

public class LevelStripTests
{
    /// <summary>
    /// The current level moves to the third slot and stays there: a count of 6 means level 7 is
    /// being played, so the strip reads 5 to 9, with three slots and the two roads between them
    /// coloured.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, 0)]
    [InlineData(1, 1, 2, 1)]
    [InlineData(2, 1, 3, 2)]
    [InlineData(6, 5, 3, 2)]
    [InlineData(40, 39, 3, 2)]
    public void The_strip_numbers_the_levels_round_the_current_one(int levelCount, int first, int reachedSlots, int reachedRoads)
    {
        var g = new GameHarness(Stored(("levelCount", levelCount)));
        var cm = g.Canvas;
        Assert.Equal(5, cm.levelTexts.Count);
        Assert.Equal(4, cm.mapRoads.Count);
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal((first + i).ToString(), cm.levelTexts[i].Value);
            Assert.Equal(i < reachedSlots ? cm.colorBG : cm.colorBGUncomplete, cm.levelBGHolder[i].Color);
        }
        for (int i = 0; i < 4; i++)
            Assert.Equal(i < reachedRoads ? cm.colorRoad : Color.White, cm.mapRoads[i].Color);
        // The current level, shown as levelCount + 1, sits in the last reached slot.
        Assert.Equal((levelCount + 1).ToString(), cm.levelTexts[reachedSlots - 1].Value);
    }
}
