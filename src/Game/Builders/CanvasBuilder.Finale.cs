/*
 * Builds the overlay pieces for the first-person finale and the panel that announces a new rank.
 * BuildAimUi makes the hurt flash, crosshair, drag hint, two popups and cartridge row, stores most
 * of them on the CanvasManager and returns the three its caller needs. BuildNewRank collects the
 * rank pictures and assembles the panel with its shade. Nearly everything starts hidden or
 * disabled, and is shown later through those stored references.
 */
using System.Numerics;
using Engine.Mathx;
using Engine.Scene;
using Engine.UI;
using Game.Builders.Sprites;
using Game.Designs;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Builders;

public static partial class CanvasBuilder
{
    /// <summary>The first-person finale's screen pieces: the aiming cross, the drag hint and the row of cartridges. Returns the hint, the hurt flash and the crate popup's word.</summary>
    private static (Button guide, Image hurt, Text word) BuildAimUi(SceneObject root, CanvasManager cm, GameAssets art)
    {
        // Large enough to cover the window at any usual shape. It starts fully transparent and
        // disabled, and HurtFlash is handed the image to work on.
        var hurt = UiKit.Panel(root, "HurtFlash", UiKit.Center, Vector2.Zero, new Vector2(4000, 4000), Palette.Rgb(230, 20, 30, 0), 0f);
        hurt.Enabled = false;
        hurt.SceneObject.AddComponent<HurtFlash>().image = hurt;

        // The tint is passed only when the sprite is missing, so a plain red square stands in for
        // the cross; with the sprite present, null leaves its own colours.
        var cross = UiKit.Picture(root, "CrossGun", art.Sprite("crosshair"), UiKit.TopLeft, new Vector2(270, 480), new Vector2(96, 96), art.Sprite("crosshair") == null ? Palette.Rgb(255, 70, 70) : null);
        cross.RaycastTarget = false;
        cross.SceneObject.SetActive(false);
        cm.crossGun = cross.SceneObject.GetComponent<UiElement>();

        // Near the top, where the finale shows only the back of the room.
        var guide = UiKit.Button(root, "DragGuide", "", UiKit.Top, new Vector2(0, 150), new Vector2(400, 150), new Color(0.06f, 0.07f, 0.15f, 0.55f), () => cm.CloseGuide());
        guide.SceneObject.AddComponent<HideAfterDrag>();
        var hand = UiKit.Picture(guide.SceneObject, "Hand", art.Sprite("hand"), UiKit.Center, new Vector2(0, -22), new Vector2(84, 84));
        // Lets a press on the hand reach the guide button beneath it, which closes the hint.
        hand.RaycastTarget = false;
        var swing = hand.SceneObject.AddComponent<HintSwing>();
        swing.amplitude = 70f;
        cm.dragText = UiKit.Label(guide.SceneObject, "DragText", "DRAG TO SHOOT", UiKit.Bottom, new Vector2(0, -30), new Vector2(390, 50), 34, Gold);
        guide.SceneObject.SetActive(false);
        cm.dragGuide = guide.SceneObject;

        // The decoy crate's word as it opens empty, popped over it in the finale.
        var popup = UiKit.Panel(root, "BoxPopup", UiKit.TopLeft, new Vector2(270, 480), new Vector2(236, 96), Palette.Rgb(40, 36, 60, 235), 0.5f).OutlineWhite(4f);
        // The popup lies over the play area, so it must not swallow the drags that aim.
        popup.RaycastTarget = false;
        var word = UiKit.Label(popup.SceneObject, "Word", "EMPTY!", UiKit.Center, new Vector2(0, -14), new Vector2(230, 56), 44, Palette.Rgb(255, 150, 225));
        UiKit.Label(popup.SceneObject, "Hint", "open the other box", UiKit.Center, new Vector2(0, 28), new Vector2(230, 30), 20);
        cm.boxPopup = popup.SceneObject.AddComponent<WorldPopup>();
        popup.SceneObject.SetActive(false);

        // A near miss in the run: a small word over the runner, so a player learns where the edge is.
        var close = UiKit.Label(root, "ClosePopup", "CLOSE!", UiKit.TopLeft, new Vector2(270, 480), new Vector2(160, 44), 32, Palette.Rgb(120, 240, 255));
        var closePopup = close.SceneObject.AddComponent<WorldPopup>();
        closePopup.life = 0.8f;
        closePopup.rise = 50f;
        cm.closePopup = closePopup;
        close.SceneObject.SetActive(false);

        // The row starts empty. The cartridge below is parented to the root instead, so it takes
        // no place in the row.
        var pool = UiKit.Element(root, "BulletPool", UiKit.Bottom, new Vector2(0, -62), new Vector2(480, 64)).SceneObject;
        pool.AddComponent<RowLayout>().Spacing = 46f;
        cm.bulletPool = pool;
        // One cartridge: a dark case (child 0) and the round in it (child 1), which a shot hides.
        var icon = UiKit.Element(root, "BulletUi", UiKit.Center, Vector2.Zero, new Vector2(38, 58)).SceneObject;
        // Must be created before the round: the children are told apart by index, and swapping
        // them would make a shot hide the case.
        var caseImg = UiKit.Panel(icon, "Case", UiKit.Center, Vector2.Zero, new Vector2(38, 58), new Color(0.05f, 0.06f, 0.12f, 0.5f), 0.5f);
        caseImg.Outline = 2f;
        caseImg.OutlineColor = new Color(1, 1, 1, 0.55f);
        UiKit.Picture(icon, "Round", art.Sprite("bulletIcon"), UiKit.Center, Vector2.Zero, new Vector2(30, 48), art.Sprite("bulletIcon") == null ? Gold : null);
        // Kept inactive as the pattern for a cartridge, so it never shows in the middle of the
        // screen by itself.
        icon.SetActive(false);
        cm.bulletUi = icon;
        return (guide, hurt, word);
    }

