namespace Game.Tests.Support.Person;

/// <summary>
/// How a person plays: how late they act on what they see, and how far a sideways move lands
/// from where they meant it to. The same error, turned into pixels at the dot's depth, spreads
/// their grabs of the pose's dots. The finale's drags have errors of their own.
/// </summary>
public sealed record Profile(string Name, float ReactionSeconds, float LateralError)
{
    public static readonly Profile Default = new("default", 0.3f, 0.25f);
    public static readonly Profile Careful = new("careful", 0.2f, 0.1f);
    public static readonly Profile Clumsy = new("clumsy", 0.4f, 0.4f);

    public static IReadOnlyList<Profile> All { get; } = new[] { Default, Careful, Clumsy };

    public static Profile Named(string name) =>
        All.FirstOrDefault(p => p.Name == name) ?? throw new ArgumentException($"no profile named {name}");

    /// <summary>A finale drag lands this share of its planned length off, one standard deviation.</summary>
    public float DragError { get; init; } = 0.08f;
    /// <summary>How often a finale drag overshoots, and by how much of its length.</summary>
    public float OvershootChance { get; init; } = 0.15f;
    public float Overshoot { get; init; } = 0.3f;
    /// <summary>The held finger's tremor, in pixels (one standard deviation).</summary>
    public float TremorPixels { get; init; } = 1.5f;
    /// <summary>How fast the finger carries the runner across: a track width in about two thirds of a second.</summary>
    public float SwerveUnitsPerSecond { get; init; } = 10f;
    /// <summary>How fast the finger travels on the screen while posing or aiming.</summary>
    public float DragPixelsPerSecond { get; init; } = 900f;
}
