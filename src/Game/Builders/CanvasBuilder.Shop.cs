/*
 * Builds the skin shop: a full-window screen with a preview stage, a card for each skin, a buy
 * button and a notice line. Everything is created once and left inactive; the ShopMenu component
 * receives the objects in lists whose index is the skin's index, so the loops must add them in
 * skin order. Taps are bound here to ShopMenu or CanvasManager methods, while CanvasManager keeps
 * the screen object, the diamond count label and the close and buy buttons. BuildShop therefore
 * needs the CanvasManager that Build creates first.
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
    /// <summary>
    /// Feeds ShopMenu's price, the price on the locked card and the buy caption, so a change here
    /// keeps the charge setting and both texts in step.
    /// </summary>
    public const int ShopPrice = 300;

    private static void BuildShop(SceneObject root, CanvasManager cm, GameAssets art)
    {
        var diamond = art.Sprite("diamond");
        // A null tint leaves the sprite's own colours; the flat diamond colour is used when the
        // sprite is missing, so the gem still shows as a coloured shape.
        Color? gemTint = diamond == null ? Palette.Diamond : null;

        // A screen of its own: it covers the whole window, its content keeps the portrait layout.
        var screen = UiKit.Fill(root, "ShopMenu");
        var bg = screen.SceneObject.AddComponent<Image>();
        bg.Color = Palette.Rgb(236, 241, 255);
        var obj = screen.SceneObject;
        var shop = obj.AddComponent<ShopMenu>();
        shop.selectedColor = Palette.Rgb(60, 205, 120);
        // Set before the card loop, which reads this colour back for each frame's starting colour.
        shop.unSelectedColor = Palette.Rgb(205, 212, 232);
        shop.price = ShopPrice;
        cm.shopMenu = obj;
        // A fixed 540 by 960 area centred in the window; the positions below are measured in it,
        // while the background image on the parent stretches with the window.
        var content = UiKit.Element(obj, "Content", UiKit.Center, Vector2.Zero, new Vector2(540, 960)).SceneObject;

        var header = UiKit.Panel(content, "Header", UiKit.Top, new Vector2(0, 55), new Vector2(540, 110), Palette.Rgb(80, 130, 255), 0f);
        _ = header;
        UiKit.Label(content, "Title", "SKINS", UiKit.Top, new Vector2(0, 55), new Vector2(220, 70), 46);
        var wallet = UiKit.Panel(content, "Wallet", UiKit.TopRight, new Vector2(-90, 55), new Vector2(150, 54), Dark, 1f);
        UiKit.Picture(wallet.SceneObject, "Gem", diamond, UiKit.Center, new Vector2(-46, 0), new Vector2(38, 38), gemTint);
        cm.diamondCountShop = UiKit.Label(wallet.SceneObject, "Count", "0", UiKit.Center, new Vector2(18, 0), new Vector2(96, 54), 30);
        var close = UiKit.Button(content, "CloseButton", "", UiKit.TopLeft, new Vector2(55, 55), new Vector2(70, 70), Palette.Rgb(255, 90, 100), () => cm.CloseShopMenuBtnAction());
        UiKit.Picture(close.SceneObject, "Icon", art.Sprite("closeIcon"), UiKit.Center, Vector2.Zero, new Vector2(40, 40));

        // The big preview of the selected skin.
        var stage = UiKit.Panel(content, "Preview", UiKit.Top, new Vector2(0, 256), new Vector2(330, 256), Palette.Rgb(255, 255, 255), 0.2f);
        stage.Outline = 4; stage.OutlineColor = Palette.Rgb(205, 212, 232);
        var glow = UiKit.Panel(stage.SceneObject, "Glow", UiKit.Center, new Vector2(0, -18), new Vector2(200, 200), Palette.Rgb(255, 225, 120, 150), 1f);
        _ = glow;
        // All portraits are stacked at the same spot on the stage and one is shown at a time.
        // Index 0 starts active; list position equals skin index, so models must not be reordered
        // or skipped.
        for (int i = 0; i < Skins.Count; i++)
        {
            var portrait = art.Sprite("skinPortrait" + i);
            var m = UiKit.Picture(stage.SceneObject, "Model" + i, portrait, UiKit.Center, new Vector2(0, -18), new Vector2(216, 216), portrait == null ? Skins.Shirt(i) : null);
            var tag = UiKit.Panel(m.SceneObject, "NameTag", UiKit.Bottom, new Vector2(0, 12), new Vector2(190, 44), Dark, 1f);
            UiKit.Label(tag.SceneObject, "Name", Skins.Name(i).ToUpperInvariant(), UiKit.Center, Vector2.Zero, new Vector2(190, 44), 28);
            shop.models.Add(m.SceneObject);
            m.SceneObject.SetActive(i == 0);
        }

        for (int i = 0; i < Skins.Count; i++)
        {
            // A for loop has one variable shared by all its passes, so a lambda capturing i would
            // see Skins.Count at tap time. This copy gives each card its own index.
            int skin = i;
            // Two columns, filled row by row: index 0 is at (-118, 490), index 1 at (118, 490),
            // index 2 at (-118, 690) and index 3 at (118, 690). With cards of 214 by 190 that
            // leaves gaps of 22 across and 10 down.
            float x = i % 2 == 0 ? -118 : 118;
            float y = 490 + (i / 2) * 200;
            var frame = UiKit.Panel(content, "Card" + i, UiKit.Top, new Vector2(x, y), new Vector2(214, 190), shop.unSelectedColor, 0.18f);
            frame.SceneObject.AddComponent<UiShake>();
            shop.select.Add(frame);
            var btnImg = UiKit.Panel(frame.SceneObject, "Button", UiKit.Center, Vector2.Zero, new Vector2(194, 170), Color.White, 0.16f, taps: true);
            var btn = btnImg.SceneObject.AddComponent<Button>();
            btn.OnClick = () => shop.Selected(skin);
            shop.btns.Add(btnImg);
            var portrait = art.Sprite("skinPortrait" + i);
            // The portrait lies over the button, so it is taken out of hit testing and the tap
            // reaches the button below.
            UiKit.Picture(btnImg.SceneObject, "Portrait", portrait, UiKit.Center, new Vector2(0, -14), new Vector2(124, 124), portrait == null ? Skins.Shirt(i) : null).RaycastTarget = false;
            var unlocked = UiKit.Label(btnImg.SceneObject, "Name", Skins.Name(i).ToUpperInvariant(), UiKit.Bottom, new Vector2(0, -20), new Vector2(180, 34), 24, Ink).SceneObject;
            shop.unLocked.Add(unlocked);
            // A locked card takes the tap itself, to shake and say how it unlocks.
            var locked = UiKit.Panel(frame.SceneObject, "Locked", UiKit.Center, Vector2.Zero, new Vector2(194, 170), Palette.Rgb(30, 35, 60, 215), 0.16f, taps: true);
            var lockedBtn = locked.SceneObject.AddComponent<Button>();
            lockedBtn.OnClick = () => shop.LockedTap(skin);
            // A pressed scale of 1 keeps the cover at full size; a smaller one would uncover the
            // edge of the button underneath.
            lockedBtn.PressedScale = 1f;
            UiKit.Picture(locked.SceneObject, "Lock", art.Sprite("lockIcon"), UiKit.Center, new Vector2(0, -16), new Vector2(64, 64), art.Sprite("lockIcon") == null ? Gold : null);
            // The skin at index 3 is the one sold for diamonds, so its cover shows the price and a
            // gem; the other covers tell the player to win levels.
            if (i == 3)
            {
                UiKit.Label(locked.SceneObject, "Price", ShopPrice.ToString(), UiKit.Bottom, new Vector2(-14, -22), new Vector2(100, 36), 28, Gold);
                UiKit.Picture(locked.SceneObject, "Gem", diamond, UiKit.Bottom, new Vector2(40, -22), new Vector2(28, 28), gemTint);
            }
            else
            {
                UiKit.Label(locked.SceneObject, "Hint", "WIN LEVELS", UiKit.Bottom, new Vector2(0, -22), new Vector2(180, 34), 22);
            }
            shop.locked.Add(locked.SceneObject);
        }

        // The button's own caption stays empty because the text is a separate label, shifted 22 to
        // the left to leave room for the gem.
        var buy = UiKit.Button(content, "BuyButton", "", UiKit.Bottom, new Vector2(0, -62), new Vector2(340, 96), Orange, () => shop.BuyBtn());
        UiKit.Label(buy.SceneObject, "Caption", "BUY  " + ShopPrice, UiKit.Center, new Vector2(-22, 0), new Vector2(240, 96), 40);
        UiKit.Picture(buy.SceneObject, "Gem", diamond, UiKit.Center, new Vector2(118, 0), new Vector2(46, 46), gemTint);
        buy.SceneObject.AddComponent<UiShake>();
        shop.buyBtn = buy.SceneObject;
        var notice = UiKit.Panel(content, "Notice", UiKit.Bottom, new Vector2(0, -140), new Vector2(440, 50), Palette.Rgb(255, 80, 90), 1f).OutlineWhite(3f);
        notice.RaycastTarget = false;
        shop.notice = UiKit.Label(notice.SceneObject, "Text", "", UiKit.Center, Vector2.Zero, new Vector2(430, 50), 24);
        shop.noticeBox = notice.SceneObject;
        notice.SceneObject.SetActive(false);
        // Hidden last, once the tree is complete; cm.shopMenu holds this same object for showing
        // it later.
        obj.SetActive(false);
        cm.Shop = new ShopControls { Close = close, Buy = buy };
    }
}
