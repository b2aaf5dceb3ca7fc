namespace Listen;

/// <summary>One scripted moment: when it ran (model clock) and the clips it must be heard playing, or asked for while muted.</summary>
public sealed class Moment
{
    public required string Name { get; init; }
    public double Start { get; init; }
    public double End { get; set; } = double.PositiveInfinity;
    public string[] Heard { get; set; } = [];
    public string[] Silent { get; init; } = [];

    public bool Holds(double t) => t >= Start && t < End;
}
