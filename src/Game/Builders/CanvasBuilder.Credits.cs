/*
 * Lays out the credits page and puts its opening button and the version label on the main menu.
 * The page is a full-screen background with a centred column on it, filled with one card per entry
 * of Credits.Entries. The CreditsScreen component holds the menu and both buttons, and its
 * handlers do the opening and closing. The main menu must already exist when this runs.
 */
using System.Numerics;
using Engine.Mathx;
using Engine.Scene;
using Engine.UI;
using Game.Designs;
using Game.Ui;

namespace Game.Builders;

public static partial class CanvasBuilder
{
    /// <summary>The credits screen, its small control on the main menu, and the version in the menu's corner.</summary>
    private static void BuildCredits(SceneObject root, CanvasManager cm, GameAssets art)
    {
        var menu = cm.mainMenu!;
        var screen = UiKit.Fill(root, "CreditsMenu");
        var obj = screen.SceneObject;
        obj.AddComponent<Image>().Color = Palette.Rgb(236, 241, 255);
        // Added before the buttons because their click handlers capture it.
        var credits = obj.AddComponent<CreditsScreen>();
        credits.menu = menu;
        // The background fills the window, while the column keeps a fixed 540 by 960, so the
        // layout holds at other window shapes.
        var content = UiKit.Element(obj, "Content", UiKit.Center, Vector2.Zero, new Vector2(540, 960)).SceneObject;

        UiKit.Panel(content, "Header", UiKit.Top, new Vector2(0, 55), new Vector2(540, 110), Palette.Rgb(40, 150, 140), 0f);
        UiKit.Label(content, "Title", "CREDITS", UiKit.Top, new Vector2(0, 55), new Vector2(300, 70), 46);
        credits.closeButton = UiKit.Button(content, "CloseButton", "", UiKit.TopLeft, new Vector2(55, 55), new Vector2(70, 70), Palette.Rgb(255, 90, 100), () => credits.CloseCreditsBtnAction());
        UiKit.Picture(credits.closeButton.SceneObject, "Icon", art.Sprite("closeIcon"), UiKit.Center, Vector2.Zero, new Vector2(40, 40));

        UiKit.Label(content, "Game", $"{Credits.Game} {Credits.Version}", UiKit.Top, new Vector2(0, 150), new Vector2(500, 44), 30, Ink);
        UiKit.Label(content, "MadeWith", "made for the game, with:", UiKit.Top, new Vector2(0, 190), new Vector2(500, 30), 20, Palette.Rgb(120, 128, 160));
        // Centred at 480 and 960 tall, the list starts level with the column's top, so y means the
        // same in both.
        var list = UiKit.Element(content, "List", UiKit.Top, new Vector2(0, 480), new Vector2(500, 960)).SceneObject;
        for (int i = 0; i < Credits.Entries.Count; i++)
        {
            var c = Credits.Entries[i];
            // A pitch of 88 leaves 10 between cards 78 tall. Entry 2 is centred at 426; a seventh
            // entry would end at 817, clear of the notices line near the bottom.
            float y = 250 + i * 88;
            var card = UiKit.Panel(list, "Entry" + i, UiKit.Top, new Vector2(0, y), new Vector2(480, 78), Card, 0.3f);
            card.Outline = 3; card.OutlineColor = Palette.Rgb(210, 216, 236);
            UiKit.Label(card.SceneObject, "Name", c.Name, UiKit.Top, new Vector2(0, 22), new Vector2(460, 30), 24, Ink);
            UiKit.Label(card.SceneObject, "Licence", c.Licence, UiKit.Top, new Vector2(0, 55), new Vector2(460, 26), 20, Palette.Rgb(100, 108, 140));
        }
        UiKit.Label(content, "Notices", $"Full licence texts: {Credits.NoticesFile}", UiKit.Bottom, new Vector2(0, -45), new Vector2(500, 30), 20, Palette.Rgb(120, 128, 160));
        obj.SetActive(false);

        // Small, under the start control, out of the way of play and of the time tag in the bottom-left corner.
        credits.openButton = UiKit.Button(menu, "CreditsButton", "CREDITS", new Vector2(1f, 1f), new Vector2(-80, -28), new Vector2(136, 38), Palette.Rgb(25, 30, 50, 150), () => credits.CreditsBtnAction(), 20);
        credits.openButton.SceneObject.GetComponent<Image>()!.Outline = 0f;
        credits.versionLabel = UiKit.Label(menu, "Version", "v" + Credits.Version, UiKit.Bottom, new Vector2(0, -28), new Vector2(120, 30), 20, new Color(1, 1, 1, 0.85f));
        // Registers the page and its close button with the root's ScreenKeys. If the root has none
        // yet, this is silently skipped, so that component must be added first.
        root.GetComponent<ScreenKeys>()?.AddPage(obj, credits.closeButton);
    }
}
