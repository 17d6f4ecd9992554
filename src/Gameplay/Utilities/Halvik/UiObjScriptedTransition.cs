/*
 * Animates an interface element with one or two effects at once. A start method resolves the
 * chosen kinds into from and to values, shows the first state at once and starts a routine for the
 * delay. Run then hooks three callbacks onto the ramp of this object, and each passes through
 * Armed to ApplyProgress. The finish callback ends in Finish, which unhooks them and destroys the
 * component.
 */
using System.Collections;
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.Animation;
using Tessoly.Platform.UI;

namespace KORV;

public enum UiObjTransitionsEnum
{
    None = 0, ScaleUpFromZero = 1, ScaleDownToZero = 2, ScaleFromTo = 3, FadeIn = 4, FadeOut = 5, TransparenctyFromTo = 6,
    MoveInFromUp = 7, MoveInFromDown = 8, MoveInFromLeft = 9, MoveInFromRight = 10,
    MoveOutToUp = 11, MoveOutToDown = 12, MoveOutToLeft = 13, MoveOutToRight = 14, MoveFromTo = 15,
}

/// <summary>
/// One scale, fade or slide of an interface element, chosen from a fixed list and run on the element's ramp after a
/// delay; the component removes itself at the end. The ramp outlives it, so its callbacks are taken off the ramp when it
/// finishes or is destroyed: otherwise every fade of an element would leave three more behind for good.
/// </summary>
public class UiObjScriptedTransition : Component
{
    public SceneObject? uiObjToAffect;
    public Curve acCurve = Curve.EaseInOut(0, 0, 1, 1);
    public Action? actionOnTransitionFinish;
    public Vector3 initialScale, unitScale = Vector3.One, fromScaleV3, toScaleV3;
    public Vector3 initialPos, fromPos, toPos, centerPos;
    public float initialTrans, fromTrans, toTrans;
    public bool scaleUpdateOrNot, transparencyUpdateOrNot, posUpdateOrNot;
    public TransitionFromToRuntime? transitionFromToRuntimeRef;
    /// <summary>
    /// Set once at the end; from then on Armed ignores callbacks that still arrive.
    /// </summary>
    [NotCopied] private bool finished;
    /// <summary>
    /// Kept in fields because removal from the ramp needs the same delegates that were added; a
    /// newly written lambda would not match.
    /// </summary>
    [NotCopied] private Action? onStart, onFinish;
    [NotCopied] private Action<float>? onUpdate;
    /// <summary>
    /// The ramp that was handed the callbacks, or null when there is nothing to detach. It is
    /// separate from the property, whose getter could find or add a different ramp.
    /// </summary>
    [NotCopied] private TransitionFromToRuntime? rampInUse;

    /// <summary>
    /// On a screen 1000 high, slides start or end 1400 units from their other point.
    /// </summary>
    public float upDownOffset => Screen.Height * 1.4f;
    public float leftRightOffset => Screen.Width * 1.4f;

    public TransitionFromToRuntime transitionFromToRuntime
    {
        get
        {
            if (!transitionFromToRuntimeRef.IsAlive())
                transitionFromToRuntimeRef = SceneObject.GetComponent<TransitionFromToRuntime>() ?? SceneObject.AddComponent<TransitionFromToRuntime>();
            return transitionFromToRuntimeRef!;
        }
        // An assigned value is discarded; the getter decides which ramp is used.
        set { _ = value; }
    }

    protected override void OnWake() => _ = transitionFromToRuntime;

    public void SetCurve(Curve curve) => acCurve = curve;

    /// <summary>
    /// The from and to vectors are passed as zero, so ScaleFromTo, TransparenctyFromTo and
    /// MoveFromTo need UiObjTransitionCustomStart to have any range.
    /// </summary>
    public void UiObjTransitionAutoStart(UiObjTransitionsEnum kind0, float delay, float speed)
        => UiObjTransitionCustomStart(kind0, Vector3.Zero, Vector3.Zero, UiObjTransitionsEnum.None, Vector3.Zero, Vector3.Zero, delay, speed);

    public void UiObjTransitionAutoStart(UiObjTransitionsEnum kind0, UiObjTransitionsEnum kind1, float delay, float speed)
        => UiObjTransitionCustomStart(kind0, Vector3.Zero, Vector3.Zero, kind1, Vector3.Zero, Vector3.Zero, delay, speed);

    public void UiObjTransitionCustomStart(UiObjTransitionsEnum kind0, Vector3 from0, Vector3 to0, float delay, float speed)
        => UiObjTransitionCustomStart(kind0, from0, to0, UiObjTransitionsEnum.None, Vector3.Zero, Vector3.Zero, delay, speed);

    public void UiObjTransitionCustomStart(UiObjTransitionsEnum kind0, Vector3 from0, Vector3 to0, UiObjTransitionsEnum kind1, Vector3 from1, Vector3 to1, float delay, float speed)
    {
        uiObjToAffect ??= SceneObject;
        centerPos = Vector3.Zero;
        // Clears the effects of an earlier start, which would otherwise be applied along with the
        // new ones.
        scaleUpdateOrNot = transparencyUpdateOrNot = posUpdateOrNot = false;
        unitScale = Vector3.One;
        initialPos = uiObjToAffect.Transform.LocalPosition;
        initialScale = uiObjToAffect.Transform.LocalScale;
        initialTrans = 1;
        Set(kind0, from0, to0);
        // Scale, fade and move each have one pair of values, so two kinds from the same group do
        // not combine: the second replaces the first.
        if (kind1 != UiObjTransitionsEnum.None) Set(kind1, from1, to1);
        // Shows the starting state before the delay, so an element that fades in is already
        // transparent while it waits.
        ApplyProgress(0);
        StartRoutine(Run(delay, speed));
    }

