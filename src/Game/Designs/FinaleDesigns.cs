using System.Numerics;

namespace Game.Designs;

/// <summary>
/// The first-person endings of the second level of each map, shoot-outs on odd maps and safe
/// boxes on even ones. Places are relative to the figure's spot: x across, z ahead (the exit
/// door stands at z 9.2, the vault room's back wall at 19.5). The camera looks from
/// (0, 4.3, -0.3). <c>Aim</c> is the first aimed point: in a shoot-out it lies between the
/// guards, so a player who never drags only hits the vault. The shoot-outs grow from one guard
/// with cartridges to spare to four behind cover with one to spare; the safe boxes from two
/// full-width lines to six short ones behind bars, with decoys beside them.
/// </summary>
public static class FinaleDesigns
{
    private static Vector3 V(float x, float y, float z) => new(x, y, z);
    private static GuardDesign G(float x, float z, int health) => new(V(x, 0, z), health);
    private static CoverDesign Crate(float x, float z, float w = 1.5f, float h = 1.4f) => new(V(x, 0, z), V(w, h, 0.6f));
    private static CoverDesign Wall(float z, float doorX, float doorWidth, float h = 4.4f) =>
        new(V(0, 0, z), V(2 * 6.4f, h, 0.5f)) { DoorX = doorX, DoorWidth = doorWidth };
    private static CoverDesign TwoDoors(float z, float door1, float door2, float doorWidth) =>
        new(V(0, 0, z), V(2 * 6.4f, 4.4f, 0.5f)) { DoorX = door1, DoorWidth = doorWidth, Door2X = door2 };

    /// <summary>Map 1: two guards stand before the vault; both must fall. Eight cartridges for four hits.</summary>
    public static readonly FinaleDesign MeadowStandoff = new(false, new BoxDesign(V(0, 0, 14.5f), 0), V(0, 1.5f, 13f))
    {
        Name = "Meadow duel",
        Ammo = 8,
        Required = 2,
        Guards = new[] { G(-2.3f, 7.4f, 2), G(2.4f, 8.3f, 2) },
    };

    /// <summary>Map 2: the canyon vault, three lines across its door; its door swings on its frame's z.</summary>
    public static readonly FinaleDesign CanyonVault = new(true, new BoxDesign(V(0, 0, 7.6f), 3), V(0, 0, 5.2f))
    {
        Name = "Canyon vault",
        IsZ = true,
    };

    /// <summary>Map 3: three guards, two of them must fall; the one in the doorway is the toughest. Nine cartridges for four to five hits.</summary>
    public static readonly FinaleDesign NeonGuards = new(false, new BoxDesign(V(0, 0, 15f), 0), V(-0.6f, 1.5f, 13.5f))
    {
        Name = "Neon guards",
        Ammo = 9,
        Required = 2,
        Guards = new[] { G(-3.0f, 8.4f, 2), G(1.1f, 11.2f, 3), G(2.7f, 8.4f, 2) },
    };

    /// <summary>Map 4: the real vault and a decoy crate beside it; the decoy opens empty. The vault door swings on its own y.</summary>
    public static readonly FinaleDesign FrostVault = new(true, new BoxDesign(V(-1.7f, 0, 7.8f), 3), V(0.3f, 0, 5.4f))
    {
        Name = "Frost vault",
        IsZ = false,
        FakeBox = new BoxDesign(V(2.2f, 0, 8.6f), 2),
    };

    /// <summary>Map 5: two tough guards, one crouched behind a crate, one back in the exit's doorway. Eight cartridges for five hits.</summary>
    public static readonly FinaleDesign ForgeGuards = new(false, new BoxDesign(V(0, 0, 15f), 0), V(-0.6f, 1.5f, 13.5f))
    {
        Name = "Forge guards",
        Ammo = 8,
        Required = 2,
        Guards = new[] { G(-2.6f, 8.0f, 2), G(0.9f, 11.4f, 3) },
        Cover = new[] { Crate(-2.6f, 7.0f) },
    };

    /// <summary>Map 6: three shorter lines spread over the door, left and right by turns.</summary>
    public static readonly FinaleDesign RuinVault = new(true, new BoxDesign(V(0.6f, 0, 7.8f), 3) { Layout = LockLayout.Spread }, V(-1.2f, 0, 5.4f))
    {
        Name = "Ruin vault",
        IsZ = true,
    };

    /// <summary>Map 7: a wall across the room with two doorways, a guard in each. Nine cartridges for six hits.</summary>
    public static readonly FinaleDesign HarbourDoors = new(false, new BoxDesign(V(0, 0, 15f), 0), V(0, 1.2f, 9.2f))
    {
        Name = "Harbour doors",
        Ammo = 9,
        Required = 2,
        Guards = new[] { G(-2.2f, 10.6f, 3), G(0.9f, 10.6f, 3) },
        Cover = new[] { TwoDoors(9.8f, -2.2f, 0.9f, 1.7f) },
    };

    /// <summary>Map 8: four short lines at the door's corners, and a decoy with three lines.</summary>
    public static readonly FinaleDesign CandyVault = new(true, new BoxDesign(V(1.6f, 0, 8.0f), 4) { Layout = LockLayout.Corners }, V(0, 0, 5.4f))
    {
        Name = "Candy vault",
        IsZ = false,
        FakeBox = new BoxDesign(V(-2.1f, 0, 8.8f), 3) { Layout = LockLayout.Spread },
    };

