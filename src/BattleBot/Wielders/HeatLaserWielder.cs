/*
 * Turns towards a chosen enemy and, once facing it off cooldown, starts a routine that burns until
 * the magazine is empty or the attack is forced to finish. OnUpdate only aims; the routine
 * sphere-casts from the nozzle each frame and deals damage by ticks to whatever living enemy it
 * touches, which need not be the aimed one. A currentExecID of -1 tells OnUpdate that no attack is
 * running. damgeMult and lastbu carry the ramp between ticks and from one cycle to the next.
 */
using System.Collections;

namespace KORV.BattleBot;

/// <summary>A beam that damages whatever enemy it touches, ramping its damage up while it stays on one unit.</summary>
public class HeatLaserWielder : BasicQuorrelWielder
{
    public Transform? firingNozzle;
    public ParticleEmitter? ps;
    public SceneObject? laserHit;
    public BattleUnit? lastbu;
    public float damgeMult = 1;
    private Routine? cycle;

    public override void ReportFinish(int executionID)
    {
        if (log) string.Format("trying to finish ID {0}", executionID).Debug();
        // A report for an earlier execution is ignored, so it can't end the current one.
        if (executionID != currentExecID) return;
        if (log) string.Format("Finishing ID {0}", executionID).Debug();
        currentExecID = -1;
        state = AttackState.NotExecuting;
        OnCDTrigger();
    }

    public override void Init(WeaponController weaponCon, Transform wielderOwner)
    {
        base.Init(weaponCon, wielderOwner);
        firingNozzle = WeaponCon.GetReleasePoint(0);
        var fx = BattleCreationManager.Instance;
        if (fx != null && firingNozzle != null)
        {
            // Both effects are children of the nozzle, so their local z runs along the beam and
            // can be set straight from the hit distance.
            if (fx.laserBeamParticle != null)
                ps = Pool.Instantiate(fx.laserBeamParticle, firingNozzle.Position, firingNozzle.Rotation, firingNozzle).GetComponent<ParticleEmitter>();
            if (fx.laserHit != null)
                laserHit = Pool.Instantiate(fx.laserHit, firingNozzle.Position, firingNozzle.Rotation, firingNozzle);
        }
        ps?.Stop();
        laserHit?.SetActive(false);
    }

    public override void OnUpdate()
    {
        if (currentExecID == -1)
        {
            if (!CurrentTargetCanBeUsed) currentTarget = ChooseBestTarget();
            isTargetViable = CurrentTargetCanBeUsed;
            if (!isTargetViable) return;
            if (IsFacingTarget)
            {
                if (WeaponCon.equippedWeapon == null || WeaponCon.AllWeaponCD) return;
                Attack();
                return;
            }
            state = AttackState.Rotating;
            WeaponCon.Align(currentTarget!.Transform);
            return;
        }
        if (!CurrentTargetCanBeUsed) currentTarget = ChooseBestTarget();
        isTargetViable = CurrentTargetCanBeUsed;
        // Losing the target only stops the turning; the routine goes on burning along the nozzle's
        // direction.
        if (!isTargetViable) return;
        WeaponCon.Align(currentTarget!.Transform);
    }

    /// <summary>The healthiest known enemy in range and sight.</summary>
    public override BattleUnit? ChooseBestTarget()
    {
        var aw = Unit?.awarenessCon?.scheme;
        var wp = WeaponCon.weaponWieldingPoint;
        if (aw == null || wp == null) return null;
        var range = WeaponCon.equippedWeapon?.Range ?? 0;
        BattleUnit? best = null;
        // Starting below zero lets an enemy with 0 health still be chosen; on equal health the
        // first one found stays.
        var bestH = -1f;
        foreach (var e in aw.knownEnemies)
        {
            if (Vector3.Distance(wp.Position, e.Transform.Position) > range || !aw.HasLineOfSightForTarget(wp.Position, e, 0, false)) continue;
            if (e.Health > bestH) { bestH = e.Health; best = e; }
        }
        return best;
    }

