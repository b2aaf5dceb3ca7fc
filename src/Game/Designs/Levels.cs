namespace Game.Designs;

/// <summary>
/// The authored levels in catalogue order: two a map, sixteen maps. The first level of a map
/// ends in the walk-out, the second in its first-person finale. The first maps teach one hazard
/// at a time (lasers, blocks, pulsing ones, mines, gunmen, then the shield's speed); the later
/// ones combine them, with a new twist every few maps: the jet pack, long walls, staggered
/// pulses, gunmen on pedestals, mine slaloms at the shield's speed.
/// </summary>
public static partial class Levels
{
    public static readonly LevelDesign[] All = Catalogue();

    private static LevelDesign[] Catalogue()
    {
        var all = new List<LevelDesign>();
        all.AddRange(FirstMaps());
        all.AddRange(MiddleMaps());
        all.AddRange(LateMaps());
        all.AddRange(LastMaps());
        return all.ToArray();
    }

    private static MapDesign Map(int number) => Maps.All[number - 1];

    private static SegmentDesign S(params object[] parts)
    {
        var items = new List<HazardItem>();
        foreach (var p in parts)
        {
            if (p is HazardItem h) items.Add(h);
            else if (p is IEnumerable<HazardItem> many) items.AddRange(many);
            else throw new ArgumentException($"not a hazard or pickup: {p}");
        }
        return new SegmentDesign(items.ToArray());
    }

    private const float Edge = 4.2f;
    private const float Post = 0.14f;

    /// <summary>A laser from the left wall to x1.</summary>
    private static LaserItem L(float z, float x1, bool blue = false) => new(-Edge, x1, z, Blue: blue);
    /// <summary>A laser from x0 to the right wall.</summary>
    private static LaserItem R(float z, float x0, bool blue = false) => new(x0, Edge, z, Blue: blue);
    /// <summary>Two lasers from the walls that leave a clear gap of width w, post to post, about c.</summary>
    private static HazardItem[] Gap(float z, float c, float w, bool blue = false) =>
        new HazardItem[] { new LaserItem(-Edge, c - w / 2 - Post, z, Blue: blue), new LaserItem(c + w / 2 + Post, Edge, z, Blue: blue) };
    /// <summary>A laser that sinks to the floor and rises again.</summary>
    private static LaserItem PL(float x0, float x1, float z, float timer = 0f, float scale = 0.6f) => new(x0, x1, z, Moving: true, Timer: timer, ScaleTimer: scale);
    private static BlockItem B(float x, float z, float w = 1.8f, float d = 1.6f, float h = 1.6f) => new(x, z, w, h, d);
    private static BlockItem PB(float x, float z, float w = 1.8f, float timer = 0f, float scale = 0.7f, float h = 1.6f) => new(x, z, w, h, Moving: true, Timer: timer, ScaleTimer: scale);
    private static MineItem M(float x, float z, float y = 0f) => new(x, z, y);
    private static EnemyItem G(float x, float z, float interval = 0.6f, float stand = 0f) => new(x, z, interval, stand);
    private static DiamondsItem D(float x, float z, int n = 4) => new(x, z, n);

    /// <summary>
    /// A zigzag: gaps of <paramref name="widths"/> runner widths a <paramref name="step"/> apart,
    /// left and right of the middle by turns (first at +c), each with a diamond in it. Every turn
    /// is a quick sideways move of 2c; the step sets how quick. No gap comes after
    /// <paramref name="last"/>, so the segment can end clear of the next one's gunmen.
    /// </summary>
    private static HazardItem[] Zig(float z, float c, float widths, float step, float last = 28.5f)
    {
        var items = new List<HazardItem>();
        float w = widths * 0.87f;
        for (int k = 0; z + k * step <= last; k++)
        {
            float at = k % 2 == 0 ? c : -c;
            items.AddRange(Gap(z + k * step, at, w));
            items.Add(new DiamondsItem(at, z + k * step - 2.2f, 1));
        }
        return items.ToArray();
    }
    private static ComboItem C(float x) => new(x);
}
