/*
 * Runs one attack at a time, tracked by an execution ID that is −1 while idle. OnUpdate finds or
 * keeps a target, turns to it, and calls Attack once it is faced; the weapon gets the ID and this
 * wielder, and ReportFinish with that ID ends the attack and starts the cooldown if the magazine
 * is empty. Init must come first, because the other steps use WeaponCon.
 */
namespace KORV.BattleBot;

/// <summary>
/// A stand-alone driver of a unit's equipped weapon: picks a target, turns to it, attacks when facing it, and starts
/// the reload when an attack emptied the magazine. A host calls <see cref="Init"/>, then <see cref="OnUpdate"/> once per
/// frame, and <see cref="ForceFinishCurrentAttack"/> or <see cref="DestroyWielder"/> when it stops.
/// </summary>
public class BaseWielder : IWeaponWielder
{
    public bool log;
    /// <summary>
    /// Only counts up and is not reset at a finish, so a late report for an earlier attack does not
    /// match the current one.
    /// </summary>
    public int execIdCounter;
    public int currentExecID = -1;
    public AttackState state = AttackState.Initialized;
    public BattleUnit? currentTarget;
    public bool isCD, isFacingTarget;
    public bool isTargetViable;
    public Transform? wielderOwner;
    public WeaponController WeaponCon = null!;
    public BattleUnit? Unit;

    public virtual bool Log => log;
    public virtual void ReportFinish(int executionID)
    {
        if (log) string.Format("trying to finish ID {0}", executionID).Debug();
        if (executionID != currentExecID) return;
        if (log) string.Format("Finishing ID {0}", executionID).Debug();
        // Cleared before the triggers run, so an override of them sees an idle wielder.
        currentExecID = -1;
        state = AttackState.NotExecuting;
        if (WeaponCon.equippedWeapon is { } w && w.ammo <= 0) OnCDTrigger();
        else OnNotCDTrigger();
    }
    public virtual bool IsExecutionValid(int executionID) => executionID == currentExecID;
    public virtual int CurrentExecID => currentExecID;
    public virtual void SetDND(bool value) { }
    public virtual void SetAttackState(AttackState state) => this.state = state;

    public virtual bool IsFacingTarget => WeaponCon.IsFacingTarget(currentTarget?.Transform);
    public virtual bool CurrentTargetCanBeUsed => currentTarget != null && currentTarget.isAlive && WeaponCon.IsTargetInRangeAndSight(currentTarget, false);
    public bool IsInFiringCycle => currentExecID != -1;

    public virtual void Init(WeaponController weaponCon, Transform wielderOwner)
    {
        WeaponCon = weaponCon;
        // Read once; a unit assigned to the controller later is not picked up.
        Unit = weaponCon.unit;
        this.wielderOwner = wielderOwner;
    }

    public virtual void OnUpdate()
    {
        if (currentExecID == -1)
        {
            // Holds fire while any weapon is cooling down, not just the equipped one.
            if (WeaponCon.equippedWeapon == null || WeaponCon.AllWeaponCD) return;
            // A target is replaced only when it can no longer be used, even if a better one turns
            // up. The second check covers a search that found none.
            if (!CurrentTargetCanBeUsed) currentTarget = ChooseBestTarget();
            isTargetViable = CurrentTargetCanBeUsed;
            if (!isTargetViable) return;
            if (IsFacingTarget) { Attack(); return; }
            state = AttackState.Rotating;
            WeaponCon.Align(currentTarget!.Transform);
            return;
        }
        // During an attack the wielder only keeps aiming; the state is left alone.
        if (!CurrentTargetCanBeUsed) currentTarget = ChooseBestTarget();
        isTargetViable = CurrentTargetCanBeUsed;
        if (!isTargetViable) return;
        WeaponCon.Align(currentTarget!.Transform);
    }

    /// <summary>
    /// With chasing off, enemies beyond the range are dropped anyway, so the 0.01 movement speed
    /// does not affect the choice.
    /// </summary>
    public virtual BattleUnit? ChooseBestTarget() =>
        WeaponCon.ChooseBestEnemy(WeaponCon.weaponWieldingPoint, false, WeaponCon.equippedWeapon?.Range ?? 0, 0.01f, false);

    protected int NextExecution()
    {
        currentExecID = execIdCounter;
        execIdCounter++;
        return currentExecID;
    }

    /// <summary>The state goes to Attacking only while the execution is still running (an empty attack finishes at once).</summary>
    protected void MarkAttacking(int id)
    {
        if (log) string.Format("Exec ID {0}", id).CMagenta().Debug();
        if (currentExecID == id) state = AttackState.Attacking;
    }

    public virtual void Attack()
    {
        // Taken before the weapon is called, so a finish reported from within that call already
        // matches. The weapon and target were checked by OnUpdate.
        var id = NextExecution();
        var wp = WeaponCon.weaponWieldingPoint!.Position;
        var target = new ProjectileTarget(wp, currentTarget!, false, false);
        WeaponCon.equippedWeapon!.Attack(id, target, false, this);
        MarkAttacking(id);
    }

    public virtual void OnNotCDTrigger() { }
    public virtual void OnCDTrigger() => WeaponCon.equippedWeapon?.GoToCoolDown(0);

    public virtual void ForceFinishCurrentAttack()
    {
        // While idle the ID is −1, and ReportFinish(−1) would match it and run the triggers again.
        if (IsInFiringCycle) ReportFinish(currentExecID);
    }

    public virtual void DestroyWielder() { }
}
