/*
 * Covers the posing figure from the moment it replaces the runner to the moment its control points
 * close, and the hints shown meanwhile. The drag tests share Posing, which returns a settled game,
 * one point and that point's marker position, and Screen, which turns a world position into the
 * pixels to press. A drag is a press, one step so the point takes it, then moves with a step after
 * each, because input is only seen when the host steps. PoseHintTests follows the text hint and
 * the animated hand through the same phase.
 */
using System.Numerics;
using Engine.Physics;
using Game.Avatar;
using Game.Core;
using Game.Finales;
using Game.Tests.Support;

namespace Game.Tests.Finales;

/// <summary>
/// The points are picked by index from finalPointS: index 4 is the body point, held to a box, and
/// index 1 is a free one. Reordering that list would break these tests.
/// </summary>
public class PosingFigureTests
{
    [Fact]
    public void The_figure_shows_in_the_frame_the_runner_hides_and_the_points_a_quarter_second_later()
    {
        var g = new GameHarness();
        g.StartRun();
        g.Untouchable();
        var track = Platform.instance!;
        // Pulls the whole track back so that its last part lies at Z 6, which skips the run. With
        // the last part at 100 the shift is -94.
        track.Transform.Position += new Vector3(0, 0, -(track.parts[^1].Position.Z - 6f));
        var model = ModelController.instance!;
        // The wait stops in the very frame the runner goes inactive, so the assertions after it
        // catch even a single frame with no figure.
        Assert.True(g.Host.RunUntil(() => !Player.instance!.SceneObject.ActiveSelf, 10f));
        Assert.True(model.body!.ActiveSelf);
        Assert.All(model.otherPlayer, r => Assert.True(r.Enabled));
        Assert.All(model.finalPointS, p => Assert.False(p.ActiveSelf));
        // The two waits bracket the delay: points are still hidden after 0.2 s and shown by 0.3 s.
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
        // The marker is the point's first child and is the place to press; it need not coincide
        // with the point's own position.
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
        // The press lands 6 pixels right and 4 up from the marker's centre, so a point that
        // snapped its centre to the finger would miss the position expected below.
        var grab = Screen(g, marker) + new Vector2(6, -4);
        g.Host.Input.Press(grab.X, grab.Y);
        g.Host.Step();
        Assert.False(ball.close);
        g.Host.Input.MoveTo(grab.X - 40, grab.Y - 30);
        g.Host.Step();
        var cam = g.Host.World.MainCamera!;
        // Rebuilds the expected place from the finger's pixel at the depth stored in mZCoord, plus
        // the offset stored in moffset.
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
        // The box is measured from where the point starts: 2 units to the side and 1.5 down.
        Assert.Equal(start.X + 2f, ball.xBound, 3);
        Assert.Equal(start.Y - 1.5f, ball.yBound2, 3);
        var cam = g.Host.World.MainCamera!;
        var grab = Screen(g, marker);
        g.Host.Input.Press(grab.X, grab.Y);
        g.Host.Step();
        // The finger steers the marker, so this offset is added to each wanted point position
        // before it is projected to pixels.
        var offset = marker - start;
        // Toward x + 2.5: outside the box.
        g.Host.Input.MoveTo(Screen(g, start + new Vector3(1.5f, 0, 0) + offset).X, grab.Y);
        g.Host.Step();
        // This first move goes to +1.5, inside the box, and gives the last accepted position.
        var accepted = ball.Transform.Position;
        g.Host.Input.MoveTo(Screen(g, start + new Vector3(2.5f, 0, 0) + offset).X, grab.Y);
        g.Host.Step();
        // A refused move leaves the point at +1.5; it is not slid on to the side at +2.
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
        // The target is 3.5 units away, beyond the 2 that would stop the body point.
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
            // The head point is told apart by its HeadEffector. It stays active, but like the
            // others it loses its collider and its marker.
            bool head = p.GetComponent<Engine.Kinematics.HeadEffector>() != null;
            Assert.Equal(head, p.ActiveSelf);
            Assert.False(p.GetComponent<Collider>()!.Enabled);
            Assert.False(p.Transform.GetChild(0).SceneObject.ActiveSelf);
        }
        var start = ball.Transform.Position;
        // The marker position was read before closing, so the drag starts exactly where the point
        // could be grabbed earlier.
        g.Host.Drag(Screen(g, marker), Screen(g, marker + new Vector3(1, 1, 0)), 10);
        Assert.Equal(start, ball.Transform.Position);
    }
}

