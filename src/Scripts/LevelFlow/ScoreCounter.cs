/*
 * Counts finished moves and asks the level result to re-evaluate after each one; in the dropper
 * only the legacy touch release reports here, not the drag release.
 */
using KORV;
using Tessoly.Platform;

/// <summary>The older move and score counter; the level result reads its move count.</summary>
public class ScoreCounter : Component
{
    public static ScoreCounter? instance
    {
        get => RunSingleton<ScoreCounter>.Instance;
        set => RunSingleton<ScoreCounter>.Instance = value;
    }

    public int combinedScore;
    public int combinedScoreTarget;
    public int boxBreakingScore;
    public int boxBreakingScoreTarget;
    public RollingObjInstantiator? rollingObjInstantiator;
    public int moveCountsDone;
    public int moveCountMax;

    public int combinedScoreLeft => combinedScoreTarget - combinedScore;
    public int boxBreakingScoreLeft => boxBreakingScoreTarget - boxBreakingScore;
    /// <summary>
    /// Not clamped: a maximum of 10 with 12 done gives -2.
    /// </summary>
    public int movesLeft => moveCountMax - moveCountsDone;

    protected override void OnWake() => instance = this;

    public void AddAMoveCount()
    {
        moveCountsDone += 1;
        // Called after the increment, so the evaluation can see the move just made.
        LevelResultDeterminer.instance?.DetermineLevelResultProgress();
    }
}
