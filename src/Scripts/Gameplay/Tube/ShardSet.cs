/// <summary>The shards that fly off a shield when it drops to one level.</summary>
public class ShardSet
{
    public List<ShieldShardData> shieldShards = new();
}
