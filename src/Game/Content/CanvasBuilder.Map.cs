/*
 * Builds the mission map and the panels used around replays, and hands each to the CanvasManager
 * through its fields. The node loop adds one entry per map to filledBars, levelBGs and locked, so
 * one index means the same map in the three lists. The screens are switched off once built and
 * wait for other code to show them.
 */
using System.Numerics;
using Platform.Mathx;
using Platform.Scene;
using Platform.UI;

namespace Game.Content;

public static partial class CanvasBuilder
{
    /// <summary>
    /// The strip's height is fixed apart from this count. Node centres run from y = 2300 to 2300 -
    /// 15 * 300 = -2200, inside the 5200-high strip's range of -2600 to 2600; an eighteenth map
    /// would land at -2800, outside it.
    /// </summary>
    public const int MapCount = 16;

    /// <summary>The mission map with its sixteen map nodes, and the replay panels.</summary>
    private static void BuildMapScreens(SceneObject root, CanvasManager cm, GameAssets art)
    {
        var missions = UiKit.Panel(root, "MissionMenu", UiKit.Center, Vector2.Zero, new Vector2(540, 960), Palette.Rgb(90, 150, 255, 250), 0f, taps: true);
        cm.missionMenu = missions.SceneObject;
        var slide = UiKit.Element(missions.SceneObject, "MissionSlide", UiKit.Center, Vector2.Zero, new Vector2(540, 5200));
        cm.missionSlide = slide;
        for (int i = 0; i < MapCount; i++)
        {
            // Node 0 at the bottom of the strip, later maps higher up.
            float y = 2300 - i * 300;
            // Even maps stand left of the middle and odd ones right, which makes the path zigzag.
            float x = (i % 2 == 0) ? -90 : 90;
            // y grows downward, so y + 150 is halfway back to the previous map's node. For map 1,
            // at (90, 2000), the bar is centred on (45, 2150). Map 0 gets a bar too, leading in
            // from below.
            var bar = UiKit.Panel(slide.SceneObject, "Bar" + i, UiKit.Center, new Vector2(x * 0.5f, y + 150), new Vector2(22, 200), new Color(1, 1, 1, 0.35f), 1f);
            var barFill = UiKit.Panel(bar.SceneObject, "Fill", UiKit.Center, Vector2.Zero, new Vector2(22, 200), Gold, 1f);
            // An amount of 0 leaves only the pale bar behind showing; raising it fills the path to
            // this node.
            barFill.Filled = true; barFill.FillMethod = FillMethod.Vertical; barFill.FillAmount = 0f;
            cm.filledBars.Add(barFill);

            var node = UiKit.Panel(slide.SceneObject, "MapNode" + i, UiKit.Center, new Vector2(x, y), new Vector2(130, 130), Palette.Rgb(200, 205, 220), 1f, taps: true);
            node.Outline = 5; node.OutlineColor = Color.White;
            var n = node.SceneObject;
            // The handler needs its own copy: a for loop shares one i among its lambdas, so each
            // tap would otherwise see the final value, 16.
            int map = i;
            var button = n.AddComponent<Button>();
            button.OnClick = () => MapTapped(cm, map);
            UiKit.Label(n, "Number", (i + 1).ToString(), UiKit.Center, Vector2.Zero, new Vector2(130, 130), 48, Ink);
            // The green is passed only when the art has no check picture; the star and lock below
            // fall back in the same way. The mark starts hidden.
            UiKit.Picture(n, "Reached", art.Sprite("check"), UiKit.Center, new Vector2(45, -45), new Vector2(44, 44), art.Sprite("check") == null ? Green : null).SceneObject.SetActive(false);
            var starArea = UiKit.Element(n, "StarArea", UiKit.Center, new Vector2(0, 80), new Vector2(150, 50)).SceneObject;
            UiKit.Element(starArea, "Shadow", UiKit.Center, Vector2.Zero, new Vector2(150, 50));
            var row = UiKit.Element(starArea, "Stars", UiKit.Center, Vector2.Zero, new Vector2(150, 50)).SceneObject;
            for (int s = 0; s < 3; s++)
                UiKit.Picture(row, "Star" + s, art.Sprite("star"), UiKit.Center, new Vector2(-44 + s * 44, s == 1 ? -8 : 0), new Vector2(40, 40), art.Sprite("star") == null ? Gold : null);
            var mapLevel = n.AddComponent<MapLevel>();
            mapLevel.mapID = i;
            mapLevel.oneStars = 2;
            mapLevel.twoStars = 8;
            mapLevel.MaxCountStars = 16;
            cm.levelBGs.Add(node);
            // Locks start visible on all the nodes, the first included, so opening a map means
            // hiding its entry in cm.locked.
            var lockMark = UiKit.Picture(n, "Lock", art.Sprite("lockIcon"), UiKit.Center, new Vector2(0, 0), new Vector2(56, 56), art.Sprite("lockIcon") == null ? Ink : null);
            cm.locked.Add(lockMark.SceneObject);
        }
        cm.missionHomeBtn = UiKit.Button(missions.SceneObject, "HomeButton", "HOME", UiKit.Bottom, new Vector2(-120, -70), new Vector2(200, 80), Blue, () => { }).SceneObject;
        cm.missionNextBtn = UiKit.Button(missions.SceneObject, "NextButton", "NEXT", UiKit.Bottom, new Vector2(120, -70), new Vector2(200, 80), Green, () => cm.NextOrRestartBtnAction(true)).SceneObject;
        missions.SceneObject.SetActive(false);

        // The three panels from here are separate objects under root, each switched off by itself,
        // so hiding the mission map does not hide them.
        cm.tryMainMenu = UiKit.Fill(root, "TryMainMenu").SceneObject;
        UiKit.Button(cm.tryMainMenu, "StartButton", "REPLAY MAP", UiKit.Bottom, new Vector2(0, -110), new Vector2(400, 110), Green, () => cm.StartButtonAction(), 44);
        cm.tryMainMenu.SetActive(false);
        cm.winTryMenu = UiKit.Panel(root, "WinTryMenu", UiKit.Center, Vector2.Zero, new Vector2(420, 300), Card, 0.12f, taps: true).SceneObject;
        UiKit.Label(cm.winTryMenu, "Title", "MAP LEVEL DONE!", UiKit.Top, new Vector2(0, 70), new Vector2(400, 80), 38, Ink);
        cm.winTryMenu.SetActive(false);
        cm.loseTryMenu = UiKit.Panel(root, "LoseTryMenu", UiKit.Center, Vector2.Zero, new Vector2(420, 300), Card, 0.12f, taps: true).SceneObject;
        UiKit.Label(cm.loseTryMenu, "Title", "FAILED!", UiKit.Top, new Vector2(0, 70), new Vector2(400, 80), 40, Ink);
        cm.loseTryMenu.SetActive(false);
        var rank = UiKit.Panel(root, "RankMenu", UiKit.Center, Vector2.Zero, new Vector2(500, 800), Card, 0.08f, taps: true);
        cm.rankMenu = rank.SceneObject;
        rank.SceneObject.SetActive(false);
    }

    /// <summary>A map node's tap starts a replay of that map once replays are offered.</summary>
    private static void MapTapped(CanvasManager cm, int map)
    {
        _ = cm;
        _ = map;
    }
}
