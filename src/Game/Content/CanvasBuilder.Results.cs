/*
 * Builds the win and lose cards, the skin progress card and the finale's aiming widgets, and
 * stores the parts that change later in the CanvasManager. Two ways of hiding are used: the result
 * cards stay active but are scaled to zero, while the skin card, crosshair, guide and bullet icon
 * are set inactive. Code that shows one of them has to undo the matching kind. Button handlers
 * only call back into the manager.
 */
using System.Numerics;
using Platform.Mathx;
using Platform.Scene;
using Platform.UI;

namespace Game.Content;

public static partial class CanvasBuilder
{
    private static void BuildResults(SceneObject root, CanvasManager cm, GameAssets art)
    {
        var win = UiKit.Panel(root, "WinMenu", UiKit.Center, new Vector2(0, -20), new Vector2(460, 560), Card, 0.12f, taps: true);
        win.Outline = 6; win.OutlineColor = Green;
        var winObj = win.SceneObject;
        UiKit.Panel(winObj, "Ribbon", UiKit.Top, new Vector2(0, 0), new Vector2(400, 90), Green, 0.5f);
        UiKit.Label(winObj, "Title", "LEVEL COMPLETE!", UiKit.Top, new Vector2(0, 0), new Vector2(400, 90), 40);
        // The stars stand at x = -100, 0 and 100; the middle one is larger, 110 against 86, and 20
        // higher, since y grows downward from the top edge.
        for (int i = 0; i < 3; i++)
            UiKit.Picture(winObj, "Star" + i, art.Sprite("star"), UiKit.Top, new Vector2(-100 + i * 100, 150 - (i == 1 ? 20 : 0)), new Vector2(i == 1 ? 110 : 86, i == 1 ? 110 : 86), art.Sprite("star") == null ? Gold : null);
        UiKit.Label(winObj, "RewardCaption", "DIAMONDS", UiKit.Center, new Vector2(0, -30), new Vector2(300, 40), 26, Ink);
        var reward = UiKit.Panel(winObj, "Reward", UiKit.Center, new Vector2(0, 30), new Vector2(220, 70), Palette.Rgb(230, 240, 255), 1f);
        UiKit.Picture(reward.SceneObject, "Gem", art.Sprite("diamond"), UiKit.Center, new Vector2(-60, 0), new Vector2(46, 46), art.Sprite("diamond") == null ? Palette.Diamond : null);
        cm.rewardDiamondCOunt = UiKit.Label(reward.SceneObject, "Count", "0", UiKit.Center, new Vector2(25, 0), new Vector2(120, 70), 40, Ink);
        // The flag tells the shared handler which way to go: true for the next level, false to
        // play again. The lose card's button passes false as well.
        cm.completeNext = UiKit.Button(winObj, "NextButton", "NEXT", UiKit.Bottom, new Vector2(0, -120), new Vector2(300, 90), Green, () => cm.NextOrRestartBtnAction(true), 40);
        cm.completeRestart = UiKit.Button(winObj, "RestartButton", "RESTART", UiKit.Bottom, new Vector2(0, -40), new Vector2(220, 56), Blue, () => cm.NextOrRestartBtnAction(false), 26);
        // The card is hidden by scale and its object stays active, so showing it means growing the
        // scale, not calling SetActive.
        winObj.Transform.LocalScale = Vector3.Zero;
        cm.winMenu = winObj.GetComponent<UiElement>();

        var lose = UiKit.Panel(root, "LoseMenu", UiKit.Center, new Vector2(0, -20), new Vector2(460, 460), Card, 0.12f, taps: true);
        lose.Outline = 6; lose.OutlineColor = Palette.Rgb(255, 80, 90);
        var loseObj = lose.SceneObject;
        UiKit.Panel(loseObj, "Ribbon", UiKit.Top, new Vector2(0, 0), new Vector2(400, 90), Palette.Rgb(255, 80, 90), 0.5f);
        UiKit.Label(loseObj, "Title", "FAILED!", UiKit.Top, new Vector2(0, 0), new Vector2(400, 90), 44);
        UiKit.Label(loseObj, "Message", "Dodge the hazards,\ngrab the diamonds!", UiKit.Center, new Vector2(0, -30), new Vector2(400, 120), 30, Ink);
        var retry = UiKit.Button(loseObj, "RestartButton", "TRY AGAIN", UiKit.Bottom, new Vector2(0, -80), new Vector2(320, 96), Orange, () => cm.NextOrRestartBtnAction(false), 40);
        UiKit.Picture(retry.SceneObject, "Icon", art.Sprite("restartIcon"), UiKit.Center, new Vector2(-125, 0), new Vector2(44, 44));
        // This and the two win buttons have to be stored before the DeActiveFinishButton call at
        // the end, which acts on the finish buttons.
        cm.failRestart = retry;
        loseObj.Transform.LocalScale = Vector3.Zero;
        cm.loseMenu = loseObj.GetComponent<UiElement>();
        // The result screens start hidden, so their buttons start ignoring taps.
        cm.DeActiveFinishButton();
    }