/// <summary>
/// Both hints depend on the camera: they appear only once it has settled, so the tests wait for
/// PoseHint instead of a fixed time.
/// </summary>
public class PoseHintTests
{
    [Fact]
    public void The_hint_waits_until_the_dots_stand_still_on_screen_and_goes_when_the_beams_clear()
    {
        var g = new GameHarness();
        var hint = g.Canvas.Finale.PoseHint;
        Assert.False(hint.ActiveSelf);
        g.ReachPosing();
        g.Host.Step();
        // The camera is still making its closing move: the dots slide across the screen.
        Assert.False(hint.ActiveSelf);
        var cam = g.Host.World.MainCamera!;
        var before = cam.Transform.Position;
        Assert.True(g.Host.RunUntil(() => hint.ActiveSelf, 5f), "the hint never came");
        // By then the camera has come to rest and every dot is on screen.
        var at = cam.Transform.Position;
        g.Host.Step(10);
        // Comparing with the earlier position proves the camera did move before the hint came;
        // without it, a camera that never moved would pass.
        Assert.NotEqual(before, at);
        Assert.True(Vector3.Distance(at, cam.Transform.Position) < 1e-3f, "the camera still moves under the hint");
        foreach (var p in ModelController.instance!.finalPointS)
        {
            var s = cam.WorldToScreenPoint(p.Transform.GetChild(0).Position);
            Assert.InRange(s.X, 0f, 540f);
            Assert.InRange(s.Y, 0f, 960f);
        }
        // Marks every turret green by hand and runs the check directly, which ends the posing
        // without solving it.
        foreach (var t in Level.instance!.turrets) t.isGreen = true;
        Level.instance.CheckAllGreen();
        g.Host.Step();
        Assert.False(hint.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]
    public void On_a_first_posing_a_hand_shows_the_drag_until_a_dot_is_taken(int levelCount, bool shown)
    {
        var settings = new Engine.Storage.Settings();
        // levelCount is stored before the harness is built; 0 brings the hand and 3 does not.
        settings.SetInt("levelCount", levelCount);
        var g = new GameHarness(settings);
        var hand = g.Canvas.Finale.PoseHand.SceneObject;
        g.ReachPosing();
        Assert.True(g.Host.RunUntil(() => g.Canvas.Finale.PoseHint.ActiveSelf, 5f));
        g.Host.Step(20);
        Assert.Equal(shown, hand.ActiveSelf);
        if (!shown) return;
        // It moves: from the body dot toward where the dot clears the beams.
        var el = hand.GetComponent<Engine.UI.UiElement>()!;
        var p0 = el.AnchoredPosition;
        g.Host.Step(30);
        // Only a change of position is required here, not its direction.
        Assert.NotEqual(p0, el.AnchoredPosition);
        var cam = g.Host.World.MainCamera!;
        var body = ModelController.instance!.finalPointS[4].Transform.GetChild(0).Position;
        var s = cam.WorldToScreenPoint(body);
        g.Host.Input.Press(s.X, s.Y);
        g.Host.Step(2);
        Assert.False(hand.ActiveSelf);
        g.Host.Input.Release();
        // The hand must stay away after the release too: one grab is enough to dismiss it.
        g.Host.Step(5);
        Assert.False(hand.ActiveSelf);
    }
}
