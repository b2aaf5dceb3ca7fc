/*
 * Yields the levels of maps 5 to 8 on demand, two for each map, with a Finale on the second. Every
 * level lists ten segments and has its one Zig alone in the sixth. Two arguments of that Zig
 * depend on its neighbours: last: 11 appears just where the next row has a G call, and the fourth
 * argument is above 13 just where rows 2 to 4 all open with C, otherwise 8.6 or less. Check both
 * when rows are moved, added or removed.
 */
namespace Game.Designs;

public static partial class Levels
{
    /// <summary>
    /// Maps 5 to 8: gunmen down the side lanes, then the shield's speed (three gates in a row
    /// early in the level), then the jet pack's flight, then all of them together.
    /// </summary>
    private static IEnumerable<LevelDesign> MiddleMaps()
    {
        // The Zig has last: 11 because the next row starts with G(2.6f, 22, 0.6f). There are no C
        // rows in this level, so its fourth argument is the lower 8.6. The final row has nothing
        // but a D.
        yield return new("Gunner's Gate", Map(5), PoseStages.Reach(PoseStages.LeapRight, 9.6f), new[]
        {
            S(D(0, 8, 5)),
            S(L(10, -0.6f), D(1.8f, 12, 4)),
            S(B(0, 10, 2.2f), D(-2.2f, 3, 3), D(2.2f, 15, 4)),
            S(R(10, 0.6f), D(-2.0f, 3, 4), D(-0.6f, 15, 4)),
            S(G(-2.6f, 24, 0.7f), D(1.8f, 5, 5), D(1.8f, 18, 3)),
            S(Zig(6, 1.2f, 2.3f, 8.6f, last: 11)),
            S(G(2.6f, 22, 0.6f), B(-2.4f, 10, 2.0f), D(0.2f, 2, 3), D(0f, 12, 4)),
            S(G(2.6f, 24, 0.7f), D(-1.6f, 5, 5), D(-0.4f, 16, 3)),
            S(G(-2.6f, 20, 0.6f), G(2.6f, 26, 0.7f), D(0, 6, 6)),
            S(D(0, 6, 6)),
        });

        // Rows keep D away from the side that G names: G(2.6f, 24, 0.5f) goes with D at 0.2, and
        // the row with one G on each side has its D at 0.
        yield return new("Crossfire", Map(5), PoseStages.Reach(PoseStages.SideStep, 9.6f), new[]
        {
            S(D(0, 8, 5)),
            S(G(-2.6f, 24, 0.6f), Gap(10, 1.0f, 2.8f), D(1.0f, 2, 3), D(1.0f, 14, 4)),
            S(B(2.4f, 12, 2.0f), D(-1.6f, 4, 5), M(-2.6f, 24), D(-0.4f, 16, 3)),
            S(G(2.6f, 22, 0.55f), L(10, -1.2f), D(0.4f, 11, 4)),
            S(PB(-2.4f, 10, 2.0f), PL(0.4f, Edge, 22, 0.3f), D(1.6f, 2, 3), D(-0.6f, 13, 3)),
            S(Zig(7, 1.2f, 2.3f, 8.6f, last: 11)),
            S(G(-2.6f, 18, 0.6f), G(2.6f, 26, 0.6f), D(0, 4, 6)),
            S(M(0, 10), D(-2.2f, 2, 3), R(22, 0.4f), D(-2.0f, 13, 4)),
            S(G(2.6f, 24, 0.5f), B(-2.4f, 10, 2.0f), D(0.2f, 2, 3), D(0.2f, 13, 4)),
            S(D(0, 6, 6)),
        })
        { Finale = FinaleDesigns.ForgeGuards };

        // The C arguments 0, 1.6 and -1.6 repeat the last D of the rows before them, so a moved D
        // takes the next C with it. With three such rows, the Zig passes 13.69 as its fourth
        // argument.
        yield return new("Vine Sprint", Map(6), PoseStages.Reach(PoseStages.Duck, 9.6f), new[]
        {
            S(D(0, 8, 5)),
            S(C(0), L(12, -1.0f), D(1.6f, 6, 4), D(1.6f, 18, 3)),
            S(C(1.6f), R(14, 0.8f), D(-1.6f, 6, 4), D(-1.6f, 20, 3)),
            S(C(-1.6f), L(18, -0.6f), D(1.8f, 22, 3)),
            S(D(1.8f, 2, 4), B(-2.4f, 16, 2.0f), D(0.8f, 20, 3)),
            S(Zig(5, 1.2f, 2.2f, 13.69f)),
            S(Gap(8, 0f, 3.0f), D(0, 1, 3), PB(2.4f, 24, 2.0f), D(-0.8f, 14, 4)),
            S(M(-2.5f, 12), M(2.5f, 12), D(0, 3, 5), D(0, 18, 3)),
            S(B(2.4f, 10, 2.0f), L(26, -0.8f), D(-1.6f, 2, 4), D(1.6f, 16, 4)),
            S(D(0, 6, 6)),
        });

        // The first C, at -1.0, does not match the D at 0 before it, but the next two repeat -1.8
        // and 0.4. Three C rows again go with 13.69. The Zig needs no last argument, as M and R
        // follow it.
        yield return new("Temple Dash", Map(6), PoseStages.Reach(PoseStages.DuckRight, 9.6f), new[]
        {
            S(D(0, 8, 5)),
            S(C(-1.0f), R(14, 0.2f), D(-1.8f, 6, 4), D(-1.8f, 18, 3)),
            S(C(-1.8f), PB(-2.4f, 16, 2.0f), D(0.6f, 6, 3), D(0.4f, 18, 3)),
            S(C(0.4f), Gap(18, -0.4f, 2.8f), D(-0.4f, 20, 3)),
            S(G(2.6f, 24, 0.6f), D(-0.6f, 5, 4), B(-2.6f, 18, 1.8f), D(0f, 13, 3)),
            S(Zig(6, 1.2f, 2.2f, 13.69f)),
            S(M(0, 10), D(-2.2f, 2, 3), R(26, 0f), D(-2.0f, 14, 4)),
            S(PL(-Edge, -0.2f, 12, 0.3f), D(1.8f, 4, 4), B(2.4f, 26, 2.0f), D(0.4f, 18, 3)),
            S(B(-2.5f, 8, 2.0f), B(2.5f, 8, 2.0f), D(0, 1, 3), L(24, -0.8f), D(1.6f, 12, 4)),
            S(D(0, 6, 6)),
        })
        { Finale = FinaleDesigns.RuinVault };

        // Jet goes with lifted values: 0.9 in M, 0.4 as the fourth argument of G and h: 2.4f in B
        // and PB. A row copied here from a running level needs these added.
        yield return new("Sky Hop", Map(7), PoseStages.Reach(PoseStages.LeapLeft, 9.6f), new[]
        {
            S(D(0, 8, 5)),
            S(L(12, -0.6f), D(1.8f, 5, 5), D(-1.6f, 20, 4)),
            S(B(2.4f, 12, 2.0f, h: 2.4f), D(-1.6f, 5, 5), D(1.4f, 20, 3)),
            S(Gap(12, -0.8f, 2.8f), D(-0.8f, 3, 3), M(2.5f, 24, 0.9f), D(-0.8f, 15, 4)),
            S(R(10, 0.6f), D(-2.0f, 3, 4), PB(-2.4f, 24, 2.0f, h: 2.4f), D(-0.2f, 15, 3)),
            S(Zig(5.5f, 1.3f, 2.2f, 8.2f)),
            S(M(-2.5f, 10, 0.9f), M(2.5f, 10, 0.9f), D(0, 3, 5), L(24, -0.4f), D(1.8f, 16, 3)),
            S(G(-2.6f, 24, 0.6f, 0.4f), D(1.6f, 4, 5), D(1.6f, 16, 3)),
            S(PL(0.4f, Edge, 10, 0.2f), D(-2.0f, 2, 4), B(-2.4f, 24, 2.0f, h: 2.4f), D(-0.6f, 13, 4)),
            S(D(0, 6, 6)),
        })
        { Jet = true };

        // Both special cases meet: three C rows, so the Zig passes 13.37, and Jet, so M, G and B
        // carry the raised values. C(-1.4f) and C(1.2f) repeat the D calls that end the rows
        // before.
        yield return new("Cloud Chase", Map(7), PoseStages.Reach(PoseStages.Leap, 9.6f), new[]
        {
            S(D(0, 8, 5)),
            S(C(0), M(-2.5f, 12, 0.9f), M(2.5f, 12, 0.9f), D(0, 4, 5), R(26, 0.8f), D(-1.4f, 18, 3)),
            S(C(-1.4f), B(-2.4f, 14, 2.0f, h: 2.4f), D(1.2f, 6, 4), D(1.2f, 18, 3)),
            S(C(1.2f), L(18, -0.4f), D(1.8f, 21, 3)),
            S(G(-2.6f, 24, 0.6f, 0.4f), D(1.4f, 4, 5), D(1.4f, 16, 3)),
            S(Zig(6.5f, 1.3f, 2.2f, 13.37f)),
            S(Gap(10, 0.6f, 2.6f), D(0.6f, 1, 3), M(-2.5f, 26, 0.9f), D(0.8f, 14, 4)),
            S(R(12, 0f), D(-2.0f, 3, 4), PL(-Edge, -1.0f, 26, 0.3f), D(-1.2f, 14, 2)),
            S(G(2.6f, 20, 0.6f, 0.4f), G(-2.6f, 26, 0.6f, 0.4f), D(0, 4, 6)),
            S(D(0, 6, 6)),
        })
        { Jet = true, Finale = FinaleDesigns.HarbourDoors };

        // The last row has PL(-Edge, -0.4f, 22, 0.2f) in it, where the other levels of this method
        // end with D alone. C(-2.0f) comes after the Zig, and the G in its row is the reason for
        // last: 11.
        yield return new("Sugar Rush", Map(8), PoseStages.Reach(PoseStages.DuckLeft, 9.6f), new[]
        {
            S(D(0, 8, 5)),
            S(L(10, -0.4f), B(2.5f, 24, 2.0f), D(1.6f, 3, 3), D(0.6f, 12, 4)),
            S(G(-2.6f, 24, 0.55f), B(2.4f, 12, 2.0f), D(0, 4, 4), D(-0.2f, 14, 4)),
            S(PB(0, 10, 2.2f), D(-2.2f, 2, 3), Gap(24, 1.0f, 2.6f), D(1.0f, 15, 3)),
            S(C(1.0f), M(-1.0f, 14), D(1.8f, 6, 3), R(26, 0.6f), D(-2.0f, 18, 3)),
            S(Zig(6, 1.3f, 2.1f, 8, last: 11)),
            S(C(-2.0f), G(2.6f, 26, 0.5f), M(-2.5f, 16), D(0, 6, 5)),
            S(B(-2.4f, 10, 2.0f), B(2.4f, 24, 2.0f), D(1.4f, 2, 3), D(-0.2f, 12, 5)),
            S(Gap(10, -1.0f, 2.6f), M(2.5f, 22), D(-1.0f, 2, 3), D(-1.0f, 13, 4)),
            S(D(0, 4, 4), PL(-Edge, -0.4f, 22, 0.2f), D(1.6f, 18, 3)),
        });

        // This Zig has both a fourth argument above 13, for the three C rows, and last: 11, for
        // the G call in the next row. C(1.6f) repeats D(1.6f, 16, 3), the end of the row before
        // it.
        yield return new("Candy Crush", Map(8), PoseStages.Reach(PoseStages.LeapRight, 9.6f), new[]
        {
            S(D(0, 8, 5)),
            S(C(0), Gap(14, 0f, 2.8f), D(0, 4, 5), D(0, 18, 3)),
            S(C(0), M(-2.5f, 12), M(2.5f, 12), D(0, 5, 3), L(26, -0.6f), D(1.6f, 16, 3)),
            S(C(1.6f), PB(-2.4f, 20, 2.0f), D(1.6f, 6, 4), D(0.4f, 22, 3)),
            S(G(-2.6f, 24, 0.5f), R(14, 1.2f), D(0, 4, 4), D(-0.4f, 16, 3)),
            S(Zig(7, 1.3f, 2.1f, 13.04f, last: 11)),
            S(M(-2.5f, 10), D(-0.4f, 2, 3), G(2.6f, 26, 0.55f), D(-0.8f, 14, 4)),
            S(Gap(8, 1.2f, 2.6f), D(1.2f, 1, 3), B(-2.4f, 22, 2.0f), D(1.0f, 13, 4)),
            S(G(-2.6f, 18, 0.55f), G(2.6f, 26, 0.55f), D(0, 4, 6)),
            S(D(0, 6, 6)),
        })
        { Finale = FinaleDesigns.CandyVault };
    }
}
