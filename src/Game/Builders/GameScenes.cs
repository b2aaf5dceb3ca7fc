using System.Numerics;
using Engine.Audio;
using Engine.Loading;
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Avatar;
using Game.Builders.Sounds;
using Game.Core;
using Game.Designs;
using Game.Finales;
using Game.Hazards;
using Game.Sound;
using Game.Ui;

namespace Game.Builders;

/// <summary>The two scenes the game is built with: 0 the start-up loader, 1 the game.</summary>
public static class GameScenes
{
    /// <summary>
    /// Clears the class-wide instances, which outlive a world: a second game in the same process
    /// (a test, a benchmark run) starts without the first one's.
    /// </summary>
    public static void ResetInstances()
    {
        LevelManager.instance = null; Level.instance = null; Platform.instance = null; Player.instance = null;
        CameraFollow.instance = null; ModelController.instance = null; FpsShot.instance = null;
        CanvasManager.instance = null; SoundManager.instance = null; ShopMenu.instance = null; LuckySceneManager.instance = null;
    }

    /// <summary>
    /// Registers both scenes and opens the start-up scene. The game scene's pure data (sounds,
    /// pictures, level templates) starts on workers at once, while the window is still opening;
    /// a later load of the game scene makes its own afresh.
    /// </summary>
    /// <param name="debugKeys">A and B hold, slow and restore time: for development only, never in a player's game unless asked for.</param>
    public static void Setup(World world, bool debugKeys = false)
    {
        GameContent? early = GameContent.Start(world.Scenes);
        world.Scenes.Register("Startup", b => BuildStartup(b));
        world.Scenes.Register("Game", b =>
        {
            var content = early ?? GameContent.Start(b.World.Scenes);
            early = null;
            return BuildGame(b, content, debugKeys);
        });
        world.Scenes.LoadImmediate(0);
    }

    public static readonly Color StartupBackground = Palette.Rgb(70, 120, 255);

    private static IEnumerable<float> BuildStartup(SceneBuild build)
    {
        build.World.RenderSettings.FogColor = StartupBackground;
        var root = new SceneObject("LoaderCanvas");
        root.AddComponent<Canvas>();
        var el = root.AddComponent<UiElement>();
        el.AnchorMin = Vector2.Zero; el.AnchorMax = Vector2.One; el.Size = Vector2.Zero;
        var bg = UiKit.Panel(root, "Background", UiKit.Center, Vector2.Zero, new Vector2(4000, 4000), StartupBackground, 0f);
        _ = bg;
        UiKit.Label(root, "Title", "BEAM RUNNER", UiKit.Center, new Vector2(0, -160), new Vector2(520, 100), 66);
        UiKit.Label(root, "Tagline", "swerve  -  pose  -  escape", UiKit.Center, new Vector2(0, -90), new Vector2(520, 50), 28, Palette.Rgb(255, 255, 255, 220));
        var bar = UiKit.Bar(root, "ProgressBar", UiKit.Center, new Vector2(0, 140), new Vector2(380, 36), Palette.Rgb(255, 215, 70));
        UiKit.Label(root, "Loading", "LOADING...", UiKit.Center, new Vector2(0, 200), new Vector2(300, 40), 26);
        var loader = root.AddComponent<LoadingScene>();
        loader.processBar = bar;
        build.Roots.Add(root);
        yield return 1f;
    }

