using System.Collections;
using System.Numerics;
using Engine.Time;
using Engine.Tweening;
using Game.Core;
using Game.Sound;

namespace Game.Ui;

public sealed partial class CanvasManager
{
    private static readonly Vector3 Hidden = Vector3.Zero;
    private static readonly Vector3 Shown = Vector3.One;

    /// <summary>Closes the HUD, menus and result screens; the main menu returns 0.4 s later.</summary>
    public void CloseUIs()
    {
        runMessage?.SetActive(false);
        shield?.SetActive(false);
        dragGuide?.SetActive(false);
        crossGun?.SceneObject.SetActive(false);
        mainMenu?.SetActive(false);
        gamePlay?.SetActive(false);
        missionMenu?.SetActive(false);
        DeActiveFinishButton();
        winMenu?.Transform.TweenScale(Hidden, 0.4f).SetEase(Ease.InBack).OnComplete(() => mainMenu?.SetActive(true));
        loseMenu?.Transform.TweenScale(Hidden, 0.4f).SetEase(Ease.InBack);
        ClearBulletPool();
    }

    public void DeActiveFinishButton() => SetFinishButtons(false);
    public void ActiveFinishButton() => SetFinishButtons(true);

    private void SetFinishButtons(bool on)
    {
        if (completeNext != null) completeNext.Enabled = on;
        if (completeRestart != null) completeRestart.Enabled = on;
        if (failRestart != null) failRestart.Enabled = on;
    }

    private static readonly WaitSeconds DeathPlays = Wait.Seconds(3.6f);

    /// <summary>The fail screen, after the death has played; its hint names what ended the run.</summary>
    public IEnumerator FailAction()
    {
        SoundManager.instance?.PlayLoseSound();
        gamePlay?.SetActive(false);
        shield?.SetActive(false);
        // A lost finale's aiming aids and spent cartridges mean nothing over the fail panel.
        dragGuide?.SetActive(false);
        crossGun?.SceneObject.SetActive(false);
        ClearBulletPool();
        var cause = Level.instance?.failCause ?? FailCause.Unknown;
        ShowFailHint(cause);
        if (tryMap)
        {
            loseTryMenu?.SetActive(true);
            yield break;
        }
        // A mine through the shield kills no runner: its message stays in view for the wait instead.
        if (cause == FailCause.MineThroughShield) ShowRunMessage(RunMessageFor(cause));
        yield return DeathPlays;
        runMessage?.SetActive(false);
        loseMenu?.Transform.TweenScale(Shown, 0.4f).SetEase(Ease.OutBack).OnComplete(ActiveFinishButton);
    }

    /// <summary>The fail screen's hint for a cause; the general one when the content has none.</summary>
    public string FailHintFor(FailCause cause)
    {
        int i = (int)cause;
        if (i >= 0 && i < failHints.Count && failHints[i].Length > 0) return failHints[i];
        return failHints.Count > 0 ? failHints[0] : "";
    }

    private string RunMessageFor(FailCause cause) => cause == FailCause.MineThroughShield ? mineThroughShieldMessage : "";

    private void ShowFailHint(FailCause cause)
    {
        string hint = FailHintFor(cause);
        if (failHint != null) failHint.Value = hint;
        if (failTryHint != null) failTryHint.Value = hint;
    }

    /// <summary>A short banner over the run, popped in: says at once what just happened.</summary>
    private void ShowRunMessage(string message)
    {
        if (runMessage == null || message.Length == 0) return;
        if (runMessageText != null) runMessageText.Value = message;
        runMessage.SetActive(true);
        runMessage.Transform.LocalScale = new Vector3(0.3f);
        runMessage.Transform.TweenScale(Shown, 0.3f).SetEase(Ease.OutBack);
    }

    /// <summary>The win screen, or the skin-progress panel and then the win screen or the skin grant.</summary>
    public IEnumerator WinAction()
    {
        var lvl = Level.instance;
        // A finale won once every rank is earned ends here: its aiming aids and cartridges go.
        dragGuide?.SetActive(false);
        crossGun?.SceneObject.SetActive(false);
        ClearBulletPool();
        if (tryMap)
        {
            if (filledLvl != null) filledLvl.FillAmount = 0f;
            comboCount = 0;
            usePower = false;
            gamePlay?.SetActive(false);
            if (startSelectedLevelMap >= selectedLevelMap)
            {
                winTryMenu?.SetActive(true);
            }
            else
            {
                // A map's second level normally ends in a finale, which finishes the replay itself;
                // one that ends in a walk-out finishes it here, so the replay never stalls on its HUD.
                Node(selectedMap)?.SetTryNew(lvl?.diaCount ?? 0);
                TryCompleteMission();
            }
            yield break;
        }
        gamePlay?.SetActive(false);
        if (rewardDiamondCOunt != null) rewardDiamondCOunt.Value = (lvl?.diaCount ?? 0).ToString();
        ShowWinStars(lvl?.diaCount ?? 0);
        yield return Wait.Seconds(0.5f);
        if (Store.SkinNo > 1)
        {
            winMenu?.Transform.TweenScale(Shown, 0.4f).OnComplete(ActiveFinishButton);
            yield break;
        }
        SetProgress();
        yield return Wait.Seconds(1f);
        gotNewSkin?.Transform.TweenScale(Hidden, 0.6f).SetEase(Ease.InBack).OnComplete(SkinGrant);
    }

