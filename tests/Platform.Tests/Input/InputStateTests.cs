/*
 * Steps a test host frame by frame and checks which input a component sees in its update. In every
 * test a probe records one sample per frame, and the recorded list is compared with the expected
 * frames at the end. Input is queued on the host between steps, so it has to be queued before the
 * `Step` that should show it.
 */
using System.Numerics;
using Platform.Input;
using Platform.Tests.Support;

namespace Platform.Tests.Input;

public sealed class InputStateTests
{
    [Fact]
    public void Pointer_edges_last_one_frame_and_held_covers_the_press()
    {
        var host = Hosts.New();
        var seen = new List<(bool down, bool held, bool up)>();
        var probe = host.Spawn<Probe>();
        probe.OnUpdate = p => seen.Add((p.World.Input.PointerDown, p.World.Input.PointerHeld, p.World.Input.PointerUp));

        host.Step();
        host.Input.Press(10, 20);
        host.Step(3);
        host.Input.Release();
        host.Step(2);

        // One idle frame, three after the press and two after the release; held is already false
        // in the frame that reports up.
        Assert.Equal(new[]
        {
            (false, false, false),
            (true, true, false), (false, true, false), (false, true, false),
            (false, false, true), (false, false, false),
        }, seen);
        Assert.Equal(new Vector2(10, 20), host.World.Input.PointerPosition);
    }

    [Fact]
    public void A_queued_key_is_down_for_exactly_the_next_frame()
    {
        var host = Hosts.New();
        var frames = new List<bool>();
        var probe = host.Spawn<Probe>();
        probe.OnUpdate = p => frames.Add(p.World.Input.GetKeyDown(Key.Escape));

        host.Input.PressKey(Key.Escape);
        host.Step(3);

        Assert.Equal(new[] { true, false, false }, frames);
    }

    [Fact]
    public void Wheel_notches_are_seen_in_the_next_frame_only()
    {
        var host = Hosts.New();
        var frames = new List<float>();
        var probe = host.Spawn<Probe>();
        probe.OnUpdate = p => frames.Add(p.World.Input.Wheel);

        host.Input.Scroll(1f);
        host.Input.Scroll(0.5f);
        host.Step(2);
        host.Input.Scroll(-2f);
        host.Step();

        // Both scrolls queued before the first step add up, 1 + 0.5 = 1.5.
        Assert.Equal(new[] { 1.5f, 0f, -2f }, frames);
    }
}
