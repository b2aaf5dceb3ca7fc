/*
 * Builds the screens that end a level, the skin progress panel and the finale's pose help, and
 * stores their handles on the CanvasManager. The win and lose panels start at zero scale, while
 * the run message, the skin panel and the pose pieces start inactive. A panel with a shade is made
 * after it, so that it is drawn above it, and is then linked to it. FailHints gives the fail texts
 * to the lose panel here and to the replay's. BuildFinaleUi finishes by calling BuildAimUi, whose
 * pieces join the pose pieces in cm.Finale.
 */
using System.Numerics;
using Engine.Mathx;
using Engine.Scene;
using Engine.UI;
using Game.Designs;
using Game.Finales;
using Game.Hazards;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Builders;

public static partial class CanvasBuilder
{
    /// <summary>The fail screen's hint for each way a run ends, in the order of <see cref="FailCause"/>.</summary>
    public static readonly string[] FailHints =
    {
        "Dodge the hazards,\ngrab the diamonds!",
        "ZAPPED BY A LASER\nSwerve through the gap\nbeside the beam.",
        "YOU HIT A BLOCK\nSteer around it: pulsing\nblocks rise and fall.",
        "AN ENEMY GOT YOU\nSwerve past the enemies\nbefore you reach them.",
        "SHOT BY A BULLET\nLeave a gun's lane\nbefore it fires.",
        "YOU HIT A MINE\nMines blow up on touch:\ngo around them.",
        "A MINE BROKE THROUGH\nThe shield stops everything\nexcept mines.",
        "THE TURRET LASERS GOT YOU\nDrag the dots until\nevery beam is green.",
        "THE GUARDS SHOT YOU DOWN\nKeep the cross on a guard:\nbring them down first.",
    };

