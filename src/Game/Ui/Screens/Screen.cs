namespace Game.Ui.Screens;

/// <summary>
/// Which screen is showing, as <see cref="CanvasManager.Showing"/> reads it off the canvas and the
/// level. Where two are up at once the one drawn on top wins, as the pause panel over everything.
/// </summary>
public enum Screen
{
    /// <summary>The start-up scene: the game scene is still being built.</summary>
    Loading,
    /// <summary>No screen of its own: the level alone between two, as in a walk-out or while a closed page gives way to the menu.</summary>
    None,
    Menu,
    /// <summary>The run, from the start control until the track's end; after a death, until the fail panel.</summary>
    Run,
    /// <summary>The track's end: the camera's closing move and the posing, until the beams clear; a failed pose, until the fail panel.</summary>
    Pose,
    /// <summary>The first-person finale, from the cleared pose until its result.</summary>
    Finale,
    Win,
    Fail,
    /// <summary>The skin-progress panel that a win opens before the win screen.</summary>
    SkinProgress,
    NewRank,
    /// <summary>The mission map.</summary>
    Map,
    /// <summary>The rank list.</summary>
    Ranks,
    Shop,
    /// <summary>The bonus scene with the lucky cake.</summary>
    Bonus,
    /// <summary>A map replay's start panel.</summary>
    Replay,
    ReplayWin,
    ReplayFail,
    Pause,
    /// <summary>The settings screen, over the main menu or the pause panel.</summary>
    Settings,
    /// <summary>The list of controls, opened from the settings.</summary>
    Controls,
}
