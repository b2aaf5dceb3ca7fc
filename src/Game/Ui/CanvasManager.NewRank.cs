namespace Game.Ui;

public sealed partial class CanvasManager
{
    /// <summary>
    /// Shows the new-rank panel with the picture of the rank being earned now; the stored rank is
    /// raised later, by the next control. Once every rank is earned nothing happens.
    /// </summary>
    public void SetNewRank()
    {
        int rank = Store.Rank;
        if (rank >= ranks.Count) return;
        // A damaged store may hold a negative rank: it shows the first picture.
        if (newRank != null) newRank.Sprite = ranks[Math.Max(rank, 0)];
        CompleteNewMission?.SceneObject.SetActive(true);
        ClearBulletPool();
    }
}
