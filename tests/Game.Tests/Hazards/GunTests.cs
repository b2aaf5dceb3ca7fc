/*
 * Checks the gun hazard inside a running level: when guns are armed and how often they fire, how a
 * bullet flies, and what happens when it strikes the runner or a first person figure. Each test
 * builds its own HazardRun and steps the host to let time pass. A bullet takes its speed from the
 * track at launch, so the track speed must be set before Fire; stopping the track afterwards holds
 * the scenery still without slowing the bullet.
 */
using System.Numerics;
using Engine.Physics;
using Game.Builders;
using Game.Core;
using Game.Finales;
using Game.Hazards;

namespace Game.Tests.Hazards;

public class GunTests
{
    /// <summary>
    /// All also finds bullets on inactive objects, so the filter keeps just the active ones. The
    /// list is a snapshot and does not follow later shots.
    /// </summary>
    private static List<Bullet> Flying(HazardRun r) => r.All<Bullet>().Where(b => b.SceneObject.ActiveInHierarchy).ToList();

    [Fact]
    public void A_gun_fires_one_second_after_StartFire_then_every_interval_sixteen_times()
    {
        var r = new HazardRun();
        r.G.Untouchable();
        // Bullets leave at five times the track speed, so at zero they hang at the muzzle and can
        // be counted at the end.
        r.Track.speed = 0f;
        var gun = r.All<Gun>()[0];
        gun.time = 0.5f;
        gun.StartFire();
        Assert.True(gun.IsFiring);
        var shotFrames = new List<int>();
        for (int frame = 1; frame <= 600; frame++)
        {
            int before = gun.q;
            r.G.Host.Step();
            // Comparing the counter across one step gives the frame of each shot. The last falls
            // at 60 + 30 * 15 = 510, which leaves 90 frames in which a seventeenth would show.
            if (gun.q != before) shotFrames.Add(frame);
        }
        // 1.0, 1.5, ... 8.5 s at 60 frames a second.
        Assert.Equal(Enumerable.Range(0, 16).Select(k => 60 + 30 * k), shotFrames);
        Assert.Equal(16, gun.q);
        Assert.False(gun.IsFiring);
        Assert.Equal(16, Flying(r).Count);
    }

    [Fact]
    public void The_track_arms_a_segment_s_guns_when_the_segment_comes_up()
    {
        var r = new HazardRun();
        r.G.Untouchable();
        var enemy = r.First<Obstacle>(o => o.isEnemy);
        var part = r.SegmentOf(enemy).GetComponent<PlatformPart>()!;
        Assert.Contains(enemy.gun!, part.gun);
        Assert.False(enemy.gun!.IsFiring);
        Assert.True(r.G.Host.RunUntil(() => enemy.gun.IsFiring, 30f));
        // The gun starts as the queue index reaches its segment, and its counter is still 0
        // because the first shot is a second away.
        Assert.Equal(r.Track.parts.IndexOf(part.Transform), r.Track.que);
        Assert.Equal(0, enemy.gun.q);
    }

