using Engine.Storage;
using Engine.UI;
using Game.Core;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Tests.Ui;

/// <summary>Ways into the screens around a run, as the level and the player reach them.</summary>
internal static class UiSteps
{
    public static Settings Stored(params (string key, int value)[] values)
    {
        var s = new Settings();
        foreach (var (k, v) in values) s.SetInt(k, v);
        return s;
    }

    public static Button StartButton(this GameHarness g) => g.Canvas.Menu.Start;
    public static Button ShopButton(this GameHarness g) => g.Canvas.Menu.Shop;
    public static Button SoundButton(this GameHarness g) => g.Canvas.Menu.Sound;
    public static Button ShopClose(this GameHarness g) => g.Canvas.Shop.Close;
    public static Button BuyButton(this GameHarness g) => g.Canvas.Shop.Buy;
    public static Button SkinButton(this GameHarness g, int skin) => ShopMenu.instance!.btns[skin].SceneObject.GetComponent<Button>()!;

    /// <summary>The level's end as the walk-out reaches it: the win sequence runs on the level.</summary>
    public static void Win(this GameHarness g, int diamonds)
    {
        var lvl = Level.instance!;
        // Set before the sequence starts, so the win screen and the credit work with this number.
        lvl.diaCount = diamonds;
        lvl.StartSequence(g.Canvas.WinAction());
    }

    /// <summary>
    /// The scale is compared with a small tolerance, since an animation may not end on exactly 1 or
    /// 0. A missing panel counts neither as popped nor as gone, so a null fails both kinds of
    /// assert.
    /// </summary>
    public static bool Popped(UiElement? panel) => panel != null && panel.Transform.LocalScale.X >= 0.9999f;
    public static bool Gone(UiElement? panel) => panel != null && panel.Transform.LocalScale.X <= 0.0001f;

    /// <summary>Runs until the win screen stands and its buttons take taps.</summary>
    public static void UntilWinScreen(this GameHarness g, float max = 6f) =>
        Assert.True(g.Host.RunUntil(() => Popped(g.Canvas.winMenu) && g.Canvas.completeNext!.Enabled, max), "the win screen did not pop in");

    /// <summary>
    /// The fail screen comes only after about 4 s of death, hence a longer limit than for the win
    /// screen.
    /// </summary>
    public static void UntilFailScreen(this GameHarness g, float max = 8f) =>
        Assert.True(g.Host.RunUntil(() => Popped(g.Canvas.loseMenu) && g.Canvas.failRestart!.Enabled, max), "the fail screen did not pop in");

    public static void UntilMainMenu(this GameHarness g, float max = 2f) => g.UntilScreen(Screen.Menu, max);

    /// <summary>
    /// A copy, so later writes to the settings do not change a snapshot already taken.
    /// </summary>
    public static Dictionary<string, int> Snapshot(this GameHarness g) => new(g.Settings.Values);
}