    /// <summary>
    /// The game scene, built behind the loader's bar without a frozen frame. Its pure data comes
    /// from workers (<see cref="GameContent"/>) while the frames go on; the canvas and each slice
    /// of the first level's clone are steps of their own, so the loader spreads them over frames
    /// within its budget.
    /// </summary>
    private static IEnumerable<float> BuildGame(SceneBuild build, GameContent content, bool debugKeys)
    {
        var (sounds, sprites, templates) = (content.Sounds, content.Sprites, content.Templates);
        // The shapes nearly everything is made of can go to the graphics card from the first frames.
        foreach (var mesh in new[] { Meshes.Cube, Meshes.Sphere, Meshes.LowSphere, Meshes.Capsule, Meshes.Cylinder, Meshes.Cone, Meshes.Gem, Meshes.Rod, Meshes.BeamBox, Meshes.Ring })
            build.World.Preloads.Add(mesh);
        yield return 0.02f;

        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camObj.Transform.LocalPosition = new Vector3(0, 13, -15);
        camObj.Transform.LocalRotation = MathUtil.Euler(22, 0, 0);
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 108f;
        cam.FarClipPlane = 300f;
        camObj.AddComponent<CameraFollow>();
        SkyFactory.Build(camObj);
        build.Roots.Add(camObj);

        // The pictures come first: the canvas needs them.
        foreach (var p in build.Wait(() => sprites.IsDone && sounds.IsDone, 0.02f, 0.3f, 0.12f)) yield return p;
        var library = sprites.Result;
        foreach (var sprite in library.All) build.Preload(sprite);
        var art = new GameAssets(sounds.Result, name => library.TryGet(name, out var s) ? s : null);
        build.Roots.Add(BuildSound(art));
        yield return 0.32f;

        var canvas = CanvasBuilder.Build(art);
        build.Roots.Add(canvas);
        build.Preload(canvas);
        yield return 0.4f;

        foreach (var p in build.Wait(() => templates.IsDone, () => content.TemplatesBuilt, 0.4f, 0.75f, 0.1f))
            yield return p;
        var catalogue = new SceneObject("LevelManager");
        catalogue.AddChild("LevelHolder");
        var lm = catalogue.AddComponent<LevelManager>();
        foreach (var level in templates.Result)
        {
            lm.levels.Add(level);
            build.Preload(level.SceneObject);
        }
        build.Roots.Add(catalogue);

        var shot = new SceneObject("ScreenShot");
        shot.AddComponent<ScreenShot>();
        build.Roots.Add(shot);
        if (debugKeys)
        {
            var debug = new SceneObject("DebugKeys");
            debug.AddComponent<Stop>();
            build.Roots.Add(debug);
        }

        // The catalogue clones its level as it wakes: that clone is made now, in slices.
        if (lm.levels.Count > 0)
        {
            var first = lm.levels[FirstLevelIndex(build.World, lm.levels.Count)].SceneObject;
            foreach (var p in build.Prepare(first, 0.75f, 0.97f)) yield return p;
        }
        yield return 1f;
    }

    /// <summary>The template the catalogue will load on waking, as it chooses it (a wrong guess only costs the head start).</summary>
    private static int FirstLevelIndex(World world, int count)
    {
        int stored = Progress.Of(world).LevelIndex;
        return stored >= 0 && stored < count ? stored : 0;
    }

    private static SceneObject BuildSound(GameAssets art)
    {
        var obj = new SceneObject("SoundManager");
        obj.AddComponent<AudioSource>();
        var themeObj = obj.AddChild("MainTheme");
        var theme = themeObj.AddComponent<AudioSource>();
        theme.Loop = true;
        var sm = obj.AddComponent<SoundManager>();
        sm.mainThemeObj = themeObj;
        sm.gameSound = art.Sound("gameSound");
        sm.laserLoopSound = art.Sound("laserLoopSound");
        sm.laserTurretLoopSound = art.Sound("laserTurretLoopSound");
        sm.coinSound = art.Sound("coinSound");
        sm.starSound = art.Sound("starSound");
        sm.buttonSound = art.Sound("buttonSound");
        sm.winSound = art.Sound("winSound");
        sm.loseSound = art.Sound("loseSound");
        sm.deathSound = art.Sound("deathSound");
        sm.mineSound = art.Sound("mineSound");
        sm.hitByGunSound = art.Sound("hitByGunSound");
        sm.powerHitSound = art.Sound("powerHitSound");
        sm.laserSound = art.Sound("laserSound");
        sm.electroShockSound = art.Sound("electroShockSound");
        sm.enemyShootSound = art.Sound("enemyShootSound");
        sm.weShootSound = art.Sound("weShootSound");
        sm.ConfettiSound = art.Sound("ConfettiSound");
        sm.laserGranedeSound = art.Sound("laserGranedeSound");
        sm.closeSound = art.Sound("closeSound");
        foreach (var name in SoundLibrary.RisingCoinNames)
            if (art.Sound(name) is { } rising) sm.coinRising.Add(rising);
        return obj;
    }
}
