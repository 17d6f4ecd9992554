using System.Globalization;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.UI;

/// <summary>
/// The hearts pop-up, and the owner of the hearts themselves: a wall-clock refilling counter, a cool-down for the
/// extra heart of a rewarded advert, and an infinite-hearts timer during whose period levels start for free.
/// </summary>
public class HeartlessPanelController : MessageBox
{
    public static HeartlessPanelController? Instance
    {
        get => RunSingleton<HeartlessPanelController>.Instance;
        private set => RunSingleton<HeartlessPanelController>.Instance = value;
    }

    public TimedAutoFillResource hearts = new() { timer_key = "HEARTS", unit_collection_time = 1800, max_inventory = 5 };
    public TimedItem adCD = new() { timer_key = "HEART_RV_CD" };
    public TimedItem infiniteHeartTimer = new() { timer_key = "INFINITE_HEARTS", period_seconds = 1800 };
    public int coinPerHeart = 100;
    /// <summary>The second pop-up, for notices.</summary>
    public MessageBox? messageBox;
    public List<SceneObject> heartIndicators = new();
    public Label? buttonsHeaderText, costText, refillCountText;
    public Action<int>? onCloseReportHeartCount;

    public bool HasHeart => hearts.Count > 0;
    public bool CanEnterGame => HasHeart || !infiniteHeartTimer.IsPeriodComplete;

    /// <summary>
    /// Hearts above the maximum (bonus hearts) leave no slot empty: the count of empty slots, and so the price,
    /// never goes below zero.
    /// </summary>
    public int EmptySlots => Math.Max(0, hearts.EmptyCount);

    public int CoinRequired => coinPerHeart * EmptySlots;

    private bool IsFull => hearts.Count >= hearts.max_inventory;

    protected override void OnAwake()
    {
        Instance = this;
        hearts.Init(0);
        adCD.period_seconds = AdMan_Tessoly.HeartRV_CoolDown_Seconds;
        adCD.Init(startReady: true);
        infiniteHeartTimer.Init(startReady: true);
        transitionCons.ForceActive(false);
        messageBox?.transitionCons.ForceActive(false);
    }

    public void LoadHeartLessPanel(Action<int>? onCloseReportHeartCount)
    {
        this.onCloseReportHeartCount = onCloseReportHeartCount;
        LoadWith_2OptionsAndSkip(null, null, null, OnRefillWithCoin, OnIncrementWithRV, null, OnUpdate);
        SetExits(true);
    }

    public void OnUpdate()
    {
        int count = hearts.Count;
        if (PrimaryText != null)
            PrimaryText.Text = count > 0 ? string.Format(CultureInfo.InvariantCulture, "Heart ({0}/{1})", count, hearts.max_inventory) : "Out of Heart!";
        if (SecondaryText != null)
            SecondaryText.Text = IsFull ? "Capacity Full" : "+1 <sprite=0>\n<size=65>in </size>" + hearts.RefillInfoText;
        if (SecondaryButton != null) SecondaryButton.Interactable = !IsFull;
        if (PrimaryButton != null) PrimaryButton.Interactable = !IsFull;
        for (int i = 0; i < heartIndicators.Count; i++) heartIndicators[i].SetActive(i < count);
        if (refillCountText != null) refillCountText.Text = EmptySlots.ToString(CultureInfo.InvariantCulture);
        if (costText != null) costText.Text = "<sprite=0> " + CoinRequired.ToString(CultureInfo.InvariantCulture);
        if (buttonsHeaderText != null) buttonsHeaderText.Text = count > 0 ? "Refill your hearts" : "Refill to keep playing?";
    }

    public void OnRefillWithCoin()
    {
        int price = CoinRequired;
        if (Currency.Balance(CurrencyType.BASE) < price)
        {
            ShopManager.FetchCoinShopByContext(CurrencyType.BASE);
            Dissapear();
            return;
        }
        hearts.Recharge(EmptySlots);
        Currency.Spend(price);
        OnUpdate();
    }

    /// <summary>
    /// The advert button stays pressable during its cool-down, so that a press can say how long is left rather than
    /// doing nothing.
    /// </summary>
    public void OnIncrementWithRV()
    {
        if (!adCD.IsPeriodComplete)
        {
            messageBox?.LoadWith_SkipOnly("You used this ad recently", null, "Okay", null, () =>
            {
                if (messageBox.SecondaryText != null)
                    messageBox.SecondaryText.Text = "Try again in: " + ((long)Math.Ceiling(Math.Max(0, adCD.TimeRemaining_Seconds))).ToString(CultureInfo.InvariantCulture) + " s";
            });
            return;
        }
        SetExits(false);
        AdMan_Tessoly.DoRV_Hearts(
            () =>
            {
                SetExits(true);
                messageBox?.LoadWith_SkipOnly("Oops\nAd not ready!", "Try later?", "Okay", null, null);
            },
            () => SetExits(true),
            () =>
            {
                SetExits(true);
                adCD.ClaimAndReset();
                hearts.Recharge(1);
                OnUpdate();
            });
    }

    protected override void OnDissapear() => onCloseReportHeartCount?.Invoke(hearts.Count);
}
