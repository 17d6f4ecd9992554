using Tessoly.Platform.Animation;

namespace KORV.BattleBot;

/// <summary>
/// The data of one weapon level, on the weapon's template object: timings and entries of an attack, damage and
/// spread, range and noise, and how the numbers grow per level.
/// </summary>
public class WeaponProfile : Component
{
    /// <summary>Not read by any rule.</summary>
    public string specialWieldClassName = "";
    /// <summary>The unit's animator controller while this weapon is equipped.</summary>
    public AnimatorController? animatorController;
    /// <summary>A weapon is ranged exactly when this holds a template.</summary>
    public TemplateRef<Projectile> attackProjectile = new();
    public float CombatPowerDPSAdjustmentMultiplier = 1;
    public TemplateObjectRef muzzleFlashTemplate = new();
    /// <summary>The entries after the built-in first one.</summary>
    public List<AttackData> additionalAttackData = new();
    /// <summary>Releases cycle through the release points instead of using each entry's nozzle.</summary>
    public bool autoNozzleLooping;
    public AttackTimings timings = new();
    public DamageAndBullets damageAndSpread = new();
    public RangeAndNoise rangeAndNoise = new();
    /// <summary>Knock-back given to a unit this weapon hits.</summary>
    public float knockBackStrength;
    /// <summary>Factor of the death blast of a unit this weapon kills.</summary>
    public float blastForceMultiplier = 1;
    /// <summary>Degrees per second at which the wielding point turns toward a target.</summary>
    public float aimTraceSpeed = 2160;
    /// <summary>Percent gained per level above 1.</summary>
    public WeaponScaling scaling = new();
    /// <summary>The statistic rows shown for the weapon, in order.</summary>
    public List<StatType> statPriorities = new();

    public int magSize => damageAndSpread.magSize;
    public float reloadTime => damageAndSpread.reloadTime;
    public float firingNoiseRange => rangeAndNoise.firingNoiseRange;
    public float impactNoiseRangeBonusOverBlastRadius => rangeAndNoise.impactNoiseRangeBonusOverBlastRadius;
    public float baseAttackRange => rangeAndNoise.baseAttackRange;
    public float enemySearchBonusHeight => rangeAndNoise.enemySearchBonusHeight;
    public float baseDamage => damageAndSpread.baseDamage;
    public Vector2 SplashDamage_rad_ratio => damageAndSpread.SplashDamage_rad_ratio;
    public Vector3 ThroughDamage_range_width_ratio => damageAndSpread.ThroughDamage_range_width_ratio;
    public int BounceCountPerAttack => damageAndSpread.maxBounce;
    public int palletCount => damageAndSpread.palletCount;
    public float maxSpreadAngle => damageAndSpread.maxSpreadAngle;
    public float AttackReadyUpDelay => timings.firstAttackDelay;
    public float baseAttackActiveTime => timings.baseAttackActiveTime;
    public float baseAttackPadTime => timings.baseAttackPadTime;
    public float baseAttackPrepTime => timings.baseAttackPrepTime;
    public float baseAttackActionProcTimeRatio => timings.baseAttackActionProcTimeRatio;
    public bool seperateAnimationForAdditionalAttacks => timings.seperateAnimationForAdditionalAttacks;
    public float animationAttackTime => timings.animationAttackTime;
    public float animationAttackSpeed => animationAttackTime / baseAttackActiveTime;
    public float BaseLastAttackDelay => additionalAttackData.Count > 0 ? additionalAttackData[^1].gap : 0f;
    public float BaseAttackCycleTime => BaseLastAttackDelay + baseAttackPrepTime + baseAttackActiveTime + baseAttackPadTime;
    public bool IsRanged => attackProjectile.Reference != null;

    /// <summary>1 + bonus + percent × (level − 1) / 100.</summary>
    public static float Multiplier(float percent, float bonus, int level) => 1 + bonus + percent * (level - 1) / 100f;

    public float GetScaledDamage(int level, WeaponScaling b) => baseDamage * Multiplier(scaling.damageScaling, b.damageScaling, level);
    public float GetScaledRange(int level, WeaponScaling b) => baseAttackRange * Multiplier(scaling.rangeScaling, b.rangeScaling, level);
    public float GetScaledMagSize(int level, WeaponScaling b) => magSize * Multiplier(scaling.magSizeScaling, b.magSizeScaling, level);
    public float GetScaledReloadTime(int level, WeaponScaling b) => reloadTime / Multiplier(scaling.reloadTimeScaling, b.reloadTimeScaling, level);

    /// <summary>
    /// How attack speed shortens the attack: atM1 scales the gaps and the active part, atM2 the preparation and pad.
    /// Without separate animations the time saved comes from prep and pad first, then from the gaps and active part.
    /// </summary>
    public (float atM1, float atM2) GetAttackTimeScalings(int level, WeaponScaling b)
    {
        var s = Multiplier(scaling.attackSpeedScaling, b.attackSpeedScaling, level);
        if (seperateAnimationForAdditionalAttacks) return (1 / s, 1 / s);
        var t = BaseAttackCycleTime;
        var saved = t - t / s;
        var a = baseAttackPrepTime + baseAttackPadTime;
        if (saved <= a && a > 0) return (1, (a - saved) / a);
        var rest = BaseLastAttackDelay + baseAttackActiveTime;
        return ((rest - (saved - a)) / rest, 0);
    }
}
