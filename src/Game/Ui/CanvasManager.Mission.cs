namespace Game;

public sealed partial class CanvasManager
{
    /// <summary>Opens the mission map after a won finale so the player can go on. The stars and the unlocking come with the full map.</summary>
    public void CompleteMission() => OpenMissionAfterWin();

    /// <summary>Opens the mission map after a replayed map's finale so the player can go on.</summary>
    public void TryCompleteMission() => OpenMissionAfterWin();

    private void OpenMissionAfterWin()
    {
        missionHomeBtn?.SetActive(false);
        dragGuide?.SetActive(false);
        crossGun?.SceneObject.SetActive(false);
        missionMenu?.SetActive(true);
        missionNextBtn?.SetActive(true);
        ClearBulletPool();
    }
}
