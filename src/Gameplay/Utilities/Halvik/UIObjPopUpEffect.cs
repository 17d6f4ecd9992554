/*
 * Shows a pop-up element and sends it upwards or to a target while it fades. The manager fills in
 * the type, spawn and reference fields when the pool initializes a copy. PopUp then places this
 * object and passes the element to a UiObjScriptedTransition, which does the animation.
 */
using System.Numerics;
using Tessoly.Platform;

namespace KORV;

/// <summary>One pooled pop-up: it shows its element and fades it while moving it, finishing 0.1 s before the unit returns.</summary>
public class UIObjPopUpEffect : Component
{
    public SceneObject? uiObjToPop;
    public UiObjPopUpEffectManager? uiObjPopUpEffectManager;
    public SceneObject? objToSnap;
    public UiPopUpEffectType uiPopUpEffectType;
    public UiPopUpEffectSpawnType uiPopUpEffectSpawnType;
    public SceneObject? objForRefPoint;

    public void InitialTasks() => uiObjToPop?.SetActive(false);
    public void Reset() => uiObjToPop?.SetActive(false);

    public void PopUp()
    {
        if (uiObjToPop == null) return;
        uiObjToPop.SetActive(true);
        // The transition component removes itself when it finishes, so a later pop may have to add
        // a new one.
        var tr = uiObjToPop.GetComponent<UiObjScriptedTransition>() ?? uiObjToPop.AddComponent<UiObjScriptedTransition>();
        float life = SceneObject.GetComponent<PoolingObjUnit>()?.lifetime ?? 1;
        // Placement precedes the target calculation, because InverseTransformPoint depends on
        // where this transform stands. If the needed reference is missing, the transform keeps its
        // position.
        switch (uiPopUpEffectSpawnType)
        {
            case UiPopUpEffectSpawnType.AtTapPoint: Transform.Position = new Vector3(Runtime.Input.PointerPosition, 0); break;
            case UiPopUpEffectSpawnType.AtRefObjPosAtUi: if (objForRefPoint != null) Transform.Position = objForRefPoint.Transform.Position; break;
            case UiPopUpEffectSpawnType.AtRefObjWorldPosToUiPos:
                if (objForRefPoint != null && Camera.Main is { } cam)
                {
                    var s = cam.WorldToScreenPoint(objForRefPoint.Transform.Position);
                    Transform.Position = new Vector3(s.X, s.Y, 0);
                }
                break;
            case UiPopUpEffectSpawnType.AtSourcePos: if (uiObjPopUpEffectManager != null) Transform.Position = uiObjPopUpEffectManager.Transform.Position; break;
        }
        // Both targets are local positions for the element, which starts at local zero. In other
        // cases the method returns with the element shown but not animated.
        Vector3 target;
        if (uiPopUpEffectType == UiPopUpEffectType.PopUpwards) target = new Vector3(0, 500, 0);
        else if (uiPopUpEffectType == UiPopUpEffectType.PopAndSnapToTarget && objToSnap != null) target = Transform.InverseTransformPoint(objToSnap.Transform.Position);
        else return;
        // A lifetime at or under 0.1 s would give an endless or negative speed.
        float speed = 1 / Math.Max(life - 0.1f, 0.01f);
        // With a lifetime of 1 s the speed is 1 / 0.9, about 1.11, so the ramp takes 0.9 s.
        // FadeOut ignores the two vectors passed with it and runs from 1 to 0.
        tr.UiObjTransitionCustomStart(UiObjTransitionsEnum.FadeOut, Vector3.One, Vector3.Zero, UiObjTransitionsEnum.MoveFromTo, Vector3.Zero, target, 0, speed);
    }
}
