/*
 * Runs tweens through a whole host, frame by frame, and checks the values they write, when they
 * complete and what stops them. Number makes a tween that writes into _value, Frames steps the
 * host, and tests on transforms read the driven property back instead. A frame is 1/60 s, so 60
 * frames or RunSeconds(1) finish a one-second tween at scale 1. xUnit builds a new instance for
 * each test case, so the host and _value are never shared between cases.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Mathx;
using Engine.Scene;
using Engine.Tests.Support;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TweenTests
{
    private readonly HeadlessHost _host = Hosts.New();
    /// <summary>
    /// Starts as NaN so that a test can tell "no tween has written yet" from a written 0.
    /// </summary>
    private float _value = float.NaN;

    /// <summary>
    /// The owner ties the tween to an object, so that destroying the object or calling KillOf on it
    /// stops the tween; with null it belongs to no object.
    /// </summary>
    private Tween Number(float from, float to, float duration, SceneObject? owner = null) =>
        _host.World.TweenNumber(owner, from, to, duration, v => _value = v);

    private void Frames(int n) => _host.Step(n);

    /// <summary>
    /// Expected values are the eased fraction times 10. For example 30 of 60 frames is t = 0.5,
    /// where InBack gives -0.0876975 and so -0.876975: values outside the 0 to 10 range are not
    /// clamped.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 15, 2.5f)]
    [InlineData(Ease.Linear, 30, 5f)]
    [InlineData(Ease.Default, 30, 7.5f)]
    [InlineData(Ease.InBack, 30, -0.876975f)]
    [InlineData(Ease.OutBack, 30, 10.876975f)]
    [InlineData(Ease.OutBack, 60, 10f)]
    public void A_tween_follows_its_ease_over_the_frames(Ease ease, int frames, float expected)
    {
        Number(0, 10, 1f).SetEase(ease);
        Frames(frames);
        Approx.Equal(expected, _value, 2e-3f);
    }

    [Fact]
    public void A_one_second_tween_ends_after_one_second_of_frames_and_completes_once()
    {
        int completes = 0, updates = 0;
        var tw = Number(0, 10, 1f).SetEase(Ease.Linear).OnComplete(() => completes++).OnUpdate(() => updates++);
        Frames(59);
        Assert.True(tw.IsActive);
        Assert.Equal(0, completes);
        Frames(1);
        // The comparison is exact: the last frame must land on the target itself, without rounding
        // left over from adding up 60 frame times.
        Assert.Equal(10f, _value);
        Assert.Equal(1, completes);
        Assert.True(tw.IsComplete);
        // Further frames show that a finished tween is dropped: no second completion, no update
        // beyond the 60th, and nothing left in the world's list.
        Frames(30);
        Assert.Equal(1, completes);
        Assert.Equal(60, updates);
        Assert.Equal(0, _host.World.Tweens.Count);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_value_is_read_when_it_ends()
    {
        var t = _host.Spawn<Probe>().Transform;
        t.TweenLocalX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        Frames(15);
        Assert.Equal(0f, t.LocalPosition.X);
        // Moved halfway through the 30-frame delay. A start value read at creation would give 5 at
        // the tween's midpoint; read when the delay ends it gives 4 + (10 - 4) * 0.5 = 7.
        t.LocalPosition = new Vector3(4, 0, 0);
        Frames(15 + 30);
        // Halfway from where it was when the delay ended.
        Approx.Equal(7f, t.LocalPosition.X, 1e-3f);
        Frames(30);
        Assert.Equal(10f, t.LocalPosition.X);
    }

    /// <summary>
    /// One loop lasts 1 s. At 1.25 s the second loop is a quarter done: Restart gives 2.5, Yoyo
    /// runs back from 10 to 7.5. Incremental adds 10 per finished loop, so 1.5 s gives 10 + 5. An
    /// even number of Yoyo loops ends at the start value, an odd number at the target. A count of
    /// -1 loops without end.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 0.5f, 5f)]
    [InlineData(LoopType.Restart, 2, 1.25f, 2.5f)]
    [InlineData(LoopType.Restart, 2, 3f, 10f)]
    [InlineData(LoopType.Yoyo, 2, 0.5f, 5f)]
    [InlineData(LoopType.Yoyo, 2, 1.25f, 7.5f)]
    [InlineData(LoopType.Yoyo, 2, 3f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 4f, 10f)]
    [InlineData(LoopType.Incremental, 3, 1.5f, 15f)]
    [InlineData(LoopType.Incremental, 3, 2.5f, 25f)]
    [InlineData(LoopType.Incremental, 3, 4f, 30f)]
    [InlineData(LoopType.Restart, -1, 10.25f, 2.5f)]
    [InlineData(LoopType.Yoyo, -1, 3.25f, 7.5f)]
    [InlineData(LoopType.Incremental, -1, 5.5f, 55f)]
    public void Loops_restart_bounce_or_build_up(LoopType type, int loops, float seconds, float expected)
    {
        int completes = 0;
        var tw = Number(0, 10, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completes++);
        _host.RunSeconds(seconds);
        Approx.Equal(expected, _value, 2e-3f);
        // The test on loops keeps the endless case out; without it any time would count as past -1
        // loops.
        bool finished = loops > 0 && seconds >= loops;
        Assert.Equal(!finished, tw.IsActive);
        Assert.Equal(finished ? 1 : 0, completes);
    }

    [Fact]
    public void Tweens_run_on_scaled_time_and_freeze_at_scale_zero()
    {
        Number(0, 10, 1f).SetEase(Ease.Linear);
        _host.World.Time.TimeScale = 0.5f;
        // One second at half scale advances the tween by 0.5 s. The frozen second adds nothing, so
        // the last half second at full scale finishes it exactly.
        _host.RunSeconds(1f);
        Approx.Equal(5f, _value, 2e-3f);
        _host.World.Time.TimeScale = 0f;
        _host.RunSeconds(1f);
        Approx.Equal(5f, _value, 2e-3f);
        _host.World.Time.TimeScale = 1f;
        _host.RunSeconds(0.5f);
        Assert.Equal(10f, _value);
    }

    [Fact]
    public void Destroying_the_targets_object_kills_its_tweens_without_completing_them()
    {
        var t = _host.Spawn<Probe>().Transform;
        int completes = 0;
        var tw = t.TweenLocalY(5f, 1f).OnComplete(() => completes++);
        // Covers both ways a tween is tied to an object: through the transform it drives and
        // through the owner passed in.
        var number = Number(0, 1, 1f, t.SceneObject);
        Frames(10);
        _host.World.Destroy(t.SceneObject);
        // 80 frames in all, well past the 60 the tweens needed, so a surviving tween would have
        // completed by now.
        Frames(70);
        Assert.False(tw.IsActive);
        Assert.False(number.IsActive);
        Assert.Equal(0, completes);
        Assert.Equal(0, _host.World.Tweens.Count);
    }

    [Fact]
    public void A_hidden_target_keeps_tweening()
    {
        var t = _host.Spawn<Probe>().Transform;
        t.TweenLocalZ(3f, 0.5f);
        t.SceneObject.SetActive(false);
        _host.RunSeconds(0.5f);
        Assert.Equal(3f, t.LocalPosition.Z);
    }

    [Fact]
    public void Kill_stops_without_completing()
    {
        int completes = 0;
        var tw = Number(0, 10, 1f).OnComplete(() => completes++);
        Frames(10);
        float at = _value;
        tw.Kill();
        Frames(60);
        Assert.Equal(at, _value);
        Assert.Equal(0, completes);
    }

    [Fact]
    public void Killing_an_objects_tweens_stops_them_all_and_leaves_other_objects_tweens_running()
    {
        // Plain objects put into the scene by hand; tweens need no component on their target.
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        _host.World.AddToScene(a);
        _host.World.AddToScene(b);
        int completes = 0;
        float other = 0f;
        a.Transform.TweenScale(Vector3.Zero, 1f).OnComplete(() => completes++);
        Number(0, 10, 1f, a).OnComplete(() => completes++);
        Frames(10);
        // One made this frame, not yet taken in, goes as well.
        a.Transform.TweenLocalX(5f, 1f).OnComplete(() => completes++);
        _host.World.TweenNumber(b, 0, 1, 1f, v => other = v);
        // Both tweens on a have been running for 10 frames, so these are values partway through.
        // They must stay exactly as they are after the kill.
        var scale = a.Transform.LocalScale;
        float at = _value;

        _host.World.Tweens.KillOf(a);
        // Long enough for each of the tweens to have finished. The one on b does reach 1, which
        // shows that the kill was limited to a.
        Frames(90);

        Assert.Equal(0, completes);
        Assert.Equal(scale, a.Transform.LocalScale);
        Assert.Equal(at, _value);
        Assert.Equal(0f, a.Transform.LocalPosition.X);
        Assert.Equal(1f, other);
    }

    [Fact]
    public void A_full_turn_goes_all_the_way_round_while_the_shortest_way_stays_put()
    {
        var full = _host.Spawn<Probe>("full").Transform;
        var shortest = _host.Spawn<Probe>("shortest").Transform;
        full.TweenLocalRotation(new Vector3(0, 360, 0), 1f, RotateMode.FullTurn).SetEase(Ease.Linear);
        shortest.TweenLocalRotation(new Vector3(0, 360, 0), 1f).SetEase(Ease.Linear);

        // 15 frames are a quarter of the turn. Forward goes from +Z to +X at 90 degrees and to -Z
        // at 180. For the shortest way, 360 degrees is the rotation it already has, so it has
        // nothing to cover.
        Frames(15);
        Approx.Equal(Vector3.UnitX, full.Forward, 1e-2f);
        Frames(15);
        Approx.Equal(-Vector3.UnitZ, full.Forward, 1e-2f);
        Approx.Equal(Vector3.UnitZ, shortest.Forward, 1e-4f);
        Frames(30);
        Approx.Equal(Vector3.UnitZ, full.Forward, 1e-4f);
    }

    [Fact]
    public void The_shortest_way_takes_the_smaller_arc()
    {
        var t = _host.Spawn<Probe>().Transform;
        t.LocalEulerAngles = new Vector3(0, 350, 0);
        t.TweenLocalRotation(new Vector3(0, 30, 0), 1f).SetEase(Ease.Linear);
        Frames(30);
        // From 350 to 30 the smaller arc is 40 degrees through zero, so halfway stands at 10; the
        // long way round would stand at 190. DeltaAngle compares angles across the wrap at 360.
        Approx.Equal(0f, MathUtil.DeltaAngle(10f, t.LocalEulerAngles.Y), 0.1f);
        Frames(30);
        Approx.Equal(30f, t.LocalEulerAngles.Y, 0.01f);
    }

    [Fact]
    public void A_world_rotation_tween_ends_on_the_world_rotation_under_a_turned_parent()
    {
        var parent = _host.Spawn<Probe>("parent").Transform;
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        var child = parent.SceneObject.AddChild("child").Transform;
        // The target is given in world space. Written straight into the local rotation, it would
        // end up turned by the parent's 90 degrees as well.
        child.TweenRotation(new Vector3(0, 0, 45), 0.5f);
        _host.RunSeconds(0.5f);
        Approx.SameRotation(MathUtil.Euler(0, 0, 45), child.Rotation);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Single_axis_tweens_leave_the_other_axes_alone(int axis)
    {
        var t = _host.Spawn<Probe>().Transform;
        t.LocalPosition = new Vector3(1, 2, 3);
        var tw = axis switch { 0 => t.TweenLocalX(10f, 1f), 1 => t.TweenLocalY(10f, 1f), _ => t.TweenLocalZ(10f, 1f) };
        tw.SetEase(Ease.Linear);
        // At the halfway point the tween is still running, so it has 30 more frames in which it
        // could overwrite the other two axes.
        Frames(30);
        // Someone else moves the object meanwhile; only the tweened axis is driven.
        var moved = t.LocalPosition + new Vector3(100, 100, 100);
        t.LocalPosition = moved;
        Frames(30);

        var p = t.LocalPosition;
        for (int i = 0; i < 3; i++)
        {
            float actual = i == 0 ? p.X : i == 1 ? p.Y : p.Z;
            float other = i == 0 ? moved.X : i == 1 ? moved.Y : moved.Z;
            Assert.Equal(i == axis ? 10f : other, actual);
        }
    }

    [Fact]
    public void World_axis_and_scale_tweens_drive_their_own_values()
    {
        var parent = _host.Spawn<Probe>("parent").Transform;
        parent.LocalPosition = new Vector3(100, 0, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = parent.SceneObject.AddChild("child").Transform;
        child.LocalPosition = new Vector3(1, 1, 1);

        // The child starts at world (102, 2, 2): 100 + 2 * 1 across, and 2 * 1 on the other axes.
        // Reaching world X 50 means local X -25, while TweenScaleY works on the local scale and
        // ignores the parent's.
        child.TweenX(50f, 0.5f);
        child.TweenScaleY(3f, 0.5f);
        _host.RunSeconds(0.5f);

        Approx.Equal(new Vector3(50, 2, 2), child.Position);
        Assert.Equal(new Vector3(1, 3, 1), child.LocalScale);
    }

    [Fact]
    public void Whole_vector_tweens_reach_their_targets()
    {
        var t = _host.Spawn<Probe>().Transform;
        t.TweenLocalPosition(new Vector3(1, 2, 3), 0.25f);
        t.TweenScale(new Vector3(2, 2, 2), 0.25f);
        _host.RunSeconds(0.25f);
        Assert.Equal(new Vector3(1, 2, 3), t.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), t.LocalScale);
    }

    [Fact]
    public void A_tween_made_inside_update_counts_from_that_frame()
    {
        var probe = _host.Spawn<Probe>();
        // The equality test makes the tween in a single update. Nothing is written in that frame,
        // so its 30 frames are counted from the next one: 15 more frames give half.
        probe.OnUpdate = p => { if (p.Updates == 5) p.World.TweenNumber(null, 0, 1, 0.5f, v => _value = v).SetEase(Ease.Linear); };
        Frames(5);
        Assert.True(float.IsNaN(_value));
        Frames(15);
        Approx.Equal(0.5f, _value, 2e-3f);
        Frames(15);
        Assert.Equal(1f, _value);
    }
}
