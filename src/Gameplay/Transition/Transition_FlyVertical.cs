/*
 * Moves the object vertically between three points derived from a recorded resting position: an
 * entry point, the rest itself and an exit point. The base calls EnsureInit ahead of the other
 * hooks, so the rest is recorded before the first movement displaces the object.
 */
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace KORV;

/// <summary>
/// Flies the object in from a vertical offset below or above its resting position and out to another, either by
/// its local position or by its rectangle's anchored position.
/// </summary>
public class Transition_FlyVertical : Transition
{
    /// <summary>
    /// X offsets the entry point and Y the exit point: with a rest at Y = 50, (-200, 300) enters
    /// from -150 and leaves to 350.
    /// </summary>
    public Vector2 verticalInOutDists;
    public bool useAnchoredPos;
    public bool initialized;
    public bool hasRecordedCorePos;
    public Vector2 corePos;
    public float corez;

    private Vector2 StartPos => corePos + new Vector2(0, verticalInOutDists.X);
    private Vector2 FinalPos => corePos + new Vector2(0, verticalInOutDists.Y);

    protected override void EnsureInit()
    {
        if (initialized) return;
        if (!hasRecordedCorePos) RecordCorePos();
        initialized = true;
    }

    public void RecordCorePos()
    {
        hasRecordedCorePos = true;
        var lp = Transform.LocalPosition;
        corePos = useAnchoredPos ? RectTransform.Of(SceneObject).AnchoredPosition : new Vector2(lp.X, lp.Y);
        // Kept so that SetPos can write a two-dimensional position without changing the depth.
        corez = lp.Z;
        if (log) Log.Info($" core pos : {corePos}, Screen: {Runtime.Screen.Height}, {Runtime.Screen.Width}".CMagenta());
    }

    public void ClearRecord() => hasRecordedCorePos = false;

    private void SetPos(Vector2 p)
    {
        if (useAnchoredPos) RectTransform.Of(SceneObject).AnchoredPosition = p;
        else Transform.LocalPosition = new Vector3(p.X, p.Y, corez);
    }

    protected override void AppearStart()
    {
        SceneObject.SetActive(true);
        SetPos(StartPos);
    }

    /// <summary>
    /// The clamp keeps a curve that overshoots 1 from carrying the object past its rest.
    /// </summary>
    protected override void AppearProgress(float p) => SetPos(StartPos + (corePos - StartPos) * Math.Clamp(p, 0, 1));

    protected override void AppearEnd()
    {
        SetPos(corePos);
        SceneObject.SetActive(true);
    }

    protected override void DissappearStart() => SetPos(corePos);

    /// <summary>
    /// The visible fraction falls from 1 to 0, so 1 - p is the part of the way out already flown:
    /// 0.25 means three quarters.
    /// </summary>
    protected override void DissappearProgress(float p) => SetPos(corePos + (FinalPos - corePos) * Math.Clamp(1 - p, 0, 1));

    protected override void DissappearEnd()
    {
        SetPos(FinalPos);
        SceneObject.SetActive(false);
    }
}
