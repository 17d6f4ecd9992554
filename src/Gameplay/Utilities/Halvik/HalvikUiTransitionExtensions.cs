/*
 * Starts fades on interface elements by giving each a new UiObjScriptedTransition, after removing
 * an earlier one, and can remove a component by type.
 */
using System.Collections;
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.Animation;
using Tessoly.Platform.UI;

namespace KORV;

/// <summary>One-call fades of interface elements and removal of components.</summary>
public static class HalvikUiTransitionExtensions
{
    private static UiObjScriptedTransition Fresh(SceneObject obj)
    {
        // One transition per element: an earlier one goes at once.
        var old = obj.GetComponent<UiObjScriptedTransition>();
        if (old != null) SceneObject.DestroyImmediate(old);
        return obj.AddComponent<UiObjScriptedTransition>();
    }

    /// <summary>
    /// The transition receives the inverse of the duration: 0.5 becomes 2.
    /// </summary>
    public static void UiTransitionFadeOut(this SceneObject obj, float duration, float delay)
        => Fresh(obj).UiObjTransitionAutoStart(UiObjTransitionsEnum.FadeOut, delay, 1 / duration);

    public static void UiTransitionFadeIn(this SceneObject obj, float duration, float delay)
        => Fresh(obj).UiObjTransitionAutoStart(UiObjTransitionsEnum.FadeIn, delay, 1 / duration);

    public static void UiTransitionFadeInAndOut(this SceneObject obj, float duration, float delay) => obj.UiTransitionFadeIn(duration, delay);

    public static void RemoveComponent<T>(this SceneObject obj) where T : class
    {
        // The pattern fails both when no T is found and when the T found is not a Component, and
        // nothing is destroyed then; otherwise one match goes per call.
        if (obj.GetComponent<T>() is Component c) SceneObject.DestroyImmediate(c);
    }
}
