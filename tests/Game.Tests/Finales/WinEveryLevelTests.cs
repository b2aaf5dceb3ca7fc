using System.Numerics;
using Engine.UI;
using Game.Avatar;
using Game.Core;
using Game.Designs;
using Game.Finales;
using Game.Tests.Support;
using Xunit.Abstractions;

namespace Game.Tests.Finales;

/// <summary>Every level can be played from the start tap to its win with real input: the walk-out to the win screen, the finales to the new rank.</summary>
public partial class WinEveryLevelTests
{
    private readonly ITestOutputHelper _out;
    public WinEveryLevelTests(ITestOutputHelper output) { _out = output; }

    public static TheoryData<int> FinaleLevels()
    {
        var data = new TheoryData<int>();
        foreach (int i in FinalePilot.FinaleLevels()) data.Add(i);
        return data;
    }

    public static TheoryData<int> GunFinaleLevels()
    {
        var data = new TheoryData<int>();
        foreach (int i in FinalePilot.FinaleLevels(laser: false)) data.Add(i);
        return data;
    }

    /// <summary>
    /// Selects from the level table itself, so a level added without final enemies is tested with
    /// no change here.
    /// </summary>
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
        var settings = new Engine.Storage.Settings();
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

public partial class WinEveryLevelTests
{
    /// <summary>Each finale level with another skin, so every figure is played.</summary>
    private static GameHarness StartFinaleLevel(int index)
    {
        var settings = new Engine.Storage.Settings();
        settings.SetInt("levelIndex", index);
        settings.SetInt("SkinNo", 2);
        settings.SetInt("Selected", index / 2 % Skins.Count);
        var g = new GameHarness(settings);
        Assert.Equal(index, LevelManager.instance!.activeLevelID);
        FinalePilot.PlayToFinale(g, index);
        Assert.Same(Level.instance!.animFps[index / 2 % Skins.Count].GetComponent<FpsShot>(), FpsShot.instance);
        return g;
    }

    [Theory]
    [MemberData(nameof(FinaleLevels))]
    public void The_finale_level_can_be_won_by_swerving_posing_and_aiming_through_to_the_new_rank(int index)
    {
        var g = StartFinaleLevel(index);
        var lvl = Level.instance!;
        var f = FinalePilot.Figure;
        var pilot = new FinalePilot(g) { MaxSpeed = 600f };
        double start = g.Host.World.Time.TimeSinceStart;
        if (f.isLaser)
        {
            if (lvl.boxDoorFake != null) Assert.True(pilot.MeltLocks(lvl.boxDoorFake), "the beam did not melt the decoy's locks");
            Assert.True(pilot.MeltLocks(lvl.boxDoor!), "the beam did not melt the vault's locks");
        }
        else
        {
            Assert.True(pilot.ShootDown(lvl.howManyShouldDestroyedEnemy), $"the guards did not fall: {lvl.checkAllDestroyedEnemy} of {lvl.howManyShouldDestroyedEnemy} with {f.amo - f.q} cartridges left");
        }
        pilot.Release();
        Assert.True(g.Host.RunUntil(() => g.Canvas.CompleteNewMission!.SceneObject.ActiveSelf, 3f), "no new-rank panel");
        double won = g.Host.World.Time.TimeSinceStart - start;
        _out.WriteLine($"level {index} ({(f.isLaser ? "safe box" : "shoot-out")}): the finale is won and the new rank shown {won:0.00} s after the figure appears");
        Assert.Same(g.Canvas.ranks[0], g.Canvas.newRank!.Sprite);
        Assert.True(g.Host.RunUntil(() => g.Canvas.missionMenu!.ActiveSelf, 5f), "no mission map after the new rank");
        Assert.True(g.Host.RunUntil(() => g.Canvas.missionNextBtn!.ActiveSelf, 4f), "no next control once the map's stars and bar are done");
        Assert.False(Player.instance!.isDead);
    }

    [Theory]
    [MemberData(nameof(GunFinaleLevels))]
    public void The_shoot_out_is_lost_by_never_aiming_the_figure_dies_and_the_fail_screen_opens(int index)
    {
        var g = StartFinaleLevel(index);
        var lvl = Level.instance!;
        var f = FinalePilot.Figure;
        // The gun fires once a second, so eight cartridges last eight seconds; a ninth, empty shot
        // still falls within the limit of ten.
        Assert.True(g.Host.RunUntil(() => !f.isSwerve, f.amo + 2f), "the cartridges never ran out");
        Assert.Equal(f.amo, f.q);
        Assert.Equal(0, lvl.checkAllDestroyedEnemy);
        // No guard was killed, so the figure's health equals the full number of guards, and each
        // of them has to hit once.
        Assert.Equal(lvl.finalEnemies.Count, f.health);
        // Guards fire 1.5 s apart, and 2 s are added for the flight; three guards get 6.5 s.
        Assert.True(g.Host.RunUntil(() => f.health == 0, 1.5f * lvl.finalEnemies.Count + 2f), "the return fire did not kill the figure");
        Assert.Equal("Dead", f.anim!.CurrentState());
        Assert.True(g.Host.RunUntil(() => g.Canvas.loseMenu!.Transform.LocalScale.X >= 0.999f && g.Canvas.failRestart!.Enabled, 5f), "no fail screen");
        Assert.False(g.Canvas.CompleteNewMission!.SceneObject.ActiveSelf);
        // The fail screen says who won.
        Assert.Equal(FailCause.Guards, lvl.failCause);
        Assert.Contains("GUARDS", g.Canvas.failHint!.Value);
    }
}

/// <summary>Drags a control point with the pointer as a player would, in a third of a second at any frame rate.</summary>
public static class Poser
{
    public const float DragSeconds = 1f / 3f;

    /// <summary>
    /// Grabs the point's marker and drags it to <paramref name="world"/>. Given <paramref name="from"/>,
    /// the finger keeps to a drag begun at that moment, whatever moments the frames look at it.
    /// </summary>
    public static void DragPointTo(GameHarness g, Engine.Scene.SceneObject point, Vector3 world, double? from = null)
    {
        var cam = g.Host.World.MainCamera!;
        // Grab the marker, which sits in front of the point, and move it by the wanted offset.
        var marker = point.Transform.GetChild(0).Position;
        var start = cam.WorldToScreenPoint(marker);
        var end = cam.WorldToScreenPoint(world + (marker - point.Transform.Position));
        var input = g.Host.Input;
        var clock = g.Host.World.Time;
        double begun = from ?? clock.UnscaledTimeSinceStart;
        input.Press(start.X, start.Y);
        g.Host.Step();
        // The finger is where the drag has got to at each look the frames take at it, the end included.
        for (int i = 0; ; i++)
        {
            if (i >= 1000) Assert.Fail("the pose drag never ended");
            double t = clock.UnscaledTimeSinceStart - begun;
            var p = Vector2.Lerp(new Vector2(start.X, start.Y), new Vector2(end.X, end.Y), (float)Math.Clamp(t / DragSeconds, 0.0, 1.0));
            input.MoveTo(p.X, p.Y);
            g.Host.Step();
            if (t >= DragSeconds - 1e-6) break;
        }
        input.Release();
        g.Host.Step();
    }
}