    /// <summary>
    /// Builds the win panel, the lose panel and the run message in that order, so the message is
    /// drawn over both panels. The buttons are stored on cm before DeActiveFinishButton is called
    /// near the end; keep that order when adding or moving a button.
    /// </summary>
    private static void BuildResults(SceneObject root, CanvasManager cm, GameAssets art)
    {
        var diamond = art.Sprite("diamond");
        // Null when the sprite exists, so the gem is tinted only when there is no picture for it.
        Color? gemTint = diamond == null ? Palette.Diamond : null;

        var winShade = UiKit.Dimmer(root, "WinShade");
        var win = UiKit.Panel(root, "WinMenu", UiKit.Center, new Vector2(0, -10), new Vector2(460, 580), Card, 0.12f, taps: true);
        win.Outline = 6; win.OutlineColor = Green;
        var winObj = win.SceneObject;
        UiKit.Panel(winObj, "Ribbon", UiKit.Top, new Vector2(0, 0), new Vector2(420, 96), Green, 0.5f).OutlineWhite();
        UiKit.Label(winObj, "Title", "LEVEL COMPLETE!", UiKit.Top, new Vector2(0, 0), new Vector2(400, 96), 40);
        // The map's stars as next leaves them: the level's diamonds add to its map's.
        var row = winObj.AddComponent<WinStarRow>();
        // The row component sits on the win panel itself and gets that panel's transform along
        // with its stars, so it can follow the panel as it changes.
        row.panel = winObj.Transform;
        row.caption = UiKit.Label(winObj, "StarsCaption", "MAP 1 STARS", UiKit.Top, new Vector2(0, 74), new Vector2(400, 34), 22, Palette.Rgb(120, 128, 160));
        for (int i = 0; i < 3; i++)
        {
            bool mid = i == 1;
            // The middle star is larger and stands 18 px higher. The outer ones are centred at x =
            // -110 and 110 and are 92 wide, so their inner edges lie at -64 and 64; the middle one
            // reaches from -60 to 60, which leaves 4 px on each side.
            var at = new Vector2(-110 + i * 110, mid ? 160 : 178);
            var size = mid ? new Vector2(120, 120) : new Vector2(92, 92);
            // The empty slot is made before the star at the same place and size, so a shown star
            // covers its slot. Both lists grow together: index i means the same position in each.
            row.slots.Add(UiKit.Picture(winObj, "Slot" + i, art.Sprite("starEmpty"), UiKit.Top, at, size, art.Sprite("starEmpty") == null ? Palette.Rgb(200, 205, 220) : null).SceneObject);
            row.stars.Add(UiKit.Picture(winObj, "Star" + i, art.Sprite("star"), UiKit.Top, at, size, art.Sprite("star") == null ? Gold : null).SceneObject);
        }
        cm.winStars = row;
        UiKit.Label(winObj, "RewardCaption", "DIAMONDS COLLECTED", UiKit.Center, new Vector2(0, -25), new Vector2(400, 40), 24, Palette.Rgb(120, 128, 160));
        var reward = UiKit.Panel(winObj, "Reward", UiKit.Center, new Vector2(0, 35), new Vector2(240, 76), Palette.Rgb(228, 238, 255), 1f);
        reward.Outline = 3; reward.OutlineColor = Palette.Rgb(170, 200, 255);
        UiKit.Picture(reward.SceneObject, "Gem", diamond, UiKit.Center, new Vector2(-62, 0), new Vector2(50, 50), gemTint);
        cm.rewardDiamondCOunt = UiKit.Label(reward.SceneObject, "Count", "0", UiKit.Center, new Vector2(28, 0), new Vector2(130, 76), 44, Ink);
        // The argument chooses the way on: true for the next level, false to restart. The lose
        // panel's TRY AGAIN button passes false as well, so both restarts take the same path.
        cm.completeNext = UiKit.Button(winObj, "NextButton", "NEXT", UiKit.Bottom, new Vector2(0, -135), new Vector2(320, 96), Green, () => cm.NextOrRestartBtnAction(true), 44);
        UiKit.Picture(cm.completeNext.SceneObject, "Icon", art.Sprite("nextIcon"), UiKit.Center, new Vector2(115, 0), new Vector2(44, 44));
        cm.completeRestart = UiKit.Button(winObj, "RestartButton", "RESTART", UiKit.Bottom, new Vector2(0, -48), new Vector2(230, 60), Blue, () => cm.NextOrRestartBtnAction(false), 28);
        // Hidden by scale, not by SetActive: the object stays active while nothing of it shows.
        // Code that tests whether the panel is open cannot go by its active flag alone.
        winObj.Transform.LocalScale = Vector3.Zero;
        cm.winMenu = winObj.GetComponent<UiElement>();
        winShade.panel = cm.winMenu;

        var red = Palette.Rgb(255, 80, 90);
        var loseShade = UiKit.Dimmer(root, "LoseShade");
        var lose = UiKit.Panel(root, "LoseMenu", UiKit.Center, new Vector2(0, -10), new Vector2(460, 520), Card, 0.12f, taps: true);
        lose.Outline = 6; lose.OutlineColor = red;
        var loseObj = lose.SceneObject;
        UiKit.Panel(loseObj, "Ribbon", UiKit.Top, new Vector2(0, 0), new Vector2(420, 96), red, 0.5f).OutlineWhite();
        UiKit.Label(loseObj, "Title", "LEVEL FAILED", UiKit.Top, new Vector2(0, 0), new Vector2(400, 96), 42);
        UiKit.Badge(loseObj, "Badge", art.Sprite("closeIcon"), UiKit.Top, new Vector2(0, 175), 120, red);
        // A copy in the same order as the array, so an index taken from FailCause fits both. A new
        // cause needs its hint at the matching place in FailHints, or the later texts shift to the
        // wrong cause.
        cm.failHints = FailHints.ToList();
        cm.failHint = UiKit.Label(loseObj, "Message", FailHints[0], UiKit.Center, new Vector2(0, 40), new Vector2(420, 130), 29, Ink);
        var retry = UiKit.Button(loseObj, "RestartButton", "TRY AGAIN", UiKit.Bottom, new Vector2(0, -80), new Vector2(330, 100), Orange, () => cm.NextOrRestartBtnAction(false), 42);
        UiKit.Picture(retry.SceneObject, "Icon", art.Sprite("restartIcon"), UiKit.Center, new Vector2(-128, 0), new Vector2(44, 44));
        // Relies on UiKit.Button naming its text object "Caption"; under another name the lookup
        // would give null and fail here. The caption moves 20 px right to make room for the icon
        // at the button's left.
        var retryCaption = retry.SceneObject.Transform.Find("Caption")!.SceneObject.GetComponent<UiElement>()!;
        retryCaption.AnchoredPosition = new Vector2(20, 0);
        cm.failRestart = retry;
        loseObj.Transform.LocalScale = Vector3.Zero;
        cm.loseMenu = loseObj.GetComponent<UiElement>();
        loseShade.panel = cm.loseMenu;

        var banner = UiKit.Panel(root, "RunMessage", UiKit.Center, new Vector2(0, -170), new Vector2(490, 130), red, 0.35f).OutlineWhite(5f);
        cm.runMessageText = UiKit.Label(banner.SceneObject, "Text", "", UiKit.Center, Vector2.Zero, new Vector2(470, 120), 36);
        cm.mineThroughShieldMessage = "BOOM! MINES BREAK\nTHROUGH THE SHIELD";
        banner.SceneObject.SetActive(false);
        cm.runMessage = banner.SceneObject;
        // The result screens start hidden, so their buttons start ignoring taps.
        cm.DeActiveFinishButton();
        cm.Results = new ResultControls
        {
            Next = cm.completeNext,
            Restart = cm.completeRestart,
            Retry = retry,
            WinShade = winShade.SceneObject.GetComponent<Image>()!,
            FailShade = loseShade.SceneObject.GetComponent<Image>()!,
        };
    }

