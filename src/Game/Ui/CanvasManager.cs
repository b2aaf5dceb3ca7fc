using Engine.Animation;
using Engine.Mathx;
using Engine.Scene;
using Engine.Storage;
using Engine.UI;
using Game.Core;

namespace Game.Ui;

/// <summary>
/// The screen-space interface: main menu, in-run HUD, result screens and skin progress. Decides
/// what a finished run writes: nothing until the player leaves the win screen with next.
/// </summary>
public sealed partial class CanvasManager : Component
{
    public static CanvasManager? instance;

    public SceneObject? mainMenu;
    public SceneObject? tryMainMenu;
    public SceneObject? gamePlay;
    public SceneObject? shopMenu;
    public SceneObject? rankMenu;
    public SceneObject? dragGuide;
    public SceneObject? missionMenu;
    public SceneObject? bulletPool;
    public UiElement? crossGun;
    public UiElement? winMenu;
    public UiElement? loseMenu;
    public UiElement? gotNewSkin;
    public UiElement? CompleteNewMission;
    public UiElement? missionSlide;
    public SceneObject? winTryMenu;
    public SceneObject? loseTryMenu;
    public SceneObject? openAudio;
    public SceneObject? closeAudio;
    public Text? level;
    public Text? levelInGame;
    public Text? diamondCount;
    public Text? diamondCountShop;
    public Text? rewardDiamondCOunt;
    public Text? progressText;
    public Text? dragText;
    public Button? completeNext;
    public Button? completeRestart;
    public Button? failRestart;
    public List<SceneObject> guides = new();
    public Image? filledSkin;
    public Image? filledSkinBG;
    public Sprite? femaleSkin;
    public Sprite? whiteSkin;
    public Sprite? blackSkin;
    public int selectedNo;
    public List<Image> filledBars = new();
    public List<Image> levelBGs = new();
    public List<SceneObject> locked = new();
    public Color32 greenBG;
    public Color32 redBG;
    public SceneObject? missionHomeBtn;
    public SceneObject? missionNextBtn;
    public bool tryMap;
    public int startSelectedLevelMap;
    public int selectedLevelMap;
    public int selectedMap;
    public SceneObject? bulletUi;
    public List<SceneObject> bullets = new();
    public List<Image> mapRoads = new();
    public List<Image> levelBGHolder = new();
    public List<Text> levelTexts = new();
    public Color colorBG;
    public Color colorBGUncomplete;
    public Color colorRoad;
    public Image? filledLvl;
    public Text? comboTxt;
    public int comboCount;
    public List<string> textsRandom = new();
    public Animator? comboAnim;
    public bool inCombo;
    public bool comboX;
    public bool usePower;
    public SceneObject? shield;
    public List<Sprite> ranks = new();
    public Image? newRank;
    public List<Image> ranksInRankMenu = new();
    public int currenMission;
    /// <summary>The fail screen's hint, one per <see cref="FailCause"/> in its order.</summary>
    public List<string> failHints = new();
    public Text? failHint;
    /// <summary>The skin-progress panel's line under the percentage: what this win leaves to do.</summary>
    public Text? progressCaption;
    /// <summary>The same hint on a replay's fail panel.</summary>
    public Text? failTryHint;
    /// <summary>A banner over the run for a fail without a death to watch (a mine through the shield).</summary>
    public SceneObject? runMessage;
    public Text? runMessageText;
    public string mineThroughShieldMessage = "";

    private Progress Store => Progress.Of(World);

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        StartUI();
        var sprite = Store.SkinNo switch
        {
            0 => femaleSkin,
            1 => whiteSkin,
            2 => blackSkin,
            _ => null,
        };
        if (sprite != null)
        {
            if (filledSkinBG != null) filledSkinBG.Sprite = sprite;
            if (filledSkin != null) filledSkin.Sprite = sprite;
        }
    }

    /// <summary>Refreshes the labels, the level strip, the progress bar and the combo state.</summary>
    public void StartUI()
    {
        string levelLabel = "LEVEL " + (Store.LevelCount + 1);
        if (level != null) level.Value = levelLabel;
        if (levelInGame != null) levelInGame.Value = levelLabel;
        string wallet = Store.Diamonds.ToString();
        if (diamondCount != null) diamondCount.Value = wallet;
        if (diamondCountShop != null) diamondCountShop.Value = wallet;
        SetLevelsInMenuMap();
        if (filledLvl != null) filledLvl.FillAmount = 0f;
        comboCount = 0;
        usePower = false;
    }

    public void CloseGuide() => dragGuide?.SetActive(false);

    public void StartButtonAction()
    {
        if (tryMap) tryMainMenu?.SetActive(false);
        else mainMenu?.SetActive(false);
        gamePlay?.SetActive(true);
        Level.instance?.StartAction();
    }
}
