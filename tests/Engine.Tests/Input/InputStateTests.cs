/*
 * Checks how raw pointer, key and wheel events turn into the state that game code reads in each
 * frame. A test queues events on host.Input, steps the host, and compares what a Probe saw during
 * its updates through World.Input. Events are picked up by the next step, so the order of queueing
 * and stepping decides which frame sees them. Edges and wheel movement last one frame, while held
 * state lasts until the release.
 */
using System.Numerics;
using Engine.Input;
using Engine.Tests.Support;

namespace Engine.Tests.Input;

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

        // One row per step: one idle frame, three with the button held, two after the release. The
        // down edge comes together with held, but in the frame of the up edge held is already
        // false.
        Assert.Equal(new[]
        {
            (false, false, false),
            (true, true, false), (false, true, false), (false, true, false),
            (false, false, true), (false, false, false),
        }, seen);
        // Letting go leaves the last pointer position in place.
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
    public void A_key_that_went_down_and_up_within_one_frame_is_held_in_the_frame_that_sees_it()
    {
        var host = Hosts.New();
        var frames = new List<(bool down, bool held)>();
        var probe = host.Spawn<Probe>();
        probe.OnUpdate = p => frames.Add((p.World.Input.GetKeyDown(Key.Right), p.World.Input.GetKey(Key.Right)));

        // Pressed only: the source saw it go down and already up again by the poll.
        host.Input.PressKey(Key.Right);
        // The second frame shows that PressKey needs no release: the key is neither down nor held
        // any more.
        host.Step(2);
        host.Input.HoldKey(Key.Right);
        host.Step(2);
        host.Input.ReleaseKey(Key.Right);
        host.Step();

        // The first two entries come from PressKey, the next two from HoldKey, where held outlasts
        // the down edge, and the last from the release.
        Assert.Equal(new[] { (true, true), (false, false), (true, true), (false, true), (false, false) }, frames);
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
        // Both scrolls fall before the same step and add up to 1 + 0.5 = 1.5; the second step
        // reads 0 because the sum is not kept.
        host.Step(2);
        host.Input.Scroll(-2f);
        host.Step();

        Assert.Equal(new[] { 1.5f, 0f, -2f }, frames);
    }

    public enum Touch { Move, Press, HeldStill, Wheel, KeyPress, KeyHeld }

    [Theory]
    [InlineData(Touch.Move)]
    [InlineData(Touch.Press)]
    [InlineData(Touch.HeldStill)]
    [InlineData(Touch.Wheel)]
    [InlineData(Touch.KeyPress)]
    [InlineData(Touch.KeyHeld)]
    public void Quiet_time_counts_real_seconds_and_any_touch_starts_it_again(Touch touch)
    {
        var host = Hosts.New();
        // Parks the pointer first, so that a press at the same spot later counts through the
        // button alone and not through movement.
        host.Input.MoveTo(100, 100);
        host.Step();
        host.World.Time.TimeScale = 0f;   // a paused game still counts how long it was left alone
        host.Step(120);
        // 120 frames at 60 a second are 2 s; the upper bound leaves room for one extra frame of
        // about 0.017 s.
        Assert.InRange(host.World.Input.SecondsSinceInput, 2f, 2.03f);

        switch (touch)
        {
            case Touch.Move: host.Input.MoveTo(101, 100); break;
            case Touch.Press: host.Input.Press(100, 100); break;
            // The 30 steps put the down edge far in the past, so a zero afterwards can only come
            // from the button still being held.
            case Touch.HeldStill: host.Input.Press(100, 100); host.Step(30); break;
            case Touch.Wheel: host.Input.Scroll(1); break;
            case Touch.KeyPress: host.Input.PressKey(Key.Space); break;
            case Touch.KeyHeld: host.Input.HoldKey(Key.Right); host.Step(30); break;
        }
        host.Step();

        // The step just taken saw the touch, so the count is exactly zero and not one frame long.
        Assert.Equal(0f, host.World.Input.SecondsSinceInput);
    }
}