    /// <summary>The new-rank panel: the badge of the rank earned with this map, its title and its place on the ladder.</summary>
    private static void BuildNewRank(SceneObject root, CanvasManager cm, GameAssets art)
    {
        // Missing pictures are skipped, so an index in cm.ranks equals the rank number only while
        // every picture is found: without rank1, rank2 would sit at index 1.
        for (int i = 0; i < RankArt.Count; i++)
        {
            var s = art.Sprite("rank" + i);
            if (s != null) cm.ranks.Add(s);
        }

        // Created ahead of the panel so that it comes earlier among the root's children and lies
        // behind it.
        var shade = UiKit.Dimmer(root, "NewRankShade", 0.45f);
        var panel = UiKit.Panel(root, "CompleteNewMission", UiKit.Center, new Vector2(0, -20), new Vector2(450, 620), Card, 0.12f, taps: true);
        panel.Outline = 6; panel.OutlineColor = Gold;
        var obj = panel.SceneObject;
        UiKit.Panel(obj, "Ribbon", UiKit.Top, Vector2.Zero, new Vector2(410, 96), Gold, 0.5f).OutlineWhite();
        UiKit.Label(obj, "Title", "NEW RANK!", UiKit.Top, Vector2.Zero, new Vector2(400, 96), 48);
        UiKit.Label(obj, "MissionComplete", "MISSION COMPLETE", UiKit.Top, new Vector2(0, 124), new Vector2(400, 40), 26, Palette.Rgb(120, 128, 160));
        var glow = UiKit.Panel(obj, "Glow", UiKit.Center, new Vector2(0, -28), new Vector2(290, 290), Palette.Rgb(255, 226, 120, 150), 1f);
        glow.Outline = 10; glow.OutlineColor = Palette.Rgb(255, 240, 190, 160);
        // The first rank's picture, name and step are starting values; RankCaption receives the
        // canvas and both labels so it can replace the texts.
        cm.newRank = UiKit.Picture(obj, "RankPicture", art.Sprite("rank0"), UiKit.Center, new Vector2(0, -28), new Vector2(250, 250));
        cm.newRank.RaycastTarget = false;
        cm.newRank.SceneObject.AddComponent<PopIn>();
        var name = UiKit.Label(obj, "RankName", RankArt.Names[0], UiKit.Bottom, new Vector2(0, -112), new Vector2(420, 70), 52, Ink);
        var step = UiKit.Label(obj, "RankStep", "RANK 1 OF " + RankArt.Count, UiKit.Bottom, new Vector2(0, -54), new Vector2(400, 40), 26, Orange);
        var caption = obj.AddComponent<RankCaption>();
        caption.canvas = cm;
        caption.title = name;
        caption.step = step;
        obj.AddComponent<PanelOfLevel>();
        // Hidden once its parts are in place; the canvas keeps the element so it can bring the
        // panel up.
        obj.SetActive(false);
        cm.CompleteNewMission = obj.GetComponent<UiElement>();
        // Linked last because the shade is made before the panel it belongs to exists.
        shade.panel = cm.CompleteNewMission;
    }
}
