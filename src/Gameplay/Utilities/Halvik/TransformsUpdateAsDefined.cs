/*
 * Carries an object from its present pose to a target's pose or to fixed values. TransitionStart
 * waits out the delay in a routine, records the starting pose and hands Step to the ramp component
 * on this object. The ramp then calls Step with a progress from 0 to 1, and its finish event calls
 * ParentAtEnd. The from and to fields are shared by these stages, so they must be filled before
 * the ramp starts.
 */
using System.Collections;
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.Animation;
using Tessoly.Platform.UI;

namespace KORV;

public enum TransformUpdateMode { NoUpdate = 0, AsTargetObj = 1, AsValuesDefined = 2 }
public enum ScaleUpdateMode { NoUpdate = 0, AsTargetObj = 1, AsValuesDefined = 2, AsAnimCurve = 3 }
/// <summary>
/// Consulted only when rotTransMode is AsTargetObj; with AsValuesDefined the angles are blended
/// directly.
/// </summary>
public enum RotatinUpdateMode { UpadteAsTarget = 0, NoRotate = 1, FacingToTarget = 2, AlignToPath = 3, SnapToTargetRot = 4 }
public enum ParentChildMode { None = 0, TargetAsParent = 1, CustomParent = 2, WorldSpaceParent = 3 }

/// <summary>
/// Moves, turns and resizes an object in world space toward a target object or given values on its ramp, after a
/// delay, and can re-parent it at the end. Every start adds its steps to the ramp once more, as the ramp keeps them.
/// </summary>
public class TransformsUpdateAsDefined : Component
{
    public Vector3 previousFramePos, fromPos;
    public Quaternion fromRot = Quaternion.Identity;
    public Vector3 fromRotVec, fromScale, toPos, toRotVec, toScale;
    public SceneObject? objToTransition, targetGo;
    public ScaleUpdateMode scaleTransMode;
    public Vector3 toScaleAssigned = Vector3.One;
    /// <summary>
    /// In AsAnimCurve mode this is the whole uniform scale, not an addition: a value of 1.5 gives
    /// (1.5, 1.5, 1.5).
    /// </summary>
    public Curve addedScaleCurve = Curve.Constant(0, 1, 1);
    public TransformUpdateMode posTransMode;
    public Vector3 toPosAssigned;
    public Curve addedY = Curve.Constant(0, 1, 0);
    public float addedYMul;
    public Curve addedZ = Curve.Constant(0, 1, 0);
    public float addedZMul;
    public Curve addedX = Curve.Constant(0, 1, 0);
    public float addedXMul;
    public TransformUpdateMode rotTransMode;
    public Vector3 toRotAssigned;
    public RotatinUpdateMode rotUpdateMode;
    public bool lerpSmoothRotation;
    public Curve transitionCurve = Curve.Linear(0, 0, 1, 1);
    public float transitionSpeed = 1;
    public ParentChildMode parentChildMode;
    public Transform? customParent;
    public UiEvent eventsAtStart = new();
    public UiEvent eventsAtFinish = new();
    public TransitionFromToRuntime? transitionFromToRuntime;

    /// <summary>
    /// Keeps the held ramp while it is alive, otherwise finds one on this object or adds it. Other
    /// components that look up a ramp on the same object get the same one and share its callbacks.
    /// </summary>
    private TransitionFromToRuntime Ramp()
    {
        if (!transitionFromToRuntime.IsAlive())
            transitionFromToRuntime = SceneObject.GetComponent<TransitionFromToRuntime>() ?? SceneObject.AddComponent<TransitionFromToRuntime>();
        return transitionFromToRuntime!;
    }

    protected override void OnWake() => Ramp();

    private Transform Obj => (objToTransition ?? SceneObject).Transform;

    public void TransitionStart(float delay) => TransitionStart(delay, null, false);

    public void TransitionStart(float delay, SceneObject? target, bool parentToTargetAtStart)
        => StartRoutine(Begin(delay, target, parentToTargetAtStart));

    public void AssignObjAndTarget(SceneObject? obj, SceneObject? tar) { objToTransition = obj; targetGo = tar; }

    /// <summary>
    /// The ramp drops its callbacks on its next frame and refuses starts until ShutDownResume is
    /// called on it; nothing in this class does that.
    /// </summary>
    public void ShutDownTransition() => Ramp().ShutDownTransition();

    /// <summary>
    /// A null target keeps the targetGo assigned earlier. Parenting comes before the pose is
    /// recorded, so the starting LocalScale is already relative to the new parent.
    /// </summary>
    private IEnumerator Begin(float delay, SceneObject? target, bool parentAtStart)
    {
        yield return new WaitSeconds(delay);
        if (target != null)
        {
            targetGo = target;
            if (parentAtStart) Obj.SetParent(target.Transform, true);
        }
        TransitionStartToTargetGo();
    }

