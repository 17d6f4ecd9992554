/*
 * Looks for an enemy by casting a sphere up to 100 ahead along the team's forward direction and,
 * on a hit, gives March a target leadDistance further that way.
 */
namespace KORV.BattleBot;

/// <summary>Steps ahead along the front while an enemy stands in the unit's lane.</summary>
public class MarchAheadIfEnemyInLane : March
{
    public float leadDistance = 0.75f;
    public float LaneWidth = 0.5f;

    public override bool CanBeExecuted
    {
        get
        {
            if (!base.CanBeExecuted || unit.TeamCon == null) return false;
            // LaneWidth is the sphere's radius, so 0.5 covers a lane 1 wide.
            return Physics.SphereCast(unit.Transform.Position, LaneWidth, unit.TeamCon.TeamForwardRay.direction, out _, 100, unit.EnemyLayerMask);
        }
    }

    public override void OnSetTargetPostion() =>
        targetPosition = MarchTarget(Transform.Position + (unit.TeamCon?.TeamForwardRay.direction ?? Vector3.Zero) * leadDistance);
}
