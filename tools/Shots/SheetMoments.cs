/*
 * Queues steps that visit levels, finales and map positions, capture a frame at each and write the
 * captures as sheets. Levels and Finales share a cycle: Fresh loads the level, the track is
 * shifted to the wanted place, then Caption, Capture and Uncaption follow. Each sheet has its own
 * frame list, which is empty while steps are being queued and fills as they run, so Save must be
 * queued last. Loops over the designs run at queue time; only the lambdas touch the live game.
 */
using System.Numerics;
using Engine.Mathx;
using Engine.Raylib;
using Engine.Scene;
using Game.Avatar;
using Game.Builders;
using Game.Core;
using Game.Designs;
using Game.Finales;
using Game.Ui;

namespace Shots;

/// <summary>
/// Contact sheets of the catalogue: every level at its busiest segment (levels.png), every
/// finale as its first-person view opens (finales.png), and the mission map scrolled through
/// its sixteen cards (map-cards.png). Each picture carries a caption with its map and name.
/// </summary>
public static class SheetMoments
{
    /// <summary>
    /// Divisor from frame size to cell size: a frame 1080 wide becomes a cell 270 wide.
    /// </summary>
    private const int Cell = 4;

    /// <summary>Only these sheets: set SHOTS_ONLY=sheets.</summary>
    public static void Alone(Script s)
    {
        s.Then("menu ready", _ => LevelManager.instance != null && CanvasManager.instance?.mainMenu?.ActiveInHierarchy == true).Wait(20);
        All(s);
    }

    public static void All(Script s)
    {
        Levels(s);
        Finales(s);
        Cards(s);
    }

    private static CanvasManager Canvas => CanvasManager.instance!;

    private static void Levels(Script s)
    {
        var frames = new List<FramePicture>();
        // The full name is needed because this class's own Levels method hides the type.
        for (int i = 0; i < Game.Designs.Levels.All.Length; i++)
        {
            // A copy for the lambdas: they run after the loop has ended, when i itself would be
            // past the last level.
            int index = i;
            var d = Game.Designs.Levels.All[i];
            Fresh(s, index);
            s.Tap(() => Canvas.Menu.Start);
            s.Then("run started", _ => Platform.instance!.isStart);
            s.Then("bring the busiest segment up", _ =>
            {
                var track = Platform.instance!;
                // The runner passes through: the picture is of the track, not of a fall.
                HazardMoments.MakeUntouchable();
                var seg = track.parts[Catalogue.BusiestSegment(index)];
                // Moves the track so the segment lands at z 2: a segment at z 50 shifts it by -52.
                track.Transform.Position += new Vector3(0, 0, -(seg.Position.Z + 2f));
                return true;
            }).Wait(8);
            // Stops the track so the view holds still through the caption and the wait before the
            // capture.
            s.Then("hold the track", _ => { Platform.instance!.speed = 0f; return true; });
            // Two levels share a map: index 5 is level 6 on map 5 / 2 + 1 = 3.
            Caption(s, $"MAP {index / 2 + 1}  {d.Map.Name.ToUpperInvariant()}", $"{index + 1}  {d.Name.ToUpperInvariant()}");
            s.Wait(20);
            Capture(s, frames);
            Uncaption(s);
        }
        Save(s, frames, 8, "levels.png");
    }

    private static void Finales(Script s)
    {
        var frames = new List<FramePicture>();
        for (int i = 0; i < Game.Designs.Levels.All.Length; i++)
        {
            var d = Game.Designs.Levels.All[i];
            // Levels without a finale add no steps, so this sheet can have fewer cells than the
            // levels sheet.
            if (d.Finale == null) continue;
            int index = i;
            Fresh(s, index);
            s.Tap(() => Canvas.Menu.Start);
            s.Then("run started", _ => Platform.instance!.isStart);
            s.Then("jump to the stage", _ =>
            {
                var track = Platform.instance!;
                HazardMoments.MakeUntouchable();
                float lastZ = track.parts[^1].Position.Z;
                // Brings the last segment to z 6, where the next step waits for every turret to be
                // drawn.
                track.Transform.Position += new Vector3(0, 0, -(lastZ - 6f));
                return true;
            });
            s.Then("turrets aiming", _ => Level.instance!.turrets.All(t => t.isDraw)).Wait(10);
            // The pose is taken as solved: the picture is of what comes after it.
            s.Then("pose solved", _ => { Level.instance!.FinishDodge(); return true; });
            // Waits for both the swerve flag and an active object, then 40 frames more before the
            // caption goes up.
            s.Then("first-person view", _ => FpsShot.instance is { isSwerve: true } f && f.SceneObject.ActiveInHierarchy).Wait(40);
            var f = d.Finale;
            // Laser finales read like "3 LOCKS DECOY BARS", with the last two words only when they
            // apply; the others read like "2/3 GUARDS 4 AMMO".
            string what = f.IsLaser
                ? $"{f.Box.Locks} LOCKS{(f.FakeBox != null ? " DECOY" : "")}{(f.Box.Bars > 0 ? " BARS" : "")}"
                : $"{f.Required}/{f.Guards.Length} GUARDS {f.Ammo} AMMO";
            Caption(s, $"MAP {index / 2 + 1}  {f.Name.ToUpperInvariant()}", what);
            s.Wait(2);
            Capture(s, frames);
            Uncaption(s);
            // Cancels the finale before the next level is loaded; the null check lets the step
            // pass if the view is already gone.
            s.Then("leave the finale", _ => { s.Input.Release(); FpsShot.instance?.CancelIt(); return true; });
        }
        Save(s, frames, 8, "finales.png");
    }

