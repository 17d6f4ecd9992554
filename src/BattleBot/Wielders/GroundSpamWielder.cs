/*
 * Fires a magazine at ground points fixed in advance around one target. While needsSetup is set,
 * OnUpdate finds a target, turns to it and, once the weapon is off cooldown, lays out the points
 * and fires. Later shots walk through targetings by projTargetIndex without checking the target
 * again, until OnCDTrigger asks for a new setup.
 */
namespace KORV.BattleBot;

/// <summary>A barrage spread over ground points around its target: one point per shot of a magazine.</summary>
public class GroundSpamWielder : BaseWielder
{
    public int projTargetIndex;
    public List<ProjectileTarget> targetings = new();
    public bool needsSetup = true;

    public override void OnUpdate()
    {
        if (!IsInFiringCycle)
        {
            if (WeaponCon.equippedWeapon == null) return;
            if (needsSetup)
            {
                if (!CurrentTargetCanBeUsed) currentTarget = ChooseBestTarget();
                isTargetViable = CurrentTargetCanBeUsed;
                if (!isTargetViable) return;
                if (IsFacingTarget)
                {
                    if (WeaponCon.equippedWeapon.IsCoolingDown) return;
                    SetupBasedOnTarget(currentTarget!);
                    Attack();
                }
                else
                {
                    state = AttackState.Rotating;
                    WeaponCon.Align(currentTarget!.Transform);
                }
                return;
            }
            if (WeaponCon.equippedWeapon.ammo > 0) Attack();
            else WeaponCon.Align(currentTarget?.Transform);
            return;
        }
        if (CurrentTargetCanBeUsed) WeaponCon.Align(currentTarget!.Transform);
    }

    public void SetupBasedOnTarget(BattleUnit target)
    {
        targetings.Clear();
        var w = WeaponCon.equippedWeapon!;
        // The spread cone's radius at distance 10, whatever the real distance: an angle of 45
        // degrees gives 10.
        var maxRadius = MathF.Tan(w.profile.maxSpreadAngle * MathUtil.Deg2Rad) * 10;
        if (log) string.Format("max radius {0} - {1}", maxRadius, w.profile.maxSpreadAngle).CCyan().Debug();
        // The centre lies ahead of the target along its facing, by half of X: 4 puts it 2 units in
        // front.
        var basePoint = target.Transform.Position + target.Transform.Forward * (w.profile.SplashDamage_rad_ratio.X * 0.5f);
        foreach (var p in GetPoints(basePoint, w.ammoCap, maxRadius))
            targetings.Add(new ProjectileTarget(WeaponCon.weaponWieldingPoint!.Position, p));
        projTargetIndex = 0;
        needsSetup = false;
    }

    public virtual Vector3[] GetPoints(Vector3 basePoint, int count, float maxRadius)
    {
        var r = new Vector3[Math.Max(0, count)];
        for (int i = 0; i < r.Length; i++)
        {
            Vector2 u;
            // Draws from the square are repeated until one falls inside the unit circle, which
            // keeps the points evenly spread over the disc instead of crowding its corners.
            do u = new Vector2(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f)); while (u.LengthSquared() > 1);
            r[i] = basePoint + new Vector3(u.X * maxRadius, 0, u.Y * maxRadius);
        }
        return r;
    }

    public override void Attack()
    {
        var id = NextExecution();
        // The index stops at the last point, so with three points a fourth shot repeats the third;
        // an empty list fires with no target.
        var t = targetings.Count > 0 ? targetings[Math.Min(projTargetIndex, targetings.Count - 1)] : null;
        WeaponCon.equippedWeapon!.Attack(id, t, false, this);
        MarkAttacking(id);
    }

    public override void OnNotCDTrigger()
    {
        if (log) string.Format("Returned from attack {0}", projTargetIndex).CRed().Debug();
        projTargetIndex++;
    }

    public override void OnCDTrigger()
    {
        base.OnCDTrigger();
        currentTarget = null;
        needsSetup = true;
        if (log) "CD Triggered".CRed().Debug();
    }
}
