/*
 * Checks how a camera maps world points to screen pixels and back, on a headless screen of 540 by
 * 960. A screen point holds pixels in X and Y, with Y growing downwards, and in Z the distance
 * along the camera's forward axis. The tests place a camera, pick points whose image follows from
 * simple geometry, and compare. They also hold the view and projection matrices to the same
 * mapping, and check which camera the world takes as its main one.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public sealed class CameraTests
{
    private readonly HeadlessHost _host = new(screenWidth: 540, screenHeight: 960);

    private Camera NewCamera(Vector3 position, Vector3 euler, float fov = 60f)
    {
        var cam = _host.Spawn<Camera>("camera");
        // The world's main camera is looked up by this tag; a camera spawned without this helper
        // is not picked.
        cam.SceneObject.Tag = "MainCamera";
        cam.Transform.Position = position;
        cam.Transform.EulerAngles = euler;
        cam.FieldOfView = fov;
        return cam;
    }

    /// <summary>
    /// Half of the 540 by 960 screen given to the host.
    /// </summary>
    private static readonly Vector2 Centre = new(270, 480);

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(20f, -35f, 5f)]
    [InlineData(-10f, 170f, 0f)]
    public void Screen_and_world_points_round_trip(float pitch, float yaw, float roll)
    {
        var cam = NewCamera(new Vector3(3, 4, -8), new Vector3(pitch, yaw, roll));
        // Points in the camera's own frame at different depths, so the expected screen depth is
        // simply the local Z.
        foreach (var local in new[] { new Vector3(0, 0, 5), new Vector3(1.5f, -2, 12), new Vector3(-4, 3, 30) })
        {
            var world = cam.Transform.TransformPoint(local);
            var screen = cam.WorldToScreenPoint(world);
            Approx.Equal(local.Z, screen.Z, 1e-3f);
            Approx.Equal(world, cam.ScreenToWorldPoint(screen), 2e-3f);
        }
    }

    [Fact]
    public void The_screen_centre_lies_on_the_forward_axis()
    {
        var cam = NewCamera(new Vector3(1, 6, -10), new Vector3(25, 40, 0));
        var ahead = cam.Transform.Position + cam.Transform.Forward * 7f;

        var screen = cam.WorldToScreenPoint(ahead);
        Approx.Equal(Centre, new Vector2(screen.X, screen.Y));
        Approx.Equal(7f, screen.Z, 1e-4f);
        Approx.Equal(ahead, cam.ScreenToWorldPoint(new Vector3(Centre, 7f)), 1e-3f);
        var (origin, dir) = cam.ScreenPointToRay(Centre);
        Approx.Equal(cam.Transform.Position, origin);
        Approx.Equal(cam.Transform.Forward, dir);
    }

    [Fact]
    public void Right_is_right_and_up_is_up_on_the_screen()
    {
        var cam = NewCamera(new Vector3(0, 2, -5), new Vector3(10, 30, 0));
        var t = cam.Transform;
        var ahead = t.Position + t.Forward * 10f;

        var right = cam.WorldToScreenPoint(ahead + t.Right * 2f);
        var up = cam.WorldToScreenPoint(ahead + t.Up * 2f);

        // The 10 pixel margin proves the direction, and the next check shows that the point did
        // not drift along the other axis.
        Assert.True(right.X > Centre.X + 10f, $"right landed at {right}");
        Approx.Equal(Centre.Y, right.Y, 1e-2f);
        // Up on the screen means a smaller Y, since rows count from the top.
        Assert.True(up.Y < Centre.Y - 10f, $"up landed at {up}");
        Approx.Equal(Centre.X, up.X, 1e-2f);
        Assert.True(cam.WorldToScreenPoint(t.Position - t.Forward * 3f).Z < 0f, "a point behind has negative depth");
    }

    /// <summary>
    /// The field of view is vertical: a point 1 up at depth 10 lands 480 / (10 * tan(fov / 2))
    /// pixels above the centre. At 90 degrees that is 48, so Y is 432; at 60 degrees it is 48 *
    /// 1.732 = 83.1, so Y is about 396.9.
    /// </summary>
    [Theory]
    [InlineData(90f, 432f)]
    [InlineData(60f, 480f - 48f * 1.7320508f)]
    public void The_field_of_view_sets_the_scale(float fov, float expectedY)
    {
        var cam = NewCamera(Vector3.Zero, Vector3.Zero, fov);
        var p = cam.WorldToScreenPoint(new Vector3(0, 1, 10));
        Approx.Equal(expectedY, p.Y, 1e-2f);
        // Pixels are square: the same offset sideways moves as many pixels.
        var q = cam.WorldToScreenPoint(new Vector3(1, 0, 10));
        Approx.Equal(480f - expectedY, q.X - 270f, 1e-2f);
    }

    [Fact]
    public void A_narrower_view_magnifies()
    {
        var wide = NewCamera(Vector3.Zero, Vector3.Zero, 80f);
        float wideOffset = wide.WorldToScreenPoint(new Vector3(1, 0, 10)).X - Centre.X;
        // The scale goes with 1 / tan(fov / 2): from 80 to 30 degrees it grows by 0.839 / 0.268,
        // about 3.1 times, comfortably over the factor of 2 asked below.
        wide.FieldOfView = 30f;
        float narrowOffset = wide.WorldToScreenPoint(new Vector3(1, 0, 10)).X - Centre.X;
        Assert.True(narrowOffset > wideOffset * 2f);
    }

    [Fact]
    public void The_matrices_agree_with_the_screen_mapping_and_span_the_depth_range()
    {
        var cam = NewCamera(new Vector3(2, 3, -4), new Vector3(15, -20, 0));
        var world = cam.Transform.TransformPoint(new Vector3(1, -1, 9));
        // System.Numerics multiplies row vectors from the left, so the view matrix must come
        // before the projection.
        var clip = Vector4.Transform(new Vector4(world, 1f), cam.ViewMatrix * cam.ProjectionMatrix);
        var ndc = new Vector2(clip.X, clip.Y) / clip.W;
        var screen = cam.WorldToScreenPoint(world);
        // Turns the -1 to 1 range into pixels: half the width is 270 and half the height 480, with
        // Y flipped because it points up before the mapping and down on the screen.
        Approx.Equal(new Vector2((ndc.X + 1f) * 270f, (1f - ndc.Y) * 480f), new Vector2(screen.X, screen.Y), 1e-2f);

        float Depth(float d)
        {
            var c = Vector4.Transform(new Vector4(cam.Transform.Position + cam.Transform.Forward * d, 1f), cam.ViewMatrix * cam.ProjectionMatrix);
            return c.Z / c.W;
        }
        // Depth runs from -1 at the near plane to 1 at the far one; a projection with a 0 to 1
        // range would fail here.
        Approx.Equal(-1f, Depth(cam.NearClipPlane), 1e-3f);
        Approx.Equal(1f, Depth(cam.FarClipPlane), 1e-3f);
    }

    [Fact]
    public void A_camera_on_a_turned_parent_looks_along_its_world_forward()
    {
        // The component matters only for the object it brings, which serves as the turned parent.
        var rig = _host.Spawn<Probe>("rig").Transform;
        rig.LocalEulerAngles = new Vector3(0, 90, 0);
        var camObj = rig.SceneObject.AddChild("camera");
        camObj.Transform.LocalEulerAngles = new Vector3(30, 0, 0);
        var cam = camObj.AddComponent<Camera>();

        var ahead = cam.Transform.Position + cam.Transform.Forward * 5f;
        var screen = cam.WorldToScreenPoint(ahead);
        Approx.Equal(Centre, new Vector2(screen.X, screen.Y));
        // The parent's 90 degree yaw turns forward to +X, and the camera's own 30 degree pitch
        // tilts it down: about (0.866, -0.5, 0).
        Approx.Equal(Vector3.Normalize(new Vector3(MathF.Cos(30f * MathUtil.Deg2Rad), -MathF.Sin(30f * MathUtil.Deg2Rad), 0)), cam.Transform.Forward);
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_for_it()
    {
        var other = _host.Spawn<Camera>("other");
        var main = NewCamera(Vector3.Zero, Vector3.Zero);
        Assert.Same(main, _host.World.MainCamera);
        main.Enabled = false;
        // The other camera is still enabled but has no tag, so the result is null and not a
        // fallback to it.
        Assert.Null(_host.World.MainCamera);
        Assert.NotNull(other);
    }
}
