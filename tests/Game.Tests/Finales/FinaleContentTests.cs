/*
 * Checks the authored finales at three stages: as plain design records, as the scene a freshly
 * loaded level builds from them, and in play once FinalePilot has driven the level to its finale.
 * Theories draw their level indices from FinalePilot, so the rows follow the catalogue rather than
 * a fixed list. Load and ReachFinale both replace the shared Level.instance, so the level, the
 * figure and the camera must be read after that call and not kept from an earlier one. The view
 * tests project colliders to pixels through OnScreen and compare them with a 540 x 960 window.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Builders;
using Game.Builders.Sprites;
using Game.Core;
using Game.Designs;
using Game.Finales;
using Game.Hazards;
using Game.Tests.Support;

namespace Game.Tests.Finales;

/// <summary>The authored finales: where they sit in the catalogue, what each holds, and that they play fairly at 540 x 960.</summary>
public class FinaleContentTests
{
    /// <summary>
    /// Passes no laser filter, so the theories fed from here must hold for shoot-outs and vaults
    /// alike and branch on the design where the two differ.
    /// </summary>
    public static TheoryData<int> FinaleLevels()
    {
        var data = new TheoryData<int>();
        foreach (int i in FinalePilot.FinaleLevels()) data.Add(i);
        return data;
    }

    /// <summary>
    /// Asks for the finales without a laser, since the tests fed from here count cartridges or need
    /// guards, and a laser finale has an empty guard list.
    /// </summary>
    public static TheoryData<int> GunLevels()
    {
        var data = new TheoryData<int>();
        foreach (int i in FinalePilot.FinaleLevels(laser: false)) data.Add(i);
        return data;
    }

    [Fact]
    public void The_second_level_of_every_map_ends_in_a_finale_of_each_kind_at_least_twice()
    {
        var all = Levels.All;
        Assert.Equal(32, all.Length);
        // Indices count from zero with two levels to a map, so odd indices are second levels:
        // index 5 is the second level of map 2. The 32 levels therefore hold 16 finales.
        for (int i = 0; i < all.Length; i++)
        {
            Assert.Equal(i % 2 == 1, all[i].HasFinalEnemy);
            // The flag and the design must agree in both directions: a flag without a design
            // leaves nothing to build, and a design without a flag would go unannounced.
            Assert.Equal(all[i].HasFinalEnemy, all[i].Finale != null);
        }
        var finales = all.Where(d => d.Finale != null).Select(d => d.Finale!).ToList();
        Assert.True(finales.Count(f => !f.IsLaser) >= 2);
        Assert.True(finales.Count(f => f.IsLaser) >= 2);
        // These four lines keep the variety alive: a shoot-out that spares some guards, a vault
        // with a decoy box, and vaults with IsZ both set and clear.
        Assert.Contains(finales, f => !f.IsLaser && f.Required < f.Guards.Length);
        Assert.Contains(finales, f => f.IsLaser && f.FakeBox != null);
        Assert.Contains(finales, f => f.IsLaser && f.IsZ);
        Assert.Contains(finales, f => f.IsLaser && !f.IsZ);
        Assert.All(finales.Where(f => f.IsLaser), f => Assert.Empty(f.Guards));
        // A shoot-out needs at least one guard to bring down, and asking for more guards than
        // stand there could not be met.
        Assert.All(finales.Where(f => !f.IsLaser), f => Assert.InRange(f.Required, 1, f.Guards.Length));
    }

    /// <summary>
    /// Loads a level by its zero-based index. The index has to be in the settings before the
    /// harness is built, and the harness is created only for its effect of setting Level.instance.
    /// </summary>
    private static Level Load(int index)
    {
        var settings = new Engine.Storage.Settings();
        settings.SetInt("levelIndex", index);
        new GameHarness(settings);
        return Level.instance!;
    }

    /// <summary>
    /// Searches layer 0 only, so a state held in another layer counts as missing. All the names
    /// must be found for a true result.
    /// </summary>
    private static bool HasStates(Animator a, params string[] states) =>
        states.All(s => a.Controller!.Layers[0].Find(s) != null);

    [Theory]
    [MemberData(nameof(FinaleLevels))]
    public void A_finale_level_holds_a_figure_per_skin_and_every_piece_its_finale_reads(int index)
    {
        var design = Levels.All[index].Finale!;
        var lvl = Load(index);
        Assert.True(lvl.hasFinalEnemy);
        Assert.Equal(Skins.Count, lvl.animFps.Count);
        // Each skin has its own figure, and all of them start inactive because the selected one is
        // switched on only when the finale opens.
        foreach (var fig in lvl.animFps)
        {
            Assert.False(fig.ActiveSelf);
            Assert.Equal("Fps", fig.Tag);
            Assert.True(fig.GetComponent<Collider>() is { IsTrigger: true });
            var f = fig.GetComponent<FpsShot>()!;
            Assert.Equal(design.IsLaser, f.isLaser);
            Assert.Equal(design.Ammo, f.amo);
            Assert.NotNull(f.rayPoint);
            Assert.NotNull(f.cross);
            Assert.NotNull(f.shootPartcle);
            Assert.NotNull(f.shoothitPartcle);
            Assert.NotNull(f.gun!.GetComponent<MeshRenderer>()!.Mesh);
            // The ray object must be present in a laser finale and absent from a shoot-out, so one
            // comparison covers both cases.
            Assert.Equal(design.IsLaser, f.laserRay != null);
            Assert.True(HasStates(fig.GetComponent<Animator>()!, "Hit", "Dead"));
            // firstInput serves as the direction of the aiming ray, so its Z must start at the aim
            // depth for the first aim to point into the scene.
            Assert.Equal(FpsShot.AimDepth, f.firstInput.Z, 3);
        }
        Assert.Equal(design.Guards.Length, lvl.finalEnemies.Count);
        Assert.Equal(design.Required, lvl.howManyShouldDestroyedEnemy);
        Assert.Equal(0, lvl.checkAllDestroyedEnemy);
        // A laser finale has no guards, so this loop runs zero times there and the count above is
        // what checks it.
        foreach (var e in lvl.finalEnemies)
        {
            Assert.Equal("Enemy", e.SceneObject.Tag);
            Assert.NotNull(e.SceneObject.GetComponent<Collider>());
            Assert.True(HasStates(e.SceneObject.GetComponent<Animator>()!, "Hit", "Dead", "Shoot", "Idle"));
            Assert.False(e.healthBar!.ActiveSelf);
            Assert.NotNull(e.filled);
            Assert.NotNull(e.gun!.GetComponent<MeshRenderer>()!.Mesh);
            Assert.NotNull(e.shoot);
            var b = e.bullet!;
            Assert.False(b.ActiveSelf);
            Assert.NotNull(b.GetComponent<Bullet>());
            // Without gravity the bullet keeps to a straight line, and its trigger collider
            // reports a contact without pushing the figure.
            Assert.True(b.GetComponent<Rigidbody>() is { UseGravity: false });
            Assert.True(b.GetComponent<Collider>() is { IsTrigger: true });
        }
        var door = lvl.boxDoor!;
        // The first three children of a door are not locks; locks start at child 3. A design with
        // four locks thus needs seven children, and the counter the level compares against must
        // match the design.
        Assert.Equal(design.Box.Locks, lvl.howManyRealDestroyed);
        Assert.Equal(design.Box.Locks, door.ChildCount - 3);
        Assert.Equal(design.IsZ, lvl.isZ);
        for (int i = 3; i < door.ChildCount; i++)
        {
            var l = door.GetChild(i).SceneObject;
            Assert.Equal("BoxLock", l.Tag);
            Assert.False(l.ActiveSelf);
            Assert.NotNull(l.GetComponent<Collider>());
        }
        // A decoy box exists exactly when the design names one. Its locks follow the same layout
        // from child 3, but carry their own tag so that melting one can be told from melting a
        // real lock.
        Assert.Equal(design.FakeBox != null, lvl.boxDoorFake != null);
        if (lvl.boxDoorFake is { } fake)
        {
            Assert.Equal(design.FakeBox!.Locks, lvl.howManyFakeDestroyed);
            Assert.Equal(lvl.howManyFakeDestroyed, fake.ChildCount - 3);
            for (int i = 3; i < fake.ChildCount; i++)
            {
                var l = fake.GetChild(i).SceneObject;
                Assert.Equal("BoxLockFake", l.Tag);
                // The first child of a decoy lock must carry the particle system, so the order of
                // its children matters.
                Assert.NotNull(l.Transform.GetChild(0).SceneObject.GetComponent<ParticleSystem>());
            }
        }
        Assert.NotNull(lvl.parchument);
        Assert.NotNull(lvl.confettiFinish1);
        Assert.NotNull(lvl.confettiFinish2);
    }

    [Fact]
    public void Walk_out_levels_hold_no_finale()
    {
        // Even indices are the first levels of their maps. They must leave the lists empty and the
        // box door null, not merely hidden.
        foreach (int index in new[] { 0, 2, 4, 6 })
        {
            var lvl = Load(index);
            Assert.False(lvl.hasFinalEnemy);
            Assert.Empty(lvl.animFps);
            Assert.Empty(lvl.finalEnemies);
            Assert.Null(lvl.boxDoor);
        }
    }

    [Theory]
    [MemberData(nameof(GunLevels))]
    public void The_cartridges_leave_a_fair_margin_over_the_hits_needed(int index)
    {
        // Dividing the index by two gives the map: index 7 is map 3 and still early, while index 9
        // is map 4 and needs only one spare cartridge.
        var f = Levels.All[index].Finale!;
        // The first four maps leave three to spare; later ones grow tight, but always leave one.
        bool early = index / 2 < 4;
        int spare = early ? 3 : 1;
        Assert.True(f.Ammo >= f.HitsNeeded + spare, $"{f.Ammo} cartridges for {f.HitsNeeded} hits");
        if (!early) return;
        // Early on even a player who picks the toughest guards has cartridges to spare.
        int worst = f.Guards.Select(g => g.Health).OrderByDescending(h => h).Take(f.Required).Sum();
        // The worst case adds up the healthiest guards. With healths 1, 2 and 3 and two guards
        // required, it is 3 + 2 = 5 hits, so at least 7 cartridges are needed.
        Assert.True(f.Ammo >= worst + 2, $"{f.Ammo} cartridges for up to {worst} hits");
    }

    [Theory]
    [MemberData(nameof(GunLevels))]
    public void Every_return_fire_bullet_reaches_the_figure_and_can_be_seen_in_flight(int index)
    {
        var g = FinalePilot.ReachFinale(index);
        var f = FinalePilot.Figure;
        var lvl = Level.instance!;
        // The figure's own fire is stopped so that only the return fire acts, and its health is
        // raised so that one bullet per guard cannot kill it before the last guard has fired.
        f.CancelIt();
        f.health = 100;
        foreach (var e in lvl.finalEnemies.ToList())
        {
            int before = f.health;
            e.ShootToUs();
            // The bullet just fired is the newest child of the level, and the name check below
            // confirms that the last child is indeed that bullet.
            var bullet = lvl.Transform.Children.Last().SceneObject;
            Assert.Equal("ReturnBullet", bullet.Name);
            var rb = bullet.GetComponent<Rigidbody>()!;
            // An impulse divided by the mass gives the speed it lends to a body at rest.
            float speed = FinalEnemy.ReturnImpulse / rb.Mass;
            Assert.InRange(speed, 5f, 12f);
            var from = bullet.Transform.Position;
            double t0 = g.Host.World.Time.TimeSinceStart;
            // The bullet's disappearance ends the wait, but it could vanish for another reason, so
            // the loss of exactly one health point below proves that it struck the figure.
            Assert.True(g.Host.RunUntil(() => !bullet.IsAlive, 4f), $"level {index}: the bullet of {e.SceneObject.Name} never reached the figure");
            double flight = g.Host.World.Time.TimeSinceStart - t0;
            Assert.Equal(before - 1, f.health);
            // At the top allowed speed of 12 units a second, a flight of 0.6 s means a distance of
            // at least 7.2 units.
            Assert.True(flight >= 0.6, $"a bullet {Vector3.Distance(from, f.Transform.Position):0.0} away arrives in {flight:0.00} s: too fast to see");
        }
    }

    [Theory]
    [MemberData(nameof(GunLevels))]
    public void The_first_aimed_point_lies_between_the_guards_so_shots_never_aimed_hit_none(int index)
    {
        var g = FinalePilot.ReachFinale(index);
        var f = FinalePilot.Figure;
        var physics = g.Host.World.Physics;
        var origin = f.rayPoint!.Position;
        // Two rays are checked. The first follows the starting aim direction, and the second runs
        // from the muzzle to the point the figure has settled on, the line a shot would take. Each
        // must meet something, and that something must not be a guard.
        Assert.True(physics.Raycast(origin, f.firstInput, out var aim, FpsShot.RayLength));
        Assert.NotEqual("Enemy", aim.Collider.SceneObject.Tag);
        Assert.True(physics.Raycast(origin, f.hitpoint - origin, out var shot, FpsShot.RayLength));
        Assert.NotEqual("Enemy", shot.Collider.SceneObject.Tag);
    }

    /// <summary>
    /// Gives the screen rectangle around a collider's world box in pixels. It can be somewhat
    /// larger than the visible shape, since it encloses the box and not the mesh.
    /// </summary>
    private static (float x0, float y0, float x1, float y1) OnScreen(Camera cam, Collider c)
    {
        var (min, max) = c.Bounds;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i pick the minimum or maximum on X, Y and Z, so the loop
            // visits all eight corners: i = 5 takes max X, min Y and max Z. Perspective means any
            // corner may be the outermost.
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var s = cam.WorldToScreenPoint(corner);
            x0 = MathF.Min(x0, s.X); x1 = MathF.Max(x1, s.X); y0 = MathF.Min(y0, s.Y); y1 = MathF.Max(y1, s.Y);
        }
        return (x0, y0, x1, y1);
    }

    [Theory]
    [MemberData(nameof(FinaleLevels))]
    public void Every_guard_and_lock_stands_in_view_large_enough_to_aim_at_with_the_mouse(int index)
    {
        var g = FinalePilot.ReachFinale(index);
        var lvl = Level.instance!;
        var cam = g.Host.World.MainCamera!;
        // The pixel limits below have meaning only at this window size, so it is confirmed first.
        Assert.Equal(540f, cam.ScreenWidth);
        Assert.Equal(960f, cam.ScreenHeight);
        foreach (var e in lvl.finalEnemies)
        {
            var (x0, y0, x1, y1) = OnScreen(cam, e.col!);
            Assert.True(x0 >= 0 && x1 <= 540 && y0 >= 0 && y1 <= 960, $"{e.SceneObject.Name} leaves the view: {x0:0}-{x1:0} x {y0:0}-{y1:0}");
            Assert.True(x1 - x0 >= 45f && y1 - y0 >= 150f, $"{e.SceneObject.Name} is only {x1 - x0:0} x {y1 - y0:0} pixels");
            var bar = e.healthBar!.Transform.Position;
            var s = cam.WorldToScreenPoint(bar);
            // Screen Y grows downward, so a bar above the guard has a smaller Y than the guard's
            // top edge y0.
            Assert.True(s.Y > 0 && s.Y < y0, "the health bar shows above the guard");
        }
        foreach (var door in new[] { lvl.boxDoor, lvl.boxDoorFake })
        {
            // Only levels with a decoy have a second door, so a null entry is passed over.
            if (door == null) continue;
            for (int i = 3; i < door.ChildCount; i++)
            {
                var (x0, y0, x1, y1) = OnScreen(cam, door.GetChild(i).SceneObject.GetComponent<Collider>()!);
                Assert.True(x0 >= 0 && x1 <= 540 && y0 >= 0 && y1 <= 960, $"lock {i} leaves the view");
                // Later vaults have short lines, but none shorter than a fingertip's width twice over.
                Assert.True(x1 - x0 >= 50f && y1 - y0 >= 25f, $"lock {i} is only {x1 - x0:0} x {y1 - y0:0} pixels");
            }
        }
    }

    [Fact]
    public void The_canvas_holds_one_rank_picture_per_mission()
    {
        var g = new GameHarness();
        // One rank picture is needed for each map. The names must also differ, both in the art
        // list and on the canvas, or two missions would show the same rank.
        Assert.Equal(CanvasBuilder.MapCount, g.Canvas.ranks.Count);
        Assert.Equal(RankArt.Count, RankArt.Names.Count);
        Assert.Equal(RankArt.Names.Count, RankArt.Names.Distinct().Count());
        Assert.Equal(g.Canvas.ranks.Count, g.Canvas.ranks.Select(r => r.Name).Distinct().Count());
    }
}
