/*
 * Examines single details of an obstacle's reaction by setting up exact positions and reading the
 * physics state right after. Some tests let the runner meet a block in play, while others call
 * UnBeatenPlayerEffect directly, which gives the knock without waiting for a contact. Where
 * positions must hold still, the track's speed is set to zero first. Blocks come from the level
 * through StillBlock or are added to its segment with HazardFactory.Block, and a new one is given
 * a frame or more to start before it is used.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Builders;
using Game.Core;
using Game.Hazards;

namespace Game.Tests.Hazards;

/// <summary>The knock's push and its once-only rule, the pulse, and where the burst goes.</summary>
public class ObstacleDetailTests
{
    /// <summary>
    /// Pulsing blocks are left out because their changing height would move the contact point and
    /// the bounds.
    /// </summary>
    private static Obstacle StillBlock(HazardRun r) => r.First<Obstacle>(o => !o.isLaser && !o.isEnemy && !o.isMove);

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// Walks the whole subtree and fails at the first bad transform, naming it, since one NaN in a
    /// parent would otherwise show up far from its cause.
    /// </summary>
    private static void AllFinite(Transform t)
    {
        Assert.True(Finite(t.Position) && Finite(t.LocalScale), $"{t.SceneObject.Name} at {t.Position}");
        for (int i = 0; i < t.ChildCount; i++) AllFinite(t.GetChild(i));
    }

    [Fact]
    public void A_knock_pushes_with_10_along_the_contact_point_taken_from_the_origin()
    {
        var r = new HazardRun();
        r.G.Untouchable();
        r.Track.speed = 0f;
        var block = StillBlock(r);
        r.Bring(block.Transform, 2f);
        // Off to one side, so the nearest point of the runner is not straight in line with the
        // block.
        r.SteerTo(block.Transform.Position.X + 0.8f);
        r.G.Host.Step();
        // Taken before the knock, while the block still stands where the knock will find it. The
        // length check below keeps the normalised direction well defined.
        var p = r.RunnerCollider.ClosestPoint(block.Transform.Position);
        Assert.True(p.Length() > 1f);

        block.UnBeatenPlayerEffect(r.RunnerCollider, block.Transform);

        Assert.True(block.isCollide);
        var v = block.rb!.Velocity;
        // The push is an impulse of 10, so the speed gained is 10 divided by the mass: a mass of 2
        // would give 5. No frame runs between the knock and the reading, so gravity has added
        // nothing yet.
        var expected = Vector3.Normalize(p) * 10f / block.rb.Mass;
        Assert.True(Vector3.Distance(expected, v) < 1e-3f, $"pushed {v}, expected {expected}");
        Assert.True(Vector3.Distance(p, block.death!.Transform.Position) < 1e-4f, "the burst is not at the contact point");
        // A knock moves the burst to the contact point but does not play it.
        Assert.False(block.death.IsPlaying);
        Assert.False(block.col!.IsTrigger);
        Assert.True(block.rb.UseGravity);
        Assert.Equal(RigidbodyConstraints.None, block.rb.Constraints);
    }

    [Fact]
    public void A_knocked_obstacle_ignores_the_runner_afterwards()
    {
        var r = new HazardRun();
        var block = StillBlock(r);
        r.Shield();
        r.Meet(block.Transform, 1.2f);
        Assert.True(r.G.Host.RunUntil(() => block.isCollide, 1f), "the shield did not knock the block");
        r.G.Host.RunSeconds(1.2f);
        // The grace after the shield must be over, or surviving the second touch would prove
        // nothing.
        Assert.False(r.Runner.unbeaten);

        // Hold the spent block and run the unshielded runner into it again.
        r.Track.speed = 0f;
        // Kinematic, so neither gravity nor the earlier push carries the block away from where it
        // is placed.
        block.rb!.IsKinematic = true;
        block.rb.Velocity = Vector3.Zero;
        var body = r.RunnerCollider.Transform.Position;
        // Three frames at 6 units away part the two, so that moving the block back makes a fresh
        // touch.
        block.Transform.Position = body + new Vector3(0, 0, 6f);
        r.G.Host.Step(3);
        block.Transform.Position = new Vector3(body.X, 0f, body.Z);
        r.G.Host.Step(5);

        // Guards against passing merely because the two never met.
        Assert.True(r.RunnerCollider.Bounds.Max.Z > block.col!.Bounds.Min.Z, "the block is not on the runner");
        Assert.False(r.Runner.isDead);
        Assert.False(r.Failed);
    }

    [Fact]
    public void An_obstacle_touched_by_two_spent_ones_at_once_is_knocked_once()
    {
        var r = new HazardRun();
        r.G.Untouchable();
        r.Track.speed = 0f;
        var a = StillBlock(r);
        var seg = r.SegmentOf(a);
        var at = a.Transform.LocalPosition;
        // C spans 2.3 to 4.1 from A's centre and B, once in place at 1.6, spans 0.7 to 2.5, so B
        // reaches C by 0.2 while A and C stay apart.
        var c = HazardFactory.Block(seg, at.X + 3.2f, at.Z, new Vector3(1.8f, 1.6f, 1.6f));
        // B waits well clear of both until its first frame has run.
        var b = HazardFactory.Block(seg, at.X + 1.6f, at.Z + 10f, new Vector3(1.8f, 1.6f, 1.6f));
        r.G.Host.Step(2);
        // Spend A and C, and hold them where they are.
        foreach (var spent in new[] { a, c })
        {
            spent.UnBeatenPlayerEffect(r.RunnerCollider, spent.Transform);
            // Held still, the two spent blocks stay on either side of the gap that B is to fill.
            spent.rb!.IsKinematic = true;
            spent.rb.Velocity = Vector3.Zero;
        }
        r.G.Host.Step();
        Assert.False(b.isCollide);
        // B arrives between them, overlapping both.
        b.Transform.LocalPosition = new Vector3(at.X + 1.6f, b.Transform.LocalPosition.Y, at.Z);
        r.G.Host.Step();
        // Stops at the first frame that shows the knock, so that gravity has little time to alter
        // the speed measured below.
        for (int i = 0; i < 4 && !b.isCollide; i++) r.G.Host.Step();
        Assert.True(b.isCollide, "B was not knocked");
        // Speed times mass gives back the impulse. One knock is 10, and a second in a like
        // direction would bring it near 20; the half unit either way leaves room for a frame of
        // gravity.
        Assert.True(b.rb!.Velocity.Length() * b.rb.Mass < 10.5f, $"B was pushed {b.rb.Velocity.Length() * b.rb.Mass}: more than one knock");
        Assert.True(b.rb.Velocity.Length() * b.rb.Mass > 9.5f, $"B was pushed {b.rb.Velocity.Length() * b.rb.Mass}");
    }

    [Fact]
    public void An_unshielded_touch_fires_the_burst_at_the_runner_s_point_nearest_the_obstacle()
    {
        var r = new HazardRun();
        var block = StillBlock(r);
        // The offset from block to burst before any touch, kept to show later that the burst
        // really moved.
        var authored = block.death!.Transform.Position - block.Transform.Position;
        r.Meet(block.Transform, 1.2f);
        Assert.True(r.G.Host.RunUntil(() => r.Runner.isDead, 1f));

        var burst = block.death.Transform.Position;
        var nearest = r.RunnerCollider.ClosestPoint(block.Transform.Position);
        Assert.True(block.death.IsPlaying);
        Assert.True(Vector3.Distance(nearest, burst) < 0.15f, $"burst at {burst}, runner's nearest point {nearest}");
        Assert.True(Vector3.Distance(block.Transform.Position + authored, burst) > 0.3f, "the burst stayed where it was authored");
    }

    [Fact]
    public void A_pulse_waits_its_timer_then_sinks_and_rises_for_ever()
    {
        var r = new HazardRun();
        r.G.Untouchable();
        r.Track.speed = 0f;
        var seg = r.SegmentOf(StillBlock(r));
        const float timer = 0.5f, half = 0.4f;
        var pulse = HazardFactory.Block(seg, 0f, 20f, new Vector3(1.8f, 1.6f, 1.6f), moving: true, timer: timer, scaleTimer: half);
        r.G.Host.Step(); // its first frame starts the pulse
        var dt = r.G.Host.FrameTime;
        var heights = new List<float> { pulse.Transform.LocalScale.Y };
        // Covers 0.5 + 5 * 0.4 = 2.5 s, about 150 frames at 60 a second, plus two because the cast
        // rounds down. Entry 0 is the frame that started the pulse, so an entry's index times dt
        // is its time.
        for (int i = 0; i < (int)((timer + 5 * half) / dt) + 2; i++) { r.G.Host.Step(); heights.Add(pulse.Transform.LocalScale.Y); }

        float At(float seconds) => heights[(int)MathF.Round(seconds / dt)];
        // The last frame before the timer ends is left out, as rounding could put it on either
        // side of the start.
        Assert.All(heights.Take((int)(timer / dt) - 1), h => Assert.Equal(1f, h));
        Assert.True(At(timer + half) < 0.03f, $"not down at {timer + half} s: {At(timer + half)}");
        Assert.True(At(timer + 2 * half) > 0.97f, $"not back up at {timer + 2 * half} s: {At(timer + 2 * half)}");
        Assert.True(At(timer + 3 * half) < 0.03f);
        Assert.True(At(timer + 4 * half) > 0.97f);
        // Yoyo: it turns round smoothly, never jumping back to full height.
        float jump = heights.Zip(heights.Skip(1), (x, y) => MathF.Abs(y - x)).Max();
        // A steady pulse changes by dt / half each frame, about 0.04 at 60 frames a second. The
        // limit is four times that, about 0.17, which allows for easing, while a snap back to full
        // height would be near 1.
        Assert.True(jump < 4f * dt / half, $"a jump of {jump} in one frame");
    }

    [Fact]
    public void A_pulse_caught_at_zero_height_places_its_burst_finitely_at_its_own_height()
    {
        var r = new HazardRun();
        r.G.Untouchable();
        r.Track.speed = 0f;
        var seg = r.SegmentOf(StillBlock(r));
        // The long timer keeps the pulse from starting, so the height set by hand below is not
        // overwritten.
        var pulse = HazardFactory.Block(seg, 0f, 3f, new Vector3(1.8f, 1.6f, 1.6f), moving: true, timer: 10f);
        r.G.Host.Step(2);
        // A zero scale cannot be inverted: turning a world point into the block's own space would
        // divide by zero and give NaN or infinity.
        pulse.Transform.LocalScale = new Vector3(1f, 0f, 1f);

        pulse.UnBeatenPlayerEffect(r.RunnerCollider, pulse.Transform);
        var p = r.RunnerCollider.ClosestPoint(pulse.Transform.Position);

        var burst = pulse.death!.Transform.Position;
        Assert.True(Finite(burst), $"burst at {burst}");
        Assert.Equal(p.X, burst.X, 3);
        Assert.Equal(p.Z, burst.Z, 3);
        // The burst takes X and Z from the contact point but its height from the obstacle.
        Assert.Equal(pulse.Transform.Position.Y, burst.Y, 3);
        r.G.Host.RunSeconds(0.5f);
        AllFinite(r.Level.Transform);
    }
}
