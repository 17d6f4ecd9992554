/*
 * Orders a move to a random point within radius of where the object stood at OnInit, using the
 * nearby navigation point if sampling finds one and the raw point if not.
 */
namespace KORV.BattleBot;

/// <summary>Walks to a random point around its centre now and then.</summary>
public class PatrolArea : Stance
{
    public float radius = 3;
    public float reposInterval = 4;
    public float reposInterval_deviation = 0.25f;
    public Vector3 centrePos;
    public float nextReposTime;

    protected override void OnInit()
    {
        centrePos = Transform.Position;
        nextReposTime = Rng.Range(0f, reposInterval);
    }

    public override bool CanBeExecuted => Runtime.Time.GameTime > nextReposTime;

    protected override void OnExecute(int executionID)
    {
        var p = centrePos + BattleMath.InsideUnitSphere(Runtime.Random) * radius;
        moveCon?.SetDestination(Tessoly.Platform.Navigation.NavSurface.Of(Runtime).SamplePosition(p, radius, out var hit) ? hit : p);
        // The next move is timed from the order and not from arrival, since the execution finishes
        // at once.
        nextReposTime = Runtime.Time.GameTime + Chaos.Deviate(reposInterval, reposInterval_deviation);
        Finish(executionID);
    }
}
