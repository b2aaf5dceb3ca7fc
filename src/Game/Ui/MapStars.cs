using Game.Designs;
namespace Game.Ui;

/// <summary>
/// Star thresholds of each map, from the diamonds its two levels hold: three stars take four in
/// five of them, two more than half, one more than a fifth.
/// </summary>
public static class MapStars
{
    public readonly record struct Thresholds(int One, int Two, int Max);

    public static int Diamonds(LevelDesign design)
    {
        int n = 0;
        foreach (var segment in design.Segments)
            foreach (var item in segment.Items)
                if (item is DiamondsItem d) n += d.Count;
        return n;
    }

    /// <summary>Diamonds on map <paramref name="map"/>: its levels are the catalogue entries of level numbers 2 × map and 2 × map + 1.</summary>
    public static int MapDiamonds(int map, IReadOnlyList<LevelDesign> catalogue)
    {
        int n = catalogue.Count;
        return Diamonds(catalogue[2 * map % n]) + Diamonds(catalogue[(2 * map + 1) % n]);
    }

    /// <summary>Always <c>Max &gt; Two &gt; One ≥ 0</c>, so a run without diamonds earns no star.</summary>
    public static Thresholds For(int total)
    {
        int max = Math.Max(3, (int)Math.Ceiling(total * 0.8));
        int two = Math.Clamp(total / 2, 1, max - 1);
        int one = Math.Clamp(total / 5, 0, two - 1);
        return new Thresholds(one, two, max);
    }
}
