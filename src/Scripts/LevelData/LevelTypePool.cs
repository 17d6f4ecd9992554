/// <summary>An older way of grouping levels by kind; kept as data, nothing reads it.</summary>
public class LevelTypePool
{
    public LevelType type;
    public bool canJoinRandomPool;
    public bool isFeaturePool;
    public int firstOccurenceLevelNo = -1;
    public List<SpawnBlueprintPlan_SO> levels = new();

    public int StartIndex => firstOccurenceLevelNo - 1;
    public int EndIndex => firstOccurenceLevelNo + levels.Count - 2;
}
