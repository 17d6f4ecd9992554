/*
 * Lets an armed unit choose a target, close in on it and fire. CanBeExecuted does the choosing and
 * leaves the result in _target, so it must have returned true before OnExecute, which reads
 * _target without a null check. OnExecute then either takes one chase step and finishes, or
 * steadies the unit, turns it if needed and calls DoAttack, after which the weapon ends the
 * execution through ReportFinish. While disruptionTimer is set no new execution can start.
 */
namespace KORV.BattleBot;

/// <summary>
/// The basic attack of an armed unit: keeps a target, chases it when allowed (one frame per execution), turns to it
/// and hands each attack to the equipped weapon's timeline, which reports back through the wielder operations.
/// </summary>
public class AutoAttack : Stance, IWeaponWielder, IMoveStance
{
    public bool allowAttackPrepInteruption;
    public bool limitAgroToWeaponRange;
    public bool forgetPreferedTargetOnAttackingOthers = true;
    public AttackState state = AttackState.NotExecuting;
    public event Action? onAttackProjectileShouldBeReady;
    public event Action? onAttackRelease;
    public const float attackTransitionOffset = 0.1f;
    public bool enableChaseEnemies = true;
    public float inRangeRotationMultiplier = 1;
    public QTimer? disruptionTimer;
    public BattleUnit? _target;
    /// <summary>
    /// Seconds of chasing summed over many executions; finishing an attack leaves it as it is, and
    /// it drops to 0 only through ResetChaseTime or the setter, which CatchBreathFromChasing relies
    /// on.
    /// </summary>
    private float chaseTime;
    private bool weaponHooked;

    public BattleUnit_EnemyAwarenessController? EnemyAwarenesCon => unit.awarenessCon;
    public WeaponController? weaponController => unit.weaponController;
    public Weapon? equippedWeapon => unit.EquippedWeapon;
    public float currentAttackRange => equippedWeapon?.Range ?? 0;
    /// <summary>
    /// With limitAgroToWeaponRange set, the agro range and the break range are both the weapon's
    /// range, which is 0 when no weapon is equipped.
    /// </summary>
    public float AgroRange => limitAgroToWeaponRange ? currentAttackRange : unitProfile.agroRange;
    public float AgroBreakRange => limitAgroToWeaponRange ? currentAttackRange : unitProfile.agroBreakRange;
    public float heroAgroRange => unitProfile.heroAgroRange;
    public bool disrupted => disruptionTimer != null;
    public BattleUnit? PreferredTarget => EnemyAwarenesCon?.scheme?.preferredTarget;
    public BattleUnit? ActiveTarget => _target;
    public BattleUnit? target => _target;

    public float ChaseTime { get => chaseTime; set => chaseTime = value; }
    public void ResetChaseTime() => chaseTime = 0;

    /// <summary>Raised by nothing in the kit; the aim line and the arrow listen.</summary>
    internal void RaiseProjectileReady() => onAttackProjectileShouldBeReady?.Invoke();
    internal void RaiseRelease() => onAttackRelease?.Invoke();

    // ---------------------------------------------------------------- wielder

    public bool Log => commander.log;
    public void ReportFinish(int executionID) => Finish(executionID);
    public bool IsExecutionValid(int executionID) => IsExecuting(executionID);
    public int CurrentExecID => currentExecutionID;
    public void SetDND(bool value) => doNotDisturb = value;
    public void SetAttackState(AttackState state) => this.state = state;

    // ---------------------------------------------------------------- targets

    public void SetTarget(BattleUnit? newTarget)
    {
        // The old target's death handler comes off before the new one goes on, so setting the same
        // unit twice still leaves one subscription.
        if (_target != null) _target.onDeath -= ClearTargetOnDeath;
        _target = newTarget;
        if (newTarget == null) return;
        if (unit.isPlayer) PlayerTargetIndicator.SetTarget(newTarget);
        newTarget.onDeath += ClearTargetOnDeath;
    }

