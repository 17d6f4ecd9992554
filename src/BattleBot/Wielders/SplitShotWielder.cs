namespace KORV.BattleBot;

/// <summary>Each shot's target is chosen near the previous one.</summary>
public class SplitShotWielder : BasicQuorrelWielder
{
    public BattleUnit? lastTarget;

    public override void OnUpdate() => base.OnUpdate();

    /// <summary>
    /// The best enemy as seen from the last target, looking through its body (so the last target itself is never
    /// in its own sight). When that finds none this unit can shoot, the choice is made from the unit itself, as after
    /// the last target died: a lone enemy or one whose neighbours are out of reach is shot again rather than the
    /// wielder waiting on a target it can never use.
    /// </summary>
    public override BattleUnit? ChooseBestTarget()
    {
        var range = WeaponCon.equippedWeapon?.Range ?? 0;
        if (lastTarget != null && lastTarget.isAlive)
        {
            var next = WeaponCon.ChooseBestEnemy(lastTarget.Transform, false, range, 0.01f, log, lastTarget);
            if (next != null && WeaponCon.IsTargetInRangeAndSight(next, false)) return next;
        }
        return WeaponCon.ChooseBestEnemy(Unit?.Transform, false, range, 0.01f, log);
    }

    public override void Attack()
    {
        base.Attack();
        lastTarget = currentTarget;
        currentTarget = null;
    }
}
