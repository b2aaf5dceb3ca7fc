namespace RunBench;

/// <summary>One measured frame; <see cref="Creates"/> marks frames that spawn objects (shots, segment changes).</summary>
public readonly record struct FrameSample(double Milliseconds, long Bytes, bool Creates, int Index, long PhysicsSteps, bool Collected);
