/*
 * Runs the success screen as a timed sequence. OnStateEntry resets the screen and, after
 * RewardDelay, DelayedLoad shows the totals, schedules the payment and the buttons, starts the
 * unlock bar and moves the level index on. When the bar reaches 100, either the new tool's board
 * or the gift chest opens. Gain1X pays one level reward, once for the level and once more if the
 * doubling advert is rewarded. OnNext then reports the result with the multiplier and leaves for
 * PostResult.
 */
using System.Globalization;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Animation;
using Tessoly.Platform.UI;

/// <summary>
/// The success screen: pays the level's coins and star with fly-ins, fills the booster-unlock bar (or opens the
/// gift chest), offers doubled coins for a rewarded advert, and leads on with Next.
/// </summary>
public class UIPanelForSuccess : UIStatePanel
{
    public const float RewardDelay = 2f;
    public const float ButtonsDelay = 2f;
    public const float UnlockFillTime = 2f;

    public UiRepresentativeOfAState? stateTransitionalPanel;
    /// <summary>0 Next, 1 double coins.</summary>
    public List<Transition> buttonsTransitions = new();
    public List<Transition> basePanelTransitions = new();
    public List<Transition> unlockPanelTransitions = new();
    public MessageBox? noOptionPanel;
    public Button? nextButton, doubleRewardButton;

    public Image? toolUnlockImageBg, toolUnlockImageFill;
    public Label? toolUnlockPercebtage;
    public float toolpercentageValue;
    public System.Numerics.Vector2 unlockPercentageFromTo;
    public bool allToolsUnlocked;
    public BoosterToolType toolOnProgress;
    public SceneObject? boardNewToolUnlocked;
    public Image? newToolUnlockedImage;
    public Label? newToolUnlockedTitleText;

    public Label? coinGainText, starGainText;
    public UiParticleSystem? uiParticleConfetti;
    public SceneObject? coinDoubleObject;

    public List<Transition> giftPanelEntryTransitions = new();
    public float entryDelay = 0.25f;
    public SceneObject? giftRoot;
    public Image? giftItem;
    public Animator? giftAnimator;
    public float openDelay = 0.6f;
    public List<Transition> giftOpenTransitions = new();
    public SceneObject? tapToOpenTextObj, tapToCloseTextObj;

    public CurrencyTracker? coinTracker, starTracker;
    public RectTransform? starRect, coinRect;
    public Curve currencyFlyCurve = Curve.EaseInOut(0, 0, 1, 1);
    /// <summary>
    /// Duration of each flight in seconds; Gain1X also spreads the starts of the coins over this
    /// time.
    /// </summary>
    public float flyTime = 0.5f;
    public float coinFlyCountPerUnit = 50;

    /// <summary>
    /// Totals for the labels only. The money itself is paid by Gain1X, one level reward at a time.
    /// </summary>
    public float rewardedCoinsTotal, rewardedStarsTotal;
    public int currentMultiplier = 1;

    private static CurrencyCashValuesPreDefined_SO? Rewards => ReferenceMaster.instance?.rewardValuesPreDefined_SO;
    public float levelRewardMoney => Rewards?.levelSuccessReward_Cash ?? 250;
    public float levelRewardStar => Rewards?.levelSuccessReward_star ?? 1;

    private static GameLevelManagerCore? Levels => GameLevelManagerCore.Instance;
    /// <summary>
    /// Set once the doubling has been paid, so that the advert's second callback does not switch
    /// the double button on again. Cleared on each entry.
    /// </summary>
    private bool rewardReceived;

    protected override void OnAwake()
    {
        base.OnAwake();
        basePanelTransitions.ForceActive(false);
        giftRoot?.SetActive(false);
        giftPanelEntryTransitions.ForceActive(false);
        giftOpenTransitions.ForceActive(false);
        nextButton?.OnClick.AddListener(OnNext);
        doubleRewardButton?.OnClick.AddListener(OnDoubleRewardRV_CLick);
    }

