/// <summary>One alternative level list: its groups, and the loop pools cut from them.</summary>
public class LevelListData
{
    public string name = "";
    public List<LevelListGroup> groups = new();
    public List<LevelLoopPool> loopPools = new();

    public void Init() => LoadLoopPoolsFromGroups();

    /// <summary>
    /// Cuts each group into consecutive pools wherever the random-rotation flag changes. Only the first pool of a
    /// group after the first group opens a feature: the first group is the game's opening and never a feature.
    /// </summary>
    public void LoadLoopPoolsFromGroups()
    {
        loopPools = new List<LevelLoopPool>();
        int runningId = 0;
        for (int g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            LevelLoopPool? open = null;
            for (int i = 0; i < group.levels.Count; i++)
            {
                var entry = group.levels[i];
                if (entry.data != null) entry.data.levelUniqueID = $"{group.type}_{i}";
                if (open == null || open.canJoinRandomPool != entry.canJoinRandomPool)
                {
                    open = new LevelLoopPool
                    {
                        type = group.type,
                        sepearationID = runningId++,
                        isFeaturePool = g != 0 && i == 0,
                        canJoinRandomPool = entry.canJoinRandomPool,
                        firstOccurenceLevelNo = group.firstOccurenceLevelNo + i,
                    };
                    loopPools.Add(open);
                }
                open.levels.Add(entry.data!);
            }
        }
    }
}
