using Tessoly.Platform;
using Tessoly.Platform.Animation;

namespace KORV;

/// <summary>Fires a named trigger on a panel root's animator; a root without one skips it silently.</summary>
internal static class PanelAnimator
{
    public static void SetTrigger(Transform root, string trigger)
    {
        if (!root.IsAlive()) return;
        root.SceneObject.GetComponent<Animator>()?.SetTrigger(trigger);
    }
}
