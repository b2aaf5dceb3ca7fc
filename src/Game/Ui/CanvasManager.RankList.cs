using System.Numerics;
using Engine.Mathx;
using Engine.Tweening;
using Game.Sound;

namespace Game.Ui;

/// <summary>The rank list: one entry per rank picture, the earned ones uncovered.</summary>
public sealed partial class CanvasManager
{
    public static readonly Color32 RankEarned = new(255, 255, 255, 255);
    public static readonly Color32 RankCovered = new(0, 0, 0, 170);

    /// <summary>The main menu's rank control.</summary>
    public void RankBtnAction()
    {
        SoundManager.instance?.PlayButtonSound();
        mainMenu?.SetActive(false);
        gamePlay?.SetActive(false);
        DeActiveFinishButton();
        winMenu?.Transform.TweenScale(Vector3.Zero, 0.4f).SetEase(Ease.InBack);
        loseMenu?.Transform.TweenScale(Vector3.Zero, 0.4f).SetEase(Ease.InBack);
        OpenRanksMenu();
        rankMenu?.SetActive(true);
    }

    /// <summary>Earned ranks plain, the rest under a dark, partly see-through cover.</summary>
    public void OpenRanksMenu()
    {
        int rank = Store.Rank;
        for (int i = 0; i < ranks.Count && i < ranksInRankMenu.Count; i++)
            ranksInRankMenu[i].Color = i < rank ? RankEarned : RankCovered;
    }
}
