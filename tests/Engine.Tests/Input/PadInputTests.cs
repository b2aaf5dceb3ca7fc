/*
 * Checks how a gamepad's stick and buttons reach game code through World.Input, alone and combined
 * with the keyboard. Each test sets pad state on host.Input and steps the host before reading,
 * since the readings change only with a frame. The fake pad keeps its state until it is changed,
 * so buttons need an explicit release.
 */
using System.Numerics;
using Engine.Input;
using Engine.Tests.Support;

namespace Engine.Tests.Input;

public sealed class PadInputTests
{
    /// <summary>
    /// In the last row the NaN axis reads as 0 while the other axis keeps its 0.5, so one bad axis
    /// doesn't spoil the whole stick.
    /// </summary>
    [Theory]
    // A stick resting a little off reads as centred; past the dead zone it reads as it stands.
    [InlineData(0.2f, -0.1f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.6f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(float.NaN, 0.5f, 0f, 0.5f)]
    public void The_stick_has_a_dead_zone(float x, float y, float ex, float ey)
    {
        var host = Hosts.New();
        host.Input.PadStick = new Vector2(x, y);
        host.Step();
        Assert.Equal(new Vector2(ex, ey), host.World.Input.Stick);
    }

    [Fact]
    public void Steer_adds_the_arrows_the_dpad_and_the_stick_and_stays_within_one()
    {
        var host = Hosts.New();
        var input = host.World.Input;
        host.Input.HoldKey(Key.Right);
        host.Step();
        Assert.Equal(new Vector2(1, 0), input.Steer);
        host.Input.HoldPad(PadButton.Up);
        host.Input.PadStick = new Vector2(0.5f, 0f);
        host.Step();
        // Arrow 1 plus stick 0.5 is held to 1, and up is negative y. The limit works per axis: the
        // vector (1, -1) is longer than one.
        Assert.Equal(new Vector2(1, -1), input.Steer);
        host.Input.ReleaseKey(Key.Right);
        host.Input.ReleasePad(PadButton.Up);
        host.Input.PadStick = new Vector2(-0.5f, 0.4f);
        host.Step();
        Assert.Equal(new Vector2(-0.5f, 0.4f), input.Steer);
    }

    [Fact]
    public void A_pad_button_is_down_for_one_frame_and_held_until_released_and_counts_as_input()
    {
        var host = Hosts.New();
        var input = host.World.Input;
        // Builds up a second of quiet first, so that the zero after the button press means
        // something.
        host.RunSeconds(1f);
        Assert.True(input.SecondsSinceInput > 0.9f);
        host.Input.HoldPad(PadButton.B);
        host.Step();
        // B also raises Back in the frame it goes down.
        Assert.True(input.GetPadDown(PadButton.B) && input.GetPad(PadButton.B) && input.Back);
        Assert.Equal(0f, input.SecondsSinceInput);
        host.Step();
        Assert.False(input.GetPadDown(PadButton.B));
        Assert.True(input.GetPad(PadButton.B));
        host.Input.ReleasePad(PadButton.B);
        host.Step();
        Assert.False(input.GetPad(PadButton.B));
    }
}
