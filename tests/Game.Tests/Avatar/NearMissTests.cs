using Game.Avatar;
using Game.Hazards;
using Game.Tests.Hazards;

namespace Game.Tests.Avatar;

/// <summary>A hazard passed within a hand's width says so; one passed wide, or one that touched, does not.</summary>
public class NearMissTests
{
    [Theory]
    [InlineData(0.05f, true)]   // a finger's width from the beam's end
    [InlineData(0.25f, true)]   // a hand's width
    [InlineData(0.9f, false)]   // comfortably wide
    public void Passing_a_laser_end_close_pops_CLOSE_and_a_whoosh(float clearance, bool close)
    {
        var r = new HazardRun();
        var laser = r.First<Obstacle>(o => o.isLaser && !o.isMove);
        foreach (var o in r.All<Obstacle>()) if (o != laser) o.GetComponent<Engine.Physics.Collider>()!.Enabled = false;
        foreach (var m in r.All<Mine>()) m.GetComponent<Engine.Physics.Collider>()!.Enabled = false;
        float half = laser.Transform.LocalScale.X / 2, cx = laser.Transform.Position.X;
        float side = cx <= 0 ? 1f : -1f;
        // The runner, leaning into its swerve, first touches a beam's end from 0.44 beyond it.
        float x = cx + side * (half + 0.45f + clearance);

        r.Meet(laser.Transform, 3f);
        r.SteerTo(x);
        var popup = r.G.Canvas.closePopup!;
        bool shown = false;
        for (int i = 0; i < 90 && laser.Transform.Position.Z > -3f; i++)
        {
            r.G.Host.Step();
            shown |= popup.Showing;
        }
        Assert.False(r.Runner.isDead, "the runner touched the laser");
        var near = r.Runner.GetComponentInChildren<NearMiss>()!;
        Assert.Equal(close ? 1 : 0, near.Count);
        Assert.Equal(close, shown);
        Assert.Equal(close ? 1 : 0, r.Sounds("closeSound"));
    }

    [Fact]
    public void A_touch_is_no_near_miss()
    {
        var r = new HazardRun();
        var laser = r.First<Obstacle>(o => o.isLaser && !o.isMove);
        r.Meet(laser.Transform, 1.5f);
        Assert.True(r.G.Host.RunUntil(() => r.Runner.isDead, 3f));
        r.G.Host.RunSeconds(1f);
        Assert.Equal(0, r.Runner.GetComponentInChildren<NearMiss>()!.Count);
        Assert.Equal(0, r.Sounds("closeSound"));
    }
}
