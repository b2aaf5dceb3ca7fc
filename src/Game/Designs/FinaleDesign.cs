using System.Numerics;

namespace Game.Designs;

/// <summary>A guard of the shoot-out: where it stands (relative to the figure's spot) and its hit points.</summary>
public sealed record GuardDesign(Vector3 At, int Health);

/// <summary>A safe box: where it stands (relative to the figure's spot) and how many locks shut its door.</summary>
public sealed record BoxDesign(Vector3 At, int Locks);

/// <summary>
/// The first-person ending of a level. A gun finale puts guards before the vault and a supply
/// of cartridges in the figure's gun; a laser finale shuts the vault with locks to melt, with a
/// decoy box beside it when <see cref="FakeBox"/> is set. Every finale holds the real box, whose
/// scroll flies to the camera when the finale is won.
/// </summary>
public sealed record FinaleDesign(bool IsLaser, BoxDesign Box, Vector3 Aim)
{
    public int Ammo { get; init; }
    public int Required { get; init; }
    public GuardDesign[] Guards { get; init; } = Array.Empty<GuardDesign>();
    public BoxDesign? FakeBox { get; init; }
    /// <summary>Which way the vault door is hinged: true swings about its frame's z, false about its own y.</summary>
    public bool IsZ { get; init; }
    /// <summary>Mass of a return-fire bullet: a launch of impulse 15 gives it a speed of 15 / mass.</summary>
    public float BulletMass { get; init; } = 1.6f;

    /// <summary>Hits that win the shoot-out with the weakest guards picked first.</summary>
    public int HitsNeeded => Guards.Select(g => g.Health).OrderBy(h => h).Take(Required).Sum();
}