    [Fact]
    public void A_bullet_flies_from_the_muzzle_at_five_times_the_track_speed_fixed_at_launch()
    {
        var r = new HazardRun();
        r.G.Untouchable();
        var gun = r.All<Gun>()[0];
        var muzzle = gun.point!.Position;
        gun.Fire();
        var first = Flying(r).Single();
        Assert.Same(gun, first.gun);
        // The parent is the level and not the gun's segment, so the sliding track does not carry
        // the bullet along.
        Assert.Same(r.Level.Transform, first.Transform.Parent);
        Assert.Equal(Vector3.One, first.Transform.LocalScale);
        Assert.True(Vector3.Distance(muzzle, first.Transform.Position) < 1e-4f);
        var rb = first.GetComponent<Rigidbody>()!;
        Assert.Equal(new Vector3(0, 0, -50), rb.Velocity);
        Assert.False(rb.UseGravity);
        Assert.All(first.SceneObject.Components.OfType<Collider>(), c => Assert.True(c.IsTrigger));

        // The shield speeds the track up: bullets fired now are faster, those in flight are not.
        r.Shield();
        gun.Fire();
        var second = Flying(r).Single(b => b != first);
        r.G.Host.RunSeconds(0.5f);
        Assert.Equal(new Vector3(0, 0, -50), rb.Velocity);
        Assert.Equal(new Vector3(0, 0, -90), second.GetComponent<Rigidbody>()!.Velocity);
        // Half a second at 50 units a second is 25 units, and the unchanged height shows that the
        // bullet does not fall.
        Assert.Equal(muzzle.Z - 25f, first.Transform.Position.Z, 1);
        Assert.Equal(muzzle.Y, first.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_bullet_touching_anything_but_the_runner_flies_on_and_collects_nothing()
    {
        var r = new HazardRun();
        r.G.Untouchable();
        r.Track.speed = 0f;
        var enemy = r.First<Obstacle>(o => o.isEnemy);
        r.Bring(enemy.Transform, 12f);
        r.CatchUp();
        r.Track.speed = 0f;
        var gun = enemy.gun!;
        var lane = gun.point!.Position;
        // A diamond and a block in the lane, and the runner's ragdoll bodies at its end.
        r.SteerTo(lane.X);
        var seg = r.SegmentOf(enemy);
        // The factory places things in segment coordinates. Bullets fly towards negative z, so the
        // block stands 3 and the diamond 6 units down the path.
        var local = seg.Transform.InverseTransformPoint(lane);
        var diamond = HazardFactory.Diamond(seg, local.X, local.Y, local.Z - 6f);
        var block = HazardFactory.Block(seg, local.X, local.Z - 3f, new Vector3(1.2f, 4f, 1.2f));
        r.Track.speed = 10f;
        gun.Fire();
        r.Track.speed = 0f;
        var bullet = Flying(r).Single();
        r.G.Host.RunSeconds(0.5f);

        Assert.True(bullet.SceneObject.IsAlive);
        // The gunman stands at z 12 and the bullet covers 25 units, so it ends near -13, well
        // behind the runner.
        Assert.True(bullet.Transform.Position.Z < -10f, "the bullet passed everything");
        Assert.Equal(new Vector3(0, 0, -50), bullet.GetComponent<Rigidbody>()!.Velocity);
        Assert.Equal(0, r.Level.diaCount);
        Assert.True(diamond.col!.Enabled);
        Assert.False(block.isCollide);
        Assert.False(r.Runner.isDead);
    }

    [Fact]
    public void With_the_shield_a_bullet_vanishes_and_the_runner_is_safe_for_exactly_one_more_second()
    {
        var r = new HazardRun();
        r.Track.speed = 0f;
        var enemy = r.First<Obstacle>(o => o.isEnemy);
        enemy.col!.Enabled = false;
        // In the gun's lane from the start, clear of whatever else stands on the segment.
        r.SteerTo(enemy.gun!.point!.Position.X);
        r.G.Host.Step();
        r.Bring(enemy.Transform, 12f);
        r.CatchUp();
        r.Track.speed = 10f;
        r.Shield();
        r.SteerTo(enemy.gun!.point!.Position.X);
        r.G.Host.Step();
        enemy.gun.Fire();
        r.Track.speed = 0f;
        var bullet = Flying(r).Single();
        Assert.True(r.G.Host.RunUntil(() => !bullet.SceneObject.IsAlive, 1f));
        Assert.Equal(1, r.Sounds("powerHitSound"));
        Assert.False(r.Runner.shieldParticle!.ActiveSelf);
        Assert.False(r.G.Canvas.shield!.ActiveSelf);
        // The track was stopped by hand after the shot, so a speed of 10 here shows that losing
        // the shield sets it again.
        Assert.Equal(10f, r.Track.speed);
        Assert.True(r.Runner.unbeaten);
        // The two checks, 0.95 s and 1.05 s after the hit, bracket the second of grace to within a
        // tenth.
        r.G.Host.RunSeconds(0.95f);
        Assert.True(r.Runner.unbeaten);
        r.G.Host.RunSeconds(0.1f);
        Assert.False(r.Runner.unbeaten);
        Assert.False(r.Runner.isDead);
        Assert.False(r.Track.isFinish);
    }

    [Fact]
    public void A_bullet_reaching_the_first_person_figure_reports_a_hit_and_vanishes()
    {
        var r = new HazardRun();
        r.G.Untouchable();
        r.Track.speed = 0f;
        var gun = r.All<Gun>()[0];
        var target = r.Level.SceneObject.AddChild("FpsProbe");
        target.Tag = "Fps";
        target.Transform.Position = gun.point!.Position + new Vector3(0, 0, -3f);
        var col = target.AddComponent<BoxCollider>();
        col.IsTrigger = true;
        // A gun-mode figure takes its health from the kills the level asks for.
        r.Level.howManyShouldDestroyedEnemy = 3;
        // The level's count is set before the component is added, so it is there to be read:
        // health starts at 3 and one hit leaves 2.
        var shot = target.AddComponent<FpsShot>();
        r.Track.speed = 10f;
        gun.Fire();
        var bullet = Flying(r).Single();
        Assert.True(r.G.Host.RunUntil(() => !bullet.SceneObject.IsAlive, 0.5f));
        Assert.Equal(2, shot.health);
        Assert.True(r.Sounds("hitByGunSound") >= 1);
    }
}