    public void ClearTargetOnDeath(BattleUnit dead)
    {
        dead.onDeath -= ClearTargetOnDeath;
        // The death of a unit that is no longer the target must not clear the current one.
        if (dead == _target) SetTarget(null);
    }

    public bool IsTargetOutsideAgroBreakRange(BattleUnit? u) => OutsideBreakRange(unit, u, AgroBreakRange);

    // The target rules the dive bomb shares with the auto attack.
    internal static bool OutsideBreakRange(BattleUnit self, BattleUnit? u, float range) =>
        u != null && Vector3.Distance(self.Transform.Position, u.Transform.Position) > range;

    /// <summary>
    /// With chase on, a living preferred target passes at whatever distance; with chase off it must
    /// be in range and sight.
    /// </summary>
    internal static bool PreferredUsable(WeaponController? wc, BattleUnit? preferred, bool chase) =>
        preferred != null && preferred.isAlive && ((wc?.IsTargetInRangeAndSight(preferred, false) ?? false) || chase);

    internal static bool CurrentUsable(WeaponController? wc, BattleUnit? target, bool chase, bool outsideBreakRange) =>
        target != null && target.isAlive && ((wc?.IsTargetInRangeAndSight(target, false) ?? false) || chase && outsideBreakRange);

    /// <summary>
    /// For a hero, the enemy hero with the lowest health within heroRange beats the weapon
    /// controller's choice, which is used when no such hero is found.
    /// </summary>
    internal static BattleUnit? HeroOrBest(BattleUnit self, BattleUnit? best, float heroRange) =>
        self.isHero ? self.TeamCon?.GetLowestHealthEnemyHeroUnitInRadius(self.Transform.Position, heroRange) ?? best : best;

    private bool InRangeAndSight(BattleUnit? u, bool log = false) => weaponController?.IsTargetInRangeAndSight(u, log) ?? false;

    public bool PrefferedTargetCanBeUsed => PreferredUsable(weaponController, PreferredTarget, enableChaseEnemies);

    public bool CurrentActiveTargetCanBeUsed => CurrentUsable(weaponController, _target, enableChaseEnemies, IsTargetOutsideAgroBreakRange(_target));

    /// <summary>
    /// A usable preferred target decides alone: a change is due only if it is not the target yet.
    /// Without one, the current target is kept for as long as it stays usable.
    /// </summary>
    public bool ShouldChangeTarget => PrefferedTargetCanBeUsed ? _target != PreferredTarget : !CurrentActiveTargetCanBeUsed;

    public BattleUnit? PossibleTargetNow
    {
        get
        {
            if (!ShouldChangeTarget) return _target;
            if (PrefferedTargetCanBeUsed) return PreferredTarget;
            return HeroOrBest(unit, weaponController?.ChooseBestEnemyFromUnit(enableChaseEnemies, AgroRange, unit.GetTotalMS().move, false), heroAgroRange);
        }
    }

    public bool ShouldMoveToPersueTarget => unit.IsMobile && enableChaseEnemies && !IsTargetOutsideAgroBreakRange(_target);

    public void MoveToTarget() { if (_target != null) moveCon?.SetDestination(_target.Transform.Position); }

    // ---------------------------------------------------------------- stance

    protected override void OnInit()
    {
        SetTarget(null);
        // OnInit may run again, and the flag keeps the weapon change handler from being subscribed
        // twice.
        if (!weaponHooked && weaponController != null)
        {
            weaponHooked = true;
            weaponController.onWeaponChanged += OnWeaponChanged;
        }
    }