    /// <summary>Opens the skin-progress panel and animates the step this win adds.</summary>
    public void SetProgress()
    {
        mainMenu?.SetActive(false);
        gamePlay?.SetActive(false);
        DeActiveFinishButton();
        winMenu?.Transform.TweenScale(Hidden, 0.4f).SetEase(Ease.InBack);
        loseMenu?.Transform.TweenScale(Hidden, 0.4f).SetEase(Ease.InBack);
        gotNewSkin?.SceneObject.SetActive(true);
        int n = Store.NewSkin;
        float target = (n + 1) * 0.5f;
        if (progressCaption != null) progressCaption.Value = target >= 1f ? "SKIN UNLOCKED!" : "ONE MORE WIN UNLOCKS IT";
        if (filledSkin != null)
        {
            var img = filledSkin;
            World.TweenNumber(img.SceneObject, img.FillAmount, target, 0.3f, v => img.FillAmount = v);
        }
        World.TweenNumber(SceneObject, n * 50f, target * 100f, 0.3f, v =>
        {
            int percent = (int)v;
            if (progressText != null) progressText.Value = percent + "%";
        });
    }

    private void SkinGrant()
    {
        if (gotNewSkin != null)
        {
            gotNewSkin.SceneObject.SetActive(false);
            gotNewSkin.Transform.LocalScale = Shown;
        }
        if (Store.NewSkin != 1)
        {
            winMenu?.Transform.TweenScale(Shown, 0.4f).SetDelay(0.2f).OnComplete(ActiveFinishButton);
            return;
        }
        int dia = Level.instance?.diaCount ?? 0;
        CreditMap(dia);
        Store.LevelCount++;
        Store.NewSkin = 0;
        if (filledSkin != null) filledSkin.FillAmount = 0f;
        shopMenu?.SetActive(true);
        Store.AddDiamonds(dia);
        LevelManager.instance?.LoadNextLevel();
        int skinNo = Store.SkinNo + 1;
        Store.SkinNo = skinNo;
        ShopMenu.instance?.OpenUnlocked(skinNo);
        if (skinNo <= 2)
        {
            if (filledSkin != null) filledSkin.Sprite = whiteSkin;
            if (filledSkinBG != null) filledSkinBG.Sprite = whiteSkin;
        }
        StartUI();
    }

    /// <summary>Next (true) saves the won run and loads the next level; restart (false) reloads the same one.</summary>
    public void NextOrRestartBtnAction(bool win)
    {
        SoundManager.instance?.PlayButtonSound();
        CloseUIs();
        var lvl = Level.instance;
        int dia = lvl?.diaCount ?? 0;
        bool finalEnemy = lvl?.hasFinalEnemy ?? false;
        var catalogue = LevelManager.instance;
        if (catalogue == null) return;
        if (!win)
        {
            catalogue.RestartCurrentLevel();
        }
        else if (tryMap)
        {
            Store.AddDiamonds(dia);
            catalogue.RestartCurrentLevel();
            levelInGame?.Transform.Parent?.SceneObject.SetActive(true);
            tryMap = false;
        }
        else
        {
            // The bound keeps the credit on the sixteen maps; the last map is played with
            // Mission already at 15, so its own two levels are credited as well.
            if (NextCreditMap() >= 0) CreditMap(dia);
            Store.LevelCount++;
            Store.AddDiamonds(dia);
            if (finalEnemy)
            {
                int mission = Store.Mission;
                if (mission <= 14) Store.Mission = mission + 1;
                Store.Rank++;
            }
            else
            {
                Store.NewSkin++;
            }
            catalogue.LoadNextLevel();
        }
        StartUI();
    }

    /// <summary>
    /// Credits the run's diamonds to the map of the level just won. Past the last map node there
    /// is no map to credit: the level number keeps growing after the catalogue wraps.
    /// </summary>
    private void CreditMap(int dia)
    {
        Node(Store.LevelCount / 2)?.SetMapStars(dia);
    }

    /// <summary>Leaves the bonus reward and reloads the current level.</summary>
    public void TapToNextCompleteLucky()
    {
        var lucky = LuckySceneManager.instance;
        if (lucky != null)
        {
            int g = lucky.GetLucky();
            // Defined for a counter that has a figure; any other value has none to hide.
            if (g - 1 >= 0 && g - 1 < lucky.players.Count) lucky.players[g - 1].SetActive(false);
        }
        var catalogue = LevelManager.instance;
        catalogue?.LoadLevel(LevelManager.GetLevelID());
        Store.NewSkin = 0;
        gotNewSkin?.SceneObject.SetActive(false);
        // The bonus scene it continues from closes with it.
        LuckyCanvasManager.Of(lucky)?.Close();
    }
}
