using System.Collections;
using System.Numerics;
using Engine.Mathx;
using Engine.Scene;
using Engine.Time;
using Engine.Tweening;
using Engine.UI;
using Game.Core;
using Game.Sound;

namespace Game.Ui;

/// <summary>The mission map: browsing it, a completed mission's stars and unlock, and map replays.</summary>
public sealed partial class CanvasManager
{
    /// <summary>Slide position at either end of the strip.</summary>
    public const float SlideFirst = 2240f;
    public const float SlideLast = -2340f;

    /// <summary>The slide's vertical coordinate that brings node <paramref name="c"/> (0 or more) into view.</summary>
    public static float NodePosition(int c) => c <= 0 ? SlideFirst : c <= 12 ? 2200f - 300f * c : SlideLast;

    /// <summary>The slide's vertical coordinate on a replayed map's completion, for any map.</summary>
    public static float ReplayPosition(int map) => 2200f - 300f * map;

    private int LastNode => levelBGs.Count - 1;

    /// <summary>Colour of a node not yet reached.</summary>
    public Color lockedBG = Color.White;
    /// <summary>The stars and unlock the map is playing, which outlive the level that opened it.</summary>
    [CloneIgnore] private Sequence? _mapShow;

    /// <summary>The main menu's mission control: the map to browse, passed maps tappable for replays.</summary>
    public void OpenMissionBtn()
    {
        SoundManager.instance?.PlayButtonSound();
        missionHomeBtn?.SetActive(true);
        missionNextBtn?.SetActive(false);
        mainMenu?.SetActive(false);
        int c = Store.Mission;
        currenMission = c;
        if (c > LastNode)
        {
            currenMission = LastNode;
            PlaceSlide(SlideLast);
        }
        else if (c >= 0)
        {
            PlaceSlide(NodePosition(c));
        }
        MarkReached(currenMission);
        for (int i = 0; i <= currenMission && i < levelBGs.Count; i++) SetNodeTappable(i, true);
        missionMenu?.SetActive(true);
        ShowBestStars();
    }

    /// <summary>After a won finale: the map opens on the completed mission and its stars appear.</summary>
    public void CompleteMission()
    {
        HideMapControls();
        currenMission = Store.Mission;
        if (currenMission >= 0)
        {
            PlaceSlide(NodePosition(currenMission));
            MarkReached(currenMission);
        }
        for (int i = 0; i < levelBGs.Count; i++) SetNodeTappable(i, false);
        missionMenu?.SetActive(true);
        ShowBestStars();
        var node = Node(currenMission);
        // Once the sixteenth map is done, further finales have no map of their own: the last node
        // keeps its stored stars and the map leads on.
        bool pastTheMaps = Store.LevelCount / 2 > LastNode;
        _mapShow = node != null && !pastTheMaps ? StartSequence(node.SetAnim()) : StartSequence(LeadOn());
        ClearBulletPool();
    }

    private IEnumerator LeadOn()
    {
        yield return Wait.Seconds(0.75f);
        NextCompleteMission();
    }

    /// <summary>The end of a completed mission's stars: the bar to the next node fills and unlocks it.</summary>
    public void NextCompleteMission()
    {
        int next = currenMission + 1;
        if (Store.Mission > 14 || next < 0 || next >= filledBars.Count || next >= levelBGs.Count)
        {
            missionHomeBtn?.SetActive(false);
            missionNextBtn?.SetActive(true);
            return;
        }
        var bar = filledBars[next];
        World.TweenNumber(bar.SceneObject, bar.FillAmount, 1f, 1f, v => bar.FillAmount = v).OnComplete(() =>
        {
            levelBGs[next].Color = greenBG;
            ReachedMark(next)?.SetActive(true);
            if (next < locked.Count) locked[next].SetActive(false);
            missionHomeBtn?.SetActive(false);
            missionNextBtn?.SetActive(true);
        });
    }

    /// <summary>After a replay's second level is won: the map opens on the replayed map and its stars are judged.</summary>
    public void TryCompleteMission()
    {
        HideMapControls();
        currenMission = Store.Mission;
        PlaceSlide(ReplayPosition(selectedMap));
        if (currenMission >= 0) MarkReached(currenMission);
        for (int i = 0; i < levelBGs.Count; i++) SetNodeTappable(i, false);
        missionMenu?.SetActive(true);
        ShowBestStars();
        var node = Node(selectedMap);
        if (node != null) _mapShow = StartSequence(node.SetAnimTry());
        else missionNextBtn?.SetActive(true);
        ClearBulletPool();
    }

    /// <summary>Leaves a replay (or the map) and reloads the real current level.</summary>
    public void CloseMission()
    {
        tryMap = false;
        levelInGame?.Transform.Parent?.SceneObject.SetActive(true);
        SoundManager.instance?.PlayButtonSound();
        CloseUIs();
        missionHomeBtn?.SetActive(false);
        missionNextBtn?.SetActive(false);
        tryMainMenu?.SetActive(false);
        // The replay's result panels carry a leave control too.
        winTryMenu?.SetActive(false);
        loseTryMenu?.SetActive(false);
        LevelManager.instance?.RestartCurrentLevel();
        StartUI();
    }