    private void TransitionStartToTargetGo()
    {
        var ramp = Ramp();
        // Seeds AlignToPath, so that its first direction is measured from the starting point.
        previousFramePos = Obj.Position;
        eventsAtFinish.AddListener(ParentAtEnd);
        // A target is needed even when position, rotation and scale all use defined values;
        // without one no ramp starts.
        if (targetGo == null) return;
        var t = Obj;
        fromPos = t.Position;
        toPos = posTransMode == TransformUpdateMode.AsValuesDefined ? toPosAssigned : targetGo.Transform.Position;
        fromRot = t.Rotation; fromRotVec = t.EulerAngles;
        toRotVec = rotTransMode == TransformUpdateMode.AsValuesDefined ? toRotAssigned : targetGo.Transform.EulerAngles;
        fromScale = t.LocalScale;
        switch (scaleTransMode)
        {
            case ScaleUpdateMode.AsValuesDefined: toScale = toScaleAssigned; break;
            case ScaleUpdateMode.AsTargetObj: toScale = targetGo.Transform.LocalScale; break;
            case ScaleUpdateMode.AsAnimCurve: fromScale = Vector3.One * addedScaleCurve.Evaluate(0); toScale = Vector3.One * addedScaleCurve.Evaluate(1); break;
        }
        // transitionSpeed is progress per second, so 2 finishes in half a second.
        ramp.StartTransition(eventsAtStart, Step, eventsAtFinish, transitionSpeed);
    }

    private void Step(float f)
    {
        if (targetGo == null) return;
        var t = Obj;
        // Position uses the unclamped q, so a curve may overshoot: q = 1.2 on a path from 0 to 10
        // gives 12. Blended rotation and scale use k and stop at their end values.
        float q = transitionCurve.Evaluate(f), k = Math.Clamp(q, 0f, 1f);
        if (posTransMode != TransformUpdateMode.NoUpdate)
        {
            var to = posTransMode == TransformUpdateMode.AsTargetObj ? targetGo.Transform.Position : toPos;
            // The added curves are read at raw progress f, not at eased q. One that does not end
            // at 0 leaves the object beside its goal.
            t.Position = fromPos + (to - fromPos) * q + new Vector3(addedX.Evaluate(f) * addedXMul, addedY.Evaluate(f) * addedYMul, addedZ.Evaluate(f) * addedZMul);
        }
        // Rotation follows position because FacingToTarget and AlignToPath need the place reached
        // in this step.
        if (rotTransMode != TransformUpdateMode.NoUpdate)
        {
            Quaternion want;
            // Angles are blended axis by axis, so full turns survive: from 0 to 720 degrees, k =
            // 0.5 gives 360.
            if (rotTransMode == TransformUpdateMode.AsValuesDefined) want = MathUtil.FromEuler(fromRotVec + (toRotVec - fromRotVec) * k);
            else want = rotUpdateMode switch
            {
                RotatinUpdateMode.NoRotate => t.Rotation,
                RotatinUpdateMode.FacingToTarget => Look(targetGo.Transform.Position - t.Position, t.Up, t.Rotation),
                RotatinUpdateMode.AlignToPath => AlongPath(t),
                RotatinUpdateMode.SnapToTargetRot => targetGo.Transform.Rotation,
                _ => Nlerp(fromRot, targetGo.Transform.Rotation, k),
            };
            // Smoothing covers a share of the remaining turn each frame: a frame of 0.02 s gives
            // 0.1, and 0.2 s or more reaches the wanted rotation at once.
            t.Rotation = lerpSmoothRotation ? Nlerp(t.Rotation, want, Runtime.Time.FrameDeltaTime * 5) : want;
        }
        switch (scaleTransMode)
        {
            case ScaleUpdateMode.AsAnimCurve: t.LocalScale = Vector3.One * addedScaleCurve.Evaluate(f); break;
            case ScaleUpdateMode.AsValuesDefined: t.LocalScale = fromScale + (toScale - fromScale) * k; break;
            // The target's scale is read again each step, so a target that changes size during the
            // ramp is followed.
            case ScaleUpdateMode.AsTargetObj: toScale = targetGo.Transform.LocalScale; t.LocalScale = fromScale + (toScale - fromScale) * k; break;
        }
    }

    /// <summary>
    /// Call it once per step: it moves previousFramePos on, and a second call would see no movement
    /// and return the current rotation.
    /// </summary>
    private Quaternion AlongPath(Transform t)
    {
        var r = Look(t.Position - previousFramePos, t.Up, t.Rotation);
        previousFramePos = t.Position;
        return r;
    }

    /// <summary>
    /// A direction shorter than about 0.000001 units is too small to aim by, so the fallback
    /// rotation is kept.
    /// </summary>
    private static Quaternion Look(Vector3 dir, Vector3 up, Quaternion fallback)
        => dir.LengthSquared() < 1e-12f ? fallback : MathUtil.LookRotation(dir, up);

    /// <summary>
    /// Blends two rotations by the shorter arc: b and -b describe the same rotation, and the sign
    /// nearer to a is chosen. t outside 0 to 1 is held at the ends.
    /// </summary>
    internal static Quaternion Nlerp(Quaternion a, Quaternion b, float t)
    {
        if (Quaternion.Dot(a, b) < 0) b = -b;
        return Quaternion.Normalize(Quaternion.Lerp(a, b, Math.Clamp(t, 0f, 1f)));
    }

    /// <summary>
    /// Needs an explicit objToTransition; the fallback of Obj to this object does not apply here.
    /// CustomParent with no customParent passes null, just as WorldSpaceParent does.
    /// </summary>
    private void ParentAtEnd()
    {
        if (targetGo == null || objToTransition == null) return;
        switch (parentChildMode)
        {
            case ParentChildMode.TargetAsParent: objToTransition.Transform.SetParent(targetGo.Transform, true); break;
            case ParentChildMode.CustomParent: objToTransition.Transform.SetParent(customParent, true); break;
            case ParentChildMode.WorldSpaceParent: objToTransition.Transform.SetParent(null, true); break;
        }
    }
}
