/*
 * Checks that PressLatch turns button events recorded between polls into states that Next shows
 * one poll at a time, falling back on the sampled state when no event is waiting.
 */
using Engine.Raylib;

namespace Window.Tests;

public sealed class PressLatchTests
{
    [Fact]
    public void A_press_and_release_between_two_polls_show_as_pressed_then_released()
    {
        var latch = new PressLatch();
        Assert.False(latch.Next(false));
        latch.Record(true);
        latch.Record(false);
        // The sample already says released, yet the recorded press must be shown first.
        Assert.True(latch.Next(false));
        Assert.False(latch.Next(false));
        Assert.False(latch.Next(false));
    }

    [Fact]
    public void A_release_and_new_press_between_two_polls_show_the_release_first()
    {
        var latch = new PressLatch();
        latch.Record(true);
        Assert.True(latch.Next(true));
        latch.Record(false);
        latch.Record(true);
        // The button is down at both polls, so only the recorded release can reveal the second
        // click.
        Assert.False(latch.Next(true));
        Assert.True(latch.Next(true));
    }

    [Fact]
    public void Without_events_it_follows_the_sampled_state()
    {
        var latch = new PressLatch();
        Assert.True(latch.Next(true));
        Assert.True(latch.Next(true));
        Assert.False(latch.Next(false));
    }

    [Fact]
    public void A_storm_of_clicks_in_one_frame_stays_bounded_and_settles_on_the_real_state()
    {
        var latch = new PressLatch();
        for (int i = 0; i < 50; i++) { latch.Record(true); latch.Record(false); }
        // Polls at least 8 times, then stops at the first released state. The final check wants a
        // second one in a row, which a backlog of 100 alternating events would not give.
        int polls = 0;
        while (polls < 20 && (latch.Next(false) || polls < 8)) polls++;
        Assert.True(polls < 20);
        Assert.False(latch.Next(false));
    }
}
