/*
 * Creates the canvas root with its CanvasManager, then lets one builder per screen add its panels
 * and store the ones that change at run time in the manager's fields. Build fixes the order: the
 * manager comes first because the builders write to it and bind button taps to its methods, and
 * the menu controls are gathered only after both the main menu and the map screens have returned
 * theirs. The main menu and the in-run HUD are built here. The HUD starts inactive and the menu is
 * left active, so the menu is what a fresh canvas shows of the two.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Mathx;
using Engine.Scene;
using Engine.UI;
using Game.Designs;
using Game.Hazards;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Builders;

/// <summary>Builds the game's canvas: every panel, bound to its handler.</summary>
public static partial class CanvasBuilder
{
    public static readonly Color Green = Palette.Rgb(60, 205, 120);
    public static readonly Color Blue = Palette.Rgb(60, 140, 255);
    public static readonly Color Orange = Palette.Rgb(255, 150, 40);
    public static readonly Color Dark = Palette.Rgb(25, 30, 50, 215);
    public static readonly Color Card = Palette.Rgb(255, 255, 255);
    public static readonly Color Ink = Palette.Rgb(40, 45, 70);
    public static readonly Color Gold = Palette.Rgb(255, 205, 60);

    /// <summary>
    /// Copied into the manager as a list during Build, so changes to that list don't reach this
    /// array.
    /// </summary>
    public static readonly string[] PraiseWords = { "GREAT", "AWESOME", "PERFECT", "AMAZING", "SUPER", "COOL" };

    public static SceneObject Build(GameAssets art)
    {
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        var rootEl = root.AddComponent<UiElement>();
        // Anchors from zero to one with no extra size make the root stretch over its whole parent
        // area, which the full-window screens rely on.
        rootEl.AnchorMin = Vector2.Zero; rootEl.AnchorMax = Vector2.One; rootEl.Size = Vector2.Zero;
        var cm = root.AddComponent<CanvasManager>();
        cm.textsRandom = PraiseWords.ToList();
        cm.greenBG = Palette.Rgb(90, 220, 120);
        cm.redBG = Palette.Rgb(255, 70, 70);
        cm.colorBG = Palette.Rgb(60, 205, 120);
        cm.colorBGUncomplete = Palette.Rgb(200, 205, 220);
        cm.colorRoad = Palette.Rgb(60, 205, 120);
        // Sprites may be null when an asset is missing; these are stored as they come, without the
        // tint fallback used for the gem pictures.
        cm.femaleSkin = art.Sprite("femaleSkin");
        cm.whiteSkin = art.Sprite("whiteSkin");
        cm.blackSkin = art.Sprite("blackSkin");

        BuildHud(root, cm, art);
        // The three buttons are held in locals because MenuControls also needs those from the map
        // screens, which are built later.
        var (start, sound, shop) = BuildMainMenu(root, cm, art);
        BuildFinaleUi(root, cm, art);
        BuildResults(root, cm, art);
        BuildSkinProgress(root, cm, art);
        BuildShop(root, cm, art);
        BuildNewRank(root, cm, art);
        var (map, ranks, gift) = BuildMapScreens(root, cm, art);
        BuildPause(root, cm, art);
        // Must follow both BuildMainMenu and BuildMapScreens, as it joins the buttons returned by
        // the two.
        cm.Menu = new MenuControls { Start = start, Sound = sound, Shop = shop, Map = map, Ranks = ranks, Gift = gift };
        BuildCredits(root, cm, art);
        BuildSettings(root, cm, art);
        return root;
    }

    /// <summary>The main menu; returns its start, sound and shop controls (the map's controls and the gift come with the map screens).</summary>
    private static (Button start, Button sound, Button shop) BuildMainMenu(SceneObject root, CanvasManager cm, GameAssets art)
    {
        var menu = UiKit.Fill(root, "MainMenu").SceneObject;
        cm.mainMenu = menu;
        // White on the palest skies (frost, sunny) needs more than the small drop shadow: a deep
        // soft shade under the title and a tinted pill under the subtitle keep both readable.
        UiKit.Label(menu, "TitleShade", "BEAM RUNNER", UiKit.Top, new Vector2(2, 155), new Vector2(520, 90), 64, Palette.Rgb(25, 30, 50, 110));
        // Same text, box and font size as the shade, which sits 2 to the right and 5 lower. Change
        // the two together or the shade stops matching the letters.
        UiKit.Label(menu, "Title", "BEAM RUNNER", UiKit.Top, new Vector2(0, 150), new Vector2(520, 90), 64, Palette.Rgb(255, 255, 255));
        var tagline = UiKit.Panel(menu, "SubtitlePill", UiKit.Top, new Vector2(0, 212), new Vector2(360, 40), Palette.Rgb(25, 30, 50, 120), 1f);
        UiKit.Label(tagline.SceneObject, "Subtitle", "swerve  -  pose  -  escape", UiKit.Center, Vector2.Zero, new Vector2(360, 40), 24, Palette.Rgb(255, 255, 255, 235));
        var levelPill = UiKit.Panel(menu, "LevelPill", UiKit.Top, new Vector2(0, 290), new Vector2(260, 64), Dark, 1f);
        cm.level = UiKit.Label(levelPill.SceneObject, "Level", "LEVEL 1", UiKit.Center, Vector2.Zero, new Vector2(260, 64), 36);

        // The strip of level numbers around the current one.
        var strip = UiKit.Element(menu, "LevelStrip", UiKit.Top, new Vector2(0, 380), new Vector2(480, 70)).SceneObject;
        // Five nodes stand 96 apart at -192, -96, 0, 96 and 192, so the third is in the centre.
        // The four roads sit halfway between them, at -144, -48, 48 and 144. Nodes are 60 wide,
        // which leaves gaps of 36; a road of 56 therefore reaches 10 into the node on either side.
        // Roads get a loop of their own so that they all come before the nodes among the strip's
        // children.
        for (int i = 0; i < 5; i++)
        {
            float x = -192 + i * 96;
            // There is one road fewer than nodes; mapRoads[i] joins node i to node i + 1.
            if (i < 4) cm.mapRoads.Add(UiKit.Panel(strip, "Road" + i, UiKit.Center, new Vector2(x + 48, 0), new Vector2(56, 10), Color.White, 1f));
        }
        for (int i = 0; i < 5; i++)
        {
            float x = -192 + i * 96;
            var node = UiKit.Panel(strip, "Node" + i, UiKit.Center, new Vector2(x, 0), new Vector2(60, 60), Color.White, 1f);
            node.Outline = 3; node.OutlineColor = new Color(1, 1, 1, 0.9f);
            // levelBGHolder and levelTexts grow together, so one index addresses a node and its
            // number. The numbers 1 to 5 are starting texts.
            cm.levelBGHolder.Add(node);
            cm.levelTexts.Add(UiKit.Label(node.SceneObject, "Number", (i + 1).ToString(), UiKit.Center, Vector2.Zero, new Vector2(60, 60), 28, Ink));
        }

        var wallet = UiKit.Panel(menu, "Wallet", UiKit.TopRight, new Vector2(-100, 48), new Vector2(170, 56), Dark, 1f);
        UiKit.Picture(wallet.SceneObject, "Gem", art.Sprite("diamond"), UiKit.Center, new Vector2(-55, 0), new Vector2(40, 40), art.Sprite("diamond") == null ? Palette.Diamond : null);
        cm.diamondCount = UiKit.Label(wallet.SceneObject, "Count", "0", UiKit.Center, new Vector2(20, 0), new Vector2(110, 56), 32);

        var sound = UiKit.Button(menu, "SoundButton", "", UiKit.TopLeft, new Vector2(60, 48), new Vector2(76, 76), Blue, () => cm.OpenOrCloseAudioBtn());
        // The two icons share one spot on the button and are switched by activity. The sound-on
        // icon starts visible and the other is hidden below, so exactly one shows at first.
        cm.openAudio = UiKit.Picture(sound.SceneObject, "SoundOn", art.Sprite("soundOn"), UiKit.Center, Vector2.Zero, new Vector2(50, 50)).SceneObject;
        // Without its sprite this icon is tinted red, which still sets it apart from the untinted
        // sound-on icon.
        cm.closeAudio = UiKit.Picture(sound.SceneObject, "SoundOff", art.Sprite("soundOff"), UiKit.Center, Vector2.Zero, new Vector2(50, 50), art.Sprite("soundOff") == null ? Palette.Rgb(255, 90, 90) : null).SceneObject;
        cm.closeAudio.SetActive(false);

        var shop = UiKit.Button(menu, "ShopButton", "", UiKit.Bottom, new Vector2(-180, -250), new Vector2(110, 110), Orange, () => cm.ShopBtnAction());
        UiKit.Picture(shop.SceneObject, "Icon", art.Sprite("shopIcon"), UiKit.Center, new Vector2(0, -10), new Vector2(60, 60));
        UiKit.Label(shop.SceneObject, "Caption", "SKINS", UiKit.Bottom, new Vector2(0, -18), new Vector2(110, 30), 22);

        var start = UiKit.Button(menu, "StartButton", "TAP TO START", UiKit.Bottom, new Vector2(0, -110), new Vector2(400, 110), Green, () => cm.StartButtonAction(), 44);
        start.PressedScale = 0.92f;
        // On the white track below it the caption needs a pill of its own.
        var dragPill = UiKit.Panel(menu, "DragPill", UiKit.Bottom, new Vector2(0, -200), new Vector2(236, 36), Palette.Rgb(25, 30, 50, 120), 1f);
        UiKit.Label(dragPill.SceneObject, "DragCaption", "DRAG TO SWERVE", UiKit.Center, Vector2.Zero, new Vector2(236, 36), 22);
        var hint = UiKit.Picture(menu, "DragHint", art.Sprite("hand"), UiKit.Bottom, new Vector2(0, -262), new Vector2(84, 84));
        // The hand is decoration that swings over the menu, so it must not catch taps meant for
        // what lies under it.
        hint.RaycastTarget = false;
        hint.SceneObject.AddComponent<HintSwing>();
        return (start, sound, shop);
    }

    private static void BuildHud(SceneObject root, CanvasManager cm, GameAssets art)
    {
        var hud = UiKit.Fill(root, "GamePlay").SceneObject;
        // Stored at once, but deactivated at the end of the method after its children exist.
        cm.gamePlay = hud;
        // The label's container: a map replay hides it with the label.
        var header = UiKit.Panel(hud, "LevelHeader", UiKit.TopLeft, new Vector2(100, 52), new Vector2(170, 52), Dark, 1f).SceneObject;
        cm.levelInGame = UiKit.Label(header, "LevelInGame", "LEVEL 1", UiKit.Center, Vector2.Zero, new Vector2(170, 52), 30);
        cm.filledLvl = UiKit.Bar(hud, "Progress", UiKit.Top, new Vector2(0, 112), new Vector2(440, 28), Green);
        // The bar helper returns the moving fill, and the track is the fill's parent. If that
        // nesting changes, the null-forgiving operators hide it from the compiler and this code
        // fails at run time.
        var barTrack = cm.filledLvl.SceneObject.Transform.Parent!.SceneObject.GetComponent<Image>()!;
        barTrack.Color = Palette.Rgb(255, 255, 255, 200);
        barTrack.Outline = 3; barTrack.OutlineColor = Palette.Rgb(255, 255, 255);

        // A replay's run says which map and level it plays, where the level number stood.
        var replayTag = UiKit.Panel(hud, "ReplayTag", UiKit.TopLeft, new Vector2(172, 52), new Vector2(320, 52), Dark, 1f);
        // The component sits on the HUD and not on its own panel, so it isn't switched off
        // together with the panel it shows and hides.
        var tag = hud.AddComponent<ReplayTag>();
        tag.panel = replayTag.SceneObject;
        // Caption(0, 0) only fills the label at build time; the panel is hidden right after.
        tag.label = UiKit.Label(replayTag.SceneObject, "Caption", ReplayTag.Caption(0, 0), UiKit.Center, Vector2.Zero, new Vector2(310, 52), 22);
        replayTag.SceneObject.SetActive(false);

        var gems = UiKit.Panel(hud, "RunDiamonds", UiKit.TopRight, new Vector2(-90, 52), new Vector2(150, 52), Dark, 1f);
        UiKit.Picture(gems.SceneObject, "Gem", art.Sprite("diamond"), UiKit.Center, new Vector2(-40, 0), new Vector2(36, 36), art.Sprite("diamond") == null ? Palette.Diamond : null);
        var count = UiKit.Label(gems.SceneObject, "Count", "0", UiKit.Center, new Vector2(22, 0), new Vector2(90, 52), 30);
        var runGems = gems.SceneObject.AddComponent<RunDiamondLabel>();
        runGems.label = count;
        // The whole pill's transform is handed over, so a bump moves background, gem and number
        // together.
        runGems.bump = gems.SceneObject.Transform;

        var combo = UiKit.Label(hud, "ComboText", "", UiKit.Top, new Vector2(0, 300), new Vector2(500, 80), 54, Gold);
        // Zero width and height keep the text invisible before its first pop, matching the scale
        // held by the Rest clip in Clips.ComboPop.
        combo.SceneObject.Transform.LocalScale = new Vector3(0, 0, 1);
        cm.comboTxt = combo;
        // Under the praise word, how far the chain has come: 1/3, 2/3, then SHIELD!
        cm.comboStep = UiKit.Label(combo.SceneObject, "Step", "", UiKit.Center, new Vector2(0, 58), new Vector2(300, 46), 34, Palette.Rgb(150, 230, 255));
        var anim = combo.SceneObject.AddComponent<Animator>();
        anim.Controller = Clips.ComboPop();
        cm.comboAnim = anim;

        // Attached to the canvas root instead of the HUD, so hiding the HUD doesn't hide it. It
        // has to be switched through cm.shield.
        var shield = UiKit.Panel(root, "ShieldIndicator", UiKit.Top, new Vector2(0, 172), new Vector2(160, 52), Palette.Rgb(60, 170, 255), 1f).OutlineWhite(3f);
        UiKit.Picture(shield.SceneObject, "Icon", art.Sprite("shield"), UiKit.Center, new Vector2(-45, 0), new Vector2(36, 36));
        UiKit.Label(shield.SceneObject, "Caption", "SHIELD", UiKit.Center, new Vector2(18, 0), new Vector2(100, 50), 24);
        shield.SceneObject.SetActive(false);
        cm.shield = shield.SceneObject;
        // The HUD stays off until a run needs it; the manager reaches it through gamePlay.
        hud.SetActive(false);
    }
}
