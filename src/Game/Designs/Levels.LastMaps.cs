/*
 * Yields the levels of maps 13 to 16 lazily, two for each map, the second of them with a Finale.
 * Each level lists eleven segments, with a Zig alone in the sixth, tenth and eleventh; the last
 * two pass second arguments of opposite sign, 1.4 and then -1.4. The sixth carries last: 11 just
 * where the row after it has a G call, so those two rows have to be edited as a pair. The third
 * argument of Gap stays between 1.9 and 2.2 here, and that of Zig at 2 or 1.95.
 */
namespace Game.Designs;

public static partial class Levels
{
    /// <summary>
    /// Maps 13 to 16: mine slaloms at the shield's speed, dense rows with the narrowest gaps,
    /// the jet pack among walls and gunmen, and a last map with everything.
    /// </summary>
    private static IEnumerable<LevelDesign> LastMaps()
    {
        // Rows 2 to 4 open with C, and its argument repeats the first argument of the last D in
        // the row before: 0, then -2.2, then -2.2. With these three C rows goes a fourth Zig
        // argument of 12.22, where the other levels of this method stay below 8.
        yield return new("Acid Run", Map(13), PoseStages.Reach(PoseStages.Duck, 8.2f), new[]
        {
            S(D(0, 8, 5)),
            S(C(0), M(-2.5f, 12), M(2.5f, 12), D(0, 4, 3), M(0, 24), D(-2.2f, 16, 3)),
            S(C(-2.2f), M(-1.0f, 14), M(2.6f, 14), D(-2.4f, 6, 3), D(-2.2f, 18, 3)),
            S(C(-2.2f), M(-2.5f, 18), D(0.4f, 20, 3)),
            S(M(2.5f, 8), M(-0.6f, 20), D(0.6f, 12, 4)),
            S(Zig(5.5f, 1.4f, 2f, 12.22f, last: 11)),
            S(G(-2.6f, 26, 0.45f), B(2.4f, 12, 2.0f, d: 6), D(0, 4, 4), D(-0.2f, 16, 3)),
            S(M(-2.5f, 10), M(2.5f, 10), D(0, 2, 4), PL(-Edge, -0.6f, 24, 0.3f), D(0.8f, 14, 3)),
            S(M(-1.0f, 8), M(2.6f, 8), D(0.8f, 1, 3), M(0.8f, 22), D(-2.2f, 14, 3)),
            S(Zig(5.5f, 1.4f, 2f, 12.22f)),
            S(Zig(5.5f, -1.4f, 2f, 12.22f)),
        });

        // Both C calls pass 0, as the D calls that end the rows before them do. The sixth row has
        // last: 11 because two G calls follow it. The fourth Zig argument is set row by row: 7.7,
        // 7.75 and 7.7.
        yield return new("Reactor", Map(13), PoseStages.Reach(PoseStages.SideStep, 8.2f), new[]
        {
            S(D(0, 8, 5)),
            S(C(0), Gap(12, 0f, 2.2f), D(0, 4, 3), M(-2.5f, 24), M(2.5f, 24), D(0, 15, 3)),
            S(C(0), M(0, 14), D(-2.0f, 6, 3), D(-2.0f, 18, 3)),
            S(B(-2.4f, 18, 2.0f, d: 6), D(0.6f, 20, 3)),
            S(G(2.6f, 24, 0.45f), M(-2.5f, 14), D(0, 4, 5), D(-0.2f, 16, 2)),
            S(Zig(9, 1.4f, 2f, 7.7f, last: 11)),
            S(G(-2.6f, 20, 0.45f), G(2.6f, 28, 0.45f), D(0, 4, 6)),
            S(B(0, 14, 2.2f, d: 6), D(-2.2f, 4, 4), M(-2.5f, 27), D(1.8f, 19, 3)),
            S(M(-2.5f, 8), M(2.5f, 8), D(0, 1, 3), Gap(20, 0f, 2.0f), D(0, 12, 4)),
            S(Zig(6.5f, 1.4f, 2f, 7.75f)),
            S(Zig(6.5f, -1.4f, 2f, 7.7f)),
        })
        { Finale = FinaleDesigns.ReactorGuards };

        // Row 2 crosses over: Gap(10, -0.8f, 2.0f) has its D at -0.8 and Gap(22, 0.8f, 2.0f) has
        // its D at 0.8. C(0.2f) repeats the D before it, but C(-2.2f) comes after a Zig and has no
        // such D to match.
        yield return new("Gale", Map(14), PoseStages.Reach(PoseStages.LeapLeft, 8.2f), new[]
        {
            S(D(0, 8, 5)),
            S(Gap(10, -0.8f, 2.0f), Gap(22, 0.8f, 2.0f), D(-0.8f, 2, 3), D(0.8f, 13, 3)),
            S(B(-2.4f, 10, 2.0f), M(2.5f, 10), D(0, 2, 3), PL(-Edge, -0.6f, 24, 0.3f), D(0.8f, 14, 3)),
            S(G(2.6f, 24, 0.45f), L(10, -1.0f), D(0.2f, 2, 3), D(0.2f, 13, 3), M(-2.5f, 20)),
            S(C(0.2f), PB(-2.4f, 12, 2.0f, 0.2f), PB(2.4f, 12, 2.0f, 0.6f), D(0, 4, 3), Gap(26, 0f, 1.9f), D(0, 16, 3)),
            S(Zig(6, 1.4f, 1.95f, 7.45f, last: 11)),
            S(C(-2.2f), G(2.6f, 26, 0.45f), B(-2.4f, 20, 2.0f, d: 6), D(-0.2f, 8, 4)),
            S(M(-2.5f, 6), M(0, 18), D(1.2f, 4, 4), D(1.8f, 20, 3)),
            S(L(8, -0.4f), R(20, 0.4f), D(1.6f, 1, 3), D(-1.6f, 12, 3)),
            S(Zig(6, 1.4f, 1.95f, 7.45f)),
            S(Zig(6, -1.4f, 1.95f, 7.45f)),
        });

        // The two PL calls at 12 end at -1.0 and 1.0, which are 2.0 apart, and the D calls of that
        // row are at 0, midway between. Their last arguments, 0.2 and 0.5, differ on purpose of
        // the data: equal ones would give the pair one value.
        yield return new("Lighthouse", Map(14), PoseStages.Reach(PoseStages.DuckRight, 8.2f), new[]
        {
            S(D(0, 8, 5)),
            S(C(0), PL(-Edge, -1.0f, 12, 0.2f), PL(1.0f, Edge, 12, 0.5f), D(0, 4, 3), D(0, 16, 3)),
            S(C(0), M(0, 16), D(-1.8f, 8, 3), D(-1.8f, 20, 3)),
            S(B(-2.4f, 16, 2.0f, d: 8), D(0.8f, 19, 3)),
            S(G(-2.6f, 24, 0.45f), Gap(12, 0.6f, 2.0f), D(0.6f, 4, 3), D(0.6f, 15, 3)),
            S(Zig(4.5f, 1.4f, 1.95f, 7.3f, last: 11)),
            S(G(2.6f, 20, 0.45f), G(-2.6f, 28, 0.45f), D(0, 4, 6)),
            S(PB(0, 12, 2.2f, 0.3f), D(-2.2f, 4, 3), Gap(25, -1.2f, 1.9f), D(-1.2f, 16, 3)),
            S(M(-1.0f, 8), M(2.6f, 8), D(0.8f, 1, 3), L(20, -0.6f), D(1.4f, 12, 3)),
            S(Zig(7, 1.4f, 1.95f, 7.3f)),
            S(Zig(7, -1.4f, 1.95f, 7.3f)),
        })
        { Finale = FinaleDesigns.StormVault };

        // Jet goes with the numbers in the rows: M passes 0.9 as its third argument, G passes 0.4
        // as its fourth, and B and PB pass h: 2.4f. Setting or clearing the flag alone leaves
        // hazards that do not fit the runner's height.
        yield return new("Orbit", Map(15), PoseStages.Reach(PoseStages.Leap, 8.2f), new[]
        {
            S(D(0, 8, 5)),
            S(B(-2.4f, 14, 2.0f, d: 10, h: 2.4f), G(2.6f, 26, 0.45f, 0.4f), D(0.2f, 4, 5), D(0.2f, 18, 3)),
            S(Gap(10, 0.8f, 2.0f), M(-2.5f, 22, 0.9f), D(0.8f, 2, 3), D(0.6f, 13, 4)),
            S(C(0.6f), PB(2.4f, 14, 2.0f, 0.3f, h: 2.4f), D(0, 6, 3), D(-0.6f, 17, 3)),
            S(C(-0.6f), M(0.6f, 14, 0.9f), L(26, -0.4f), D(-1.8f, 6, 3), D(1.8f, 18, 3)),
            S(Zig(5, 1.4f, 1.95f, 7.45f, last: 11)),
            S(G(-2.6f, 22, 0.45f, 0.4f), G(2.6f, 28, 0.45f, 0.4f), D(0, 6, 5)),
            S(PL(-Edge, -0.4f, 10, 0.2f), M(2.5f, 20, 0.9f), D(1.8f, 2, 3), D(0.6f, 12, 4)),
            S(B(-2.5f, 14, 1.8f, d: 12, h: 2.4f), B(2.5f, 14, 1.8f, d: 12, h: 2.4f), D(0, 6, 5)),
            S(Zig(5, 1.4f, 1.95f, 7.5f)),
            S(Zig(5, -1.4f, 1.95f, 7.6f)),
        })
        { Jet = true };

        // The same three jet values are used as in the level before, and a Finale is set as well.
        // The sixth row has no last argument, since the row after it holds PB and Gap calls but no
        // G.
        yield return new("Eclipse", Map(15), PoseStages.Reach(PoseStages.SideStep, 8.2f), new[]
        {
            S(D(0, 8, 5)),
            S(C(0), Gap(12, 0f, 2.0f), D(0, 4, 3), D(0, 15, 3), M(-2.5f, 26, 0.9f), M(2.5f, 26, 0.9f)),
            S(C(0), G(2.6f, 24, 0.45f, 0.4f), B(-2.4f, 14, 2.0f, d: 6, h: 2.4f), D(0.2f, 6, 4)),
            S(PL(-Edge, -0.2f, 16, 0.3f), D(1.6f, 18, 3)),
            S(M(2.5f, 10, 0.9f), D(-0.6f, 3, 3), R(26, 0f), D(-1.0f, 14, 3)),
            S(Zig(6, -1.4f, 1.95f, 7.5f)),
            S(PB(-2.4f, 10, 2.0f, 0.2f, h: 2.4f), PB(2.4f, 10, 2.0f, 0.6f, h: 2.4f), D(0, 2, 3), Gap(24, -0.6f, 1.9f), D(-0.6f, 14, 3)),
            S(B(0, 12, 2.2f, d: 8, h: 2.4f), D(-2.2f, 4, 3), M(-2.5f, 26, 0.9f), D(2.0f, 18, 3)),
            S(L(8, -0.9f), M(2.5f, 22, 0.9f), D(1.0f, 1, 3), D(0.4f, 12, 4)),
            S(Zig(6, 1.4f, 1.95f, 7.5f)),
            S(Zig(6, -1.4f, 1.95f, 7.55f)),
        })
        { Jet = true, Finale = FinaleDesigns.SolarSiege };

        // The tenth row passes 12 as the first Zig argument and the eleventh 5.5, while the other
        // levels here use one number for both. C(-0.2f) comes twice, following D calls at -0.2, so
        // moving either D means moving the C after it.
        yield return new("Gold Rush", Map(16), PoseStages.Reach(PoseStages.Squeeze, 8.2f), new[]
        {
            S(D(0, 8, 5)),
            S(Gap(10, -0.6f, 2.0f), G(2.6f, 26, 0.45f), D(-0.6f, 2, 3), D(-0.2f, 13, 4)),
            S(C(-0.2f), B(2.4f, 14, 2.0f, d: 6), M(-2.5f, 14), D(-0.2f, 6, 4), D(-0.2f, 19, 3)),
            S(C(-0.2f), PL(-Edge, -1.0f, 14, 0.3f), PL(1.0f, Edge, 14, 0.6f), D(0, 17, 3)),
            S(M(-2.5f, 18), M(2.5f, 18), D(0, 20, 3)),
            S(Zig(5.5f, 1.4f, 1.95f, 7.5f)),
            S(L(8, -0.4f), B(-2.4f, 22, 2.0f, d: 6), D(1.4f, 1, 3), D(1.0f, 12, 4)),
            S(M(0, 4), M(-2.5f, 16), D(1.6f, 8, 3), D(0.4f, 19, 3)),
            S(G(-2.6f, 20, 0.45f), G(2.6f, 28, 0.45f), Gap(10, 0f, 2.0f), D(0, 2, 3), D(0, 13, 4)),
            S(Zig(12, 1.4f, 1.95f, 7.55f)),
            S(Zig(5.5f, -1.4f, 1.95f, 7.55f)),
        });

        // The three Zig rows share 6.5 and 7.37 and differ only in sign. The three Gap calls pass
        // 1.9, the smallest value in use, so little room is left for moving their D calls away
        // from 0.4, -1.0 and 0.6.
        yield return new("The Vault", Map(16), PoseStages.Reach(PoseStages.DuckLeft, 8.2f), new[]
        {
            S(D(0, 8, 5)),
            S(C(0), PB(-2.4f, 12, 2.0f, 0.2f), PB(2.4f, 12, 2.0f, 0.6f), D(0, 4, 3), Gap(26, 0.4f, 1.9f), D(0.4f, 16, 3)),
            S(C(0.4f), G(-2.6f, 24, 0.45f), M(2.5f, 14), D(0.2f, 6, 4), D(0f, 17, 3)),
            S(B(0, 18, 2.2f, d: 6), D(-2.2f, 20, 3)),
            S(Gap(12, -1.0f, 1.9f), M(2.5f, 24), D(-1.0f, 4, 3), D(-0.2f, 15, 4)),
            S(Zig(6.5f, 1.4f, 1.95f, 7.37f)),
            S(L(8, -0.2f), PB(2.4f, 22, 2.0f, 0.3f), D(1.6f, 1, 3), D(0.6f, 12, 4)),
            S(M(-1.0f, 8), M(2.6f, 8), D(0.8f, 1, 3), B(-2.4f, 20, 2.0f, d: 6), D(0.8f, 12, 4)),
            S(Gap(8, 0.6f, 1.9f), M(-2.5f, 20), M(2.5f, 20), D(0.6f, 1, 3), D(0f, 12, 4)),
            S(Zig(6.5f, 1.4f, 1.95f, 7.37f)),
            S(Zig(6.5f, -1.4f, 1.95f, 7.37f)),
        })
        { Finale = FinaleDesigns.GoldenVault };
    }
}
