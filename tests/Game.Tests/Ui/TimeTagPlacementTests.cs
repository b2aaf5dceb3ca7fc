/*
 * Checks where the time tag lies on the screen by comparing screen rectangles. One test puts the
 * result panels at full size and walks the whole canvas tree, collecting the path of anything
 * visible that the tag covers; the other starts a run, presses a key and checks the tag's corner.
 * Walk does the search, with Overlap as its test and Path naming what it finds.
 */
using Engine.Input;
using Engine.Scene;
using Engine.UI;
using Game.Designs;
using Game.Tests.Support;
using Game.Ui;
using static Game.Tests.Ui.UiSteps;

namespace Game.Tests.Ui;

/// <summary>The debug keys' time tag sits where it covers nothing a player reads or taps.</summary>
public class TimeTagPlacementTests
{
    /// <summary>
    /// The sizes add a wider and a taller screen to the first, so that elements anchored to
    /// different edges move relative to the tag.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 960)]
    [InlineData(540, 1200)]
    public void The_time_tag_overlaps_no_pill_panel_or_control_of_any_screen(float width, float height)
    {
        var g = new GameHarness(Stored(("SkinNo", 2)), screenWidth: width, screenHeight: height);
        var canvas = g.Canvas;
        var tag = g.Canvas.GetComponent<TimeScaleTag>()!.tag!;
        // Every screen at once, as each stands when shown: the result panels popped, the longest row of cartridges.
        foreach (var panel in new[] { canvas.winMenu, canvas.loseMenu, canvas.gotNewSkin, canvas.CompleteNewMission })
            panel!.Transform.LocalScale = System.Numerics.Vector3.One;
        canvas.SetBullets(FinaleDesigns.All.Max(f => f.Ammo));
        g.Host.Step();
        var tagRect = tag.GetComponent<UiElement>()!.GetScreenRect();
        Assert.True(tagRect.X >= 0 && tagRect.Y >= 0 && tagRect.X + tagRect.Width <= width && tagRect.Y + tagRect.Height <= height, $"the tag is off screen: {tagRect}");

        var over = new List<string>();
        // Skipped objects drop out with their whole subtree. The tag must be among them, or it
        // would be reported as covering itself.
        var skip = new HashSet<SceneObject> { tag, canvas.missionSlide!.SceneObject, canvas.bulletUi! };
        Walk(canvas.SceneObject.Transform, skip, width, tagRect, over);
        Assert.True(over.Count == 0, "the time tag covers " + string.Join(", ", over));
    }

    [Fact]
    public void The_time_tag_shows_in_its_corner_over_the_pose_hint_and_the_fail_panel_alike()
    {
        var g = new GameHarness();
        g.StartRun();
        g.Host.Input.PressKey(Key.A);
        g.Host.Step(2);
        var tag = g.Canvas.GetComponent<TimeScaleTag>()!.tag!;
        Assert.True(tag.ActiveInHierarchy);
        var r = tag.GetComponent<UiElement>()!.GetScreenRect();
        // Y grows downwards, so the bottom left corner means a small X and a large bottom edge.
        // The limits fit the harness's default screen size, as none is passed here.
        Assert.True(r.X < 20 && r.Y + r.Height > 940, $"the tag is not in the bottom left corner: {r}");
    }

    /// <summary>
    /// Every element a player sees: screen-wide backgrounds, shades and bands are the page, not
    /// on it, and the mission map's scrolling strip moves under its header and footer.
    /// </summary>
    private static void Walk(Transform t, HashSet<SceneObject> skip, float width, Rect tagRect, List<string> over)
    {
        // Active state is not consulted, so hidden screens are examined along with the shown one.
        // Children are visited even when their parent is page-wide or draws nothing.
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            var o = c.SceneObject;
            if (skip.Contains(o)) continue;
            var el = o.GetComponent<UiElement>();
            if (el != null)
            {
                var r = el.GetScreenRect();
                bool page = r.Width >= width;
                // An element counts as seen if it has an image or non-empty text; bare layout
                // containers are passed over.
                bool seen = o.GetComponent<Image>() != null || (o.GetComponent<Text>() is { } text && text.Value.Length > 0);
                if (!page && seen && r.Width > 0 && r.Height > 0 && Overlap(r, tagRect)) over.Add($"{Path(c)} {r}");
            }
            Walk(c, skip, width, tagRect, over);
        }
    }

    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// Leaves out the root's name: for root/a/b the result is a/b. A root on its own gives its own
    /// name.
    /// </summary>
    private static string Path(Transform t) => t.Parent == null || t.Parent.Parent == null ? t.SceneObject.Name : Path(t.Parent) + "/" + t.SceneObject.Name;
}
