using System.Numerics;
using Game.Content;
using Game.Tests.Support;
using global::Platform.UI;

namespace Game.Tests.Finales;

/// <summary>Every walk-out level can be played from the start tap to the win screen with real input.</summary>
public class WinEveryLevelTests
{
    public static TheoryData<int> WalkOutLevels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < Levels.All.Length; i++) if (!Levels.All[i].HasFinalEnemy) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(WalkOutLevels))]
    public void The_level_can_be_won_by_swerving_and_posing(int index)
    {
        var settings = new global::Platform.Storage.Settings();
        settings.SetInt("levelIndex", index);
        settings.SetInt("SkinNo", 2); // straight to the win screen, no skin panel
        var g = new GameHarness(settings);
        Assert.Equal(index, LevelManager.instance!.activeLevelID);
        g.StartRun();

        var pilot = new Autopilot(g);
        Assert.True(pilot.DriveToEnd(), $"the runner did not survive level {index}: {pilot.LastFailure}");
        var lvl = Level.instance!;
        Assert.True(g.Host.RunUntil(() => lvl.turrets.All(t => t.isDraw), 3f));
        // Let the camera settle on its closing pose, then drag the body point into the clear.
        g.Host.RunSeconds(2.4f);
        var body = ModelController.instance!.finalPointS[4];
        var target = Levels.All[index].Solution.Body + ModelController.instance.Transform.Position;
        Poser.DragPointTo(g, body, target);
        Assert.True(g.Host.RunUntil(() => lvl.isDodgeFinish || lvl.turrets.Any(t => t.isWin), 3f), "the beams never cleared");
        Assert.True(lvl.isDodgeFinish, "a laser arrived before every beam was green");
        Assert.True(g.Host.RunUntil(() => g.Canvas.completeNext!.Enabled, 12f), "no win screen");
        Assert.Equal(1f, g.Canvas.winMenu!.Transform.LocalScale.X, 3);
        Assert.False(Player.instance!.isDead);
    }
}

/// <summary>Drags a control point with the pointer as a player would.</summary>
public static class Poser
{
    public static void DragPointTo(GameHarness g, global::Platform.Scene.SceneObject point, Vector3 world, int frames = 20)
    {
        var cam = g.Host.World.MainCamera!;
        // Grab the marker, which sits in front of the point, and move it by the wanted offset.
        var marker = point.Transform.GetChild(0).Position;
        var start = cam.WorldToScreenPoint(marker);
        var end = cam.WorldToScreenPoint(world + (marker - point.Transform.Position));
        var input = g.Host.Input;
        input.Press(start.X, start.Y);
        g.Host.Step();
        for (int i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(new Vector2(start.X, start.Y), new Vector2(end.X, end.Y), i / (float)frames);
            input.MoveTo(p.X, p.Y);
            g.Host.Step();
        }
        input.Release();
        g.Host.Step();
    }
}
