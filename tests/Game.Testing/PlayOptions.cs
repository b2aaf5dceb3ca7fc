namespace Game.Testing;

/// <summary>How long and how a random session plays.</summary>
public sealed class PlayOptions
{
    public int Seed { get; init; } = 1;
    /// <summary>Input events to play; the session also ends once <see cref="SimulatedSeconds"/> have passed.</summary>
    public int Events { get; init; } = int.MaxValue;
    public double SimulatedSeconds { get; init; } = double.PositiveInfinity;
    /// <summary>Events between two checks that the start control can still be reached.</summary>
    public int CheckEvery { get; init; } = 120;
    /// <summary>Taps of visible controls a check may use to reach the start control.</summary>
    public int MaxTaps { get; init; } = 20;
    /// <summary>Simulated seconds a check may wait, in all, for screens that change by themselves (a run, a result sequence).</summary>
    public float MaxWaitSeconds { get; init; } = 150f;
    /// <summary>
    /// Share of runs in which nothing can hit the runner, so that the track's end, the posing,
    /// the result screens and everything after them come up; the other runs are played as they fall.
    /// </summary>
    public double AssistChance { get; init; } = 0.5;
    /// <summary>Share of assisted posing phases solved with the level's own clearing pose.</summary>
    public double SolveChance { get; init; } = 0.8;
    /// <summary>Share of assisted runs whose track is slid on to its end after a few seconds, so that more of play is spent past it.</summary>
    public double SkipChance { get; init; } = 0.5;
    /// <summary>Share of assisted runs whose first-person finale is played to be won: the aim dragged onto each guard or lock in turn.</summary>
    public double AimChance { get; init; } = 0.9;
    /// <summary>Screens (names of <see cref="GameHooks.Visit"/>) the session must have shown by its end; one never shown is a fault.</summary>
    public IReadOnlyList<string> MustReach { get; init; } = Array.Empty<string>();
    /// <summary>Simulated seconds a reachability check waits with no control on screen before it opens the pause panel, a way out of any screen.</summary>
    public float PauseAfterSeconds { get; init; } = 30f;
    /// <summary>Receives a line per event, for following a session.</summary>
    public Action<string>? Trace { get; init; }
}