    /// <summary>Map 9: three guards on the dock, all must fall. Eight cartridges for six hits.</summary>
    public static readonly FinaleDesign PortPatrol = new(false, new BoxDesign(V(0, 0, 15f), 0), V(0.9f, 1.4f, 13f))
    {
        Name = "Port patrol",
        Ammo = 8,
        Required = 3,
        Guards = new[] { G(-2.8f, 8.6f, 2), G(-0.3f, 11.5f, 2), G(2.6f, 9.2f, 2) },
        Cover = new[] { Crate(2.6f, 8.2f, 1.4f, 1.2f) },
    };

    /// <summary>Map 10: four spread lines behind three bars.</summary>
    public static readonly FinaleDesign CrystalVault = new(true, new BoxDesign(V(-0.8f, 0, 8.0f), 4) { Layout = LockLayout.Spread, Bars = 3 }, V(1.4f, 0, 5.4f))
    {
        Name = "Crystal vault",
        IsZ = false,
    };

    /// <summary>Map 11: four guards, three must fall; two hide behind crates. Nine cartridges for seven hits.</summary>
    public static readonly FinaleDesign WoodsAmbush = new(false, new BoxDesign(V(0, 0, 15f), 0), V(0, 1.3f, 13.5f))
    {
        Name = "Woods ambush",
        Ammo = 9,
        Required = 3,
        Guards = new[] { G(-3.1f, 8.8f, 2), G(-1.0f, 11.1f, 3), G(1.4f, 10.6f, 2), G(3.2f, 8.4f, 3) },
        Cover = new[] { Crate(-3.1f, 7.9f, 1.5f, 1.5f), Crate(3.2f, 7.5f, 1.5f, 1.5f) },
    };

    /// <summary>Map 12: five spread lines on the vault, a decoy with three beside it.</summary>
    public static readonly FinaleDesign CitadelVault = new(true, new BoxDesign(V(-1.5f, 0, 8.2f), 5) { Layout = LockLayout.Spread }, V(0.6f, 0, 5.4f))
    {
        Name = "Citadel vault",
        IsZ = true,
        FakeBox = new BoxDesign(V(2.1f, 0, 9.0f), 3) { Layout = LockLayout.Spread },
    };

    /// <summary>Map 13: three tough guards, two must fall, one in a doorway and one behind a crate. Seven cartridges for six hits.</summary>
    public static readonly FinaleDesign ReactorGuards = new(false, new BoxDesign(V(0, 0, 15.5f), 0), V(-1.0f, 1.4f, 9.6f))
    {
        Name = "Reactor guards",
        Ammo = 7,
        Required = 2,
        Guards = new[] { G(-2.6f, 8.2f, 3), G(0.8f, 11.0f, 3), G(3.0f, 8.8f, 3) },
        Cover = new[] { Wall(10.2f, 0.8f, 1.8f), Crate(-2.6f, 7.3f, 1.5f, 1.6f) },
    };

    /// <summary>Map 14: five short corner lines behind three bars, and a decoy.</summary>
    public static readonly FinaleDesign StormVault = new(true, new BoxDesign(V(1.2f, 0, 8.4f), 5) { Layout = LockLayout.Corners, Bars = 3 }, V(-0.6f, 0, 5.4f))
    {
        Name = "Storm vault",
        IsZ = true,
        FakeBox = new BoxDesign(V(-2.2f, 0, 9.2f), 2) { Layout = LockLayout.Corners },
    };

    /// <summary>Map 15: four guards, every one must fall: two behind crates by the walls, two back in the exit's doorway. Ten cartridges for eight hits.</summary>
    public static readonly FinaleDesign SolarSiege = new(false, new BoxDesign(V(0, 0, 16f), 0), V(0, 4.6f, 16f))
    {
        Name = "Solar siege",
        Ammo = 10,
        Required = 4,
        Guards = new[] { G(-3.2f, 8.8f, 2), G(-0.6f, 10.6f, 2), G(0.7f, 11.4f, 2), G(3.2f, 8.6f, 2) },
        Cover = new[] { Crate(-3.2f, 7.9f, 1.5f, 1.6f), Crate(3.2f, 7.7f, 1.5f, 1.6f) },
    };

    /// <summary>Map 16: six short lines spread behind four bars, and a decoy at the door's corners. The door swings on its own y.</summary>
    public static readonly FinaleDesign GoldenVault = new(true, new BoxDesign(V(0, 0, 8.6f), 6) { Layout = LockLayout.Spread, Bars = 4 }, V(-2.4f, 0, 5.6f))
    {
        Name = "Golden vault",
        IsZ = false,
        FakeBox = new BoxDesign(V(2.6f, 0, 10.0f), 3) { Layout = LockLayout.Corners },
    };

    public static IReadOnlyList<FinaleDesign> All => new[]
    {
        MeadowStandoff, CanyonVault, NeonGuards, FrostVault, ForgeGuards, RuinVault, HarbourDoors, CandyVault,
        PortPatrol, CrystalVault, WoodsAmbush, CitadelVault, ReactorGuards, StormVault, SolarSiege, GoldenVault,
    };
}
