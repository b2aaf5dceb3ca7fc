using Engine.Scene;
using Game.Avatar;
using Game.Core;
using Game.Ui.Screens;

namespace Game.Ui;

/// <summary>
/// Which screen is showing, and the controls of each screen as the builder made them, so that
/// scripted play and tests reach a control by what it is, not by where it hangs in the canvas.
/// </summary>
public sealed partial class CanvasManager
{
    [CloneIgnore] private MenuControls? _menu;
    [CloneIgnore] private ShopControls? _shop;
    [CloneIgnore] private RankControls? _ranks;
    [CloneIgnore] private MapControls? _map;
    [CloneIgnore] private ReplayControls? _replay;
    [CloneIgnore] private ResultControls? _results;
    [CloneIgnore] private BonusControls? _bonus;
    [CloneIgnore] private PauseControls? _pause;
    [CloneIgnore] private FinaleControls? _finale;

    public MenuControls Menu { get => _menu ?? throw NotBuilt("main menu"); internal set => _menu = value; }
    public ShopControls Shop { get => _shop ?? throw NotBuilt("shop"); internal set => _shop = value; }
    public RankControls Ranks { get => _ranks ?? throw NotBuilt("rank list"); internal set => _ranks = value; }
    public MapControls Map { get => _map ?? throw NotBuilt("mission map"); internal set => _map = value; }
    public ReplayControls Replay { get => _replay ?? throw NotBuilt("replay panels"); internal set => _replay = value; }
    public ResultControls Results { get => _results ?? throw NotBuilt("result screens"); internal set => _results = value; }
    public BonusControls Bonus { get => _bonus ?? throw NotBuilt("bonus scene"); internal set => _bonus = value; }
    public PauseControls Pause { get => _pause ?? throw NotBuilt("pause panel"); internal set => _pause = value; }
    public FinaleControls Finale { get => _finale ?? throw NotBuilt("finale pieces"); internal set => _finale = value; }

    private static InvalidOperationException NotBuilt(string what) => new($"this canvas was made without its {what}");

    /// <summary>The screen showing now; <see cref="Screen.Loading"/> until the game scene's canvas is there.</summary>
    public static Screen Showing => instance is { } c && c.SceneObject.IsAlive ? c.ShownScreen() : Screen.Loading;

    /// <summary>
    /// The canvas's screens topmost first, in the order it draws them over each other; under them
    /// the level's own: the run, the posing, the first-person finale.
    /// </summary>
    private Screen ShownScreen()
    {
        // Drawn over everything, the pause panel it may have been opened from included.
        if (settingsScreen is { IsOpen: true } settings) return settings.ControlsShown ? Screen.Controls : Screen.Settings;
        if (isPaused) return Screen.Pause;
        if (_bonus != null && _bonus.Scene.SceneObject.ActiveInHierarchy) return Screen.Bonus;
        if (Up(rankMenu)) return Screen.Ranks;
        if (Up(loseTryMenu)) return Screen.ReplayFail;
        if (Up(winTryMenu)) return Screen.ReplayWin;
        if (Up(tryMainMenu)) return Screen.Replay;
        if (Up(missionMenu)) return Screen.Map;
        if (Up(CompleteNewMission?.SceneObject)) return Screen.NewRank;
        if (Up(shopMenu)) return Screen.Shop;
        if (Up(gotNewSkin?.SceneObject)) return Screen.SkinProgress;
        // The result screens are shown by scale, from their pop until their shrink.
        if (Popped(loseMenu)) return Screen.Fail;
        if (Popped(winMenu)) return Screen.Win;
        if (Up(mainMenu)) return Screen.Menu;
        if (Player.instance is not { isStart: true } player) return Screen.None;
        if (!player.isFinish) return Screen.Run;
        var lvl = Level.instance;
        if (lvl == null || !lvl.isDodgeFinish) return Screen.Pose;
        return lvl.hasFinalEnemy ? Screen.Finale : Screen.None;
    }

    private static bool Up(SceneObject? panel) => panel != null && panel.ActiveInHierarchy;

    /// <summary>Popped past the size at which its shade shows; a shrink can end a hair above zero.</summary>
    private static bool Popped(Engine.UI.UiElement? panel) => panel != null && panel.SceneObject.ActiveInHierarchy && panel.Transform.LocalScale.X > 0.001f;
}
