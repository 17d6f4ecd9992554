/*
 * Places its own object between two stored poses. TransitionStart only stores the poses;
 * TransitionRun, called with a progress value, does the moving, so the poses must be stored first.
 */
using System.Collections;
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.Animation;
using Tessoly.Platform.UI;

namespace KORV;

/// <summary>Position and rotation between stored values, driven by a 0..1 value from outside (a delayed event's progress).</summary>
public class TransitionFromToWorksWithDelayedEvent : Component
{
    public Curve acJump = Curve.Constant(0, 1, 0);
    public Vector3 fromPos, toPos;
    public Quaternion fromRot = Quaternion.Identity, toRot = Quaternion.Identity;

    public void TransitionStart(Vector3 fromPos, Vector3 toPos, Quaternion fromRot, Quaternion toRot)
    {
        this.fromPos = fromPos; this.toPos = toPos; this.fromRot = fromRot; this.toRot = toRot;
    }

    public void TransitionRun(float f)
    {
        // Progress outside 0 to 1 holds the end pose; 0.25 on a path from 0 to 8 gives 2.
        float k = Math.Clamp(f, 0f, 1f);
        Transform.Position = fromPos + (toPos - fromPos) * k;
        Transform.Rotation = TransformsUpdateAsDefined.Nlerp(fromRot, toRot, k);
    }
}
