/*
 * Yields eight levels from an iterator, two in a row for each Map number from 1 to 4, with a
 * Finale on the second of each pair only. Nothing is built until a caller enumerates, and a second
 * enumeration makes new LevelDesign records with new segment arrays, which do not compare equal to
 * the first ones. The order of the yields is the order the caller receives, so a level inserted
 * here shifts those after it. Each level lists ten segments.
 */
namespace Game.Designs;

public static partial class Levels
{
    /// <summary>
    /// Maps 1 to 4, one new hazard each: lasers, blocks, pulsing ones, mines. Every opening is
    /// at least 2.4 runner widths, the rows come well apart, the diamonds lie on the safe side
    /// and the pose's side turrets stand far out, so their lasers leave time for another try.
    /// </summary>
    private static IEnumerable<LevelDesign> FirstMaps()
    {
        // Rows 2 and 3 mirror each other: L(13, -0.6f) with D at 1.9 and -1.6 turns into R(13,
        // 0.6f) with D at -1.9 and 1.6. Flip the signs together, or the diamonds lose the safe
        // side.
        yield return new("First Steps", Map(1), PoseStages.Reach(PoseStages.Duck, 10.6f), new[]
        {
            S(D(0, 9, 5)),
            S(L(13, -0.6f), D(1.9f, 5, 5), D(-1.6f, 20, 4)),
            S(R(13, 0.6f), D(-1.9f, 5, 5), D(1.6f, 20, 4)),
            S(L(10, -0.8f), D(1.8f, 3, 3), R(24, 0.8f), D(-1.8f, 15, 4)),
            S(D(-1.2f, 5, 3), D(1.2f, 15, 4)),
            S(R(10, -0.2f), D(-2.0f, 2, 4), D(1.8f, 16, 5)),
            S(L(9, -1.2f), D(1.6f, 3, 3), R(23, 1.2f), D(-1.6f, 14, 4)),
            S(D(0, 4, 6), L(22, 0.2f, blue: true)),
            S(R(8, -0.6f), D(-2.0f, 2, 3), L(22, 0.6f), D(2.2f, 13, 4)),
            S(D(0, 6, 6)),
        });

        // The second argument of a Gap returns in a D of the same row: Gap(12, 1.4f, 2.8f) has
        // both its D calls at 1.4. Change them together. The third arguments run from 2.8 to 3.2
        // in this method.
        yield return new("Laser Lane", Map(1), PoseStages.Reach(PoseStages.LeapRight, 10.6f), new[]
        {
            S(D(0, 8, 5)),
            S(Gap(14, 0f, 3.2f), D(0, 4, 4), D(0, 18, 4)),
            S(L(8, -0.4f), D(1.9f, 2, 3), R(22, 0.4f), D(-1.9f, 12, 4)),
            S(Gap(12, 1.4f, 2.8f), D(1.4f, 14, 4), D(1.4f, 2, 3)),
            S(R(10, 0.8f, blue: true), D(-1.8f, 3, 4), L(24, -0.8f, blue: true), D(1.8f, 15, 4)),
            S(D(-1.5f, 4, 3), D(1.5f, 14, 3)),
            S(Gap(10, -1.4f, 2.8f), D(-1.4f, 2, 4), R(24, 0.2f), D(-1.6f, 14, 4)),
            S(L(12, 0f), D(2.0f, 3, 5), D(2.0f, 18, 3)),
            S(Gap(8, 0.8f, 3.0f), R(22, -0.2f), D(0.8f, 1, 3), D(-2.0f, 12, 4)),
            S(D(0, 6, 6)),
        })
        { Finale = FinaleDesigns.MeadowStandoff };

        // Where two B calls share a row position, as at -2.5 and 2.5 with 9, the D before them is
        // at 0. A single B at 0 has its D calls at -2.2 or 2.2 instead, clear of the middle.
        yield return new("Boulder Run", Map(2), PoseStages.Reach(PoseStages.Leap, 10.6f), new[]
        {
            S(D(0, 8, 5)),
            S(B(-2.5f, 12, 2.0f), D(1.6f, 6, 5), D(-1.8f, 20, 4)),
            S(B(2.5f, 12, 2.0f), D(-1.6f, 6, 5), D(1.8f, 20, 4)),
            S(B(0, 10, 2.2f), D(-2.2f, 4, 4), D(2.2f, 16, 4)),
            S(L(10, -0.6f), B(-2.4f, 24), D(1.8f, 3, 5), D(1.2f, 17, 3)),
            S(B(2.4f, 8), D(0, 11, 5), B(-2.4f, 24)),
            S(R(12, 0.4f), D(-2.0f, 3, 5), B(0, 24, 2.4f), D(-2.2f, 16, 3)),
            S(D(0, 5, 6)),
            S(B(-2.5f, 9, 2.0f), B(2.5f, 9, 2.0f), D(0, 2, 5), L(24, -0.6f), D(1.4f, 14, 3)),
            S(D(0, 6, 6)),
        });

        // Setting Finale in the initializer is what makes HasFinalEnemy true, since that property
        // only tests Finale for null. Rows 2 and 3 are again a mirrored pair, down to R(26, 1.0f)
        // against L(26, -1.0f).
        yield return new("Canyon Gates", Map(2), PoseStages.Reach(PoseStages.LeapLeft, 10.6f), new[]
        {
            S(D(0, 8, 5)),
            S(B(-2.3f, 12, 2.4f), D(1.8f, 6, 5), R(26, 1.0f), D(-1.4f, 18, 3)),
            S(B(2.3f, 12, 2.4f), D(-1.8f, 6, 5), L(26, -1.0f), D(1.4f, 18, 3)),
            S(B(-2.6f, 10), B(2.6f, 10), D(0, 2, 5), Gap(24, 0f, 3.0f), D(0, 14, 4)),
            S(D(-2.0f, 5, 4), B(0, 16, 2.2f), D(2.2f, 20, 3)),
            S(L(8, -0.4f), B(-2.4f, 20), D(1.8f, 2, 4), D(1.0f, 13, 4)),
            S(B(1.6f, 10, 2.8f), D(-2.0f, 3, 5), R(24, -0.4f), D(-2.0f, 16, 3)),
            S(D(0, 5, 6)),
            S(B(-2.5f, 8, 2.0f), R(20, 0.6f), D(1.6f, 1, 3), D(-0.5f, 11, 4)),
            S(D(0, 6, 6)),
        })
        { Finale = FinaleDesigns.CanyonVault };

        // The two PB calls at 8 pass different last arguments, none and 0.35, so the pair does not
        // share one value. PL takes its outer end from Edge, so a change to that constant reaches
        // these rows without editing them.
        yield return new("Pulse Street", Map(3), PoseStages.Reach(PoseStages.DuckRight, 10.6f), new[]
        {
            S(D(0, 8, 5)),
            S(PB(-2.4f, 12, 2.0f), D(1.6f, 6, 5), D(-1.8f, 20, 4)),
            S(PB(2.4f, 12, 2.0f, 0.3f), D(-1.6f, 6, 5), D(1.8f, 20, 4)),
            S(PL(-Edge, 1.0f, 12), D(2.4f, 5, 5), D(-1.6f, 20, 4)),
            S(L(8, -0.8f), D(0.4f, 11, 4), PB(2.5f, 22, 2.0f, 0.2f)),
            S(D(-1.5f, 4, 3), D(1.5f, 14, 3)),
            S(PL(0.6f, Edge, 10, 0.2f), D(-2.0f, 3, 4), PB(-2.5f, 24, 2.0f, 0.4f), D(-0.4f, 15, 3)),
            S(B(0, 10, 2.2f), D(-2.2f, 3, 3), D(2.2f, 16, 4)),
            S(PB(-2.5f, 8, 2.0f), PB(2.5f, 8, 2.0f, 0.35f), D(0, 1, 3), D(0.4f, 12, 4), PL(-Edge, -0.8f, 24, 0.5f)),
            S(D(0, 6, 6)),
        });

        // Rows mix both kinds of hazard from the level before with fixed ones. The PB pair at 8
        // passes 0.2 and 0.5, again two different values, and Gap(22, 0f, 3.0f) keeps its D at 0.
        yield return new("Neon Beat", Map(3), PoseStages.Reach(PoseStages.Squeeze, 10.6f), new[]
        {
            S(D(0, 8, 5)),
            S(PL(-Edge, -0.4f, 12), D(1.9f, 4, 5), PB(-2.4f, 25, 2.0f, 0.3f), D(1.4f, 18, 3)),
            S(PL(0.4f, Edge, 10, 0.3f), D(-1.9f, 3, 4), R(24, -0.6f), D(-2.0f, 14, 4)),
            S(Gap(12, 0.8f, 2.8f), PB(-2.6f, 24, 1.8f), D(0.8f, 3, 3), D(0.8f, 15, 4)),
            S(B(-2.4f, 10, 2.0f), PL(-0.2f, Edge, 22, 0.2f), D(1.6f, 2, 4), D(-2.0f, 13, 3)),
            S(D(-1.5f, 4, 3), D(1.5f, 14, 3)),
            S(PB(0, 10, 2.2f), D(-2.2f, 3, 4), PL(-Edge, -0.8f, 24, 0.4f), D(2.2f, 14, 4)),
            S(L(8, -0.2f, blue: true), R(22, 0.2f, blue: true), D(1.8f, 1, 3), D(-1.8f, 12, 4)),
            S(PB(-2.5f, 8, 2.0f, 0.2f), PB(2.5f, 8, 2.0f, 0.5f), D(0, 1, 3), Gap(22, 0f, 3.0f), D(0, 12, 4)),
            S(D(0, 6, 6)),
        })
        { Finale = FinaleDesigns.NeonGuards };

        // The pair M(-2.5f, 8) and M(2.5f, 8) comes twice, each time with D(0, 1, 3) between the
        // two. M(0, 10) turns this round and sends its D calls to -2.2 and 2.2.
        yield return new("Thin Ice", Map(4), PoseStages.Reach(PoseStages.Leap, 10.6f), new[]
        {
            S(D(0, 8, 5)),
            S(M(-2.5f, 12), D(1.4f, 6, 5), D(-1.8f, 20, 4)),
            S(M(2.5f, 12), D(-1.4f, 6, 5), D(1.8f, 20, 4)),
            S(M(0, 10), D(-2.2f, 4, 4), D(2.2f, 16, 4)),
            S(M(-2.5f, 8), M(2.5f, 8), D(0, 1, 3), L(22, -0.6f), D(1.8f, 13, 3)),
            S(D(-1.5f, 4, 3), D(1.5f, 14, 3)),
            S(M(-1.0f, 10), M(2.6f, 10), D(0.8f, 2, 3), R(24, 0.6f), D(-2.0f, 14, 3)),
            S(B(-2.4f, 10, 2.0f), M(2.5f, 22), D(1.4f, 3, 3), D(-1.0f, 14, 4)),
            S(M(-2.5f, 8), M(2.5f, 8), D(0, 1, 3), M(0, 20), D(-2.2f, 13, 3)),
            S(D(0, 6, 6)),
        });

        // Row 6 holds D calls only, a rest between the rows with hazards, as in the three levels
        // before this one. Gap(24, -0.6f, 2.8f) has its D at -0.4, near its own -0.6 but not equal
        // to it.
        yield return new("Mine Field", Map(4), PoseStages.Reach(PoseStages.DuckLeft, 10.6f), new[]
        {
            S(D(0, 8, 5)),
            S(M(-2.5f, 10), M(2.5f, 10), D(0, 3, 5), L(24, -0.8f), D(1.8f, 15, 4)),
            S(M(0, 12), D(-2.2f, 5, 5), R(25, 0.8f), D(-2.0f, 17, 3)),
            S(M(-1.1f, 10), M(2.6f, 20), D(1.4f, 1, 4), D(-0.4f, 13, 3)),
            S(B(2.4f, 10, 2.0f), M(-2.5f, 10), D(0, 2, 3), Gap(24, -0.6f, 2.8f), D(-0.4f, 14, 4)),
            S(D(-1.5f, 4, 3), D(1.5f, 14, 3)),
            S(M(0.6f, 8), D(-2.0f, 1, 4), M(-2.5f, 20), D(2.0f, 13, 3)),
            S(PB(0, 10, 2.2f), D(-2.2f, 2, 4), M(-2.5f, 22), M(2.5f, 22), D(0, 14, 3)),
            S(L(8, -0.6f, blue: true), M(2.5f, 20), D(1.4f, 1, 3), D(0.4f, 12, 4)),
            S(D(0, 6, 6)),
        })
        { Finale = FinaleDesigns.FrostVault };
    }
}
