/*
 * Works out a weapon's numbers on demand from its profile, level and bonus and stores none of
 * them, so a changed level or bonus shows at the next read. Attack times come from the profile's
 * two time factors, and AttackRate, ReleaseTime and CombatPower build on them. GetStats turns the
 * figures into display rows through LoadWith, which raises the level for a moment to measure the
 * next level's gain. A figure shown there therefore has to read the level property, not a stored
 * copy.
 */
using System.Globalization;

namespace KORV.BattleBot;

/// <summary>A weapon profile's numbers at one level and bonus: scaled statistics, combat power and display rows.</summary>
public class WeaponAnalyser
{
    /// <summary>
    /// Fractions added beside the level growth, not multiplied with it: level 3 at 10 percent per
    /// level with a bonus of 0.2 gives 1 + 0.2 + 0.2 = 1.4.
    /// </summary>
    public WeaponScaling bonusScalingFraction = new();
    private int _level;
    private WeaponProfile _profile;

    public WeaponAnalyser(WeaponProfile profile, int level)
    {
        _profile = profile;
        _level = level;
    }

    public int level { get => _level; set => _level = value; }
    public WeaponProfile profile { get => _profile; set => _profile = value; }
    public void SetLevel(int level) => _level = level;

    private WeaponScaling B => bonusScalingFraction;

    public float Damage => profile.GetScaledDamage(level, B);
    public float Range => profile.GetScaledRange(level, B);
    public float MagSize => profile.GetScaledMagSize(level, B);
    public float ReloadTime => profile.GetScaledReloadTime(level, B);
    /// <summary>
    /// The bonus is a fraction and the profile's value a percentage, hence the 100: 0.05 adds 5
    /// points. Level plays no part in the crit figures.
    /// </summary>
    public float CritPercentage => profile.damageAndSpread.critPercentage + 100 * B.critChanceScaling;
    public float CritDamageX => profile.damageAndSpread.critDamageX + B.critMultScaling;
    public float atM1 => profile.GetAttackTimeScalings(level, B).atM1;
    public float atM2 => profile.GetAttackTimeScalings(level, B).atM2;
    public float AttackReadyUpDelay => profile.AttackReadyUpDelay;
    /// <summary>
    /// Without separate animations, attack speed takes its time from preparation and pad first.
    /// With 0.2 s prep, 0.4 s active, 0.2 s pad, no gap and a speed factor of 1.25, 0.16 s must go:
    /// atM1 stays 1, atM2 becomes 0.6 and the shot takes 0.12 + 0.4 + 0.12 = 0.64 s.
    /// </summary>
    public float AttackPrepTime => profile.baseAttackPrepTime * atM2;
    public float AttackActiveTime => profile.baseAttackActiveTime * atM1;
    public float AttackPadTime => profile.baseAttackPadTime * atM2;
    public float AttackProcTimeRatio => profile.baseAttackActionProcTimeRatio;
    public float SingleShotTime => AttackPrepTime + AttackActiveTime + AttackPadTime;
    public float AttackCycleTime => profile.BaseLastAttackDelay * atM1 + SingleShotTime;
    public int AttackCountPerCycle => profile.additionalAttackData.Count + 1;
    public int PalletCountPerShot => profile.palletCount;
    public Vector2 Splash => profile.SplashDamage_rad_ratio;
    public float MaxSpreadAngle => profile.maxSpreadAngle;
    public float Noise => profile.firingNoiseRange;
    /// <summary>
    /// Attacks per minute: 3 entries in a cycle of 1.5 s give 120.
    /// </summary>
    public float AttackRate => AttackCountPerCycle / AttackCycleTime * 60;
    public float ExpectedMedianRange => Range * 0.75f;
    /// <summary>
    /// Range 10 and an angle of 2 degrees give 7.5 × tan 2° ≈ 0.262, which Accuracy turns into
    /// about 95.5.
    /// </summary>
    public float SpreadMedianRadius => profile.maxSpreadAngle <= 0 ? 0 : Range * 0.75f * MathF.Tan(profile.maxSpreadAngle * MathUtil.Deg2Rad);

    /// <summary>100 when the spread at three quarters of the range stays within 0.25.</summary>
    public float Accuracy
    {
        get
        {
            var r = profile.maxSpreadAngle <= 0 ? 0.25f : SpreadMedianRadius;
            return 0.25f / MathF.Max(0.25f, r) * 100;
        }
    }

    /// <summary>Seconds from the attack request to the release of entry i, for a unit that is not aggressive yet.</summary>
    public float ReleaseTime(int i)
    {
        // Entry 0 is the built-in one, so entry i waits for the first i gaps; an i beyond the list
        // stops at the last entry.
        var t = AttackReadyUpDelay + AttackPrepTime + AttackProcTimeRatio * AttackActiveTime;
        var m = atM1;
        for (int k = 0; k < i && k < profile.additionalAttackData.Count; k++) t += profile.additionalAttackData[k].gap * m;
        return t;
    }

