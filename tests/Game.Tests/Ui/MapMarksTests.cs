/*
 * Checks the marks on the map's sixteen nodes for stored progress and for a mission completed
 * during the test. Marks finds the MapMarks component, and Won, NodeY and AssertHereOn read from
 * it and from the canvas. Maps are counted from 0 throughout, as is the stored Mission, which is
 * the map being played.
 */
using Engine.UI;
using Game.Core;
using Game.Tests.Support;
using Game.Ui;
using static Game.Tests.Ui.UiSteps;

namespace Game.Tests.Ui;

/// <summary>
/// The map tells the maps won from the map being played: every reached node has its ring, the
/// won ones a check of their own, the one being played the halo and the "YOU ARE HERE" tag.
/// </summary>
public class MapMarksTests
{
    private static MapMarks Marks(GameHarness g) => g.Canvas.missionSlide!.SceneObject.GetComponent<MapMarks>()!;

    private static bool Won(GameHarness g, int map) => Marks(g).done[map].ActiveSelf;

    private static float NodeY(GameHarness g, int map) => g.Canvas.levelBGs[map].SceneObject.GetComponent<UiElement>()!.AnchoredPosition.Y;

    /// <summary>
    /// Requires that the halo and the tag are both visible and level with the node, so marks left
    /// behind at the last map fail even when Current is right.
    /// </summary>
    private static void AssertHereOn(GameHarness g, int map)
    {
        var marks = Marks(g);
        Assert.Equal(map, marks.Current);
        Assert.True(marks.here!.SceneObject.ActiveInHierarchy && marks.tag!.SceneObject.ActiveInHierarchy);
        Assert.Equal(NodeY(g, map), marks.here.AnchoredPosition.Y);
        Assert.Equal(NodeY(g, map), marks.tag.AnchoredPosition.Y);
        // The tag stands on the side of the node away from its card.
        var card = g.Canvas.levelBGs[map].Transform.GetChild(0).SceneObject.GetComponent<UiElement>()!;
        // Opposite signs in X put the two on opposite sides: a card at a positive X needs the tag
        // at a negative one.
        Assert.True(MathF.Sign(marks.tag.AnchoredPosition.X) == -MathF.Sign(card.AnchoredPosition.X), "the tag covers the map's card");
        Assert.Equal("YOU ARE HERE", marks.tag.Transform.GetChild(0).SceneObject.GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(15)]
    public void Browsing_checks_the_maps_won_and_puts_the_halo_on_the_map_being_played(int mission)
    {
        var g = new GameHarness(Stored(("Mission", mission), ("levelCount", 2 * mission), ("levelIndex", 0)));
        g.Tap(g.MissionButton());
        g.Host.Step();
        for (int i = 0; i < 16; i++)
        {
            // With mission 3, nodes 0 to 3 are reached but only 0 to 2 are won; the map being
            // played has its ring and no check yet.
            Assert.Equal(i <= mission, g.Reached(i));
            Assert.Equal(i < mission, Won(g, i));
        }
        AssertHereOn(g, mission);
    }

    [Fact]
    public void A_completed_mission_checks_its_map_and_moves_the_halo_on_once_the_next_node_unlocks()
    {
        var g = new GameHarness(Stored(("Mission", 3), ("levelCount", 7), ("levelIndex", 1), ("SkinNo", 2)));
        // Marks the level as the one that ends a mission before CompleteMission is called.
        Level.instance!.hasFinalEnemy = true;
        g.Canvas.CompleteMission();
        g.Host.Step();
        // One step in, the old map is still the current one; the check and the move are looked for
        // only after UntilMapNext.
        AssertHereOn(g, 3);
        Assert.False(Won(g, 3));
        g.UntilMapNext();
        g.Host.Step();
        Assert.True(Won(g, 3));
        AssertHereOn(g, 4);
        Assert.False(Won(g, 4));
    }

    [Fact]
    public void With_every_map_won_each_node_has_its_check_and_no_halo_is_left()
    {
        // Mission is 15 as in the last browsing case, but there the count is 30 and the last map
        // is still being played. With 32, two levels for each of the 16 maps, that one is won too.
        var g = new GameHarness(Stored(("Mission", 15), ("levelCount", 32), ("levelIndex", 0)));
        g.Tap(g.MissionButton());
        g.Host.Step();
        for (int i = 0; i < 16; i++) Assert.True(Won(g, i) && g.Reached(i), $"map {i + 1}");
        // No map is current any more, and -1 cannot be mistaken for the first map, which is 0.
        Assert.Equal(-1, Marks(g).Current);
        Assert.False(Marks(g).here!.SceneObject.ActiveSelf);
        Assert.False(Marks(g).tag!.SceneObject.ActiveSelf);
    }
}
