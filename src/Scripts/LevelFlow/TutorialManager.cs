using KORV;
using Tessoly.Platform;

/// <summary>
/// The in-level tutorial: teaches dragging and releasing a block, then the shuffle, the hammer and the fan on their
/// levels. Each step shows its panel when its level begins and is done for good when the player does the thing;
/// on an unfinished booster step's level the drop input starts off, so the player uses the booster first.
/// </summary>
public class TutorialManager : Component
{
    public static TutorialManager? instance
    {
        get => RunSingleton<TutorialManager>.Instance;
        set => RunSingleton<TutorialManager>.Instance = value;
    }

    public const string AllDoneKey = "allTutCompletedInt";

    public bool masterEnable = true;
    public int allTutCompletedInt;
    public Transform? fullTutHolder;
    public TutorialStep? tutorialStepCurrent;
    public TutorialStep dragToMoveTut = new() { title = "tut_drag_to_move", levelIndexToEnable = 0 };
    public SceneObject? textDragToMove;
    public SceneObject? textRelease;
    public TutorialStep shuffleTut = new() { title = "tut_shuffle" };
    public TutorialStep hammerTut = new() { title = "tut_hammer" };
    public TutorialStep fanTut = new() { title = "tut_fan" };
    public List<TutorialStep> tuts = new();

    private bool Off => !masterEnable || allTutCompletedInt != 0;
    private static int LevelIndex => GameLevelManagerCore.Instance?.CurrentLevelIndex ?? 0;

    protected override void OnWake()
    {
        instance = this;
        tuts = new List<TutorialStep> { dragToMoveTut, shuffleTut, hammerTut, fanTut };
        EvaluateAllTutCompletedOfNot();
        GameStateManager<UIState>.Instance?.stateAccess.AddStateEntryCallback(UIState.Game, OnGameplayStart);
    }

    public void EvaluateAllTutCompletedOfNot()
    {
        fullTutHolder?.SceneObject.SetActive(false);
        if (!masterEnable) return;
        allTutCompletedInt = Runtime.Settings.GetInt(AllDoneKey, 0);
        if (allTutCompletedInt != 0) return;
        foreach (var t in tuts) t.GetDataAndInit(this);
        fullTutHolder?.SceneObject.SetActive(true);
    }

    public void OnGameplayStart()
    {
        if (Off) return;
        FunAtLevelStart();
    }

    private void FunAtLevelStart()
    {
        int index = LevelIndex;
        foreach (var t in tuts)
        {
            if (t.levelIndexToEnable != index) continue;
            if (t.IsDone) break;
            t.Enter();
        }
    }

    protected override void OnFrame()
    {
        if (tutorialStepCurrent != dragToMoveTut || dragToMoveTut.IsDone) return;
        bool touching = InputManager.instence?.isTouched == true || RollingObjInstantiator.instance?.isGrabbed == true;
        textDragToMove?.SetActive(!touching);
        textRelease?.SetActive(touching);
    }

    /// <summary>Whether drop input starts off on this level, so the player uses the booster first.</summary>
    public bool InputDisableNeededOrNot()
    {
        if (Off) return false;
        int index = LevelIndex;
        var step = hammerTut.levelIndexToEnable == index ? hammerTut
            : fanTut.levelIndexToEnable == index ? fanTut
            : shuffleTut.levelIndexToEnable == index ? shuffleTut
            : null;
        return step != null && !step.IsDone;
    }

    /// <summary>The player released a block.</summary>
    public void SetTutDragToMoveDone()
    {
        if (Off || dragToMoveTut.IsDone) return;
        dragToMoveTut.SetToCompleteAndSaveData();
    }

    /// <summary>A booster button was pressed with stock.</summary>
    public void SetBoosterTutorialDone(BoosterToolType type)
    {
        if (Off) return;
        var step = type switch
        {
            BoosterToolType.wind => fanTut,
            BoosterToolType.shuffle => shuffleTut,
            BoosterToolType.hammer => hammerTut,
            _ => null,
        };
        if (step == null)
        {
            Log.Error("UnknownTutorial");
            return;
        }
        if (step.IsDone) return;
        step.SetToCompleteAndSaveData();
        if (step == fanTut) SetAllTutCompleted();
        // drop input was held for this lesson; a booster that did not start would leave the player stuck
        if (BoosterToolsManager.instance?.isBoosterToolsActivated != true) RollingObjInstantiator.instance?.OnEndBooster();
    }

    public void SetAllTutCompleted()
    {
        allTutCompletedInt = 1;
        Runtime.Settings.SetInt(AllDoneKey, 1);
    }
}
