/*
 * Drives the mission map opened from the main menu: where its strip stands, which nodes are
 * reached or locked, what a tap on a node does, and how far the strip scrolls. Each test seeds
 * "Mission" and mostly "levelCount", opens the map with the menu's button and reads the canvas. A
 * map spans two levels, so the two keys must agree for a store as real play leaves it. Unchanged
 * state is proved by comparing snapshots and by finding the same Level object.
 */
using System.Numerics;
using Game.Core;
using Game.Tests.Support;
using static Game.Tests.Ui.UiSteps;

namespace Game.Tests.Ui;

public class MissionMapTests
{
    /// <summary>
    /// The strip reaches its lower end at map 13, so the last three maps share one position. A
    /// mission beyond 15 is held at 15 when the current node is chosen.
    /// </summary>
    [Theory]
    [InlineData(0, 2240f, 0)]
    [InlineData(1, 1900f, 1)]
    [InlineData(5, 700f, 5)]
    [InlineData(12, -1400f, 12)]
    [InlineData(13, -2340f, 13)]
    [InlineData(14, -2340f, 14)]
    [InlineData(15, -2340f, 15)]
    [InlineData(16, -2340f, 15)]
    [InlineData(40, -2340f, 15)]
    public void The_browsing_map_stands_on_the_current_node_with_every_node_up_to_it_reached(int mission, float slide, int current)
    {
        // Stored as the first level of the map; the cap at 15 keeps the level count at 30 for
        // missions past the end.
        var g = new GameHarness(Stored(("Mission", mission), ("levelCount", 2 * Math.Min(mission, 15))));
        g.Tap(g.MissionButton());
        var cm = g.Canvas;
        Assert.True(cm.missionMenu!.ActiveInHierarchy);
        Assert.False(cm.mainMenu!.ActiveSelf);
        Assert.True(cm.missionHomeBtn!.ActiveSelf);
        Assert.False(cm.missionNextBtn!.ActiveSelf);
        Assert.Equal(slide, g.SlideY());
        Assert.Equal(current, cm.currenMission);
        // For mission 5, nodes 0 to 5 are reached and take taps, while 6 to 15 stay locked.
        for (int i = 0; i < 16; i++)
        {
            Assert.Equal(i <= current, g.Reached(i));
            Assert.Equal(i > current, cm.locked[i].ActiveSelf);
            Assert.Equal(i <= current, g.NodeButton(i).Interactable);
        }
        Assert.Contains(g.Host.Audio.Events, e => e.Clip == "buttonSound");
    }

    /// <summary>
    /// Levels count from 0, so sixteen maps of two cover 0 to 31 and 32 is the first level past
    /// them. The number shown is the index plus one.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "MISSION 1 OF 16")]
    [InlineData(7, 15, "MISSION 8 OF 16")]
    [InlineData(15, 30, "MISSION 16 OF 16")]
    [InlineData(15, 31, "MISSION 16 OF 16")]
    [InlineData(15, 32, "ALL 16 MISSIONS COMPLETE!")]
    [InlineData(15, 33, "ALL 16 MISSIONS COMPLETE!")]
    public void The_map_s_subtitle_says_all_missions_are_complete_from_the_level_after_the_last_map(int mission, int levelCount, string subtitle)
    {
        var g = new GameHarness(Stored(("Mission", mission), ("levelCount", levelCount)));
        g.Tap(g.MissionButton());
        var header = g.Canvas.Map.Subtitle;
        Assert.Equal(subtitle, header.Value);
    }

    [Fact]
    public void A_negative_mission_count_places_no_slide_and_marks_nothing()
    {
        var g = new GameHarness(Stored(("Mission", -3)));
        // Read before the map opens, this is the position the strip has with nothing placed; a
        // mission of -3 must leave it there.
        float authored = g.SlideY();
        g.Tap(g.MissionButton());
        Assert.True(g.Canvas.missionMenu!.ActiveInHierarchy);
        Assert.Equal(authored, g.SlideY());
        Assert.False(g.Reached(0));
        Assert.True(g.Canvas.missionHomeBtn!.ActiveSelf);
    }

    [Theory]
    [InlineData(2, 4)]   // the first level of map 2
    [InlineData(2, 5)]   // its second level
    [InlineData(0, 0)]
    [InlineData(0, 1)]
    public void The_node_of_the_map_being_played_only_clicks(int map, int levelCount)
    {
        // Both levels of a map lead to the same node: 4 / 2 and 5 / 2 are both 2.
        var g = new GameHarness(Stored(("Mission", map), ("levelCount", levelCount), ("levelIndex", levelCount)));
        g.Tap(g.MissionButton());
        var level = Level.instance;
        var before = g.Snapshot();
        // Opening the map has already clicked, so only the difference from here counts.
        int clicks = g.Host.Audio.Events.Count(e => e.Clip == "buttonSound");
        g.Tap(g.NodeButton(map));
        Assert.Equal(clicks + 1, g.Host.Audio.Events.Count(e => e.Clip == "buttonSound"));
        Assert.Equal(before, g.Snapshot());
        Assert.False(g.Canvas.tryMap);
        // A replay or a reload would have put another Level object here.
        Assert.Same(level, Level.instance);
        Assert.True(g.Canvas.missionMenu!.ActiveInHierarchy);
    }

