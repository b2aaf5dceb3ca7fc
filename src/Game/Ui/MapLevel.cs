using System.Collections;
using Engine.Scene;
using Engine.Time;
using Engine.Tweening;
using Game.Core;
using Game.Sound;

namespace Game.Ui;

/// <summary>A map node's stars: up to three, earned by the diamonds collected on the map's levels.</summary>
public sealed class MapLevel : Component
{
    public int MaxCountStars;
    public int twoStars;
    public int oneStars;
    public int countStars;
    public int mapID;
    public List<SceneObject> stars = new();

    private string MapKey => "Map" + mapID;
    private string StarKey => "MapStar" + mapID;
    private string TryKey => "TryMap" + mapID;

    protected override void Awake()
    {
        var holder = Transform.GetChild(2).GetChild(1);
        for (int i = 0; i < 3; i++) stars.Add(holder.GetChild(i).SceneObject);
        SetStars();
    }

    /// <summary>Stars for a diamond total: the three-star bound counts, the other two must be passed.</summary>
    public int StarCount(int total)
    {
        if (total >= MaxCountStars) return 3;
        if (total > twoStars) return 2;
        if (total > oneStars) return 1;
        return 0;
    }

    /// <summary>Shows the stored best stars.</summary>
    public void SetStars()
    {
        int best = World.Settings.GetInt(StarKey, 0);
        for (int i = 0; i < stars.Count; i++)
        {
            stars[i].SetActive(false);
            if (i < best) stars[i].SetActive(true);
        }
    }

    public int GetMapStars() => World.Settings.GetInt(MapKey, 0);

    /// <summary>The map credit: adds the run's diamonds and raises the best stars.</summary>
    public void SetMapStars(int inc)
    {
        var s = World.Settings;
        s.SetInt(MapKey, s.GetInt(MapKey, 0) + inc);
        countStars = StarCount(s.GetInt(MapKey, 0));
        if (s.GetInt(StarKey, 0) < countStars) s.SetInt(StarKey, countStars);
    }

    /// <summary>Adds to the total of the replay under way.</summary>
    public void SetTryNew(int inc)
    {
        var s = World.Settings;
        s.SetInt(TryKey, s.GetInt(TryKey, 0) + inc);
    }

    /// <summary>
    /// The stars of a map just completed, from its credited diamonds plus this run's, one by one;
    /// then the mission map's next step. Writes nothing: the credit follows on the next control.
    /// </summary>
    public IEnumerator SetAnim()
    {
        int total = GetMapStars() + (Level.instance?.diaCount ?? 0);
        countStars = StarCount(total);
        yield return PopStars();
        CanvasManager.instance?.NextCompleteMission();
    }

    /// <summary>
    /// The stars of a finished replay: only a better count than the best is stored and pulsed;
    /// otherwise the next control comes at once and the stars stay as they are.
    /// </summary>
    public IEnumerator SetAnimTry()
    {
        var s = World.Settings;
        countStars = StarCount(s.GetInt(TryKey, 0));
        int old = s.GetInt(StarKey, 0);
        if (old >= countStars)
        {
            CanvasManager.instance?.missionNextBtn?.SetActive(true);
            yield break;
        }
        s.SetInt(StarKey, countStars);
        yield return PopStars();
        CanvasManager.instance?.missionNextBtn?.SetActive(true);
    }

    /// <summary>Hides the stars, then shows <see cref="countStars"/> of them one by one, each pulsing, and holds a moment.</summary>
    private IEnumerator PopStars()
    {
        for (int i = 0; i < stars.Count; i++) stars[i].SetActive(false);
        for (int i = 0; i < countStars && i < stars.Count; i++)
        {
            stars[i].SetActive(true);
            StarsBigAndSmall(stars[i].Transform);
            yield return Wait.Seconds(0.1f);
        }
        yield return Wait.Seconds(0.75f);
    }

    /// <summary>The star pulse: up to one and a half times its size and back, with the star sound.</summary>
    public void StarsBigAndSmall(Transform star)
    {
        SoundManager.instance?.PlayStarSound();
        star.TweenScale(star.LocalScale * 1.5f, 0.3f)
            .OnComplete(() => star.TweenScale(star.LocalScale / 1.5f, 0.45f));
    }
}
