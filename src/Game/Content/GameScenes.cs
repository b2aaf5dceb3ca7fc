/*
 * Builds the game's two scenes in code and registers them with the world. Setup opens the start-up
 * scene at once, whose LoadingScene component then loads the other by number while a bar fills.
 * Both builders are iterators: the yielded numbers rise to 1 as the build advances, and the
 * objects put in build.Roots make up the scene. BuildGame makes sounds and sprites first, since
 * the sound and canvas builders draw on them through one GameAssets.
 */
using System.Numerics;
using Platform.Audio;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Scene;
using Platform.Scenes;
using Platform.UI;

namespace Game.Content;

/// <summary>The two scenes the game is built with: 0 the start-up loader, 1 the game.</summary>
public static class GameScenes
{
    /// <summary>Registers both scenes and opens the start-up scene.</summary>
    public static void Setup(World world)
    {
        // Registration order gives a scene its number: LoadImmediate(0) opens this one and
        // LoadingScene.GameSceneIndex is 1, so swapping these two lines would break both.
        world.Scenes.Register("Startup", b => BuildStartup(b));
        world.Scenes.Register("Game", BuildGame);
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
        // LoadingScene copies the load's progress into this bar while it waits; left null, loading
        // still runs but the bar stays still.
        loader.processBar = bar;
        build.Roots.Add(root);
        yield return 1f;
    }

    private static IEnumerable<float> BuildGame(SceneBuild build)
    {
        yield return 0.02f;
        var sounds = SoundLibrary.Build();
        yield return 0.15f;
        var sprites = SpriteLibrary.Build();
        yield return 0.25f;
        // An unknown sprite name gives null instead of throwing, so code that asks for a sprite
        // must cope with null.
        var art = new GameAssets(sounds, name => sprites.TryGet(name, out var s) ? s : null);

        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camObj.Transform.LocalPosition = new Vector3(0, 13, -15);
        camObj.Transform.LocalRotation = MathUtil.Euler(22, 0, 0);
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 108f;
        cam.FarClipPlane = 300f;
        camObj.AddComponent<CameraFollow>();
        build.Roots.Add(camObj);

        build.Roots.Add(BuildSound(art));
        yield return 0.3f;

        var canvas = CanvasBuilder.Build(art);
        build.Roots.Add(canvas);
        yield return 0.4f;

        var catalogue = new SceneObject("LevelManager");
        // Must stay the first child: LevelManager.Awake takes GetChild(0) as the parent of the
        // level clones.
        catalogue.AddChild("LevelHolder");
        var lm = catalogue.AddComponent<LevelManager>();
        var designs = Levels.All;
        for (int i = 0; i < designs.Length; i++)
        {
            // The position in Levels.All becomes the level index that Progress stores, so
            // reordering designs changes which level a saved game opens.
            lm.levels.Add(LevelBuilder.Build(designs[i], i));
            // Spreads the levels over 0.4 to 0.95: with 10 designs the first yields 0.455 and the
            // last 0.95, leaving 1 for the end.
            yield return 0.4f + 0.55f * (i + 1) / designs.Length;
        }
        // Added once the list is full, because LevelManager.Awake loads a level straight away and
        // even its fallback index 0 needs an entry.
        build.Roots.Add(catalogue);

        var shot = new SceneObject("ScreenShot");
        shot.AddComponent<ScreenShot>();
        build.Roots.Add(shot);
        var debug = new SceneObject("DebugKeys");
        debug.AddComponent<Stop>();
        build.Roots.Add(debug);
        yield return 1f;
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
        // Each key repeats its field's name as plain text, so renaming a field does not carry the
        // key along.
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
        return obj;
    }
}