    public override void Attack()
    {
        if (sbac == null) return;
        cycle = sbac.StartRoutine(AttackCycleRoutine());
    }

    private void BeamIdle()
    {
        laserHit?.SetActive(false);
        // With nothing touched, the beam is drawn at a fixed length of 5.
        if (laserHit != null) laserHit.Transform.LocalPosition = new Vector3(0, 0, 5);
        if (ps != null) ps.Transform.LocalScale = new Vector3(1, 1, 5);
    }

    private IEnumerator AttackCycleRoutine()
    {
        var w = WeaponCon.equippedWeapon;
        if (w == null) yield break;
        var tick = w.analyzer.AttackCycleTime;
        QTimer? tickTimer = null;
        // A new cycle keeps a quarter of the bonus above 1: a multiplier of 2.5 drops to 1.375.
        damgeMult += (1 - damgeMult) * 0.75f;
        while (true)
        {
            if (w.ammo <= 0)
            {
                currentExecID = -1;
                state = AttackState.NotExecuting;
                OnCDTrigger();
                BeamIdle();
                yield break;
            }
            var (u, hit) = SeekToTouchEnemy();
            // The timer starts on the first pass, so the first damage comes a full tick after the
            // beam does.
            if (tickTimer == null)
            {
                tickTimer = new QTimer(tick);
                NextExecution();
            }
            // The timer is renewed only after a hit. If it runs out while nothing is touched, no
            // ammo is spent and the next enemy touched is burned at once.
            if (tickTimer.IsTimeOut && u != null)
            {
                DealTickDamage(u, hit);
                w.ConsumeAmmo();
                tickTimer = new QTimer(tick);
                state = AttackState.Attacking;
                NextExecution();
            }
            yield return null;
        }
    }

    public (BattleUnit? unit, RaycastHit hit) SeekToTouchEnemy()
    {
        var w = WeaponCon.equippedWeapon;
        if (firingNozzle != null && w != null && Unit != null)
        {
            var dir = BattleMath.NormalizedOrZero(firingNozzle.Forward);
            // Only the first collider met within range counts; if it belongs to no living unit,
            // the beam goes idle even with an enemy behind it.
            if (Physics.SphereCast(firingNozzle.Position, 1, dir, out var hit, w.Range, Unit.EnemyLayerMask))
            {
                var u = hit.Transform.GetHigherComponent<BattleUnit>();
                if (u != null && u.isAlive)
                {
                    ps?.Play();
                    laserHit?.SetActive(true);
                    if (ps != null) ps.Transform.LocalScale = new Vector3(1, 1, hit.Distance);
                    if (laserHit != null) laserHit.Transform.LocalPosition = new Vector3(0, 0, hit.Distance);
                    return (u, hit);
                }
            }
        }
        BeamIdle();
        return (null, default);
    }

    public void DealTickDamage(BattleUnit unit, RaycastHit hit)
    {
        // Successive ticks on one unit multiply damage by 1, 1.75, 2.5 and so on; another unit
        // starts again at 1. Misses between ticks don't reset this, since lastbu changes only
        // here.
        if (unit == lastbu) damgeMult += 0.75f;
        else damgeMult = 1;
        lastbu = unit;
        var w = WeaponCon.equippedWeapon!;
        var atd = new IncomingAttackData(0, IWeaponWielder.attackInstanceID++, unit.unitID, Unit?.unitID ?? -1, w.Damage, 0, w);
        // Needs a weapon and a nozzle; the routine meets this because SeekToTouchEnemy returns a
        // unit only when both exist.
        var nozzle = firingNozzle!;
        w.Hit(unit, atd, nozzle.Position, hit.Point, nozzle.Forward, damgeMult);
        BattleCreationManager.Instance?.ShowBloodParticle(hit.Point);
    }

    // the beam's cycle is a routine of its own: left running, a beam that was stopped would go on burning its target
    public override void ForceFinishCurrentAttack()
    {
        base.ForceFinishCurrentAttack();
        cycle?.Stop();
        cycle = null;
    }
}
