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
    /// <summary>Pages over the menu that the screen value does not name, each with its close control.</summary>
    [CloneIgnore] private readonly List<(SceneObject page, Button close)> _pages = new();

    /// <summary>Lets the focus walk a page while it is up, starting on its close control, which Esc and B press.</summary>
    public void AddPage(SceneObject page, Button close) => _pages.Add((page, close));

    /// <summary>The named-less page up now, if any.</summary>
    public (SceneObject page, Button close)? OpenPage
    {
        get
        {
            foreach (var p in _pages)
                if (p.page.IsAlive && p.page.ActiveInHierarchy) return p;
            return null;
        }
    }

    protected override void Update()
    {
        var cm = CanvasManager.instance;
        var focus = World.Ui.Focus;
        if (cm == null) { focus.SetScope(null, null); return; }
        // The settings cover the menu or the pause panel they were opened from.
        if (cm.settingsScreen is { IsOpen: true } settings)
        {
            var c = cm.Settings;
            if (settings.ControlsShown) focus.SetScope(settings.controlsPanel, c.CloseControls);
            else focus.SetScope(settings.SceneObject, c.MusicDown);
            return;
        }
        var screen = CanvasManager.Showing;
        if (screen == Screen.None && OpenPage is { } open) { focus.SetScope(open.page, open.close); return; }
        var (scope, first) = FocusOf(cm, screen);
        focus.SetScope(scope, first);
    }

    /// <summary>What Esc or B presses now; null where they pause.</summary>
    public Button? Back(CanvasManager cm)
    {
        var screen = CanvasManager.Showing;
        if (screen == Screen.None && OpenPage is { } open) return open.close;
        return BackOf(cm, screen);
    }

    /// <summary>The panel the focus walks on a screen and the button it starts on.</summary>
    public static (SceneObject? scope, Button? first) FocusOf(CanvasManager cm, Screen screen) => screen switch
    {
        Screen.Menu => (cm.mainMenu, cm.Menu.Start),
        Screen.Shop => (cm.shopMenu, cm.Shop.Buy),
        Screen.Ranks => (cm.rankMenu, cm.Ranks.Close),
        Screen.Map => (cm.missionMenu, cm.Map.Next.AcceptsTaps ? cm.Map.Next : LastReached(cm) ?? cm.Map.Home),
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

    /// <summary>The map's furthest node open for a replay (a map whose two levels are won): where a player looks first.</summary>
    private static Button? LastReached(CanvasManager cm)
    {
        int won = Game.Core.Progress.Of(cm.World).LevelCount;
        for (int i = Math.Min(cm.levelBGs.Count, won / 2) - 1; i >= 0; i--)
        {
            var b = cm.levelBGs[i].SceneObject.GetComponent<Button>();
            if (b != null && b.AcceptsTaps) return b;
        }
        return null;
    }
}
