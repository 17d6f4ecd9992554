/// <summary>The hard-level rhythm of one level-order arm.</summary>
public class LoopLogicSetup
{
    public AB_LevelOrder type;
    public int firstHardLevelNumber = -1;
    /// <summary>0: only the first hard level; -1: every level from it on; n: every n-th level from it on.</summary>
    public int hardLevelInterval = -1;

    public int firstHardLevelTargetIndex => firstHardLevelNumber - 1;
}
