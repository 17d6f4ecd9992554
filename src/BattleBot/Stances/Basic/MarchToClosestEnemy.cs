/*
 * Points March at the closest living enemy, looked up once as the execution starts, so the unit
 * walks to where that enemy stood then.
 */
namespace KORV.BattleBot;

/// <summary>Marches to the nearest living enemy.</summary>
public class MarchToClosestEnemy : March
{
    private BattleUnit? Closest => unit.TeamCon?.GetClosestAliveEnemyInRadius(unit.Transform.Position, float.MaxValue);

    public override bool CanBeExecuted => base.CanBeExecuted && Closest != null;

    public override void OnSetTargetPostion() => targetPosition = Closest?.Transform.Position ?? unit.Transform.Position;
}
