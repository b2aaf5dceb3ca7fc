/*
 * Builds the panels for replaying a map's levels: the start panel, the panel shown after the first
 * level is won and the one shown after a failed run. BuildReplayPanels leaves all three inactive
 * and stores them on the CanvasManager, whose methods the buttons call. Each dimmer is made before
 * its panel, so that it is drawn below it, and is linked to the panel once that exists. At the end
 * cm.Replay gathers the six buttons of the three panels.
 */
using System.Numerics;
using Engine.Mathx;
using Engine.Scene;
using Engine.UI;
using Game.Designs;
using Game.Hazards;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Builders;

public static partial class CanvasBuilder
{
    /// <summary>The replay's start panel over its level, and its win and fail panels.</summary>
    private static void BuildReplayPanels(SceneObject root, CanvasManager cm, GameAssets art)
    {
        var diamond = art.Sprite("diamond");
        // Set only when the gem sprite is missing, so the picture still gets a colour of its own;
        // with a sprite the tint stays null. The stars below follow the same rule with Gold.
        Color? gemTint = diamond == null ? Palette.Diamond : null;
        var purple = Palette.Rgb(120, 90, 235);

        var start = UiKit.Fill(root, "TryMainMenu").SceneObject;
        cm.tryMainMenu = start;
        var card = UiKit.Panel(start, "Card", UiKit.Top, new Vector2(0, 250), new Vector2(440, 250), Card, 0.14f);
        card.Outline = 6; card.OutlineColor = purple;
        var ribbon = UiKit.Panel(card.SceneObject, "Ribbon", UiKit.Top, new Vector2(0, 0), new Vector2(400, 84), purple, 0.5f).OutlineWhite();
        var title = UiKit.Label(ribbon.SceneObject, "Title", "REPLAY MAP 1", UiKit.Center, Vector2.Zero, new Vector2(380, 84), 38);
        var step = UiKit.Label(card.SceneObject, "Step", "LEVEL 1 OF 2", UiKit.Top, new Vector2(0, 88), new Vector2(400, 40), 30, Ink);
        var levelName = UiKit.Label(card.SceneObject, "LevelName", "", UiKit.Top, new Vector2(0, 124), new Vector2(400, 32), 22, Palette.Rgb(120, 128, 160));
        var best = UiKit.Element(card.SceneObject, "Best", UiKit.Bottom, new Vector2(0, -48), new Vector2(300, 60)).SceneObject;
        var starImages = new List<Image>();
        for (int k = 0; k < 3; k++)
        {
            // The centres fall at x = -62, 0 and 62. Each picture is 54 wide, so 8 px stay free
            // between neighbours; larger stars need a larger step too.
            var at = new Vector2(-62 + k * 62, 0);
            starImages.Add(UiKit.Picture(best, "Star" + k, art.Sprite("star"), UiKit.Center, at, new Vector2(54, 54), art.Sprite("star") == null ? Gold : null));
        }
        // Positions are centres measured down from the top: the card covers 125 to 375 and this
        // pill 393 to 471, so a card more than 18 px longer at the bottom would run into it.
        var hint = UiKit.Panel(start, "HintPill", UiKit.Top, new Vector2(0, 432), new Vector2(470, 78), Dark, 0.5f);
        UiKit.Label(hint.SceneObject, "Hint", "Collect more diamonds on both levels\nto raise this map's stars", UiKit.Center, Vector2.Zero, new Vector2(460, 70), 22);
        var close = UiKit.Button(start, "CloseButton", "", UiKit.TopLeft, new Vector2(55, 55), new Vector2(70, 70), Palette.Rgb(255, 90, 100), () => cm.CloseMission());
        UiKit.Picture(close.SceneObject, "Icon", art.Sprite("closeIcon"), UiKit.Center, Vector2.Zero, new Vector2(40, 40));
        var go = UiKit.Button(start, "StartButton", "TAP TO START", UiKit.Bottom, new Vector2(0, -110), new Vector2(400, 110), Green, () => cm.StartButtonAction(), 44);
        go.PressedScale = 0.92f;
        // ReplayPanel holds references to these labels, whose texts here are only starting values.
        // The stars are listed from left to right, so index 0 is the leftmost.
        var panel = start.AddComponent<ReplayPanel>();
        panel.title = title; panel.step = step; panel.levelName = levelName; panel.stars = starImages;
        // A copy made at build time in the order of Levels.All: a level's position there is also
        // its position here. Names added to Levels.All later would not appear in it.
        panel.levelNames = Levels.All.Select(d => d.Name.ToUpperInvariant()).ToList();
        start.SetActive(false);

        var winShade = UiKit.Dimmer(root, "WinTryShade");
        var win = UiKit.Panel(root, "WinTryMenu", UiKit.Center, new Vector2(0, -10), new Vector2(440, 470), Card, 0.12f, taps: true);
        win.Outline = 6; win.OutlineColor = Green;
        var w = win.SceneObject;
        UiKit.Panel(w, "Ribbon", UiKit.Top, new Vector2(0, 0), new Vector2(400, 90), Green, 0.5f).OutlineWhite();
        UiKit.Label(w, "Title", "FIRST LEVEL DONE!", UiKit.Top, new Vector2(0, 0), new Vector2(390, 90), 36);
        UiKit.Label(w, "Caption", "DIAMONDS COLLECTED", UiKit.Top, new Vector2(0, 130), new Vector2(400, 36), 22, Palette.Rgb(120, 128, 160));
        var reward = UiKit.Panel(w, "Reward", UiKit.Top, new Vector2(0, 190), new Vector2(220, 70), Palette.Rgb(228, 238, 255), 1f);
        reward.Outline = 3; reward.OutlineColor = Palette.Rgb(170, 200, 255);
        UiKit.Picture(reward.SceneObject, "Gem", diamond, UiKit.Center, new Vector2(-56, 0), new Vector2(46, 46), gemTint);
        var count = UiKit.Label(reward.SceneObject, "Count", "0", UiKit.Center, new Vector2(26, 0), new Vector2(120, 70), 40, Ink);
        reward.SceneObject.AddComponent<RunDiamondLabel>().label = count;
        // True asks for the next level; the fail panel's retry button calls the same method with
        // false.
        var next = UiKit.Button(w, "NextButton", "NEXT LEVEL", UiKit.Bottom, new Vector2(0, -128), new Vector2(330, 92), Green, () => cm.NextOrRestartTryBtn(true), 40);
        next.PressedScale = 0.92f;
        var winLeave = UiKit.Button(w, "LeaveButton", "LEAVE REPLAY", UiKit.Bottom, new Vector2(0, -46), new Vector2(250, 58), Blue, () => cm.CloseMission(), 26);
        w.SetActive(false);
        cm.winTryMenu = w;
        winShade.panel = w.GetComponent<UiElement>();

        var red = Palette.Rgb(255, 80, 90);
        var loseShade = UiKit.Dimmer(root, "LoseTryShade");
        var lose = UiKit.Panel(root, "LoseTryMenu", UiKit.Center, new Vector2(0, -10), new Vector2(440, 430), Card, 0.12f, taps: true);
        lose.Outline = 6; lose.OutlineColor = red;
        var l = lose.SceneObject;
        UiKit.Panel(l, "Ribbon", UiKit.Top, new Vector2(0, 0), new Vector2(400, 90), red, 0.5f).OutlineWhite();
        UiKit.Label(l, "Title", "REPLAY FAILED", UiKit.Top, new Vector2(0, 0), new Vector2(390, 90), 38);
        // What ended the run, as on the fail screen; the stars' word below it.
        cm.failTryHint = UiKit.Label(l, "Message", FailHints[0], UiKit.Top, new Vector2(0, 150), new Vector2(410, 100), 25, Ink);
        // The message box above is 100 tall around 150 and so ends at 200; this line starts at
        // 213. A taller message box has only those 13 px to grow into.
        UiKit.Label(l, "Stars", "The map's stars stay as they are.", UiKit.Top, new Vector2(0, 228), new Vector2(400, 30), 20, Palette.Rgb(120, 128, 160));
        // Placed from the bottom edge: 92 tall around 128, it reaches 174 px up. In a panel 430
        // tall its top is 256 px down, 13 px below the stars' line, so making the panel shorter by
        // more than that makes them overlap.
        var retry = UiKit.Button(l, "RetryButton", "TRY AGAIN", UiKit.Bottom, new Vector2(0, -128), new Vector2(330, 92), Orange, () => cm.NextOrRestartTryBtn(false), 40);
        retry.PressedScale = 0.92f;
        var failLeave = UiKit.Button(l, "LeaveButton", "LEAVE REPLAY", UiKit.Bottom, new Vector2(0, -46), new Vector2(250, 58), Blue, () => cm.CloseMission(), 26);
        l.SetActive(false);
        cm.loseTryMenu = l;
        loseShade.panel = l.GetComponent<UiElement>();
        cm.Replay = new ReplayControls { Start = go, Close = close, Next = next, WinLeave = winLeave, Retry = retry, FailLeave = failLeave };
    }
}
