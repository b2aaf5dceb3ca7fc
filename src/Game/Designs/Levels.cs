/*
 * Builds the level catalogue as one array while the class is initialised, from hand-placed numbers
 * in segment coordinates. S wraps a list of hazards into a segment and V makes a vector, and both
 * are called many times from the array's initializer. The four pose solutions are fields of their
 * own, each used by two levels, and have to stand above the array, because static fields are
 * initialised from top to bottom. A level joins ten segments with two or three turrets and one
 * solution. The turret points and the solution depend on each other, so a change to one needs a
 * check of the other.
 */
using System.Numerics;
using Engine.Mathx;
using Game.Builders;

namespace Game.Designs;

/// <summary>The authored levels in catalogue order.</summary>
public static class Levels
{
    /// <summary>
    /// The compiler gathers the arguments into a new array, and SegmentDesign keeps that same array
    /// as Items, in the order written. That order is not sorted by Z: one segment of the first
    /// level lists a block at 12, then diamonds at 8, then a laser at 25, so code that reads Items
    /// must not expect rising positions. With no arguments the result is an empty array, not null.
    /// Two calls with the same hazards give segments that do not compare equal, since record
    /// equality compares the arrays by reference.
    /// </summary>
    private static SegmentDesign S(params HazardItem[] items) => new(items);
    /// <summary>
    /// Shortens both uses of a vector in this class. The pose solutions pass 0 as z, and the turret
    /// points pass BeamZ, so a turret's two points have the same depth and the line between them
    /// stays in one plane, 0.08 from the plane of the solutions. A new turret should take BeamZ for
    /// both points; with two different depths its line would slant through the figure's depth and
    /// the distances worked out in x and y for the solutions would no longer hold.
    /// </summary>
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    // Beams cross just behind the figure's centre: the track may stop up to one frame's travel short.
    private const float BeamZ = 0.08f;

    // Where the body point goes to clear every beam, relative to the figure's spot (hips at (0, 1, 0)).
    private static readonly PoseSolution Duck = new(V(0, 0.2f, 0));
    /// <summary>
    /// Answers a low level line at y 0.35 and a steep one from (0.66, 10.08) to (-1.2, 0.27). At
    /// 2.3 the body point is 1.95 above the first. The steep line reaches that height at x = -1.2 +
    /// 1.86 * (2.3 - 0.27) / 9.81, about -0.82, so a point at x 1.0 is some 1.8 to the right of it.
    /// A leap straight up, at x 0, would have only about 0.8 there, which is why this solution
    /// moves sideways as well.
    /// </summary>
    private static readonly PoseSolution LeapRight = new(V(1.0f, 2.3f, 0));
    /// <summary>
    /// Goes with three turrets, and each rules something out. The level line at y 1.5 leaves room
    /// beneath it, 1.3 above a body point at 0.2. The line straight down at x 0 ends at y 0.27,
    /// just over where a plain duck would put the point, so the figure has to leave the middle. The
    /// third comes in from the right, from (8.62, 5.6) down to (1.1, 0.27), which leaves the left
    /// side. At x -1.6 the point is 1.6 from the upright line and 2.7 from the low end of the
    /// slanting one.
    /// </summary>
    private static readonly PoseSolution DuckLeft = new(V(-1.6f, 0.2f, 0));
    /// <summary>
    /// Both levels that use this have two level lines near the ground, at y 0.3 and 0.8 in one and
    /// at 0.3 and 0.9 in the other. The body point at 2.3 is then 1.5 or 1.4 above the higher line.
    /// As the lines run across from about -8.4 to 9.3, a step to either side gains nothing, so x
    /// stays 0. Raising a turret in either level eats into that distance, and the same field serves
    /// both, so a new height here has to suit the two of them.
    /// </summary>
    private static readonly PoseSolution Leap = new(V(0, 2.3f, 0));

