using KORV;
using Tessoly.Platform;

/// <summary>The touch blocker shown during the goal introduction, and the level flow's debug buttons.</summary>
public class UiManager : Component
{
    public static UiManager? instance
    {
        get => RunSingleton<UiManager>.Instance;
        set => RunSingleton<UiManager>.Instance = value;
    }

    /// <summary>A full-screen blocker of touches.</summary>
    public SceneObject? touchBlockerPanel;

    protected override void OnWake() => instance = this;

    public void Succeed() => LevelManager.instance?.SetLevelResultToSucceeded();
    public void Fail() => LevelManager.instance?.SetLevelResultToFailed();
    public void Retry() { }
    public void ReviveOutOfMoves() => ReviveSystem.instance?.ReviveOutOfMoves();
    public void ReviveOutOfSpace() => ReviveSystem.instance?.ReviveOutOfSpace();
    public void TouchBlockerOn() => touchBlockerPanel?.SetActive(true);
    public void TouchBlockerOff() => touchBlockerPanel?.SetActive(false);
}