    protected override void OnStateEntry()
    {
        base.OnStateEntry();
        currentMultiplier = 1;
        rewardReceived = false;
        unlockPanelTransitions.ForceActive(false);
        stateTransitionalPanel?.Appear();
        // OnNext leaves the buttons off, so they are switched on again here; they stay out of
        // sight until ShowButtons runs.
        SetExits(true);
        noOptionPanel?.transitionCons.ForceActive(false);
        buttonsTransitions.ForceActive(false);
        this.Add_DelayedAct(() =>
        {
            stateTransitionalPanel?.DisAppear();
            DelayedLoad();
        }, RewardDelay);
    }

    public void DelayedLoad()
    {
        rewardedCoinsTotal = levelRewardMoney;
        rewardedStarsTotal = levelRewardStar;
        WriteTotals();
        // Waits for the transitional panel to leave, so that the flying coins are not hidden
        // behind it.
        this.Add_DelayedAct(Gain1X, stateTransitionalPanel?.duration ?? 0.25f);
        uiParticleConfetti?.StartParticleSystem();
        // Counted from here, not from entry: 2 + 2 puts the buttons on screen 4 seconds after the
        // state began.
        this.Add_DelayedAct(ShowButtons, ButtonsDelay);
        UnlockSpecificLoad();
        basePanelTransitions.TransitionActive(true);
        // Comes after UnlockSpecificLoad, which needs the index of the level just won; moved
        // earlier, the bar would show the next level's progress.
        Levels?.IncrementCurrentIndex();
    }

