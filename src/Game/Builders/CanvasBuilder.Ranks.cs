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
    /// <summary>The name under a rank badge: its title, or its number past the last title.</summary>
    public static string RankName(int rank) => rank >= 0 && rank < RankArt.Names.Count ? RankArt.Names[rank] : "RANK " + (rank + 1);

    /// <summary>A screen of its own with one entry per rank picture, two to a row.</summary>
    private static void BuildRankList(SceneObject root, CanvasManager cm, GameAssets art)
    {
        var screen = UiKit.Fill(root, "RankMenu");
        var bg = screen.SceneObject.AddComponent<Image>();
        bg.Color = Palette.Rgb(236, 241, 255);
        var obj = screen.SceneObject;
        cm.rankMenu = obj;
        var content = UiKit.Element(obj, "Content", UiKit.Center, Vector2.Zero, new Vector2(540, 960)).SceneObject;

        UiKit.Panel(content, "Header", UiKit.Top, new Vector2(0, 55), new Vector2(540, 110), Palette.Rgb(150, 80, 220), 0f);
        UiKit.Label(content, "Title", "RANKS", UiKit.Top, new Vector2(0, 55), new Vector2(240, 70), 46);
        var close = UiKit.Button(content, "CloseButton", "", UiKit.TopLeft, new Vector2(55, 55), new Vector2(70, 70), Palette.Rgb(255, 90, 100), () => cm.CloseRankOrMissionMenuBtnAction());
        UiKit.Picture(close.SceneObject, "Icon", art.Sprite("closeIcon"), UiKit.Center, Vector2.Zero, new Vector2(40, 40));
        var summary = UiKit.Label(content, "Summary", "", UiKit.Top, new Vector2(0, 150), new Vector2(500, 44), 28, Ink);
        UiKit.Label(content, "Hint", "Win the finale of a map to earn the next rank", UiKit.Top, new Vector2(0, 188), new Vector2(500, 32), 20, Palette.Rgb(120, 128, 160));

        int count = cm.ranks.Count;
        int rows = Math.Max(1, (count + 1) / 2);
        // The rows share the space under the header, so any number of ranks fits the screen:
        // up to four rows the badge stands over its name, beyond that it sits beside it.
        float cell = Math.Min(184f, 720f / rows);
        bool tall = rows <= 4;
        for (int i = 0; i < count; i++)
        {
            float w = tall ? 236f : 254f;
            float x = (i % 2 == 0 ? -1 : 1) * (w / 2f + 5f);
            float y = 220 + cell * (i / 2) + cell / 2f;
            var frame = UiKit.Panel(content, "Entry" + i, UiKit.Top, new Vector2(x, y), new Vector2(w, cell - 10), Card, tall ? 0.18f : 0.3f);
            frame.Outline = 4; frame.OutlineColor = Palette.Rgb(210, 216, 236);
            float badge = tall ? cell - 56 : cell - 30;
            var at = tall ? new Vector2(0, -14) : new Vector2(-w / 2f + 8 + badge / 2f, 0);
            var picture = UiKit.Picture(frame.SceneObject, "Badge", cm.ranks[i], UiKit.Center, at, new Vector2(badge, badge));
            cm.ranksInRankMenu.Add(picture);
            if (tall) UiKit.Label(frame.SceneObject, "Name", RankName(i), UiKit.Bottom, new Vector2(0, -20), new Vector2(226, 32), 22, Ink);
            // Centred in the room right of the badge with 7 px to spare on each side: the longest
            // name (SHARPSHOOTER) touched the card's edge beside a larger badge.
            else UiKit.Label(frame.SceneObject, "Name", RankName(i), UiKit.Center, new Vector2(badge / 2f + 4, 0), new Vector2(w - badge - 22, cell - 10), 20, Ink);
        }
        obj.AddComponent<RankSummary>().label = summary;
        obj.SetActive(false);
        cm.Ranks = new RankControls { Close = close, Summary = summary };
    }
}
