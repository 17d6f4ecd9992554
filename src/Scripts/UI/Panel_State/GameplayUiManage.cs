/*
 * Drives the in-level overlay from state entry to exit. OnStateEntry fills in the level number,
 * shows the screen and passes the goal introduction to LevelObjectiveHighlightingUiManage, at once
 * or after the hard-level banner. While the level runs, UpdateTimerSpaceOutCD and
 * GameFailureFeedback are called from outside to show the countdown and the reason for failing.
 * Entry hides both failure objects and resets the countdown, so nothing carries over from the
 * previous level.
 */
using System.Globalization;
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Tweens;
using Tessoly.Platform.UI;

/// <summary>
/// The in-level overlay (Game): the level number, the goal introduction (after the hard-level banner on hard
/// levels), the upcoming block, the out-of-space countdown and the failure feedback.
/// </summary>
public class GameplayUiManage : UIStatePanel
{
    public static GameplayUiManage? instance
    {
        get => RunSingleton<GameplayUiManage>.Instance;
        private set => RunSingleton<GameplayUiManage>.Instance = value;
    }

    public Label? levelNumText, entryText;
    public SceneObject? gameplayScreen;
    public Transition? corePanelTransition;
    public RawImage? upcomingBlockDisplay;
    public SceneObject? noMoreMovesObj, noMoreSpaceObj;
    public Label? spaceOutCountDownText;
    public List<Transition> hardContentTransition = new();
    /// <summary>x: how long the hard-level banner holds; y: the pause after it before the goal introduction.</summary>
    public Vector2 hardLevelTransitionDelays = new(1.6f, 0.2f);
    /// <summary>
    /// The last countdown value that was animated; -1 stands for none, so even a first value of 0
    /// counts as a change.
    /// </summary>
    public int lastTimerValue = -1;
    [NotCopied] public Tween? t;
    public LevelObjectiveHighlightingUiManage? levelObjectiveHighlightingUiManage;

    protected override void OnAwake()
    {
        base.OnAwake();
        instance = this;
        gameplayScreen?.SetActive(false);
        noMoreMovesObj?.SetActive(false);
        noMoreSpaceObj?.SetActive(false);
    }

    protected override void OnStateEntry()
    {
        base.OnStateEntry();
        int number = GameLevelManagerCore.Instance?.CurrentLevelNumber ?? 1;
        if (levelNumText != null) levelNumText.Text = number.ToString(CultureInfo.InvariantCulture);
        if (entryText != null) entryText.Text = string.Format(CultureInfo.InvariantCulture, "Level {0}", number);
        levelObjectiveHighlightingUiManage?.ResetGoalDisplay();
        gameplayScreen?.SetActive(true);
        corePanelTransition?.Appear();
        if (LevelManager.instance?.IsHardLevel ?? false)
        {
            hardContentTransition.TransitionActive(true);
            // The second delay is started inside the first, so the two add up: with 1.6 and 0.2
            // the banner leaves at 1.6 seconds and the introduction starts at 1.8.
            this.Add_DelayedAct(() =>
            {
                hardContentTransition.TransitionActive(false);
                this.Add_DelayedAct(() => levelObjectiveHighlightingUiManage?.OnGameplayStart(true), hardLevelTransitionDelays.Y);
            }, hardLevelTransitionDelays.X);
        }
        else levelObjectiveHighlightingUiManage?.OnGameplayStart(false);
        noMoreMovesObj?.SetActive(false);
        noMoreSpaceObj?.SetActive(false);
        ResetTimer();
        if (upcomingBlockDisplay != null) upcomingBlockDisplay.Texture = RollingObjInstantiator.instance?.upcomingCamController?.rendTexture;
        AdMan_Tessoly.ManageBannerOnGameEntry();
    }

    protected override void DoExitTransition(float exitTransitionTimeBudget)
    {
        base.DoExitTransition(exitTransitionTimeBudget);
        corePanelTransition?.Dissapear();
        // The screen stays active for 0.35 seconds, because switching it off at once would cut off
        // the panel's leaving transition.
        this.Add_DelayedAct(() => gameplayScreen?.SetActive(false), 0.35f);
    }

    public void UpdateTimerSpaceOutCD(int timeLeft)
    {
        if (spaceOutCountDownText == null) return;
        spaceOutCountDownText.Text = timeLeft.ToString(CultureInfo.InvariantCulture);
        // Repeated calls with the same value must not restart the punch: 5, 5, 4 animates twice,
        // not three times.
        if (timeLeft == lastTimerValue) return;
        // A punch stopped halfway leaves the label at an odd scale, so the old tween is killed and
        // the scale set back to one before the next starts from it.
        t?.Kill();
        var tr = spaceOutCountDownText.Transform;
        tr.LocalScale = Vector3.One;
        t = tr.TweenPunchScale(new Vector3(0.5f), 0.25f, 10, 1);
        lastTimerValue = timeLeft;
    }

    public void ResetTimer()
    {
        if (spaceOutCountDownText != null) spaceOutCountDownText.Text = "";
        lastTimerValue = -1;
    }

    public void GameFailureFeedback(LevelFailureType type)
    {
        if (type == LevelFailureType.OutOfSpace) noMoreSpaceObj?.SetActive(true);
        else noMoreMovesObj?.SetActive(true);
    }
}
