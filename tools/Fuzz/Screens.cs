using Game.Avatar;
using Game.Core;
using Game.Ui;

namespace Fuzz;

/// <summary>
/// Which screen is on top, by name, read off the canvas and the level. The mission map counts as
/// a mission's completion when a won finale opened it, and as a finished replay when a replay did.
/// </summary>
public static class Screens
{
    public const string Loading = "Loading", None = "None", Menu = "Menu", Run = "Run", Pose = "Pose", Finale = "Finale",
        Win = "Win", Fail = "Fail", SkinProgress = "SkinProgress", NewRank = "NewRank", Map = "Map", MissionComplete = "MissionComplete",
        ReplayComplete = "ReplayComplete", Ranks = "Ranks", Shop = "Shop", Bonus = "Bonus", Replay = "Replay", ReplayWin = "ReplayWin",
        ReplayFail = "ReplayFail", Pause = "Pause";

    /// <summary>What a long session must have seen: the ends that only won finales and their rewards lead to.</summary>
    public static readonly IReadOnlyList<string> Rewards = new[] { NewRank, MissionComplete, Replay, Bonus };

    public static string Showing()
    {
        var c = CanvasManager.instance;
        if (c == null || !c.SceneObject.IsAlive) return Loading;
        if (c.isPaused) return Pause;
        if (c.bonusScene != null && c.bonusScene.SceneObject.ActiveInHierarchy) return Bonus;
        if (Up(c.rankMenu)) return Ranks;
        if (Up(c.loseTryMenu)) return ReplayFail;
        if (Up(c.winTryMenu)) return ReplayWin;
        if (Up(c.tryMainMenu)) return Replay;
        if (Up(c.missionMenu))
            return c.missionHomeBtn is { ActiveSelf: true } ? Map : c.tryMap ? ReplayComplete : MissionComplete;
        if (Up(c.CompleteNewMission?.SceneObject)) return NewRank;
        if (Up(c.shopMenu)) return Shop;
        if (Up(c.gotNewSkin?.SceneObject)) return SkinProgress;
        if (Popped(c.loseMenu)) return Fail;
        if (Popped(c.winMenu)) return Win;
        if (Up(c.mainMenu)) return Menu;
        if (Player.instance is not { isStart: true } player) return None;
        if (!player.isFinish) return Run;
        var lvl = Level.instance;
        if (lvl == null || !lvl.isDodgeFinish) return Pose;
        return lvl.hasFinalEnemy ? Finale : None;
    }

    private static bool Up(Engine.Scene.SceneObject? panel) => panel != null && panel.ActiveInHierarchy;

    private static bool Popped(Engine.UI.UiElement? panel) => panel != null && panel.SceneObject.ActiveInHierarchy && panel.Transform.LocalScale.X > 0.001f;
}
