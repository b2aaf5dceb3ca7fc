using Platform.Scene;

namespace Game;

/// <summary>A map node's stars: up to three, earned by the diamonds collected on the map's levels.</summary>
public sealed class MapLevel : Component
{
    public int MaxCountStars;
    public int twoStars;
    public int oneStars;
    public int countStars;
    public int mapID;
    public List<SceneObject> stars = new();

    protected override void Awake()
    {
        var holder = Transform.GetChild(2).GetChild(1);
        for (int i = 0; i < 3; i++) stars.Add(holder.GetChild(i).SceneObject);
        SetStars();
    }

    public int StarCount(int total)
    {
        if (total >= MaxCountStars) return 3;
        if (total > twoStars) return 2;
        if (total > oneStars) return 1;
        return 0;
    }

    public void SetStars()
    {
        int best = World.Settings.GetInt("MapStar" + mapID, 0);
        for (int i = 0; i < 3; i++)
        {
            stars[i].SetActive(false);
            if (i < best) stars[i].SetActive(true);
        }
    }

    public int GetMapStars() => World.Settings.GetInt("Map" + mapID, 0);

    /// <summary>The map credit: adds the run's diamonds and raises the best stars.</summary>
    public void SetMapStars(int inc)
    {
        var s = World.Settings;
        s.SetInt("Map" + mapID, s.GetInt("Map" + mapID, 0) + inc);
        countStars = StarCount(s.GetInt("Map" + mapID, 0));
        if (s.GetInt("MapStar" + mapID, 0) < countStars) s.SetInt("MapStar" + mapID, countStars);
    }

    public void SetTryNew(int inc)
    {
        var s = World.Settings;
        s.SetInt("TryMap" + mapID, s.GetInt("TryMap" + mapID, 0) + inc);
    }
}
