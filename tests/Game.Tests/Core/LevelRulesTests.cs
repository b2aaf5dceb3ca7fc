/*
 * Pins the rules a loaded level follows: which skin shows, the fog colour, when posing and the
 * level count as finished, and what winning or failing does to the figure and the turrets. Tests
 * that depend on a stored skin write the setting, restart the level and step two frames before
 * they look at it. The others call the Level methods directly on the level the harness has loaded,
 * then run simulated time to let the timed sequences play.
 */
using Game.Avatar;
using Game.Core;
using Game.Finales;
using Game.Tests.Support;

namespace Game.Tests.Core;

public class LevelRulesTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void Only_the_selected_skin_is_shown_from_the_first_frame(int selected)
    {
        var g = new GameHarness();
        // The harness already holds a loaded level, so the choice is stored first and the level
        // restarted to pick it up. Level.instance is read after that, to get the restarted one.
        g.Settings.SetInt("Selected", selected);
        LevelManager.instance!.RestartCurrentLevel();
        g.Host.Step(2);
        var lvl = Level.instance!;
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(i == selected, lvl.animSkin[i].ActiveSelf);
            Assert.Equal(i == selected, lvl.animIdleSkin[i].ActiveSelf);
        }
        Assert.Same(lvl.animSkin[selected].GetComponent<Engine.Rendering.SkinnedMeshRenderer>(), Player.instance!.skinMesh);
    }

    [Fact]
    public void A_stored_skin_outside_the_four_shows_the_first_one()
    {
        var g = new GameHarness();
        g.Settings.SetInt("Selected", 9);
        LevelManager.instance!.RestartCurrentLevel();
        g.Host.Step(2);
        Assert.True(Level.instance!.animSkin[0].ActiveSelf);
        // Checking skin 0 alone would miss a second skin left on, so the active ones are counted
        // too.
        Assert.Equal(1, Level.instance.animSkin.Count(s => s.ActiveSelf));
    }

    [Fact]
    public void The_level_sets_the_fog_colour()
    {
        var g = new GameHarness();
        Engine.Mathx.Color fog = Level.instance!.fog;
        Assert.Equal(fog, g.Host.World.RenderSettings.FogColor);
    }

    [Fact]
    public void CheckAllGreen_waits_for_every_turret()
    {
        var g = new GameHarness();
        var lvl = Level.instance!;
        // With a single turret, the check after the first green one could not tell one from all.
        Assert.True(lvl.turrets.Count >= 2);
        lvl.turrets[0].isGreen = true;
        lvl.CheckAllGreen();
        Assert.False(lvl.isDodgeFinish);
        foreach (var t in lvl.turrets) t.isGreen = true;
        lvl.CheckAllGreen();
        Assert.True(lvl.isDodgeFinish);
        Assert.All(lvl.turrets, t => Assert.True(t.isBack));
    }

    [Fact]
    public void CheckFinish_finishes_the_level_on_the_last_explosion_only()
    {
        var g = new GameHarness();
        var lvl = Level.instance!;
        var door = lvl.door!;
        // Stops one call short of the turret count, so the door must still be shut after 0.6 s.
        // The same wait after the last call finds it open, which shows the first wait was long
        // enough.
        for (int i = 0; i < lvl.turrets.Count - 1; i++) lvl.CheckFinish();
        g.Host.RunSeconds(0.6f);
        Assert.Equal(0f, door.LocalPosition.Z);
        lvl.CheckFinish();
        g.Host.RunSeconds(0.6f);
        Assert.Equal(1.25f, door.LocalPosition.Z, 3);
        Assert.False(ModelController.instance!.finalPointS[5].ActiveSelf);
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, -0.5f)]
    public void The_walk_out_lifts_the_figure_by_skin_then_runs_to_the_exit_and_wins(int selected, float lift)
    {
        var g = new GameHarness();
        g.Settings.SetInt("Selected", selected);
        LevelManager.instance!.RestartCurrentLevel();
        g.Host.Step(2);
        var lvl = Level.instance!;
        var model = ModelController.instance!;
        // Taken before the walk starts, because the expected height is relative: skin 1 must end
        // half a unit below this value.
        float y = model.Transform.Position.Y;
        foreach (var _ in lvl.turrets) lvl.CheckFinish();
        g.Host.RunSeconds(0.55f);
        Assert.Equal(y + lift, model.Transform.Position.Y, 3);
        Assert.Equal("Run", model.anim!.CurrentState());
        Assert.True(lvl.confettiFinish1!.IsPlaying && lvl.confettiFinish2!.IsPlaying);
        Assert.Contains(g.Host.Audio.Events, e => e.Clip == "winSound" && e.Channel == "SoundManager");
        g.Host.RunSeconds(2.1f);
        Assert.Equal("Idle", model.anim.CurrentState());
        Assert.Equal(lvl.playerPoint!.Position.Z, model.Transform.LocalPosition.Z, 2);
        // About 2.95 s after the last CheckFinish the door is back at z 0, once the figure has
        // already reached playerPoint and gone idle.
        g.Host.RunSeconds(0.3f);
        Assert.Equal(0f, lvl.door!.LocalPosition.Z, 3);
        // The win screen's sequence: the skin panel first on a fresh install.
        g.Host.RunSeconds(0.6f);
        Assert.True(g.Canvas.gotNewSkin!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_failed_posing_throws_the_figure_and_turns_every_turret_to_win()
    {
        var g = new GameHarness();
        var lvl = Level.instance!;
        // Set beforehand so that finding isDraw false afterwards proves the failure cleared it.
        foreach (var t in lvl.turrets) t.isDraw = true;
        lvl.FailDodgeAction();
        Assert.All(lvl.turrets, t => Assert.True(t.isWin && !t.isDraw && !t.isBack));
        g.Host.RunSeconds(2.1f);
        Assert.Equal(new System.Numerics.Vector3(0, 20, -20), ModelController.instance!.Transform.LocalPosition);
    }
}
