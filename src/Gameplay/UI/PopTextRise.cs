/*
 * Advances a timer scaled by the animator's "speed" and sets the label's height and alpha from it;
 * entering a state resets the timer.
 */
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace KORV;

/// <summary>The default pop text animation: the label rises and fades over a second, faster with a higher "speed".</summary>
public sealed class PopTextRise : Tessoly.Platform.Animation.AnimatorController
{
    public const string StateName = "Pop";
    private float t;
    public float riseHeight = 140;
    public float duration = 1;

    public override void OnStateChanged(Tessoly.Platform.Animation.Animator a, string state) => t = 0;

    public override void OnFrame(Tessoly.Platform.Animation.Animator a, float dt)
    {
        float speed = a.GetFloat("speed");
        // A speed of zero or less counts as 1, so the text cannot freeze.
        t += dt * (speed > 0 ? speed : 1);
        float p = Math.Clamp(t / duration, 0f, 1f);
        var label = a.SceneObject.GetComponentInChildren<Label>();
        if (label == null) return;
        // Rises fast, then slows: halfway through, the height is already 140 * 0.75 = 105.
        label.Transform.LocalPosition = new Vector3(0, riseHeight * (1 - (1 - p) * (1 - p)), 0);
        // Opaque until 60% of the time, then fades evenly: 0.5 at 80%, 0 at the end.
        label.Alpha = p < 0.6f ? 1 : 1 - (p - 0.6f) / 0.4f;
    }
}
