using Engine.Physics;
using Engine.Scene;
using Game.Builders;
using Game.Core;
using Game.Hazards;

namespace Game.Tests.Hazards;

/// <summary>
/// However long the frames, the sliding track never carries a hazard or a pickup past the runner
/// without the two touching: a slow frame moves the track further than a beam is deep.
/// </summary>
public class SlowFrameTouchTests
{
    public enum Kind { Laser, ShieldedLaser, ShieldedEnemy }

    /// <summary>Notes any touch of the runner, while the target's own reaction is switched off.</summary>
    private sealed class TouchProbe : Component
    {
        public bool Touching;
        protected override void OnTriggerStay(Collider other) { if (other.SceneObject.Tag == "Player") Touching = true; }
    }

    /// <summary>The most the track may slide between two touch checks, however long the frame.</summary>
    private const float MaxStride = 0.5f;

    /// <summary>Stride of the measuring slide, far finer than any frame's step.</summary>
    private const float Probe = 0.01f;

    /// <summary>
    /// Slides the stopped track a hair at a time until <paramref name="target"/> first touches the
    /// runner, and returns the track's z one hair before that, with the target untouched again.
    /// </summary>
    private static float JustShort(HazardRun r, Collider target, Component reaction)
    {
        reaction.Enabled = false;
        var probe = target.SceneObject.AddComponent<TouchProbe>();
        r.Track.speed = 0f;
        var track = r.Track.Transform;
        for (int i = 0; !probe.Touching; i++)
        {
            if (i >= 500) Assert.Fail($"the {target.SceneObject.Name} never touched the runner in {i * Probe:0.00} m of slide");
            track.Position -= new System.Numerics.Vector3(0, 0, Probe);
            r.G.Host.Step();
        }
        float z = track.Position.Z + 2 * Probe;
        // Back out of the touch and let a step see it gone, so the real touch is a fresh one.
        track.Position = new System.Numerics.Vector3(track.Position.X, track.Position.Y, z);
        r.G.Host.Step();
        probe.Touching = false;
        r.G.Host.Step();
        Assert.False(probe.Touching, "the target still touches the runner after backing off");
        probe.Enabled = false;
        reaction.Enabled = true;
        r.Track.speed = r.Track.startspeed;
        return z;
    }

    [Theory]
    [InlineData(Kind.Laser, 1f / 60f)]
    [InlineData(Kind.Laser, 0.05f)]
    [InlineData(Kind.Laser, 0.1f)]
    [InlineData(Kind.Laser, 0.5f)]
    [InlineData(Kind.ShieldedLaser, 1f / 60f)]
    [InlineData(Kind.ShieldedLaser, 0.08f)]
    [InlineData(Kind.ShieldedLaser, 0.1f)]
    [InlineData(Kind.ShieldedEnemy, 1f / 60f)]
    [InlineData(Kind.ShieldedEnemy, 0.1f)]
    public void A_hazard_just_ahead_is_touched_whatever_the_frame_length(Kind kind, float frame)
    {
        var r = new HazardRun();
        Component reaction = kind switch
        {
            Kind.ShieldedEnemy => r.First<Obstacle>(o => o.isEnemy && !o.isLaser),
            _ => r.First<Obstacle>(o => o.isLaser && !o.isMove && !o.isEnemy),
        };
        var target = reaction.GetComponent<Collider>()!;
        r.Meet(target.Transform, 3f);
        // An armed enemy's fire would end the run first: only its touch is under test.
        ((Obstacle)reaction).gun?.CancelIt();
        Assert.DoesNotContain(r.All<Bullet>(), b => b.SceneObject.ActiveInHierarchy);
        float shortZ = JustShort(r, target, reaction);
        if (kind != Kind.Laser) r.Shield();
        var runner = r.RunnerCollider;

        r.G.Host.FrameTime = frame;
        bool Touched() => kind switch
        {
            Kind.Laser => r.Runner.isDead,
            _ => ((Obstacle)reaction).isCollide,
        };
        // Every step either touches or carries the target on; it is past the runner within a few.
        for (int i = 0; !Touched() && target.Bounds.Max.Z > runner.Bounds.Min.Z; i++)
        {
            if (i >= 200) Assert.Fail($"the target stayed ahead of the runner for {i} frames of {frame} s (dead: {r.Runner.isDead}, cause {r.Level.failCause})");
            r.G.Host.Step();
        }
        Assert.True(Touched(), $"a {kind} passed the runner untouched in frames of {frame} s");
        if (kind == Kind.Laser)
        {
            Assert.Equal(FailCause.Laser, r.Level.failCause);
            // The run stops where the beam first touches, not a long frame's slide further on.
            float slid = shortZ - r.Track.Transform.Position.Z;
            Assert.True(slid < 2 * Probe + MaxStride, $"the track slid {slid:0.00} m on into a beam it touched after {2 * Probe:0.00} m");
        }
        else Assert.False(r.Runner.isDead);
    }

    /// <summary>
    /// A block in the runner's way across the track, met by a whole-track flick in one frame:
    /// the runner crosses as far as the finger went, and runs into the block on the way.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    public void A_flick_across_the_track_in_one_slow_frame_meets_the_block_on_the_way(float frame)
    {
        var r = new HazardRun();
        r.Track.speed = 0f;
        r.SteerTo(-Clips.SwerveHalfWidth);
        r.G.Host.Step();
        var runner = r.RunnerCollider;
        float z = runner.Transform.Position.Z - r.Track.Transform.Position.Z;
        HazardFactory.Block(r.Track.SceneObject, 0.85f, z, new System.Numerics.Vector3(1.4f, 2f, 1f));
        r.G.Host.Step(2);
        Assert.False(r.Runner.isDead, "the block touched the runner before the flick");

        var input = r.G.Host.Input;
        input.Press(100, 700);
        r.G.Host.Step();
        r.G.Host.FrameTime = frame;
        int frames = Math.Max(1, (int)MathF.Round(0.1f / frame));
        for (int i = 1; i <= frames && !r.Runner.isDead; i++)
        {
            input.MoveTo(100 + 300f * i / frames, 700);
            r.G.Host.Step();
        }
        r.G.Host.Step();
        Assert.True(r.Runner.isDead, $"the runner crossed to x {runner.Bounds.Min.X + 0.3f:0.00} past the block untouched in frames of {frame} s");
        Assert.Equal(FailCause.Block, r.Level.failCause);
    }
}
