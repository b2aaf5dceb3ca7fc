using System.Numerics;
using Engine.Raylib;
using Game.Avatar;
using Game.Core;
using Game.Designs;
using Game.Ui;

namespace LevelPictures;

/// <summary>
/// Walks every level: the menu over the level, the start of the run, then every other segment
/// brought to the runner, and the posing stage. At each stop the frame is compared in every
/// switch setting against the one drawn with culling and grouping both off.
/// </summary>
public sealed class Tour
{
    private static readonly (string name, bool cull, bool group)[] s_variants =
    {
        ("cull", true, false), ("group", false, true), ("both", true, true),
    };

    /// <summary>A channel step between per-vertex and per-pixel shading that a player could notice.</summary>
    public const int NoticeableShade = 6;

    private const string ScreenPrefix = "screen:";

    private readonly string _dir;
    private bool _screensPlanned;
    private readonly int _levels;
    private readonly Queue<(string moment, int wait, Action act)> _stops = new();
    private int _level = -1;
    private int _waited;
    private long _frames;

    public Tour(string dir, int levels) { _dir = dir; _levels = levels; }

    public string? Failure { get; private set; }
    public int Compared { get; private set; }

    public bool Frame(HostFrame f)
    {
        if (++_frames > 20000) { Failure = "the tour did not finish in 20000 frames"; return false; }
        try
        {
            if (_level < 0)
            {
                // Wait for the game scene and its menu, then plan the first level.
                if (LevelManager.instance == null || Level.instance == null || CanvasManager.instance == null) return true;
                NextLevel();
                return true;
            }
            if (_stops.Count == 0)
            {
                if (_level + 1 < _levels) NextLevel();
                else if (!_screensPlanned) PlanScreens();
                else return false;
                return true;
            }
            var (moment, wait, act) = _stops.Peek();
            if (_waited == 0) act();
            if (_waited++ < wait) return true;
            _stops.Dequeue();
            _waited = 0;
            if (moment.StartsWith(ScreenPrefix, StringComparison.Ordinal)) CompareScreen(f, moment[ScreenPrefix.Length..]);
            else if (moment.Length > 0) Compare(f, moment);
            return true;
        }
        catch (Exception e)
        {
            Failure = $"level {_level + 1}: {e}";
            return false;
        }
    }

    private void NextLevel()
    {
        _level++;
        int index = _level;
        _stops.Enqueue(("", 0, () =>
        {
            LevelManager.instance!.LoadLevel(index);
            var canvas = CanvasManager.instance!;
            canvas.gamePlay?.SetActive(false);
            canvas.mainMenu?.SetActive(true);
        }
        ));
        _stops.Enqueue(("menu", 20, () => { }));
        _stops.Enqueue(("run", 40, () =>
        {
            CanvasManager.instance!.StartButtonAction();
            Untouchable();
        }
        ));
        int segments = Platform.instance == null ? 0 : PartsOf(index);
        for (int k = 2; k < segments; k += 2)
        {
            int seg = k;
            _stops.Enqueue(($"segment{seg}", 6, () => BringToRunner(seg)));
        }
        // As in play: the last segment arrives, the track stops and the turrets open on the posed figure.
        _stops.Enqueue(("stage", 300, () => BringToRunner(PartsOf(index) - 1, 8f)));
    }

    /// <summary>
    /// The screens over the last level: the mission map, the rank list and the shop, which
    /// cover the view, and the bonus scene, whose bars cover its top and bottom.
    /// </summary>
    private void PlanScreens()
    {
        _screensPlanned = true;
        var canvas = CanvasManager.instance!;
        _stops.Enqueue(("", 5, () => canvas.NextOrRestartBtnAction(false)));
        _stops.Enqueue((ScreenPrefix + "map", 20, () => canvas.OpenMissionBtn()));
        _stops.Enqueue(("", 5, () => canvas.CloseRankOrMissionMenuBtnAction()));
        _stops.Enqueue((ScreenPrefix + "ranks", 20, () => canvas.RankBtnAction()));
        _stops.Enqueue(("", 5, () => canvas.CloseRankOrMissionMenuBtnAction()));
        _stops.Enqueue((ScreenPrefix + "shop", 20, () => canvas.ShopBtnAction()));
        _stops.Enqueue(("", 5, () => canvas.CloseShopMenuBtnAction()));
        _stops.Enqueue((ScreenPrefix + "bonus", 40, () =>
        {
            // A mission passed, its bonus due, no skin half won.
            var progress = Progress.Of(canvas.World);
            progress.Mission = 1;
            progress.LuckyCake = 0;
            progress.SkinNo = 2;
            canvas.World.Find("LuckyScene")!.GetComponent<LuckyCanvasManager>()!.OpenBonus();
        }
        ));
    }

    /// <summary>A screen drawn with and without skipping what it covers: the same picture to the pixel.</summary>
    private void CompareScreen(HostFrame f, string screen)
    {
        var renderer = f.Renderer;
        renderer.SkipCovered = false;
        f.UiRenderer.Culling = false;
        f.Redraw();
        var reference = f.Capture();
        int items = f.UiRenderer.ItemCount;
        renderer.SkipCovered = true;
        f.UiRenderer.Culling = true;
        f.Redraw();
        var picture = f.Capture();
        var (pixels, largest) = picture.Difference(reference);
        Console.WriteLine($"screen {screen} {pixels} {largest} {(renderer.ViewSkipped ? 1 : 0)} {renderer.OpenRows} {f.RenderHeight} {f.UiRenderer.ItemCount} {items}");
        if (pixels > 0)
        {
            string stem = Path.Combine(_dir, "screen-" + screen);
            reference.SavePng(stem + "-drawn-behind.png");
            picture.SavePng(stem + "-skipped.png");
        }
    }

