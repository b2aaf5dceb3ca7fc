/*
 * Checks when repeating calls scheduled on a component fire, and what stops them: cancelling, a
 * zero interval, a destroyed owner or a hidden one. Tests let the host run for some seconds while
 * callbacks add the clock time to _fired, then compare the count and the times. A call fires in a
 * frame at or after its due time, so the time checks allow one frame of delay.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Time;

public sealed class SchedulerTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the host's clock and the
    /// list start afresh.
    /// </summary>
    private readonly Engine.Hosting.HeadlessHost _host = Hosts.New();
    private readonly List<double> _fired = new();

    private double Now => _host.World.Time.TimeSinceStart;

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0.1f, 0.25f)]
    [InlineData(0f, 1f)]
    public void Calls_come_after_the_delay_and_then_every_interval(float delay, float interval)
    {
        var owner = _host.Spawn<Probe>();
        double start = Now;
        owner.ScheduleRepeating(() => _fired.Add(Now - start), delay, interval);

        // Long enough for the first call and four repeats, five in all. The extra 0.01 s keeps the
        // last one from depending on rounding.
        _host.RunSeconds(delay + interval * 4 + 0.01f);

        Assert.Equal(5, _fired.Count);
        for (int i = 0; i < _fired.Count; i++)
            Assert.InRange(_fired[i], delay + i * interval - 1e-4, delay + i * interval + _host.FrameTime + 1e-4);
    }

    [Fact]
    public void A_call_started_inside_update_counts_from_that_frame()
    {
        var owner = _host.Spawn<Probe>();
        double start = -1;
        owner.OnUpdate = p =>
        {
            // Acts in the third update, at about 0.05 s. The calls are then due near 1.05, 1.55
            // and 2.05 s, all inside the 2.1 s run.
            if (p.Updates != 3) return;
            start = Now;
            p.ScheduleRepeating(() => _fired.Add(Now - start), 1f, 0.5f);
        };
        _host.RunSeconds(2.1f);
        Assert.Equal(3, _fired.Count);
        Assert.InRange(_fired[0], 1.0 - 1e-4, 1.0 + _host.FrameTime);
    }

    [Fact]
    public void A_call_with_no_interval_comes_once()
    {
        var owner = _host.Spawn<Probe>();
        // An interval of zero means a single call, not one per frame.
        owner.ScheduleRepeating(() => _fired.Add(Now), 0.5f, 0f);
        _host.RunSeconds(2f);
        Assert.Single(_fired);
    }

    [Fact]
    public void Cancelling_stops_the_calls()
    {
        var owner = _host.Spawn<Probe>();
        var call = owner.ScheduleRepeating(() => _fired.Add(Now), 0.1f, 0.1f);
        int other = 0;
        owner.ScheduleRepeating(() => other++, 0.1f, 0.1f);
        // Calls at 0.1, 0.2 and 0.3 s make three. The second schedule on the same owner runs on,
        // to show that Cancel ends one call and leaves the others alone.
        _host.RunSeconds(0.35f);
        call.Cancel();
        Assert.True(call.IsCancelled);
        _host.RunSeconds(0.5f);
        Assert.Equal(3, _fired.Count);

        int before = other;
        // About eight calls fit into 0.85 s; asking for seven leaves room for rounding at the
        // edges. CancelScheduled then stops what remains on the owner.
        Assert.True(before >= 7);
        owner.CancelScheduled();
        _host.RunSeconds(0.5f);
        Assert.Equal(before, other);
    }

    [Fact]
    public void Calls_end_with_their_owner()
    {
        var owner = _host.Spawn<Probe>();
        owner.ScheduleRepeating(() => _fired.Add(Now), 0f, 0.1f);
        _host.RunSeconds(0.25f);
        int before = _fired.Count;
        _host.World.Destroy(owner.SceneObject);
        _host.RunSeconds(1f);
        Assert.Equal(before, _fired.Count);
    }

    [Fact]
    public void A_hidden_owner_misses_its_calls_but_keeps_the_rhythm()
    {
        var owner = _host.Spawn<Probe>();
        double start = Now;
        owner.ScheduleRepeating(() => _fired.Add(Now - start), 0.5f, 0.5f);
        // Calls are due at 0.5, 1.0, 1.5 and 2.0 s, and the owner is hidden from about 0.6 to 1.6
        // s. The two calls in between are dropped, not made up for later, and the next still comes
        // at 2.0 s, not half a second after the owner is shown again.
        _host.RunSeconds(0.6f);
        owner.SceneObject.SetActive(false);
        _host.RunSeconds(1f);
        owner.SceneObject.SetActive(true);
        _host.RunSeconds(0.5f);

        Assert.Equal(2, _fired.Count);
        Assert.InRange(_fired[1], 2.0 - 1e-4, 2.0 + _host.FrameTime + 1e-4);
    }
}
