using Engine.Input;
using Game.Core;
using Game.Designs;
using Game.Finales;
using Game.Tests.Support;
using Game.Ui.Screens;
using static Game.Tests.Ui.UiSteps;

namespace Game.Tests.Ui;

/// <summary>Whole levels played with the keyboard and the gamepad alone: not one pointer event.</summary>
public class KeyPlayThroughTests
{
    private const int ShootOut = 1;

    [Fact]
    public void A_shoot_out_level_is_won_from_the_main_menu_to_the_map_by_keys_and_pad_alone()
    {
        Assert.False(Levels.All[ShootOut].Finale!.IsLaser);
        var g = new GameHarness(Stored(("levelIndex", ShootOut), ("levelCount", ShootOut), ("SkinNo", 2), ("Rank", 1)));
        var keys = new KeyPilot(g);
        var seen = new List<Screen>();
        g.Host.World.Ui.Focus.Visible = false;
        g.UntilMainMenu();

        // TAP TO START by Enter: the menu's focus starts on it.
        keys.Key(Key.Enter);
        Assert.True(Platform.instance!.isStart, "Enter on the menu did not start the run");

        // The run by the left stick.
        var pilot = new Autopilot(g) { ByStick = true };
        Assert.True(pilot.DriveToEnd(), $"the runner did not survive the level: {pilot.LastFailure}");
        var lvl = Level.instance!;
        Assert.True(g.Host.RunUntil(() => lvl.turrets.All(t => t.isDraw), 3f), "the turrets never opened");
        g.Host.RunSeconds(2.4f);

        // The pose by the arrows: Tab to the body dot, then carry it where the beams miss.
        Assert.True(keys.SelectDot(PoseKeys.FirstDot), "Tab never selected the body dot");
        var mc = ModelController.instance!;
        Assert.True(keys.MoveDotTo(Levels.All[ShootOut].Solution.Body + mc.Transform.Position), "the arrows never brought the body dot to its place");
        Assert.True(g.Host.RunUntil(() => lvl.isDodgeFinish || lvl.turrets.Any(t => t.isWin), 4f), "the beams never cleared");
        Assert.True(lvl.isDodgeFinish, "a laser arrived before every beam was green");

        // The shoot-out by the arrows.
        Assert.True(g.Host.RunUntil(() => FpsShot.instance is { isSwerve: true } f && f.SceneObject.ActiveInHierarchy, 12f), "the first-person figure never came");
        g.Host.Step();
        Assert.True(keys.ShootDown(lvl.howManyShouldDestroyedEnemy), "the arrows did not shoot the guards down");

        // Won: the new-rank panel, then the map, whose way on the pad's A takes.
        Assert.True(g.Host.RunUntil(() => { seen.Add(g.Screen); return g.Screen == Screen.Map; }, 15f), $"the map never came; {g.Screen} is showing");
        Assert.Contains(Screen.NewRank, seen);
        Assert.True(g.Host.RunUntil(() => g.Canvas.Map.Next.AcceptsTaps, 10f), "the map's next never took presses");
        g.Host.Step();
        Assert.Same(g.Canvas.Map.Next, g.Host.World.Ui.Focus.Focused);
        keys.Pad(PadButton.A);
        g.UntilMainMenu(4f);
        Assert.Equal(ShootOut + 1, g.Settings.GetInt("levelCount"));
        Assert.Equal("LEVEL 3", g.Canvas.level!.Value);

        Assert.False(g.Host.Input.PointerButton);
        Assert.Equal(System.Numerics.Vector2.Zero, g.Host.Input.PointerPosition);
    }
}
