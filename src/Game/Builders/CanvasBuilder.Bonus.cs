using System.Numerics;
using Engine.Mathx;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;
using Game.Designs;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Builders;

public static partial class CanvasBuilder
{
    /// <summary>
    /// The bonus scene: a header with the lucky-cake counter, the cake turning in the middle, the
    /// figure's caption and the continue controls below; and the main menu's gift that opens it,
    /// which it returns.
    /// </summary>
    private static Button BuildBonusScene(SceneObject root, CanvasManager cm, GameAssets art)
    {
        var screen = UiKit.Fill(root, "LuckyScene");
        var obj = screen.SceneObject;
        // Invisible, but it takes every tap the controls do not, so nothing behind reacts.
        var catcher = obj.AddComponent<Image>();
        catcher.Color = new Color(0, 0, 0, 0);
        var lucky = obj.AddComponent<LuckyCanvasManager>();

        var mount = obj.AddChild("Mount");
        mount.AddComponent<BonusMount>().offset = new Vector3(0f, 0f, 5.2f);
        BonusStand.Build(mount);

        var purple = Palette.Rgb(110, 60, 200);
        var header = UiKit.Panel(obj, "Header", UiKit.Top, new Vector2(0, 75), new Vector2(4000, 150), purple, 0f).SceneObject;
        UiKit.Label(header, "Title", "BONUS!", UiKit.Center, new Vector2(0, -22), new Vector2(400, 70), 54, Gold);
        var counter = UiKit.Label(header, "Counter", "LUCKY CAKE  #1", UiKit.Center, new Vector2(0, 36), new Vector2(420, 40), 30);
        var home = UiKit.Button(header, "HomeButton", "", UiKit.Center, new Vector2(-215, -10), new Vector2(70, 70), Palette.Rgb(255, 90, 100), () => cm.TapToNextCompleteLucky());
        UiKit.Picture(home.SceneObject, "Icon", art.Sprite("closeIcon"), UiKit.Center, Vector2.Zero, new Vector2(40, 40));

        var footer = UiKit.Panel(obj, "Footer", UiKit.Bottom, new Vector2(0, -125), new Vector2(4000, 250), purple, 0f).SceneObject;
        UiKit.Label(footer, "Caption", "", UiKit.Top, new Vector2(0, 38), new Vector2(520, 44), 32, Gold);
        UiKit.Label(footer, "Left", "", UiKit.Top, new Vector2(0, 78), new Vector2(520, 32), 22, Palette.Rgb(225, 210, 255));
        var go = UiKit.Button(footer, "ContinueButton", "CONTINUE", UiKit.Bottom, new Vector2(0, -62), new Vector2(340, 92), Green, () => lucky.TapToNextCompleteLucky(), 40);
        go.PressedScale = 0.92f;
        obj.SetActive(false);
        cm.Bonus = new BonusControls { Scene = lucky, Continue = go, Home = home, Counter = counter };

        // The gift waits on the main menu while a bonus is due, and bobs to be noticed.
        var menu = cm.mainMenu!;
        var holder = UiKit.Element(menu, "Gift", UiKit.Bottom, new Vector2(-180, -380), new Vector2(110, 110)).SceneObject;
        var gift = UiKit.Button(holder, "GiftButton", "", UiKit.Center, Vector2.Zero, new Vector2(110, 110), Palette.Rgb(255, 80, 150), () => lucky.OpenBonus());
        GiftIcon(gift.SceneObject);
        UiKit.Label(gift.SceneObject, "Caption", "BONUS", UiKit.Bottom, new Vector2(0, -18), new Vector2(110, 30), 22);
        var g = holder.AddComponent<LuckyGift>();
        g.button = gift.SceneObject;
        g.bonus = lucky;
        gift.SceneObject.AddComponent<GiftBob>();
        gift.SceneObject.SetActive(false);
        return gift;
    }

    /// <summary>A wrapped present drawn from rounded boxes: box, lid, ribbon and bow.</summary>
    private static void GiftIcon(SceneObject button)
    {
        var icon = UiKit.Element(button, "Icon", UiKit.Center, new Vector2(0, -12), new Vector2(64, 60)).SceneObject;
        var white = Palette.Rgb(255, 255, 255);
        var ribbon = Gold;
        NoTaps(UiKit.Panel(icon, "Box", UiKit.Center, new Vector2(0, 10), new Vector2(52, 36), white, 0.2f));
        NoTaps(UiKit.Panel(icon, "Lid", UiKit.Center, new Vector2(0, -12), new Vector2(62, 16), white, 0.3f));
        NoTaps(UiKit.Panel(icon, "Ribbon", UiKit.Center, new Vector2(0, 3), new Vector2(12, 52), ribbon, 0.2f));
        NoTaps(UiKit.Panel(icon, "BowLeft", UiKit.Center, new Vector2(-11, -26), new Vector2(22, 16), ribbon, 1f));
        NoTaps(UiKit.Panel(icon, "BowRight", UiKit.Center, new Vector2(11, -26), new Vector2(22, 16), ribbon, 1f));
    }

    private static void NoTaps(Image img) => img.RaycastTarget = false;
}