    /// <summary>
    /// Keep this below the pose fields: placed above them, it would read their default values.
    /// Lasers reach one side at -4.2 or 4.2, so the way past is at the other end; a pair at the
    /// same Z leaves the middle, 1.44 wide for ends at -0.72 and 0.72. Diamond counts go with fixed
    /// spacings, 5 with 1.1 or 6 with 1.32, so that (Count - 1) * Spacing gives 4.4 or 6.6. Jet
    /// Canyon and Jungle Jet raise mines to 0.9, gunmen to 0.4 and blocks to at least 2.2. Check
    /// the next segment too when moving a safe way.
    /// </summary>
    public static readonly LevelDesign[] All =
    {
        new("Sunny Start", new Color32(175, 215, 255), Palette.Rgb(238, 242, 250), Palette.Rgb(80, 140, 255), false,
            new[]
            {
                // A gentle first run: one hazard a row, a wide way past it, diamonds on the safe side.
                S(new DiamondsItem(0, 12, 6, 1.32f)),
                S(new ComboItem(0), new LaserItem(-4.2f, -0.8f, 12), new DiamondsItem(1.9f, 15, 5, 1.1f), new BlockItem(2.5f, 25, W: 2.0f)),
                S(new ComboItem(-1.5f), new DiamondsItem(-1.9f, 6, 5, 1.1f), new LaserItem(0.8f, 4.2f, 14), new DiamondsItem(0.6f, 19, 3, 1.1f), new MineItem(-2.6f, 26)),
                S(new ComboItem(0.8f), new BlockItem(-2.3f, 12, Moving: true), new DiamondsItem(1.6f, 8, 6, 1.32f), new LaserItem(-4.2f, -0.2f, 25, Moving: true, ScaleTimer: 0.5f)),
                S(new EnemyItem(-2.6f, 24, 0.7f), new DiamondsItem(2.6f, 6, 6, 1.32f), new BlockItem(0.5f, 13, W: 1.6f)),
                S(new LaserItem(-4.2f, -0.8f, 8), new DiamondsItem(2.2f, 10, 5, 1.1f), new LaserItem(0.8f, 4.2f, 21), new DiamondsItem(-1.6f, 24, 3, 1.1f)),
                S(new MineItem(-2.4f, 10), new MineItem(2.4f, 10), new DiamondsItem(0, 6, 6, 1.32f), new BlockItem(-2.6f, 23), new BlockItem(2.6f, 23)),
                S(new ComboItem(0), new EnemyItem(2.6f, 24, 0.6f), new DiamondsItem(-2.3f, 8, 8, 1.257f)),
                S(new ComboItem(-2.3f), new BlockItem(1.2f, 12, W: 4.0f), new DiamondsItem(-2.5f, 14, 6, 1.32f), new LaserItem(-0.2f, 4.2f, 26, Blue: true)),
                S(new ComboItem(-2.3f), new DiamondsItem(1.2f, 8, 8, 1.257f), new MineItem(-2.6f, 18)),
            },
            new[] { new TurretDesign(V(-8.4f, 1.45f, BeamZ), V(9.3f, 1.45f, BeamZ)), new TurretDesign(V(8.4f, 1.58f, BeamZ), V(-9.3f, 1.58f, BeamZ)) },
            Duck),

        new("Jet Canyon", new Color32(255, 200, 160), Palette.Rgb(250, 230, 205), Palette.Rgb(230, 120, 60), true,
            new[]
            {
                S(new DiamondsItem(0, 12, 6, 1.32f)),
                S(new ComboItem(-2.0f), new DiamondsItem(-2.2f, 8, 5, 1.1f), new LaserItem(-0.2f, 4.2f, 14), new BlockItem(-2.4f, 25, H: 2.2f)),
                S(new ComboItem(0.6f), new DiamondsItem(1.4f, 6, 5, 1.1f), new LaserItem(-4.2f, -0.4f, 16, Blue: true), new BlockItem(2.5f, 27, W: 2.0f, H: 2.4f)),
                S(new ComboItem(-1.0f), new MineItem(2.6f, 12, 0.9f), new DiamondsItem(-0.6f, 8, 6, 1.32f), new LaserItem(-4.2f, 0.2f, 25, Moving: true)),
                S(new EnemyItem(-2.6f, 22, 0.6f, 0.4f), new DiamondsItem(2.4f, 6, 6, 1.32f), new BlockItem(0.4f, 14, H: 2.4f)),
                S(new LaserItem(0.6f, 4.2f, 8), new DiamondsItem(-1.7f, 10, 5, 1.1f), new LaserItem(-4.2f, -0.6f, 20), new DiamondsItem(1.8f, 23, 5, 1.1f)),
                S(new MineItem(-2.4f, 12, 0.9f), new MineItem(2.4f, 12, 0.9f), new DiamondsItem(0, 8, 5, 1.1f), new BlockItem(-1.0f, 25, H: 2.4f)),
                S(new EnemyItem(-2.6f, 22, 0.55f, 0.4f), new DiamondsItem(2.3f, 8, 8, 1.257f), new LaserItem(-4.2f, -1.2f, 12)),
                S(new DiamondsItem(-2.3f, 3, 5, 1.1f), new LaserItem(-1.2f, 4.2f, 11, Moving: true, ScaleTimer: 0.45f), new DiamondsItem(1.0f, 18, 3, 1.1f), new BlockItem(-2.6f, 24, H: 2.4f)),
                S(new DiamondsItem(0, 6, 9, 1.375f), new MineItem(2.6f, 20, 0.9f)),
            },
            new[] { new TurretDesign(V(-8.4f, 0.35f, BeamZ), V(9.3f, 0.35f, BeamZ)), new TurretDesign(V(0.66f, 10.08f, BeamZ), V(-1.2f, 0.27f, BeamZ)) },
            LeapRight) { HasFinalEnemy = true, Finale = FinaleDesigns.CanyonShootout },

        new("Neon Night", new Color32(60, 40, 110), Palette.Rgb(70, 60, 120), Palette.Rgb(255, 60, 200), false,
            new[]
            {
                S(new DiamondsItem(-2.3f, 12, 6, 1.32f), new DiamondsItem(2.3f, 12, 6, 1.32f)),
                S(new ComboItem(2.3f), new LaserItem(-4.2f, 0.8f, 12, Blue: true), new DiamondsItem(2.4f, 15, 5, 1.1f), new MineItem(2.4f, 26)),
                S(new ComboItem(0), new BlockItem(-2.6f, 10, Moving: true), new BlockItem(2.6f, 10, Moving: true, Timer: 0.7f), new DiamondsItem(0, 6, 5, 1.1f), new LaserItem(-1.2f, 4.2f, 23, Moving: true, ScaleTimer: 0.5f)),
                S(new ComboItem(-2.3f), new EnemyItem(2.6f, 24, 0.5f), new DiamondsItem(-2.3f, 8, 8, 1.257f), new LaserItem(-0.4f, 4.2f, 12, Blue: true)),
                S(new MineItem(0, 8), new BlockItem(-2.6f, 20), new BlockItem(2.6f, 20), new DiamondsItem(0, 13, 5, 1.1f)),
                S(new LaserItem(-4.2f, -1.05f, 8, Blue: true), new LaserItem(1.05f, 4.2f, 8, Blue: true), new DiamondsItem(0, 3, 3, 1.1f), new LaserItem(-4.2f, -1.6f, 21), new DiamondsItem(0.2f, 13, 5, 1.1f)),
                // The gunmen hold the centre; what follows them leaves it time to step aside.
                S(new EnemyItem(-2.6f, 20, 0.5f), new EnemyItem(2.6f, 26, 0.6f), new DiamondsItem(0, 6, 9, 1.375f)),
                S(new DiamondsItem(-2.4f, 5, 6, 1.32f), new BlockItem(0, 17, W: 2.4f, Moving: true), new MineItem(-2.6f, 27), new MineItem(2.6f, 27)),
                S(new LaserItem(-4.2f, 0.0f, 10, Moving: true), new LaserItem(0.0f, 4.2f, 20, Moving: true, Timer: 0.4f), new DiamondsItem(2.3f, 6, 5, 1.1f)),
                S(new DiamondsItem(0, 6, 9, 1.375f), new BlockItem(-2.6f, 22), new BlockItem(2.6f, 22)),
            },
            new[]
            {
                new TurretDesign(V(-8.4f, 1.5f, BeamZ), V(9.3f, 1.5f, BeamZ)), new TurretDesign(V(0f, 10.1f, BeamZ), V(0f, 0.27f, BeamZ)),
                new TurretDesign(V(8.62f, 5.6f, BeamZ), V(1.1f, 0.27f, BeamZ)),
            },
            DuckLeft),

        new("Frost Run", new Color32(215, 240, 250), Palette.Rgb(240, 248, 255), Palette.Rgb(70, 190, 220), false,
            new[]
            {
                S(new DiamondsItem(0, 12, 6, 1.32f)),
                S(new ComboItem(-2.3f), new LaserItem(-4.2f, -1.05f, 14), new LaserItem(1.05f, 4.2f, 14), new DiamondsItem(0, 17, 6, 1.32f)),
                S(new ComboItem(-2.3f), new BlockItem(1.4f, 12, W: 3.2f), new DiamondsItem(-2.4f, 8, 6, 1.32f), new MineItem(-2.4f, 25)),
                S(new ComboItem(-2.3f), new EnemyItem(2.6f, 26, 0.5f), new LaserItem(-0.6f, 4.2f, 12, Moving: true), new DiamondsItem(-2.4f, 10, 8, 1.257f)),
                S(new BlockItem(-2.6f, 8, Moving: true), new BlockItem(-0.7f, 17, W: 1.2f), new BlockItem(2.6f, 26, Moving: true, Timer: 0.7f), new DiamondsItem(1.6f, 11, 5, 1.1f), new DiamondsItem(-0.6f, 21, 5, 1.1f)),
                // Mines a second apart, not a third: at the shield's speed too there is time for each.
                S(new MineItem(-2.6f, 6), new MineItem(0, 16), new MineItem(2.6f, 26), new DiamondsItem(1.3f, 7, 5, 1.1f), new DiamondsItem(1.2f, 19, 5, 1.1f)),
                S(new LaserItem(-0.2f, 4.2f, 12, Moving: true, ScaleTimer: 0.55f), new EnemyItem(-2.6f, 24, 0.6f), new DiamondsItem(-1.3f, 15, 5, 1.1f)),
                S(new DiamondsItem(-2.4f, 2, 3, 1.1f), new LaserItem(-4.2f, -0.95f, 10), new LaserItem(0.95f, 4.2f, 10), new LaserItem(-1.0f, 4.2f, 22, Blue: true), new DiamondsItem(-2.5f, 14, 5, 1.1f)),
                S(new DiamondsItem(-2.6f, 6, 8, 1.257f), new LaserItem(-1.2f, 4.2f, 12), new MineItem(-2.6f, 24)),
                S(new DiamondsItem(0, 6, 9, 1.375f), new EnemyItem(2.6f, 24, 0.5f)),
            },
            new[]
            {
                new TurretDesign(V(-8.4f, 0.3f, BeamZ), V(9.3f, 0.3f, BeamZ)), new TurretDesign(V(8.4f, 0.8f, BeamZ), V(-9.3f, 0.8f, BeamZ)),
            },
            Leap) { HasFinalEnemy = true, Finale = FinaleDesigns.FrostVault },

        new("Lava Lane", new Color32(255, 170, 120), Palette.Rgb(255, 236, 220), Palette.Rgb(230, 70, 40), false,
            new[]
            {
                S(new DiamondsItem(2.3f, 12, 6, 1.32f), new DiamondsItem(-2.3f, 12, 6, 1.32f)),
                S(new ComboItem(-2.3f), new LaserItem(-0.6f, 4.2f, 12), new DiamondsItem(-2.4f, 8, 6, 1.32f), new BlockItem(-2.5f, 25, Moving: true)),
                S(new ComboItem(2.3f), new MineItem(-2.4f, 10), new MineItem(0, 16), new DiamondsItem(2.4f, 8, 6, 1.32f), new LaserItem(-4.2f, -0.75f, 27), new LaserItem(0.75f, 4.2f, 27)),
                S(new ComboItem(0), new LaserItem(-4.2f, -1.0f, 12, Moving: true), new LaserItem(1.0f, 4.2f, 12, Moving: true, Timer: 0.5f), new DiamondsItem(0, 14, 6, 1.32f)),
                S(new EnemyItem(-2.6f, 24, 0.5f), new BlockItem(1.3f, 12, W: 2.4f), new DiamondsItem(2.6f, 18, 5, 1.1f)),
                S(new LaserItem(-4.2f, 0.4f, 8, Blue: true), new DiamondsItem(2.5f, 4, 3, 1.1f), new LaserItem(-4.2f, -0.72f, 19, Blue: true), new LaserItem(0.72f, 4.2f, 19, Blue: true), new DiamondsItem(-2.5f, 24, 3, 1.1f)),
                S(new BlockItem(-2.6f, 9, Moving: true), new BlockItem(2.6f, 9, Moving: true, Timer: 0.6f), new MineItem(0, 20), new DiamondsItem(-2.4f, 14, 6, 1.32f)),
                S(new EnemyItem(2.6f, 22, 0.45f), new LaserItem(-4.2f, -1.4f, 10), new DiamondsItem(0, 6, 8, 1.257f)),
                S(new DiamondsItem(2.5f, 3, 3, 1.1f), new LaserItem(-4.2f, -0.72f, 10), new LaserItem(0.72f, 4.2f, 10), new MineItem(-2.6f, 21), new MineItem(2.6f, 21), new DiamondsItem(0, 14, 5, 1.1f)),
                S(new DiamondsItem(0, 6, 9, 1.375f), new LaserItem(-4.2f, -0.8f, 24, Moving: true)),
            },
            new[] { new TurretDesign(V(-8.4f, 0.3f, BeamZ), V(9.3f, 0.3f, BeamZ)), new TurretDesign(V(8.4f, 0.9f, BeamZ), V(-9.3f, 0.9f, BeamZ)) },
            Leap),

        new("Jungle Jet", new Color32(170, 235, 190), Palette.Rgb(225, 245, 225), Palette.Rgb(60, 170, 90), true,
            new[]
            {
                S(new DiamondsItem(0, 12, 6, 1.32f)),
                S(new ComboItem(2.3f), new BlockItem(-2.4f, 12, H: 2.4f), new LaserItem(-4.2f, 0.6f, 24), new DiamondsItem(2.3f, 10, 6, 1.32f)),
                // The next gunman fires down the right lane from here on: the way and its diamonds keep left of it.
                S(new ComboItem(0.6f), new MineItem(-2.4f, 12, 0.9f), new DiamondsItem(0, 6, 6, 1.32f), new LaserItem(-0.4f, 4.2f, 24, Blue: true)),
                S(new ComboItem(-2.3f), new EnemyItem(2.6f, 24, 0.55f, 0.4f), new DiamondsItem(-2.4f, 10, 8, 1.257f)),
                S(new LaserItem(-4.2f, -1.2f, 8, Moving: true), new LaserItem(1.2f, 4.2f, 8, Moving: true, Timer: 0.3f), new BlockItem(0, 20, H: 2.4f), new DiamondsItem(-2.4f, 18, 5, 1.1f)),
                S(new MineItem(0, 10, 0.9f), new MineItem(2.6f, 18, 0.9f), new DiamondsItem(-2.4f, 8, 5, 1.1f), new LaserItem(-4.2f, -0.8f, 26), new LaserItem(0.8f, 4.2f, 26)),
                S(new EnemyItem(2.6f, 22, 0.5f, 0.4f), new BlockItem(-2.2f, 12, H: 2.4f), new DiamondsItem(0.4f, 6, 6, 1.32f)),
                S(new LaserItem(-4.2f, 1.0f, 7), new LaserItem(-1.0f, 4.2f, 18), new DiamondsItem(2.6f, 5, 3, 1.1f), new LaserItem(-4.2f, -1.0f, 28), new LaserItem(1.0f, 4.2f, 28), new DiamondsItem(-2.6f, 20, 3, 1.1f)),
                S(new BlockItem(-2.6f, 10, H: 2.4f, Moving: true), new MineItem(2.6f, 14, 0.9f), new DiamondsItem(0, 6, 5, 1.1f), new BlockItem(-2.3f, 24, W: 2.6f, H: 2.4f), new BlockItem(2.3f, 24, W: 2.6f, H: 2.4f)),
                S(new DiamondsItem(0, 6, 9, 1.375f)),
            },
            new[] { new TurretDesign(V(-8.4f, 1.45f, BeamZ), V(9.3f, 1.45f, BeamZ)), new TurretDesign(V(8.4f, 1.58f, BeamZ), V(-9.3f, 1.58f, BeamZ)) },
            Duck) { HasFinalEnemy = true, Finale = FinaleDesigns.JungleShootout },

        new("Candy Road", new Color32(255, 205, 235), Palette.Rgb(255, 240, 250), Palette.Rgb(255, 90, 170), false,
            new[]
            {
                S(new DiamondsItem(-2.3f, 10, 8, 1.257f)),
                S(new ComboItem(-2.3f), new BlockItem(2.4f, 12), new BlockItem(0, 22), new DiamondsItem(-2.4f, 12, 6, 1.32f)),
                S(new ComboItem(0), new LaserItem(-4.2f, -1.0f, 14, Blue: true), new LaserItem(1.0f, 4.2f, 14, Blue: true), new DiamondsItem(0, 16, 6, 1.32f)),
                S(new ComboItem(1.0f), new MineItem(-2.4f, 10), new MineItem(0, 20), new DiamondsItem(1.2f, 6, 5, 1.1f)),
                S(new EnemyItem(2.6f, 22, 0.5f), new BlockItem(-1.9f, 12, W: 2.4f, Moving: true), new DiamondsItem(-2.6f, 18, 5, 1.1f)),
                S(new LaserItem(-4.2f, 0.8f, 10, Moving: true, ScaleTimer: 0.5f), new DiamondsItem(2.5f, 6, 8, 1.257f), new MineItem(2.5f, 24)),
                // Both gunmen ahead fire down the side lanes: this segment leaves the runner in the middle.
                S(new BlockItem(-2.6f, 8), new BlockItem(2.6f, 8), new DiamondsItem(0, 3, 3, 1.1f), new LaserItem(-4.2f, -1.25f, 20), new LaserItem(1.25f, 4.2f, 20), new DiamondsItem(0, 13, 5, 1.1f)),
                S(new EnemyItem(-2.6f, 20, 0.5f), new EnemyItem(2.6f, 26, 0.5f), new DiamondsItem(0, 8, 8, 1.257f)),
                S(new MineItem(0, 10), new BlockItem(-2.6f, 20, Moving: true), new BlockItem(2.6f, 20, Moving: true, Timer: 0.7f), new DiamondsItem(0, 16, 5, 1.1f)),
                S(new DiamondsItem(0, 6, 9, 1.375f), new LaserItem(-4.2f, -1.0f, 22)),
            },
            new[]
            {
                new TurretDesign(V(-8.4f, 1.5f, BeamZ), V(9.3f, 1.5f, BeamZ)), new TurretDesign(V(0f, 10.1f, BeamZ), V(0f, 0.27f, BeamZ)),
                new TurretDesign(V(8.62f, 5.6f, BeamZ), V(1.1f, 0.27f, BeamZ)),
            },
            DuckLeft),

        new("Midnight Mines", new Color32(40, 55, 95), Palette.Rgb(80, 95, 140), Palette.Rgb(90, 220, 255), false,
            new[]
            {
                S(new DiamondsItem(0, 12, 6, 1.32f)),
                S(new ComboItem(-2.3f), new MineItem(-2.4f, 12), new MineItem(2.4f, 12), new DiamondsItem(0, 14, 6, 1.32f), new LaserItem(-4.2f, 0.4f, 25)),
                S(new ComboItem(2.3f), new MineItem(0, 10), new BlockItem(-2.4f, 18), new DiamondsItem(2.4f, 8, 8, 1.257f)),
                S(new ComboItem(2.3f), new EnemyItem(-2.6f, 24, 0.5f), new MineItem(0, 14), new DiamondsItem(2.4f, 8, 8, 1.257f)),
                S(new LaserItem(-4.2f, -0.6f, 8, Blue: true), new MineItem(2.5f, 15), new DiamondsItem(1.0f, 4, 5, 1.1f), new LaserItem(-4.2f, -0.72f, 24), new LaserItem(0.72f, 4.2f, 24)),
                S(new MineItem(-2.6f, 6), new MineItem(0, 16), new MineItem(2.6f, 26), new DiamondsItem(1.3f, 7, 5, 1.1f), new DiamondsItem(-0.9f, 19, 5, 1.1f)),
                S(new BlockItem(0, 10, W: 2.6f, Moving: true), new EnemyItem(-2.6f, 24, 0.5f), new DiamondsItem(2.6f, 8, 8, 1.257f)),
                S(new LaserItem(-1.4f, 4.2f, 12, Moving: true), new MineItem(-2.6f, 22), new DiamondsItem(-2.6f, 6, 5, 1.1f)),
                S(new MineItem(-2.6f, 8), new MineItem(2.6f, 8), new DiamondsItem(-2.6f, 12, 3, 1.1f), new LaserItem(-4.2f, -0.72f, 20), new LaserItem(0.72f, 4.2f, 20), new BlockItem(0, 28, W: 2.4f)),
                S(new DiamondsItem(-2.4f, 4, 5, 1.1f), new LaserItem(-4.2f, -0.8f, 15), new LaserItem(0.8f, 4.2f, 15), new DiamondsItem(0, 18, 5, 1.1f), new MineItem(2.6f, 24)),
            },
            new[] { new TurretDesign(V(-8.4f, 0.35f, BeamZ), V(9.3f, 0.35f, BeamZ)), new TurretDesign(V(0.66f, 10.08f, BeamZ), V(-1.2f, 0.27f, BeamZ)) },
            LeapRight) { HasFinalEnemy = true, Finale = FinaleDesigns.MidnightVault },
    };
}
