/*
 * Plays one level to its finale, logs where the guards, the muzzle and the locks fall on screen,
 * then lets a FinalePilot finish the ending and asserts that it does. The measurements are written
 * before the asserts, so a failed run still leaves them in the test output. Level.instance and
 * FpsShot.instance are static and are read only after PlayToFinale has brought the harness to the
 * finale.
 */
using System.Numerics;
using Game.Content;
using Game.Tests.Support;
using Xunit.Abstractions;

namespace Game.Tests.Finales;

public class FinaleProbeTests
{
    private readonly ITestOutputHelper _out;
    public FinaleProbeTests(ITestOutputHelper o) { _out = o; }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(7)]
    public void Probe(int index)
    {
        var settings = new global::Platform.Storage.Settings();
        settings.SetInt("levelIndex", index);
        settings.SetInt("SkinNo", 2);
        var g = new GameHarness(settings);
        FinalePilot.PlayToFinale(g, index);
        var cam = g.Host.World.MainCamera!;
        _out.WriteLine($"cam {cam.Transform.Position} fov {cam.FieldOfView}");
        var lvl = Level.instance!;
        foreach (var e in lvl.finalEnemies)
        {
            // Only two opposite corners of the box are projected, so under perspective the logged
            // range is an estimate of the outline.
            var (min, max) = e.col!.Bounds;
            var a = cam.WorldToScreenPoint(min); var b = cam.WorldToScreenPoint(max);
            _out.WriteLine($"guard {e.SceneObject.Name} screen x {a.X:0}-{b.X:0} y {b.Y:0}-{a.Y:0}");
        }
        var f = FpsShot.instance!;
        _out.WriteLine($"muzzle {f.rayPoint!.Position} screen {cam.WorldToScreenPoint(f.rayPoint.Position)} firstInput {f.firstInput} aimed {new FinalePilot(g).Aimed()?.SceneObject.Name}");
        for (int i = 3; i < lvl.boxDoor!.ChildCount; i++)
        {
            var c = lvl.boxDoor.GetChild(i).SceneObject.GetComponent<global::Platform.Physics.Collider>()!;
            var (min, max) = c.Bounds;
            var a = cam.WorldToScreenPoint(min); var b = cam.WorldToScreenPoint(max);
            _out.WriteLine($"lock {i} screen x {a.X:0}-{b.X:0} y {b.Y:0}-{a.Y:0} active {c.SceneObject.ActiveSelf}");
        }
        var pilot = new FinalePilot(g);
        double t0 = g.Host.World.Time.TimeSinceStart;
        // A laser figure has to melt the locks; the others shoot until the level's kill target is
        // met.
        bool ok = f.isLaser ? pilot.MeltLocks(lvl.boxDoor) : pilot.ShootDown(lvl.howManyShouldDestroyedEnemy);
        _out.WriteLine($"done {ok} after {g.Host.World.Time.TimeSinceStart - t0:0.00}s q {f.q} kills {lvl.checkAllDestroyedEnemy}");
        Assert.True(ok);
        // Beating the ending is not enough: the new rank panel must also open before the limit of
        // 5 runs out.
        Assert.True(g.Host.RunUntil(() => g.Canvas.CompleteNewMission!.SceneObject.ActiveSelf, 5f), "no new rank");
        _out.WriteLine($"rank after {g.Host.World.Time.TimeSinceStart - t0:0.00}s");
    }
}
