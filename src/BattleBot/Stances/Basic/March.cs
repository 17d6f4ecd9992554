using System.Collections;

namespace KORV.BattleBot;

/// <summary>Walks to a target point and finishes on arrival; a hero under high threat does not march.</summary>
public class March : Stance
{
    public const float reachedThreshold = 0.25f;
    public Vector3 targetPosition;

    public override bool CanBeExecuted => !(unit.isHero && (int)(unit.threatDetector?.threatLevel ?? ThreatLevel.Low) > 2);

    protected override void OnExecute(int executionID)
    {
        StopAllRoutines();
        OnSetTargetPostion();
        moveCon?.SetDestination(targetPosition);
        StartRoutine(ReachCheck(executionID));
    }

    private IEnumerator ReachCheck(int executionID)
    {
        while (true)
        {
            if (Vector3.Distance(unit.Transform.Position, targetPosition) < reachedThreshold) { Finish(executionID); yield break; }
            yield return null;
        }
    }

    protected override void OnFinish(int executionID)
    {
        StopAllRoutines();
        moveCon?.SetDestination(unit.Transform.Position);
    }

    public virtual void OnSetTargetPostion() { }

    protected static bool Sample(Vector3 p, float within, out Vector3 hit) =>
        Tessoly.Platform.Navigation.NavSurface.Of(Runtime.Current).SamplePosition(p, within, out hit);

    /// <summary>The sampled point (or the point itself when sampling fails), logged as the marching target.</summary>
    protected Vector3 MarchTarget(Vector3 p)
    {
        var found = Sample(p, 10000, out var hit);
        var t = found ? hit : p;
        if (commander.log) string.Format(found ? "target pos for marching set to {0} __ fromNV" : "target pos for marching set to {0} __ NV Sampling failed", t).CCyan().Debug();
        return t;
    }
}
