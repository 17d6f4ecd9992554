/*
 * Runs one spit attack per execution. If the player is in range and in sight, the routine steadies
 * the unit, marks the player as its aggression target and passes a projectile target to the
 * equipped weapon, at once when facing the player and otherwise after a turn. The weapon receives
 * this object as its wielder, but ReportFinish only logs, so the execution is ended by the routine
 * itself or by a turn that gives up.
 */
using System.Collections;

namespace KORV.BattleBot;

/// <summary>A weapon attack on the player handed to the weapon timeline; the magazine refills and the ability ends after 1 s.</summary>
public class SpiderFireSpit : AbilityStance, IWeaponWielder
{
    /// <summary>The player, read at each use.</summary>
    public BattleUnit? player => Player;

    public bool Log => commander.log;
    public void ReportFinish(int executionID) { if (commander.log) "Spit Attack Complete ".CCyan().Debug(); }
    public bool IsExecutionValid(int executionID) => IsExecuting(executionID);
    public int CurrentExecID => currentExecutionID;

    public override IEnumerator AbilityRoutine(int executionID)
    {
        var p = player;
        var wc = unit.weaponController;
        var w = unit.EquippedWeapon;
        if (p != null && wc != null && w != null && wc.IsTargetInRangeAndSight(p, commander.log))
        {
            moveCon?.SteadyUp();
            unit.SetAggression(p);
            var pt = new ProjectileTarget(wc.weaponWieldingPoint!.Position, p, false, false);
            var scheme = MoveScheme;
            if (scheme == null || scheme.IsFacingTarget(p))
            {
                if (commander.log) "is facing and in range".Debug();
                w.Attack(executionID, pt, true, this);
            }
            else
            {
                if (commander.log) "not facing and but in range".Debug();
                StartRoutine(scheme.WaitTillWithinRotationThreshold(p, () => w.Attack(executionID, pt, true, this), () => Finish(executionID), 1));
            }
            if (unit.isPlayer) PlayerTargetIndicator.SetTarget(p);
        }
        // The reload is requested even when no attack was started, so a failed range or sight
        // check still costs the one second wait.
        w?.Reload();
        yield return new WaitSeconds(1);
        Finish(executionID);
    }
}
