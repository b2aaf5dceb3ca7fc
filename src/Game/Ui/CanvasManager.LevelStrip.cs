/*
 * Repaints the whole strip from the stored level count on each call: it resets cells and roads,
 * colours those up to the current level, then numbers the labels.
 */
using Engine.Art;
using Engine.Mathx;

namespace Game.Ui;

public sealed partial class CanvasManager
{
    /// <summary>The main menu's row of level numbers around the current level.</summary>
    public void SetLevelsInMenuMap()
    {
        int c = levelTexts.Count;
        if (c == 0) return;
        int l = Store.LevelCount;
        for (int i = 0; i < c; i++)
        {
            if (i < levelBGHolder.Count) levelBGHolder[i].Color = colorBGUncomplete;
            // The last label has no road after it, so c labels use at most c - 1 roads.
            if (i <= c - 2 && i < mapRoads.Count) mapRoads[i].Color = Color.White;
        }
        int n;
        if (l == 0)
        {
            Paint(0);
            n = 1;
        }
        else if (l == 1)
        {
            Paint(0); Paint(1); Road(0);
            n = 1;
        }
        else
        {
            Paint(0); Paint(1); Paint(2); Road(0); Road(1);
            // The third cell shows l + 1: with l = 5 the labels run 4, 5, 6 and 6 is the last one
            // painted.
            n = l - 1;
        }
        for (int i = 0; i < c; i++) levelTexts[i].Value = (n + i).ToString();
    }

    private void Paint(int i) { if (i < levelBGHolder.Count) levelBGHolder[i].Color = colorBG; }
    private void Road(int i) { if (i < mapRoads.Count) mapRoads[i].Color = colorRoad; }
}
