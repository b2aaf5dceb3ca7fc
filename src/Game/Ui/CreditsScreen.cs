using Engine.Scene;
using Game.Sound;

namespace Game.Ui;

/// <summary>The credits and licences screen: opened from the main menu, closed back to it.</summary>
public sealed class CreditsScreen : Component
{
    /// <summary>The main menu it covers while open.</summary>
    public SceneObject? menu;
    public Engine.UI.Button? openButton;
    public Engine.UI.Button? closeButton;
    /// <summary>The version shown small on the main menu.</summary>
    public Engine.UI.Text? versionLabel;

    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>The main menu's credits control.</summary>
    public void CreditsBtnAction()
    {
        SoundManager.instance?.PlayButtonSound();
        menu?.SetActive(false);
        SceneObject.SetActive(true);
    }

    /// <summary>The screen's close control: back to the main menu as it was.</summary>
    public void CloseCreditsBtnAction()
    {
        SoundManager.instance?.PlayButtonSound();
        SceneObject.SetActive(false);
        menu?.SetActive(true);
    }
}