    /// <summary>One figure of a weapon's worth at its level and bonus: sustain and reach times burst and damage rate.</summary>
    public int CombatPower
    {
        get
        {
            float shots = AttackCountPerCycle * profile.palletCount;
            // Average damage factor from crits: a 25 percent chance at 2x gives 1.25.
            var f = CritPercentage / 100 * (CritDamageX - 1) + 1;
            var cycle = AttackCycleTime;
            // Seconds of fire until the magazine is empty. Sustain squares the share of time spent
            // firing: 6 s of fire and 2 s of reload give 0.75² ≈ 0.56.
            var empty = MagSize / (shots / cycle);
            var sustain = MathF.Pow(empty / (empty + ReloadTime), 2);
            // Only entries released within 0.35 s of the request count, ready-up delay included; a
            // slower weapon has burst 0 and is rated on its damage rate alone.
            float burst = 0;
            for (int i = 0; i < AttackCountPerCycle; i++)
                if (ReleaseTime(i) <= 0.35f) burst += f * Damage * profile.palletCount;
            var splash = Splash.X > 0.25f ? Splash.X * 4 * Splash.Y * 1.35f : 0;
            // The exponent makes spread cost more at long range: accuracy 80 keeps 0.8 at range 10
            // but 0.64 at range 20.
            var accuracy = MathF.Pow(Accuracy / 100, Range / 10);
            var dps = Damage * f * shots / cycle * profile.CombatPowerDPSAdjustmentMultiplier;
            return (int)((sustain + Range * 1.5f + splash) * (burst / 1.05f + accuracy * dps) / 4.8f);
        }
    }

    /// <summary>The profile's statistic rows in its order, each with its value and the gain of the next level.</summary>
    public List<WeaponStatInfo> GetStats
    {
        get
        {
            var list = new List<WeaponStatInfo>();
            var sc = profile.scaling;
            foreach (var type in profile.statPriorities)
            {
                var wsi = new WeaponStatInfo { type = type };
                StatTitles?.Invoke(wsi);
                // Values go in as functions because LoadWith may read them twice, at this level
                // and the next. A scale of 0 marks a row that does not grow; a type without a case
                // still gets its row, with an empty value.
                switch (type)
                {
                    case StatType.Damage: LoadWith(wsi, () => Damage, () => sc.damageScaling, 1); break;
                    case StatType.AttackSpeed: LoadWith(wsi, () => AttackCountPerCycle / AttackCycleTime * 60, () => sc.attackSpeedScaling, 0); break;
                    case StatType.Range: LoadWith(wsi, () => Range, () => sc.rangeScaling, 1); wsi.unit = " m"; break;
                    case StatType.Accuracy: LoadWith(wsi, () => Accuracy, () => 0, 2); wsi.unit = "%"; break;
                    case StatType.MagSize: LoadWith(wsi, () => MagSize, () => sc.magSizeScaling, 0); break;
                    case StatType.ReloadTime: LoadWith(wsi, () => ReloadTime, () => sc.reloadTimeScaling, 0); wsi.unit = " s"; break;
                    case StatType.CritChance: LoadWith(wsi, () => CritPercentage, () => 0, 0); break;
                    case StatType.CritMult: LoadWith(wsi, () => CritDamageX, () => 0, 0); wsi.unit = "x"; break;
                    case StatType.PalletCount: LoadWith(wsi, () => profile.palletCount, () => 0, 0); break;
                    case StatType.BlastRadius: LoadWith(wsi, () => Splash.X, () => 0, 1); break;
                    case StatType.AimTime: LoadWith(wsi, () => AttackPrepTime + AttackActiveTime * AttackProcTimeRatio, () => sc.attackSpeedScaling, 1); break;
                    case StatType.Noise: LoadWith(wsi, () => profile.firingNoiseRange, () => 0, 1); wsi.unit = " m"; break;
                    case StatType.Bounce:
                    case StatType.Pierce: LoadWith(wsi, () => profile.damageAndSpread.maxBounce, () => 0, 0); break;
                    case StatType.SustainTime: LoadWith(wsi, () => MagSize / profile.rangeAndNoise.projecileSpeed, () => sc.magSizeScaling, 0); break;
                }
                list.Add(wsi);
            }
            return list;
        }
    }

    /// <summary>Fills a row's title and icon; the stat-upgrade manager sets it when it exists (none: rows stay untitled).</summary>
    public static Action<WeaponStatInfo>? StatTitles
    {
        get => RunSlot<WeaponAnalyser, Action<WeaponStatInfo>>.Value;
        set => RunSlot<WeaponAnalyser, Action<WeaponStatInfo>>.Value = value;
    }

    public void LoadWith(WeaponStatInfo wsi, Func<float> getVal, Func<float>? getScale, int rounding)
    {
        var v = getVal();
        wsi.value = Format(v, rounding);
        // On both early returns upgradeValue is left as it was, which is empty in a new row.
        if (getScale == null) { wsi.isUpgradable = false; return; }
        wsi.isUpgradable = getScale() > 0;
        if (!wsi.isUpgradable) return;
        // getVal sees the raised level through the property, and the level must go back afterwards
        // because the analyser stays in use. Damage 20 growing 10 percent per level shows a gain
        // of 2 at level 1.
        level += 1;
        var d = getVal() - v;
        level -= 1;
        wsi.upgradeValue = Format(d, rounding);
    }

    /// <summary>
    /// The # sign prints no digit for a zero, so 0.5 comes out as .5 and 0 as an empty text. The
    /// last case gives whole numbers with halves going to the even one, 2.5 to 2.
    /// </summary>
    internal static string Format(float v, int rounding) => rounding switch
    {
        1 => string.Format(CultureInfo.InvariantCulture, "{0:#.#}", v),
        2 => string.Format(CultureInfo.InvariantCulture, "{0:#.##}", v),
        _ => string.Format(CultureInfo.InvariantCulture, "{0}", MathF.Round(v, MidpointRounding.ToEven)),
    };
}
