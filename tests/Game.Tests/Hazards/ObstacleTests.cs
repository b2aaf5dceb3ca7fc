/*
 * Covers what happens when the runner touches an obstacle, with and without the shield, and how a
 * knock acts on lasers, blocks and enemies. A theory runs the kinds through both outcomes, and the
 * other tests take up double touches, spreading knocks, riding with the track and pulsing. Pick
 * finds the obstacle in the level that HazardRun loads, and extra ones are placed beside it in the
 * same segment. Tests of a touch move the runner and obstacle together and step the host, while
 * tests of a knock alone call UnBeatenPlayerEffect and then step to see its effects.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Game.Builders;
using Game.Designs;
using Game.Hazards;

namespace Game.Tests.Hazards;

public class ObstacleTests
{
    /// <summary>
    /// LaserEnemy is an enemy with isLaser also set. Pick makes it by changing an enemy of the
    /// level, so it tests how the two flags combine.
    /// </summary>
    public enum Kind { Laser, Block, Enemy, LaserEnemy }

    private static Obstacle Pick(HazardRun r, Kind kind)
    {
        switch (kind)
        {
            case Kind.Laser: return r.First<Obstacle>(o => o.isLaser && !o.isMove);
            case Kind.Block: return r.First<Obstacle>(o => !o.isLaser && !o.isEnemy && !o.isMove);
            default:
                var enemy = r.First<Obstacle>(o => o.isEnemy);
                // Written for both enemy kinds, so the flag is known whatever the level gave it.
                // It changes the obstacle itself and must come before the touch.
                enemy.isLaser = kind == Kind.LaserEnemy;
                return enemy;
        }
    }

    [Theory]
    [InlineData(Kind.Laser, false)]
    [InlineData(Kind.Laser, true)]
    [InlineData(Kind.Block, false)]
    [InlineData(Kind.Block, true)]
    [InlineData(Kind.Enemy, false)]
    [InlineData(Kind.Enemy, true)]
    [InlineData(Kind.LaserEnemy, false)]
    [InlineData(Kind.LaserEnemy, true)]
    public void Each_obstacle_kind_kills_or_gives_way_to_the_shield(Kind kind, bool shield)
    {
        var r = new HazardRun();
        var ob = Pick(r, kind);
        if (shield) r.Shield();
        r.Meet(ob.Transform, 1.2f);
        // Waits for a death or for a sound of the shield breaking something, so one wait serves
        // both outcomes. The flag isCollide would not do, since it stays false for a LaserEnemy
        // and for unshielded touches.
        Assert.True(r.G.Host.RunUntil(() => r.Runner.isDead || r.Sounds("powerHitSound") + r.Sounds("electroShockSound") > 0, 1f));
        r.G.Host.Step();

        bool laser = kind is Kind.Laser or Kind.LaserEnemy;
        bool enemy = kind is Kind.Enemy or Kind.LaserEnemy;
        if (!shield)
        {
            Assert.True(r.Failed);
            Assert.True(r.Runner.isDead);
            // isCollide marks an obstacle as knocked, and a touch that kills the runner does not
            // set it.
            Assert.False(ob.isCollide);
            Assert.Equal(laser ? 1 : 0, r.Sounds("electroShockSound"));
            // Enemies carry their own burst, which a touch does not fire.
            Assert.Equal(enemy ? 0 : 1, r.Sounds("deathSound"));
            Assert.Equal(!enemy, ob.death!.IsPlaying);
            if (laser) Assert.True(r.SkeletonLook);
            else Assert.True(r.Ragdolled);
            if (kind == Kind.Laser)
            {
                // The colour passes from the beam's material to its burst and on to the runner's
                // own death particles.
                Assert.Equal(ob.GetComponent<MeshRenderer>()!.Material.Color, ob.death.StartColor);
                Assert.Equal(ob.death.StartColor, r.Runner.deadParticle!.StartColor);
            }
            return;
        }

        Assert.False(r.Runner.isDead);
        Assert.False(r.Failed);
        Assert.False(r.Runner.shieldParticle!.ActiveSelf);
        Assert.False(r.G.Canvas.shield!.ActiveSelf);
        // Losing the shield drops the track back to its starting speed, while unbeaten stays on a
        // little longer to cover the runner.
        Assert.Equal(r.Track.startspeed, r.Track.speed);
        Assert.True(r.Runner.unbeaten);
        // A laser barrier breaks with a shock only; everything else thuds.
        Assert.Equal(kind == Kind.Laser ? 1 : 0, r.Sounds("electroShockSound"));
        Assert.Equal(kind == Kind.Laser ? 0 : 1, r.Sounds("powerHitSound"));
        // A LaserEnemy thuds, falls dead and stops firing like any enemy, yet its isCollide stays
        // false.
        Assert.Equal(kind != Kind.LaserEnemy, ob.isCollide);
        switch (kind)
        {
            case Kind.Laser:
                Assert.False(ob.GetComponent<MeshRenderer>()!.Enabled);
                // The child is found by its index, so the order in which the laser's children are
                // added matters here.
                Assert.False(ob.Transform.GetChild(1).SceneObject.ActiveSelf);
                Assert.True(ob.death!.IsPlaying);
                Assert.Equal(ob.GetComponent<MeshRenderer>()!.Material.Color, ob.death.StartColor);
                // A broken laser stays a trigger and is not thrown, whereas blocks and enemies
                // become solid and take gravity.
                Assert.True(ob.col!.IsTrigger);
                break;
            case Kind.Block:
                Assert.False(ob.col!.IsTrigger);
                Assert.Equal(RigidbodyConstraints.None, ob.rb!.Constraints);
                Assert.True(ob.rb.UseGravity);
                Assert.True(ob.rb.Velocity.Length() > 1f, $"the block lies still: {ob.rb.Velocity}");
                Assert.False(ob.death!.IsPlaying);
                break;
            default:
                Assert.Equal("Dead", ob.GetComponent<Animator>()!.CurrentState());
                Assert.False(ob.gun!.IsFiring);
                Assert.False(ob.col!.IsTrigger);
                Assert.True(ob.rb!.UseGravity);
                // Y is the one axis left free, so a dead enemy can fall but not slide or tip over.
                Assert.Equal(RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation, ob.rb.Constraints);
                break;
        }
        // One second is enough for the grace to run out, and the runner must come out of it alive.
        r.G.Host.RunSeconds(1f);
        Assert.False(r.Runner.unbeaten);
        Assert.False(r.Runner.isDead);
    }

    [Fact]
    public void Touching_two_obstacles_at_once_plays_both_but_kills_and_fails_once()
    {
        var r = new HazardRun();
        var block = Pick(r, Kind.Block);
        var seg = r.SegmentOf(block);
        var p = block.Transform.LocalPosition;
        // The beam's near face (0.18 in front of it) lines up with the block's (half its 1.6 depth):
        // the runner comes into touch with both at the same point.
        var laser = HazardFactory.Laser(seg, p.X - 1f, p.X + 1f, p.Z - 0.8f + 0.18f, 0.9f, Palette.LaserRed);
        // Gives the new laser its first frame before the runner arrives.
        r.G.Host.Step();
        r.Meet(block.Transform, 1.5f);
        Assert.True(r.G.Host.RunUntil(() => r.Runner.isDead, 1f));
        r.G.Host.Step(2);

        Assert.True(laser.death!.IsPlaying && block.death!.IsPlaying);
        // Each obstacle plays its own burst and death sound, but the run is lost once.
        Assert.Equal(2, r.Sounds("deathSound"));
        Assert.Equal(1, r.Sounds("electroShockSound"));
        Assert.Equal(1, r.Sounds("loseSound"));
        // Exactly one of the two looks must show. Either will do, so the test does not depend on
        // which contact is handled first.
        Assert.True(r.SkeletonLook ^ r.Ragdolled, "one death, not two");
    }

    [Fact]
    public void Once_the_last_segment_has_reached_the_runner_no_obstacle_reacts()
    {
        var r = new HazardRun();
        var block = Pick(r, Kind.Block);
        // Set by hand before the meeting, so the runner reaches the block with the flag already in
        // force.
        r.Runner.isBeforeFinal = true;
        r.Meet(block.Transform, 1.2f);
        r.G.Host.RunSeconds(0.5f);
        Assert.False(r.Runner.isDead);
        Assert.False(block.isCollide);
        Assert.False(r.Track.isFinish);
    }

    [Fact]
    public void A_collider_not_tagged_player_starts_nothing()
    {
        var r = new HazardRun();
        r.G.Untouchable();
        var block = Pick(r, Kind.Block);
        var probe = r.SegmentOf(block).AddChild("Probe");
        // Same parent and same local position as the block, so the probe overlaps it from the
        // start and rides along with it.
        probe.Transform.LocalPosition = block.Transform.LocalPosition;
        var c = probe.AddComponent<SphereCollider>();
        c.IsTrigger = true;
        r.G.Host.RunSeconds(0.3f);
        Assert.False(block.isCollide);
        Assert.Equal(0, r.Sounds("deathSound") + r.Sounds("powerHitSound"));
        Assert.False(r.Track.isFinish);
    }

    [Fact]
    public void A_knock_spreads_to_touching_obstacles_but_never_to_a_laser()
    {
        var r = new HazardRun();
        r.G.Untouchable();
        r.Track.speed = 0f;
        var a = Pick(r, Kind.Block);
        var seg = r.SegmentOf(a);
        var p = a.Transform.LocalPosition;
        // B overlaps A's right side; the laser crosses A's far edge only.
        var b = HazardFactory.Block(seg, p.X + 1.6f, p.Z, new Vector3(1.8f, 1.6f, 1.6f));
        // C starts 2.3 from A's centre and B ends at 2.5, so C overlaps B but is clear of A, and
        // the knock can reach it only by way of B.
        var c = HazardFactory.Block(seg, p.X + 3.2f, p.Z, new Vector3(1.8f, 1.6f, 1.6f));
        var laser = HazardFactory.Laser(seg, p.X - 0.8f, p.X + 0.2f, p.Z + 0.7f, 0.9f, Palette.LaserRed);
        r.G.Host.Step(2);
        // Overlapping alone must do nothing; one of them has to be knocked first.
        Assert.False(b.isCollide || c.isCollide || laser.isCollide);

        a.UnBeatenPlayerEffect(r.RunnerCollider, a.Transform);
        r.G.Host.Step();
        // The knock travels one link per frame: B after the first step, C after the second.
        Assert.True(b.isCollide, "B touches the knocked A");
        Assert.False(b.col!.IsTrigger);
        r.G.Host.Step();
        Assert.True(c.isCollide, "C touches the knocked B");
        // A whole second gives a late reaction of the laser time to show.
        r.G.Host.RunSeconds(1f);
        Assert.False(laser.isCollide);
        Assert.True(laser.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(laser.col!.IsTrigger);
        Assert.Equal(0, r.Sounds("electroShockSound"));
    }

    [Fact]
    public void Frozen_obstacles_ride_with_the_track_until_knocked_then_fly_off_it()
    {
        var r = new HazardRun();
        r.G.Untouchable();
        var armed = r.All<Obstacle>().Where(o => o.rb != null).ToList();
        // Local positions, in the same order as armed. An obstacle that rides with the track keeps
        // its local position while its world position changes.
        var start = armed.Select(o => o.Transform.LocalPosition).ToList();
        r.G.Host.RunSeconds(1.5f);
        // The track runs towards negative Z. Without this check, obstacles on a standing track
        // would pass too.
        Assert.True(r.Track.Transform.Position.Z < -10f);
        for (int i = 0; i < armed.Count; i++)
        {
            Assert.True(Vector3.Distance(start[i], armed[i].Transform.LocalPosition) < 1e-3f, $"{armed[i].SceneObject.Name} slid to {armed[i].Transform.LocalPosition}");
            Assert.True(armed[i].rb!.IsSimulated);
            Assert.Equal(Vector3.Zero, armed[i].rb!.Velocity);
        }

        var block = armed.First(o => !o.isEnemy && !o.isMove);
        // With the track stopped, the distance measured below is the block's own flight and not
        // the ride.
        r.Track.speed = 0f;
        var before = block.Transform.Position;
        block.UnBeatenPlayerEffect(r.RunnerCollider, block.Transform);
        r.G.Host.RunSeconds(0.4f);
        Assert.True(Vector3.Distance(before, block.Transform.Position) > 1f, "the knocked block flies away");
    }

    [Fact]
    public void A_knocked_enemy_drops_straight_down_and_its_gun_stops()
    {
        // A jet level stands its enemies on pedestals: there is room to fall.
        var r = new HazardRun(HazardRun.Jet);
        r.G.Untouchable();
        var enemy = r.First<Obstacle>(o => o.isEnemy);
        r.Bring(enemy.Transform, 15f);
        r.CatchUp();
        r.Track.speed = 0f;
        // The gun must be firing beforehand, or finding it silent after the knock would show
        // nothing.
        Assert.True(enemy.gun!.IsFiring);
        var before = enemy.Transform.LocalPosition;
        var rot = enemy.Transform.Rotation;
        // The enemy has to start above the ground for a fall to be seen. It must end at about
        // height zero, within the range checked below.
        Assert.True(before.Y > 1f);

        enemy.UnBeatenPlayerEffect(r.RunnerCollider, enemy.Transform);
        r.G.Host.RunSeconds(2f);
        var after = enemy.Transform.LocalPosition;
        Assert.Equal(before.X, after.X, 3);
        Assert.Equal(before.Z, after.Z, 3);
        Assert.InRange(after.Y, -0.05f, 0.1f);
        // A dot above 0.9999 allows less than 2 degrees of turn, so the body stays upright as it
        // drops.
        Assert.True(Quaternion.Dot(rot, enemy.Transform.Rotation) > 0.9999f);
        Assert.Equal("Dead", enemy.GetComponent<Animator>()!.CurrentState());
        Assert.False(enemy.gun.IsFiring);
        Assert.Equal(0, enemy.gun.q);
    }

    [Fact]
    public void A_pulsing_obstacle_keeps_pulsing_after_a_knock()
    {
        var r = new HazardRun(HazardRun.Pulsing);
        r.G.Untouchable();
        r.Track.speed = 0f;
        var pulse = r.First<Obstacle>(o => o.isMove && !o.isLaser);
        r.G.Host.RunSeconds(0.5f);
        pulse.UnBeatenPlayerEffect(r.RunnerCollider, pulse.Transform);
        var heights = new List<float>();
        // The 90 frames must take in both ends of a pulse, as the check needs a height above 0.9
        // and one below 0.1.
        for (int i = 0; i < 90; i++) { r.G.Host.Step(); heights.Add(pulse.Transform.LocalScale.Y); }
        Assert.True(heights.Max() > 0.9f && heights.Min() < 0.1f, $"{heights.Min()}..{heights.Max()}");
    }

    [Fact]
    public void A_wide_pulsing_laser_lets_the_runner_through_at_the_bottom_of_its_pulse()
    {
        var r = new HazardRun(HazardRun.Pulsing);
        // A beam wider than 5 is picked so that its height, and not a sideways miss, decides
        // whether the runner lives.
        var laser = r.First<Obstacle>(o => o.isLaser && o.isMove && o.Transform.LocalScale.X > 5f);
        r.Track.speed = 0f;
        // Wait for the beam to sink to the floor, then stand in it and let it pass behind.
        Assert.True(r.G.Host.RunUntil(() => laser.Transform.LocalScale.Y < 0.01f, 3f));
        r.Bring(laser.Transform, 0f);
        r.G.Host.Step();
        // Moves on past the beam before it rises again; staying in it would bring the touch that
        // the second half of the test looks for.
        r.Bring(laser.Transform, -1.5f);
        r.G.Host.RunSeconds(0.5f);
        Assert.False(r.Runner.isDead);

        // The same beam at full height kills.
        Assert.True(r.G.Host.RunUntil(() => laser.Transform.LocalScale.Y > 0.95f, 3f));
        r.Bring(laser.Transform, 0f);
        r.G.Host.Step(2);
        // Shows that this beam and this runner can still collide, so the earlier survival came
        // from the sunken height.
        Assert.True(r.Runner.isDead);
    }
}
