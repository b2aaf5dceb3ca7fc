using System.Numerics;
using Engine.Mathx;
using Engine.Scene;
using Engine.UI;
using Game.Designs;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Builders;

public static partial class CanvasBuilder
{
    public const int MapCount = 16;

    /// <summary>The strip is laid out at twice the canvas resolution and shown at half size.</summary>
    public const float MapViewScale = 0.5f;
    /// <summary>Node spacing on the strip, and the strip's y of node 0 (y down): node c sits at <c>NodeY(c)</c>.</summary>
    public const float NodeSpacing = 300f;
    public static float NodeY(int c) => NodeSpacing * c - 2200f;

    public static readonly Color MapSky = Palette.Rgb(104, 170, 255);
    public static readonly Color NodeLocked = Palette.Rgb(196, 204, 226);

    /// <summary>The mission map, the replay panels, the rank list, the bonus scene and the main menu's controls for them, which it returns.</summary>
    private static (Button map, Button ranks, Button gift) BuildMapScreens(SceneObject root, CanvasManager cm, GameAssets art)
    {
        BuildMissionMap(root, cm, art);
        BuildReplayPanels(root, cm, art);
        BuildRankList(root, cm, art);
        var (map, ranks) = BuildMenuControls(cm, art);
        var gift = BuildBonusScene(root, cm, art);
        return (map, ranks, gift);
    }

    private static void BuildMissionMap(SceneObject root, CanvasManager cm, GameAssets art)
    {
        var screen = UiKit.Fill(root, "MissionMenu").SceneObject;
        cm.missionMenu = screen;

        // The strip: 1080 units wide at half size, tall enough for any window; it catches drags and the wheel.
        var viewImg = UiKit.Panel(screen, "MissionView", UiKit.Center, Vector2.Zero, new Vector2(4000, 8000), MapSky, 0f, taps: true);
        var view = viewImg.SceneObject;
        view.Transform.LocalScale = new Vector3(MapViewScale, MapViewScale, 1f);
        var slide = UiKit.Element(view, "MissionSlide", UiKit.Center, new Vector2(0, CanvasManager.SlideFirst), new Vector2(1080, 5600));
        cm.missionSlide = slide;
        cm.lockedBG = NodeLocked;
        var scroll = view.AddComponent<DragScroll>();
        scroll.Content = slide;
        scroll.Min = CanvasManager.SlideLast;
        scroll.Max = CanvasManager.SlideFirst;
        scroll.WheelStep = NodeSpacing / 2f;

        var s = slide.SceneObject;
        Decorate(s);
        UiKit.Panel(s, "Road", UiKit.Center, new Vector2(0, (NodeY(0) - 320 + NodeY(MapCount - 1)) / 2f), new Vector2(56, NodeY(MapCount - 1) - NodeY(0) + 320), Palette.Rgb(255, 255, 255, 110), 1f);
        for (int i = 0; i < MapCount; i++)
        {
            // Bar i leads from the node before (or the start) down to node i and fills downward.
            float top = i == 0 ? NodeY(0) - 320 : NodeY(i - 1);
            float bottom = NodeY(i);
            var fill = UiKit.Panel(s, "Bar" + i, UiKit.Center, new Vector2(0, (top + bottom) / 2f), new Vector2(34, bottom - top), Gold, 1f);
            fill.Filled = true; fill.FillMethod = FillMethod.Vertical; fill.FillFromEnd = true; fill.FillAmount = 0f;
            fill.RaycastTarget = false;
            cm.filledBars.Add(fill);
        }
        var start = UiKit.Panel(s, "Start", UiKit.Center, new Vector2(0, NodeY(0) - 360), new Vector2(260, 84), Palette.Rgb(40, 60, 120, 220), 1f).OutlineWhite(5);
        UiKit.Label(start.SceneObject, "Caption", "START", UiKit.Center, Vector2.Zero, new Vector2(260, 84), 46);
        // The map being played: a breathing halo under its node and a tag on the free side.
        var here = UiKit.Panel(s, "Here", UiKit.Center, new Vector2(0, NodeY(0)), new Vector2(250, 250), new Color(1, 0.95f, 0.6f, 0.45f), 1f);
        here.Outline = 12; here.OutlineColor = Orange; here.RaycastTarget = false;

        var catalogue = Levels.All;
        var marks = s.AddComponent<MapMarks>();
        marks.nodeY0 = NodeY(0);
        marks.spacing = NodeSpacing;
        marks.here = here.SceneObject.GetComponent<UiElement>();
        for (int i = 0; i < MapCount; i++) marks.done.Add(BuildMapNode(s, cm, art, i, catalogue));

        var tag = UiKit.Panel(s, "HereTag", UiKit.Center, new Vector2(-300, NodeY(0)), new Vector2(300, 84), Orange, 1f).OutlineWhite(6);
        tag.RaycastTarget = false;
        UiKit.Label(tag.SceneObject, "Caption", "YOU ARE HERE", UiKit.Center, Vector2.Zero, new Vector2(300, 84), 38);
        marks.tag = tag.SceneObject.GetComponent<UiElement>();

        var finish = UiKit.Panel(s, "Finish", UiKit.Center, new Vector2(0, NodeY(MapCount - 1) + 250), new Vector2(300, 110), Gold, 1f).OutlineWhite(6);
        UiKit.Picture(finish.SceneObject, "Star", art.Sprite("star"), UiKit.Center, new Vector2(-95, 0), new Vector2(76, 76), art.Sprite("star") == null ? Orange : null);
        UiKit.Label(finish.SceneObject, "Caption", "FINISH", UiKit.Center, new Vector2(30, 0), new Vector2(190, 110), 50);

        // Header and footer lie over the strip and keep their own taps.
        var header = UiKit.Panel(screen, "Header", UiKit.Top, new Vector2(0, 60), new Vector2(4000, 120), Palette.Rgb(60, 110, 235), 0f, taps: true).SceneObject;
        UiKit.Label(header, "Title", "MISSIONS", UiKit.Center, new Vector2(0, -14), new Vector2(400, 60), 44);
        var subtitle = UiKit.Label(header, "Subtitle", "", UiKit.Center, new Vector2(0, 32), new Vector2(400, 34), 24, Palette.Rgb(220, 232, 255));
        header.AddComponent<MapHeader>().label = subtitle;

        var footer = UiKit.Panel(screen, "Footer", UiKit.Bottom, new Vector2(0, -60), new Vector2(4000, 120), Palette.Rgb(25, 35, 75, 150), 0f, taps: true).SceneObject;
        var home = UiKit.Button(footer, "HomeButton", "HOME", UiKit.Center, new Vector2(0, 0), new Vector2(230, 84), Blue, () => cm.CloseRankOrMissionMenuBtnAction(), 36);
        cm.missionHomeBtn = home.SceneObject;
        var next = UiKit.Button(footer, "NextButton", "NEXT", UiKit.Center, new Vector2(0, 0), new Vector2(260, 90), Green, () => cm.NextOrRestartBtnAction(true), 42);
        UiKit.Picture(next.SceneObject, "Icon", art.Sprite("nextIcon"), UiKit.Center, new Vector2(92, 0), new Vector2(40, 40));
        cm.missionNextBtn = next.SceneObject;
        next.SceneObject.SetActive(false);
        screen.SetActive(false);
        cm.Map = new MapControls { Home = home, Next = next, Subtitle = subtitle };
    }

