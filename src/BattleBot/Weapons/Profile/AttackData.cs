namespace KORV.BattleBot;

public enum AttackDataUniqueTargetMode
{
    PrimaryTargetOnly = 0,
    MustBeNew = 1,
    PreferNew = 2,
    FullRandom = 10,
}

/// <summary>One entry of an attack cycle.</summary>
[Serializable]
public class AttackData
{
    /// <summary>Seconds from the start of the previous entry to the start of this one.</summary>
    public float gap;
    /// <summary>Scales the expected damage of this entry's release.</summary>
    public float damageRatio = 1;
    public AttackDataUniqueTargetMode uniqueTargetMode;
    /// <summary>Which release point fires this entry.</summary>
    public int nozzleIndex;

    public AttackData() { }
    public AttackData(float gap, float damageRatio = 1, AttackDataUniqueTargetMode mode = AttackDataUniqueTargetMode.PrimaryTargetOnly, int nozzleIndex = 0)
    {
        this.gap = gap;
        this.damageRatio = damageRatio;
        uniqueTargetMode = mode;
        this.nozzleIndex = nozzleIndex;
    }
}
