/*
 * Opens the shop in place of the menus and result panels, and leaves it by restarting the current
 * level.
 */
using System.Numerics;
using Engine.Tweening;
using Game.Core;
using Game.Sound;

namespace Game.Ui;

public sealed partial class CanvasManager
{
    public void ShopBtnAction()
    {
        SoundManager.instance?.PlayButtonSound();
        mainMenu?.SetActive(false);
        gamePlay?.SetActive(false);
        DeActiveFinishButton();
        // Shrunk to zero rather than deactivated, so a result panel needs its scale restored to be
        // seen again.
        winMenu?.Transform.TweenScale(Vector3.Zero, 0.4f).SetEase(Ease.InBack);
        loseMenu?.Transform.TweenScale(Vector3.Zero, 0.4f).SetEase(Ease.InBack);
        shopMenu?.SetActive(true);
        ShopMenu.instance?.OpenUnlocked(Store.Selected);
    }

    public void CloseShopMenuBtnAction()
    {
        SoundManager.instance?.PlayButtonSound();
        CloseUIs();
        missionMenu?.SetActive(false);
        shopMenu?.SetActive(false);
        rankMenu?.SetActive(false);
        LevelManager.instance?.RestartCurrentLevel();
        // With this cleared, StartButtonAction next hides mainMenu, not tryMainMenu.
        tryMap = false;
    }
}