    /// <summary>
    /// One map node: a disc with the map's number, a card with its levels beside it (alternating
    /// sides), three star slots on the card, a reached ring, a lock and a check for a won map.
    /// Children in the order the map expects: card, reached ring, stars (slots, then the stars),
    /// number, lock, check. Returns the check.
    /// </summary>
    private static SceneObject BuildMapNode(SceneObject slide, CanvasManager cm, GameAssets art, int i, IReadOnlyList<LevelDesign> catalogue)
    {
        var node = UiKit.Panel(slide, "MapNode" + i, UiKit.Center, new Vector2(0, NodeY(i)), new Vector2(170, 170), NodeLocked, 1f, taps: true);
        node.Outline = 8; node.OutlineColor = Color.White;
        var n = node.SceneObject;
        var button = n.AddComponent<Button>();
        int firstLevel = 2 * i;
        button.OnClick = () => cm.OpenMapLevels(firstLevel);
        button.Interactable = false;

        float side = i % 2 == 0 ? 1f : -1f;
        float cardX = side * 305f;
        var card = UiKit.Panel(n, "Card", UiKit.Center, new Vector2(cardX, 0), new Vector2(410, 226), Card, 0.3f, taps: true);
        int count = catalogue.Count;
        var first = catalogue[firstLevel % count];
        string a = first.Name.ToUpperInvariant(), b = catalogue[(firstLevel + 1) % count].Name.ToUpperInvariant();
        // The card wears its map's colours: the sky behind the title, the accent as its rim.
        card.Outline = 6; card.OutlineColor = first.Map.Accent;
        var band = UiKit.Panel(card.SceneObject, "Band", UiKit.Top, new Vector2(0, 34), new Vector2(398, 62), (Color)first.Map.Sky, 0.25f);
        band.RaycastTarget = false;
        UiKit.Label(card.SceneObject, "Title", first.Map.Name.ToUpperInvariant(), UiKit.Top, new Vector2(0, 34), new Vector2(400, 58), 40, Contrast((Color)first.Map.Sky));
        UiKit.Label(card.SceneObject, "Levels", a + "\n" + b, UiKit.Center, new Vector2(0, -2), new Vector2(400, 88), 32, Palette.Rgb(100, 110, 140));

        // Reached says only that the road has come this far: a gold ring, the colour of the filled road.
        var reached = UiKit.Panel(n, "Reached", UiKit.Center, Vector2.Zero, new Vector2(204, 204), new Color(1, 1, 1, 0), 1f);
        reached.Outline = 9; reached.OutlineColor = Gold; reached.RaycastTarget = false;
        reached.SceneObject.SetActive(false);

        var starArea = UiKit.Element(n, "StarArea", UiKit.Center, new Vector2(cardX, 76), new Vector2(300, 80)).SceneObject;
        var slots = UiKit.Element(starArea, "Slots", UiKit.Center, Vector2.Zero, new Vector2(300, 80)).SceneObject;
        var row = UiKit.Element(starArea, "Stars", UiKit.Center, Vector2.Zero, new Vector2(300, 80)).SceneObject;
        for (int k = 0; k < 3; k++)
        {
            var at = new Vector2(-84 + k * 84, k == 1 ? -8 : 0);
            var slot = UiKit.Picture(slots, "Slot" + k, art.Sprite("starEmpty"), UiKit.Center, at, new Vector2(68, 68), art.Sprite("starEmpty") == null ? Palette.Rgb(200, 205, 220) : null);
            slot.RaycastTarget = false;
            var star = UiKit.Picture(row, "Star" + k, art.Sprite("star"), UiKit.Center, at, new Vector2(68, 68), art.Sprite("star") == null ? Gold : null);
            star.RaycastTarget = false;
        }

        UiKit.Label(n, "Number", (i + 1).ToString(), UiKit.Center, Vector2.Zero, new Vector2(170, 170), 76, Ink);
        var lockMark = UiKit.Badge(n, "Lock", art.Sprite("lockIcon"), UiKit.Center, Vector2.Zero, 118, Palette.Rgb(70, 80, 115));
        lockMark.RaycastTarget = false;
        cm.locked.Add(lockMark.SceneObject);
        var won = UiKit.Badge(n, "Won", art.Sprite("check"), UiKit.Center, new Vector2(62, -62), 64, Green);
        won.RaycastTarget = false;
        won.SceneObject.SetActive(false);

        var mapLevel = n.AddComponent<MapLevel>();
        mapLevel.mapID = i;
        var t = MapStars.For(MapStars.MapDiamonds(i, catalogue));
        mapLevel.oneStars = t.One;
        mapLevel.twoStars = t.Two;
        mapLevel.MaxCountStars = t.Max;
        cm.levelBGs.Add(node);
        return won.SceneObject;
    }

