using System.Collections;

namespace KORV.BattleBot;

/// <summary>
/// The battle scene's flow: it starts the battle (registry reset, the BASE balance spent, the player found), puts
/// spawned enemies on RED, ends the battle in Fail when the player's team runs out, and owns the camera's shake and
/// slow-motion close-up.
/// </summary>
public class BattleManager : Component
{
    private sealed class Statics
    {
        public BattleUnit? player;
        public Action? preInit;
    }

    private static Statics S => RunStatics.Get<Statics>();

    public static BattleManager? Instance
    {
        get => RunSingleton<BattleManager>.Instance;
        private set => RunSingleton<BattleManager>.Instance = value;
    }

    public event Action? onReadyToCollectDropItems;

    /// <summary>Raised first when a battle wakes; the single-run stat tracks reset on it.</summary>
    public static event Action? onPreInit
    {
        add => S.preInit += value;
        remove => S.preInit -= value;
    }

    /// <summary>The unit tagged "Player" on BLUE, found when the battle starts; kept until the next battle finds one.</summary>
    public static BattleUnit? Player
    {
        get => RunStatics.Peek<Statics>()?.player;
        set => S.player = value;
    }

    public BattleTeamManager? teamManager;
    public BattleFollowCamera? playerFollowCam;
    public TemplateRef<BattleUnit> playerTemplate = new();
    public float expectedClearence = 2.5f;
    public float targetClearence = 3.5f;
    public float pushTimeBudget = 0.5f;
    public ParticleEmitter? levelUpParticle;
    public Vector3 slowMoTimings = new(0.5f, 1, 0.25f);
    public float slowMoScale = 0.35f;
    public Routine? shakeRoutine;
    public Vector2 shakeFrequencyAvg_Dev = new(9, 0);
    public float shakeDampingPower = 1.5f;
    public float shakeMaxDuration = 0.65f;
    public float shakeAmplitude = 3.35f;
    public CameraRecomposer? recomposer;
    public Vector2 zoomLevels = new(1, 0.95f);

    /// <summary>How many shakes were started; the roll itself goes to the recomposer.</summary>
    public int shakeCount;
    /// <summary>The current shake roll, also when no recomposer is set.</summary>
    public float ShakeRoll { get; private set; }

    public bool IsGameActive => UIStateManager_Base.inGame;

    protected override void OnWake()
    {
        Instance = this;
        S.preInit?.Invoke();
        teamManager?.Init();
        Currency.Spend(CurrencyType.BASE, Currency.Balance(CurrencyType.BASE));
    }

    protected override void OnFirstFrame()
    {
        if (teamManager == null) return;
        teamManager.InitializeAllUninitializedUnits();
        teamManager.onOutOfActiveTroops += OnOutOfActiveTroops;
        foreach (var t in teamManager.allTeams)
        {
            if (t == null || t.teamID != TeamID.BLUE) continue;
            foreach (var u in t.units)
            {
                if (!u.SceneObject.CompareTag(BattleLayers.PlayerTag)) continue;
                Player = u;
                SceneObject.FindObjectOfType<TargetIndicaterVantrelStyle>()?.Init();
                "FoundPlayer".CCyan().Debug();
                break;
            }
            break;
        }
    }

    protected override void OnDestroyed()
    {
        if (teamManager != null) teamManager.onOutOfActiveTroops -= OnOutOfActiveTroops;
    }

    private void OnOutOfActiveTroops(TeamID team, BattleUnit lastUnit)
    {
        DoShake(1, 1);
        if (team != TeamID.BLUE) return;
        TimeManager.ForceDeFrost();
        GameStateManager<UIState>.QueueStateSwitch(UIState.Fail);
    }

    /// <summary>A spawner's on-spawn hook: the spawned unit joins RED, deployed.</summary>
    public void OnSpawn(SceneObject spawnedObject)
    {
        var u = spawnedObject.GetComponent<BattleUnit>();
        if (u != null) ITeamManager.Instance?.AddUnit(u, TeamID.RED, true);
    }

    /// <summary>Rolls the camera for <see cref="shakeMaxDuration"/> × timeFactor; the strength is always the amplitude.</summary>
    public void DoShake(float power, float timeFactor)
    {
        _ = power;
        if (shakeRoutine != null) StopRoutine(shakeRoutine);
        shakeCount++;
        shakeRoutine = StartRoutine(Shake(shakeMaxDuration * timeFactor));
    }

    private IEnumerator Shake(float span)
    {
        var timer = new QTimer(span);
        var f = Chaos.Deviate(shakeFrequencyAvg_Dev.X, shakeFrequencyAvg_Dev.Y);
        while (!timer.IsTimeOut)
        {
            var p = timer.Progress;
            SetRoll(MathF.Sin(MathF.Tau * p * f) * shakeAmplitude * MathF.Pow(1 - p, shakeDampingPower));
            yield return null;
        }
        SetRoll(0);
        shakeRoutine = null;
    }

    private void SetRoll(float roll)
    {
        ShakeRoll = roll;
        if (recomposer != null) recomposer.roll = roll;
    }

    /// <summary>A slow-motion close-up on a unit, then the camera goes back to the player.</summary>
    public void DoCameraThingOnUnit(BattleUnit unit, Action? onComplete)
    {
        if (playerFollowCam != null) playerFollowCam.follow = unit.Transform;
        StartRoutine(TimeManager.SlowMo(slowMoTimings, slowMoScale, r =>
        {
            if (recomposer != null) recomposer.zoomScale = zoomLevels.X + Math.Clamp(r, 0, 1) * (zoomLevels.Y - zoomLevels.X);
        }, () =>
        {
            if (playerFollowCam != null && Player != null) playerFollowCam.follow = Player.Transform;
            onComplete?.Invoke();
        }));
    }

    public void ResetScene() => Runtime.Scenes.LoadScene(Runtime.Scenes.ActiveScene.BuildIndex);

    /// <summary>
    /// Brings the fallen player back on BLUE with the given share of its health. False when there is no player, it is
    /// alive, or its body is already gone.
    /// </summary>
    public bool CanRevivePlayer => Player is { } p && p.IsAlive() && !p.SceneObject.IsDestroyed && !p.isAlive && teamManager != null;

    public bool RevivePlayer(float hpPercentage)
    {
        var p = Player;
        if (!CanRevivePlayer || p == null || teamManager == null) return false;
        if (!p.SceneObject.ActiveSelf) p.SceneObject.SetActive(true);
        p.CancelPendingRemoval();
        teamManager.AddUnit(p, TeamID.BLUE, true);
        if (p.healthCon != null) p.healthCon.SetHealth(p.GetTotalMaxHealth() * hpPercentage / 100f);
        if (p.playerIndicator != null) p.playerIndicator.SetActive(true);
        return true;
    }

    /// <summary>What happens once every rank-up of a run is consumed is not decided yet; it only says so.</summary>
    public void FetchInventoryOrElevator() => "All rank-ups consumed; nothing more is fetched".CGrey().Debug();

    public void ShowExit() => Log.Error("Not Implemented");

    internal void RaiseReadyToCollectDropItems() => onReadyToCollectDropItems?.Invoke();
}