    /// <summary>
    /// Polling this has effects: it can switch the target, forget the preferred target and start a
    /// weapon cooldown, even when it then returns false.
    /// </summary>
    public override bool CanBeExecuted
    {
        get
        {
            if (!unit.IsArmed || disrupted) return false;
            var t = PossibleTargetNow;
            if (t != _target) SetTarget(t);
            if (_target != null && PreferredTarget != null && _target != PreferredTarget && forgetPreferedTargetOnAttackingOthers)
                EnemyAwarenesCon?.scheme?.SetPreferredTarget(null);
            var w = equippedWeapon!;
            // An empty weapon that is not cooling down yet is sent to cool down here, before the
            // check below that holds the attack back.
            if (w.IsOutOfAmmo && !w.IsCoolingDown) w.GoToCoolDown(0);
            return _target != null && !w.IsCoolingDown;
        }
    }

    protected override void OnExecute(int executionID)
    {
        state = AttackState.Initialized;
        // Read before SetAggression, so the weapon is told whether the unit was aggressive before
        // this attack.
        var already = unit.IsAggressive;
        var t = _target!;
        if (!InRangeAndSight(t, commander.log))
        {
            if (ShouldMoveToPersueTarget)
            {
                if (commander.log) "not in range".Debug();
                chaseTime += Runtime.Time.DeltaTime;
                MoveToTarget();
            }
            // Finishing at once lets the picker choose again on its next update. With frames of
            // 0.02 s, a chase of 5 s is 250 such executions, each adding 0.02 to chaseTime.
            Finish(executionID);
            return;
        }
        moveCon?.SteadyUp();
        unit.SetAggression(t);
        var wp = weaponController!.weaponWieldingPoint!.Position;
        var pt = new ProjectileTarget(wp, t, false, false);
        var scheme = moveCon?.scheme;
        // Without a movement scheme there is nothing to turn the unit, so it counts as facing the
        // target.
        if (scheme == null || scheme.IsFacingTarget(t))
        {
            if (commander.log) "is facing and in range".Debug();
            DoAttack(executionID, pt, already, t);
            return;
        }
        // A multiplier of 0 skips the gradual turn: the unit snaps to the target and attacks in
        // the same frame.
        if (inRangeRotationMultiplier != 0)
        {
            if (commander.log) "not facing and but in range".Debug();
            state = AttackState.Rotating;
            StartRoutine(scheme.WaitTillWithinRotationThreshold(t, () => DoAttack(executionID, pt, already, t), () => Finish(executionID), inRangeRotationMultiplier));
            if (unit.isPlayer) PlayerTargetIndicator.SetTarget(t);
            return;
        }
        scheme.FaceDirNow(BattleMath.NormalizedOrZero(t.Transform.Position - unit.Transform.Position));
        DoAttack(executionID, pt, already, t);
    }

    private void DoAttack(int executionID, ProjectileTarget pt, bool already, BattleUnit t)
    {
        equippedWeapon?.Attack(executionID, pt, already, this);
        if (unit.isPlayer) PlayerTargetIndicator.SetTarget(t);
    }

    public void OnWeaponChanged(Weapon? w)
    {
        if (state == AttackState.Attacking) state = AttackState.NotExecuting;
        Interrupt();
        SetAttackDisruption(0.35f);
    }

    public void SetAttackDisruption(float seconds)
    {
        QTimer? t = null;
        // The callback clears the field only if its own timer is still the current one, so an
        // older timer cannot cut a newer disruption short: 0.35 s set at 0 and again at 0.2 ends
        // at 0.55, not at 0.35.
        t = new QTimer(seconds, () => { if (disruptionTimer == t) disruptionTimer = null; });
        disruptionTimer = t;
    }

    protected override void OnFinish(int executionID)
    {
        _target?.DeregisterAttacker(unit);
        StopAllRoutines();
        state = AttackState.NotExecuting;
        weaponController?.EnsureWeaponCDTriggers();
    }

    public override void CleanUpBeforeMoveOn()
    {
        // The picker calls this after starting the next stance, which may be this one again; a
        // running attack must keep its aggression target.
        if (isRunning) return;
        // A chase step finishes within its own frame, and the chaseTime it has added keeps this
        // delay from holding up the next step.
        if (chaseTime == 0) SetAttackDisruption(0.35f);
        unit.SetAggression(null);
    }
}
