/*
 * Puts a mine in front of the runner on a simulated level and checks three things: the idle motion
 * of its cap, a touch under the shield, and a touch without it. Each test builds its own
 * HazardRun, takes the first mine found and steps the host frame by frame. The touch tests wait
 * until the mine's isCollide turns true, then read the outcome from the runner, the mine's pieces
 * and the count of sounds played.
 */
using System.Numerics;
using Engine.Mathx;
using Engine.Physics;
using Game.Core;
using Game.Hazards;

namespace Game.Tests.Hazards;

public class MineTests
{
    [Fact]
    public void A_mine_bobs_and_turns_its_cap_for_ever()
    {
        var r = new HazardRun();
        r.G.Untouchable();
        r.Track.speed = 0f;
        var mine = r.All<Mine>()[0];
        // Into sight: far down the track its segment sleeps, and a sleeping cap keeps its pose.
        r.Bring(mine.Transform, 20f);
        // Both lists gain one entry per frame, so an index found in one picks out the same frame
        // in the other.
        var ys = new List<float>();
        var turns = new List<Quaternion>();
        for (int i = 0; i < 150; i++)
        {
            r.G.Host.Step();
            ys.Add(mine.cap!.LocalPosition.Y);
            turns.Add(mine.cap.LocalRotation);
        }
        // Rounded to two decimals, since a sampled frame need not land exactly on the end of the
        // bob.
        Assert.Equal(1f, ys.Max(), 2);
        Assert.Equal(0.5f, ys.Min(), 2);
        // At the top of its bob the cap has turned to (-90, 180, 0).
        var atTop = turns[ys.IndexOf(ys.Max())];
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot of
        // 0.999 allows about 5 degrees of error.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(atTop), MathUtil.Euler(-90, 180, 0))) > 0.999f);
    }

    [Fact]
    public void With_the_shield_a_mine_still_fails_the_run_but_the_runner_lives_shielded()
    {
        var r = new HazardRun();
        var mine = r.All<Mine>()[0];
        r.Shield();
        r.Meet(mine.Transform, 1f);
        Assert.True(r.G.Host.RunUntil(() => mine.isCollide, 1f));
        r.G.Host.Step();

        Assert.True(r.Failed);
        Assert.Equal(1, r.Sounds("loseSound"));
        Assert.Equal(1, r.Sounds("mineSound"));
        Assert.False(r.Runner.isDead);
        Assert.True(r.Runner.anim!.Enabled);
        Assert.All(r.Runner.ragdolls, b => Assert.True(b.IsKinematic));
        Assert.True(r.Runner.unbeaten);
        Assert.True(r.Runner.shieldParticle!.ActiveSelf);
        Assert.Equal(0, r.Sounds("hitByGunSound") + r.Sounds("powerHitSound"));
        Assert.True(mine.exploison!.IsPlaying);
        // An obstacle's knock leaves unbeaten cleared within about a second, so two seconds show
        // that a mine does not use the shield up.
        r.G.Host.RunSeconds(2f);
        Assert.True(r.Runner.unbeaten);
    }

    [Fact]
    public void A_mine_blows_apart_its_pieces_fly_and_a_second_touch_does_nothing()
    {
        var r = new HazardRun();
        var mine = r.All<Mine>()[0];
        r.Meet(mine.Transform, 1f);
        Assert.True(r.G.Host.RunUntil(() => mine.isCollide, 1f));
        Assert.Same(r.Level.Transform, mine.mid!.Transform.Parent);
        var up = mine.up!.GetComponent<Rigidbody>()!;
        Assert.NotNull(mine.up.GetComponent<BoxCollider>());
        Assert.NotNull(mine.down!.GetComponent<SphereCollider>());
        Assert.NotNull(mine.mid.GetComponent<SphereCollider>());
        Assert.All(new[] { up, mine.down.GetComponent<Rigidbody>()!, mine.mid.GetComponent<Rigidbody>()! }, b => Assert.True(b.UseGravity && !b.IsKinematic));
        var up0 = mine.up.Transform.Position;
        var mid0 = mine.mid.Transform.Position;
        r.G.Host.RunSeconds(0.5f);
        Assert.True(mine.up.Transform.Position.Y > up0.Y + 2f, "the plate is thrown up");
        Assert.True(Vector3.Distance(mine.mid.Transform.Position, mid0) > 1f, "the core flies off");

        // Off and on again: the runner touches the spent mine once more.
        var col = r.RunnerCollider;
        // A frame without the collider ends the old contact, so enabling it can begin a new one.
        col.Enabled = false;
        r.G.Host.Step();
        col.Enabled = true;
        r.G.Host.Step(2);
        Assert.Equal(1, r.Sounds("mineSound"));
        Assert.Equal(1, r.Sounds("hitByGunSound"));
        Assert.Equal(1, r.Sounds("loseSound"));
    }
}
