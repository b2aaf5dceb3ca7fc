using System.Numerics;

namespace Game.Designs;

/// <summary>
/// The first-person endings of the second level of each map. Places are relative to the figure's
/// spot: x across, z ahead (the exit door stands at z 9.2, the vault room's back wall at 19.5).
/// The camera looks from (0, 4.3, -0.3). <c>Aim</c> is the first aimed point: in a shoot-out
/// it lies between the guards, so a player who never drags only hits the vault.
/// </summary>
public static class FinaleDesigns
{
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>Map 1: two guards stand before the vault; both must fall. Eight cartridges for four hits.</summary>
    public static readonly FinaleDesign CanyonShootout = new(false, new BoxDesign(V(0, 0, 14.5f), 0), V(0, 1.5f, 13f))
    {
        Ammo = 8,
        Required = 2,
        Guards = new[] { new GuardDesign(V(-2.3f, 0, 7.4f), 2), new GuardDesign(V(2.4f, 0, 8.3f), 2) },
    };

    /// <summary>Map 2: the frost vault, three lines across its door; its door swings on its frame's z.</summary>
    public static readonly FinaleDesign FrostVault = new(true, new BoxDesign(V(0, 0, 7.6f), 3), V(0, 0, 5.2f))
    {
        IsZ = true,
    };

    /// <summary>Map 3: three guards, two of them must fall; the one in the doorway is the toughest. Nine cartridges for four to five hits.</summary>
    public static readonly FinaleDesign JungleShootout = new(false, new BoxDesign(V(0, 0, 15f), 0), V(-0.6f, 1.5f, 13.5f))
    {
        Ammo = 9,
        Required = 2,
        Guards = new[] { new GuardDesign(V(-3.0f, 0, 8.4f), 2), new GuardDesign(V(1.1f, 0, 11.2f), 3), new GuardDesign(V(2.7f, 0, 8.4f), 2) },
    };

    /// <summary>Map 4: the real vault and a decoy crate beside it; the decoy opens empty. The vault door swings on its own y.</summary>
    public static readonly FinaleDesign MidnightVault = new(true, new BoxDesign(V(-1.7f, 0, 7.8f), 3), V(0.3f, 0, 5.4f))
    {
        IsZ = false,
        FakeBox = new BoxDesign(V(2.2f, 0, 8.6f), 2),
    };

    public static IReadOnlyList<FinaleDesign> All => new[] { CanyonShootout, FrostVault, JungleShootout, MidnightVault };
}
