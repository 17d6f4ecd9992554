using Tessoly.Platform;

/// <summary>One lesson of the tutorial: its stored done flag, its panel and the level it runs on.</summary>
public class TutorialStep
{
    /// <summary>The step's settings key.</summary>
    public string title = "";
    public int tutDoneInt;
    public Action? actionOnEnter;
    public Action? actionOnExit;
    public Transform? mainPanel;
    /// <summary>0-based level index on which the step runs.</summary>
    public int levelIndexToEnable = -1;
    public TutorialManager? tutorialManager;

    public bool IsDone => tutDoneInt != 0;

    public void GetDataAndInit(TutorialManager owner)
    {
        tutorialManager = owner;
        tutDoneInt = Runtime.Current.Settings.GetInt(title, 0);
        mainPanel?.SceneObject.SetActive(false);
    }

    public void Enter()
    {
        if (IsDone) return;
        actionOnEnter?.Invoke();
        mainPanel?.SceneObject.SetActive(true);
        if (tutorialManager != null) tutorialManager.tutorialStepCurrent = this;
    }

    public void Exit()
    {
        actionOnExit?.Invoke();
        mainPanel?.SceneObject.SetActive(false);
        if (tutorialManager != null && tutorialManager.tutorialStepCurrent == this) tutorialManager.tutorialStepCurrent = null;
    }

    public void SetToCompleteAndSaveData()
    {
        tutDoneInt = 1;
        Runtime.Current.Settings.SetInt(title, 1);
        Exit();
        actionOnEnter = null;
        actionOnExit = null;
    }
}
