/*
 * Gives the tests short names for the controls of the meta screens, reads the state of map nodes
 * and walks the longer routes to a screen. Each lookup goes through the harness's canvas when
 * called and keeps nothing. The routes assert on arrival, so a step that fails is reported here
 * and not by a later, unrelated check. Map arguments are indexes from 0 into the canvas's node
 * arrays.
 */
using Engine.Mathx;
using Engine.UI;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Tests.Ui;

/// <summary>Ways into the mission map, the replays, the rank list and the bonus scene.</summary>
internal static class MapSteps
{
    public static Button MissionButton(this GameHarness g) => g.Canvas.Menu.Map;
    public static Button RankButton(this GameHarness g) => g.Canvas.Menu.Ranks;
    public static Button GiftButton(this GameHarness g) => g.Canvas.Menu.Gift;
    public static Button RankClose(this GameHarness g) => g.Canvas.Ranks.Close;
    public static Button MapHome(this GameHarness g) => g.Canvas.Map.Home;
    public static Button MapNext(this GameHarness g) => g.Canvas.Map.Next;
    /// <summary>
    /// The button and the MapLevel sit on the same object as the node's background, so one index
    /// finds them all.
    /// </summary>
    public static Button NodeButton(this GameHarness g, int map) => g.Canvas.levelBGs[map].SceneObject.GetComponent<Button>()!;
    public static MapLevel Node(this GameHarness g, int map) => g.Canvas.levelBGs[map].SceneObject.GetComponent<MapLevel>()!;
    public static Button ReplayStart(this GameHarness g) => g.Canvas.Replay.Start;
    public static Button ReplayClose(this GameHarness g) => g.Canvas.Replay.Close;
    public static Button ReplayNext(this GameHarness g) => g.Canvas.Replay.Next;
    public static Button ReplayRetry(this GameHarness g) => g.Canvas.Replay.Retry;
    public static Button ReplayLeave(this GameHarness g, bool won) => won ? g.Canvas.Replay.WinLeave : g.Canvas.Replay.FailLeave;
    public static LuckyCanvasManager Bonus(this GameHarness g) => g.Canvas.Bonus.Scene;
    public static LuckySceneManager Stand(this GameHarness g) => g.Bonus().Stand!;
    public static Button BonusContinue(this GameHarness g) => g.Canvas.Bonus.Continue;
    public static Button BonusHome(this GameHarness g) => g.Canvas.Bonus.Home;

    /// <summary>How many of a node's stars are showing.</summary>
    public static int StarsShown(this GameHarness g, int map) => g.Node(map).stars.Count(s => s.ActiveSelf);

    /// <summary>
    /// Four signs must agree: green background, second child shown, lock hidden and bar full. False
    /// may mean that just one is missing, as on a node whose bar is still filling; the bar's bound
    /// leaves room for float rounding.
    /// </summary>
    public static bool Reached(this GameHarness g, int map) =>
        (Color32)g.Canvas.levelBGs[map].Color == g.Canvas.greenBG
        && g.Canvas.levelBGs[map].Transform.GetChild(1).SceneObject.ActiveSelf
        && !g.Canvas.locked[map].ActiveSelf
        && g.Canvas.filledBars[map].FillAmount >= 0.9999f;

    public static float SlideY(this GameHarness g) => g.Canvas.missionSlide!.AnchoredPosition.Y;

    /// <summary>
    /// Checks the whole hierarchy, so a control left active inside a hidden map does not count.
    /// </summary>
    public static void UntilMapNext(this GameHarness g, float max = 6f) =>
        Assert.True(g.Host.RunUntil(() => g.Canvas.missionNextBtn!.ActiveInHierarchy, max), "the mission map's next control never came");

    /// <summary>The replay of a map from the main menu: the map, then the node.</summary>
    public static void OpenReplay(this GameHarness g, int map)
    {
        // Must start on the main menu, with a map already passed: the node of the map being
        // played, or one ahead, starts no replay and fails the assertion below.
        g.Tap(g.MissionButton());
        g.Tap(g.NodeButton(map));
        Assert.True(g.Canvas.tryMap, "the node did not start a replay");
        Assert.Equal(Screen.Replay, g.Screen);
    }

    /// <summary>The stored keys a replay must leave alone.</summary>
    public static Dictionary<string, int> Progression(this GameHarness g)
    {
        // A copy, so later writes to the store leave it as it was and two can be compared.
        // "MapStar" keys are left out because a replay may raise a best; "TryMap" keys do not
        // start with "Map" and drop out too.
        var keep = new Dictionary<string, int>();
        foreach (var (k, v) in g.Settings.Values)
            if (k is "levelCount" or "levelIndex" or "Mission" or "Rank" or "NewSkin" or "SkinNo" || (k.StartsWith("Map") && !k.StartsWith("MapStar")))
                keep[k] = v;
        return keep;
    }
}
