/*
 * Checks the handover at the door: before it, every finale piece is hidden, and after it, only the
 * selected skin's figure is active and the idle figures are gone. One test jumps to the finale
 * through FinalePilot, while the other stops the harness at the posing stage.
 */
using System.Numerics;
using Game.Core;
using Game.Finales;
using Game.Tests.Support;

namespace Game.Tests.Finales;

/// <summary>The door-open step of a finale level: the selected skin's figure takes over from the idle figure.</summary>
public class FinaleStartTests
{
    /// <summary>
    /// Between them the rows select each of the four skins once, so a handover that favoured the
    /// first skin would fail.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 0)]
    [InlineData(5, 3)]
    [InlineData(7, 1)]
    public void The_selected_skins_figure_replaces_the_idle_one_and_the_finale_pieces_show(int index, int selected)
    {
        var g = FinalePilot.ReachFinale(index, selected);
        var lvl = Level.instance!;
        var cam = g.Host.World.MainCamera!;
        Assert.Equal(4, lvl.animFps.Count);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(i == selected, lvl.animFps[i].ActiveSelf);
            Assert.False(lvl.animIdleSkin[i].ActiveSelf);
        }
        Assert.Same(lvl.animFps[selected].GetComponent<FpsShot>(), FpsShot.instance);
        Assert.True(FpsShot.instance!.isSwerve);
        Assert.Equal(0.1f, cam.NearClipPlane);
        Assert.True(g.Canvas.dragGuide!.ActiveSelf);
        foreach (var e in lvl.finalEnemies)
        {
            var bar = e.healthBar!;
            Assert.True(bar.ActiveSelf);
            // Both vectors have unit length, so a dot product above 0.999 allows the bar to turn
            // less than about 2.6 degrees from the camera.
            Assert.True(Vector3.Dot(bar.Transform.Forward, Vector3.Normalize(cam.Transform.Position - bar.Transform.Position)) > 0.999f, "the bar faces the camera");
        }
        // The exit door stays open in this ending.
        Assert.Equal(1.25f, lvl.door!.LocalPosition.Z, 3);
        // Waits a further second to catch a door that closes late or confetti that plays before
        // the win.
        g.Host.RunSeconds(1f);
        Assert.Equal(1.25f, lvl.door.LocalPosition.Z, 3);
        Assert.Equal(0, lvl.confettiFinish1!.PlayCount);
    }

    [Fact]
    public void Before_the_finale_no_figure_guard_bar_or_lock_shows()
    {
        var settings = new Engine.Storage.Settings();
        settings.SetInt("levelIndex", 7);
        var g = new GameHarness(settings);
        var lvl = Level.instance!;
        // Posing comes before the door opens, so FpsShot.instance must still be null: it is set
        // only once a figure takes over.
        g.ReachPosing();
        Assert.All(lvl.animFps, f => Assert.False(f.ActiveSelf));
        Assert.Null(FpsShot.instance);
        for (int i = 3; i < lvl.boxDoor!.ChildCount; i++) Assert.False(lvl.boxDoor.GetChild(i).SceneObject.ActiveSelf);
        Assert.False(g.Canvas.dragGuide!.ActiveSelf);
        Assert.False(g.Canvas.crossGun!.SceneObject.ActiveSelf);
    }
}
