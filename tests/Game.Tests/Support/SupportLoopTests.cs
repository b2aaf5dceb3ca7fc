using Game.Tests.Hazards;
using Xunit.Sdk;

namespace Game.Tests.Support;

/// <summary>The test helpers that drive toward a target stop after a bounded number of steps.</summary>
public class SupportLoopTests
{
    [Theory]
    [InlineData(0f, 1f, new[] { 0f, 0.2f, 0.4f, 0.6f, 0.8f })]
    [InlineData(1f, 0f, new[] { 1f, 0.8f, 0.6f, 0.4f, 0.2f })]
    [InlineData(0.5f, 0.55f, new float[0])]
    [InlineData(0f, 0.3f, new[] { 0f })]
    // Float steps from here land a hair past half a lane on both sides of the target.
    [InlineData(-1.8999997f, -1.7999997f, new float[0])]
    [InlineData(-1.6999996f, -1.7999997f, new float[0])]
    [InlineData(-1.0999995f, -1.7999997f, new[] { -1.0999995f, -1.2999995f, -1.4999995f })]
    public void The_autopilot_s_lateral_steps_end_within_half_a_lane_of_the_target(float from, float to, float[] expected)
    {
        var crossed = Autopilot.Crossed(from, to).Take(1000).ToArray();
        Assert.Equal(expected.Length, crossed.Length);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], crossed[i], 4);
    }

    [Fact]
    public void The_autopilot_refuses_a_lateral_path_that_is_not_a_number()
    {
        Assert.Throws<ArgumentException>(() => Autopilot.Crossed(float.NaN, 1f).ToArray());
    }

    [Fact]
    public void Catching_up_after_the_run_has_failed_fails_with_a_message_instead_of_waiting_for_ever()
    {
        var r = new HazardRun();
        r.G.Untouchable();
        r.Track.FailAction();
        // A segment that the stopped track will never take into its queue.
        r.Bring(r.Track.parts[r.Track.que].SceneObject.Transform, -2f);
        long before = r.G.Host.World.Time.FrameCount;

        var e = Assert.ThrowsAny<XunitException>(() => r.CatchUp());

        Assert.Contains("segment queue stopped", e.Message);
        Assert.Contains("track has stopped", e.Message);
        Assert.InRange(r.G.Host.World.Time.FrameCount - before, 1, r.Track.parts.Count + 2);
    }
}
