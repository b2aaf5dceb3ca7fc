/*
 * Builds the skin shop and wires it to a ShopMenu component on the panel. The loops fill that
 * component's lists (models, select, btns, unLocked, locked) with one entry per skin in skin
 * order, so a skin's number is its index in each. Card taps and the buy button go to the ShopMenu,
 * while closing goes to the CanvasManager.
 */
using System.Numerics;
using Platform.Mathx;
using Platform.Scene;
using Platform.UI;

namespace Game.Content;

public static partial class CanvasBuilder
{
    /// <summary>
    /// Feeds both the price the shop component holds and the number on the buy button, which keeps
    /// the two equal.
    /// </summary>
    public const int ShopPrice = 300;

    private static void BuildShop(SceneObject root, CanvasManager cm, GameAssets art)
    {
        var panel = UiKit.Panel(root, "ShopMenu", UiKit.Center, Vector2.Zero, new Vector2(520, 900), Palette.Rgb(245, 247, 255, 250), 0.08f, taps: true);
        var obj = panel.SceneObject;
        // Added before the cards because they read its unselected colour, join its lists and call
        // it when tapped.
        var shop = obj.AddComponent<ShopMenu>();
        shop.selectedColor = Palette.Rgb(60, 205, 120);
        shop.unSelectedColor = Palette.Rgb(210, 215, 230);
        shop.price = ShopPrice;
        cm.shopMenu = obj;

        UiKit.Label(obj, "Title", "SKINS", UiKit.Top, new Vector2(0, 55), new Vector2(300, 70), 52, Ink);
        var wallet = UiKit.Panel(obj, "Wallet", UiKit.TopRight, new Vector2(-95, 55), new Vector2(160, 54), Dark, 1f);
        UiKit.Picture(wallet.SceneObject, "Gem", art.Sprite("diamond"), UiKit.Center, new Vector2(-50, 0), new Vector2(38, 38), art.Sprite("diamond") == null ? Palette.Diamond : null);
        cm.diamondCountShop = UiKit.Label(wallet.SceneObject, "Count", "0", UiKit.Center, new Vector2(20, 0), new Vector2(100, 54), 30);
        var close = UiKit.Button(obj, "CloseButton", "", UiKit.TopLeft, new Vector2(55, 55), new Vector2(70, 70), Palette.Rgb(255, 90, 100), () => cm.CloseShopMenuBtnAction());
        UiKit.Picture(close.SceneObject, "Icon", art.Sprite("closeIcon"), UiKit.Center, Vector2.Zero, new Vector2(40, 40));

        // The big preview of the selected skin.
        var stage = UiKit.Panel(obj, "Preview", UiKit.Top, new Vector2(0, 250), new Vector2(300, 260), Palette.Rgb(225, 232, 250), 0.2f);
        // The previews lie on top of one another, so only one should be active at a time; skin 0
        // is the first shown.
        for (int i = 0; i < Skins.Count; i++)
        {
            var m = UiKit.Picture(stage.SceneObject, "Model" + i, art.Sprite("skinPortrait" + i), UiKit.Center, new Vector2(0, 0), new Vector2(240, 240), art.Sprite("skinPortrait" + i) == null ? Skins.Shirt(i) : null);
            shop.models.Add(m.SceneObject);
            m.SceneObject.SetActive(i == 0);
        }

        for (int i = 0; i < Skins.Count; i++)
        {
            // A copy for the tap handler, which would otherwise see the loop's final i.
            int skin = i;
            float x = i % 2 == 0 ? -118 : 118;
            // Two cards to a row, by integer division: skin 3 gets x = 118 and y = 470 + 1 * 210 =
            // 680.
            float y = 470 + (i / 2) * 210;
            var frame = UiKit.Panel(obj, "Card" + i, UiKit.Top, new Vector2(x, y), new Vector2(210, 190), shop.unSelectedColor, 0.18f);
            shop.select.Add(frame);
            // The button is 20 smaller than its frame each way, so 10 of the frame's colour shows
            // on each side as the selection border.
            var btnImg = UiKit.Panel(frame.SceneObject, "Button", UiKit.Center, Vector2.Zero, new Vector2(190, 170), Color.White, 0.16f, taps: true);
            var btn = btnImg.SceneObject.AddComponent<Button>();
            btn.OnClick = () => shop.Selected(skin);
            shop.btns.Add(btnImg);
            // The portrait lets touches through so that they reach the button under it.
            UiKit.Picture(btnImg.SceneObject, "Portrait", art.Sprite("skinPortrait" + i), UiKit.Center, new Vector2(0, -14), new Vector2(120, 120), art.Sprite("skinPortrait" + i) == null ? Skins.Shirt(i) : null).RaycastTarget = false;
            var unlocked = UiKit.Label(btnImg.SceneObject, "Name", Skins.Name(i).ToUpperInvariant(), UiKit.Bottom, new Vector2(0, -20), new Vector2(180, 34), 24, Ink).SceneObject;
            shop.unLocked.Add(unlocked);
            // Covers the button's full area and is a sibling of it, so it can be hidden without
            // touching the card. Name and cover both start active; the lists let the shop switch
            // them per skin.
            var locked = UiKit.Panel(frame.SceneObject, "Locked", UiKit.Center, Vector2.Zero, new Vector2(190, 170), Palette.Rgb(30, 35, 55, 200), 0.16f);
            UiKit.Picture(locked.SceneObject, "Lock", art.Sprite("lockIcon"), UiKit.Center, new Vector2(0, -12), new Vector2(64, 64), art.Sprite("lockIcon") == null ? Gold : null);
            // The hint is tied to index 3, so reordering the skins means changing this test.
            UiKit.Label(locked.SceneObject, "Hint", i == 3 ? "BUY" : "WIN LEVELS", UiKit.Bottom, new Vector2(0, -20), new Vector2(180, 34), 22);
            shop.locked.Add(locked.SceneObject);
        }

        var buy = UiKit.Button(obj, "BuyButton", "", UiKit.Bottom, new Vector2(0, -70), new Vector2(330, 96), Orange, () => shop.BuyBtn());
        // Shifted left by 20 to leave room for the gem at 115.
        UiKit.Label(buy.SceneObject, "Caption", "BUY  " + ShopPrice, UiKit.Center, new Vector2(-20, 0), new Vector2(240, 96), 38);
        UiKit.Picture(buy.SceneObject, "Gem", art.Sprite("diamond"), UiKit.Center, new Vector2(115, 0), new Vector2(44, 44), art.Sprite("diamond") == null ? Palette.Diamond : null);
        shop.buyBtn = buy.SceneObject;
        obj.SetActive(false);
    }
}
