/*
 * Checks the camera's pose at the start of a level and its timed closing move, by stepping the
 * host and sampling the position between the stages.
 */
using System.Numerics;
using Game.Avatar;
using Game.Tests.Support;

namespace Game.Tests.Avatar;

public class CameraTests
{
    [Fact]
    public void The_level_gives_the_camera_its_run_pose()
    {
        var g = new GameHarness();
        var cam = g.Host.World.MainCamera!;
        Assert.Equal(108f, cam.FieldOfView);
        Assert.Equal(1f, cam.NearClipPlane);
        Assert.Equal(new Vector3(0, 13, -15), cam.Transform.Position);
        Assert.True(CameraFollow.instance!.inGame);
        Assert.Same(Player.instance!.camFollowRoot, CameraFollow.instance.player);
    }

    [Fact]
    public void The_closing_move_reaches_x_first_then_z_then_the_closing_pose()
    {
        var g = new GameHarness();
        var cam = CameraFollow.instance!;
        // The run pose has x 0, so the camera is put at x 2 to give the first stage a distance to
        // cover.
        cam.Transform.Position = new Vector3(2, 13, -15);
        cam.FinalSceneAction();
        Assert.False(cam.inGame);
        Assert.Equal(80f, g.Host.World.MainCamera!.FieldOfView);
        g.Host.RunSeconds(0.55f);
        Assert.Equal(0f, cam.Transform.LocalPosition.X, 3);
        Assert.True(cam.Transform.LocalPosition.Z < 5f);
        // The samples fall at 0.55, 1.95 and 3.85 seconds in all. At the second one z is nearly 5
        // while y is still 13, which shows that the drop to 6.5 belongs to the last stage.
        g.Host.RunSeconds(1.4f);
        Assert.InRange(cam.Transform.LocalPosition.Z, 4.9f, 5f);
        Assert.Equal(13f, cam.Transform.LocalPosition.Y, 2);
        g.Host.RunSeconds(1.9f);
        Assert.Equal(new Vector3(0, 6.5f, -7.5f), cam.Transform.LocalPosition);
    }
}
