using KORV;
using Tessoly.Platform;

/// <summary>
/// The level's result: turns the plan's objective templates into the level's objectives, counts popped colour runs
/// and broken obstacles against them, and decides success (all objectives met) or failure (out of space). One result
/// is published per attempt.
/// </summary>
public class LevelResultDeterminer : Component
{
    public static LevelResultDeterminer? instance
    {
        get => RunSingleton<LevelResultDeterminer>.Instance;
        set => RunSingleton<LevelResultDeterminer>.Instance = value;
    }

    public const float PublishDelay = 0.5f;

    public int moveCountMax = int.MaxValue;
    public int moveCountDone;
    public LevelManager? levelManager;
    public bool isOutOfMoves;
    public bool isOutOfSpace;
    public bool isResultFinal;
    public LevelFailureType levelFailureTypeCurrent;
    public List<TessolyObjective> objectives = new();

    // Set when this attempt's result has been scheduled; a revive starts a new attempt.
    private bool published;

    public SpawnBlueprintPlan_SO? spawnBlueprintPlan => (levelManager ?? LevelManager.instance)?.spawnBlueprintPlanSO_current;

    protected override void OnWake()
    {
        instance = this;
        var access = GameStateManager<UIState>.Instance?.stateAccess;
        access?.AddStateEntryCallback(UIState.ReadyUp, OnFirstStartAndReset);
        access?.AddStateEntryCallback(UIState.Game, OnGameplayStart);
    }

    public void OnFirstStartAndReset()
    {
        isOutOfMoves = isOutOfSpace = isResultFinal = false;
        published = false;
        moveCountMax = int.MaxValue;
        objectives.Clear();
        var plan = spawnBlueprintPlan;
        if (plan != null)
            foreach (var template in plan.allObjectives) objectives.Add(new TessolyObjective(template, plan));
        LevelScreensLink.Get().initObjectiveRow?.Invoke(objectives);
    }

    public void OnGameplayStart()
    {
        isOutOfMoves = isOutOfSpace = isResultFinal = false;
        published = false;
    }

    /// <summary>A run of a bank colour popped.</summary>
    public void ReportColorMatched(int colorIndex)
    {
        if (ReportProbableObjectiveProgress(TessolyObjectiveType.Color, colorIndex)) DetermineLevelResultProgress();
    }

    /// <summary>An obstacle broke.</summary>
    public void ReportObstacleBreak()
    {
        if (ReportProbableObjectiveProgress(TessolyObjectiveType.Obstacle, 0)) DetermineLevelResultProgress();
    }

    /// <summary>The out-of-space countdown ran out.</summary>
    public void OutOfSpaceConfirm()
    {
        isOutOfSpace = true;
        DetermineLevelResultProgress();
    }

    /// <summary>Counts one for the first open objective of this exact type index, else for the first open any-kind one.</summary>
    public bool ReportProbableObjectiveProgress(TessolyObjectiveType type, int typeIndex)
    {
        var target = objectives.FirstOrDefault(o => !o.IsComplete && o.type == type && o.typeIndex == typeIndex)
                     ?? objectives.FirstOrDefault(o => !o.IsComplete && o.type == type && o.typeIndex == -1);
        if (target == null) return false;
        target.AddScore();
        return true;
    }

    public bool IsObjectiveListComplete => objectives.All(o => o.IsComplete);

    public void DetermineLevelResultProgress()
    {
        if (isResultFinal) return;
        moveCountDone = ScoreCounter.instance?.moveCountsDone ?? 0;
        if (IsObjectiveListComplete)
        {
            isResultFinal = true;
            SchedulePublication();
        }
        else if (isOutOfSpace)
        {
            isResultFinal = true;
            levelFailureTypeCurrent = LevelFailureType.OutOfSpace;
            LevelScreensLink.Get().showFailureFeedback?.Invoke(levelFailureTypeCurrent);
            SchedulePublication();
        }
    }

    private void SchedulePublication()
    {
        if (published) return;
        published = true;
        this.Add_DelayedAct(PublishResults, PublishDelay);
    }

    public void PublishResults()
    {
        var manager = levelManager ?? LevelManager.instance;
        if (IsObjectiveListComplete)
        {
            SoundLibrary.PlaySound("awesome");
            manager?.SetLevelResultToSucceeded();
        }
        else manager?.SetLevelResultToFailed();
    }
}
