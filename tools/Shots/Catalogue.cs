using Game.Designs;

namespace Shots;

/// <summary>Finds the levels a moment needs by what is on their track, so the pictures follow the catalogue as it changes.</summary>
public static class Catalogue
{
    /// <summary>The first level with at least one item of every kind asked for.</summary>
    public static int FirstWith(params Func<HazardItem, bool>[] kinds)
    {
        for (int i = 0; i < Levels.All.Length; i++)
            if (kinds.All(k => Items(Levels.All[i]).Any(k))) return i;
        throw new InvalidOperationException("no level holds every kind of hazard asked for");
    }

    /// <summary>
    /// The segment after the start that holds the most of the kinds asked for, then the most
    /// hazards: the level's telling moment. Ties go to the earlier segment.
    /// </summary>
    public static int BusiestSegment(int level, params Func<HazardItem, bool>[] kinds)
    {
        var segments = Levels.All[level].Segments;
        int best = 1;
        (int, int) bestScore = (-1, -1);
        for (int i = 1; i < segments.Length; i++)
        {
            var items = segments[i].Items;
            var score = (kinds.Count(k => items.Any(k)), items.Count(it => it is not DiamondsItem));
            if (score.CompareTo(bestScore) > 0) { best = i; bestScore = score; }
        }
        return best;
    }

    /// <summary>The first segment of a level holding an item of this kind, and that item.</summary>
    public static (int Segment, T Item) FirstItem<T>(int level, Func<T, bool>? match = null) where T : HazardItem
    {
        var segments = Levels.All[level].Segments;
        for (int i = 0; i < segments.Length; i++)
            foreach (var item in segments[i].Items)
                if (item is T t && (match == null || match(t))) return (i, t);
        throw new InvalidOperationException($"level {level + 1} holds no {typeof(T).Name}");
    }

    public static bool Combo(HazardItem h) => h is ComboItem;
    public static bool Laser(HazardItem h) => h is LaserItem { Moving: false };
    public static bool Block(HazardItem h) => h is BlockItem { Moving: false };
    public static bool Enemy(HazardItem h) => h is EnemyItem;
    public static bool Mine(HazardItem h) => h is MineItem;

    private static IEnumerable<HazardItem> Items(LevelDesign level) => level.Segments.SelectMany(s => s.Items);
}
