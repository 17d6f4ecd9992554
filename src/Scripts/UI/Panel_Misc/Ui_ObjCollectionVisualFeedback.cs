/*
 * Plays a flight in three chained stages, appear, stay and disappear, 2 s in all with the default
 * durations. StartFeedback sets the end point and starts the first stage; the end of one stage
 * starts the next, and the last switches the object off.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Animation;
using Tessoly.Platform.UI;

/// <summary>A collected item's flight: it pops up, stays a moment, then flies to where it is counted.</summary>
public class Ui_ObjCollectionVisualFeedback : Component
{
    public Image? iconObj;
    public Label? textTitle;
    public SceneObject? objToAppear;
    public Curve acAppearScale = Curve.EaseInOut(0, 0, 1, 1), acAppearMove = Curve.EaseInOut(0, 0, 1, 1), acAppearTransition = Curve.EaseInOut(0, 0, 1, 1);
    public Transform? appearFrom, appearTo;
    /// <summary>
    /// The scale curve runs from 1 down to 0 because its value is used as the scale itself, while
    /// the move curve runs from 0 to 1 as the weight between the two points.
    /// </summary>
    public Curve acDisAppearScale = Curve.EaseInOut(0, 1, 1, 0), acDisAppearMove = Curve.EaseInOut(0, 0, 1, 1), acDisAppearTransition = Curve.EaseInOut(0, 0, 1, 1);
    public Transform? disAppearFrom, disAppearTo, disAppearToPosRef;
    public float appearDuration = 0.5f, stayDuration = 0.5f, disAppearDuration = 1f;
    public Sprite? keyIcon;

    protected override void OnFirstFrame()
    {
        if (objToAppear == null) return;
        objToAppear.SetActive(false);
        objToAppear.Transform.LocalScale = Vector3.Zero;
    }

    public void StartFeedback(Transform? destination)
    {
        if (objToAppear == null) return;
        var target = destination ?? disAppearToPosRef;
        // The destination's position is copied once, here, into the marker that the second flight
        // reads at each step. With no destination and no fallback the marker stays where it was.
        if (disAppearTo != null && target != null) disAppearTo.Position = target.Position;
        var o = objToAppear.Transform;
        o.LocalScale = Vector3.Zero;
        objToAppear.SetActive(true);
        Centralizer.DoProgressiveOnMono(this, appearDuration, p =>
        {
            o.LocalScale = new Vector3(acAppearScale.Evaluate(p));
            if (appearFrom != null && appearTo != null) o.Position = Vector3.Lerp(appearFrom.Position, appearTo.Position, acAppearMove.Evaluate(p));
        }, () => this.Add_DelayedAct(() =>
        {
            // Full size whatever value the appear curve ended on, ready for the shrinking that
            // follows.
            o.LocalScale = Vector3.One;
            Centralizer.DoProgressiveOnMono(this, disAppearDuration, p =>
            {
                o.LocalScale = new Vector3(acDisAppearScale.Evaluate(p));
                if (disAppearFrom != null && disAppearTo != null) o.Position = Vector3.Lerp(disAppearFrom.Position, disAppearTo.Position, acDisAppearMove.Evaluate(p));
            }, () => objToAppear.SetActive(false));
        }, stayDuration));
    }
}