    /// <summary>
    /// Slides in end at centerPos, which is zero, wherever the element was; slides out begin at its
    /// current local position. With a width of 1000, MoveInFromLeft runs from -1400 to 0.
    /// </summary>
    private void Set(UiObjTransitionsEnum kind, Vector3 from, Vector3 to)
    {
        float h = upDownOffset, w = leftRightOffset;
        switch (kind)
        {
            case UiObjTransitionsEnum.ScaleUpFromZero: Scale(Vector3.Zero, unitScale); break;
            case UiObjTransitionsEnum.ScaleDownToZero: Scale(initialScale, Vector3.Zero); break;
            case UiObjTransitionsEnum.ScaleFromTo: Scale(from, to); break;
            case UiObjTransitionsEnum.FadeIn: Fade(0, 1); break;
            case UiObjTransitionsEnum.FadeOut: Fade(1, 0); break;
            // Only the X components carry the two alpha values.
            case UiObjTransitionsEnum.TransparenctyFromTo: Fade(from.X, to.X); break;
            case UiObjTransitionsEnum.MoveInFromUp: Move(new Vector3(0, h, 0), centerPos); break;
            case UiObjTransitionsEnum.MoveInFromDown: Move(new Vector3(0, -h, 0), centerPos); break;
            case UiObjTransitionsEnum.MoveInFromLeft: Move(new Vector3(-w, 0, 0), centerPos); break;
            case UiObjTransitionsEnum.MoveInFromRight: Move(new Vector3(w, 0, 0), centerPos); break;
            case UiObjTransitionsEnum.MoveOutToUp: Move(initialPos, initialPos + new Vector3(0, h, 0)); break;
            case UiObjTransitionsEnum.MoveOutToDown: Move(initialPos, initialPos + new Vector3(0, -h, 0)); break;
            case UiObjTransitionsEnum.MoveOutToLeft: Move(initialPos, initialPos + new Vector3(-w, 0, 0)); break;
            case UiObjTransitionsEnum.MoveOutToRight: Move(initialPos, initialPos + new Vector3(w, 0, 0)); break;
            case UiObjTransitionsEnum.MoveFromTo: Move(from, to); break;
        }
    }

    private void Scale(Vector3 f, Vector3 t) { fromScaleV3 = f; toScaleV3 = t; scaleUpdateOrNot = true; }
    private void Fade(float f, float t) { fromTrans = f; toTrans = t; transparencyUpdateOrNot = true; }
    private void Move(Vector3 f, Vector3 t) { fromPos = f; toPos = t; posUpdateOrNot = true; }

    private IEnumerator Run(float delay, float speed)
    {
        // At least until the next frame, however short the delay.
        yield return new WaitSeconds(Math.Max(0, delay));
        onStart = () => Armed(0);
        onUpdate = p => Armed(p);
        // Applies progress 1 before finishing, and does nothing if this transition has already
        // ended.
        onFinish = () => { if (Armed(1)) Finish(); };
        rampInUse = transitionFromToRuntime;
        // The start puts the shared ramp back to 0, so other callbacks it still holds also run
        // from the beginning. A ramp that is shut down takes none of these callbacks.
        rampInUse.StartTransitionWithActions(onStart, onUpdate, onFinish, speed);
    }

    /// <summary>
    /// Clearing rampInUse makes a second call harmless, as happens when Finish is followed by
    /// OnDestroyed.
    /// </summary>
    private void Detach()
    {
        if (rampInUse == null) return;
        rampInUse.actionOnStart -= onStart;
        rampInUse.actionDuringUpdateValue -= onUpdate;
        rampInUse.actionOnFinish -= onFinish;
        rampInUse = null;
    }

    /// <summary>
    /// Covers destruction in mid-ramp, when Finish has not run.
    /// </summary>
    protected override void OnDestroyed() => Detach();

    private bool Armed(float p)
    {
        if (finished || IsDestroyed) return false;
        ApplyProgress(p);
        return true;
    }

    /// <summary>
    /// finished is set first because a callback list already being invoked is unaffected by
    /// removals and may still call in.
    /// </summary>
    private void Finish()
    {
        finished = true;
        Detach();
        SceneObject.Destroy(this);
    }

    /// <summary>
    /// The curve's output is used unclamped, so a curve that overshoots carries the element past
    /// its end values.
    /// </summary>
    private void ApplyProgress(float p)
    {
        var target = uiObjToAffect ?? SceneObject;
        float q = acCurve.Evaluate(p);
        if (scaleUpdateOrNot) target.Transform.LocalScale = fromScaleV3 + (toScaleV3 - fromScaleV3) * q;
        if (transparencyUpdateOrNot)
        {
            float a = fromTrans + (toTrans - fromTrans) * q;
            // An Image takes precedence over a Label; an element with neither keeps its look while
            // the fade runs.
            if (target.GetComponent<Image>() is { } img) img.Alpha = a;
            else if (target.GetComponent<Label>() is { } label) label.Alpha = a;
        }
        if (posUpdateOrNot) target.Transform.LocalPosition = fromPos + (toPos - fromPos) * q;
    }

    /// <summary>The scale transition kind of the library; it adds nothing.</summary>
    public class TransitionScale : UiObjScriptedTransition { }
}
