/*
 * Runs the battle HUD and starts the rank-up sequence. On entry it loads the experience bar and
 * follows the player's experience events, and on exit it stops following. OnStateUpdate watches
 * for overflowing experience and asks the scheme to consume it; the handler knocks enemies back,
 * waits a second, freezes time and queues the card screen. Paths that abandon the sequence must
 * clear the rank-up flag, because a pending flag blocks the next attempt. Pausing and the rank-up
 * both work through TimeManager, and the drag stick depends on the space converter built at awake.
 */
using System.Globalization;
using Tessoly.Platform.UI;

namespace KORV.BattleBot;

/// <summary>
/// The in-battle HUD (state Game): the experience bar and level, pause, the on-screen stick, and the rank-up road —
/// a full bar knocks the enemies around the player back, a second later time freezes and the card screen opens.
/// </summary>
public class UIP_Game : UIStatePanel
{
    public static UIP_Game? Instance
    {
        get => RunSingleton<UIP_Game>.Instance;
        private set => RunSingleton<UIP_Game>.Instance = value;
    }

    public BarUI? XPBar;
    public List<SceneObject> levelupReadyToggleablles = new();
    public Label? playerLevelText;
    public SceneObject? stageClearedObject;
    public Button? restartButton;
    public SceneObject? pausePanel;
    public Button? pauseButton, unpauseButton, mainMenuButton;
    public RectTransform? dpadBase, dpadHandle;
    public SpaceConverter? spaceConverter;
    public SceneObject? waveClearedObject;
    public Button? statsButton;
    public SceneObject? dragTutorial;
    public bool HasXPOverflow, RankUpWorkNotPending, IsTimeNormal;

    /// <summary>How many rank-up card screens were opened; the demo's checks read it.</summary>
    public int rankUpsOpened;
    /// <summary>
    /// The controller currently subscribed to, kept so that the same one can be unsubscribed even
    /// if the player has since changed.
    /// </summary>
    private BattleUnit_ExperienceController? followed;

    private static BattleUnit? Player => BattleManager.Player;

    protected override void OnAwake()
    {
        restartButton?.OnClick.AddListener(() => BaseLevelManager.Instance?.LoadCurrentLevel());
        Instance = this;
        stageClearedObject?.SetActive(false);
        pausePanel?.SetActive(false);
        pauseButton?.OnClick.AddListener(OnPausePressed);
        unpauseButton?.OnClick.AddListener(OnUnpausePressed);
        mainMenuButton?.OnClick.AddListener(OnMainMenu);
        var scaler = Transform.GetHigherComponent<CanvasScaler>();
        // Without a CanvasScaler above this panel the converter stays null, and StartDpad and
        // UpdateDpad return without doing anything.
        if (scaler != null) spaceConverter = new SpaceConverter(scaler);
    }

    protected override void OnStateEntry()
    {
        base.OnStateEntry();
        var xp = Player?.experienceCon;
        if (xp != null)
        {
            var (v, n) = xp.RankProgress;
            // The entry load is instant, so the bar does not animate from a value left over from
            // before.
            XPBar?.LoadValue(v, n, true);
            if (playerLevelText != null) playerLevelText.Text = string.Format(CultureInfo.InvariantCulture, "LVL {0}", xp.CurrentRank);
            Follow(xp);
        }
        waveClearedObject?.SetActive(false);
    }

    protected override void OnStateExit()
    {
        base.OnStateExit();
        Follow(null);
        waveClearedObject?.SetActive(false);
    }

    private void Follow(BattleUnit_ExperienceController? xp)
    {
        // Unsubscribing first keeps a single subscription when the state is entered again with the
        // same controller; passing null just detaches.
        if (followed != null) followed.onXPStateChanged -= OnXPStateChanged;
        followed = xp;
        if (xp != null) xp.onXPStateChanged += OnXPStateChanged;
    }

    public void OnXPStateChanged(int visibleXP, int xpToNextRank, bool instant) => XPBar?.LoadValue(visibleXP, xpToNextRank, instant);

    protected override void OnStateUpdate()
    {
        if (XPBar != null)
        {
            // The valueMax check keeps a bar that holds no range from counting as full, since 0 >=
            // 0 would be true. The visible value is compared, so the markers follow what the bar
            // shows.
            bool full = XPBar.valueMax > 0 && XPBar.valueVisible >= XPBar.valueMax;
            foreach (var o in levelupReadyToggleablles) o.SetActive(full);
        }
        if (pauseButton != null)
            pauseButton.Interactable = ITeamManager.Instance?.AllTeams.All(t => t == null || t.units.Count > 0) ?? true;
        var xp = Player?.experienceCon;
        HasXPOverflow = xp?.HasXPOverflow ?? false;
        // A missing controller or scheme also reads as not pending here; the null check on the
        // scheme below is what stops the rank-up then.
        RankUpWorkNotPending = !(xp?.scheme?.RankUpWorkPendingFlag ?? false);
        IsTimeNormal = !TimeManager.IsTimeScaled;
        // Scaled time holds the rank-up back, so it cannot start during a pause or while another
        // freeze is running.
        if (xp?.scheme != null && Player!.isAlive && HasXPOverflow && RankUpWorkNotPending && IsTimeNormal)
        {
            "Rank Up Consumption called from uip_game".Debug();
            xp.scheme.ConsumeRankUps(OnRankUpHandler);
        }
    }