    /// <summary>Dark ink on a light sky, white on a dark one.</summary>
    private static Color Contrast(Color sky) => 0.3f * sky.r + 0.59f * sky.g + 0.11f * sky.b > 0.55f ? Ink : Color.White;

    /// <summary>Soft clouds either side of the road, placed the same way every time.</summary>
    private static void Decorate(SceneObject slide)
    {
        var rng = new Random(16);
        for (int i = 0; i < 26; i++)
        {
            float y = -2700 + i * 205 + rng.Next(-40, 40);
            float x = (i % 2 == 0 ? -1 : 1) * rng.Next(300, 470);
            float w = rng.Next(150, 260);
            var cloud = UiKit.Panel(slide, "Cloud" + i, UiKit.Center, new Vector2(x, y), new Vector2(w, w * 0.42f), Palette.Rgb(255, 255, 255, 70), 1f);
            cloud.RaycastTarget = false;
        }
    }

    /// <summary>The main menu's mission and rank controls and the bonus gift, bound to their handlers.</summary>
    private static (Button map, Button ranks) BuildMenuControls(CanvasManager cm, GameAssets art)
    {
        var menu = cm.mainMenu!;
        var map = UiKit.Button(menu, "MissionButton", "", UiKit.Bottom, new Vector2(180, -250), new Vector2(110, 110), Palette.Rgb(90, 120, 255), () => cm.OpenMissionBtn());
        UiKit.Picture(map.SceneObject, "Icon", art.Sprite("mapIcon"), UiKit.Center, new Vector2(0, -10), new Vector2(60, 60));
        UiKit.Label(map.SceneObject, "Caption", "MAP", UiKit.Bottom, new Vector2(0, -18), new Vector2(110, 30), 22);
        var ranks = UiKit.Button(menu, "RankButton", "", UiKit.Bottom, new Vector2(180, -380), new Vector2(110, 110), Palette.Rgb(170, 90, 230), () => cm.RankBtnAction());
        UiKit.Picture(ranks.SceneObject, "Icon", art.Sprite("rankIcon"), UiKit.Center, new Vector2(0, -10), new Vector2(60, 60));
        UiKit.Label(ranks.SceneObject, "Caption", "RANKS", UiKit.Bottom, new Vector2(0, -18), new Vector2(110, 30), 22);
        return (map, ranks);
    }
}