    /// <summary>Closes the mission map, the rank list and the shop without reloading the level.</summary>
    public void CloseRankOrMissionMenuBtnAction()
    {
        SoundManager.instance?.PlayButtonSound();
        CloseUIs();
        missionMenu?.SetActive(false);
        shopMenu?.SetActive(false);
        rankMenu?.SetActive(false);
        tryMap = false;
    }

    /// <summary>A map node's tap, with the number of the map's first level: replays a passed map.</summary>
    public void OpenMapLevels(int levelid)
    {
        SoundManager.instance?.PlayButtonSound();
        int levelCount = Store.LevelCount;
        if (levelid == levelCount || levelid + 1 == levelCount) return;
        var catalogue = LevelManager.instance;
        if (catalogue == null || catalogue.levels.Count == 0) return;
        for (int i = 0; i < 16; i++) Store.TryMap[i] = 0;
        selectedMap = levelid / 2;
        // The level of a number is its place in the catalogue's cycle, as in normal play.
        int entry = Wrap(levelid, catalogue.levels.Count);
        selectedLevelMap = entry;
        startSelectedLevelMap = entry;
        catalogue.LoadLevel(entry);
        TryIncreaseMapStar();
        tryMap = true;
    }

    /// <summary>Switches to the replay's start panel.</summary>
    public void TryIncreaseMapStar()
    {
        levelInGame?.Transform.Parent?.SceneObject.SetActive(false);
        missionMenu?.SetActive(false);
        mainMenu?.SetActive(false);
        tryMainMenu?.SetActive(true);
    }

    /// <summary>The replay's result controls: next (true) goes on to the map's second level, retry (false) replays the same one.</summary>
    public void NextOrRestartTryBtn(bool isNext)
    {
        SoundManager.instance?.PlayButtonSound();
        loseTryMenu?.SetActive(false);
        winTryMenu?.SetActive(false);
        // A retried finale sets up its own hint, cross and cartridges.
        dragGuide?.SetActive(false);
        crossGun?.SceneObject.SetActive(false);
        ClearBulletPool();
        var catalogue = LevelManager.instance;
        int dia = Level.instance?.diaCount ?? 0;
        if (isNext)
        {
            Store.AddDiamonds(dia);
            selectedLevelMap++;
            Node(selectedMap)?.SetTryNew(dia);
        }
        else
        {
            // A retry is a fresh run: the combo power is offered again, as after a normal restart.
            comboCount = 0;
            usePower = false;
        }
        if (catalogue != null && catalogue.levels.Count > 0) catalogue.LoadLevel(Wrap(selectedLevelMap, catalogue.levels.Count));
        tryMainMenu?.SetActive(true);
    }

    private static int Wrap(int index, int count) => ((index % count) + count) % count;

    internal MapLevel? Node(int index) =>
        index >= 0 && index < levelBGs.Count ? levelBGs[index].SceneObject.GetComponent<MapLevel>() : null;

    private SceneObject? ReachedMark(int index)
    {
        var t = levelBGs[index].Transform;
        return t.ChildCount > 1 ? t.GetChild(1).SceneObject : null;
    }

    private void HideMapControls()
    {
        missionHomeBtn?.SetActive(false);
        missionNextBtn?.SetActive(false);
        dragGuide?.SetActive(false);
        crossGun?.SceneObject.SetActive(false);
    }

    private void PlaceSlide(float y)
    {
        if (missionSlide == null) return;
        missionSlide.AnchoredPosition = new Vector2(missionSlide.AnchoredPosition.X, y);
    }

    /// <summary>
    /// Nodes 0 to <paramref name="upTo"/>: bar filled, green, reached mark shown, lock gone. The
    /// nodes after it are shown locked: an unlock that was played and then left unsaved is undone.
    /// </summary>
    private void MarkReached(int upTo)
    {
        for (int i = 0; i < levelBGs.Count; i++)
        {
            bool reached = i <= upTo;
            if (i < filledBars.Count) filledBars[i].FillAmount = reached ? 1f : 0f;
            levelBGs[i].Color = reached ? greenBG : lockedBG;
            ReachedMark(i)?.SetActive(reached);
            if (i < locked.Count) locked[i].SetActive(!reached);
        }
    }

    /// <summary>Ends the stars and the unlock under way: the map was left before they finished.</summary>
    private void StopMapShow()
    {
        _mapShow?.Stop();
        _mapShow = null;
        foreach (var bar in filledBars) World.Tweens.KillOf(bar.SceneObject);
    }

    /// <summary>
    /// Every node shows its stored best: a credit made without the map on screen (the win screen's
    /// next, a skin grant) raises the best without showing it. Call once the map is shown, so that
    /// every node has collected its stars.
    /// </summary>
    private void ShowBestStars()
    {
        for (int i = 0; i < levelBGs.Count; i++) Node(i)?.SetStars();
    }

    private void SetNodeTappable(int index, bool on)
    {
        var b = levelBGs[index].SceneObject.GetComponent<Button>();
        if (b != null) b.Interactable = on;
    }
}
