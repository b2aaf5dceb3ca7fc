using System.Numerics;
using Engine.Mathx;

namespace Game.Tests.Hazards;

/// <summary>One laser death of the walking runner, recorded frame by frame from the moment it starts.</summary>
public sealed class LaserDeathRecording
{
    public readonly record struct Frame(bool Skeleton, string? State, Vector3 Position, bool Sparks, bool Running);

    public readonly List<Frame> Frames = new();
    public readonly Vector3 Start;
    public readonly Color SparkColor;

    public LaserDeathRecording()
    {
        var r = new HazardRun();
        r.G.Untouchable();
        r.G.Host.RunSeconds(0.5f);
        var p = r.Runner;
        Start = p.Transform.Position;
        var seq = p.StartSequence(p.DeathAction(new Color(0.2f, 1f, 0.4f, 1f), 0));
        SparkColor = p.deadParticle!.StartColor;
        Frames.Add(Capture(r, seq.IsRunning));
        for (int i = 0; i < 200; i++)
        {
            r.G.Host.Step();
            Frames.Add(Capture(r, seq.IsRunning));
        }
    }

    private static Frame Capture(HazardRun r, bool running) =>
        new(r.SkeletonLook, r.Runner.anim!.CurrentState(), r.Runner.Transform.Position, r.Runner.deadParticle!.IsEmitting, running);

    /// <summary>The frame at a time from the start; frames are 1/60 s.</summary>
    public Frame At(double seconds) => Frames[(int)Math.Round(seconds * 60)];
}
