/*
 * Runs the gun finale to its endings, by steering the aim with FinalePilot, by letting time pass,
 * or by calling HitReaction and CheckFinalEnemies directly. The gun fires by itself once a second;
 * enough kills win, while a shot with no cartridges left starts the guards' return fire, which can
 * kill the figure. The tune callback changes the level before the finale plays, which is how
 * cartridge counts and an extra lock are set. Waits such as 0.95 s followed by 0.1 s bracket a
 * moment from both sides, so changing the fire timing means changing them too.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Core;
using Game.Designs;
using Game.Finales;
using Game.Hazards;
using Game.Tests.Support;
using Game.Tests.Ui;

namespace Game.Tests.Finales;

/// <summary>The shoot-out: the automatic fire, the cartridges, the kills that win and the return fire that loses.</summary>
public class ShootOutTests
{
    // Two guards, both required, eight cartridges; three guards, two required, nine cartridges.
    private const int TwoGuards = 1;
    private const int ThreeGuards = 5;

    /// <summary>
    /// Passed through tune so that the new amount is in place before the figure builds its
    /// cartridge icons; with 0 there are no icons at all.
    /// </summary>
    private static void Cartridges(Level lvl, int amo)
    {
        foreach (var f in lvl.animFps) f.GetComponent<FpsShot>()!.amo = amo;
    }

    /// <summary>
    /// The search takes in the level's whole subtree, then keeps only live, active bullets that
    /// hang directly under the level. The list is empty when no guard has fired.
    /// </summary>
    private static List<Bullet> Flying(GameHarness g)
    {
        var all = new List<Bullet>();
        Level.instance!.SceneObject.GetComponentsInChildren(all);
        // Return-fire bullets only: the track's guns may have fired on the way.
        return all.Where(b => b.SceneObject.Name == "ReturnBullet" && b.SceneObject.ActiveInHierarchy && b.SceneObject.IsAlive && b.Transform.Parent == Level.instance.Transform).ToList();
    }

    /// <summary>
    /// Totals run from the start of the game, so shots and hits from earlier in a test are included
    /// in each expected number.
    /// </summary>
    private static int Sounds(GameHarness g, string clip) => g.Host.Audio.Events.Count(e => e.Clip == clip && e.Action == Engine.Audio.AudioAction.OneShot);

    [Fact]
    public void The_gun_figure_takes_its_cross_ammunition_and_health_before_its_first_frame()
    {
        var g = FinalePilot.ReachFinale(TwoGuards);
        var f = FinalePilot.Figure;
        var lvl = Level.instance!;
        Assert.Same(lvl.animFps[0], f.SceneObject);
        Assert.True(f.isSwerve);
        Assert.Same(g.Canvas.crossGun, f.crossGun);
        Assert.True(f.crossGun!.SceneObject.ActiveSelf);
        Assert.Equal(g.Canvas.redBG, (Engine.Mathx.Color32)f.crossGunImg!.Color);
        Assert.Same(f.GetComponent<Engine.Animation.Animator>(), f.anim);
        // The starting health equals the number of kills required, which is 2 on this level.
        Assert.Equal(lvl.howManyShouldDestroyedEnemy, f.health);
        Assert.Equal("DRAG TO SHOOT", g.Canvas.dragText!.Value);
        Assert.Equal(f.amo, g.Canvas.bullets.Count);
        Assert.All(g.Canvas.bullets, b => Assert.True(b.ActiveSelf));
        Assert.Equal(f.amo, g.Canvas.bulletPool!.Transform.ChildCount);
    }

    [Fact]
    public void The_gun_fires_one_second_after_the_figure_first_frame_and_every_second_after()
    {
        var g = FinalePilot.ReachFinale(TwoGuards);
        var f = FinalePilot.Figure;
        // The first shot is due at 1 s: nothing may have happened at 0.95 s, and it must have come
        // by 1.05 s.
        g.Host.RunSeconds(0.95f);
        Assert.Equal(0, f.q);
        g.Host.RunSeconds(0.1f);
        Assert.Equal(1, f.q);
        Assert.Equal(1, Sounds(g, "weShootSound"));
        // Every shot starts the kick again from the controller's first state.
        f.anim!.Play("Hold");
        // This brings the clock to about 1.95 s, just short of the second shot. The forced Hold
        // state must last until then, and the next 0.1 s crosses the 2 s mark.
        g.Host.RunSeconds(0.9f);
        Assert.Equal("Hold", f.anim.CurrentState());
        Assert.Equal(1, f.q);
        g.Host.RunSeconds(0.1f);
        Assert.Equal(2, f.q);
        Assert.Equal("Recoil", f.anim.CurrentState());
        // A low clip time shows that Recoil has just begun again and is not left over from the
        // first shot.
        Assert.True(f.anim.CurrentTime() < 0.5f);
    }

    [Fact]
    public void A_shot_before_any_aiming_goes_to_the_first_aimed_point_misses_and_still_spends_a_cartridge()
    {
        var g = FinalePilot.ReachFinale(TwoGuards);
        var f = FinalePilot.Figure;
        var lvl = Level.instance!;
        // The aimed point is saved before the shot so that the hit effect's position can be
        // compared with it.
        var aim = f.hitpoint;
        g.Host.RunSeconds(1.05f);
        Assert.Equal(1, f.q);
        // Icons go out from index 0 upward, so after one shot the second is still lit.
        Assert.False(g.Canvas.bullets[0].ActiveSelf);
        Assert.True(g.Canvas.bullets[1].ActiveSelf);
        Assert.All(lvl.finalEnemies, e => Assert.Equal((int)e.startHealth, e.health));
        Assert.True(Vector3.Distance(aim, f.shoothitPartcle!.Transform.Position) < 1e-4f);
        Assert.True(f.shootPartcle!.PlayCount > 0 && f.shoothitPartcle.PlayCount > 0);
    }

    [Fact]
    public void No_cartridges_shows_no_icons_and_the_first_shot_starts_the_return_fire()
    {
        var g = FinalePilot.ReachFinale(TwoGuards, tune: lvl => Cartridges(lvl, 0));
        var f = FinalePilot.Figure;
        var lvl = Level.instance!;
        Assert.Empty(g.Canvas.bullets);
        Assert.Equal(0, g.Canvas.bulletPool!.Transform.ChildCount);
        g.Host.RunSeconds(0.95f);
        Assert.True(f.isSwerve);
        // The wait ends on the frame where the figure loses control, which keeps the new bullet
        // close enough to the muzzle for the distance check below.
        Assert.True(g.Host.RunUntil(() => !f.isSwerve, 0.1f), "the first shot did not come");
        Assert.False(f.cross!.SceneObject.ActiveSelf);
        Assert.False(g.Canvas.crossGun!.SceneObject.ActiveSelf);
        Assert.Equal(2, f.health);
        var first = lvl.finalEnemies[0];
        Assert.Equal("Shoot", first.anim!.CurrentState());
        Assert.True(first.shoot!.PlayCount > 0);
        var bullet = Assert.Single(Flying(g));
        // It leaves the muzzle flying at the figure, nose first.
        Assert.True(Vector3.Distance(first.shoot.Transform.Position, bullet.Transform.Position) < 0.3f, $"muzzle {first.shoot.Transform.Position} bullet {bullet.Transform.Position}");
        // A dot product above 0.99 between unit vectors allows about 8 degrees between the
        // bullet's direction and the line to the figure.
        var toFigure = Vector3.Normalize(f.Transform.Position - bullet.Transform.Position);
        Assert.True(Vector3.Dot(bullet.Transform.Forward, toFigure) > 0.99f);
        var rb = bullet.GetComponent<Rigidbody>()!;
        // Velocity is read only after a step, once physics has moved the bullet.
        g.Host.Step();
        Assert.True(Vector3.Dot(Vector3.Normalize(rb.Velocity), toFigure) > 0.99f);
        // A tolerance, not rounding: the expected speed sits on a rounding midpoint.
        Assert.Equal(15f / rb.Mass, rb.Velocity.Length(), 0.005f);
        Assert.Equal(0, f.q);
    }

    [Fact]
    public void Two_survivors_give_the_figure_two_hit_points_the_second_bullet_kills_it_and_opens_the_fail_screen()
    {
        var g = FinalePilot.ReachFinale(TwoGuards, tune: lvl => Cartridges(lvl, 0));
        var f = FinalePilot.Figure;
        var lvl = Level.instance!;
        // This passes the empty gun's first shot at 1 s, so the return fire has begun.
        g.Host.RunSeconds(1.05f);
        Assert.Equal(2, f.health);
        Assert.True(g.Host.RunUntil(() => f.health == 1, 3f), "the first bullet never arrived");
        Assert.Equal("Hit", f.anim!.CurrentState());
        // The bullet and the figure each sound the hit.
        Assert.Equal(2, Sounds(g, "hitByGunSound"));
        var gun = f.gun!;
        // Still held: the gun hangs in the figure's arms, under its seen turn and its rig.
        Assert.Same(f.Transform, gun.Transform.Parent!.Parent!.Parent);
        Assert.True(g.Host.RunUntil(() => f.health == 0, 3f), "the second bullet never arrived");
        Assert.Equal("Dead", f.anim.CurrentState());
        // Death moves the gun from the figure to the level and gives it a collider and a body,
        // without which it could not fall and come to rest.
        Assert.Same(lvl.Transform, gun.Transform.Parent);
        Assert.NotNull(gun.GetComponent<MeshCollider>());
        Assert.NotNull(gun.GetComponent<Rigidbody>());
        Assert.All(lvl.finalEnemies, e =>
        {
            Assert.Equal("Idle", e.anim!.CurrentState());
            Assert.False(e.healthBar!.ActiveSelf);
        });
        Assert.False(g.Canvas.gamePlay!.ActiveSelf);
        // The height is saved before the wait for the fail screen, because the gun falls during
        // that wait. It must drop by more than 2 units.
        float heldAt = gun.Transform.Position.Y;
        g.UntilFailScreen(4f);
        Assert.True(gun.Transform.Position.Y < heldAt - 2f, "the dropped gun falls");
        Assert.True(gun.Transform.Position.Y > -0.2f, "and rests on the floor");
    }

    [Fact]
    public void The_survivors_fire_one_after_another_a_second_and_a_half_apart()
    {
        var g = FinalePilot.ReachFinale(ThreeGuards, tune: lvl => Cartridges(lvl, 0));
        var lvl = Level.instance!;
        var f = FinalePilot.Figure;
        // A copy keeps each guard at the same index in shotAt even if the level's own list
        // changes.
        var enemies = lvl.finalEnemies.ToList();
        // Null means that the guard has not been seen firing yet. The loop ends when every slot is
        // filled or after 400 frames, and the check after it turns a missing shot into a failure.
        var shotAt = new double?[enemies.Count];
        for (int frame = 0; frame < 400 && shotAt.Any(t => t == null); frame++)
        {
            g.Host.Step();
            for (int i = 0; i < enemies.Count; i++)
                if (shotAt[i] == null && enemies[i].anim!.CurrentState() == "Shoot") shotAt[i] = g.Host.World.Time.TimeSinceStart;
        }
        Assert.All(shotAt, t => Assert.NotNull(t));
        Assert.Equal(1.5, shotAt[1]!.Value - shotAt[0]!.Value, 2);
        Assert.Equal(1.5, shotAt[2]!.Value - shotAt[1]!.Value, 2);
        Assert.True(g.Host.RunUntil(() => f.health == 0, 3f), "every bullet reaches the figure");
        // Three bullets arrive, and each sounds twice, once for the bullet and once for the
        // figure.
        Assert.Equal(6, Sounds(g, "hitByGunSound"));
        Assert.Equal(3, Sounds(g, "weShootSound"));
    }

    [Fact]
    public void The_last_cartridge_killing_the_last_required_guard_wins_and_the_fire_never_runs_dry()
    {
        // Four cartridges make the winning kill and the last cartridge fall on the same shot,
        // where a win and an empty gun could be confused.
        var g = FinalePilot.ReachFinale(TwoGuards, tune: lvl => Cartridges(lvl, 4));
        var f = FinalePilot.Figure;
        var lvl = Level.instance!;
        var pilot = new FinalePilot(g);
        Assert.True(pilot.ShootDown(2), "the guards did not fall");
        Assert.Equal(4, f.q);
        Assert.Equal(2, lvl.checkAllDestroyedEnemy);
        Assert.False(f.SceneObject.ActiveSelf);
        Assert.False(f.cross!.SceneObject.ActiveSelf);
        Assert.False(g.Canvas.crossGun!.SceneObject.ActiveSelf, "the win takes the screen cross away");
        pilot.Release();
        // Three seconds span several firing intervals, so a gun still running after the win would
        // have shot dry and drawn return fire.
        g.Host.RunSeconds(3f);
        Assert.Equal(4, f.q);
        Assert.Equal(2, f.health);
        Assert.Empty(Flying(g));
        Assert.True(g.Canvas.CompleteNewMission!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_winning_kill_stops_the_automatic_fire()
    {
        var g = FinalePilot.ReachFinale(TwoGuards);
        var f = FinalePilot.Figure;
        var lvl = Level.instance!;
        // This counter runs up, unlike the lock counters. Starting one short of the required 2, a
        // single CheckFinalEnemies call makes the winning kill.
        lvl.checkAllDestroyedEnemy = lvl.howManyShouldDestroyedEnemy - 1;
        lvl.CheckFinalEnemies();
        // Hiding the figure pauses its calls; the kill cancels them, so they never come back.
        f.SceneObject.SetActive(true);
        // At one shot a second, a gun that was still live would have fired twice in this time.
        g.Host.RunSeconds(2.5f);
        Assert.Equal(0, f.q);
    }

    [Fact]
    public void A_dead_guard_lets_later_rays_through_and_a_shot_there_spends_a_cartridge_for_nothing()
    {
        var g = FinalePilot.ReachFinale(ThreeGuards);
        var f = FinalePilot.Figure;
        var lvl = Level.instance!;
        var pilot = new FinalePilot(g);
        var first = lvl.finalEnemies[0];
        var col = first.col!;
        // The point is worked out while the guard is alive and used again for the ray below, after
        // the guard's collider has been switched off.
        var point = FinalePilot.Middle(col);
        Assert.True(pilot.AimAt(col, point));
        Assert.True(pilot.HoldUntil(() => first.health == 0, 4f));
        Assert.False(col.Enabled);
        Assert.DoesNotContain(first, lvl.finalEnemies);
        Assert.Equal(1, lvl.checkAllDestroyedEnemy);
        Assert.Equal("Dead", first.anim!.CurrentState());
        Assert.False(first.healthBar!.ActiveSelf);
        Assert.Same(lvl.Transform, first.gun!.Transform.Parent);
        var origin = f.rayPoint!.Position;
        // The same line of fire must still hit something, but no longer the dead guard's collider.
        Assert.True(g.Host.World.Physics.Raycast(origin, point - origin, out var through, FpsShot.RayLength));
        Assert.NotSame(col, through.Collider);

        int q = f.q;
        var others = lvl.finalEnemies.Select(e => e.health).ToArray();
        // One second holds exactly one automatic shot. The aim has not moved, so that shot passes
        // through the place where the guard stood.
        g.Host.RunSeconds(1f);
        Assert.Equal(q + 1, f.q);
        Assert.False(g.Canvas.bullets[q].ActiveSelf);
        Assert.Equal(others, lvl.finalEnemies.Select(e => e.health).ToArray());
    }

    [Fact]
    public void Fewer_required_kills_than_guards_win_and_the_others_stay_where_they_are()
    {
        var g = FinalePilot.ReachFinale(ThreeGuards);
        var lvl = Level.instance!;
        // The test means something only if the level has more guards than required kills; this
        // catches a change to the level's data.
        Assert.True(lvl.howManyShouldDestroyedEnemy < lvl.finalEnemies.Count);
        var pilot = new FinalePilot(g);
        Assert.True(pilot.ShootDown(lvl.howManyShouldDestroyedEnemy));
        pilot.Release();
        // Killed guards leave the list, so three guards less two kills leaves one.
        var survivor = Assert.Single(lvl.finalEnemies);
        var at = survivor.Transform.Position;
        g.Host.RunSeconds(4f);
        Assert.Single(lvl.finalEnemies);
        Assert.Equal(at, survivor.Transform.Position);
        Assert.True(survivor.col!.Enabled);
        Assert.Equal((int)survivor.startHealth, survivor.health);
        Assert.NotEqual("Dead", survivor.anim!.CurrentState());
        Assert.Empty(Flying(g));
        // The completion screen or the mission menu may be showing after four seconds, and either
        // one proves the win.
        Assert.True(g.Canvas.CompleteNewMission!.SceneObject.ActiveSelf || g.Canvas.missionMenu!.ActiveSelf);
    }

    [Fact]
    public void A_hit_drains_the_health_bar_over_a_fifth_of_a_second_and_plays_the_hit()
    {
        var g = FinalePilot.ReachFinale(ThreeGuards);
        var lvl = Level.instance!;
        // The guard with the most health is picked because one hit must leave it alive: 3 becomes
        // 2, and the bar should end at 2/3.
        var tough = lvl.finalEnemies.OrderByDescending(e => e.health).First();
        Assert.Equal(3, tough.health);
        Assert.Equal(1f, tough.filled!.FillAmount);
        tough.HitReaction();
        Assert.Equal("Hit", tough.anim!.CurrentState());
        g.Host.Step();
        // After one frame the bar lies strictly between 2/3 and full, which proves that it drains
        // gradually and does not jump.
        Assert.True(tough.filled.FillAmount < 1f && tough.filled.FillAmount > 2f / 3f);
        g.Host.RunSeconds(0.2f);
        Assert.Equal(2f / 3f, tough.filled.FillAmount, 3);
        Assert.True(tough.healthBar!.ActiveSelf);
        Assert.True(tough.col!.Enabled);
        Assert.Contains(tough, lvl.finalEnemies);
    }

    [Fact]
    public void A_killed_guard_drops_its_gun_to_the_floor()
    {
        var g = FinalePilot.ReachFinale(TwoGuards);
        var lvl = Level.instance!;
        var guard = lvl.finalEnemies[0];
        var gun = guard.gun!;
        float heldAt = gun.Transform.Position.Y;
        while (guard.health > 0) guard.HitReaction();
        Assert.Same(lvl.Transform, gun.Transform.Parent);
        // Changing the parent must not move the gun: its world height stays the same until physics
        // takes over.
        Assert.Equal(heldAt, gun.Transform.Position.Y, 3);
        g.Host.RunSeconds(2.5f);
        // The collider's lowest corner is measured and not the gun's position, which need not be
        // its lowest point. The floor is at height 0.
        var (min, _) = gun.GetComponent<MeshCollider>()!.Bounds;
        Assert.True(MathF.Abs(min.Y) < 0.05f, $"the gun rests on the floor, its lowest point at {min.Y}");
        Assert.True(gun.GetComponent<Rigidbody>()!.Velocity.Length() < 0.1f);
    }

    [Fact]
    public void A_lock_under_the_aim_melts_in_gun_mode_as_under_the_beam()
    {
        // Declared outside the callback because tune creates the lock while the level is being
        // prepared, and the checks need it afterwards.
        SceneObject? bar = null;
        var g = FinalePilot.ReachFinale(TwoGuards, tune: lvl =>
        {
            // A lock line across the first aimed point, among the vault door's children from index 3.
            bar = lvl.boxDoor!.SceneObject.AddChild("Lock0");
            bar.Tag = "BoxLock";
            var design = FinaleDesigns.MeadowStandoff;
            var vault = lvl.boxDoor.Parent!.Parent!;
            // The design gives the aim point and the box in its own coordinates, so their
            // difference is added to the vault's world position. A box at z 10 and an aim at z 9
            // would put the lock 1 unit in front of the vault.
            bar.Transform.Position = vault.Position + (design.Aim - design.Box.At);
            var c = bar.AddComponent<BoxCollider>();
            c.IsTrigger = true;
            c.Size = new Vector3(2f, 2f, 0.3f);
            // The lock starts hidden so that the check after ReachFinale can show that the
            // door-open step revealed it.
            bar.SetActive(false);
            // A count of 1 lets this single lock open the vault.
            lvl.howManyRealDestroyed = 1;
        });
        var lvl = Level.instance!;
        Assert.True(bar!.ActiveSelf, "the door-open step shows the lock");
        var input = g.Host.Input;
        // Pressing and then moving by one pixel on the next frame makes a drag, which starts the
        // aiming. The lock melts within these two frames, well before the first automatic shot at
        // 1 s, so the aim and not a bullet melts it.
        input.Press(270, 600);
        g.Host.Step();
        input.MoveTo(271, 600);
        g.Host.Step();
        Assert.False(bar.ActiveSelf);
        Assert.Equal(0, lvl.howManyRealDestroyed);
        Assert.Equal(1, Sounds(g, "laserGranedeSound"));
        Assert.False(FinalePilot.Figure.SceneObject.ActiveSelf);
        Assert.True(g.Host.RunUntil(() => g.Canvas.CompleteNewMission!.SceneObject.ActiveSelf, 3f), "the vault opened and the rank came");
    }
}
