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
        int best = Progress.Of(World).MapStar[mapID];
        for (int i = 0; i < stars.Count; i++)
        {
            stars[i].SetActive(false);
            if (i < best) stars[i].SetActive(true);
        }
    }

    public int GetMapStars() => Progress.Of(World).Map[mapID];

    /// <summary>The map credit: adds the run's diamonds and raises the best stars.</summary>
    public void SetMapStars(int inc)
    {
        var p = Progress.Of(World);
        p.Map[mapID] += inc;
        countStars = StarCount(p.Map[mapID]);
        if (p.MapStar[mapID] < countStars) p.MapStar[mapID] = countStars;
    }

    /// <summary>Adds to the total of the replay under way.</summary>
    public void SetTryNew(int inc)
    {
        Progress.Of(World).TryMap[mapID] += inc;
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
        var p = Progress.Of(World);
        countStars = StarCount(p.TryMap[mapID]);
        int old = p.MapStar[mapID];
        if (old >= countStars)
        {
            CanvasManager.instance?.missionNextBtn?.SetActive(true);
            yield break;
        }
        p.MapStar[mapID] = countStars;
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
