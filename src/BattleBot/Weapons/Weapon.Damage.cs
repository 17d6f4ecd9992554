/*
 * Rolls damage for a weapon's hits and spreads it to nearby units and to units behind the target.
 * Hit serves an attack that struck a unit, HitPoint one that landed on a position; both roll once
 * and pass that result on, so the splash and piercing shares inherit the same spread and critical
 * outcome. The two static splash methods share candidate selection and hit geometry, and differ in
 * when damage lands and whether it falls off. Both entry points end by reporting impact noise to
 * the awareness controller.
 */
namespace KORV.BattleBot;

/// <summary>The ways a weapon deals damage: a single hit with splash and piercing, an area hit, and the noise of both.</summary>
public partial class Weapon
{
    /// <summary>±15 % spread, then a critical roll against the crit chance.</summary>
    private (float damage, bool crit) Roll(float damageModifier, Weapon critSource)
    {
        // Base damage comes from this weapon, crit figures from critSource. A base of 10 spreads
        // over 8.5 to 11.5 before a critical hit with factor 2 doubles it.
        var d = Chaos.Deviate(Damage * damageModifier, ATTACK_DAMAGE_RANDOMNESS);
        var chance = critSource.analyzer.CritPercentage;
        var crit = chance > 0 && Rng.Range(0f, 100f) < chance;
        if (crit) d *= critSource.analyzer.CritDamageX;
        return (d, crit);
    }

    public void Hit(BattleUnit target, IncomingAttackData atd, Vector3 hitSourcePoint, Vector3 hitPoint, Vector3 hitDirection, float damageModifier)
    {
        // The weapon in the attack record gets the credit and supplies the crit figures, while the
        // damage and profile used here are this weapon's own.
        var w = atd.weapon ?? this;
        var (d, crit) = Roll(damageModifier, w);
        var owner = unit;
        // Only the direct damage needs a living target; splash, piercing and noise still follow
        // when it has died before the hit.
        if (owner != null && target.isAlive)
            target.TakeDamage(owner, w, d, crit, hitSourcePoint, hitPoint, hitDirection, true);
        var p = profile.damageAndSpread;
        // The target is passed as ignoreTarget because it has already had the direct hit. A rolled
        // 20 with ratio 0.5 splashes for 10.
        if (p.SplashDamage_rad_ratio.Y > 0 && owner != null)
            DealSplashDamage(owner, target, w, p.SplashDamage_rad_ratio.X, target.Transform.Position, d * p.SplashDamage_rad_ratio.Y, crit, false, p.splashbyDistance);
        if (p.ThroughDamage_range_width_ratio.Z > 0)
            DealThroughDamage(target, w, d, crit, hitSourcePoint, hitDirection);
        ReportImpactNoise(target.Transform.Position);
    }

    public void HitPoint(Vector3 position, float damageModifier, bool friendlyFireEnabled)
    {
        var (d, crit) = Roll(damageModifier, this);
        var p = profile.damageAndSpread;
        var owner = unit;
        // With no unit struck, the splash share is the only damage; a ratio of 0 leaves just the
        // noise.
        if (p.SplashDamage_rad_ratio.Y > 0 && owner != null)
            DealSplashDamage(owner, null, this, p.SplashDamage_rad_ratio.X, position, d * p.SplashDamage_rad_ratio.Y, crit, friendlyFireEnabled, p.splashbyDistance);
        ReportImpactNoise(position);
    }

    private static List<BattleUnit> SplashCandidates(BattleUnit unit, float radius, Vector3 root, bool friendlyFireEnabled)
    {
        var team = unit.TeamCon;
        if (team == null) return new List<BattleUnit>();
        return friendlyFireEnabled ? team.GetAllEnemiesAndAlliesInRadius(root, radius, true) : team.GetAllEnemiesInRadius(root, radius, true);
    }

    private static (Vector3 point, Vector3 dir) SplashHit(BattleUnit c, Vector3 root)
    {
        var hp = c.sizeCollider != null ? c.sizeCollider.ClosestPoint(root) : c.Transform.Position;
        // The upward unit is added after normalising, so the push keeps a lift even when the
        // horizontal part is zero.
        var dir = BattleMath.NormalizedOrZero(BattleMath.Flat(hp - root)) + Vector3.UnitY;
        return (hp, dir);
    }

