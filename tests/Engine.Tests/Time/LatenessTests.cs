/*
 * Checks that chained waits, tweens and scheduled calls do not drift with the frame rate. Tests
 * run a host on a chosen frame schedule and record in _at the moment a callback stands for, which
 * is the clock minus the current lateness. Those moments must equal the plain sums of the delays,
 * whatever the frame lengths. The last two tests pin down lateness itself: zero during Update, and
 * restored when a RunLate scope ends.
 */
using System.Collections;
using Engine.Hosting;
using Engine.Tests.Support;
using Engine.Time;
using Engine.Tweening;

namespace Engine.Tests.Time;

/// <summary>
/// Waits, tweens and scheduled calls chained one after another keep the same time at any frame
/// rate: each link counts from when the one before fell due, not from the end of the frame that
/// noticed it.
/// </summary>
public sealed class LatenessTests
{
    /// <summary>
    /// Includes a mix of unequal frames and a 0.07 s frame that none of the waits divide into
    /// evenly, so things fall due in the middle of a frame.
    /// </summary>
    public static TheoryData<float[]> Schedules() => new()
    {
        new[] { 1f / 30f },
        new[] { 1f / 60f },
        new[] { 1f / 144f },
        new[] { 1f / 30f, 1f / 144f },
        new[] { 0.07f },
    };

    private readonly List<double> _at = new();

    private static HeadlessHost Host(float[] frames) => new() { FrameSchedule = frames };

    /// <summary>The moment the running code stands for.</summary>
    private static double Moment(HeadlessHost h) => h.World.Time.TimeSinceStart - h.World.Time.Lateness;

    /// <summary>
    /// With 0.07 s frames the first wait is noticed at 0.28 s with a lateness of 0.03, so the
    /// moment is 0.25. The second is then due at 0.55 and noticed at 0.56; counted from the frame
    /// end it would be due at 0.58.
    /// </summary>
    private IEnumerator Chain(HeadlessHost h)
    {
        yield return Wait.Seconds(0.25f);
        _at.Add(Moment(h));
        yield return Wait.Seconds(0.3f);
        _at.Add(Moment(h));
        yield return Wait.Seconds(0.1f);
        _at.Add(Moment(h));
    }

    [Theory]
    [MemberData(nameof(Schedules))]
    public void Chained_waits_fall_due_at_the_sum_of_their_lengths(float[] frames)
    {
        var h = Host(frames);
        var owner = h.Spawn<Probe>();
        owner.StartSequence(Chain(h));
        h.RunSeconds(1f);
        Assert.Equal(new[] { 0.25, 0.55, 0.65 }, _at.Select(t => Math.Round(t, 5)));
    }

    [Theory]
    [MemberData(nameof(Schedules))]
    public void A_tween_begun_as_another_ends_runs_from_that_moment(float[] frames)
    {
        var h = Host(frames);
        float second = 0f;
        h.World.TweenNumber(null, 0f, 1f, 0.25f, _ => { }).SetEase(Ease.Linear).OnComplete(() =>
        {
            _at.Add(Moment(h));
            h.World.TweenNumber(null, 0f, 1f, 0.3f, v => second = v).SetEase(Ease.Linear).OnComplete(() => _at.Add(Moment(h)));
        });
        // Part way through the second tween it stands where a tween begun at 0.25 s stands.
        h.RunSeconds(0.4f);
        double now = h.World.Time.TimeSinceStart;
        // The expected value comes from the clock actually reached, since the run need not stop at
        // exactly 0.4 s. At 0.4 s the second tween would stand at 0.15 / 0.3 = 0.5.
        Assert.Equal((now - 0.25) / 0.3, second, 4);
        h.RunSeconds(0.5f);
        Assert.Equal(new[] { 0.25, 0.55 }, _at.Select(t => Math.Round(t, 5)));
    }

    [Theory]
    [MemberData(nameof(Schedules))]
    public void A_wait_begun_by_a_scheduled_call_counts_from_when_the_call_fell_due(float[] frames)
    {
        var h = Host(frames);
        var owner = h.Spawn<Probe>();
        // The calls fall due at 0.2, 0.7 and 1.2 s, and each begins a wait of 0.1 s. The next
        // call, at 1.7 s, lies beyond the run.
        owner.ScheduleRepeating(() => owner.StartSequence(After(h, 0.1f)), 0.2f, 0.5f);
        h.RunSeconds(1.3f);
        Assert.Equal(new[] { 0.3, 0.8, 1.3 }, _at.Select(t => Math.Round(t, 5)));
    }

    private IEnumerator After(HeadlessHost h, float seconds)
    {
        yield return Wait.Seconds(seconds);
        _at.Add(Moment(h));
    }

    [Fact]
    public void Per_frame_work_and_what_it_begins_count_from_the_end_of_the_frame()
    {
        var h = Host(new[] { 0.05f });
        var owner = h.Spawn<Probe>();
        // Starts at -1 so that the zero checked below proves the hook ran.
        double lateInUpdate = -1;
        owner.OnUpdate = p =>
        {
            lateInUpdate = p.World.Time.Lateness;
            if (p.Updates == 3) p.StartSequence(After(h, 0.1f));
        };
        h.Step(10);
        Assert.Equal(0.0, lateInUpdate);
        // The third update runs at 3 * 0.05 = 0.15 s with no lateness, so the wait of 0.1 s ends
        // at 0.25 s.
        Assert.Equal(new[] { 0.25 }, _at.Select(t => Math.Round(t, 5)));
    }

    [Fact]
    public void A_late_scope_ends_where_it_began()
    {
        var time = Host(new[] { 0.05f }).World.Time;
        using (time.RunLate(0.02))
        {
            // An inner scope replaces the lateness and does not add to it: 0.01, not 0.03.
            // Disposing it brings back the 0.02 of the outer scope.
            using (time.RunLate(0.01)) Assert.Equal(0.01, time.Lateness);
            Assert.Equal(0.02, time.Lateness);
        }
        Assert.Equal(0.0, time.Lateness);
        // A negative lateness counts as zero, so the moment never lies ahead of the clock.
        using (time.RunLate(-1.0)) Assert.Equal(0.0, time.Lateness);
    }
}