    /// <summary>
    /// Shows progress towards a skin with two copies of one picture: a dark, half transparent one
    /// behind, and one in front that is revealed as its fill amount grows. They must keep the same
    /// position and size, or the revealed part will not line up with the shape behind it.
    /// </summary>
    private static void BuildSkinProgress(SceneObject root, CanvasManager cm, GameAssets art)
    {
        var shade = UiKit.Dimmer(root, "SkinShade");
        var panel = UiKit.Panel(root, "GotNewSkin", UiKit.Center, new Vector2(0, -10), new Vector2(440, 600), Card, 0.12f, taps: true);
        panel.Outline = 6; panel.OutlineColor = Gold;
        var obj = panel.SceneObject;
        UiKit.Panel(obj, "Ribbon", UiKit.Top, new Vector2(0, 0), new Vector2(400, 96), Gold, 0.5f).OutlineWhite();
        UiKit.Label(obj, "Title", "NEW SKIN", UiKit.Top, new Vector2(0, 0), new Vector2(380, 96), 44);
        var stage = UiKit.Panel(obj, "Stage", UiKit.Center, new Vector2(0, -20), new Vector2(300, 330), Palette.Rgb(232, 236, 250), 0.2f);
        _ = stage;
        var bg = UiKit.Picture(obj, "SkinBG", art.Sprite("femaleSkin"), UiKit.Center, new Vector2(0, -20), new Vector2(260, 300), Palette.Rgb(70, 75, 100, 110));
        // Without a sprite both pictures are plain boxes, so both get the same rounding and the
        // front one still matches the one behind.
        if (bg.Sprite == null) bg.Roundness = 0.3f;
        cm.filledSkinBG = bg;
        // Only the missing sprite calls for a tint here; the copy behind is tinted in either case.
        // Testing bg.Sprite is enough, because both ask for the same sprite.
        var fill = UiKit.Picture(obj, "SkinFill", art.Sprite("femaleSkin"), UiKit.Center, new Vector2(0, -20), new Vector2(260, 300), bg.Sprite == null ? Palette.Rgb(255, 95, 170) : null);
        if (fill.Sprite == null) fill.Roundness = 0.3f;
        // Vertical filling from 0 means none of the front picture shows until the amount is
        // raised, in step with the "0%" that the label starts with.
        fill.Filled = true; fill.FillMethod = FillMethod.Vertical; fill.FillAmount = 0f;
        cm.filledSkin = fill;
        cm.progressText = UiKit.Label(obj, "Percent", "0%", UiKit.Bottom, new Vector2(0, -88), new Vector2(300, 76), 60, Orange);
        cm.progressCaption = UiKit.Label(obj, "Caption", "WIN LEVELS TO UNLOCK", UiKit.Bottom, new Vector2(0, -38), new Vector2(400, 36), 22, Palette.Rgb(120, 128, 160));
        obj.SetActive(false);
        cm.gotNewSkin = obj.GetComponent<UiElement>();
        shade.panel = cm.gotNewSkin;
    }

