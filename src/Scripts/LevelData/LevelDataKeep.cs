/// <summary>One level of a group: its plan and whether it may come back in the random rotation.</summary>
public class LevelDataKeep
{
    public bool canJoinRandomPool;
    public SpawnBlueprintPlan_SO data = null!;
}
