namespace KORV.BattleBot;

/// <summary>Weapon bonus values: percent per level in a profile, fractions when built as a unit's bonus.</summary>
[Serializable]
public class WeaponScaling
{
    public float damageScaling;
    public float attackSpeedScaling;
    public float rangeScaling;
    public float magSizeScaling;
    public float reloadTimeScaling;
    public float critChanceScaling;
    public float critMultScaling;
}
