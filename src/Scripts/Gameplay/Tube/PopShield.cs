using System.Numerics;
using KORV;
using Tessoly.Platform;

/// <summary>
/// A block's ice shield: the block takes no part in transfers until enough pops nearby (or one heavy hit) break it.
/// Each lost level shows a thinner look and throws off that level's shards.
/// </summary>
public class PopShield : Popstacle
{
    public Material[] baseMats = Array.Empty<Material>();
    public Material[] mats = Array.Empty<Material>();
    public Transform? root;
    public int visualLevel = 3;
    /// <summary>One object per look, index = level.</summary>
    public List<SceneObject> shieldLevelRootObjects = new();
    /// <summary>The shards that fly off when the shield drops to that level; made from the object tree per instance.</summary>
    [NotCopied] public List<ShardSet> shardByLevels = new();
    public TubeBlock? block;
    public bool testInitOnAwake;

    public float maxShield => ObstacleHealthDefined;
    public int currentShield => ObstacleHealth;
    public int MaxVisualLevel => shieldLevelRootObjects.Count - 1;

    protected override void OnWake()
    {
        EnsureShards();
        if (testInitOnAwake) Init(null, 3, 1);
    }

    // One set per level object, its children the shards, in the order of the level list. A copy starts without sets
    // (they point at the original's shards), so each instance makes its own on first use.
    private void EnsureShards()
    {
        if (shardByLevels != null && shardByLevels.Count > 0) return;
        shardByLevels = new List<ShardSet>();
        foreach (var level in shieldLevelRootObjects)
        {
            var set = new ShardSet();
            foreach (var shard in level.Transform.Children.ToList()) set.shieldShards.Add(new ShieldShardData(shard, this));
            shardByLevels.Add(set);
        }
    }

    public void Init(TubeBlock? block, int maxShield, float scaleFactor)
    {
        EnsureShards();
        this.block = block;
        ObstacleHealth = maxShield;
        ObstacleHealthDefined = maxShield;
        IsActive = true;
        ResetAll();
        mats = baseMats.Select(m => new Material(m)).ToArray();
        if (mats.Length > 0)
        {
            mats[0].SetFloat("_ScaleFactor", scaleFactor);
            mats[0].SetVector("_PatternOffset", new Vector4(Rng.Value, Rng.Value, 0, 0));
        }
        SetMats();
    }

    public void ResetAll()
    {
        ForceSetVisualsToLevel(ShieldLevelToVisualLevel(ObstacleHealth, ObstacleHealthDefined, MaxVisualLevel));
        foreach (var set in shardByLevels)
            foreach (var shard in set.shieldShards) shard.Reset();
    }

    /// <summary>
    /// Every renderer under the shield, its level objects and their shards gets the shield's materials. A renderer
    /// here draws one material, so it takes the array's first: the shield's own copy with its scale and pattern.
    /// </summary>
    public void SetMats()
    {
        if (mats.Length == 0) return;
        foreach (var r in SceneObject.GetComponentsInChildren<Renderer>(true)) r.SharedMaterial = mats[0];
        foreach (var set in shardByLevels)
            foreach (var shard in set.shieldShards)
                foreach (var r in shard.gameObject.GetComponentsInChildren<Renderer>(true)) r.SharedMaterial = mats[0];
    }

    public override void TakeDamage(int damage)
    {
        if (!IsActive) return;
        SoundLibrary.PlaySound("break-ice");
        ConsumeShield(damage);
        if (ObstacleHealth > 0) return;
        IsActive = false;
        Transform.SetParent(null, true);
        if (block != null && !block.IsDestroyed) block.ReportShieldBreak();
        block = null;
        this.Add_DelayedAct(() => Pool.Destroy(SceneObject), 3);
    }

    public void ConsumeShield(int value)
    {
        ObstacleHealth -= value;
        ReduceVisualLevelTo(ShieldLevelToVisualLevel(ObstacleHealth, ObstacleHealthDefined, MaxVisualLevel));
    }

    public void DownVisualLevel() => ConsumeShield(1);

    public void ReduceVisualLevelTo(int level)
    {
        if (level > visualLevel)
        {
            Log.Error(string.Format("only leveling down is supported. requested {0}=>{1}", visualLevel, level));
            return;
        }
        if (level == visualLevel)
        {
            if (level >= 0) Scatter(level, resetFirst: true);
            return;
        }
        while (visualLevel > level)
        {
            ForceSetVisualsToLevel(visualLevel - 1);
            if (visualLevel >= 0) Scatter(visualLevel, resetFirst: false);
        }
    }

    private void Scatter(int level, bool resetFirst)
    {
        if (level >= shardByLevels.Count) return;
        foreach (var shard in shardByLevels[level].shieldShards)
        {
            if (resetFirst) shard.Reset();
            shard.ScatterShards();
        }
    }

    public void ForceSetVisualsToLevel(int level)
    {
        visualLevel = level;
        for (int i = 0; i < shieldLevelRootObjects.Count; i++) shieldLevelRootObjects[i].SetActive(i == level);
    }

    /// <summary>
    /// The look for a health: scaled so that full health shows the top look. A shield of full health 1 or less has
    /// no steps between full and broken: the top look while health is above 0, else the broken one.
    /// </summary>
    public static int ShieldLevelToVisualLevel(int current, float max, int visMax)
    {
        if (current < 0) return 0;
        if (max <= 1) return current > 0 ? visMax : 0;
        return (int)MathF.Ceiling((visMax - 1) / (max - 1) * current);
    }

    /// <summary>Editor: fills the look and shard lists from the object tree (the last child of the root is level 0).</summary>
    public void EditorInit()
    {
        shieldLevelRootObjects.Clear();
        shardByLevels.Clear();
        if (baseMats.Length > 0)
            foreach (var r in SceneObject.GetComponentsInChildren<Renderer>(true)) r.SharedMaterial = baseMats[0];
        if (root == null) return;
        foreach (var child in root.Children.ToList())
        {
            shieldLevelRootObjects.Insert(0, child.SceneObject);
            var set = new ShardSet();
            foreach (var shard in child.Children.ToList()) set.shieldShards.Add(new ShieldShardData(shard, this));
            shardByLevels.Insert(0, set);
        }
    }
}