    /// <summary>The mission map of a player half way through, scrolled so every card shows once.</summary>
    private static void Cards(Script s)
    {
        var frames = new List<FramePicture>();
        s.Then("half way", f =>
        {
            var progress = Progress.Of(f.World);
            progress.Mission = 8;
            progress.LevelCount = 16;
            // Stars cycle 1, 2, 3, so the eight finished maps show every count: 1, 2, 3, 1, 2, 3,
            // 1, 2.
            for (int m = 0; m < 8; m++) progress.MapStar[m] = 1 + m % 3;
            s.Input.Release();
            Canvas.CloseUIs();
            Canvas.missionMenu?.SetActive(false);
            LevelManager.instance!.LoadLevel(0);
            Canvas.StartUI();
            return true;
        }).Wait(20);
        // Calls the open action again on each frame until the menu is active.
        s.Then("map open", _ => { Canvas.OpenMissionBtn(); return Canvas.missionMenu!.ActiveInHierarchy; }).Wait(30);
        // Each view shows about four nodes between the header and the footer.
        foreach (float at in new[] { CanvasManager.NodePosition(1), CanvasManager.NodePosition(4), CanvasManager.NodePosition(7), CanvasManager.NodePosition(10), CanvasManager.NodePosition(12), CanvasManager.SlideLast })
        {
            // A foreach variable is new on each pass, so the lambda can capture it without a copy.
            s.Then("scroll the map", _ =>
            {
                var slide = Canvas.missionSlide!;
                // Only the vertical position changes; the slide keeps its own X.
                slide.AnchoredPosition = new Vector2(slide.AnchoredPosition.X, at);
                return true;
            }).Wait(6);
            Capture(s, frames);
        }
        s.Then("close the map", _ => { Canvas.CloseRankOrMissionMenuBtnAction(); return true; }).Wait(10);
        // Six views in six columns make a single row, at half size rather than a quarter.
        Save(s, frames, 6, "map-cards.png", 2);
    }

    /// <summary>
    /// Clears whatever screens the previous picture left, loads the level and brings the start UI
    /// back. The second step holds until the start button is both interactable and visible, because
    /// the callers tap Start next and a tap is made only once.
    /// </summary>
    private static void Fresh(Script s, int index) => s.Then("fresh level " + (index + 1), _ =>
    {
        s.Input.Release();
        Canvas.CloseUIs();
        Canvas.missionMenu?.SetActive(false);
        LevelManager.instance!.LoadLevel(index);
        Canvas.StartUI();
        return true;
    }).Then("start control ready", _ => Canvas.mainMenu!.Transform.Find("StartButton")!.SceneObject.GetComponent<Engine.UI.Button>() is { Interactable: true } b && b.SceneObject.ActiveInHierarchy).Wait(40);

    /// <summary>
    /// The band now on screen, kept so Uncaption can destroy it. There is room for one only, so
    /// each Caption needs its Uncaption before the next.
    /// </summary>
    private static SceneObject? _caption;

    /// <summary>A dark band over the top of the view with two lines of text, large enough to read at a quarter size.</summary>
    private static void Caption(Script s, string first, string second) => s.Then("caption", f =>
    {
        var root = f.World.Find("Canvas")!;
        var band = UiKit.Panel(root, "SheetCaption", UiKit.Top, new Vector2(0, 95), new Vector2(540, 190), new Color(0.06f, 0.07f, 0.12f, 0.82f), 0f);
        UiKit.Label(band.SceneObject, "First", first, UiKit.Top, new Vector2(0, 50), new Vector2(540, 80), 42);
        UiKit.Label(band.SceneObject, "Second", second, UiKit.Top, new Vector2(0, 132), new Vector2(540, 80), 50, Palette.Rgb(255, 215, 90));
        _caption = band.SceneObject;
        return true;
    });

    private static void Uncaption(Script s) => s.Then("caption off", f => { if (_caption != null) f.World.Destroy(_caption); _caption = null; return true; });

    /// <summary>
    /// Adds to the list when the step runs, so captures keep the order in which they were queued.
    /// </summary>
    private static void Capture(Script s, List<FramePicture> frames) => s.Then("capture", f => { frames.Add(f.Capture()); return true; });

    private static void Save(Script s, List<FramePicture> frames, int columns, string file, int scale = Cell) => s.Then("save " + file, f =>
    {
        // Checked first because the cell size comes from frames[0]; the exception becomes the
        // script's failure.
        if (frames.Count == 0) throw new InvalidOperationException("nothing captured for " + file);
        int w = frames[0].Width / scale, h = frames[0].Height / scale;
        // Fewer frames than columns narrow the sheet instead of leaving empty cells: 5 frames with
        // 8 columns give 5. All cells take the first frame's size.
        var sheet = Sheet.Compose(frames, Math.Min(columns, frames.Count), w, h);
        var path = Path.Combine(s.Dir, file);
        if (sheet.SavePng(path)) s.Written.Add(path);
        else throw new InvalidOperationException("could not write " + path);
        return true;
    });
}
