using System.Numerics;
using Game.Tests.Support;
using global::Platform.Physics;

namespace Game.Tests.Finales;

public class PosingFigureTests
{
    [Fact]
    public void The_figure_shows_in_the_frame_the_runner_hides_and_the_points_a_quarter_second_later()
    {
        var g = new GameHarness();
        g.StartRun();
        g.Untouchable();
        var track = Platform.instance!;
        track.Transform.Position += new Vector3(0, 0, -(track.parts[^1].Position.Z - 6f));
        var model = ModelController.instance!;
        Assert.True(g.Host.RunUntil(() => !Player.instance!.SceneObject.ActiveSelf, 10f));
        Assert.True(model.body!.ActiveSelf);
        Assert.All(model.otherPlayer, r => Assert.True(r.Enabled));
        Assert.All(model.finalPointS, p => Assert.False(p.ActiveSelf));
        g.Host.RunSeconds(0.2f);
        Assert.All(model.finalPointS, p => Assert.False(p.ActiveSelf));
        g.Host.RunSeconds(0.1f);
        Assert.All(model.finalPointS, p =>
        {
            Assert.True(p.ActiveSelf);
            Assert.True(p.GetComponent<Collider>()!.Enabled);
            Assert.Same(Level.instance!.Transform, p.Transform.Parent);
        });
    }

    private static (GameHarness g, PointBall ball, Vector3 marker) Posing(int index)
    {
        var g = new GameHarness();
        g.ReachPosing();
        g.Host.RunSeconds(2.5f); // the camera settles on its closing pose
        var ball = ModelController.instance!.finalPointS[index].GetComponent<PointBall>()!;
        return (g, ball, ball.Transform.GetChild(0).Position);
    }

    private static Vector2 Screen(GameHarness g, Vector3 world)
    {
        var s = g.Host.World.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void A_press_off_centre_keeps_its_offset_through_the_drag()
    {
        var (g, ball, marker) = Posing(0);
        var start = ball.Transform.Position;
        var grab = Screen(g, marker) + new Vector2(6, -4);
        g.Host.Input.Press(grab.X, grab.Y);
        g.Host.Step();
        Assert.False(ball.close);
        g.Host.Input.MoveTo(grab.X - 40, grab.Y - 30);
        g.Host.Step();
        var cam = g.Host.World.MainCamera!;
        var under = cam.ScreenToWorldPoint(new Vector3(grab.X - 40, grab.Y - 30, ball.mZCoord));
        Assert.True(Vector3.Distance(under + ball.moffset, ball.Transform.Position) < 1e-3f);
        Assert.NotEqual(start, ball.Transform.Position);
        g.Host.Input.Release();
        g.Host.Step();
        Assert.True(ball.close);
    }

    [Fact]
    public void A_body_point_refuses_moves_out_of_its_box_and_follows_again_inside()
    {
        var (g, ball, marker) = Posing(4);
        Assert.True(ball.isBody);
        var start = ball.Transform.Position;
        Assert.Equal(start.X + 2f, ball.xBound, 3);
        Assert.Equal(start.Y - 1.5f, ball.yBound2, 3);
        var cam = g.Host.World.MainCamera!;
        var grab = Screen(g, marker);
        g.Host.Input.Press(grab.X, grab.Y);
        g.Host.Step();
        var offset = marker - start;
        // Toward x + 2.5: outside the box.
        g.Host.Input.MoveTo(Screen(g, start + new Vector3(1.5f, 0, 0) + offset).X, grab.Y);
        g.Host.Step();
        var accepted = ball.Transform.Position;
        g.Host.Input.MoveTo(Screen(g, start + new Vector3(2.5f, 0, 0) + offset).X, grab.Y);
        g.Host.Step();
        Assert.Equal(accepted, ball.Transform.Position);
        g.Host.Input.MoveTo(Screen(g, start + new Vector3(1f, 0, 0) + offset).X, grab.Y);
        g.Host.Step();
        Assert.Equal(start.X + 1f, ball.Transform.Position.X, 1);
        _ = cam;
    }

    [Fact]
    public void A_point_that_is_not_the_body_follows_the_finger_anywhere()
    {
        var (g, ball, marker) = Posing(1);
        Assert.False(ball.isBody);
        var start = ball.Transform.Position;
        var grab = Screen(g, marker);
        g.Host.Drag(grab, Screen(g, marker + new Vector3(3.5f, 0, 0)), 10, release: false);
        Assert.True(ball.Transform.Position.X > start.X + 3f);
    }

    [Fact]
    public void After_the_points_close_none_reacts_and_only_the_head_point_stays()
    {
        var (g, ball, marker) = Posing(0);
        var model = ModelController.instance!;
        model.ClosePoints();
        for (int i = 0; i < model.finalPointS.Count; i++)
        {
            var p = model.finalPointS[i];
            bool head = p.GetComponent<global::Platform.Kinematics.HeadEffector>() != null;
            Assert.Equal(head, p.ActiveSelf);
            Assert.False(p.GetComponent<Collider>()!.Enabled);
            Assert.False(p.Transform.GetChild(0).SceneObject.ActiveSelf);
        }
        var start = ball.Transform.Position;
        g.Host.Drag(Screen(g, marker), Screen(g, marker + new Vector3(1, 1, 0)), 10);
        Assert.Equal(start, ball.Transform.Position);
    }
}

public class PoseHintTests
{
    [Fact]
    public void The_hint_shows_while_the_turrets_aim_and_goes_when_the_beams_clear()
    {
        var g = new GameHarness();
        var hint = g.Host.World.Find("PoseHint")!;
        Assert.False(hint.ActiveSelf);
        g.ReachPosing();
        g.Host.Step();
        Assert.True(hint.ActiveSelf);
        foreach (var t in Level.instance!.turrets) t.isGreen = true;
        Level.instance.CheckAllGreen();
        g.Host.Step();
        Assert.False(hint.ActiveSelf);
    }
}
