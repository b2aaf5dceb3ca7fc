using Game.Designs;
using Game.Tests.Support;
using Xunit.Abstractions;

namespace Game.Tests.Core;

/// <summary>
/// The frame rate never changes how a level ends: the scripted winner plays each level at steady
/// 30, 60 and 144 fps and at an uneven rate that swings between 30 and 144, and every play ends the
/// same way, with the same diamonds, the same shield and the same pose, at the same moment.
/// </summary>
public class FrameRateOutcomeTests
{
    private readonly ITestOutputHelper _out;
    public FrameRateOutcomeTests(ITestOutputHelper output) { _out = output; }

    public static readonly (string name, float[] frames)[] Schedules =
    {
        ("1/30", new[] { 1f / 30f }),
        ("1/60", new[] { 1f / 60f }),
        ("1/144", new[] { 1f / 144f }),
        ("uneven", new[] { 1f / 30f, 1f / 144f }),
    };

    public static TheoryData<int> AllLevels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < Levels.All.Length; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void The_scripted_winner_ends_the_level_the_same_way_at_every_frame_rate(int index)
    {
        var plays = new List<(string name, ScriptedWinner.Outcome o)>();
        foreach (var (name, frames) in Schedules)
        {
            var o = ScriptedWinner.Play(index, frames);
            _out.WriteLine($"level {index + 1,2} at {name,-6}: {o}");
            plays.Add((name, o));
        }
        var (firstName, first) = plays[0];
        foreach (var (name, o) in plays)
        {
            Assert.True(o.Won, $"level {index + 1} at {name}: {o.Result}");
            Assert.True(first.Diamonds == o.Diamonds, $"level {index + 1}: {first.Diamonds} diamonds at {firstName}, {o.Diamonds} at {name}");
            Assert.True(first.Shield == o.Shield, $"level {index + 1}: shield {first.Shield} at {firstName}, {o.Shield} at {name}");
            Assert.Equal(first.PoseCleared, o.PoseCleared);
        }
        double longest = 1.0 / 30.0;
        double earliest = plays.Min(p => p.o.SecondsToWin), latest = plays.Max(p => p.o.SecondsToWin);
        Assert.True(latest - earliest <= longest + 1e-6, $"level {index + 1}: the win came {earliest:0.000} s to {latest:0.000} s after the start tap");
    }
}
