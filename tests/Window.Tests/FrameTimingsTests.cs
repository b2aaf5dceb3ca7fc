/*
 * Feeds known frame times to FrameTimings and checks the figures it reports, including with no
 * frames, a full ring and after Clear.
 */
using Engine.Raylib;

namespace Window.Tests;

public sealed class FrameTimingsTests
{
    /// <summary>
    /// An even count takes the mean of the middle two: 4, 1, 9, 2 sorts to 1, 2, 4, 9, giving (2 +
    /// 4) / 2 = 3.
    /// </summary>
    [Theory]
    [InlineData(new float[0], 0f, 0f)]
    [InlineData(new[] { 5f }, 5f, 5f)]
    [InlineData(new[] { 4f, 1f, 9f }, 4f, 9f)]
    [InlineData(new[] { 4f, 1f, 9f, 2f }, 3f, 9f)]
    public void Median_and_worst_of_the_recorded_frames(float[] ms, float median, float worst)
    {
        var t = new FrameTimings();
        foreach (var m in ms) t.Record(m);

        Assert.Equal(median, t.Median);
        Assert.Equal(worst, t.Worst);
    }

    [Fact]
    public void A_full_ring_keeps_only_the_latest_frames()
    {
        // The fourth record pushes out the 50, which would otherwise be the worst.
        var t = new FrameTimings(capacity: 3);
        foreach (var m in new[] { 50f, 1f, 2f, 3f }) t.Record(m);

        Assert.Equal(3, t.Count);
        Assert.Equal(3f, t.Worst);
        Assert.Equal(2f, t.Median);
        Assert.Equal(3f, t.Last);
    }

    [Fact]
    public void Clear_starts_a_fresh_measurement()
    {
        var t = new FrameTimings();
        t.Record(40f);
        t.Clear();
        t.Record(2f);

        Assert.Equal(1, t.Count);
        Assert.Equal(2f, t.Worst);
    }
}
