namespace KORV.BattleBot;

/// <summary>Chooses its target as the base wielder does.</summary>
public class UnitReferenceAttacker : BasicQuorrelWielder
{
    public override BattleUnit? ChooseBestTarget() => base.ChooseBestTarget();
}
