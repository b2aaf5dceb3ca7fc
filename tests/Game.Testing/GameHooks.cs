using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scene;
using Engine.UI;
using Game.Avatar;
using Game.Builders;
using Game.Core;
using Game.Designs;
using Game.Finales;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Testing;

/// <summary>The little a random session knows about this game beyond what the screen shows.</summary>
public static class GameHooks
{
    /// <summary>The start control: of the main menu, of a map replay, and of the next level once it has loaded.</summary>
    public static bool IsStart(Button b) =>
        CanvasManager.instance is { } canvas && (ReferenceEquals(b, canvas.Menu.Start) || ReferenceEquals(b, canvas.Replay.Start));

    /// <summary>The screen showing now.</summary>
    public static Screen Screen => CanvasManager.Showing;

    /// <summary>The mission map opened by a won finale, to show the completed mission and unlock the next.</summary>
    public const string MissionComplete = "MissionComplete";
    /// <summary>The mission map opened by a replay's won second level, to judge its stars.</summary>
    public const string ReplayComplete = "ReplayComplete";

    /// <summary>What a long session must have come to: the ends that only won finales and their rewards lead to.</summary>
    public static readonly IReadOnlyList<string> Rewards = new[] { nameof(Screen.NewRank), MissionComplete, nameof(Screen.Replay), nameof(Screen.Bonus) };

    /// <summary>
    /// The screen showing, by name: a <see cref="Screen"/>, the mission map told apart by what
    /// opened it (browsing it shows its home control, a won finale or replay does not).
    /// </summary>
    public static string Visit
    {
        get
        {
            var screen = Screen;
            if (screen != Screen.Map || CanvasManager.instance is not { } c || c.missionHomeBtn is { ActiveSelf: true }) return screen.ToString();
            return c.tryMap ? ReplayComplete : MissionComplete;
        }
    }

    public static bool RunStarted => Player.instance is { isStart: true };

    public static object? RunIdentity => Player.instance;

    public static bool RunDied => Player.instance is { isDead: true };

    public static bool Paused => CanvasManager.instance is { isPaused: true };

    /// <summary>Switches off the collider hazards and pickups know the runner by.</summary>
    public static void MakeUntouchable()
    {
        var body = Player.instance?.Transform.Find(RunnerFactory.RunnerPrefix)?.SceneObject.GetComponent<Collider>();
        if (body != null) body.Enabled = false;
    }

    /// <summary>Slides the track on to just before its last segment reaches the runner, as the tests do; false when it is there already.</summary>
    public static bool SkipTrack()
    {
        var track = Platform.instance;
        if (track == null || !track.isStart || track.isFinish || track.parts.Count == 0) return false;
        float lastZ = track.parts[^1].Position.Z;
        if (lastZ < 8f) return false;
        track.Transform.Position += new Vector3(0, 0, -(lastZ - 6f));
        return true;
    }

    /// <summary>The turrets aim and the figure waits to be posed.</summary>
    public static bool Posing
    {
        get
        {
            var lvl = Level.instance;
            return lvl != null && lvl.turrets.Count > 0 && lvl.turrets.TrueForAll(t => t.isDraw) && ModelController.instance != null;
        }
    }

    public static int LevelCount(World world) => Progress.Of(world).LevelCount;

    /// <summary>The level whose finale has just been won (its closing sequence under way), else null.</summary>
    public static object? FinaleWon
    {
        get
        {
            var lvl = Level.instance;
            if (lvl == null || !lvl.hasFinalEnemy || !lvl.isDodgeFinish) return null;
            bool won = lvl.howManyShouldDestroyedEnemy > 0 ? lvl.checkAllDestroyedEnemy >= lvl.howManyShouldDestroyedEnemy : lvl.howManyRealDestroyed <= 0;
            return won ? lvl : null;
        }
    }

    /// <summary>Where the level's clearing pose puts the body point, and the point itself; null when there is none.</summary>
    public static (SceneObject point, Vector3 target)? ClearingPose()
    {
        var model = ModelController.instance;
        var catalogue = LevelManager.instance;
        if (model == null || catalogue == null) return null;
        int id = catalogue.activeLevelID;
        if (id < 0 || id >= Levels.All.Length) return null;
        var point = model.finalPointS.FirstOrDefault(p => p.ActiveInHierarchy && p.GetComponent<PointBall>() is { isBody: true });
        if (point == null) return null;
        return (point, Levels.All[id].Solution.Body + model.Transform.Position);
    }

    /// <summary>A fresh game in a headless host, loaded up to its main menu.</summary>
    public static HeadlessHost Launch(Engine.Storage.Settings settings, int seed)
    {
        var host = new HeadlessHost(settings, seed);
        GameScenes.Setup(host.World, debugKeys: true);
        if (!host.RunUntil(() => LevelManager.instance != null && Level.instance != null, 30f))
            throw new PlayFailure("the game scene did not load");
        host.Step(2);
        return host;
    }
}