    private void OnRankUpHandler(int rank)
    {
        KnockBackEnemiesAroundPlayer(12, 2.5f);
        // The delay gives the knock-back time to play before the freeze. The conditions checked in
        // OnStateUpdate may no longer hold by then, so they are tested again inside.
        this.Add_DelayedAct(() =>
        {
            // a player who died or a screen that moved on in that second gets no card screen: the rank-up waits
            var p = Player;
            if (UIStateManager_Base.inGame && p != null && p.isAlive) OnRankUp(rank);
            else p?.experienceCon?.scheme?.ClearRankUpFlag();
        }, 1f);
    }

    public void OnRankUp(int rank)
    {
        "rank up handler entered".Debug();
        var xp = Player?.experienceCon;
        if (playerLevelText != null && xp != null) playerLevelText.Text = string.Format(CultureInfo.InvariantCulture, "LVL {0}", xp.CurrentRank);
        // frozen time never runs a game-time switch: the card screen is entered directly once time stands still
        bool started = TimeManager.Freeze(0.5f, () =>
        {
            DoExitTransition(0);
            rankUpsOpened++;
            // The reward is reported as accepted from the Defrost callback, after the card screen
            // has subscribed its follow-up to the experience controller. Reporting sooner could
            // finish the rank-up before that subscription exists.
            GameStateManager<UIState>.QueueStateSwitch(UIState.LevelUp_UpgradeSelect, null, () =>
                TimeManager.Defrost(0.5f, () => Player?.experienceCon?.ReportRankRewardAccepted()));
        });
        // A refused freeze opens no card screen, so nothing else would release the pending
        // rank-up.
        if (!started) xp?.scheme?.ClearRankUpFlag();
    }

    public void ReportStageCleared() => stageClearedObject?.SetActive(true);

    /// <summary>
    /// Pushes enemies out to a ring beyond the radius while keeping their order of distance. With
    /// radius 12 and thickness 2.5, an enemy 6 away gets the goal distance 12 + 2.5 * 0.5 = 13.25,
    /// and one at the edge gets 14.5.
    /// </summary>
    public void KnockBackEnemiesAroundPlayer(float radius, float ringThickness)
    {
        var p = Player;
        if (p?.TeamCon == null) return;
        var at = p.Transform.Position;
        foreach (var e in p.TeamCon.GetAllEnemiesInRadius(at, radius, false))
        {
            // Height is left out so that the push direction and distance are measured on the
            // ground plane.
            var flat = new Vector3(e.Transform.Position.X - at.X, 0, e.Transform.Position.Z - at.Z);
            var a = flat.Length();
            // An enemy standing on the player's spot has no direction; the zero vector avoids a
            // division by zero and makes the player's position its goal.
            var d = a <= 1e-5f ? Vector3.Zero : flat / a;
            var r = radius + ringThickness * Math.Clamp(a / radius, 0, 1);
            var goal = at + d * r;
            e.movementCon?.scheme?.KnockBack(1000, goal - e.Transform.Position, 0.5f, 0.5f);
        }
        GroundDropManager.Instance?.PlayKnockBackParticle(at, radius);
    }

    // "OnPause" is the platform's pause callback of every component; the button handlers are named apart
    public void OnPausePressed()
    {
        pausePanel?.SetActive(true);
        TimeManager.Freeze(0);
    }

    public void OnUnpausePressed()
    {
        pausePanel?.SetActive(false);
        TimeManager.Defrost(0);
    }

    public void OnMainMenu()
    {
        // The button may be pressed while the pause has time frozen, and the static time scale
        // would otherwise carry over into the meta scene.
        Time.TimeScale = 1;
        BaseLevelManager.Instance?.LoadMetaScene(0);
    }

    public void StartDpad(Vector2 pointerPosition)
    {
        if (dpadBase == null || spaceConverter == null) return;
        dpadBase.SceneObject.SetActive(true);
        dpadBase.AnchoredPosition = spaceConverter.ConvertMouseSpaceToUISpace(pointerPosition);
        if (dpadHandle != null) dpadHandle.AnchoredPosition = Vector2.Zero;
    }

    public void UpdateDpad(Drag drag)
    {
        if (dpadBase == null || spaceConverter == null) return;
        dpadBase.AnchoredPosition = spaceConverter.ConvertMouseSpaceToUISpace(drag.StartPos);
        // The handle holds an offset from the base: a drag starting at UI point (100, 100) and now
        // at (130, 90) puts it at (30, -10).
        if (dpadHandle != null) dpadHandle.AnchoredPosition = spaceConverter.ConvertMouseSpaceToUISpace(drag.LastPos) - dpadBase.AnchoredPosition;
    }

    public void StopDpad() => dpadBase?.SceneObject.SetActive(false);
}