    [Fact]
    public void Nodes_ahead_of_the_current_one_take_no_tap()
    {
        var g = new GameHarness(Stored(("Mission", 2), ("levelCount", 4)));
        g.Tap(g.MissionButton());
        var before = g.Snapshot();
        // Node 3 is the first one past the current map, the nearest that must still refuse a tap.
        g.Tap(g.NodeButton(3));
        Assert.Equal(before, g.Snapshot());
        Assert.False(g.Canvas.tryMap);
    }

    [Fact]
    public void Home_leaves_the_map_for_the_main_menu_without_reloading_the_level()
    {
        var g = new GameHarness(Stored(("Mission", 4), ("levelCount", 8), ("levelIndex", 0)));
        var level = Level.instance;
        g.Tap(g.MissionButton());
        var before = g.Snapshot();
        g.Tap(g.MapHome());
        // The map hides at once, while the main menu has to be waited for.
        Assert.False(g.Canvas.missionMenu!.ActiveSelf);
        g.UntilMainMenu();
        Assert.Same(level, Level.instance);
        Assert.Equal(before, g.Snapshot());
        // The level still starts from the menu.
        g.Tap(g.StartButton());
        Assert.True(Platform.instance!.isStart);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(1280, 1024)]
    public void The_strip_scrolls_under_a_drag_and_the_wheel_within_its_ends(int width, int height)
    {
        var g = new GameHarness(Stored(("Mission", 6), ("levelCount", 12)), screenWidth: width, screenHeight: height);
        g.Tap(g.MissionButton());
        // The canvas is 540 by 960 units, scaled by the smaller ratio to fit: at 1280 by 1024 that
        // is 1024 / 960, about 1.07. Distances multiplied by it are the same canvas length on each
        // screen.
        float k = Math.Min(width / 540f, height / 960f);
        Assert.Equal(400f, g.SlideY());
        // Between two cards, where only the strip is: 50 canvas units down move the strip 100 of its own.
        var at = new Vector2(width / 2f, height / 2f + 120f * k);
        g.Host.Drag(at, at + new Vector2(0, 50f * k), frames: 10);
        Assert.Equal(500f, g.SlideY(), 1);
        Assert.False(g.Canvas.tryMap, "letting go after a drag must not tap a node");

        var input = g.Host.Input;
        // The drag left the pointer elsewhere; this puts it back over the bare strip for the
        // wheel.
        input.MoveTo(at.X, at.Y);
        input.Scroll(-2f);
        g.Host.Step(2);
        Assert.True(g.SlideY() < 500f);
        // The notches must be enough to reach the ends: the way back up is 2240 + 2340 = 4580
        // units, so 60 notches have to average about 76 or more.
        for (int i = 0; i < 40; i++) { input.Scroll(-1f); g.Host.Step(); }
        Assert.Equal(-2340f, g.SlideY());
        for (int i = 0; i < 60; i++) { input.Scroll(1f); g.Host.Step(); }
        Assert.Equal(2240f, g.SlideY());
        // A long drag past the end stops there too.
        g.Host.Drag(at, at + new Vector2(0, 400f * k), frames: 10);
        Assert.Equal(2240f, g.SlideY());
    }

    [Fact]
    public void Every_node_can_be_brought_into_view_by_scrolling()
    {
        // Mission 0 opens the map at its upper end, so scrolling one way passes the whole strip.
        var g = new GameHarness(Stored(("Mission", 0)));
        g.Tap(g.MissionButton());
        var screen = new Engine.UI.Rect(0, 120, 540, 720); // below the header, above the footer
        var input = g.Host.Input;
        input.MoveTo(270, 480);
        var seen = new bool[16];
        for (int step = 0; step < 80; step++)
        {
            // Looks before it scrolls, so the opening position counts too. A node is seen once its
            // centre has been inside the band, and the flag is not cleared when it leaves.
            for (int i = 0; i < 16; i++)
            {
                var r = g.Canvas.levelBGs[i].SceneObject.GetComponent<Engine.UI.UiElement>()!.GetScreenRect();
                if (screen.Contains(r.Center)) seen[i] = true;
            }
            input.Scroll(-1f);
            g.Host.Step();
        }
        Assert.All(seen, Assert.True);
    }
}
