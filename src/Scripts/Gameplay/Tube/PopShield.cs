using System.Numerics;
using KORV;
using Tessoly.Platform;

/// <summary>
/// A block's ice shield: the block takes no part in transfers until enough pops nearby (or one heavy hit) break it.
/// Each lost level shows a thinner look.
/// </summary>
public class PopShield : Popstacle
{
    public List<Material> baseMats = new();
    public List<Material> mats = new();
    public Transform? root;
    public int visualLevel = 3;
    public List<SceneObject> shieldLevelRootObjects = new();
    public TubeBlock? block;
    public bool testInitOnAwake;

    public float maxShield => ObstacleHealthDefined;
    public int currentShield => ObstacleHealth;
    public int MaxVisualLevel => shieldLevelRootObjects.Count - 1;

    public void Init(TubeBlock? block, int maxShield, float scaleFactor)
    {
        this.block = block;
        ObstacleHealth = maxShield;
        ObstacleHealthDefined = maxShield;
        IsActive = true;
        ResetAll();
        mats = baseMats.Select(m => new Material(m)).ToList();
        if (mats.Count > 0)
        {
            mats[0].SetFloat("_ScaleFactor", scaleFactor);
            mats[0].SetVector("_PatternOffset", new Vector4(Rng.Value, Rng.Value, 0, 0));
        }
        SetMats();
    }

    public void ResetAll() => ForceSetVisualsToLevel(ShieldLevelToVisualLevel(ObstacleHealth, ObstacleHealthDefined, MaxVisualLevel));

    public void SetMats()
    {
        if (mats.Count == 0) return;
        foreach (var r in SceneObject.GetComponentsInChildren<Renderer>(true)) r.SharedMaterial = mats[0];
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
        while (visualLevel > level && visualLevel > -1)
        {
            visualLevel--;
            ForceSetVisualsToLevel(visualLevel);
        }
    }

    public void ForceSetVisualsToLevel(int level)
    {
        visualLevel = level;
        for (int i = 0; i < shieldLevelRootObjects.Count; i++) shieldLevelRootObjects[i].SetActive(i == level);
    }

    public static int ShieldLevelToVisualLevel(int current, float max, int visMax)
        => current < 0 ? 0 : (int)MathF.Ceiling((visMax - 1) / (max - 1) * current);
}