    public static List<BattleUnit> DealSplashDamage(BattleUnit unit, BattleUnit? ignoreTarget, Weapon w, float radius, Vector3 splashroot,
        float basedamage, bool isCrit, bool friendlyFireEnabled, bool damageByDistance)
    {
        var candidates = SplashCandidates(unit, radius, splashroot, friendlyFireEnabled);
        foreach (var c in candidates)
        {
            if (c == ignoreTarget) continue;
            var (hp, dir) = SplashHit(c, splashroot);
            var dmg = basedamage;
            if (damageByDistance)
            {
                // The unit's size extends the reach. Size 1 and radius 3 give 4; a surface point
                // at distance 1 gives frac 0.25 and about 87 % of the damage, and one at distance
                // 4 gives none.
                var reach = c.unitSize + radius;
                var frac = reach > 0 ? MathUtil.Clamp01(Vector3.Distance(splashroot, hp) / reach) : 1f;
                dmg = basedamage * MathF.Sqrt(1 - frac);
            }
            c.TakeDamage(unit, w, dmg, isCrit, splashroot, hp, dir, true);
        }
        // The list is returned unfiltered, so it can still contain ignoreTarget.
        return candidates;
    }

    public void DealThroughDamage(BattleUnit primarytarget, Weapon w, float basedamage, bool isCrit, Vector3 hitSourcePoint, Vector3 hitDirection)
    {
        var t = profile.ThroughDamage_range_width_ratio;
        var owner = unit;
        var max = profile.BounceCountPerAttack;
        // BounceCountPerAttack caps the units pierced, and 0 or less turns piercing off.
        if (max <= 0 || owner == null) return;
        var dir = BattleMath.NormalizedOrZero(hitDirection);
        var hits = Physics.SphereCastAll(primarytarget.Transform.Position, t.Y, dir, t.X, owner.EnemyLayerMask);
        var count = 0;
        foreach (var h in hits)
        {
            if (count >= max) break;
            var u = h.Transform.GetHigherComponent<BattleUnit>();
            // Skipped hits do not use up the allowance, since count rises only after damage is
            // dealt.
            if (u == null || u == primarytarget || !u.isAlive || u.IsWaitingForDeployment) continue;
            var hp = u.sizeCollider != null ? u.sizeCollider.ClosestPoint(hitSourcePoint) : u.Transform.Position;
            u.TakeDamage(owner, w, t.Z * basedamage, isCrit, hitSourcePoint, hp, hitDirection, true);
            count++;
        }
    }

    /// <summary>Each candidate is hit when the wave, travelling at <paramref name="speed"/>, reaches its surface.</summary>
    public static List<BattleUnit> DealProgressiveSplashDamage(BattleUnit unit, BattleUnit? ignoreTarget, Weapon w, float speed, float radius,
        Vector3 splashroot, float basedamage, bool isCrit, bool friendlyFireEnabled)
    {
        var candidates = SplashCandidates(unit, radius, splashroot, friendlyFireEnabled);
        foreach (var c in candidates)
        {
            if (c == ignoreTarget) continue;
            var (hp, dir) = SplashHit(c, splashroot);
            // A surface 6 away at speed 3 is hit after 2 s; a speed of 0 or less hits without
            // delay. Hit point and direction are fixed now, not when the wave arrives.
            var delay = speed > 0 ? Vector3.Distance(splashroot, hp) / speed : 0;
            unit.Add_DelayedAct(() => c.TakeDamage(unit, w, basedamage, isCrit, splashroot, hp, dir, true), delay);
        }
        return candidates;
    }

    public static float CalcSlowRatio(int slowlevel) => slowlevel * 0.12f;

    public void ReportFiringNoise()
    {
        var owner = unit;
        if (owner == null || controller?.weaponWieldingPoint == null) return;
        BattleUnit_EnemyAwarenessController.ReportAwarenessActivity(owner, controller.weaponWieldingPoint.Position, profile.firingNoiseRange);
    }

    public void ReportImpactNoise(Vector3 point)
    {
        var owner = unit;
        if (owner == null) return;
        // The range grows with the blast: splash radius 3 plus a bonus of 1 is heard within 4, and
        // without splash the bonus alone remains.
        BattleUnit_EnemyAwarenessController.ReportAwarenessActivity(owner, point, profile.SplashDamage_rad_ratio.X + profile.impactNoiseRangeBonusOverBlastRadius);
    }
}
