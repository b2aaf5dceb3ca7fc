/*
 * Checks how the world's time scale reaches what runs on it: sequence waits, repeating calls,
 * tweens and rigidbodies. Each test builds its own host, sets TimeScale and steps frames by hand,
 * then compares the resulting state with the time that should have passed. Scaled and unscaled
 * time are read side by side, because a scale of zero must stop the first and leave the second
 * running.
 */
using System.Collections;
using System.Numerics;
using Engine.Physics;
using Engine.Tests.Support;
using Engine.Time;
using Engine.Tweening;

namespace Engine.Tests.Time;

public sealed class TimeScaleTests
{
    [Fact]
    public void Scale_zero_freezes_waits_tweens_calls_and_physics_while_updates_go_on()
    {
        var host = Hosts.New();
        var world = host.World;
        var probe = host.Spawn<Probe>();
        var deltas = new List<float>();
        probe.OnUpdate = p => deltas.Add(p.Time.DeltaTime);

        bool waited = false;
        IEnumerator WaitHalf() { yield return Wait.Seconds(0.5f); waited = true; }
        probe.StartSequence(WaitHalf());
        int calls = 0;
        probe.ScheduleRepeating(() => calls++, 0.25f, 0.25f);
        probe.Transform.TweenLocalX(10f, 1f).SetEase(Ease.Linear);
        var body = host.Spawn<Rigidbody>("body");
        body.Velocity = new Vector3(0, 0, 1);

        host.Step(6);
        // Six frames at 60 a second are 0.1 s, so the wait (0.5 s), the first call (0.25 s) and
        // the tween (1 s) are all still pending when the state is taken.
        var frozenAt = (x: probe.Transform.LocalPosition.X, body: body.Transform.Position, calls, time: world.Time.TimeSinceStart);
        int updatesBefore = probe.Updates;
        deltas.Clear();
        world.Time.TimeScale = 0f;
        host.RunSeconds(2f);

        Assert.False(waited);
        Assert.Equal(frozenAt.calls, calls);
        Assert.Equal(frozenAt.x, probe.Transform.LocalPosition.X);
        Assert.Equal(frozenAt.body, body.Transform.Position);
        Assert.Equal(frozenAt.time, world.Time.TimeSinceStart);
        Assert.Equal(120, probe.Updates - updatesBefore);
        Assert.All(deltas, d => Assert.Equal(0f, d));
        Assert.True(world.Time.UnscaledTimeSinceStart > 2f);

        world.Time.TimeScale = 1f;
        host.RunSeconds(1f);
        Assert.True(waited);
        Assert.Equal(10f, probe.Transform.LocalPosition.X);
        // 0.1 s before the freeze and 1 s after it make 1.1 s of scaled time, which covers the
        // calls due at 0.25, 0.5, 0.75 and 1 s.
        Assert.True(calls >= 4);
        Assert.True(body.Transform.Position.Z > frozenAt.body.Z);
    }

    [Fact]
    public void Delta_time_follows_the_scale()
    {
        var host = Hosts.New();
        host.World.Time.TimeScale = 0.5f;
        host.Step();
        Assert.Equal(host.FrameTime * 0.5f, host.World.Time.DeltaTime);
        Assert.Equal(host.FrameTime, host.World.Time.UnscaledDeltaTime);
    }

    [Fact]
    public void Physics_runs_on_scaled_time()
    {
        float Travel(float scale, float seconds)
        {
            var host = Hosts.New();
            var body = host.Spawn<Rigidbody>();
            body.UseGravity = false;
            body.Velocity = new Vector3(6, 0, 0);
            host.World.Time.TimeScale = scale;
            host.RunSeconds(seconds);
            return body.Transform.Position.X;
        }

        float normal = Travel(1f, 0.5f);
        Assert.True(normal > 1f);
        // Both runs cover 0.5 s of scaled time, about 3 units at speed 6. The margin of 0.11 units
        // is roughly 0.018 s of travel.
        Assert.InRange(Travel(0.5f, 1f), normal - 0.11f, normal + 0.11f);
    }
}
