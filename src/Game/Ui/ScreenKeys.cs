using Engine.Scene;
using Engine.UI;
using Game.Ui.Screens;

namespace Game.Ui;

/// <summary>
/// Which controls the keyboard and gamepad focus walks on each screen, which it starts on, and
/// which one Esc or the pad's B presses to leave. The run, the pose and the finale have no focus:
/// there the arrows and the stick steer.
/// </summary>
public sealed class ScreenKeys : Component
{
    protected override void Update()
    {
        var cm = CanvasManager.instance;
        var focus = World.Ui.Focus;
        if (cm == null) { focus.SetScope(null, null); return; }
        var (scope, first) = FocusOf(cm, CanvasManager.Showing);
        focus.SetScope(scope, first);
    }

    /// <summary>The panel the focus walks on a screen and the button it starts on.</summary>
    public static (SceneObject? scope, Button? first) FocusOf(CanvasManager cm, Screen screen) => screen switch
    {
        Screen.Menu => (cm.mainMenu, cm.Menu.Start),
        Screen.Shop => (cm.shopMenu, cm.Shop.Buy),
        Screen.Ranks => (cm.rankMenu, cm.Ranks.Close),
        Screen.Map => (cm.missionMenu, FirstTaking(cm.Map.Next, cm.Map.Home)),
        Screen.Replay => (cm.tryMainMenu, cm.Replay.Start),
        Screen.ReplayWin => (cm.winTryMenu, cm.Replay.Next),
        Screen.ReplayFail => (cm.loseTryMenu, cm.Replay.Retry),
        Screen.Win => (cm.winMenu?.SceneObject, cm.Results.Next),
        Screen.Fail => (cm.loseMenu?.SceneObject, cm.Results.Retry),
        Screen.Bonus => (cm.Bonus.Scene.SceneObject, FirstTaking(cm.Bonus.Continue, cm.Bonus.Home)),
        Screen.Pause => (cm.pauseMenu, cm.Pause.Resume),
        _ => (null, null),
    };

    /// <summary>The control Esc or B presses to leave a screen; null where they pause instead.</summary>
    public static Button? BackOf(CanvasManager cm, Screen screen) => screen switch
    {
        Screen.Shop => cm.Shop.Close,
        Screen.Ranks => cm.Ranks.Close,
        Screen.Map => cm.Map.Home,
        Screen.Replay => cm.Replay.Close,
        Screen.ReplayWin => cm.Replay.WinLeave,
        Screen.ReplayFail => cm.Replay.FailLeave,
        Screen.Bonus => cm.Bonus.Home,
        _ => null,
    };

    private static Button? FirstTaking(Button a, Button b) => a.AcceptsTaps ? a : b;
}
