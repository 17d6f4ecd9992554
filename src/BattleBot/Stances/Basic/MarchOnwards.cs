namespace KORV.BattleBot;

/// <summary>Marches toward the enemy's side, first back toward the team's front line when it strayed more than 5 from it.</summary>
public class MarchOnwards : March
{
    public const float maxDeviationDistance = 5;
    public float leadDistance = 3;

    public override void OnSetTargetPostion()
    {
        var team = unit.TeamCon;
        if (team == null) { targetPosition = unit.Transform.Position; return; }
        var ray = team.TeamForwardRay;
        var pos = unit.Transform.Position;
        var off = Vector3.Cross(pos - ray.origin, ray.direction).Length();
        if (off > maxDeviationDistance)
        {
            var closest = ray.origin + ray.direction * Vector3.Dot(pos - ray.origin, ray.direction);
            targetPosition = pos + BattleMath.NormalizedOrZero(closest - pos) * leadDistance * 0.5f;
            if (commander.log) string.Format("target pos to path {0}", targetPosition).CCyan().Debug();
        }
        else targetPosition = MarchTarget(team.EnemySourceLocation);
    }
}
