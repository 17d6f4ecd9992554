namespace KORV.BattleBot;

/// <summary>Patrols around its start point, or between it and an alternate point farther than its radius, while no enemy is known.</summary>
public class PatrolBasic : Stance
{
    public Transform? alternatePointTransform;
    public float radius = 3;
    public float reposInterval = 4;
    public float reposInterval_deviation = 0.25f;
    public Vector3 startPoint;
    public float nextReposTime;
    public bool isAlternative, toAlt;

    protected override void OnInit()
    {
        startPoint = Transform.Position;
        nextReposTime = Rng.Range(0f, reposInterval);
        toAlt = true;
        if (alternatePointTransform != null)
        {
            // the point stays where it was put, not with the unit
            alternatePointTransform.SetParent(Centralizer.Instance.Transform, true);
            isAlternative = Vector3.Distance(startPoint, alternatePointTransform.Position) > radius;
        }
        else isAlternative = false;
    }

    public override bool CanBeExecuted =>
        !(unit.awarenessCon?.scheme?.IsAwareOfAnyEnmey ?? false) && Runtime.Time.GameTime > nextReposTime;

    protected override void OnExecute(int executionID)
    {
        var b = startPoint;
        if (isAlternative)
        {
            b = toAlt ? alternatePointTransform!.Position : startPoint;
            toAlt = !toAlt;
        }
        var p = b + BattleMath.InsideUnitSphere(Runtime.Random) * radius;
        moveCon?.SetDestination(Tessoly.Platform.Navigation.NavSurface.Of(Runtime).SamplePosition(p, 2, out var hit) ? hit : p);
        nextReposTime = Runtime.Time.GameTime + Chaos.Deviate(reposInterval, reposInterval_deviation);
        Finish(executionID);
    }
}
