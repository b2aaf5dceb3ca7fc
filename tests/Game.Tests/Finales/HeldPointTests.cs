using System.Numerics;
using Engine.Kinematics;
using Game.Finales;
using Game.Tests.Support;

namespace Game.Tests.Finales;

/// <summary>A control point held down when the posing ends lets go of the finger.</summary>
public class HeldPointTests
{
    private static Vector2 Screen(GameHarness g, Vector3 world)
    {
        var s = g.Host.World.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_point_held_when_the_points_close_stops_following_the_finger(bool head)
    {
        var g = new GameHarness();
        g.ReachPosing();
        g.Host.RunSeconds(2.5f); // the camera settles on its closing pose
        var model = ModelController.instance!;
        var point = model.finalPointS.First(p => (p.GetComponent<HeadEffector>() != null) == head);
        var ball = point.GetComponent<PointBall>()!;
        var input = g.Host.Input;
        var before = ball.Transform.Position;
        var grab = Screen(g, ball.Transform.GetChild(0).Position);
        input.Press(grab.X, grab.Y);
        g.Host.Step();
        input.MoveTo(grab.X + 12, grab.Y - 8);
        g.Host.Step();
        Assert.False(ball.close);
        Assert.True(Vector3.Distance(before, ball.Transform.Position) > 0.01f, "the press did not take the point");

        // The beams clear with the finger still down: the points close under it.
        model.ClosePoints();
        var atClose = ball.Transform.Position;
        var headBone = model.GetComponent<FullBodyIK>()!.Head!;
        var headTurn = headBone.Rotation;
        for (int i = 1; i <= 20; i++)
        {
            input.MoveTo(grab.X + 12 + 6 * i, grab.Y - 8 - 4 * i);
            g.Host.Step();
        }

        Assert.Equal(atClose, ball.Transform.Position);
        Assert.Null(g.Host.World.Physics.PressedCollider);
        if (head)
        {
            // The head point stays in the scene; it heard the release, so it no longer counts as held.
            Assert.True(point.ActiveSelf);
            Assert.True(ball.close);
            Assert.True(MathF.Abs(Quaternion.Dot(headTurn, headBone.Rotation)) > 0.99999f, "the head kept turning after the points closed");
        }
        input.Release();
        g.Host.Step();
    }
}
