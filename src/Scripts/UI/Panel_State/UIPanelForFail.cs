/*
 * Offers a revive after a failed level and otherwise leads out of it. OnStateEntry shows the
 * revive panel while revives remain, or a message box whose Retry button leads to OnCloseRevive. A
 * paid or rewarded revive ends in ReviveCore, which returns to Game. Giving up reports the loss,
 * then goes on through GoHome or SkipHome; both switch to PostResult, and SkipHome also leaves a
 * token that makes HomePanel go straight into the level. SetExits locks the buttons while one
 * choice is being carried out.
 */
using System.Globalization;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.UI;

/// <summary>
/// The fail screen: a revive for coins or a rewarded advert while revives remain; otherwise, or on giving up,
/// retry (straight back into the level) or home.
/// </summary>
public class UIPanelForFail : UIStatePanel
{
    public UiRepresentativeOfAState? uiRepresentativeOfStateFail0, levelEndCommonPanel;
    public Transition? bgTrans, corePanel;
    public MessageBox? noOptionPanel, giveUpPanel, infiniteHeartRetyPanel;
    public Label? priceToReviveOutOfSpace, countToReviveOutOfSpace;
    public Button? reviveCoinButton, revieRVButton, closeReviveButton;
    public SceneObject? reviveObject;

    private static GameLevelManagerCore? Levels => GameLevelManagerCore.Instance;
    private static int LevelNumber => Levels?.CurrentLevelNumber ?? 1;
    private static ReviveSystem? Revive => ReviveSystem.instance;

    protected override void OnAwake()
    {
        base.OnAwake();
        uiRepresentativeOfStateFail0?.SceneObject.SetActive(false);
        levelEndCommonPanel?.SceneObject.SetActive(false);
        reviveCoinButton?.OnClick.AddListener(OnReviveCoinClick);
        revieRVButton?.OnClick.AddListener(OnReviveRV_CLick);
        closeReviveButton?.OnClick.AddListener(OnCloseRevive);
        bgTrans?.ForceDissapear();
    }

    protected override void OnStateEntry()
    {
        base.OnStateEntry();
        levelEndCommonPanel?.Appear();
        // Choices made on an earlier visit leave the buttons off, so each entry has to switch them
        // on again.
        SetExits(true);
        if ((Revive?.revivedCount ?? 0) < AdMan_Tessoly.OfferedReviveCount)
        {
            corePanel?.Appear();
            noOptionPanel?.transitionCons.ForceActive(false);
        }
        else
        {
            noOptionPanel?.LoadWith_SkipOnly("You ran out of revive attempts!", "Try Again?", "Retry", OnCloseRevive, null);
            corePanel?.ForceDissapear();
        }
        reviveObject?.SetActive(AdMan_Tessoly.ShouldOfferRV_Revive(LevelNumber));
        FailureWindowFun();
        uiRepresentativeOfStateFail0?.Appear();
        bgTrans?.Appear();
    }

    public void FailureWindowFun()
    {
        if (priceToReviveOutOfSpace != null)
            priceToReviveOutOfSpace.Text = (Revive?.reviveCostForOutOfSpace ?? 0).ToString(CultureInfo.InvariantCulture);
        if (countToReviveOutOfSpace != null)
            countToReviveOutOfSpace.Text = string.Format(CultureInfo.InvariantCulture, "Remove {0} Big Jellies to Keep Playing?", Revive?.destroyedRollCountDueToRevive ?? 0);
    }

    public void SetExits(bool enabled)
    {
        if (reviveCoinButton != null) reviveCoinButton.Interactable = enabled;
        if (revieRVButton != null) revieRVButton.Interactable = enabled;
        if (closeReviveButton != null) closeReviveButton.Enabled = enabled;
    }

    public void OnReviveCoinClick()
    {
        SetExits(false);
        // Read once before the revive, so the amount checked is also the amount spent, even if
        // reviving changes the price.
        float cost = Revive?.reviveCostForOutOfSpace ?? 0;
        if (Currency.Balance(CurrencyType.BASE) >= cost)
        {
            ReviveCore();
            Currency.Spend(cost);
        }
        else ShopManager.OpenShop(true, () => SetExits(true));
    }

