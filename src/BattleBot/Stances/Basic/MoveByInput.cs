/*
 * Steers the unit from the input in one coroutine with two phases. Follow passes the input
 * direction on each frame until the input is released or the unit barely moves, then calls Finish
 * and goes on to brake, fading the last direction to zero over stoppingTime. Braking also writes
 * to input.Direction.
 */
using Tessoly.Platform.Animation;
using System.Collections;

namespace KORV.BattleBot;

/// <summary>The player's stick movement: follows the input while it is held, then brakes along the last direction.</summary>
public class MoveByInput : Stance
{
    public IPositionInput? input;
    /// <summary>Over 0..1 of the braking time: 0 at its start.</summary>
    public Curve? moveDirPowerCurve;
    public float stoppingTime = 0.5f;
    public float speedThresholdToDeclareMovementEnded = 0.1f;
    public float timeFromMoveStartToUseSpeedThreshold = 0.35f;

    public float minimumDistanceToStartMoving => 0.05f;

    protected override void OnInit() => input = unit.SceneObject.Components.OfType<IPositionInput>().FirstOrDefault();

    private Vector3 MoveDir => input == null ? Vector3.Zero : BattleMath.NormalizedOrZero(input.Direction);

    public override bool CanBeExecuted => input != null && input.IsInputting && MoveDir.Length() > minimumDistanceToStartMoving;

    protected override void OnExecute(int executionID)
    {
        moveCon?.SetDirection(MoveDir);
        // A new execution must end the braking left from the one before, or both would set the
        // direction.
        StopAllRoutines();
        StartRoutine(Follow(executionID));
    }

    private IEnumerator Follow(int executionID)
    {
        var start = Runtime.Time.GameTime;
        while (input!.IsInputting)
        {
            var p = unit.Transform.Position;
            var d = MoveDir;
            if (input.IsInputting) moveCon?.SetDirection(MoveDir);
            var q = unit.Transform.Position;
            // A zero direction makes p + d equal p, so a unit that has not moved leaves the loop
            // here.
            if (Vector3.Distance(q, p + d) < 0.05f) break;
            // The speed test waits 0.35 s, since a unit that is just starting would fail it.
            if (Runtime.Time.GameTime - start > timeFromMoveStartToUseSpeedThreshold && (moveCon?.AppliedSpeed ?? 0) < speedThresholdToDeclareMovementEnded) break;
            yield return null;
        }
        Finish(executionID);
        var timer = new QTimer(stoppingTime);
        var brake = MoveDir;
        while (true)
        {
            if (timer.IsTimeOut)
            {
                moveCon?.SetDirection(Vector3.Zero);
                input.Direction = Vector3.Zero;
                yield break;
            }
            var k = moveDirPowerCurve?.Evaluate(MathUtil.Clamp01(timer.Progress)) ?? MathUtil.Clamp01(timer.Progress);
            // Without a curve the fade is linear: 0.125 s into a 0.5 s stop, k is 0.25 and three
            // quarters of the direction remain.
            input.Direction = brake * (1 - k);
            moveCon?.SetDirection(input.Direction);
            yield return null;
        }
    }
}
