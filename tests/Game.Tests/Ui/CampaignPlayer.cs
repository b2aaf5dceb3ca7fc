using Game.Core;
using Game.Designs;
using Game.Finales;
using Game.Tests.Finales;
using Game.Tests.Support;
using Game.Ui;
using static Game.Tests.Ui.UiSteps;

namespace Game.Tests.Ui;

/// <summary>
/// A scripted player who plays the campaign from the main menu with the controls a player has:
/// the start control, the autopilot's swerve, the pose, the finale's aim, and whichever control
/// the level's end offers to go on. A lost run is retried from the fail screen.
/// </summary>
internal sealed class CampaignPlayer
{
    public enum Ending { WinScreen, SkinGrant, MissionMap, ReplayWin, ReplayMap }

    /// <summary>What a level's end showed before the player went on.</summary>
    public readonly record struct Result(int Diamonds, Ending Ending, int StarsShown, bool NextNodeReached);

    private const int MaxAttempts = 4;
    private readonly GameHarness _g;

    public CampaignPlayer(GameHarness g) { _g = g; }

    /// <summary>Runs lost and tried again, over the whole campaign.</summary>
    public int Retries { get; private set; }

    private CanvasManager Canvas => _g.Canvas;

    /// <summary>
    /// Plays the level behind the main menu (or the replay's start panel) to its win and goes on
    /// with the control its end shows. <paramref name="diamonds"/>, when given, is what the player
    /// has collected once the run is over.
    /// </summary>
    public Result Win(bool replay = false, int? diamonds = null)
    {
        for (int attempt = 1; attempt <= MaxAttempts; attempt++)
        {
            var start = replay ? _g.ReplayStart() : _g.StartButton();
            Assert.True(_g.Host.RunUntil(() => start.SceneObject.ActiveInHierarchy, 3f), "the start control never came back");
            int index = LevelManager.instance!.activeLevelID;
            _g.Tap(start);
            Assert.True(Platform.instance!.isStart, $"the start control did not start level {index}");
            var lvl = Level.instance!;
            if (Run(index, lvl, diamonds) && (!lvl.hasFinalEnemy || Finale(lvl))) return GoOn(lvl, replay);
            Retries++;
            RetryAfterLoss(replay, index);
        }
        Assert.Fail($"level {LevelManager.instance!.activeLevelID} was lost {MaxAttempts} times in a row");
        return default;
    }

    private bool Run(int index, Level lvl, int? diamonds)
    {
        var pilot = new Autopilot(_g);
        if (!pilot.DriveToEnd()) return false;
        if (diamonds is int d) lvl.diaCount = d;
        if (!_g.Host.RunUntil(() => lvl.turrets.All(t => t.isDraw), 3f)) return false;
        _g.Host.RunSeconds(2.4f);
        var model = ModelController.instance!;
        Poser.DragPointTo(_g, model.finalPointS[4], Levels.All[index].Solution.Body + model.Transform.Position);
        _g.Host.RunUntil(() => lvl.isDodgeFinish || lvl.turrets.Any(t => t.isWin), 3f);
        return lvl.isDodgeFinish;
    }

    private bool Finale(Level lvl)
    {
        if (!_g.Host.RunUntil(() => FpsShot.instance is { isSwerve: true } f && f.SceneObject.ActiveInHierarchy, 12f)) return false;
        _g.Host.Step();
        var pilot = new FinalePilot(_g) { MaxSpeed = 600f };
        bool won = FinalePilot.Figure.isLaser
            ? (lvl.boxDoorFake == null || pilot.MeltLocks(lvl.boxDoorFake)) && pilot.MeltLocks(lvl.boxDoor!)
            : pilot.ShootDown(lvl.howManyShouldDestroyedEnemy);
        pilot.Release();
        return won;
    }

    /// <summary>Waits for the control the win offers and takes it; fails if the game sticks.</summary>
    private Result GoOn(Level lvl, bool replay)
    {
        var cm = Canvas;
        Ending? ending = null;
        bool found = _g.Host.RunUntil(() =>
        {
            if (replay && cm.winTryMenu!.ActiveInHierarchy) ending = Ending.ReplayWin;
            else if (cm.missionNextBtn!.ActiveInHierarchy) ending = replay ? Ending.ReplayMap : Ending.MissionMap;
            else if (Popped(cm.winMenu) && cm.completeNext!.Enabled) ending = Ending.WinScreen;
            else if (cm.shopMenu!.ActiveInHierarchy) ending = Ending.SkinGrant;
            return ending != null;
        }, 20f);
        Assert.True(found, $"the game stuck after winning level {LevelManager.instance!.activeLevelID}");
        int dia = lvl.diaCount;
        int stars = 0;
        bool nextReached = false;
        switch (ending!.Value)
        {
            case Ending.ReplayWin:
                _g.Tap(_g.ReplayNext());
                Assert.True(cm.tryMainMenu!.ActiveInHierarchy, "the replay's second level did not wait behind its start panel");
                return new Result(dia, Ending.ReplayWin, 0, false);
            case Ending.MissionMap:
            case Ending.ReplayMap:
                int node = ending == Ending.ReplayMap ? cm.selectedMap : cm.currenMission;
                stars = _g.StarsShown(Math.Clamp(node, 0, 15));
                nextReached = cm.currenMission + 1 <= 15 && _g.Reached(cm.currenMission + 1);
                _g.Tap(_g.MapNext());
                break;
            case Ending.WinScreen:
                _g.Tap(cm.completeNext!);
                break;
            default:
                _g.Tap(_g.ShopClose());
                break;
        }
        _g.UntilMainMenu(2f);
        return new Result(dia, ending.Value, stars, nextReached);
    }

    private void RetryAfterLoss(bool replay, int index)
    {
        var cm = Canvas;
        _g.Host.Input.Release();
        if (replay)
        {
            Assert.True(_g.Host.RunUntil(() => cm.loseTryMenu!.ActiveInHierarchy, 15f), $"no retry after losing replayed level {index}");
            _g.Tap(_g.ReplayRetry());
            return;
        }
        Assert.True(_g.Host.RunUntil(() => Popped(cm.loseMenu) && cm.failRestart!.Enabled, 15f), $"no fail screen after losing level {index}");
        _g.Tap(cm.failRestart!);
        _g.UntilMainMenu(2f);
    }
}
