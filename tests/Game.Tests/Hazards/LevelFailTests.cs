/*
 * Proves that each hazard kind placed in a level can really end a run there, and that the death
 * looks, sounds and is reported as that kind should. LevelKinds derives the cases from the level
 * designs; for each, the theory picks a target, switches off the other obstacles and mines, brings
 * the target to the runner and steps until the run fails. Isolation has to come before the
 * approach, or another hazard could strike first and the wrong cause would be checked.
 */
using Engine.Physics;
using Game.Avatar;
using Game.Core;
using Game.Designs;
using Game.Hazards;

namespace Game.Tests.Hazards;

public class LevelFailTests
{
    public enum Kind { Laser, MovingLaser, Block, PulseBlock, Enemy, Bullet, Mine }

    /// <summary>Every authored level with every hazard kind its segments carry.</summary>
    public static IEnumerable<object[]> LevelKinds()
    {
        for (int i = 0; i < Levels.All.Length; i++)
        {
            var items = Levels.All[i].Segments.SelectMany(s => s.Items).ToList();
            // A set, so a level with many lasers of one sort still gives a single case for that
            // kind.
            var kinds = new HashSet<Kind>();
            foreach (var item in items)
            {
                switch (item)
                {
                    case LaserItem l: kinds.Add(l.Moving ? Kind.MovingLaser : Kind.Laser); break;
                    case BlockItem b: kinds.Add(b.Moving ? Kind.PulseBlock : Kind.Block); break;
                    // A gunman can end the run in two ways, by being run into or by his shot, so
                    // one item yields two kinds.
                    case EnemyItem: kinds.Add(Kind.Enemy); kinds.Add(Kind.Bullet); break;
                    case MineItem: kinds.Add(Kind.Mine); break;
                }
            }
            foreach (var k in kinds.OrderBy(k => k)) yield return new object[] { i, k };
        }
    }

    [Theory]
    [MemberData(nameof(LevelKinds))]
    public void Every_level_can_be_failed_by_each_of_its_hazard_kinds(int level, Kind kind)
    {
        var r = new HazardRun(level);
        var target = Target(r, kind);
        // Only the hazard under test may touch the runner.
        Isolate(r, kind == Kind.Bullet ? null : target);

        switch (kind)
        {
            case Kind.PulseBlock or Kind.MovingLaser:
                // Parked inside its footprint, the runner is caught as the pulse grows back.
                r.Meet(target.Transform, 0f);
                // The target now stands at the runner's own z. Stopping the track after this frame
                // keeps it there while the pulse goes through its cycle.
                r.G.Host.Step();
                r.Track.speed = 0f;
                break;
            case Kind.Bullet:
                {
                    // For this kind Isolate kept nothing, so the gunman's own trigger is off too
                    // and running into him cannot pass for a hit.
                    var gun = ((Obstacle)target).gun!;
                    r.SteerTo(gun.point!.Position.X);
                    r.G.Host.Step();
                    // Far enough that the first shot, 1 s after the segment comes up, arrives before the enemy does.
                    r.Bring(target.Transform, 16f);
                    break;
                }
            default:
                r.Meet(target.Transform, 1.5f);
                break;
        }

        // Failed needs the track finished without the runner having reached the final stage, so
        // completing the level does not count as a failure.
        Assert.True(r.G.Host.RunUntil(() => r.Failed, 3f), $"{kind} on level {level} did not fail the run");
        r.G.Host.Step();
        Assert.True(r.Runner.isDead);
        Assert.False(CameraFollow.instance!.inGame);
        switch (kind)
        {
            // A laser death is animated, so the ragdoll bodies must stay kinematic; the other
            // kinds hand the body over to physics.
            case Kind.Laser or Kind.MovingLaser:
                Assert.Equal("Dead", r.Runner.anim!.CurrentState());
                Assert.True(r.SkeletonLook);
                Assert.True(r.Runner.deadParticle!.IsPlaying);
                Assert.All(r.Runner.ragdolls, b => Assert.True(b.IsKinematic));
                Assert.Equal(1, r.Sounds("electroShockSound"));
                break;
            case Kind.Block or Kind.PulseBlock:
                Assert.True(r.Ragdolled);
                Assert.Equal(1, r.Sounds("deathSound"));
                Assert.Equal(0, r.Sounds("electroShockSound"));
                break;
            case Kind.Enemy:
                Assert.True(r.Ragdolled);
                Assert.Equal(0, r.Sounds("deathSound") + r.Sounds("hitByGunSound"));
                break;
            case Kind.Bullet:
                Assert.True(r.Ragdolled);
                Assert.Equal(1, r.Sounds("hitByGunSound"));
                // The bullet that struck is gone; the others fly on.
                int fired = r.All<Gun>().Sum(gun => gun.q);
                // Every gun's shots are summed because others may have fired as well: with 3 shots
                // in all, 2 bullets must still be active.
                Assert.Equal(fired - 1, r.All<Bullet>().Count(b => b.SceneObject.ActiveInHierarchy));
                break;
            case Kind.Mine:
                Assert.True(r.Ragdolled);
                Assert.True(((Mine)target).isCollide);
                Assert.Equal(1, r.Sounds("mineSound"));
                // A mine plays the bullet's hit sound besides its own, so mineSound is what tells
                // the two deaths apart.
                Assert.Equal(1, r.Sounds("hitByGunSound"));
                break;
        }
        Assert.Equal(1, r.Sounds("loseSound"));
        // The fail screen will name what ended the run.
        var cause = kind switch
        {
            Kind.Laser or Kind.MovingLaser => FailCause.Laser,
            Kind.Block or Kind.PulseBlock => FailCause.Block,
            Kind.Enemy => FailCause.Enemy,
            Kind.Bullet => FailCause.Bullet,
            _ => FailCause.Mine,
        };
        Assert.Equal(cause, r.Level.failCause);
    }

    /// <summary>
    /// Takes the first match in scene order. First throws when there is none, but LevelKinds offers
    /// just the kinds the level's design holds.
    /// </summary>
    private static Engine.Scene.Component Target(HazardRun r, Kind kind) => kind switch
    {
        Kind.Laser => r.First<Obstacle>(o => o.isLaser && !o.isMove),
        Kind.MovingLaser => r.First<Obstacle>(o => o.isLaser && o.isMove),
        Kind.Block => r.First<Obstacle>(o => !o.isLaser && !o.isEnemy && !o.isMove),
        Kind.PulseBlock => r.First<Obstacle>(o => !o.isLaser && !o.isEnemy && o.isMove),
        Kind.Enemy or Kind.Bullet => r.First<Obstacle>(o => o.isEnemy),
        _ => r.First<Mine>(_ => true),
    };

    /// <summary>Switches off the trigger of every obstacle and mine but one.</summary>
    private static void Isolate(HazardRun r, Engine.Scene.Component? keep)
    {
        // With null for keep, every trigger here goes off. Guns are left running, which the Bullet
        // case depends on.
        foreach (var o in r.All<Obstacle>())
            if (o != keep) o.GetComponent<Collider>()!.Enabled = false;
        foreach (var m in r.All<Mine>())
            if (m != keep) m.GetComponent<Collider>()!.Enabled = false;
    }
}
