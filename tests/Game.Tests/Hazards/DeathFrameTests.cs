using System.Numerics;
using Engine.Mathx;
using Game.Core;

namespace Game.Tests.Hazards;

/// <summary>
/// The frames after a death make no garbage. A thrown figure meets the floor and itself in new
/// pairs for a second or two; the physics library's contacts and lists for them are made ahead.
/// </summary>
public class DeathFrameTests
{
    /// <summary>Frames measured after the death: the figure's whole fall and the fail screen's arrival.</summary>
    private const int Frames = 240;

    [Theory]
    [InlineData(1)] // thrown by an obstacle
    [InlineData(2)] // thrown by a bullet
    [InlineData(0)] // electrocuted by a laser
    public void The_frames_after_a_death_that_create_nothing_allocate_nothing(int damage)
    {
        // On a loaded machine the runtime may finish compiling a path during one run; garbage of
        // the frames themselves shows in every run, so up to three are tried.
        var runs = new List<(long bytes, int frames, string first)>();
        for (int round = 0; round < 3; round++)
        {
            runs.Add(QuietBytesAfterDeath(damage));
            if (runs[^1].bytes == 0) break;
        }
        var (bytes, frames, first) = runs[^1];
        Assert.True(frames > Frames / 2, $"only {frames} of {Frames} frames created nothing");
        Assert.True(bytes == 0, $"quiet frames after the death allocated {string.Join(", ", runs.Select(r => r.bytes))} bytes, run by run; first: {first}");
    }

    /// <summary>One run to a death 2 s in, then the bytes the frames allocate that create no tween and start no sequence, nor follow one that did.</summary>
    private static (long bytes, int frames, string first) QuietBytesAfterDeath(int damage)
    {
        var r = new HazardRun();
        r.G.Untouchable();
        r.G.Host.RunSeconds(2f);
        var p = r.Runner;
        var world = r.G.Host.World;
        Platform.instance!.FailAction();
        p.StartSequence(p.DeathAction(Color.White, damage));
        var hips = p.hipsRB!.Transform.Position;

        long quiet = 0;
        int quietFrames = 0;
        string first = "none";
        bool createdLast = true;
        for (int i = 0; i < Frames; i++)
        {
            int tweens = world.Tweens.Count, sequences = world.Sequences.Count;
            long before = GC.GetAllocatedBytesForCurrentThread();
            r.G.Host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            bool created = world.Tweens.Count > tweens || world.Sequences.Count > sequences;
            if (!created && !createdLast)
            {
                quietFrames++;
                if (bytes > 0 && quiet == 0) first = $"frame {i}: {bytes} bytes";
                quiet += bytes;
            }
            createdLast = created;
        }
        // The measurement means something only if the figure really fell or flickered.
        if (damage != 0) Assert.True(Vector3.Distance(hips, p.hipsRB!.Transform.Position) > 0.5f, "the thrown figure did not move");
        return (quiet, quietFrames, first);
    }
}