    private static void BuildSkinProgress(SceneObject root, CanvasManager cm, GameAssets art)
    {
        var panel = UiKit.Panel(root, "GotNewSkin", UiKit.Center, new Vector2(0, -20), new Vector2(440, 560), Card, 0.12f, taps: true);
        panel.Outline = 6; panel.OutlineColor = Gold;
        var obj = panel.SceneObject;
        UiKit.Panel(obj, "Ribbon", UiKit.Top, new Vector2(0, 0), new Vector2(380, 90), Gold, 0.5f);
        UiKit.Label(obj, "Title", "NEW SKIN", UiKit.Top, new Vector2(0, 0), new Vector2(380, 90), 42);
        // The dim backing and the fill below share sprite, place and size, so the fill covers the
        // backing exactly as it grows. Change one and the other must follow.
        var bg = UiKit.Picture(obj, "SkinBG", art.Sprite("femaleSkin"), UiKit.Center, new Vector2(0, -10), new Vector2(260, 300), Palette.Rgb(60, 60, 80, 120));
        if (bg.Sprite == null) bg.Roundness = 0.3f;
        cm.filledSkinBG = bg;
        // Both pictures ask for the same sprite, so testing the backing's is enough to choose the
        // fallback colour; the matching roundness keeps the two plain shapes aligned.
        var fill = UiKit.Picture(obj, "SkinFill", art.Sprite("femaleSkin"), UiKit.Center, new Vector2(0, -10), new Vector2(260, 300), bg.Sprite == null ? Palette.Rgb(255, 95, 170) : null);
        if (fill.Sprite == null) fill.Roundness = 0.3f;
        // Starts empty, in step with the "0%" label below. Nothing links the two, so whoever
        // changes the amount must also change the text.
        fill.Filled = true; fill.FillMethod = FillMethod.Vertical; fill.FillAmount = 0f;
        cm.filledSkin = fill;
        cm.progressText = UiKit.Label(obj, "Percent", "0%", UiKit.Bottom, new Vector2(0, -70), new Vector2(300, 80), 56, Ink);
        obj.SetActive(false);
        cm.gotNewSkin = obj.GetComponent<UiElement>();
    }

    private static void BuildFinaleUi(SceneObject root, CanvasManager cm, GameAssets art)
    {
        // Placed from the top left corner, where (270, 480) is the middle of a 540 by 960 screen.
        var cross = UiKit.Picture(root, "CrossGun", art.Sprite("crosshair"), UiKit.TopLeft, new Vector2(270, 480), new Vector2(90, 90), art.Sprite("crosshair") == null ? Palette.Rgb(255, 70, 70) : null);
        // The crosshair lies over the scene while aiming, so it must not catch the touches meant
        // for what is beneath it.
        cross.RaycastTarget = false;
        cross.SceneObject.SetActive(false);
        cm.crossGun = cross.SceneObject.GetComponent<UiElement>();

        // The whole guide is one button with no caption of its own, so a tap anywhere on it closes
        // it.
        var guide = UiKit.Button(root, "DragGuide", "", UiKit.Bottom, new Vector2(0, -220), new Vector2(420, 160), new Color(0, 0, 0, 0.35f), () => cm.CloseGuide());
        UiKit.Picture(guide.SceneObject, "Hand", art.Sprite("hand"), UiKit.Center, new Vector2(0, -25), new Vector2(90, 90));
        cm.dragText = UiKit.Label(guide.SceneObject, "DragText", "DRAG TO SHOOT", UiKit.Bottom, new Vector2(0, -30), new Vector2(400, 50), 32);
        guide.SceneObject.SetActive(false);
        cm.dragGuide = guide.SceneObject;

        // The row starts empty and active; its layout spaces whatever children are added later.
        var pool = UiKit.Element(root, "BulletPool", UiKit.Bottom, new Vector2(0, -60), new Vector2(480, 60)).SceneObject;
        pool.AddComponent<RowLayout>().Spacing = 44f;
        cm.bulletPool = pool;
        // The icon hangs under root, not in the pool, so it takes no place in the row.
        var icon = UiKit.Element(root, "BulletUi", UiKit.Center, Vector2.Zero, new Vector2(36, 54)).SceneObject;
        var caseImg = UiKit.Panel(icon, "Case", UiKit.Center, Vector2.Zero, new Vector2(36, 54), new Color(0, 0, 0, 0.4f), 0.5f);
        _ = caseImg;
        UiKit.Picture(icon, "Round", art.Sprite("bulletIcon"), UiKit.Center, Vector2.Zero, new Vector2(28, 46), art.Sprite("bulletIcon") == null ? Gold : null);
        // Inactive as built, so a copy made from it would need switching on.
        icon.SetActive(false);
        cm.bulletUi = icon;
    }
}
