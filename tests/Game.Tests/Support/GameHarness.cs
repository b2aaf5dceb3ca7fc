using System.Numerics;
using Engine.Hosting;
using Engine.Storage;
using Engine.UI;
using Game.Avatar;
using Game.Builders;
using Game.Core;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Tests.Support;

/// <summary>The whole game in a headless host: start-up scene, loaded game scene, scripted taps.</summary>
public sealed class GameHarness
{
    public HeadlessHost Host { get; }
    public Settings Settings { get; }

    /// <param name="debugKeys">The development keys A and B, on here as in a game started with --debug.</param>
    public GameHarness(Settings? settings = null, bool loadGame = true, float screenWidth = 540, float screenHeight = 960, bool debugKeys = true, Settings? options = null)
    {
        Settings = settings ?? new Settings();
        GameScenes.ResetInstances();
        Host = new HeadlessHost(Settings, screenWidth: screenWidth, screenHeight: screenHeight, options: options);
        GameScenes.Setup(Host.World, debugKeys);
        if (loadGame)
        {
            Assert.True(Host.RunUntil(() => LevelManager.instance != null && Level.instance != null, 30f), "the game scene did not load");
            Host.Step(2);
        }
    }

    public CanvasManager Canvas => CanvasManager.instance!;

    /// <summary>The player's options store, apart from the progress.</summary>
    public Settings Options => Host.World.Options;

    /// <summary>The screen showing now.</summary>
    public Screen Screen => CanvasManager.Showing;

    /// <summary>Runs until <paramref name="screen"/> shows, failing after <paramref name="max"/> seconds.</summary>
    public void UntilScreen(Screen screen, float max = 6f) =>
        Assert.True(Host.RunUntil(() => Screen == screen, max), $"{screen} did not show; {Screen} is showing");

    /// <summary>Taps the centre of a button as a player would.</summary>
    public void Tap(Button button)
    {
        var rect = button.SceneObject.GetComponent<UiElement>()!.GetScreenRect();
        Host.Tap(rect.Center);
    }

    public void StartRun() => Tap(Canvas.Menu.Start);

    /// <summary>Holds the pointer down and moves it by dx pixels per frame for the given frames.</summary>
    public void Swerve(float dxPerFrame, int frames)
    {
        var input = Host.Input;
        if (!input.PointerButton) { input.Press(270, 800); Host.Step(); }
        for (int i = 0; i < frames; i++)
        {
            input.MoveTo(input.PointerPosition.X + dxPerFrame, input.PointerPosition.Y);
            Host.Step();
        }
    }

    public void Release() { Host.Input.Release(); Host.Step(); }

    /// <summary>Starts the run and carries the track to its end, stopping once the turrets aim.</summary>
    public void ReachPosing()
    {
        StartRun();
        Untouchable();
        var track = Platform.instance!;
        float lastZ = track.parts[^1].Position.Z;
        track.Transform.Position += new System.Numerics.Vector3(0, 0, -(lastZ - 6f));
        Assert.True(Host.RunUntil(() => Level.instance!.turrets.All(t => t.isDraw), 10f), "the turrets never opened");
    }

    /// <summary>Switches off the runner's collider so no hazard or pickup reacts: for tests about the track itself.</summary>
    public void Untouchable()
    {
        var body = Player.instance!.Transform.Find("Rig/Body")!.SceneObject;
        body.GetComponent<Engine.Physics.Collider>()!.Enabled = false;
    }
}
