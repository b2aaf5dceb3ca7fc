namespace Game.Ui;

public sealed partial class CanvasManager
{
    /// <summary>The win screen's stars: the map's stars as its next control leaves them.</summary>
    public WinStarRow? winStars;

    /// <summary>
    /// The node that the win screen's next control credits with this run's diamonds, or -1: the
    /// sixteen maps are credited while Mission is 14 or less, and the last map for its own levels.
    /// </summary>
    public int NextCreditMap()
    {
        int m = Store.LevelCount / 2;
        if (m < 0 || m >= levelBGs.Count) return -1;
        bool lastMap = m == levelBGs.Count - 1;
        return Store.Mission <= 14 || lastMap ? m : -1;
    }

    /// <summary>
    /// The stars the map of this level will show once next is taken: its best, or the count of its
    /// credited diamonds plus <paramref name="dia"/> if that is more; -1 when no map is credited.
    /// </summary>
    public int StarsAfterNext(int dia)
    {
        var node = Node(NextCreditMap());
        if (node == null) return -1;
        int best = Store.MapStar[node.mapID];
        return Math.Max(best, node.StarCount(node.GetMapStars() + dia));
    }

    private void ShowWinStars(int dia)
    {
        int m = NextCreditMap();
        // A map's first level has a level number that is even; its second can add to the stars.
        bool more = Store.LevelCount % 2 == 0;
        winStars?.Show(StarsAfterNext(dia), m, more);
    }
}
