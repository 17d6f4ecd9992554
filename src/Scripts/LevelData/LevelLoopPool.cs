/// <summary>
/// A stretch of one group's levels that share the same random-rotation flag. Built at run time from the groups;
/// it covers exactly as many level indices as it holds plans.
/// </summary>
public class LevelLoopPool
{
    public LevelType type;
    /// <summary>Running number over all pools of one list, from 0; what the level history remembers.</summary>
    public int sepearationID;
    public bool canJoinRandomPool;
    public bool isFeaturePool;
    public int firstOccurenceLevelNo = -1;
    public List<SpawnBlueprintPlan_SO> levels = new();

    public int StartIndex => firstOccurenceLevelNo - 1;
    public int EndIndex => firstOccurenceLevelNo + levels.Count - 2;
    public bool Covers(int levelIndex) => levelIndex >= StartIndex && levelIndex <= EndIndex;
}
