using Engine.Input;
using Game.Tests.Support;
using Game.Ui;

namespace Game.Tests.Ui;

/// <summary>The settings screen by keyboard alone: the focus walks its controls, Enter presses, Esc goes back.</summary>
public class SettingsKeysTests
{
    private static bool Within(Engine.Scene.Transform t, Engine.Scene.Transform root)
    {
        for (var p = t; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    private static void Key(GameHarness g, Key k) { g.Host.Input.PressKey(k); g.Host.Step(); }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_focus_walks_the_settings_and_Esc_leaves_them_for_where_they_were_opened(bool fromPause)
    {
        var g = new GameHarness();
        var cm = g.Canvas;
        if (fromPause) { cm.PauseBtnAction(); g.Host.Step(); g.Tap(cm.Settings.OpenFromPause); }
        else g.Tap(cm.Settings.OpenFromMenu);
        g.Host.Step();
        var focus = g.Host.World.Ui.Focus;
        Assert.Same(cm.settingsScreen!.SceneObject, focus.Scope);

        // A first key shows the ring on the first control; Enter presses it.
        Key(g, Engine.Input.Key.Tab);
        Assert.Same(cm.Settings.MusicDown, focus.Focused);
        string before = cm.settingsScreen.musicLabel!.Value;
        Key(g, Engine.Input.Key.Enter);
        Assert.NotEqual(before, cm.settingsScreen.musicLabel.Value);

        // Tab walks on through the screen's own controls only.
        for (int i = 0; i < 12; i++)
        {
            Key(g, Engine.Input.Key.Tab);
            Assert.NotNull(focus.Focused);
            Assert.True(Within(focus.Focused!.Transform, cm.settingsScreen.Transform), $"focus left the settings for {focus.Focused.SceneObject.Name}");
        }

        Key(g, Engine.Input.Key.Escape);
        Assert.False(cm.settingsScreen.IsOpen);
        Assert.Equal(fromPause, cm.isPaused);
        Assert.Equal(fromPause, cm.pauseMenu!.ActiveSelf);
    }
}