    /// <summary>
    /// Builds the pose hint, the pointing hand and the pose clock, then the aiming pieces. The
    /// components that drive them are added to root, which stays active here, while the objects
    /// they refer to are switched off.
    /// </summary>
    private static void BuildFinaleUi(SceneObject root, CanvasManager cm, GameAssets art)
    {
        var pose = UiKit.Panel(root, "PoseHint", UiKit.Top, new Vector2(0, 150), new Vector2(480, 96), Dark, 0.5f);
        UiKit.Label(pose.SceneObject, "Line1", "DRAG THE DOTS", UiKit.Center, new Vector2(0, -18), new Vector2(460, 44), 34, Gold);
        UiKit.Label(pose.SceneObject, "Line2", "until every beam turns green", UiKit.Center, new Vector2(0, 22), new Vector2(460, 36), 24);
        pose.SceneObject.SetActive(false);
        var poseHint = root.AddComponent<PoseHint>();
        root.AddComponent<PoseKeys>();
        poseHint.hint = pose.SceneObject;
        // The fingertip of the hand picture is near its top middle: that is where it points.
        var hand = UiKit.Picture(root, "PoseHand", art.Sprite("hand"), UiKit.TopLeft, Vector2.Zero, new Vector2(70, 70), new Color(1, 1, 1, 0.7f));
        // The hand lies over what it points at, so it must let taps through to the dot below.
        hand.RaycastTarget = false;
        var handEl = hand.SceneObject.GetComponent<UiElement>()!;
        // On a 70 px picture this puts the pivot about 29 px from the left and 8 px from the top.
        // Setting the element's position then places the fingertip, not the picture's centre, on
        // the target.
        handEl.Pivot = new Vector2(0.42f, 0.12f);
        hand.SceneObject.SetActive(false);
        poseHint.hand = handEl;

        // The pose's clock, under the hint: shown only while the turrets aim.
        var poseFill = UiKit.Bar(root, "PoseTimer", UiKit.Top, new Vector2(0, 236), new Vector2(320, 26), Gold);
        // UiKit.Bar returns the fill, so its parent is the whole bar. That parent is what gets
        // switched on and off, which takes the frame, the fill and the caption together.
        var poseBar = poseFill.SceneObject.Transform.Parent!.SceneObject;
        // The bar is 320 wide, so its left edge is at -160. The caption ends at -215 + 50 = -165,
        // just outside it, and being right-aligned keeps its text next to the bar.
        UiKit.Label(poseBar, "Caption", "LASERS", UiKit.Center, new Vector2(-215, 0), new Vector2(100, 26), 20, Gold, TextAlign.Right);
        var countdown = root.AddComponent<PoseCountdown>();
        countdown.bar = poseBar;
        countdown.fill = poseFill;
        poseBar.SetActive(false);

        // Called last, so the aiming pieces are drawn over the pose pieces.
        var (guide, hurt, word) = BuildAimUi(root, cm, art);
        cm.Finale = new FinaleControls { PoseHint = pose.SceneObject, PoseHand = handEl, Guide = guide, HurtFlash = hurt, PopupWord = word, PoseTimer = poseBar };
    }
}
