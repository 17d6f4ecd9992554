using System.Globalization;
using Tessoly.Platform.Tweens;
using Tessoly.Platform.UI;

namespace KORV.BattleBot;

/// <summary>
/// The rank-up card screen (state LevelUp_UpgradeSelect): up to <see cref="maxCardCount"/> different single-run stat
/// upgrades; picking one levels it and returns to the battle. Time stands still here, so the cards animate on real
/// time and the screen switches state directly.
/// </summary>
public class UpgradePanelManager : UIStatePanel
{
    public static UpgradePanelManager? Instance
    {
        get => RunSingleton<UpgradePanelManager>.Instance;
        private set => RunSingleton<UpgradePanelManager>.Instance = value;
    }

    public int maxCardCount = 2;
    public Transform? root;
    public Transform? spawnPoint;
    public TemplateRef<UpgradeUIItem> uiItemTemplate = new();
    public List<UpgradeUIItem> upgradeUIItems = new();
    public int picks;
    private bool picked;

    protected override void OnAwake() => Instance = this;

    protected override void OnStateEntry()
    {
        base.OnStateEntry();
        picked = false;
        LoadUpgrades();
        TransitionIn();
    }

    protected override void OnStateExit()
    {
        base.OnStateExit();
        if (spawnPoint != null)
            for (int i = spawnPoint.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(spawnPoint.GetChild(i).SceneObject);
        upgradeUIItems.Clear();
    }

    public void LoadUpgrades()
    {
        upgradeUIItems.Clear();
        var m = StatUpgradeManager.Instance;
        if (m == null) return;
        var pool = new ChancedList<StatUpgrade>();
        foreach (var s in m.GetUpgradeList(StatGainTrack.SINGLE)) pool.Add(s, 1);
        // fewer stats than cards: one card per stat, never an empty one
        int n = Math.Min(maxCardCount, pool.Count);
        for (int i = 0; i < n; i++)
        {
            var card = uiItemTemplate.Instantiate_T(spawnPoint ?? Transform);
            if (card == null) { Log.Error("The rank-up card template has no card"); return; }
            card.SceneObject.SetActive(true);
            card.Load(pool.RollOneShot(), this);
            upgradeUIItems.Add(card);
        }
    }

    public void TransitionIn()
    {
        if (root == null) return;
        root.LocalScale = Vector3.Zero;
        root.TweenScale(1f, 0.5f).SetEase(Ease.OutBack).SetRealTime();
    }

    public void TransitionOut(Action? onDone)
    {
        if (root == null) { onDone?.Invoke(); return; }
        root.TweenScale(0f, 0.5f).SetEase(Ease.InBack).SetRealTime().OnComplete(() => onDone?.Invoke());
    }

    /// <summary>A card was picked: the stat levels up, and the battle resumes once the cards are gone.</summary>
    internal void Pick(StatUpgrade stat)
    {
        if (picked) return;
        picked = true;
        picks++;
        TransitionOut(() =>
        {
            StatUpgradeManager.Instance?.LevelUp(stat.type, StatGainTrack.SINGLE);
            var xp = BattleManager.Player?.experienceCon;
            var bm = BattleManager.Instance;
            // subscribed now and accepted only by the HUD once time has thawed: a second report here would end the wait of the next rank-up
            if (xp != null && bm != null) xp.onNextAllRankUpsConsumed += bm.FetchInventoryOrElevator;
            DoExitTransition(0);
            GameStateManager<UIState>.QueueStateSwitch(UIState.Game);
        });
    }
}

/// <summary>One rank-up card: the stat's icon, title, next level and gain, in its theme colour.</summary>
public class UpgradeUIItem : Component
{
    // the card's title text; "Name" is every component's object name already
    public Label? nameText, Description, levelText;
    public SceneObject? upgradeableIcon;
    public Image? icon;
    public Button? purchaseButton;
    public List<Image> thematicImages = new();
    public List<Label> thematicTexts = new();
    public StatUpgrade? stat;

    public void Load(StatUpgrade statUpgrade) => Load(statUpgrade, UpgradePanelManager.Instance);

    public void Load(StatUpgrade statUpgrade, UpgradePanelManager? panel)
    {
        stat = statUpgrade;
        var d = statUpgrade.data;
        if (icon != null) icon.Sprite = d?.icon;
        if (levelText != null) levelText.Text = string.Format(CultureInfo.InvariantCulture, "Level {0}", statUpgrade.GetSingleRunLevel + 1);
        if (nameText != null) nameText.Text = d?.title ?? statUpgrade.type.ToString();
        if (Description != null) Description.Text = string.Format(CultureInfo.InvariantCulture, "+{0}%", statUpgrade.GetTrack(StatGainTrack.SINGLE)?.gainPercentage ?? 0);
        var theme = d?.themeColor ?? Color.White;
        foreach (var img in thematicImages) img.Color = new Color(theme.R, theme.G, theme.B, img.Color.A);
        foreach (var t in thematicTexts) t.Color = theme;
        if (purchaseButton != null)
        {
            purchaseButton.OnClick.RemoveAllListeners();
            purchaseButton.OnClick.AddListener(() => panel?.Pick(statUpgrade));
        }
    }
}
