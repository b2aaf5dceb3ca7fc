using System.Numerics;
using Engine.Mathx;
using Game.Core;
using Game.Finales;
using Game.Tests.Support;

namespace Game.Tests.Finales;

/// <summary>The turrets' colours and rates, a ray into nothing, and the body point's box on every side.</summary>
public class PosingDetailTests
{
    [Fact]
    public void A_turret_whose_ray_strikes_nothing_does_not_finish_the_posing_even_when_all_were_green()
    {
        var g = new GameHarness();
        g.ReachPosing();
        g.Host.Step(2);
        var lvl = Level.instance!;
        foreach (var t in lvl.turrets)
        {
            t.isGreen = true;
            // Aim straight up: there is no ceiling, so the ray meets nothing.
            t.endRay!.Position = t.Transform.Position + new Vector3(0, 200, 0);
        }

        g.Host.Step(10);

        Assert.False(lvl.isDodgeFinish);
        Assert.All(lvl.turrets, t => Assert.False(t.isBack));
    }

    [Fact]
    public void A_beam_is_orange_on_the_figure_and_green_past_it()
    {
        var g = new GameHarness();
        g.ReachPosing();
        g.Host.Step();
        var lvl = Level.instance!;
        Assert.All(lvl.turrets, t => Assert.Equal(new Color32(230, 100, 0, 250), (Color32)t.beamMat!.Material.Color));

        // The figure steps out of every beam.
        ModelController.instance!.Transform.Position += new Vector3(0, 0, 40f);
        g.Host.Step();
        Assert.All(lvl.turrets, t =>
        {
            Assert.True(t.isGreen);
            Assert.Equal(new Color32(0, 230, 0, 250), (Color32)t.beamMat!.Material.Color);
        });
    }

    [Fact]
    public void A_retracting_laser_shortens_at_5_a_second_and_explodes_at_half_a_unit()
    {
        var g = new GameHarness();
        g.ReachPosing();
        var lvl = Level.instance!;
        foreach (var t in lvl.turrets) t.laser!.LocalScale = new Vector3(0.22f, 8f, 0.22f);
        foreach (var t in lvl.turrets) t.isGreen = true;
        lvl.CheckAllGreen();
        var first = lvl.turrets[0];

        g.Host.RunSeconds(1f);
        Assert.Equal(3f, first.laser!.LocalScale.Y, 2);
        Assert.Equal(3f, first.laserParticle!.LocalPosition.Y, 2);
        Assert.True(first.laserBody!.ActiveSelf);
        g.Host.RunSeconds(0.45f);
        Assert.True(first.laserBody.ActiveSelf, "exploded before its laser was half a unit long");
        g.Host.RunSeconds(0.1f);
        Assert.False(first.laserBody.ActiveSelf);
    }

    private static Vector2 Screen(GameHarness g, Vector3 world)
    {
        var s = g.Host.World.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    [Theory]
    [InlineData(1f, 0f, 2f)]
    [InlineData(-1f, 0f, 2f)]
    [InlineData(0f, 1f, 1.5f)]
    [InlineData(0f, -1f, 1.5f)]
    public void The_body_point_keeps_to_its_box_on_every_side(float dx, float dy, float bound)
    {
        var g = new GameHarness();
        g.ReachPosing();
        // The turrets hold their fire while the camera settles on its closing pose.
        foreach (var t in Level.instance!.turrets) t.isDraw = false;
        g.Host.RunSeconds(4f);
        var ball = ModelController.instance!.finalPointS.Select(p => p.GetComponent<PointBall>()!).Single(b => b.isBody);
        var start = ball.Transform.Position;
        var cam = g.Host.World.MainCamera!;
        var grab = Screen(g, ball.Transform.GetChild(0).Position);
        g.Host.Input.Press(grab.X, grab.Y);
        g.Host.Step();
        // The point slides in the plane facing the camera: along its right for x, along its up (tilted with it) for y.
        var dir = dx != 0 ? cam.Transform.Right * (dx / cam.Transform.Right.X) : cam.Transform.Up * (dy / cam.Transform.Up.Y);

        // Put the finger where the point would land at start + d, at the depth it was pressed at.
        void DragTo(float d)
        {
            var s = cam.WorldToScreenPoint(start + dir * d - ball.moffset);
            g.Host.Input.MoveTo(s.X, s.Y);
            g.Host.Step();
        }

        DragTo(bound - 0.3f);
        var inside = ball.Transform.Position;
        Assert.True(Vector3.Distance(start + dir * (bound - 0.3f), inside) < 0.02f, $"inside the box the point should follow: {inside}");
        DragTo(bound + 0.3f);
        Assert.Equal(inside, ball.Transform.Position);
        DragTo(bound * 3f);
        Assert.Equal(inside, ball.Transform.Position);
        DragTo(bound - 0.6f);
        Assert.True(Vector3.Distance(start + dir * (bound - 0.6f), ball.Transform.Position) < 0.02f, $"back inside the point should follow again: {ball.Transform.Position} for {start + dir * (bound - 0.6f)}, start {start}");
        g.Host.Input.Release();
        g.Host.Step();
    }
}
