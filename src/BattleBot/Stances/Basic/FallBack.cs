/*
 * Sends a threatened unit to a point behind the closest friendly structure and keeps the execution
 * open until it arrives or the threat drops. CanBeExecuted refreshes targetPosition before judging
 * safety, and Run refreshes it again each frame, so the goal can move to another structure on the
 * way. When no structure is found, the previous targetPosition stays in use.
 */
using System.Collections;

namespace KORV.BattleBot;

/// <summary>Under high threat, falls back behind the nearest friendly structure (judged along z only).</summary>
public class FallBack : Stance
{
    public const float defaultBackOffset = 2;
    public const float safetyRadius = 3;
    public const float targetSafetyRadius = 0.25f;
    public MarchOnwards? marchOnwards;
    public Vector3 targetPosition;

    public float leadDistance => marchOnwards?.leadDistance ?? 0;
    private int Threat => (int)(unit.threatDetector?.threatLevel ?? ThreatLevel.Low);

    protected override void OnInit() => marchOnwards = GetComponent<MarchOnwards>();

    private void UpdateTarget()
    {
        var s = unit.TeamCon?.GetClosestFriendlyStructure(unit.Transform.Position);
        if (s == null) return;
        var p = s.Transform.Position - unit.TeamCon!.TeamForwardRay.direction * defaultBackOffset;
        targetPosition = Tessoly.Platform.Navigation.NavSurface.Of(Runtime).SamplePosition(p, 10000, out var hit) ? hit : p;
    }

    /// <summary>
    /// The wide radius guards the start and the narrow one the end: 2 away along z, no fall back
    /// begins, but one already running goes on until it is under 0.25.
    /// </summary>
    public bool IsInSafety => MathF.Abs(targetPosition.Z - unit.Transform.Position.Z) < safetyRadius;
    public bool IsInTargetSafetyPoint => MathF.Abs(targetPosition.Z - unit.Transform.Position.Z) < targetSafetyRadius;

    public override bool CanBeExecuted
    {
        get
        {
            UpdateTarget();
            return !IsInSafety && Threat > 2;
        }
    }

    protected override void OnExecute(int executionID)
    {
        StopAllRoutines();
        StartRoutine(Run(executionID));
    }

    private IEnumerator Run(int executionID)
    {
        while (true)
        {
            if (IsInTargetSafetyPoint || Threat <= 2) { Finish(executionID); yield break; }
            UpdateTarget();
            moveCon?.SetDestination(targetPosition);
            yield return null;
        }
    }

    protected override void OnFinish(int executionID)
    {
        StopAllRoutines();
        moveCon?.SetDestination(unit.Transform.Position);
    }
}
