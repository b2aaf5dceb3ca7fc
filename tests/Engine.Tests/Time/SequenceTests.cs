/*
 * Checks how sequences, iterators started on a component, advance with the frames of a host. The
 * routines write a line with the frame number or time into _log at each step, so the expected
 * lists show exactly when each part ran. Starting a sequence runs it up to its first yield within
 * the call; later steps come from stepping the host. The tests also cover nesting, scaled waits
 * and how a sequence ends.
 */
using System.Collections;
using Engine.Tests.Support;
using Engine.Time;

namespace Engine.Tests.Time;

public sealed class SequenceTests
{
    private readonly Engine.Hosting.HeadlessHost _host = Hosts.New();
    private readonly List<string> _log = new();

    private long Frame => _host.World.Time.FrameCount;
    private double Now => _host.World.Time.TimeSinceStart;

    private IEnumerator FrameSteps()
    {
        _log.Add($"a@{Frame}");
        yield return null;
        _log.Add($"b@{Frame}");
        yield return null;
        _log.Add($"c@{Frame}");
    }

    [Fact]
    public void The_first_step_runs_at_once()
    {
        var owner = _host.Spawn<Probe>();
        _host.Step(3);
        owner.StartSequence(FrameSteps());
        // No step follows the start, so the entry can only come from StartSequence itself. The
        // frame number is still that of the last finished frame.
        Assert.Equal(new[] { "a@3" }, _log);
    }

    [Fact]
    public void Yield_null_waits_exactly_one_frame_even_when_started_inside_update()
    {
        var owner = _host.Spawn<Probe>();
        // Started in the middle of frame 2, the sequence must not take its second step later in
        // that same frame; b belongs to frame 3.
        owner.OnUpdate = p => { if (p.Updates == 2) p.StartSequence(FrameSteps()); };
        _host.Step(5);
        Assert.Equal(new[] { "a@2", "b@3", "c@4" }, _log);
    }

    [Fact]
    public void A_sequence_started_between_frames_resumes_on_the_next_frame()
    {
        var owner = _host.Spawn<Probe>();
        _host.Step();
        var seq = owner.StartSequence(FrameSteps());
        _host.Step(3);
        Assert.Equal(new[] { "a@1", "b@2", "c@3" }, _log);
        // The sequence is finished as soon as its last step returns, in the same frame that logs
        // c.
        Assert.False(seq.IsRunning);
    }

    private IEnumerator Waits(float seconds)
    {
        _log.Add($"start@{Now:0.000}");
        yield return Wait.Seconds(seconds);
        _log.Add($"end@{Now:0.000}");
    }

    /// <summary>
    /// The real time needed is the wait divided by the time scale: 0.25 s at double speed takes
    /// 0.125 unscaled seconds.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1.0)]
    [InlineData(1f, 0.5f, 2.0)]
    [InlineData(0.25f, 2f, 0.125)]
    public void Waits_count_scaled_seconds(float wait, float timeScale, double unscaledSeconds)
    {
        var owner = _host.Spawn<Probe>();
        _host.World.Time.TimeScale = timeScale;
        double unscaledStart = _host.World.Time.UnscaledTimeSinceStart;
        owner.StartSequence(Waits(wait));
        double resumedAfter = -1;
        // Two log lines mean the wait is over. The check for a negative value keeps the first such
        // frame and ignores later ones.
        owner.OnLateUpdate = _ => { if (resumedAfter < 0 && _log.Count == 2) resumedAfter = _host.World.Time.UnscaledTimeSinceStart - unscaledStart; };

        _host.RunSeconds((float)unscaledSeconds + 0.5f);

        Assert.Equal(2, _log.Count);
        Assert.InRange(resumedAfter, unscaledSeconds - 1e-3, unscaledSeconds + _host.FrameTime + 1e-3);
    }

    /// <summary>
    /// A zero wait behaves like yielding null: the end is not logged within StartSequence but after
    /// one step.
    /// </summary>
    [Fact]
    public void A_zero_wait_still_waits_for_the_next_frame()
    {
        var owner = _host.Spawn<Probe>();
        _host.Step();
        owner.StartSequence(Waits(0f));
        Assert.Single(_log);
        _host.Step();
        Assert.Equal(2, _log.Count);
    }

    private IEnumerator Inner(string name)
    {
        _log.Add($"{name}-in@{Frame}");
        yield return null;
        _log.Add($"{name}-out@{Frame}");
    }

    private IEnumerator Outer()
    {
        _log.Add($"outer@{Frame}");
        // Yielding another iterator runs it to its end first, and its first step is taken at once,
        // in the same frame.
        yield return Inner("x");
        yield return Inner("y");
        _log.Add($"done@{Frame}");
    }

    [Fact]
    public void Nested_routines_run_to_their_end_before_the_outer_one_goes_on()
    {
        var owner = _host.Spawn<Probe>();
        _host.Step();
        var seq = owner.StartSequence(Outer());
        _host.Step(4);
        // Passing from one routine to the next costs no frame: x ends, y begins in frame 2, and
        // the outer one finishes in the frame where y does. The two yields of null inside the
        // inner routines account for the two frames.
        Assert.Equal(new[] { "outer@1", "x-in@1", "x-out@2", "y-in@2", "y-out@3", "done@3" }, _log);
        Assert.False(seq.IsRunning);
    }

    private IEnumerator Forever()
    {
        while (true)
        {
            _log.Add($"tick@{Frame}");
            yield return null;
        }
    }

    [Fact]
    public void A_sequence_ends_when_its_owner_is_destroyed_but_not_when_hidden()
    {
        var owner = _host.Spawn<Probe>();
        _host.Step();
        var seq = owner.StartSequence(Forever());
        owner.SceneObject.SetActive(false);
        _host.Step(2);
        // One tick at the start and one for each of the two frames, although the owner is hidden.
        // Scheduled calls differ here: they are skipped while their owner is hidden.
        Assert.Equal(3, _log.Count);
        Assert.True(seq.IsRunning);

        _host.World.Destroy(owner.SceneObject);
        _host.Step(3);
        // The object may live out the frame it was marked in, never longer.
        Assert.InRange(_log.Count, 3, 4);
        Assert.False(seq.IsRunning);
        // The world must also let go of the ended sequence, so that finished ones do not pile up.
        Assert.Equal(0, _host.World.Sequences.Count);
    }

    [Fact]
    public void Stop_ends_a_sequence()
    {
        var owner = _host.Spawn<Probe>();
        var seq = owner.StartSequence(Forever());
        _host.Step();
        seq.Stop();
        _host.Step(3);
        // One tick from the start and one from the single step; the three frames after Stop add
        // nothing.
        Assert.Equal(2, _log.Count);
    }

    [Fact]
    public void A_sequence_that_ends_without_waiting_is_done_at_once()
    {
        var owner = _host.Spawn<Probe>();
        // An empty iterator ends on its first advance. The caller still gets a handle it can ask,
        // and the world keeps no entry for it.
        var seq = owner.StartSequence(Enumerable.Empty<object>().GetEnumerator());
        Assert.False(seq.IsRunning);
        Assert.Equal(0, _host.World.Sequences.Count);
    }
}
