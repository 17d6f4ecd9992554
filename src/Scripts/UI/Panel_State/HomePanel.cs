using System.Globalization;
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Rendering;
using Tessoly.Platform.UI;

/// <summary>
/// The home screen (ReadyUp): the level number, the Home / Decor / Shop tabs and Play. The first three levels and a
/// retry skip it and go straight into the level. Play takes a heart, which a won level gives back.
/// </summary>
public class HomePanel : UIStatePanel
{
    private sealed class Statics
    {
        public bool hasSkipHomeToken;
        public int heartTakenAtEntry;
        public Action<HomeTab>? onTabChanged;
    }

    private static Statics S => RunStatics.Get<Statics>();

    public static event Action<HomeTab>? onTabChanged
    {
        add => S.onTabChanged += value;
        remove => S.onTabChanged -= value;
    }

    public List<HomeTabUIItem> items = new();
    public Dictionary<HomeTab, HomeTabUIItem> tabDic = new();
    public LevelsPanel? levelPanel;
    public Button? playButton;
    public Label? levelNumText;
    public Transition? gamishBGTrans;
    public Transition? levelsPanelTransition;
    public List<Transition> tabTransitions = new();
    public Vector3 exitTimings = new(0.25f, 0.15f, 0.15f);
    public bool isInit;
    public bool isFirstEntry = true;
    public List<SceneObject> gameEnables = new();
    public List<SceneObject> homeEnables = new();
    public PostProcessVolume? v;
    [NotCopied] public DepthOfField? dof;
    public Camera? decorCam, gameCam;
    public Vector2 minMaxDepthOfField = new(0.1f, 5f);
    public HomeTab currentTab = HomeTab.None;

    /// <summary>Set by the fail panel's retry: the next home entry goes straight to the level.</summary>
    public static bool hasSkipHomeToken { get => S.hasSkipHomeToken; set => S.hasSkipHomeToken = value; }

    /// <summary>1 while the heart taken at level entry may still be given back.</summary>
    public static int heartTakenAtEntry { get => S.heartTakenAtEntry; set => S.heartTakenAtEntry = value; }

    private static int CurrentIndex => GameLevelManagerCore.Instance?.CurrentLevelIndex ?? 0;

    public static bool shouldSkipAnyway => CurrentIndex < 3;

    private float EnterDelay => exitTimings.Y + exitTimings.Z;