    public void ReviveCore()
    {
        Revive?.ReviveOutOfSpace();
        GameStateManager<UIState>.QueueStateSwitch(UIState.Game);
        BehaviourCounter.Instance.ReportReviveUsed();
    }

    public void OnReviveRV_CLick()
    {
        SetExits(false);
        // The first two callbacks give the buttons back, the first after a notice that no advert
        // is ready. The last one revives without spending coins.
        AdMan_Tessoly.DoRV_Revive(LevelNumber,
            () =>
            {
                noOptionPanel?.LoadWith_SkipOnly("Oops\nAd not ready!", "Try later?", "Okay", null, null);
                SetExits(true);
            },
            () => SetExits(true),
            ReviveCore);
    }

    /// <summary>Gives up the level. The exits go off first, so a second tap cannot report the loss twice.</summary>
    public void OnCloseRevive()
    {
        SetExits(false);
        noOptionPanel?.SetExits(false);
        LevelManager.instance?.SendFailureData();
        // The index counts from 0, so levels 1 to 3 get no retry question. HomePanel sends those
        // levels straight back into the game and takes no heart for them, so going home already
        // amounts to a retry.
        if ((Levels?.CurrentLevelIndex ?? 0) < 3)
        {
            GoHome();
            return;
        }
        var infinite = HeartlessPanelController.Instance?.infiniteHeartTimer;
        // A completed period means that no infinite hearts are running, so the ordinary give-up
        // box is used. Otherwise the other box is loaded with a callback that writes the remaining
        // time into its secondary text.
        if (infinite == null || infinite.IsPeriodComplete)
        {
            giveUpPanel?.LoadWith_AcceptSkip(null, null, null, () => OnRetryOfGiveUpPanel(giveUpPanel), GoHome, null);
            giveUpPanel?.SetExits(true);
        }
        else
        {
            infiniteHeartRetyPanel?.LoadWith_AcceptSkip(null, null, null, () => OnRetryOfGiveUpPanel(infiniteHeartRetyPanel), GoHome, () =>
            {
                if (infiniteHeartRetyPanel.SecondaryText != null) infiniteHeartRetyPanel.SecondaryText.Text = infinite.TimeRemaining_MinSecString;
            });
            infiniteHeartRetyPanel?.SetExits(true);
        }
    }

    public void GoHome()
    {
        AdMan_Tessoly.AdOnLevelEnd(LevelNumber, false);
        GameStateManager<UIState>.QueueStateSwitch(UIState.PostResult);
    }

    /// <summary>
    /// Takes the box that made the offer, since two different boxes share this handler. The box is
    /// dismissed here only after the heart check passes; without a heart the heartless panel is
    /// loaded and the level is not restarted.
    /// </summary>
    public void OnRetryOfGiveUpPanel(MessageBox offeredBy)
    {
        var hearts = HeartlessPanelController.Instance;
        if (hearts != null && !hearts.CanEnterGame)
        {
            hearts.LoadHeartLessPanel(null);
            return;
        }
        offeredBy.Dissapear();
        SkipHome();
    }

    public void SkipHome()
    {
        // Must be set before the switch: HomePanel reads and clears it on its next entry, which
        // comes after PostResult.
        HomePanel.hasSkipHomeToken = true;
        AdMan_Tessoly.AdOnLevelEnd(LevelNumber, false);
        GameStateManager<UIState>.QueueStateSwitch(UIState.PostResult);
        AnalyticsCallsManager.AnalyticsCall_LevelRestarted();
    }

    protected override void OnStateExit()
    {
        base.OnStateExit();
        bgTrans?.ForceDissapear();
        uiRepresentativeOfStateFail0?.SceneObject.SetActive(false);
        levelEndCommonPanel?.SceneObject.SetActive(false);
    }
}
