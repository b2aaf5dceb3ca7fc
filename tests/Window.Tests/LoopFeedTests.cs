/*
 * Checks that LoopFeed fills each buffer from a clip that repeats without end, and that Restart
 * sends the next read back to the first sample.
 */
using Engine.Audio;
using Engine.Raylib;

namespace Window.Tests;

public sealed class LoopFeedTests
{
    /// <summary>
    /// Each sample equals its own index, so a repeated or dropped sample shows at once.
    /// </summary>
    private static readonly AudioClip Ramp = new("ramp", 22050, Enumerable.Range(0, 100).Select(i => (short)i).ToArray());

    [Theory]
    [InlineData(7)]
    [InlineData(100)]
    [InlineData(333)]
    public void Reads_run_round_the_clip_without_a_gap_whatever_the_read_size(int size)
    {
        // 7 does not divide 100, so reads straddle the wrap; 333 passes the end three times in a
        // single read.
        using var feed = new LoopFeed(Ramp);
        var heard = new List<short>();
        var buf = new short[size];
        while (heard.Count < 1000)
        {
            feed.Read(buf);
            heard.AddRange(buf);
        }
        for (int i = 0; i < heard.Count; i++) Assert.Equal(i % 100, heard[i]);
    }

    [Fact]
    public void A_restart_takes_the_next_read_back_to_the_start()
    {
        using var feed = new LoopFeed(Ramp);
        var buf = new short[30];
        feed.Read(buf);
        feed.Restart();
        feed.Read(buf);
        Assert.Equal(0, buf[0]);
        // Without the restart the position would be 60.
        Assert.Equal(30, feed.Position);
    }
}
