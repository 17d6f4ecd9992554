/*
 * Shows a screen with Appear and hides it with DisAppear, giving an object a new transition
 * component for each fade or scale. Appear switches the root on before it starts the transitions;
 * DisAppear leaves the root on while they play and switches it off by a delayed call.
 */
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Animation;

/// <summary>The fade, scale and on/off set of a state screen, shown and hidden together.</summary>
public class UiRepresentativeOfAState : Component
{
    /// <summary>
    /// Seconds for one show or hide. Its inverse is the speed handed to the transitions, so 0.25
    /// gives 4; zero would give infinity.
    /// </summary>
    public float duration = 0.25f;
    public List<SceneObject> uiElementsToFadeInOut = new();
    public List<SceneObject> uiElementsToScale = new();
    public List<SceneObject> uiElementsToEnableDisable = new();
    public bool overrideCurveForScale;
    public Curve customAcForScale = Curve.EaseInOut(0, 0, 1, 1);

    private static UiObjScriptedTransition Fresh(SceneObject o)
    {
        var old = o.GetComponent<UiObjScriptedTransition>();
        // Removed at once rather than at the end of the frame, so the old transition cannot run on
        // beside the new one over the same object.
        if (old != null) SceneObject.DestroyImmediate(old);
        return o.AddComponent<UiObjScriptedTransition>();
    }

    public void Appear()
    {
        SceneObject.SetActive(true);
        float speed = 1 / duration;
        foreach (var o in uiElementsToFadeInOut)
        {
            if (!o.ActiveSelf) return;
            Fresh(o).UiObjTransitionAutoStart(UiObjTransitionsEnum.FadeIn, 0, speed);
        }
        foreach (var o in uiElementsToScale)
        {
            if (!o.ActiveSelf) return;
            var t = Fresh(o);
            if (overrideCurveForScale) t.SetCurve(customAcForScale);
            t.UiObjTransitionAutoStart(UiObjTransitionsEnum.ScaleUpFromZero, 0, speed);
        }
        foreach (var o in uiElementsToEnableDisable)
        {
            if (o == null) return;
            o.SetActive(true);
        }
    }

    public void DisAppear()
    {
        // A root that is already off has nothing to hide.
        if (!SceneObject.ActiveSelf) return;
        float speed = 1 / duration;
        foreach (var o in uiElementsToFadeInOut)
        {
            if (!o.ActiveSelf) return;
            Fresh(o).UiObjTransitionAutoStart(UiObjTransitionsEnum.FadeOut, 0, speed);
        }
        foreach (var o in uiElementsToScale)
        {
            if (!o.ActiveSelf) return;
            var t = Fresh(o);
            if (overrideCurveForScale) t.SetCurve(customAcForScale);
            t.UiObjTransitionAutoStart(UiObjTransitionsEnum.ScaleDownToZero, 0, speed);
        }
        foreach (var o in uiElementsToEnableDisable)
        {
            if (o == null) return;
            o.SetActive(false);
        }
        // The extra 0.1 lets the transitions finish before the root goes off, 0.35 s after the
        // call by default.
        this.Add_DelayedAct(() => SceneObject.SetActive(false), duration + 0.1f);
    }
}
