using KORV;
using Tessoly.Platform;

/// <summary>The older move and score counter; the level result reads its move count.</summary>
public class ScoreCounter : Component
{
    private sealed class Slot { public ScoreCounter? value; }

    public static ScoreCounter? instance
    {
        get => RunStatics.Peek<Slot>()?.value;
        set => RunStatics.Get<Slot>().value = value;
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
    public int movesLeft => moveCountMax - moveCountsDone;

    protected override void OnWake() => instance = this;

    public void AddAMoveCount()
    {
        moveCountsDone += 1;
        LevelResultDeterminer.instance?.DetermineLevelResultProgress();
    }
}
