/*
 * Yields the levels of maps 9 to 12 one at a time, as the caller asks for them, with a Finale on
 * the second level of each map. A level lists ten segments, and a Zig stands alone in the sixth
 * and the tenth. The sixth has last: 11 only where the next row contains a G call, so check that
 * argument when rows are swapped. Where a C row follows a row with D calls, its argument repeats
 * that row's last D, with one exception in the final level.
 */
namespace Game.Designs;

public static partial class Levels
{
    /// <summary>
    /// Maps 9 to 12: long walls that make corridors, pulses that open one after another, gunmen
    /// on pedestals between lasers, then the jet pack among all of them.
    /// </summary>
    private static IEnumerable<LevelDesign> LateMaps()
    {
        // The d argument ranges from 6 to 12 and sets these B calls apart from the plain ones of
        // earlier maps. The longest, d: 12 at -2.5 and 2.5, come as a pair, so the D of that row
        // has to stay at 0.
        yield return new("Dockside", Map(9), PoseStages.Reach(PoseStages.Squeeze, 8.8f), new[]
        {
            S(D(0, 8, 5)),
            S(B(-2.4f, 14, 2.0f, d: 10), D(1.4f, 6, 6)),
            S(B(2.4f, 14, 2.0f, d: 10), D(-1.4f, 6, 6)),
            S(B(0, 12, 2.0f, d: 8), D(-2.2f, 6, 4), D(2.2f, 18, 3)),
            S(L(8, -0.6f), B(-2.4f, 22, 2.0f, d: 8), D(1.6f, 1, 3), D(1.0f, 13, 4)),
            S(Zig(5, 1.3f, 2.1f, 7.8f)),
            S(Gap(10, 0.8f, 2.4f), B(-2.4f, 24, 2.0f, d: 6), D(0.8f, 1, 3), D(0.8f, 14, 4)),
            S(M(-2.5f, 10), M(2.5f, 10), D(0, 2, 4), B(0, 24, 2.2f, d: 8), D(-2.2f, 20, 3)),
            S(B(-2.5f, 15, 1.8f, d: 12), B(2.5f, 15, 1.8f, d: 12), D(0, 6, 6)),
            S(Zig(5, -1.3f, 2.1f, 7.8f)),
        });

        // C(1.2f) repeats D(1.2f, 20, 2) from the row above it. The sixth row passes 0 as the
        // second Zig argument, the only level of this method to do so, and has last: 11 because
        // the next row has two G calls.
        yield return new("Night Shift", Map(9), PoseStages.Reach(PoseStages.DuckLeft, 8.8f), new[]
        {
            S(D(0, 8, 5)),
            S(C(0), B(-2.4f, 16, 2.0f, d: 8), D(1.2f, 6, 5), D(1.2f, 20, 2)),
            S(C(1.2f), G(2.6f, 26, 0.5f), B(-2.5f, 14, 1.8f, d: 8), D(0f, 8, 4)),
            S(L(16, -0.6f), D(1.6f, 20, 3)),
            S(B(2.4f, 14, 2.0f, d: 10), M(-2.5f, 26), D(-0.4f, 5, 5)),
            S(Zig(7.5f, 0f, 2.1f, 7.8f, last: 11)),
            S(G(-2.6f, 20, 0.5f), G(2.6f, 28, 0.5f), D(0, 4, 6)),
            S(B(0, 16, 2.2f, d: 8), D(-2.2f, 8, 4), D(-2.2f, 20, 3)),
            S(R(8, 0f), M(-2.5f, 20), D(-1.0f, 10, 4)),
            S(Zig(6, -1.3f, 2.1f, 7.8f)),
        })
        { Finale = FinaleDesigns.PortPatrol };

        // The row with PL at 18 ends its two calls at -1.0 and 1.0, 2.0 apart, and gives them 0.3
        // and 0.6 as last arguments. C(-2.0f) follows a Zig and matches no D, while C(0.6f)
        // repeats the one before it.
        yield return new("Shimmer", Map(10), PoseStages.Reach(PoseStages.Leap, 8.8f), new[]
        {
            S(D(0, 8, 5)),
            S(PL(-Edge, -0.4f, 10), PL(0.4f, Edge, 20, 0.3f), D(1.8f, 2, 3), D(-1.8f, 12, 3)),
            S(PB(-2.4f, 10, 2.0f), PB(2.4f, 20, 2.0f, 0.3f), D(0, 4, 3), D(0, 14, 4)),
            S(Gap(12, 0f, 2.6f), PL(-Edge, -1.2f, 24, 0.2f), D(0, 3, 2), D(0, 16, 3)),
            S(PB(0, 10, 2.2f, 0.2f), PL(0.2f, Edge, 22, 0.5f), D(-2.2f, 2, 4), D(-2.0f, 14, 4)),
            S(Zig(5.5f, 1.3f, 2f, 7.75f)),
            S(C(-2.0f), PB(-2.4f, 16, 2.0f, 0.4f), D(0.8f, 6, 3), D(0.6f, 18, 3)),
            S(C(0.6f), PL(-Edge, -1.0f, 18, 0.3f), PL(1.0f, Edge, 18, 0.6f), D(0, 20, 3)),
            S(B(-2.4f, 10, 2.0f, d: 6), PB(2.4f, 22, 2.0f, 0.3f), D(1.2f, 2, 3), D(0, 14, 4)),
            S(Zig(5.5f, -1.3f, 2f, 7.75f)),
        });

        // One number runs through rows 3 to 5: D at 1.0, then C, Gap and both D calls at 1.0, then
        // C at 1.0 once more. Moving the opening means changing it in each of those places.
        yield return new("Prism Maze", Map(10), PoseStages.Reach(PoseStages.SideStep, 8.8f), new[]
        {
            S(D(0, 8, 5)),
            S(PB(-2.4f, 10, 2.0f), PB(2.4f, 10, 2.0f, 0.5f), D(0, 2, 4), M(0, 24), D(-2.2f, 16, 3)),
            S(PL(-Edge, 0f, 10, 0.2f), M(-2.5f, 22), D(1.8f, 2, 4), D(1.0f, 14, 4)),
            S(C(1.0f), Gap(14, 1.0f, 2.4f), D(1.0f, 4, 3), D(1.0f, 17, 3)),
            S(C(1.0f), PB(0, 14, 2.2f, 0.3f), D(2.2f, 6, 2), D(2.2f, 16, 3)),
            S(Zig(6.5f, 1.3f, 2f, 7.75f, last: 11)),
            S(G(-2.6f, 24, 0.5f), PB(2.4f, 12, 2.0f, 0.2f), D(0, 4, 4), D(-0.2f, 15, 3)),
            S(M(-1.0f, 10), M(2.6f, 20), D(1.2f, 2, 3), D(0.6f, 12, 3)),
            S(PL(0.2f, Edge, 10, 0.3f), PL(-Edge, -0.2f, 22, 0.6f), D(-2.0f, 2, 3), D(1.8f, 23, 2)),
            S(Zig(6.5f, -1.3f, 2f, 7.75f)),
        })
        { Finale = FinaleDesigns.CrystalVault };

        // The G calls pass 1.0 as their fourth argument in both levels of this map; the earlier
        // levels here leave it out, and the jet levels pass 0.4. A G row copied from another map
        // needs that value changed.
        yield return new("Leaf Fall", Map(11), PoseStages.Reach(PoseStages.DuckRight, 8.8f), new[]
        {
            S(D(0, 8, 5)),
            S(G(2.6f, 24, 0.5f, 1.0f), L(10, -1.0f), D(0.2f, 3, 3), D(0.2f, 14, 4)),
            S(G(-2.6f, 24, 0.5f, 1.0f), R(10, 1.0f), D(-0.2f, 3, 3), D(-0.2f, 14, 4)),
            S(M(-2.5f, 8), M(2.5f, 8), D(0, 1, 3), B(0, 22, 2.2f), D(-2.2f, 14, 3)),
            S(C(-2.2f), G(2.6f, 22, 0.45f, 1.0f), PB(-2.4f, 16, 2.0f, 0.2f), D(0.2f, 8, 4)),
            S(Zig(6, 1.4f, 2f, 7.65f, last: 11)),
            S(C(0.2f), G(-2.6f, 22, 0.5f, 1.0f), G(2.6f, 28, 0.5f, 1.0f), D(0, 8, 5)),
            S(L(8, 0f), PB(2.4f, 22, 2.0f, 0.3f), D(1.8f, 1, 3), D(0.8f, 12, 4)),
            S(B(-2.4f, 8, 2.0f, d: 6), G(2.6f, 26, 0.5f, 1.0f), D(0.2f, 4, 6)),
            S(Zig(6, -1.4f, 2f, 7.65f)),
        });

        // Items in a row need not stand in rising order of position: R(18, 1.4f) comes after
        // D(0.8f, 6, 5), and in later rows a hazard at 10 stands before a D at 2. No last argument
        // is passed, since the row after the first Zig has no G.
        yield return new("Hunter's Path", Map(11), PoseStages.Reach(PoseStages.Squeeze, 8.8f), new[]
        {
            S(D(0, 8, 5)),
            S(C(0), G(-2.6f, 26, 0.45f, 1.0f), D(0.8f, 6, 5), R(18, 1.4f), D(0.2f, 18, 3)),
            S(C(0.2f), M(0, 14), D(-1.8f, 6, 3), D(2.0f, 18, 3)),
            S(G(-2.6f, 24, 0.5f, 1.0f), B(2.4f, 16, 2.0f, d: 6), D(0f, 20, 3)),
            S(Gap(10, -0.6f, 2.4f), M(2.5f, 22), D(-0.6f, 2, 3), D(-0.6f, 13, 4)),
            S(Zig(7, 1.4f, 2f, 7.65f)),
            S(PB(0, 12, 2.2f, 0.3f), D(-2.2f, 4, 4), L(25, -0.6f), D(0.8f, 16, 3)),
            S(B(-2.4f, 10, 2.0f, d: 8), G(2.6f, 28, 0.5f, 1.0f), D(0.2f, 4, 5)),
            S(M(-2.5f, 8), M(2.5f, 8), D(0, 1, 3), PL(-Edge, -0.6f, 22, 0.3f), D(0.8f, 12, 4)),
            S(Zig(7, -1.4f, 2f, 7.65f)),
        })
        { Finale = FinaleDesigns.WoodsAmbush };

        // Jet is matched by the rows: 0.9 in M, 0.4 in G and h: 2.4f in B and PB. C(-0.2f) comes
        // in two rows running, and the rows before them both end with a D at -0.2.
        yield return new("High Wind", Map(12), PoseStages.Reach(PoseStages.LeapRight, 8.8f), new[]
        {
            S(D(0, 8, 5)),
            S(L(10, -0.8f), M(2.5f, 22, 0.9f), D(1.0f, 3, 3), D(1.0f, 13, 4)),
            S(B(2.4f, 12, 2.0f, h: 2.4f), G(-2.6f, 26, 0.5f, 0.4f), D(0, 4, 3), D(-0.2f, 14, 4)),
            S(C(-0.2f), Gap(14, -0.2f, 2.4f), D(-0.2f, 17, 3)),
            S(C(-0.2f), PB(-2.4f, 14, 2.0f, 0.3f, h: 2.4f), D(1.4f, 6, 3), D(1.2f, 17, 3)),
            S(Zig(5, 1.4f, 2f, 7.6f, last: 11)),
            S(G(2.6f, 24, 0.5f, 0.4f), L(12, -1.2f), D(0, 4, 3), D(0.2f, 14, 4)),
            S(PL(-Edge, -0.4f, 10, 0.2f), PB(2.4f, 24, 2.0f, 0.4f, h: 2.4f), D(1.8f, 2, 3), D(0.6f, 13, 4)),
            S(B(-2.5f, 14, 1.8f, d: 10, h: 2.4f), B(2.5f, 14, 1.8f, d: 10, h: 2.4f), D(0, 6, 6)),
            S(Zig(5, -1.4f, 2f, 7.6f)),
        })
        { Jet = true };

        // C(0) is the exception to the C rule, as the row before it ends with D at -0.2; C(-2.0f)
        // follows the rule again. Gap(24, 0f, 2.2f) is the narrowest of this method. Both Jet and
        // Finale are set, independently of each other.
        yield return new("Citadel Gate", Map(12), PoseStages.Reach(PoseStages.DuckLeft, 8.8f), new[]
        {
            S(D(0, 8, 5)),
            S(Gap(12, 0.6f, 2.4f), D(0.6f, 2, 3), D(0.6f, 14, 4), M(-2.5f, 26, 0.9f)),
            S(G(-2.6f, 24, 0.5f, 0.4f), PB(2.4f, 12, 2.0f, 0.2f, h: 2.4f), D(0, 4, 4), D(-0.2f, 15, 3)),
            S(C(0), M(0, 14, 0.9f), D(-2.0f, 6, 3), R(26, 0.4f), D(-2.0f, 18, 3)),
            S(C(-2.0f), B(-2.4f, 16, 2.0f, d: 6, h: 2.4f), D(0.4f, 8, 4), D(0.4f, 20, 3)),
            S(Zig(6, -1.4f, 2f, 7.6f, last: 11)),
            S(G(2.6f, 22, 0.45f, 0.4f), G(-2.6f, 28, 0.45f, 0.4f), D(0, 6, 5)),
            S(L(8, -0.6f), M(2.5f, 20, 0.9f), D(1.2f, 1, 3), D(0.6f, 11, 4)),
            S(PB(-2.4f, 10, 2.0f, 0f, h: 2.4f), PB(2.4f, 10, 2.0f, 0.5f, h: 2.4f), D(0, 2, 4), Gap(24, 0f, 2.2f), D(0, 14, 4)),
            S(Zig(6, -1.4f, 2f, 7.6f)),
        })
        { Jet = true, Finale = FinaleDesigns.CitadelVault };
    }
}
