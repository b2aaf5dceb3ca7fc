using System.Numerics;

namespace Game.Designs;

/// <summary>A guard of the shoot-out: where it stands (relative to the figure's spot) and its hit points.</summary>
public sealed record GuardDesign(Vector3 At, int Health);

/// <summary>How a box's lock lines sit on its door.</summary>
public enum LockLayout
{
    /// <summary>Full-width lines stacked up the middle of the door.</summary>
    Stacked,
    /// <summary>Shorter lines spread over the door, each at its own height and side.</summary>
    Spread,
    /// <summary>Short lines near the door's corners.</summary>
    Corners,
}

/// <summary>
/// A safe box: where it stands (relative to the figure's spot), how many locks shut its door,
/// how they sit on it, and bars in front of the door that hide part of every line.
/// </summary>
public sealed record BoxDesign(Vector3 At, int Locks)
{
    public LockLayout Layout { get; init; } = LockLayout.Stacked;
    public int Bars { get; init; }
}

/// <summary>
/// Something in the finale room that stops the aiming ray: a crate before a guard, or a wall
/// across the room with a doorway at <see cref="DoorX"/>. Sizes are in world units.
/// </summary>
public sealed record CoverDesign(Vector3 At, Vector3 Size)
{
    /// <summary>For a wall: the doorway's middle across, and its width; zero width means a solid crate.</summary>
    public float DoorX { get; init; }
    public float DoorWidth { get; init; }
    /// <summary>A second doorway of the same width, if the wall has one.</summary>
    public float? Door2X { get; init; }
}

/// <summary>
/// The first-person ending of a level. A gun finale puts guards before the vault and a supply
/// of cartridges in the figure's gun; a laser finale shuts the vault with locks to melt, with a
/// decoy box beside it when <see cref="FakeBox"/> is set. Every finale holds the real box, whose
/// scroll flies to the camera when the finale is won.
/// </summary>
public sealed record FinaleDesign(bool IsLaser, BoxDesign Box, Vector3 Aim)
{
    public string Name { get; init; } = "";
    public int Ammo { get; init; }
    public int Required { get; init; }
    public GuardDesign[] Guards { get; init; } = Array.Empty<GuardDesign>();
    public CoverDesign[] Cover { get; init; } = Array.Empty<CoverDesign>();
    public BoxDesign? FakeBox { get; init; }
    /// <summary>Which way the vault door is hinged: true swings about its frame's z, false about its own y.</summary>
    public bool IsZ { get; init; }
    /// <summary>Mass of a return-fire bullet: a launch of impulse 15 gives it a speed of 15 / mass.</summary>
    public float BulletMass { get; init; } = 1.6f;

    /// <summary>Hits that win the shoot-out with the weakest guards picked first.</summary>
    public int HitsNeeded => Guards.Select(g => g.Health).OrderBy(h => h).Take(Required).Sum();
}
