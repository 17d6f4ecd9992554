namespace KORV.BattleBot;

/// <summary>How long the parts of one attack entry take, before attack speed shortens them.</summary>
[Serializable]
public class AttackTimings
{
    /// <summary>Length in seconds of the unit's attack animation clip.</summary>
    public float animationAttackTime = 1;
    /// <summary>Ready-up before the first entry of a unit that is not aggressive yet; attack speed leaves it alone.</summary>
    public float firstAttackDelay;
    public float baseAttackPrepTime;
    public float baseAttackActiveTime = 2;
    /// <summary>Pad after the active part of the last entry.</summary>
    public float baseAttackPadTime;
    /// <summary>Fraction of the active part after which the entry is released.</summary>
    public float baseAttackActionProcTimeRatio = 0.48f;
    /// <summary>Each entry plays its own attack animation and attack speed shortens every part alike.</summary>
    public bool seperateAnimationForAdditionalAttacks;
}
