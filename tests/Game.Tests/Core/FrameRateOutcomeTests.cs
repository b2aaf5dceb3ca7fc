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
            _out.WriteLine($"level {index + 1,2} at {name,-6}: {o}, {o.FrameBoundSteps} steps on a frame");
            plays.Add((name, o));
        }
        string Steps() => string.Join("\n", plays.Select(p => $"  {p.name}: {p.o.Steps}"));
        var (firstName, first) = plays[0];
        foreach (var (name, o) in plays)
        {
            Assert.True(o.Won, $"level {index + 1} at {name}: {o.Result}");
            Assert.True(first.Diamonds == o.Diamonds, $"level {index + 1}: {first.Diamonds} diamonds at {firstName}, {o.Diamonds} at {name}");
            Assert.True(first.PoseCleared == o.PoseCleared, $"level {index + 1}: pose cleared {first.PoseCleared} at {firstName}, {o.PoseCleared} at {name}");
            // The shield is granted and spent by touches met where they happen: the same place to a hair.
            Assert.True(first.ShieldFrom.HasValue == o.ShieldFrom.HasValue && first.ShieldSpentOn == o.ShieldSpentOn, $"level {index + 1}: shield {first.Shield} at {firstName}, {o.Shield} at {name}");
            if (o.ShieldFrom is float from) Assert.True(MathF.Abs(from - first.ShieldFrom!.Value) < 0.01f, $"level {index + 1}: shield from {first.ShieldFrom} m at {firstName}, {from} m at {name}");
            if (o.ShieldSpentOn != null) Assert.True(MathF.Abs(o.ShieldSpentAt - first.ShieldSpentAt) < 0.01f, $"level {index + 1}: shield spent at {first.ShieldSpentAt} m at {firstName}, {o.ShieldSpentAt} m at {name}");
            // The run is the game's alone: its stage stops at the same moment.
            Assert.True(Math.Abs(o.SecondsToStop - first.SecondsToStop) < 1e-3, $"level {index + 1}: the stage stopped {first.SecondsToStop:0.0000} s in at {firstName}, {o.SecondsToStop:0.0000} s at {name}");
        }
        // From there on the game waits on the finger and the player on the screen, and each sees the
        // other only once a frame: a slower rate may pay up to one of its frames at each such step.
        const double longFrame = 1.0 / 30.0;
        int steps = plays.Max(p => p.o.FrameBoundSteps);
        double earliest = plays.Min(p => p.o.SecondsToWin), latest = plays.Max(p => p.o.SecondsToWin);
        Assert.True(latest - earliest <= steps * longFrame + 1e-6,
            $"level {index + 1}: the win came {earliest:0.000} s to {latest:0.000} s after the start tap, more than {steps} long frames apart\n{Steps()}");
    }
}
