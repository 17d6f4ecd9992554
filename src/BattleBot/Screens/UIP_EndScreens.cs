/*
 * Ends a battle with either a success or a fail panel. The base class binds one primary button at
 * awake and decides at click time, from the panel's state, which virtual handler runs; subclasses
 * override the handlers and extend OnStateEntry. Entering a success panel marks the level as
 * completed, while entering the fail panel prices and binds the retry button. A retry revives the
 * player, then charges, then queues the switch back to the Game state. Both concrete screens send
 * their primary button to meta scene 0 instead of the base's level loads.
 */
using System.Globalization;
using Tessoly.Platform.Tweens;
using Tessoly.Platform.UI;

namespace KORV.BattleBot;

/// <summary>Base of the battle's end screens (Success and Fail): one primary button whose meaning depends on the state.</summary>
public class UIP_BasicEndScreen : UIStatePanel
{
    public Button? primaryButton;

    public bool isSuccess => state == UIState.Success;
    public bool isFail => state == UIState.Fail;

    protected override void OnAwake()
    {
        // A panel in another state is reported but still gets its listener; its clicks then match
        // neither branch of OnPrimaryButton and do nothing.
        if (!isSuccess && !isFail) Log.Error("Incompatible State");
        primaryButton?.OnClick.AddListener(OnPrimaryButton);
    }

    private void OnPrimaryButton()
    {
        if (isFail) OnPrimaryButton_Fail();
        else if (isSuccess) OnPrimaryButton_Success();
    }

    protected override void OnStateEntry()
    {
        base.OnStateEntry();
        // Overrides must call the base entry, or the level is not marked as completed.
        if (isSuccess) BaseLevelManager.Instance?.MarkLevelAsCompleted();
    }

    protected virtual void OnPrimaryButton_Success() => BaseLevelManager.Instance?.LoadNextLevel();
    protected virtual void OnPrimaryButton_Fail() => BaseLevelManager.Instance?.LoadCurrentLevel();
}

/// <summary>The defeat screen: retry for a price (the player comes back at half health) or leave.</summary>
public class UIP_Fail : UIP_BasicEndScreen
{
    public Vector3 waveReward = new(10, 1.25f, 10);
    public Button? retryLevelButton;
    public Label? retryCostText;
    public Label? retryTitleText;
    public int retryCost = 250;
    public Label? bountyText;
    public Button? statsButton;
    public int retries;

    protected override void OnAwake()
    {
        base.OnAwake();
        // Logs the reward curve for waves 0 to 19, so a change to waveReward can be checked in the
        // debug output.
        for (int w = 0; w < 20; w++)
            string.Format(CultureInfo.InvariantCulture, "Completed Wave {0} => Reward {1}", w, RewardForWaveCount(w)).CCyan().Debug();
    }

    /// <summary>
    /// X scales the wave, Y is the exponent and Z a flat base: with the defaults wave 0 gives 10
    /// and wave 1 gives 10^1.25 + 10, about 27.8.
    /// </summary>
    public float RewardForWaveCount(int w) => MathF.Pow(waveReward.X * w, waveReward.Y) + waveReward.Z;

    protected override void OnStateEntry()
    {
        base.OnStateEntry();
        if (retryCostText != null) retryCostText.Text = string.Format(CultureInfo.InvariantCulture, "-{0}", retryCost);
        bool rich = Currency.Balance(CurrencyType.BASE) >= retryCost;
        // Without a battle manager the player counts as not revivable, which leaves the retry
        // button locked.
        bool revivable = BattleManager.Instance?.CanRevivePlayer ?? false;
        if (retryLevelButton != null)
        {
            retryLevelButton.Interactable = rich && revivable;
            // The screen can be entered again after a retry, so old listeners go first; otherwise
            // one click would run RetryLevel several times.
            retryLevelButton.OnClick.RemoveAllListeners();
            if (rich && revivable) retryLevelButton.OnClick.AddListener(RetryLevel);
        }
        // Lack of money takes precedence over a failed revive check when both apply.
        if (retryTitleText != null) retryTitleText.Text = !rich ? "Not enough cash!" : revivable ? "Retry Level?" : "No one to bring back";
        if (bountyText != null) bountyText.Text = "0";
    }

    /// <summary>Brings the player back at half health on BLUE and charges the price only when that worked.</summary>
    public void RetryLevel()
    {
        // The balance is read again at click time because it may have changed since the button was
        // enabled on entry.
        if (Currency.Balance(CurrencyType.BASE) < retryCost) return;
        var bm = BattleManager.Instance;
        if (bm == null || !bm.RevivePlayer(50))
        {
            if (retryLevelButton != null) retryLevelButton.Interactable = false;
            return;
        }
        Currency.Transaction(CurrencyType.BASE, -retryCost);
        retries++;
        GameStateManager<UIState>.QueueStateSwitch(UIState.Game);
    }

    protected override void OnPrimaryButton_Fail() => BaseLevelManager.Instance?.LoadMetaScene(0);
}

/// <summary>The victory screen: confetti, the level marked completed, a bounty count-up.</summary>
public class UIP_Success : UIP_BasicEndScreen
{
    public Label? bountyText;
    public TemplateObjectRef confettiParticleTemplate = new();
    public Button? statsButton;
    public ParticleEmitter? confettiParticle;

    protected override void OnStateEntry()
    {
        base.OnStateEntry();
        var cam = Camera.Main;
        if (confettiParticleTemplate.Reference != null && cam != null)
        {
            // Spawns the confetti at half the screen's width and a tenth of its height, for
            // example pixel (960, 108) on a 1920 by 1080 screen.
            var at = cam.ScreenToWorldPoint(new Vector3(Runtime.Screen.Width * 0.5f, Runtime.Screen.Height * 0.1f, 0));
            var o = confettiParticleTemplate.Instantiate(at, Quaternion.Identity);
            confettiParticle = o.GetComponent<ParticleEmitter>();
        }
    }

    public void RewardShow()
    {
        // The tween changes just the label; the 250 CORE is paid at once below, even when there is
        // no label to animate.
        if (bountyText != null)
            Tweens.Value(0, 250, 1, v => bountyText.Text = ((int)v).ToString(CultureInfo.InvariantCulture));
        Currency.Transaction(CurrencyType.CORE, 250);
    }

    protected override void OnPrimaryButton_Success() => BaseLevelManager.Instance?.LoadMetaScene(0);
}
