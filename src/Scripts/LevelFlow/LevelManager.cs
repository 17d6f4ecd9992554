using KORV;
using Tessoly.Platform;

/// <summary>
/// Prepares each level on entering ReadyUp: picks the plan from the catalogue, sets the hard-level flag, applies the
/// board layout, starts the plan with its pattern bank, and keeps the identifiers the level-end analytics report.
/// </summary>
public partial class LevelManager
{
    public static LevelManager? instance
    {
        get => RunSingleton<LevelManager>.Instance;
        set => RunSingleton<LevelManager>.Instance = value;
    }

    /// <summary>The plan of the level; the board reads its colours and ring materials.</summary>
    public SpawnBlueprintPlan_SO? spawnBlueprintPlanSO_current;
    public bool IsHardLevel { get; private set; }
    /// <summary>The plan asset's name.</summary>
    public string gd_id = "";
    /// <summary>Colours in play.</summary>
    public int rc_num;
    /// <summary>The pattern bank's difficulty.</summary>
    public int rc_combination;

    // Registered before the result, obstacle and HUD callbacks, which read the plan prepared here. The level-order
    // setting is made here, so a builder hands the manager its default before it wakes.
    protected override void OnWake()
    {
        instance = this;
        SetupABOrder();
        GameStateManager<UIState>.Instance?.stateAccess.AddStateEntryCallback(UIState.ReadyUp, OnLevelPrepare);
    }

    public void OnLevelPrepare()
    {
        int i = GameLevelManagerCore.Instance?.CurrentLevelIndex ?? 0;
        var plan = levelData.GetLevelAtIndex(i);
        if (plan == null)
        {
            Log.Error($"No level plan for level index {i}");
            return;
        }
        spawnBlueprintPlanSO_current = plan;
        IsHardLevel = levelData.IsLevelHardAtIndex(i, chosenLevelOrder);
        TessolyGamePlaySetupLoader.Instance?.UseSetup(plan.levelSetupIndex);
        var bank = levelData.GetPatternBank(i);
        plan.OnNewLevelStart(bank, IsHardLevel, levelData.IsFeatureFirstPlaySequence(i));
        Log.Info(("Running plan " + plan.name).CYellow());
        gd_id = plan.name;
        rc_num = plan.ColorCountApplied;
        rc_combination = plan.patternBank?.difficultyEvaluation ?? bank.difficultyEvaluation;
    }

    public void SetLevelResultToSucceeded()
    {
        LevelScreensLink.Get().returnHeart?.Invoke();
        MoveToState(UIState.Success);
        ObstaclesManager.instance?.PopAllInSuccess();
        TubeTransitionAndEffectManager.Instance?.PopAllInSuccess();
    }

    public void SetLevelResultToFailed() => MoveToState(UIState.Fail);

    // The current panel plays its exit and asks for the switch after its budget; without a panel the switch waits the
    // same budget.
    private void MoveToState(UIState state)
    {
        const float budget = 0.5f;
        if (UIStatePanel.CurrentPanel is { } panel && panel.IsAlive()) panel.TransitionTo(state, null, budget);
        else this.Add_DelayedAct(() => GameStateManager<UIState>.QueueStateSwitch(state), budget);
    }

    public void SendSuccessData(int multiplierUsed)
        => LevelScreensLink.Get().levelEndSuccess?.Invoke(gd_id, rc_num, rc_combination, ReviveSystem.instance?.revivedCount ?? 0, multiplierUsed);

    public void SendFailureData()
        => LevelScreensLink.Get().levelEndFailure?.Invoke(gd_id, rc_num, rc_combination, ReviveSystem.instance?.revivedCount ?? 0);
}
