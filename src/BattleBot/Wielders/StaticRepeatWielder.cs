using System.Collections;

namespace KORV.BattleBot;

/// <summary>Fires straight ahead, attack after attack, for as long as the magazine lasts.</summary>
public class StaticRepeatWielder : BasicQuorrelWielder
{
    public Routine? routine;

    public override void OnUpdate()
    {
        // a loop started on an empty magazine ends inside StartRoutine, before the call hands the routine back: a
        // finished one counts as none, or the repeater would never fire again
        if (WeaponCon.equippedWeapon is { } w && !WeaponCon.AllWeaponCD && (routine == null || routine.IsDone) && sbac != null)
            routine = sbac.StartRoutine(WieldingRoutine(w, () => routine = null));
    }

    public virtual IEnumerator WieldingRoutine(Weapon w, Action? onComplete) => BaseWieldingRoutine(w, onComplete);

    /// <summary>Fires along the release point's forward: no target.</summary>
    public override void Attack()
    {
        var id = NextExecution();
        WeaponCon.equippedWeapon!.Attack(id, null, false, this);
        MarkAttacking(id);
    }

    /// <summary>Ends the running attack and the firing loop, also when it is between two attacks.</summary>
    public override void ForceFinishCurrentAttack()
    {
        if (IsInFiringCycle) ReportFinish(currentExecID);
        routine?.Stop();
        routine = null;
    }

    /// <summary>The repeat firing loop itself, for kinds that run it beside their own routine.</summary>
    protected IEnumerator BaseWieldingRoutine(Weapon w, Action? onComplete)
    {
        while (true)
        {
            if (w.ammo <= 0) { onComplete?.Invoke(); yield break; }
            if (!IsInFiringCycle) Attack();
            yield return null;
        }
    }
}
