namespace KORV.BattleBot;

[Serializable]
public class RangeAndNoise
{
    public float baseAttackRange = 2;
    /// <summary>Units per second; 0 for weapons without projectiles.</summary>
    public float projecileSpeed;
    /// <summary>Raises the line-of-sight test.</summary>
    public float enemySearchBonusHeight;
    public float firingNoiseRange = 12.5f;
    public float impactNoiseRangeBonusOverBlastRadius = 1;
}
