/*
 * Checks that arrow keys, the d-pad and the stick drive the finale's aim without a pointer. Tests
 * reach the finale through FinalePilot, set held input on the host, step frames and compare the
 * figure's firstInput, the aim point, with its earlier value. ScreenAxes turns screen directions
 * into world directions, so the expected travel does not rest on how the camera is turned. The
 * last test hands the input to KeyPilot and looks only at the result, a downed guard.
 */
using System.Numerics;
using Engine.Input;
using Game.Finales;
using Game.Tests.Support;

namespace Game.Tests.Finales;

/// <summary>The finale aimed with the arrow keys, the d-pad and the stick.</summary>
public class KeyAimTests
{
    private const int GunLevel = 1;

    /// <summary>A world step twenty units ahead for one screen pixel right and down, as the keys measure it.</summary>
    private static (Vector2 right, Vector2 down) ScreenAxes(GameHarness g)
    {
        // Each axis is the difference between two points unprojected at the same AimDepth: the
        // screen's centre and its neighbour one pixel away. Subtracting w0 leaves only the
        // direction of that pixel step.
        var cam = g.Host.World.MainCamera!;
        var mid = new Vector2(g.Host.World.ScreenWidth / 2f, g.Host.World.ScreenHeight / 2f);
        var w0 = cam.ScreenToWorldPoint(new Vector3(mid, FpsShot.AimDepth));
        var r = cam.ScreenToWorldPoint(new Vector3(mid + Vector2.UnitX, FpsShot.AimDepth)) - w0;
        var d = cam.ScreenToWorldPoint(new Vector3(mid + Vector2.UnitY, FpsShot.AimDepth)) - w0;
        // Z is dropped and the length normalised, so speed comes only from keyAimSpeed in the
        // expectation below.
        return (Vector2.Normalize(new Vector2(r.X, r.Y)), Vector2.Normalize(new Vector2(d.X, d.Y)));
    }

    /// <summary>
    /// The same 0.3 seconds are played at 30, 60 and 144 frames a second, so an aim moved by a
    /// fixed amount per frame would fail. The diagonal row uses 0.7071 on both axes, a length of
    /// about 1, so two keys together must not move the aim faster than one.
    /// </summary>
    [Theory]
    [InlineData("right arrow", 1f, 0f, 1f, 60)]
    [InlineData("right arrow", 1f, 0f, 1f, 30)]
    [InlineData("right arrow", 1f, 0f, 1f, 144)]
    [InlineData("up arrow", 0f, -1f, 1f, 60)]
    [InlineData("left d-pad", -1f, 0f, 1f, 60)]
    [InlineData("down d-pad", 0f, 1f, 1f, 144)]
    [InlineData("full stick", 1f, 0f, 1f, 60)]
    [InlineData("half stick", 1f, 0f, 0.5f, 30)]
    [InlineData("diagonal arrows", 0.7071f, -0.7071f, 1f, 60)]
    public void Held_keys_or_the_stick_move_the_aim_a_steady_travel_a_second_at_any_frame_rate(string how, float sx, float sy, float share, int fps)
    {
        var g = FinalePilot.ReachFinale(GunLevel);
        var f = FinalePilot.Figure;
        var input = g.Host.Input;
        g.Host.FrameTime = 1f / fps;
        var before = f.firstInput;
        switch (how)
        {
            case "right arrow": input.HoldKey(Key.Right); break;
            case "up arrow": input.HoldKey(Key.Up); break;
            case "left d-pad": input.HoldPad(PadButton.Left); break;
            case "down d-pad": input.HoldPad(PadButton.Down); break;
            case "full stick": input.PadStick = new Vector2(1f, 0f); break;
            case "half stick": input.PadStick = new Vector2(0.5f, 0f); break;
            case "diagonal arrows": input.HoldKey(Key.Right); input.HoldKey(Key.Up); break;
        }
        const float Seconds = 0.3f;
        // Rounding gives 9 steps at 30 fps, 18 at 60 and 43 at 144; the last is 0.2986 s, which
        // the 5% tolerance below absorbs.
        g.Host.Step((int)MathF.Round(Seconds * fps));
        var moved = new Vector2(f.firstInput.X - before.X, f.firstInput.Y - before.Y);
        var (right, down) = ScreenAxes(g);
        // For the half stick, share 0.5 halves the travel: keyAimSpeed * 0.3 * 0.5 along screen
        // right.
        var expected = (right * sx + down * sy) * f.keyAimSpeed * Seconds * share;
        Assert.True(Vector2.Distance(expected, moved) < 0.05f * f.keyAimSpeed * Seconds, $"{how} at {fps} fps moved the aim {moved}, expected {expected}");
        Assert.Equal(FpsShot.AimDepth, f.firstInput.Z);
        Assert.True(f.firsTouch);

        // Let go, and the aim stays.
        input.ReleaseKey(Key.Right); input.ReleaseKey(Key.Up);
        input.ReleasePad(PadButton.Left); input.ReleasePad(PadButton.Down);
        input.PadStick = Vector2.Zero;
        g.Host.Step();
        // The reading is taken one frame after the release, then must stay exactly equal for ten
        // more frames, so the aim may not drift or glide.
        var held = f.firstInput;
        g.Host.Step(10);
        Assert.Equal(held, f.firstInput);
    }

    [Fact]
    public void A_stick_resting_in_its_dead_zone_moves_nothing()
    {
        var g = FinalePilot.ReachFinale(GunLevel);
        var f = FinalePilot.Figure;
        var before = f.firstInput;
        // Both axes are off centre here, a deflection of about 0.28 in length, and thirty frames
        // would add up even a slow creep.
        g.Host.Input.PadStick = new Vector2(0.2f, -0.2f);
        g.Host.Step(30);
        Assert.Equal(before, f.firstInput);
    }

    [Fact]
    public void The_arrows_aim_a_guard_down_and_the_gun_fires_by_itself()
    {
        var g = FinalePilot.ReachFinale(GunLevel);
        var keys = new KeyPilot(g);
        var lvl = Game.Core.Level.instance!;
        Assert.True(keys.ShootDown(1), "the arrows did not bring a guard down");
        // Exactly one guard counts as destroyed, and the pointer button is up at the end: the shot
        // came without a press being left held.
        Assert.Equal(1, lvl.checkAllDestroyedEnemy);
        Assert.False(g.Host.Input.PointerButton);
    }
}