    /// <summary>Segments of the level as it is built, finishing stage included.</summary>
    private static int PartsOf(int index) => Levels.All[index].Segments.Length + 1;

    /// <summary>Slides the track so the given segment starts <paramref name="ahead"/> units in front of the runner.</summary>
    private static void BringToRunner(int segment, float ahead = 2f)
    {
        var track = Platform.instance!;
        if (segment >= track.parts.Count) return;
        float z = track.parts[segment].Position.Z;
        track.Transform.Position += new Vector3(0, 0, -(z - ahead));
    }

    /// <summary>No hazard or pickup reacts to the runner: the tour is about pictures, not play.</summary>
    private static void Untouchable()
    {
        var body = Player.instance?.Transform.Find("Rig/Body")?.SceneObject;
        var col = body?.GetComponent<Engine.Physics.Collider>();
        if (col != null) col.Enabled = false;
    }

    private void Compare(HostFrame f, string moment)
    {
        var renderer = f.Renderer;
        renderer.Culling = false; renderer.Grouping = false;
        f.UiRenderer.Culling = false;
        f.Redraw();
        var reference = f.Capture();
        // Runs of one mesh's instances: what grouping merges, whether or not a pass goes out in one call.
        int referenceCalls = renderer.RunCount;
        foreach (var (name, cull, group) in s_variants)
        {
            renderer.Culling = cull; renderer.Grouping = group;
            f.Redraw();
            var picture = f.Capture();
            var (pixels, largest) = picture.Difference(reference);
            Console.WriteLine($"compare {_level + 1} {moment} {name} {pixels} {largest} {renderer.ItemCount} {f.CulledItems} {renderer.RunCount} {referenceCalls}");
            if (pixels > 0 || Environment.GetEnvironmentVariable("LEVEL_PICTURES_ALL") == "1")
            {
                string stem = Path.Combine(_dir, $"level{_level + 1}-{moment}");
                reference.SavePng(stem + "-reference.png");
                picture.SavePng(stem + $"-{name}.png");
            }
            Compared++;
        }
        renderer.Culling = true; renderer.Grouping = true;
        f.UiRenderer.Culling = true;
        Shading(f, moment);
        Instancing(f, moment);
        f.Redraw();
    }

    /// <summary>Our instance buffer against raylib's own instanced calls: the same picture to the pixel.</summary>
    private void Instancing(HostFrame f, string moment)
    {
        var renderer = f.Renderer;
        renderer.RaylibInstancing = true;
        f.Redraw();
        var reference = f.Capture();
        renderer.RaylibInstancing = false;
        f.Redraw();
        var picture = f.Capture();
        var (pixels, largest) = picture.Difference(reference);
        Console.WriteLine($"instancing {_level + 1} {moment} {pixels} {largest} {renderer.RunCount}");
        if (pixels > 0)
        {
            string stem = Path.Combine(_dir, $"level{_level + 1}-{moment}");
            reference.SavePng(stem + "-raylib-calls.png");
            picture.SavePng(stem + "-instance-buffer.png");
        }
        MultiDraw(f, moment, picture);
    }

    /// <summary>Each pass in one indirect multi-draw against a call per run: the same picture to the pixel.</summary>
    private void MultiDraw(HostFrame f, string moment, FramePicture multi)
    {
        var renderer = f.Renderer;
        int calls = renderer.BatchCount, runs = renderer.RunCount;
        renderer.MultiDraw = false;
        f.Redraw();
        var reference = f.Capture();
        int referenceCalls = renderer.BatchCount;
        renderer.MultiDraw = true;
        f.Redraw();
        // A frame drawn again as the game draws it, everything it shows already uploaded; the
        // fewer bytes of two such frames, so a first use of something elsewhere does not count.
        long bytes = long.MaxValue;
        for (int i = 0; i < 2; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Redraw();
            bytes = Math.Min(bytes, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        var (pixels, largest) = multi.Difference(reference);
        Console.WriteLine($"multidraw {_level + 1} {moment} {pixels} {largest} {calls} {runs} {referenceCalls} {(renderer.MultiDrawAvailable ? 1 : 0)} {bytes}");
        if (pixels > 0)
        {
            string stem = Path.Combine(_dir, $"level{_level + 1}-{moment}");
            reference.SavePng(stem + "-call-per-run.png");
            multi.SavePng(stem + "-multi-draw.png");
        }
    }

    /// <summary>The game's light and fog per vertex against the same frame lit and fogged per pixel.</summary>
    private void Shading(HostFrame f, string moment)
    {
        var renderer = f.Renderer;
        renderer.PerPixel = true;
        f.Redraw();
        var reference = f.Capture();
        renderer.PerPixel = false;
        f.Redraw();
        var picture = f.Capture();
        var (noticeable, largest) = picture.Difference(reference, NoticeableShade);
        var (any, _) = picture.Difference(reference);
        Console.WriteLine($"shade {_level + 1} {moment} {any} {noticeable} {largest}");
        if (noticeable > 0 || Environment.GetEnvironmentVariable("LEVEL_PICTURES_ALL") == "1")
        {
            string stem = Path.Combine(_dir, $"level{_level + 1}-{moment}");
            reference.SavePng(stem + "-per-pixel.png");
            picture.SavePng(stem + "-per-vertex.png");
        }
    }
}
