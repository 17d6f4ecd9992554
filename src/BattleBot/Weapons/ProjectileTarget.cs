namespace KORV.BattleBot;

/// <summary>What one attack aims at: a unit (followed when dynamic) or a fixed point.</summary>
public class ProjectileTarget
{
    public bool IsDynamic;
    /// <summary>Aim at the unit's base instead of its visual target point.</summary>
    public bool IsGroundTarget;
    public BattleUnit? targetUnit;
    private Vector3 savedTargetPoint;
    private Vector3 initialTargetDirection;
    public Vector3 sourcePoint;

    public ProjectileTarget(Vector3 sourcePoint, BattleUnit targetUnit, bool isDynamic, bool isGroundTarget)
    {
        this.sourcePoint = sourcePoint;
        this.targetUnit = targetUnit;
        IsDynamic = isDynamic;
        IsGroundTarget = isGroundTarget;
        savedTargetPoint = PointOf(targetUnit);
        initialTargetDirection = savedTargetPoint - sourcePoint;
    }

    public ProjectileTarget(Vector3 sourcePoint, Vector3 targetPoint)
    {
        this.sourcePoint = sourcePoint;
        savedTargetPoint = targetPoint;
        initialTargetDirection = targetPoint - sourcePoint;
    }

    private Vector3 PointOf(BattleUnit u) =>
        IsGroundTarget ? u.Transform.Position : (u.visualCon?.projectileTargetPoint ?? u.Transform).Position;

    public Vector3 SavedTargetPoint { get => savedTargetPoint; set => savedTargetPoint = value; }
    public Vector3 InitialTargetDirection { get => initialTargetDirection; set => initialTargetDirection = value; }

    /// <summary>A dynamic target re-reads its unit while the unit exists; otherwise the last saved point.</summary>
    public Vector3 TargetPoint
    {
        get
        {
            if (IsDynamic && targetUnit.IsAlive()) savedTargetPoint = PointOf(targetUnit!);
            return savedTargetPoint;
        }
    }
}
