/*
 * Shows four skin cards from the stored progress: indexes 0 to 2 open by skin number, index 3 by
 * purchase. OpenUnlocked resets the cards, sets which are locked and ends in Choose, which
 * highlights a skin, shows its model and stores the choice. Later taps go through Selected,
 * LockedTap or BuyBtn; the last two report through Say, whose notice Update hides once its time
 * runs out. The card lists share one index, so they need four entries each, in the same order.
 */
using Engine.Mathx;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Sound;

namespace Game.Ui;

/// <summary>The skin shop: three progress skins and one bought with diamonds.</summary>
public sealed class ShopMenu : Component
{
    public static ShopMenu? instance;

    public List<SceneObject> locked = new();
    public List<SceneObject> unLocked = new();
    public List<SceneObject> models = new();
    public List<Image> select = new();
    public List<Image> btns = new();
    public Color32 selectedColor;
    public Color32 unSelectedColor;
    public int price;
    public SceneObject? buyBtn;
    /// <summary>A line that says why a tap did nothing: a locked card, too few diamonds.</summary>
    public Text? notice;
    public SceneObject? noticeBox;

    private const float NoticeSeconds = 1.8f;
    [CloneIgnore] private float _noticeLeft;

    /// <summary>
    /// Index of the card bought with diamonds; the progress skins are the indexes below it, so it
    /// also serves as their count.
    /// </summary>
    private const int ShopSkin = 3;

    protected override void Awake() => instance = this;

    /// <summary>Rebuilds the panel from the stored progress and selects a skin.</summary>
    public void OpenUnlocked(int selected)
    {
        var s = Progress.Of(World);
        int skinNo = s.SkinNo;
        for (int i = 0; i < ShopSkin; i++)
        {
            Reset(i);
            // A skin number of 1 opens cards 0 and 1 and leaves card 2 locked.
            if (skinNo < i) locked[i].SetActive(true);
            else
            {
                unLocked[i].SetActive(true);
                btns[i].RaycastTarget = true;
            }
        }
        Reset(ShopSkin);
        if (s.IsBuy == 1)
        {
            buyBtn?.SetActive(false);
            unLocked[ShopSkin].SetActive(true);
            btns[ShopSkin].RaycastTarget = true;
        }
        else
        {
            buyBtn?.SetActive(true);
            locked[ShopSkin].SetActive(true);
        }
        // Choose is called directly because Selected returns early for the skin already stored,
        // which would leave the freshly reset cards with none highlighted.
        Choose(selected);
    }

    private void Reset(int i)
    {
        noticeBox?.SetActive(false);
        _noticeLeft = 0f;
        ResetCard(i);
    }

    private void ResetCard(int i)
    {
        unLocked[i].SetActive(false);
        select[i].Color = unSelectedColor;
        locked[i].SetActive(false);
        btns[i].RaycastTarget = false;
        models[i].SetActive(false);
    }

    private void Choose(int selected)
    {
        // A stored skin number the shop does not know leaves every skin unselected rather than crashing.
        if (selected < 0 || selected > ShopSkin) return;
        select[selected].Color = selectedColor;
        models[selected].SetActive(true);
        Progress.Of(World).Selected = selected;
    }

    /// <summary>A skin's button.</summary>
    public void Selected(int selected)
    {
        if (selected == Progress.Of(World).Selected || selected < 0 || selected > ShopSkin) return;
        for (int i = 0; i <= ShopSkin; i++)
        {
            select[i].Color = unSelectedColor;
            models[i].SetActive(false);
        }
        Choose(selected);
    }

    /// <summary>A tap on a locked card: it shakes and the notice says how it unlocks.</summary>
    public void LockedTap(int card)
    {
        if (card < 0 || card >= locked.Count) return;
        locked[card].Transform.Parent?.SceneObject.GetComponent<UiShake>()?.Shake();
        SoundManager.instance?.PlayButtonSound();
        if (card == ShopSkin) Say(NotEnough(Progress.Of(World).Diamonds));
        else Say("WIN MORE LEVELS TO UNLOCK");
    }

    /// <summary>
    /// With a price of 500 and a balance of 320 this asks for 180 more; from 500 up it points to
    /// the buy button instead.
    /// </summary>
    private string NotEnough(int balance) =>
        balance >= price ? "TAP BUY TO UNLOCK" : $"NOT ENOUGH DIAMONDS: {price - balance} MORE";

    private void Say(string text)
    {
        if (notice == null) return;
        notice.Value = text;
        noticeBox?.SetActive(true);
        _noticeLeft = NoticeSeconds;
    }

    protected override void Update()
    {
        // Unscaled time lets the notice run out even while the time scale is 0.
        if (_noticeLeft <= 0f) return;
        _noticeLeft -= Time.UnscaledDeltaTime;
        if (_noticeLeft <= 0f) noticeBox?.SetActive(false);
    }

    public void BuyBtn()
    {
        var s = Progress.Of(World);
        if (s.IsBuy != 0) return;
        // The balance handed back serves both outcomes: a refusal works out the shortfall from it,
        // a purchase shows it on the two diamond counters.
        if (!s.TrySpendDiamonds(price, out int balance))
        {
            buyBtn?.GetComponent<UiShake>()?.Shake();
            Say(NotEnough(balance));
            return;
        }
        var canvas = CanvasManager.instance;
        if (canvas?.diamondCount != null) canvas.diamondCount.Value = balance.ToString();
        if (canvas?.diamondCountShop != null) canvas.diamondCountShop.Value = balance.ToString();
        s.IsBuy = 1;
        unLocked[ShopSkin].SetActive(true);
        btns[ShopSkin].RaycastTarget = true;
        locked[ShopSkin].SetActive(false);
        buyBtn?.SetActive(false);
        // Clears the previous skin's highlight and model before choosing the bought one.
        Selected(ShopSkin);
    }
}
