/*
 * Checking CanBeExecuted scans the known enemies, which yields the closest distance and also
 * leaves that enemy in runningFrom for OnExecute to step away from. The step is a single move
 * order, and the execution finishes without waiting for arrival.
 */
namespace KORV.BattleBot;

/// <summary>Steps away from the nearest known enemy that came closer than <see cref="minimumDistance"/>.</summary>
public class MaintainDistance : Stance
{
    public float minimumDistance = 4;
    public BattleUnit? runningFrom;

    private float ClosestDistance()
    {
        // With no known enemies this value is returned, so the stance does not start.
        var d = float.MaxValue;
        var known = unit.awarenessCon?.scheme?.knownEnemies;
        if (known != null)
            foreach (var e in known)
            {
                var k = Vector3.Distance(unit.Transform.Position, e.Transform.Position);
                if (k < d) { d = k; runningFrom = e; }
            }
        if (commander.log) string.Format("{0} {1}", runningFrom, d).Debug();
        return d;
    }

    public override bool CanBeExecuted => ClosestDistance() < minimumDistance;

    protected override void OnExecute(int executionID)
    {
        if (commander.log) "executing".CCyan().Debug();
        if (runningFrom == null) return;
        var dir = BattleMath.NormalizedOrZero(runningFrom.Transform.Position - unit.Transform.Position);
        // The step adds to the present gap: at minimumDistance 4 with an enemy 3 away, the
        // destination lies 7 from that enemy.
        var dest = unit.Transform.Position - dir * minimumDistance;
        if (Vector3.Distance(dest, runningFrom.Transform.Position) >= minimumDistance)
        {
            moveCon?.SetDestination(dest);
            Finish(executionID);
        }
    }
}