    private void WriteTotals()
    {
        if (coinGainText != null) coinGainText.Text = "+" + rewardedCoinsTotal.ToString(CultureInfo.InvariantCulture);
        if (starGainText != null) starGainText.Text = "+" + rewardedStarsTotal.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowButtons()
    {
        if (buttonsTransitions.Count > 0) buttonsTransitions[0].Appear();
        if (buttonsTransitions.Count > 1 && AdMan_Tessoly.ShouldOfferRV_DoubleCoin(Levels?.CurrentLevelNumber ?? 1)) buttonsTransitions[1].Appear();
    }

    /// <summary>Pays one level reward: the star and the coins fly into their counters, which count up as they land.</summary>
    public void Gain1X()
    {
        SoundLibrary.PlaySound("win");
        // The counters are paused before the balance changes, or they would show the new amount
        // before anything has landed.
        if (coinTracker != null) coinTracker.pauseExternal = true;
        if (starTracker != null) starTracker.pauseExternal = true;
        Currency.Earn(CurrencyType.BASE, levelRewardMoney);
        Currency.Transaction(CurrencyType.STAR, levelRewardStar);
        if (starTracker != null && starRect != null)
            starTracker.RequestCurrencyFlyIn(starRect, currencyFlyCurve, flyTime, () => starTracker.pauseExternal = false);
        else if (starTracker != null) starTracker.pauseExternal = false;
        // One coin for each coinFlyCountPerUnit of money, rounded up: 250 / 50 gives 5 coins, and
        // 260 would give 6.
        int n = (int)Math.Ceiling(levelRewardMoney / coinFlyCountPerUnit);
        if (coinTracker == null || coinRect == null || n <= 0)
        {
            // No coin will fly to release the counter, so it is released here; otherwise it would
            // stay paused.
            if (coinTracker != null) coinTracker.pauseExternal = false;
            return;
        }
        // Staggers the starts evenly: 5 coins over 0.5 seconds leave at 0, 0.1, 0.2, 0.3 and 0.4,
        // and the last lands at about 0.9. The first landing already releases the counter, and
        // each landing plays the sound.
        for (int i = 0; i < n; i++)
            this.Add_DelayedAct(() => coinTracker.RequestCurrencyFlyIn(coinRect, currencyFlyCurve, flyTime, () =>
            {
                coinTracker.pauseExternal = false;
                SoundLibrary.PlaySound("coin");
            }), flyTime / n * i);
    }

    public void UnlockSpecificLoad()
    {
        var catalogue = ReferenceMaster.instance?.boosterToolsValues_SO;
        if (catalogue == null) return;
        // Gives the tool being worked towards and the bar's percentage before and after this
        // level. A tool of type none means that there is no further tool to unlock.
        var (tool, (before, after)) = catalogue.GetUnlockInfoForLevelIndex(Levels?.CurrentLevelIndex ?? 0);
        toolOnProgress = tool.boosterToolType;
        allToolsUnlocked = tool.boosterToolType == BoosterToolType.none;
        if (toolUnlockImageBg != null) toolUnlockImageBg.Sprite = tool.toolImageBg ?? toolUnlockImageBg.Sprite;
        if (toolUnlockImageFill != null) toolUnlockImageFill.Sprite = tool.toolImageFill ?? toolUnlockImageFill.Sprite;
        unlockPercentageFromTo = new System.Numerics.Vector2(before, after);
        // Writes the starting value at once, so that the bar does not show the previous visit's
        // figure before the fill begins.
        toolpercentageValue = before;
        if (toolUnlockImageFill != null) toolUnlockImageFill.FillAmount = before * 0.01f;
        if (toolUnlockPercebtage != null) toolUnlockPercebtage.Text = before.ToString(CultureInfo.InvariantCulture) + "%";
        Centralizer.DoProgressiveOnMono(this, UnlockFillTime, ToolPErcentageFillRun, () =>
        {
            // Puts the bar on its exact end value first, because the next call compares that value
            // with 100 and a last step slightly short of it would lose the reward.
            ToolPErcentageFillRun(1);
            ToolPercentageFillDoneFun(tool);
        });
    }

    public void ToolPErcentageFillRun(float f)
    {
        // Interpolates from the old to the new percentage: from 40 to 60, f = 0.33 gives 46.6, a
        // fill of 0.466 and the text 46%. The text drops the fraction, so it does not show 100%
        // early.
        toolpercentageValue = unlockPercentageFromTo.X + Math.Clamp(f, 0, 1) * (unlockPercentageFromTo.Y - unlockPercentageFromTo.X);
        if (toolUnlockImageFill != null) toolUnlockImageFill.FillAmount = toolpercentageValue * 0.01f;
        if (toolUnlockPercebtage != null) toolUnlockPercebtage.Text = ((int)toolpercentageValue).ToString(CultureInfo.InvariantCulture) + "%";
    }

    public void ToolPercentageFillDoneFun(BoosterTool choiceTool)
    {
        // A bar that is not yet full ends here without a reward. At 100, a real tool gets its
        // board, while type none opens the gift chest instead.
        if (toolpercentageValue < 100) return;
        if (choiceTool.boosterToolType != BoosterToolType.none) ShowUnlockBoard(choiceTool);
        else OpenGift(choiceTool);
    }

    private void ShowUnlockBoard(BoosterTool tool)
    {
        if (newToolUnlockedImage != null) newToolUnlockedImage.Sprite = tool.toolImageFill;
        if (newToolUnlockedTitleText != null) newToolUnlockedTitleText.Text = tool.title + "\n Unlocked";
        unlockPanelTransitions.TransitionActive(true);
        // Declared before Close, which captures it; the real key arrives only when HoldToClose
        // returns.
        int updateId = -1;
        bool closed = false;
        void Close()
        {
            // Both the held screen and the 1.5 second timer call Close, so the flag lets just the
            // first one act.
            if (closed) return;
            closed = true;
            Centralizer.Remove_Update(updateId);
            unlockPanelTransitions.TransitionActive(false);
        }
        updateId = HoldToClose(0.5f, Close);
        this.Add_DelayedAct(Close, 1.5f);
    }

    /// <summary>After a short wait, the first frame with the screen held closes; returns the per-frame action's key.</summary>
    private int HoldToClose(float wait, Action close)
    {
        // Captured by the action below, so the remaining time carries over from frame to frame.
        float left = wait;
        return Centralizer.Add_Update(this, () =>
        {
            if (left > 0) { left -= Runtime.Time.DeltaTime; return; }
            // Reads the held state, not a new press, so a finger already down when the wait ends
            // closes too. The action does not remove itself; the close callback has to do that.
            if (Runtime.Input.GetButton(0)) close();
        }, 0);
    }

    private void OpenGift(BoosterTool choiceTool)
    {
        var catalogue = ReferenceMaster.instance?.boosterToolsValues_SO;
        if (catalogue == null) return;
        var gift = catalogue.GetRandomTool();
        // The stock is added before the chest is shown, so the player owns the gift even if the
        // screen is left before it is opened.
        gift.Stock += choiceTool.initialCount;
        giftRoot?.SetActive(true);
        if (giftItem != null) giftItem.Sprite = gift.toolImageFill;
        giftAnimator?.Play("Idle");
        tapToOpenTextObj?.SetActive(false);
        giftPanelEntryTransitions.TransitionActive(true);
        this.Add_DelayedAct(() =>
        {
            bool opened = false;
            // Keeps the chest bouncing until it is opened; its key is kept so that the tap handler
            // can stop it.
            int bounce = Centralizer.Add_Update(this, () =>
            {
                if (opened) return;
                giftAnimator?.Play("Bounce");
                SoundLibrary.PlaySound("chest-wiggle");
            }, 0.833f);
            tapToOpenTextObj?.SetActive(true);
            // Needs a value before the lambda is created, because the action removes itself
            // through this variable.
            int wait = -1;
            wait = Centralizer.Add_Update(this, () =>
            {
                // Opens on release, not on press, and just once: the flag also silences the
                // bounce.
                if (opened || !Runtime.Input.GetButtonUp(0)) return;
                opened = true;
                Centralizer.Remove_Update(bounce);
                giftAnimator?.Play("Open");
                SoundLibrary.PlaySound("chest-open");
                giftOpenTransitions.TransitionActive(true);
                Centralizer.Remove_Update(wait);
                tapToOpenTextObj?.SetActive(false);
                // Gives the chest openDelay to open before the closing hint appears. From then on,
                // holding the screen closes after half a second, and the timer closes after one
                // second in any case, so with 0.6 the gift leaves about 1.6 seconds after the tap.
                this.Add_DelayedAct(() =>
                {
                    tapToCloseTextObj?.SetActive(true);
                    int hold = -1;
                    bool closed = false;
                    void Close()
                    {
                        if (closed) return;
                        closed = true;
                        Centralizer.Remove_Update(hold);
                        tapToCloseTextObj?.SetActive(false);
                        giftPanelEntryTransitions.TransitionActive(false);
                        giftOpenTransitions.TransitionActive(false);
                    }
                    hold = HoldToClose(0.5f, Close);
                    this.Add_DelayedAct(Close, 1f);
                }, openDelay);
            }, 0);
        }, entryDelay);
    }

    public void OnDoubleRewardRV_CLick()
    {
        // Locks both buttons while the advert runs, so the player cannot leave with Next before
        // its callbacks arrive.
        SetExits(false);
        AdMan_Tessoly.DoRV_DoubleCoin(Levels?.CurrentLevelNumber ?? 1,
            () =>
            {
                noOptionPanel?.LoadWith_SkipOnly("Oops\nAd not ready!", "Try later?", "Okay", null, null);
                SetExits(true);
            },
            () => { if (!rewardReceived) SetExits(true); },
            () =>
            {
                // Doubling means paying the same reward a second time: the coin label goes from
                // +250 to +500, while Gain1X adds just the second 250 to the balance.
                rewardedCoinsTotal += levelRewardMoney;
                rewardedStarsTotal += levelRewardStar;
                WriteTotals();
                Gain1X();
                // Next works again, but the double button goes off so that the reward cannot be
                // claimed a third time.
                if (nextButton != null) nextButton.Enabled = true;
                if (doubleRewardButton != null) doubleRewardButton.Interactable = false;
                currentMultiplier = 2;
                rewardReceived = true;
            });
    }

    public void SetExits(bool enabled)
    {
        if (nextButton != null) nextButton.Enabled = enabled;
        if (doubleRewardButton != null) doubleRewardButton.Interactable = enabled;
    }

    private void OnNext()
    {
        SetExits(false);
        AdMan_Tessoly.AdOnLevelEnd(Levels?.CurrentLevelIndex ?? 0, true);
        // Passes 1, or 2 once the doubled reward has been paid.
        LevelManager.instance?.SendSuccessData(currentMultiplier);
        Levels?.SyncActiveIndex();
        GameStateManager<UIState>.QueueStateSwitch(UIState.PostResult);
    }

    protected override void OnStateExit()
    {
        base.OnStateExit();
        // Entry does not hide the base panel or the gift panels, so they are hidden on the way
        // out; otherwise they would still be showing when the next win begins.
        basePanelTransitions.ForceActive(false);
        giftRoot?.SetActive(false);
        giftPanelEntryTransitions.ForceActive(false);
        giftOpenTransitions.ForceActive(false);
    }

    public void OnLevelEndExit() => basePanelTransitions.ForceActive(false);
}
