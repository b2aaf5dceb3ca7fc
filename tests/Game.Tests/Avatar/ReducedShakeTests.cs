/*
 * Measures the peak of a shake twice, in a fresh game each time, once with the ReducedShake option
 * off and once with it on, and compares the two peaks. CameraSwing and ButtonSwing do the
 * measuring and also check that the shake ends and returns to rest; the tests only judge the
 * ratio.
 */
using System.Numerics;
using Game.Avatar;
using Game.Core;
using Game.Tests.Support;
using Game.Ui;

namespace Game.Tests.Avatar;

/// <summary>Reduced shake: the camera's and the interface's shakes go a fifth as far, and still end where they began.</summary>
public class ReducedShakeTests
{
    /// <summary>The furthest the camera strays from where it rests over a whole shake.</summary>
    private static float CameraSwing(bool reduced)
    {
        var g = new GameHarness();
        PlayerOptions.Of(g.Host.World).ReducedShake = reduced;
        var cam = CameraFollow.instance!;
        var rest = cam.Transform.Position;
        cam.Shake();
        float most = 0f;
        // The first frame is stepped whatever IsShaking says; after that the loop follows the
        // flag, with 60 frames as the limit so that an endless shake fails instead of hanging.
        for (int i = 0; i < 60 && (i == 0 || cam.IsShaking); i++)
        {
            g.Host.Step();
            most = MathF.Max(most, Vector3.Distance(rest, cam.Transform.Position));
        }
        Assert.False(cam.IsShaking, "the shake did not end within a second");
        g.Host.Step();
        Assert.True(Vector3.Distance(rest, cam.Transform.Position) < 1e-4f, "the camera did not come back to rest");
        return most;
    }

    [Fact]
    public void The_camera_shakes_a_fifth_as_far_with_reduced_shake()
    {
        float full = CameraSwing(reduced: false), reduced = CameraSwing(reduced: true);

        // Without this floor, a camera that never moved would pass the next check, as 0 lies
        // between 0 and 0. With a full swing of 0.2, the reduced one must fall between 0.03 and
        // 0.05.
        Assert.True(full > 0.15f, $"the full shake moves the camera {full:0.000}");
        Assert.InRange(reduced, full * 0.15f, full * 0.25f);
    }

    /// <summary>The furthest the shop's buy control strays sideways over its "no" shake.</summary>
    private static float ButtonSwing(bool reduced)
    {
        var g = new GameHarness();
        PlayerOptions.Of(g.Host.World).ReducedShake = reduced;
        g.Tap(g.Canvas.Menu.Shop);
        g.Host.Step(30);
        var shake = g.Canvas.Shop.Buy.SceneObject.GetComponent<UiShake>()!;
        var el = shake.SceneObject.GetComponent<Engine.UI.UiElement>()!;
        // Taken after the shop has had 30 frames to open, because the swing and the final return
        // are both measured from here.
        var rest = el.AnchoredPosition;
        shake.Shake();
        float most = 0f;
        // IsShaking has to be true as soon as Shake returns; otherwise the loop is skipped and the
        // swing stays 0.
        for (int i = 0; i < 60 && shake.IsShaking; i++)
        {
            g.Host.Step();
            most = MathF.Max(most, MathF.Abs(el.AnchoredPosition.X - rest.X));
        }
        Assert.False(shake.IsShaking, "the shake did not end within a second");
        Assert.Equal(rest, el.AnchoredPosition);
        return most;
    }

    [Fact]
    public void An_interface_shake_goes_a_fifth_as_far_with_reduced_shake()
    {
        float full = ButtonSwing(reduced: false), reduced = ButtonSwing(reduced: true);

        Assert.True(full > 8f, $"the full shake moves the control {full:0.0} units");
        Assert.InRange(reduced, full * 0.15f, full * 0.25f);
    }
}