    protected override void OnAwake()
    {
        base.OnAwake();
        foreach (var item in items)
        {
            item.Init(this);
            tabDic[item.tab] = item;
        }
        if (v != null && v.Profile.TryGet<DepthOfField>(out var found))
        {
            dof = found;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} found", nameof(DepthOfField)));
        }
        else Log.Info("dof not found");
        levelPanel?.Init(this);
        playButton?.OnClick.AddListener(OnPlayButton);
        if (levelsPanelTransition != null) levelsPanelTransition.outTime = exitTimings.X;
        foreach (var t in tabTransitions) t.outTime = exitTimings.X;
        if (gamishBGTrans != null) gamishBGTrans.inTime = exitTimings.Y;
        gamishBGTrans?.ForceDissapear();
        levelsPanelTransition?.ForceDissapear();
        tabTransitions.ForceActive(false);
        isInit = true;
    }

    protected override void OnStateEntry()
    {
        // The home screen runs its own show sequence, but its root must be shown like any panel's, or the screen
        // stays hidden; the base entry does that and makes it the current panel.
        base.OnStateEntry();
        if (levelNumText != null) levelNumText.Text = "LEVEL " + (CurrentIndex + 1).ToString(CultureInfo.InvariantCulture);
        ChangeTabTo(HomeTab.Home, true);
        levelPanel?.LoadLevelItems();

        if (shouldSkipAnyway || hasSkipHomeToken)
        {
            hasSkipHomeToken = false;
            tabTransitions.ForceActive(false);
            levelsPanelTransition?.ForceDissapear();
            SetGameEnvironment(true);
            gamishBGTrans?.Appear();
            this.Add_DelayedAct(() => gamishBGTrans?.Dissapear(), exitTimings.Y);
            this.Add_DelayedAct(() =>
            {
                GameStateManager<UIState>.QueueStateSwitch(UIState.Game);
                AnalyticsCallsManager.AnalyticsCall_LevelStart();
                if (CurrentIndex >= 3) TakeHeartAtLevelEntry();
                gamishBGTrans?.Dissapear();
            }, EnterDelay);
        }
        else if (isFirstEntry)
        {
            // Nothing came before to fade from: the level path stands from the first frame, as the tabs do.
            gamishBGTrans?.ForceDissapear();
            tabTransitions.ForceActive(true);
            levelsPanelTransition?.ForceAppear();
            levelPanel?.StartAutoScroll();
        }
        else
        {
            gamishBGTrans?.Appear();
            this.Add_DelayedAct(() =>
            {
                gamishBGTrans?.Dissapear();
                tabTransitions.TransitionActive(true);
                levelsPanelTransition?.Appear(() => levelPanel?.StartAutoScroll());
            }, exitTimings.Y);
        }
        isFirstEntry = false;

        var garden = GardenManager.Instance;
        if (CurrentIndex != 3 || GardenManager.firstGardenItemUnlocked.value || garden == null)
        {
            if (playButton != null)
            {
                playButton.Interactable = false;
                this.Add_DelayedAct(() => playButton.Interactable = true, 0.5f);
            }
        }
        else
        {
            garden.EnableTutorial();
            if (playButton != null) playButton.Interactable = false;
            foreach (var item in items)
                if (item.tab != HomeTab.Decor && item.button != null) item.button.Interactable = false;
            garden.onGardenTutorialComplete -= OnReturnFromGardenTutorial;
            garden.onGardenTutorialComplete += OnReturnFromGardenTutorial;
        }
        AdMan_Tessoly.ManageBannerOnHomeEntry();
    }

    /// <summary>The garden tutorial is over (or was left): Play and the unlocked tabs work again.</summary>
    public void OnReturnFromGardenTutorial()
    {
        var garden = GardenManager.Instance;
        if (garden != null) garden.onGardenTutorialComplete -= OnReturnFromGardenTutorial;
        if (playButton != null) playButton.Interactable = true;
        foreach (var item in items)
            if (item.button != null) item.button.Interactable = !item.isLockedFeature;
    }

    public void OnPlayButton()
    {
        var hearts = HeartlessPanelController.Instance;
        if (hearts != null && !hearts.CanEnterGame)
        {
            hearts.LoadHeartLessPanel(null);
            return;
        }
        // One press starts one level: a second tap before the switch must not take a second heart.
        if (playButton != null) playButton.Interactable = false;
        TransitionTo(UIState.Game, null, EnterDelay);
        this.Add_DelayedAct(TakeHeartAtLevelEntry, EnterDelay);
        AnalyticsCallsManager.AnalyticsCall_LevelStart();
    }

    /// <summary>
    /// Takes the level's heart unless infinite hearts run. The give-back count is cleared first, so that a heart not
    /// taken at this entry is never given back for an earlier one.
    /// </summary>
    public static void TakeHeartAtLevelEntry()
    {
        heartTakenAtEntry = 0;
        var panel = HeartlessPanelController.Instance;
        if (panel == null || !panel.infiniteHeartTimer.IsPeriodComplete) return;
        heartTakenAtEntry = 1;
        panel.hearts.Consume(1);
        // The switch to Game saved before the heart was taken: a game killed during the level would keep it.
        Tessoly.Platform.Runtime.Current.Settings.Save();
    }

    public static void CalculateHeartReturn()
    {
        if (heartTakenAtEntry <= 0) return;
        HeartlessPanelController.Instance?.hearts.Recharge(heartTakenAtEntry);
        heartTakenAtEntry = 0;
    }

    protected override void DoExitTransition(float exitTransitionTimeBudget)
    {
        if (shouldSkipAnyway) return;
        levelsPanelTransition?.Dissapear();
        tabTransitions.TransitionActive(false);
        gamishBGTrans?.Appear();
        this.Add_DelayedAct(() =>
        {
            SetGameEnvironment(true);
            gamishBGTrans?.Dissapear();
        }, exitTimings.Y);
    }

    protected override void OnStateExit() { }

    public void SetGameEnvironment(bool isGame)
    {
        foreach (var o in gameEnables) o.SetActive(isGame);
        foreach (var o in homeEnables) o.SetActive(!isGame);
        gameCam?.SceneObject.SetActive(isGame);
        decorCam?.SceneObject.SetActive(!isGame);
    }

    public void ChangeTabTo(HomeTab targetTab, bool reset)
    {
        if (targetTab == currentTab && !reset) return;
        bool unlockAvailable = GardenManager.Instance?.UnlockAvailable ?? false;
        foreach (var item in items)
        {
            item.SetActive(item.tab == targetTab);
            item.SetAlert(item.tab == HomeTab.Decor && targetTab != HomeTab.Decor && unlockAvailable);
        }
        S.onTabChanged?.Invoke(targetTab);
        SetGameEnvironment(false);
        float x = minMaxDepthOfField.X, y = minMaxDepthOfField.Y;
        var previous = currentTab;
        if (reset)
        {
            SetFocus(targetTab == HomeTab.Decor ? y : x);
        }
        else
        {
            bool toDecor = targetTab == HomeTab.Decor;
            float final = toDecor ? y : x;
            Centralizer.DoProgressiveOnMono(this, 0.5f, p =>
            {
                float q = toDecor ? p : 1 - p;
                SetFocus(x + Math.Clamp(q, 0, 1) * (y - x));
            }, () => SetFocus(final));
            if (targetTab == HomeTab.Home) levelsPanelTransition?.Appear();
            else if (previous == HomeTab.Home) levelsPanelTransition?.Dissapear();
            if (targetTab == HomeTab.Decor) Garden.Activate();
            else if (previous == HomeTab.Decor) Garden.Deactivate();
            if (targetTab == HomeTab.Shop) ShopManager.OpenShop(false, null);
            else if (previous == HomeTab.Shop) ShopManager.CloseShop();
        }
        currentTab = targetTab;
    }

    private void SetFocus(float focal)
    {
        if (dof != null) dof.FocalLength = focal;
    }
}
