/*
 * Drives a transform's local position, rotation and scale and an element's alpha from curves read
 * at one shared progress value. StartAnim rewinds the timer, OnFrame advances it, wraps or ends it
 * past 1 and hands it to Apply. A channel is written only while its flag is on, and the curve
 * values replace the local ones instead of adding to them.
 */
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.Animation;
using Tessoly.Platform.UI;

namespace KORV;

/// <summary>A looping (or single-pass) curve animation of local position, rotation, scale and an element's opacity, on game time.</summary>
public class AnimationScripted_Looping_LocalSpace : Component
{
    public bool isSingleLoop;
    /// <summary>
    /// Passes per second of frame time: 0.5 makes one pass last two seconds.
    /// </summary>
    public float speed = 1;
    public float timer;
    public bool isRunning;
    public float transitionValue;
    public bool position;
    public float posMultiplier = 1;
    public Curve acPosX = Curve.Constant(0, 1, 0), acPosY = Curve.Constant(0, 1, 0), acPosZ = Curve.Constant(0, 1, 0);
    public bool rotation;
    public float rotMultiplier = 1;
    public Curve acRotX = Curve.Constant(0, 1, 0), acRotY = Curve.Constant(0, 1, 0), acRotZ = Curve.Constant(0, 1, 0);
    public bool scale;
    public Curve acScale = Curve.Constant(0, 1, 1);
    public bool opacity;
    public SceneObject? objForOpacity;
    public Image? imageForOpacity;
    public Label? textForOpacity;
    public Label? richTextForOpacity;
    public Curve acOpacity = Curve.Constant(0, 1, 1);

    public void StartAnim() { isRunning = true; timer = 0; }
    /// <summary>
    /// StopAnim and Reset do not call Apply, so the object keeps its last pose; the two differ only
    /// in where they leave the timer.
    /// </summary>
    public void StopAnim() { isRunning = false; timer = 0; }
    public bool IsRunning() => isRunning;
    public void Reset() { isRunning = false; timer = 1; }

    protected override void OnFrame()
    {
        if (!isRunning) return;
        timer += Runtime.Time.FrameDeltaTime * speed;
        if (timer > 1)
        {
            // A single pass is set to exactly 1 and still applied below, so it ends on the curves'
            // values at 1. A loop keeps its overshoot, so 1.03 goes on at about 0.03 without a
            // jump in pace.
            if (isSingleLoop) { timer = 1; isRunning = false; }
            else timer -= 1;
        }
        Apply(timer);
    }

    private void Apply(float v)
    {
        transitionValue = v;
        if (position) Transform.LocalPosition = new Vector3(acPosX.Evaluate(v), acPosY.Evaluate(v), acPosZ.Evaluate(v)) * posMultiplier;
        if (rotation) Transform.LocalRotation = MathUtil.FromEuler(new Vector3(acRotX.Evaluate(v), acRotY.Evaluate(v), acRotZ.Evaluate(v)) * rotMultiplier);
        if (scale) Transform.LocalScale = Vector3.One * acScale.Evaluate(v);
        if (opacity && objForOpacity.IsAlive())
        {
            // The element is looked up only while all three fields are null, and the find is
            // cached; an Image wins over a Label. richTextForOpacity is not searched for, so it
            // takes effect only when assigned, with the other two null.
            if (imageForOpacity == null && textForOpacity == null && richTextForOpacity == null)
            {
                imageForOpacity = objForOpacity!.GetComponent<Image>();
                if (imageForOpacity == null) textForOpacity = objForOpacity.GetComponent<Label>();
            }
            var a = acOpacity.Evaluate(v);
            if (imageForOpacity != null) imageForOpacity.Alpha = a;
            else if (textForOpacity != null) textForOpacity.Alpha = a;
            else if (richTextForOpacity != null) richTextForOpacity.Alpha = a;
        }
    }

    protected override void OnDisable()
    {
        // Disabling ends a single pass, so enabling the object again does not resume it halfway. A
        // loop keeps isRunning and timer and carries on from there.
        if (isSingleLoop) { isRunning = false; timer = 1; }
    }
}
