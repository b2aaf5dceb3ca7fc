using Engine.Physics;
using Engine.Scene;
using Game.Builders;
using Game.Hazards;

namespace Game.Tests.Hazards;

/// <summary>
/// A touch happens where the runner's body first meets a thing, whatever the frame length: not
/// where a long frame's slide or flick ends, and not only if a frame's end happens to land on it.
/// </summary>
public class TouchPlaceTests
{
    public static TheoryData<float> Frames() => new() { 1f / 144f, 1f / 60f, 1f / 30f, 0.1f };

    /// <summary>Notes, after the touched thing's own reaction, how far its near face is from the body's front.</summary>
    private sealed class GapProbe : Component
    {
        public Collider? Body;
        public float? Gap;
        public float TrackZ;

        protected override void OnTriggerEnter(Collider other)
        {
            if (Gap != null || other != Body) return;
            var own = GetComponent<Collider>()!;
            Gap = own.Bounds.Min.Z - Body.Bounds.Max.Z;
            TrackZ = Game.Core.Platform.instance!.Transform.Position.Z;
        }
    }

    private static (HazardRun r, Obstacle laser, GapProbe probe) LaserAhead(float frame)
    {
        var r = new HazardRun();
        var laser = r.First<Obstacle>(o => o.isLaser && !o.isMove && !o.isEnemy);
        r.Meet(laser.Transform, 3f);
        var probe = laser.SceneObject.AddComponent<GapProbe>();
        probe.Body = r.RunnerCollider;
        r.G.Host.FrameTime = frame;
        return (r, laser, probe);
    }

    [Theory]
    [MemberData(nameof(Frames))]
    public void The_shield_is_spent_where_the_body_meets_the_beam_and_its_speed_ends_there(float frame)
    {
        var (r, laser, probe) = LaserAhead(frame);
        r.Shield();
        var track = r.Track.Transform;
        for (int i = 0; probe.Gap == null; i++)
        {
            if (i >= 400) Assert.Fail($"the shielded runner never met the beam in frames of {frame} s");
            float before = track.Position.Z, speed = r.Track.speed;
            r.G.Host.Step();
            if (probe.Gap == null) continue;
            Assert.InRange(probe.Gap.Value, -0.005f, 0f);
            // Faster up to the touch, back to the start speed from it: the rest of the frame at 10.
            float atTouch = before - probe.TrackZ;
            float rest = frame - atTouch / speed;
            Assert.Equal(probe.TrackZ - r.Track.startspeed * rest, track.Position.Z, 3);
        }
        Assert.True(laser.isCollide);
        Assert.False(r.Runner.isDead);
    }

    [Theory]
    [MemberData(nameof(Frames))]
    public void An_unshielded_run_stops_where_the_body_meets_the_beam(float frame)
    {
        var (r, laser, probe) = LaserAhead(frame);
        Assert.True(r.G.Host.RunUntil(() => r.Runner.isDead, 2f), $"the runner never met the beam in frames of {frame} s");
        Assert.InRange(probe.Gap!.Value, -0.005f, 0f);
        // The track stops there, not a long frame's slide further on.
        r.G.Host.Step(3);
        Assert.Equal(probe.TrackZ, r.Track.Transform.Position.Z);
        Assert.Equal(Game.Core.FailCause.Laser, r.Level.failCause);
    }

    /// <summary>
    /// A flick from one side of a diamond to the other while the track slides: the body's straight
    /// way over the track runs through the diamond, though neither end of any frame lies on it.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 60f)]
    public void A_diamond_on_the_straight_way_of_a_flick_is_taken_in_long_frames_as_in_short(float frame)
    {
        var r = new HazardRun();
        var host = r.G.Host;
        host.FrameTime = frame;
        r.Track.speed = 20f;
        r.SteerTo(-1.2f);
        host.Step();
        var body = r.RunnerCollider;
        var input = host.Input;
        input.Press(100, 700);
        host.Step();
        // 2.4 m of swerve in a tenth of a second, one pixel a 60 fps frame's quarter of the track.
        float pixels = 2.4f / (2 * Clips.SwerveHalfWidth) / (Game.Avatar.Player.SwerveReferenceFrame * 0.25f);
        int frames = Math.Max(1, (int)MathF.Round(0.1f / frame));
        Diamond? diamond = null;
        for (int i = 1; i <= frames + 3; i++)
        {
            input.MoveTo(100 + pixels * Math.Min(i, frames) / frames, 700);
            host.Step();
            if (i != 1) continue;
            // The first stretch shows from the next frame on: over the tenth of a second the body
            // crosses from -1.2 to 1.2 while the track slides 2 m, so their middle is 1 m ahead, at 0.
            var (min, max) = body.Bounds;
            var seg = r.Track.parts[0].SceneObject;
            float z = seg.Transform.InverseTransformPoint(new System.Numerics.Vector3(0, 0, (min.Z + max.Z) / 2 + 1f)).Z;
            diamond = HazardFactory.Diamond(seg, 0f, 0.9f, z);
        }
        Assert.Equal(1.2f, (body.Bounds.Min.X + body.Bounds.Max.X) / 2, 2);
        Assert.False(diamond!.diamond!.ActiveSelf, $"the flick's way ran through the diamond untaken in frames of {frame} s");
    }
}
