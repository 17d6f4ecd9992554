namespace KORV.BattleBot;

/// <summary>Each shot's target is chosen near the previous one.</summary>
public class SplitShotWielder : BasicQuorrelWielder
{
    public BattleUnit? lastTarget;

    public override void OnUpdate() => base.OnUpdate();

    public override BattleUnit? ChooseBestTarget()
    {
        var source = lastTarget != null && lastTarget.isAlive ? lastTarget.Transform : Unit?.Transform;
        return WeaponCon.ChooseBestEnemy(source, false, WeaponCon.equippedWeapon?.Range ?? 0, 0.01f, log);
    }

    public override void Attack()
    {
        base.Attack();
        lastTarget = currentTarget;
        currentTarget = null;
    }
}
