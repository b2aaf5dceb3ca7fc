using Engine.Raylib;

namespace Window.Tests;

public sealed class WindowAudioHoldTests
{
    [Theory]
    // focused frame by frame, minimised frame by frame, expected hold per frame
    [InlineData("000", "000", "000")] // never focused, as on a virtual display: plays on
    [InlineData("110", "000", "001")] // focus lost after having it
    [InlineData("1101", "0000", "0010")] // and back
    [InlineData("111", "010", "010")] // minimised
    [InlineData("000", "010", "010")] // minimised without ever having focus
    public void Sound_holds_while_the_window_is_minimised_or_has_lost_the_focus_it_had(string focused, string minimised, string held)
    {
        int frame = 0;
        var hold = new WindowAudioHold(() => focused[frame] == '1', () => minimised[frame] == '1');
        var got = "";
        for (frame = 0; frame < held.Length; frame++) got += hold.Update() ? '1' : '0';
        Assert.Equal(held, got);
    }
}
